using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>
/// Cuts a triangle to an axis-aligned rectangle (Sutherland-Hodgman), interpolating texture
/// coordinates and colour, and hands back the pieces as a fan. Works on the stack.
/// </summary>
internal static class TriangleClipper
{
    public const int MaxPoints = 9;

    /// <summary>Fills <paramref name="output"/> with the clipped polygon; returns its point count (0 when nothing is left).</summary>
    public static int Clip(in ClipVertex a, in ClipVertex b, in ClipVertex c, Rect clip, Span<ClipVertex> output, Span<ClipVertex> scratch)
    {
        output[0] = a;
        output[1] = b;
        output[2] = c;
        int n = 3;
        n = ClipEdge(output, n, scratch, 0, clip.XMin, keepGreater: true);
        n = ClipEdge(scratch, n, output, 0, clip.XMax, keepGreater: false);
        n = ClipEdge(output, n, scratch, 1, clip.YMin, keepGreater: true);
        n = ClipEdge(scratch, n, output, 1, clip.YMax, keepGreater: false);
        return n;
    }

    private static int ClipEdge(Span<ClipVertex> input, int count, Span<ClipVertex> output, int axis, float edge, bool keepGreater)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref ClipVertex cur = ref input[i];
            ref ClipVertex next = ref input[(i + 1) % count];
            float dc = Side(cur.Position, axis, edge, keepGreater);
            float dn = Side(next.Position, axis, edge, keepGreater);
            if (dc >= 0f)
            {
                output[n++] = cur;
            }

            if ((dc >= 0f) != (dn >= 0f) && n < MaxPoints)
            {
                float t = dc / (dc - dn);
                output[n++] = ClipVertex.Lerp(cur, next, t);
            }
        }

        return n;
    }

    private static float Side(Vector2 p, int axis, float edge, bool keepGreater)
    {
        float v = axis == 0 ? p.X : p.Y;
        return keepGreater ? v - edge : edge - v;
    }
}

/// <summary>A vertex with a float colour, for interpolation while clipping.</summary>
internal struct ClipVertex(Vector2 position, Vector2 uv, Vector4 color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Vector4 Color = color;

    public static ClipVertex Lerp(in ClipVertex a, in ClipVertex b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t), Vector4.Lerp(a.Color, b.Color, t));

    public readonly UiVertex ToVertex() => new(Position, Uv, new Color32(ToByte(Color.X), ToByte(Color.Y), ToByte(Color.Z), ToByte(Color.W)));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
