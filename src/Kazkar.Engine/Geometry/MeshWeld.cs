using System.Numerics;
using System.Runtime.CompilerServices;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Geometry;

/// <summary>
/// Joins the vertices of a mesh that draw the same: same place, normal and colour (and texture
/// coordinates when they matter). A turned shape repeats its seam column and its poles, and a faceted
/// shape gives each triangle of a flat quad its own corners; shared, the same picture costs the
/// software rasteriser a third to a half fewer vertices.
/// </summary>
public static class MeshWeld
{
    private static readonly ConditionalWeakTable<Mesh, Mesh> s_unlit = [];

    /// <summary>
    /// A copy of <paramref name="mesh"/> with equal vertices shared and triangles that fold to a line
    /// dropped. Texture coordinates are kept apart only with <paramref name="keepUv"/>; without it they
    /// are cleared, for shapes drawn by vertex colour alone. Without <paramref name="keepNormals"/> the
    /// corners of hard edges are joined too, for shapes that are never lit.
    /// </summary>
    public static Mesh Welded(Mesh mesh, bool keepUv = false, bool keepNormals = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Vector3[] v = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == v.Length, hasUv = keepUv && mesh.Uv.Length == v.Length, hasColors = mesh.Colors.Length == v.Length;
        var index = new Dictionary<WeldKey, int>(v.Length);
        var remap = new int[v.Length];
        var positions = new List<Vector3>(v.Length);
        var normals = new List<Vector3>(v.Length);
        var uv = new List<Vector2>(v.Length);
        var colors = new List<Color>(v.Length);
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 n = hasNormals ? mesh.Normals[i] : Vector3.Zero;
            Vector3 nKey = keepNormals ? n : Vector3.Zero;
            Vector2 t = hasUv ? mesh.Uv[i] : Vector2.Zero;
            Color c = hasColors ? mesh.Colors[i] : Color.White;
            var key = WeldKey.Of(v[i], nKey, t, c);
            if (!index.TryGetValue(key, out int at))
            {
                at = positions.Count;
                index.Add(key, at);
                positions.Add(v[i]);
                normals.Add(n);
                uv.Add(t);
                colors.Add(c);
            }

            remap[i] = at;
        }

        int[] source = mesh.Triangles;
        var triangles = new List<int>(source.Length);
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            int a = remap[source[i]], b = remap[source[i + 1]], c = remap[source[i + 2]];
            if (a != b && b != c && a != c)
            {
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }

        var welded = new Mesh(mesh.Name)
        {
            Vertices = [.. positions],
            Normals = hasNormals ? [.. normals] : [],
            Uv = [.. uv],
            Colors = hasColors ? [.. colors] : [],
            Triangles = [.. triangles],
        };
        welded.RecalculateBounds();
        return welded;
    }

    /// <summary>
    /// <paramref name="mesh"/> welded by place and colour alone, made once per mesh: for an unlit
    /// shader, which never reads the normal, a cube needs its eight corners and a cut gem one vertex a corner.
    /// </summary>
    public static Mesh ForUnlit(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return s_unlit.GetValue(mesh, m => Welded(m, keepNormals: false));
    }


}

/// <summary>A vertex's place, normal, texture coordinates and colour in steps, equal for vertices that draw the same.</summary>
internal readonly record struct WeldKey(int X, int Y, int Z, int Nx, int Ny, int Nz, int U, int V, int R, int G, int B, int A)
{
    // Float noise from sines and cross products stays well under these steps; real edges are far above.
    private const float PositionStep = 1e-4f;
    private const float NormalStep = 2e-3f;
    private const float ColorStep = 1f / 512f;

    public static WeldKey Of(Vector3 p, Vector3 n, Vector2 uv, Color c) => new(
        Step(p.X, PositionStep), Step(p.Y, PositionStep), Step(p.Z, PositionStep),
        Step(n.X, NormalStep), Step(n.Y, NormalStep), Step(n.Z, NormalStep),
        Step(uv.X, PositionStep), Step(uv.Y, PositionStep),
        Step(c.R, ColorStep), Step(c.G, ColorStep), Step(c.B, ColorStep), Step(c.A, ColorStep));

    private static int Step(float value, float step) => (int)MathF.Round(value / step);
}
