/*
 * Checks that welding cuts the number of vertices without changing the surface drawn.
 * MeshWeld.Welded joins vertices that agree in place, normal and colour, and in texture
 * coordinates if asked; MeshWeld.ForUnlit also joins across hard edges. Make builds the named
 * shapes, and Area and Closed judge the results by geometry alone, so they hold however the
 * vertices are shared.
 */
using System.Numerics;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;
using Xunit;

namespace Kazkar.Engine.Tests.Geometry;

public class MeshWeldTests
{
    /// <summary>
    /// For example, the faceted 8x6 sphere has 16 triangles at the poles with 3 corners each and 4
    /// bands of 8 quads with 4 corners each: 48 + 128 = 176.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        // Shape, vertices once shared: seams and poles joined, flat quads of a faceted shape on four corners.
        { "sphere 14x9", (8 * 14) + 2 },
        { "coarse sphere 6x3", (2 * 6) + 2 },
        { "faceted sphere 8x6", (16 * 3) + (4 * 8 * 4) },
        { "faceted sphere 7x4", (14 * 3) + (2 * 7 * 4) },
        { "cylinder 5", 6 + 6 + 10 },
        { "faceted cone 4", 12 + 5 },
        { "gem 6", 18 + 24 + 7 },
        { "torus 16x6", 16 * 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shared_vertices_draw_the_same_closed_surface(string shape, int vertices)
    {
        Mesh source = Make(shape);
        Mesh welded = MeshWeld.Welded(source);

        Assert.Equal(vertices, welded.VertexCount);
        Assert.Equal(source.TriangleCount, welded.TriangleCount);
        // Equal area catches triangles that collapsed or moved, which the triangle count alone
        // would miss.
        Assert.Equal(Area(source), Area(welded), 4);
        Assert.True(Closed(welded), $"{shape} has a hole or a flipped triangle once welded");
        for (int i = 0; i < welded.VertexCount; i++)
        {
            // Joined vertices must still carry a normal of unit length.
            Assert.Equal(1f, welded.Normals[i].Length(), 3);
        }
    }

    /// <summary>
    /// Without light the normals do not matter, so the cube's three vertices at a corner become
    /// one, and the gem needs 14 where the lit form above needs 49.
    /// </summary>
    [Theory]
    [InlineData("cube", 8)]
    [InlineData("gem 6", 14)]
    public void Unlit_shapes_share_the_corners_of_hard_edges(string shape, int vertices)
    {
        Mesh source = shape == "cube" ? Mesh.Cube() : Make(shape);

        Mesh unlit = MeshWeld.ForUnlit(source);

        Assert.Equal(vertices, unlit.VertexCount);
        Assert.Equal(source.TriangleCount, unlit.TriangleCount);
        Assert.True(Closed(unlit));
        // A second call must return the same object, so the result is kept for the source mesh.
        Assert.Same(unlit, MeshWeld.ForUnlit(source));
    }

    [Fact]
    public void Texture_coordinates_keep_the_seam_apart_when_asked()
    {
        Mesh sphere = Mesh.Sphere(1f, 8, 4);

        Mesh kept = MeshWeld.Welded(sphere, keepUv: true);

        // The sphere's seam has two columns of vertices in the same places with different texture
        // coordinates; they may join only when those are ignored.
        Assert.True(kept.VertexCount > MeshWeld.Welded(sphere).VertexCount);
        Assert.Equal(kept.VertexCount, kept.Uv.Length);
    }

    [Fact]
    public void Colours_tell_vertices_apart()
    {
        Mesh quad = Mesh.Quad();
        var b = new MeshBuilder();
        foreach (Color c in (ReadOnlySpan<Color>)[Color.Red, Color.Blue])
        {
            // The builder gives this colour to the vertices added after it, so it is set before
            // the loop.
            b.VertexColor = c;
            int first = b.VertexCount;
            for (int i = 0; i < quad.VertexCount; i++)
            {
                b.Add(quad.Vertices[i], quad.Normals[i], Vector2.Zero);
            }

            // One triangle uses at most three of the four corners. The expected count of 8
            // therefore also says that vertices outside any triangle are kept.
            b.Triangle(first + quad.Triangles[0], first + quad.Triangles[1], first + quad.Triangles[2]);
        }

        // The same four corners twice, once red and once blue: nothing may be joined.
        Assert.Equal(8, MeshWeld.Welded(b.Build("Two colours")).VertexCount);
    }

    private static Mesh Make(string shape) => shape switch
    {
        "sphere 14x9" => Mesh.Sphere(1f, 14, 9),
        "coarse sphere 6x3" => Mesh.Sphere(1f, 6, 3),
        "faceted sphere 8x6" => Mesh.Sphere(1f, 8, 6).Faceted(),
        "faceted sphere 7x4" => Mesh.Sphere(1f, 7, 4).Faceted(),
        "cylinder 5" => Mesh.Cylinder(0.5f, 1f, 5),
        "faceted cone 4" => Mesh.Cone(1f, 1f, 4).Faceted(),
        "gem 6" => Mesh.Gem(0.5f, 1f, 6),
        "torus 16x6" => Mesh.Torus(0.5f, 0.12f, 16, 6),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private static float Area(Mesh m)
    {
        float area = 0f;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            // Half the length of the cross product of two sides is the triangle's area. It ignores
            // winding, which is left to Closed.
            area += Vector3.Cross(m.Vertices[m.Triangles[t + 1]] - m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 2]] - m.Vertices[m.Triangles[t]]).Length() * 0.5f;
        }

        return area;
    }

    // Closed and consistently wound: every edge, by the places of its ends, is run once each way.
    private static bool Closed(Mesh m)
    {
        // Keys are directed, so (a, b) and (b, a) are counted apart.
        var runs = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                (Vector3, Vector3) edge = (Snap(m.Vertices[m.Triangles[t + k]]), Snap(m.Vertices[m.Triangles[t + ((k + 1) % 3)]]));
                runs[edge] = runs.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (((Vector3 a, Vector3 b), int count) in runs)
        {
            // A count above 1 means two triangles run the edge the same way, so one is flipped or
            // doubled; a missing reverse run means a hole.
            if (count != 1 || runs.GetValueOrDefault((b, a)) != 1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Rounds to thousandths so that split vertices with float noise between them count as one
    /// place. Without it, seams and hard edges would look like holes.
    /// </summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
