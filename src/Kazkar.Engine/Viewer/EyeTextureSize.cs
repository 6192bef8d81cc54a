namespace Kazkar.Engine.Viewer;

/// <summary>Size of the texture each eye is rendered into before the lens pre-distortion.</summary>
public static class EyeTextureSize
{
    // 0.7 has no exact binary form: 720 × 0.7f is 503.99999… in double. Without this nudge the
    // truncation would lose a whole pixel row from a value meant as a plain decimal.
    private const double Nudge = 1e-4;

    /// <summary>
    /// trunc(window width / 2 × factor) by trunc(window height × factor) pixels, at least 1 × 1. A
    /// factor that is not a positive number counts as 1.
    /// </summary>
    public static (int Width, int Height) Compute(int windowWidth, int windowHeight, float factor)
    {
        double f = float.IsFinite(factor) && factor > 0f ? factor : 1.0;
        return (Scale(windowWidth / 2.0, f), Scale(windowHeight, f));
    }

    private static int Scale(double pixels, double factor) =>
        (int)Math.Clamp(Math.Truncate((pixels * factor) + Nudge), 1.0, int.MaxValue);
}
