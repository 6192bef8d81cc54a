namespace Kazkar.Engine.Viewer;

/// <summary>
/// What one eye can see: the part of the screen on its side of the centre line, seen through the
/// distorting lens, but never more than the lens's own field-of-view angles allow.
/// </summary>
public static class EyeFieldOfView
{
    public static EyeTanAngles Compute(ViewerProfile profile, PhoneScreen screen, ViewerEye eye)
    {
        var centre = LensGeometry.LensCentre(profile, screen, ViewerEye.Left);
        float outer = centre.X;
        float inner = profile.InterLensDistance / 2f;
        float bottom = centre.Y;
        float top = screen.Height - centre.Y;
        var limits = profile.LeftEyeFieldOfView;

        float outerTan = Visible(profile, outer, limits.Outer);
        float innerTan = Visible(profile, inner, limits.Inner);
        float bottomTan = Visible(profile, bottom, limits.Bottom);
        float topTan = Visible(profile, top, limits.Top);
        return eye == ViewerEye.Left
            ? new EyeTanAngles(outerTan, innerTan, bottomTan, topTan)
            : new EyeTanAngles(innerTan, outerTan, bottomTan, topTan);
    }

    // Screen edge at `metres` from the lens axis, as a tan-angle after the lens, capped by the lens.
    // Radii past the rising range of the polynomial are held at its end so the result stays ordered.
    private static float Visible(ViewerProfile profile, float metres, float maxDegrees)
    {
        var distortion = profile.Distortion;
        float onScreen = Math.Min(Math.Max(metres, 0f) / profile.ScreenToLensDistance, distortion.MonotonicLimit);
        float seen = distortion.Distort(onScreen);
        return Math.Min(seen, MathF.Tan(maxDegrees * (MathF.PI / 180f)));
    }
}
