using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// Triangles in local space: positions, normals, texture coordinates, vertex colours and indices.
/// Triangles are clockwise seen from their front (left-handed, like the rest of the engine).
/// Change the arrays, then call <see cref="MarkModified"/> so the backend uploads the mesh again.
/// A mesh with a <see cref="SourcePath"/> is a model file the backend loads itself.
/// </summary>
public sealed partial class Mesh
{
    [ThreadStatic]
    private static int t_made;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        t_made++;
    }

    /// <summary>Meshes made on this thread so far: shows that a stretch of frames built none.</summary>
    public static int MadeOnThisThread => t_made;

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uv { get; set; } = [];

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>Three indices per triangle.</summary>
    public int[] Triangles { get; set; } = [];

    public Bounds Bounds { get; set; }

    /// <summary>A model file (OBJ, glTF, IQM...) under the content folder, loaded by the backend.</summary>
    public string? SourcePath { get; init; }

    /// <summary>Grows on each <see cref="MarkModified"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Grows on each <see cref="MarkVerticesModified"/>: positions, normals or colours changed in
    /// place, their count and the triangles did not, so the backend rewrites its buffers instead of
    /// making new ones.
    /// </summary>
    public int VertexVersion { get; private set; }

    /// <summary>
    /// A coarser copy (the same scenery without its small parts) drawn in its place while the whole
    /// mesh is at least <see cref="FarDistance"/> from the camera.
    /// </summary>
    public Mesh? Far { get; set; }

    /// <summary>
    /// Metres (in world space) from the camera to the mesh's nearest bound beyond which <see cref="Far"/>
    /// is drawn, for a view 720 pixels tall with a 60° field; views with fewer pixels to the degree (an
    /// eye image) switch nearer, bigger ones farther, so the parts go at the same size on screen.
    /// </summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Changes most frames (a merged figure): drawn whole, never cut into cells.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    // The GPU forms (see FaceShading), made when first drawn.
    internal Geometry.FaceShading.Forms? Shaded { get; set; }

    /// <summary>A mesh that stands for a model file; the backend loads it on first draw.</summary>
    public static Mesh FromFile(string path) => new(Path.GetFileNameWithoutExtension(path)) { SourcePath = path, Bounds = new Bounds(Vector3.Zero, Vector3.One) };

    public void MarkModified() => Version++;

    /// <summary>After rewriting positions, normals or colours in place (same count, same triangles).</summary>
    public void MarkVerticesModified() => VertexVersion++;

    public void RecalculateBounds() => Bounds = Bounds.Of(Vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            Vector3 n = FaceNormal(Vertices[a], Vertices[b], Vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
        MarkModified();
    }

    /// <summary>
    /// A copy where no two triangles share a vertex and each carries its face normal: the crisp
    /// low-poly look.
    /// </summary>
    public Mesh Faceted()
    {
        var builder = new MeshBuilder(Triangles.Length, Triangles.Length);
        bool hasUv = Uv.Length == Vertices.Length, hasColor = Colors.Length == Vertices.Length;
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            Vector3 n = Vector3.Normalize(FaceNormal(Vertices[a], Vertices[b], Vertices[c]));
            int first = builder.VertexCount;
            foreach (int i in (ReadOnlySpan<int>)[a, b, c])
            {
                builder.Add(Vertices[i], n, hasUv ? Uv[i] : Vector2.Zero, hasColor ? Colors[i] : Color.White);
            }

            builder.Triangle(first, first + 1, first + 2);
        }

        return builder.Build(Name);
    }

    /// <summary>The clockwise-front normal of a triangle, scaled by twice its area.</summary>
    internal static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
