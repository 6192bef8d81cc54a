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

    /// <summary>Pixels of two same-sized pictures whose channels differ by more than <paramref name="levels"/> (of 255).</summary>
    public static int Differing(Texture2D a, Texture2D b, float levels = 3f)
    {
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                float d = MathF.Max(MathF.Abs(p.R - q.R), MathF.Max(MathF.Abs(p.G - q.G), MathF.Abs(p.B - q.B)));
                differ += d > levels / 255f ? 1 : 0;
            }
        }

        return differ;
    }
}
