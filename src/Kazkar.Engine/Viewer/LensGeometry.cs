using System.Numerics;

namespace Kazkar.Engine.Viewer;

/// <summary>Where each lens sits over the phone screen, and where each eye sits in the head.</summary>
public static class LensGeometry
{
    /// <summary>
    /// The lens centre in metres from the bottom-left corner of the visible screen area (x right,
    /// y up, landscape). The lenses straddle the screen's vertical centre line.
    /// </summary>
    public static Vector2 LensCentre(ViewerProfile profile, PhoneScreen screen, ViewerEye eye)
    {
        float half = profile.InterLensDistance / 2f;
        float x = (screen.Width / 2f) + (eye == ViewerEye.Left ? -half : half);
        return new Vector2(x, LensHeight(profile, screen));
    }

    /// <summary>Height of the lens centres above the bottom of the visible screen area, in metres.</summary>
    public static float LensHeight(ViewerProfile profile, PhoneScreen screen) => profile.Alignment switch
    {
        ViewerAlignment.Bottom => profile.TrayToLensDistance - screen.Border,
        ViewerAlignment.Top => screen.Height - (profile.TrayToLensDistance - screen.Border),
        _ => screen.Height / 2f,
    };

    /// <summary>The eye camera's offset from the head centre in metres (x right): half the lens spacing.</summary>
    public static Vector3 EyeOffset(ViewerProfile profile, ViewerEye eye)
    {
        float half = profile.InterLensDistance / 2f;
        return new Vector3(eye == ViewerEye.Left ? -half : half, 0f, 0f);
    }
}
