using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>Collects vertices and triangles for a mesh made in code.</summary>
public sealed class MeshBuilder(int vertexCapacity = 64, int indexCapacity = 96)
{
    private readonly List<Vector3> _positions = new(vertexCapacity);
    private readonly List<Vector3> _normals = new(vertexCapacity);
    private readonly List<Vector2> _uv = new(vertexCapacity);
    private readonly List<Color> _colors = new(vertexCapacity);
    private readonly List<int> _indices = new(indexCapacity);

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>The colour given to vertices added without one.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv) => Add(position, normal, uv, VertexColor);

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, clockwise seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A flat four-cornered face (corners in order around it) facing <paramref name="normal"/>;
    /// the winding is chosen to match the normal.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = Add(a, normal, new Vector2(0f, 0f));
        Add(b, normal, new Vector2(1f, 0f));
        Add(c, normal, new Vector2(1f, 1f));
        Add(d, normal, new Vector2(0f, 1f));
        if (Vector3.Dot(Mesh.FaceNormal(a, b, c), normal) >= 0f)
        {
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }
        else
        {
            Triangle(i, i + 2, i + 1);
            Triangle(i, i + 3, i + 2);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Colors = [.. _colors],
            Triangles = [.. _indices],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
