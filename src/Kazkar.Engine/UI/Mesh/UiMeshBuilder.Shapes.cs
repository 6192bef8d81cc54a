using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>Rounded rectangles, rings, soft shadows and radial fills, with a one-pixel soft edge.</summary>
public sealed partial class UiMeshBuilder
{
    private const int MaxSegmentsPerCorner = 16;
    private const int MaxPerimeter = 4 * (MaxSegmentsPerCorner + 1);

    /// <summary>How many segments a quarter circle of this radius needs to look round at the current scale.</summary>
    public int CornerSegments(float radius)
    {
        float px = radius * PixelScale;
        return px < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(px) * 1.2f), 2, MaxSegmentsPerCorner);
    }

    /// <summary>
    /// A filled rounded rectangle; with <paramref name="antialias"/> its edge fades over one pixel.
    /// <paramref name="uv"/> maps the rectangle onto the current texture.
    /// </summary>
    public void RoundedRect(Rect r, float radius, Color color, Vector4 uv, bool antialias = true)
    {
        radius = ClampRadius(r, radius);
        if (!antialias && CornerSegments(radius) == 0)
        {
            Rectangle(r, color, uv);
            return;
        }

        int segments = CornerSegments(radius + PixelSize);
        float aa = antialias ? PixelSize * 0.5f : 0f;
        Span<Vector2> inner = stackalloc Vector2[MaxPerimeter];
        int n = Perimeter(r.Inflate(-aa), radius - aa, segments, inner);
        Vector2 c = r.Center;
        Vector2 uvC = UvAt(r, uv, c);
        for (int i = 0; i < n; i++)
        {
            Vector2 a = inner[i];
            Vector2 b = inner[(i + 1) % n];
            Triangle(c, uvC, color, a, UvAt(r, uv, a), color, b, UvAt(r, uv, b), color);
        }

        if (antialias)
        {
            Ring(r, radius, -aa, aa, color, color.WithAlpha(0f), segments, uv);
        }
    }

    public void RoundedRect(Rect r, float radius, Color color, bool antialias = true) => RoundedRect(r, radius, color, FullUv, antialias);

    /// <summary>
    /// A star of <paramref name="points"/> points standing upright in <paramref name="r"/>: tips on the
    /// largest circle that fits, notches at <paramref name="innerRatio"/> of it; the edge fades over a pixel.
    /// </summary>
    public void Star(Rect r, int points, float innerRatio, Color color)
    {
        points = Math.Clamp(points, 3, 16);
        float outer = Math.Min(r.Width, r.Height) * 0.5f;
        float inner = outer * Math.Clamp(innerRatio, 0.1f, 1f);
        float aa = PixelSize * 0.5f;
        Vector2 c = r.Center;
        Vector2 uvC = UvAt(r, FullUv, c);
        Color edge = color.WithAlpha(0f);
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = StarCorner(c, i, n, outer, inner, -aa);
            Vector2 b = StarCorner(c, i + 1, n, outer, inner, -aa);
            Triangle(c, uvC, color, a, UvAt(r, FullUv, a), color, b, UvAt(r, FullUv, b), color);
            Vector2 ao = StarCorner(c, i, n, outer, inner, aa);
            Vector2 bo = StarCorner(c, i + 1, n, outer, inner, aa);
            Triangle(a, UvAt(r, FullUv, a), color, ao, UvAt(r, FullUv, ao), edge, bo, UvAt(r, FullUv, bo), edge);
            Triangle(a, UvAt(r, FullUv, a), color, bo, UvAt(r, FullUv, bo), edge, b, UvAt(r, FullUv, b), color);
        }
    }

    private static Vector2 StarCorner(Vector2 c, int i, int n, float outer, float inner, float grow)
    {
        float angle = (MathF.PI * 0.5f) + (MathF.Tau * i / n);
        float radius = ((i & 1) == 0 ? outer : inner) + grow;
        return c + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>An outline band around (or inside) a rounded rectangle, from offset d0 to d1 outwards.</summary>
    public void RoundedOutline(Rect r, float radius, float width, Color color)
    {
        radius = ClampRadius(r, radius);
        int segments = CornerSegments(radius + width);
        float aa = PixelSize * 0.5f;
        Ring(r, radius, -aa, width - aa, color, color, segments, FullUv);
        Ring(r, radius, width - aa, width + aa, color, color.WithAlpha(0f), segments, FullUv);
    }

    /// <summary>A soft drop shadow: the shape moved by <paramref name="offset"/> with an edge fading over <paramref name="blur"/>.</summary>
    public void SoftShadow(Rect r, float radius, Vector2 offset, float blur, Color color)
    {
        radius = ClampRadius(r, radius);
        Rect s = r.Offset(offset);
        float half = blur * 0.5f;
        int segments = CornerSegments(radius + half);
        RoundedRect(s.Inflate(-half), Math.Max(0f, radius - half), color, FullUv, antialias: false);
        Ring(s, radius, -half, half, color, color.WithAlpha(0f), segments, FullUv);
    }

    /// <summary>
    /// The part of a rounded rectangle swept from <paramref name="startDegrees"/> (0 = up) clockwise
    /// (or counter-clockwise) through <paramref name="amount"/> of a full turn.
    /// </summary>
    public void RadialFill(Rect r, float radius, float amount, float startDegrees, bool clockwise, Color color, Vector4 uv)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            RoundedRect(r, radius, color, uv);
            return;
        }

        radius = ClampRadius(r, radius);
        Span<Vector2> poly = stackalloc Vector2[MaxPerimeter];
        int n = Dedupe(poly[..Perimeter(r, radius, CornerSegments(radius), poly)]);
        if (n < 3)
        {
            return;
        }

        if (!clockwise)
        {
            poly[..n].Reverse();
        }

        Vector2 c = r.Center;
        float start = startDegrees * MathF.PI / 180f;
        var startDir = new Vector2(MathF.Sin(start), MathF.Cos(start));
        float sweep = amount * MathF.Tau;

        // Begin at the first corner past the start ray, then walk the outline while inside the sweep.
        int first = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float a = SweepAngle(startDir, poly[i] - c, clockwise);
            if (a < best)
            {
                best = a;
                first = i;
            }
        }

        Vector2 prev = RayHit(c, startDir, poly[(first - 1 + n) % n], poly[first]);
        for (int k = 0; k < n; k++)
        {
            Vector2 p = poly[(first + k) % n];
            float a = SweepAngle(startDir, p - c, clockwise);
            if (a >= sweep)
            {
                Vector2 endDir = Rotate(startDir, clockwise ? sweep : -sweep);
                Vector2 end = RayHit(c, endDir, poly[(first + k - 1 + n) % n], p);
                Triangle(c, UvAt(r, uv, c), color, prev, UvAt(r, uv, prev), color, end, UvAt(r, uv, end), color);
                return;
            }

            Triangle(c, UvAt(r, uv, c), color, prev, UvAt(r, uv, prev), color, p, UvAt(r, uv, p), color);
            prev = p;
        }

        Vector2 last = Rotate(startDir, clockwise ? sweep : -sweep);
        Vector2 lastHit = RayHit(c, last, poly[(first - 1 + n) % n], poly[first]);
        Triangle(c, UvAt(r, uv, c), color, prev, UvAt(r, uv, prev), color, lastHit, UvAt(r, uv, lastHit), color);
    }

    /// <summary>The outline of a rounded rectangle, clockwise from the top-right corner.</summary>
    public static int Perimeter(Rect r, float radius, int segments, Span<Vector2> points)
    {
        radius = Math.Max(0f, Math.Min(radius, Math.Min(r.Width, r.Height) * 0.5f));
        segments = radius <= 0f ? 0 : Math.Min(segments, MaxSegmentsPerCorner);
        Vector2[] arc = QuarterArcs[segments];
        float x0 = r.XMin + radius, x1 = r.XMax - radius, y0 = r.YMin + radius, y1 = r.YMax - radius;
        int n = 0;
        foreach (Vector2 t in arc)
        {
            points[n++] = new Vector2(x1 + (t.Y * radius), y1 + (t.X * radius));
        }

        foreach (Vector2 t in arc)
        {
            points[n++] = new Vector2(x1 + (t.X * radius), y0 - (t.Y * radius));
        }

        foreach (Vector2 t in arc)
        {
            points[n++] = new Vector2(x0 - (t.Y * radius), y0 - (t.X * radius));
        }

        foreach (Vector2 t in arc)
        {
            points[n++] = new Vector2(x0 - (t.X * radius), y1 + (t.Y * radius));
        }

        return n;
    }

    // (cos, sin) of s/segments of a quarter turn, for every segment count: corners without trigonometry.
    private static readonly Vector2[][] QuarterArcs = BuildArcs();

    private static Vector2[][] BuildArcs()
    {
        var arcs = new Vector2[MaxSegmentsPerCorner + 1][];
        for (int segments = 0; segments <= MaxSegmentsPerCorner; segments++)
        {
            arcs[segments] = new Vector2[segments + 1];
            for (int s = 0; s <= segments; s++)
            {
                float t = segments == 0 ? 0f : s * MathF.PI * 0.5f / segments;
                arcs[segments][s] = new Vector2(MathF.Cos(t), MathF.Sin(t));
            }
        }

        return arcs;
    }

    private void Ring(Rect r, float radius, float d0, float d1, Color c0, Color c1, int segments, Vector4 uv)
    {
        Span<Vector2> a = stackalloc Vector2[MaxPerimeter];
        Span<Vector2> b = stackalloc Vector2[MaxPerimeter];
        int n = Perimeter(r.Inflate(d0), Math.Max(0f, radius + d0), segments, a);
        int m = Perimeter(r.Inflate(d1), Math.Max(0f, radius + d1), segments, b);
        if (n != m)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Triangle(a[i], UvAt(r, uv, a[i]), c0, b[i], UvAt(r, uv, b[i]), c1, b[j], UvAt(r, uv, b[j]), c1);
            Triangle(a[i], UvAt(r, uv, a[i]), c0, b[j], UvAt(r, uv, b[j]), c1, a[j], UvAt(r, uv, a[j]), c0);
        }
    }

    // Corners of a pill meet at one point; the sweep needs every point once.
    private static int Dedupe(Span<Vector2> points)
    {
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (n == 0 || Vector2.DistanceSquared(points[i], points[n - 1]) > 1e-6f)
            {
                points[n++] = points[i];
            }
        }

        while (n > 1 && Vector2.DistanceSquared(points[n - 1], points[0]) <= 1e-6f)
        {
            n--;
        }

        return n;
    }

    private static float ClampRadius(Rect r, float radius) => Math.Max(0f, Math.Min(radius, Math.Min(r.Width, r.Height) * 0.5f));

    private static Vector2 UvAt(Rect r, Vector4 uv, Vector2 p)
    {
        float u = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        float v = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        return new Vector2(uv.X + ((uv.Z - uv.X) * u), uv.W + ((uv.Y - uv.W) * v));
    }

    // Angle from the start direction to v, in the sweep's turning sense, 0 to 2π.
    private static float SweepAngle(Vector2 start, Vector2 v, bool clockwise)
    {
        float cross = (start.X * v.Y) - (start.Y * v.X);
        float dot = Vector2.Dot(start, v);
        float a = MathF.Atan2(clockwise ? -cross : cross, dot);
        return a < 0f ? a + MathF.Tau : a;
    }

    private static Vector2 Rotate(Vector2 v, float clockwiseRadians)
    {
        float c = MathF.Cos(clockwiseRadians);
        float s = MathF.Sin(clockwiseRadians);
        return new Vector2((v.X * c) + (v.Y * s), (-v.X * s) + (v.Y * c));
    }

    // Where the ray from o along d crosses the segment a-b (the segment's nearer end when parallel).
    private static Vector2 RayHit(Vector2 o, Vector2 d, Vector2 a, Vector2 b)
    {
        Vector2 e = b - a;
        float den = (d.X * e.Y) - (d.Y * e.X);
        if (MathF.Abs(den) < 1e-9f)
        {
            return a;
        }

        Vector2 ao = a - o;
        float s = ((ao.X * d.Y) - (ao.Y * d.X)) / den;
        return a + (e * Math.Clamp(s, 0f, 1f));
    }
}
