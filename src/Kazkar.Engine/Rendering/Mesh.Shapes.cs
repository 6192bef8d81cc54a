using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>Flat-sided shapes made in code.</summary>
public sealed partial class Mesh
{
    /// <summary>A cube of the given edge length centred on the origin, each face its own four vertices.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder(24, 36);
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // Two axes across the face, so the corners go round it.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }

        return b.Build("Cube");
    }

    /// <summary>A flat square on the XZ plane facing up (+Y), split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1)
    {
        cells = Math.Clamp(cells, 1, 200);
        var b = new MeshBuilder((cells + 1) * (cells + 1), cells * cells * 6);
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = (z * row) + x, bx = a + 1, d = a + row, c = d + 1;
                b.Triangle(a, d, c);
                b.Triangle(a, c, bx);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A flat rectangle on the XY plane facing back towards -Z (a wall, sign or picture seen from the front).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder(4, 6);
        float w = width * 0.5f, h = height * 0.5f;
        b.Quad(new Vector3(-w, -h, 0f), new Vector3(w, -h, 0f), new Vector3(w, h, 0f), new Vector3(-w, h, 0f), -Vector3.UnitZ);
        return b.Build("Quad");
    }
}
