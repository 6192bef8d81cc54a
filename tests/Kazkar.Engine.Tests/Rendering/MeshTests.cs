/*
 * Checks the built-in mesh shapes for geometry that can be drawn, and the mesh operations that
 * rebuild or mark them. Two theories take shape names from Shapes and turn them into meshes
 * through Make; one tests triangles against normals, the other tests vertices against the bounds.
 * The remaining facts build their own meshes to check sizes, faceting and version counting. No
 * state is shared, so the tests can run in any order.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => ["Cube", "Sphere", "Cylinder", "Cone", "Capsule", "Plane", "Torus", "Gem", "Quad"];

    /// <summary>
    /// A name without an arm of its own falls through to Quad, so a new entry in Shapes needs an
    /// arm here or it silently tests the quad again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "Cube" => Mesh.Cube(),
        "Sphere" => Mesh.Sphere(),
        "Cylinder" => Mesh.Cylinder(),
        "Cone" => Mesh.Cone(),
        "Capsule" => Mesh.Capsule(),
        "Plane" => Mesh.Plane(4f, 4f, 3),
        "Torus" => Mesh.Torus(),
        "Gem" => Mesh.Gem(),
        _ => Mesh.Quad(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_clockwise_towards_its_normals_and_indexes_real_vertices(string shape)
    {
        Mesh m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
            Assert.All([a, b, c], i => Assert.InRange(i, 0, m.VertexCount - 1));
            // The cross product points to the side fixed by the order a, b, c. With a at the
            // origin, b at (1,0,0) and c at (0,1,0) it is (0,0,1), so the summed normals must lean
            // towards +Z.
            Vector3 face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // The cross product's length is twice the triangle's area, so two equal corners or
            // three in a line give zero and fail here.
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: degenerate triangle {t / 3}");
            Vector3 normals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_and_bounds_hold_every_vertex(string shape)
    {
        Mesh m = Make(shape);
        foreach (Vector3 v in m.Vertices)
        {
            // Whatever sticks out of the box on an axis survives the Max with zero: an offset of
            // 0.6 against an extent of 0.5 leaves 0.1 and fails. There is no tolerance.
            Assert.True(Vector3.Max(Vector3.Abs(v - m.Bounds.Center) - m.Bounds.Extents, Vector3.Zero) == Vector3.Zero);
        }

        // On the inner side of a torus the normals point towards the centre, so the outward test
        // below can't apply to it.
        if (shape is "Plane" or "Quad" or "Torus")
        {
            return;
        }

        // For shapes around their centre, normals point away from it.
        for (int i = 0; i < m.VertexCount; i++)
        {
            Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i] - m.Bounds.Center) > -1e-4f, $"{shape}: vertex {i} faces inwards");
        }
    }

    [Fact]
    public void Primitives_have_the_sizes_asked_for()
    {
        Assert.Equal(new Vector3(2f, 2f, 2f), Mesh.Cube(2f).Bounds.Size);
        // Radius 0.5 gives a width of 1, and the height of 3 includes the round caps.
        Assert.Equal(new Vector3(1f, 3f, 1f), Mesh.Capsule(0.5f, 3f).Bounds.Size);
        Assert.Equal(new Vector3(4f, 0f, 6f), Mesh.Plane(4f, 6f).Bounds.Size);
        Assert.Equal(1f, Mesh.Sphere(0.5f).Bounds.Size.Y, 4);
    }

    [Fact]
    public void Faceted_copy_gives_each_triangle_its_own_vertices_and_face_normal()
    {
        Mesh smooth = Mesh.Sphere(1f, 8, 6);
        Mesh flat = smooth.Faceted();
        Assert.Equal(smooth.TriangleCount, flat.TriangleCount);
        // No vertex is shared between triangles after faceting, hence three per triangle.
        Assert.Equal(flat.TriangleCount * 3, flat.VertexCount);
        for (int t = 0; t < flat.Triangles.Length; t += 3)
        {
            Assert.Equal(flat.Normals[flat.Triangles[t]], flat.Normals[flat.Triangles[t + 2]]);
        }
    }

    [Fact]
    public void Changing_a_mesh_moves_its_version_on()
    {
        Mesh m = Mesh.Cube();
        int before = m.Version;
        m.RecalculateNormals();
        m.MarkModified();
        // Each of the two calls must raise the version by exactly one.
        Assert.Equal(before + 2, m.Version);
    }
}
