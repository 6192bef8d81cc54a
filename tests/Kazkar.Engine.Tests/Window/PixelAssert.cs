using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Window;

internal static class PixelAssert
{
    /// <summary>Each channel within <paramref name="tolerance"/> (0 to 1) of the expected colour.</summary>
    public static void Near(Color expected, Color actual, float tolerance = 0.06f, string where = "")
    {
        bool ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{where}: expected {expected}, got {actual}");
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
