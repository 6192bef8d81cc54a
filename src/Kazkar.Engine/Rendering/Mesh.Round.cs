using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// Round shapes made by turning a profile about the Y axis. A profile point is a radius and a
/// height with the surface normal there (in the same radius-height plane); a profile runs up the
/// outside of the shape, and a break between strips makes a hard edge.
/// </summary>
public sealed partial class Mesh
{
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        rings = Math.Clamp(rings, 2, 256);
        var strip = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = (-0.5f + ((float)i / rings)) * MathF.PI;
            strip[i] = new ProfilePoint(MathF.Cos(a) * radius, MathF.Sin(a) * radius, MathF.Cos(a), MathF.Sin(a));
        }

        return Lathe("Sphere", segments, strip);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        float h = height * 0.5f;
        return Lathe(
            "Cylinder",
            segments,
            [new(0f, -h, 0f, -1f), new(radius, -h, 0f, -1f)],
            [new(radius, -h, 1f, 0f), new(radius, h, 1f, 0f)],
            [new(radius, h, 0f, 1f), new(0f, h, 0f, 1f)]);
    }

    /// <summary>A cone standing on its base, apex up.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        float h = height * 0.5f;
        var side = Vector2.Normalize(new Vector2(height, radius));
        return Lathe(
            "Cone",
            segments,
            [new(0f, -h, 0f, -1f), new(radius, -h, 0f, -1f)],
            [new(radius, -h, side.X, side.Y), new(0f, h, side.X, side.Y)]);
    }

    /// <summary>A capsule along Y: total height includes the two rounded ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        capRings = Math.Clamp(capRings, 1, 64);
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        var strip = new ProfilePoint[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float a = (-0.5f + (0.5f * i / capRings)) * MathF.PI;
            strip[i] = new ProfilePoint(MathF.Cos(a) * radius, (MathF.Sin(a) * radius) - half, MathF.Cos(a), MathF.Sin(a));
            float b = 0.5f * i / capRings * MathF.PI;
            strip[capRings + 1 + i] = new ProfilePoint(MathF.Cos(b) * radius, (MathF.Sin(b) * radius) + half, MathF.Cos(b), MathF.Sin(b));
        }

        return Lathe("Capsule", segments, strip);
    }

    /// <summary>A ring lying flat (hole along Y).</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.2f, int segments = 32, int tubeSegments = 12)
    {
        tubeSegments = Math.Clamp(tubeSegments, 3, 256);
        var strip = new ProfilePoint[tubeSegments + 1];
        for (int i = 0; i <= tubeSegments; i++)
        {
            float a = -MathF.PI + (2f * MathF.PI * i / tubeSegments);
            strip[i] = new ProfilePoint(radius + (MathF.Cos(a) * tube), MathF.Sin(a) * tube, MathF.Cos(a), MathF.Sin(a));
        }

        return Lathe("Torus", segments, strip);
    }

    /// <summary>A cut crystal: a pointed pavilion below the girdle, a crown and a flat table on top; every facet flat.</summary>
    public static Mesh Gem(float radius = 0.5f, float height = 1f, int facets = 8)
    {
        float bottom = -height * 0.5f, girdle = bottom + (height * 0.6f), top = height * 0.5f;
        ProfilePoint[] profile = [new(0f, bottom, 1f, 0f), new(radius, girdle, 1f, 0f), new(radius * 0.6f, top, 1f, 0f), new(0f, top, 0f, 1f)];
        Mesh shape = Lathe("Gem", Math.Clamp(facets, 3, 64), profile);
        Mesh gem = shape.Faceted();
        gem.Name = "Gem";
        return gem;
    }

    /// <summary>Turns profile strips about the Y axis in <paramref name="segments"/> steps.</summary>
    public static Mesh Lathe(string name, int segments, params ProfilePoint[][] strips)
    {
        ArgumentNullException.ThrowIfNull(strips);
        segments = Math.Clamp(segments, 3, 1024);
        var b = new MeshBuilder();
        foreach (ProfilePoint[] strip in strips)
        {
            AddStrip(b, strip, segments);
        }

        return b.Build(name);
    }

    private static void AddStrip(MeshBuilder b, ProfilePoint[] strip, int segments)
    {
        if (strip.Length < 2)
        {
            return;
        }

        // Texture v follows the length along the profile.
        float total = 0f;
        for (int i = 1; i < strip.Length; i++)
        {
            total += Vector2.Distance(new Vector2(strip[i].Radius, strip[i].Y), new Vector2(strip[i - 1].Radius, strip[i - 1].Y));
        }

        int first = b.VertexCount, row = segments + 1;
        float along = 0f;
        for (int i = 0; i < strip.Length; i++)
        {
            if (i > 0)
            {
                along += Vector2.Distance(new Vector2(strip[i].Radius, strip[i].Y), new Vector2(strip[i - 1].Radius, strip[i - 1].Y));
            }

            ProfilePoint p = strip[i];
            var raw = new Vector2(p.NormalRadius, p.NormalY);
            Vector2 n = raw.LengthSquared() > 1e-12f ? Vector2.Normalize(raw) : Vector2.UnitY;
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                b.Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2((float)s / segments, total > 0f ? along / total : 0f));
            }
        }

        for (int i = 0; i + 1 < strip.Length; i++)
        {
            bool lowerPole = strip[i].Radius <= 1e-6f, upperPole = strip[i + 1].Radius <= 1e-6f;
            for (int s = 0; s < segments; s++)
            {
                int a = first + (i * row) + s, bb = a + 1, d = a + row, c = d + 1;
                if (!upperPole)
                {
                    b.Triangle(d, c, bb);
                }

                if (!lowerPole)
                {
                    b.Triangle(d, bb, a);
                }
            }
        }
    }
}

/// <summary>A point of a turned profile: radius and height, and the surface normal in that plane.</summary>
public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);
