/*
 * Checks the mesh form in which flat-shaded triangles share corners and carry zero normals, while
 * smooth triangles keep theirs. FaceShading.Of builds that form directly; FaceShading.Cached keeps
 * it per mesh and can leave large meshes to another thread. The tests compare the result with its
 * source index by index, because the order of triangles must survive. They also cover the cases in
 * which the source mesh itself is handed back.
 */
using System.Numerics;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;
using Xunit;

namespace Kazkar.Engine.Tests.Geometry;

public class FaceShadingTests
{
    /// <summary>
    /// A sphere of 8x6 has 5 rings of 8 corners between two poles, 42 in all; a cone of 7 has its
    /// rim, its tip and the centre of its base, 9 in all.
    /// </summary>
    [Theory]
    [InlineData("faceted sphere 8x6", (8 * 5) + 2)]
    [InlineData("faceted cone 7", 7 + 2)]
    [InlineData("cube", 8)]
    public void Flat_shapes_share_their_corners_with_zero_normals_and_keep_every_triangle_in_place(string shape, int corners)
    {
        Mesh source = shape switch
        {
            "cube" => Mesh.Cube(),
            "faceted cone 7" => Mesh.Cone(1f, 1f, 7).Faceted(),
            _ => Mesh.Sphere(1f, 8, 6).Faceted(),
        };

        Mesh plain = FaceShading.Of(source, keepUv: false);
        Mesh textured = FaceShading.Of(source);

        Assert.Equal(corners, plain.VertexCount);
        // Corners that meet in one place but differ in texture coordinates may stay apart, so the
        // count can exceed the plain one. It must still be below the source's, or nothing was
        // shared.
        Assert.InRange(textured.VertexCount, corners, source.VertexCount - 1);
        foreach (Mesh shaded in (ReadOnlySpan<Mesh>)[plain, textured])
        {
            Assert.All(shaded.Normals, n => Assert.Equal(Vector3.Zero, n));
            Assert.Equal(source.TriangleCount, shaded.TriangleCount);

            // Triangle for triangle the same corners, so cells and ranges of triangles mean the same.
            for (int i = 0; i < source.Triangles.Length; i++)
            {
                // Welded corners lie within a tenth of a millimetre of each other (float noise of the shape).
                float apart = Vector3.Distance(source.Vertices[source.Triangles[i]], shaded.Vertices[shaded.Triangles[i]]);
                Assert.True(apart < 1e-4f, $"corner {i} moved {apart}");
            }
        }

        // Texture coordinates are compared for the textured form only, and exactly: unlike
        // positions, they may not shift by welding.
        for (int i = 0; i < source.Triangles.Length; i++)
        {
            Assert.Equal(source.Uv[source.Triangles[i]], textured.Uv[textured.Triangles[i]]);
        }
    }

    [Fact]
    public void Smooth_triangles_keep_their_normals_beside_flat_ones()
    {
        var b = new MeshBuilder();
        // The sphere goes in first, so its triangles hold the lowest numbers; the smooth test
        // below relies on that order.
        Append(b, Mesh.Sphere(1f, 10, 6));
        Append(b, Mesh.Cone(1f, 1f, 6).Faceted());
        Mesh mixed = b.Build("mixed");
        int smoothTriangles = Mesh.Sphere(1f, 10, 6).TriangleCount;

        Mesh shaded = FaceShading.Of(mixed);

        Assert.True(shaded.VertexCount < mixed.VertexCount);
        for (int t = 0; t < shaded.Triangles.Length; t += 3)
        {
            // The loop steps through indices, three to a triangle, so t / 3 is the triangle's
            // number.
            bool smooth = t / 3 < smoothTriangles;
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = shaded.Normals[shaded.Triangles[t + k]];
                // Smooth corners need a normal of unit length, flat ones exactly zero; a corner
                // shared between the two kinds would fail one side.
                Assert.True(smooth ? MathF.Abs(n.Length() - 1f) < 1e-3f : n == Vector3.Zero, $"triangle {t / 3}: normal {n}");
            }
        }

        // Nothing flat: the mesh is sent as it is.
        Mesh sphere = Mesh.Sphere(1f, 10, 6);
        Assert.Same(sphere, FaceShading.Of(sphere));
    }

    [Fact]
    public void The_form_is_made_once_per_version_and_never_for_meshes_rewritten_in_place()
    {
        Mesh cube = Mesh.Cube();
        Mesh first = FaceShading.Cached(cube, keepUv: false);
        // A different object shows that the cube really was converted, so the next check compares
        // two cached forms and not the source with itself.
        Assert.NotSame(cube, first);
        Assert.Same(first, FaceShading.Cached(cube, keepUv: false));

        cube.Vertices = [.. cube.Vertices.Select(v => v * 2f)];
        // The version must be advanced after the vertices are replaced; the cached form is renewed
        // on that signal.
        cube.MarkModified();
        Mesh second = FaceShading.Cached(cube, keepUv: false);
        Assert.NotSame(first, second);
        // The cube reaches 0.5 from its centre, so doubled it reaches 1. This proves the new form
        // was built from the new vertices.
        Assert.Equal(1f, second.Vertices.Max(v => v.X), 3);

        Mesh dynamic = Mesh.Cube();
        dynamic.Dynamic = true;
        Mesh rewritten = Mesh.Cube();
        rewritten.MarkVerticesModified();
        // Either sign of rewriting in place is enough alone: the Dynamic flag, or a single
        // MarkVerticesModified call.
        Assert.Same(dynamic, FaceShading.Cached(dynamic, keepUv: false));
        Assert.Same(rewritten, FaceShading.Cached(rewritten, keepUv: false));
    }

    [Fact]
    public void Off_the_frame_thread_a_big_mesh_goes_as_it_is_until_its_form_is_ready()
    {
        Mesh big = Mesh.Sphere(1f, 40, 20).Faceted();
        // Guards the test itself: at or below this limit the mesh would be welded at once and the
        // waiting path would not run.
        Assert.True(big.VertexCount > FaceShading.WeldAtOnceVertices);

        Assert.Same(big, FaceShading.Cached(big, keepUv: false, offThread: true));
        Mesh? shaded = null;
        // Polls up to 500 times with a pause of at least 2 ms, about a second or more in all. If
        // the form never arrives, shaded is still the source and the vertex count below fails.
        for (int i = 0; i < 500 && (shaded == null || ReferenceEquals(shaded, big)); i++)
        {
            Thread.Sleep(2);
            shaded = FaceShading.Cached(big, keepUv: false, offThread: true);
        }

        // 19 rings of 40 corners and two poles make 762.
        Assert.Equal((40 * 19) + 2, shaded!.VertexCount);
        Assert.Same(shaded, FaceShading.Cached(big, keepUv: false, offThread: true));

        // A small one is welded at once, as it is uploaded at once.
        Mesh cube = Mesh.Cube();
        Assert.Equal(8, FaceShading.Cached(cube, keepUv: false, offThread: true).VertexCount);
    }

    [Fact]
    public void Broken_meshes_are_sent_as_they_are_or_with_their_indices_kept_in_range()
    {
        var noNormals = new Mesh("no normals") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 2, 1] };
        // Without normals there is no telling flat from smooth, so the source comes back
        // untouched.
        Assert.Same(noNormals, FaceShading.Of(noNormals));

        // Corner 0 repeated, as a faceted mesh has it; index 9 reads as 0.
        var badIndex = new Mesh("bad index")
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(1f, 1f, 0f), Vector3.Zero],
            Normals = [.. Enumerable.Repeat(Vector3.UnitZ, 5)],
            Triangles = [0, 1, 2, 9, 1, 3, 4],
        };

        Mesh shaded = FaceShading.Of(badIndex);

        // Vertex 4 repeats corner 0, so five vertices become four.
        Assert.Equal(4, shaded.VertexCount);
        // Seven indices make two whole triangles; the seventh is left over and dropped.
        Assert.Equal(6, shaded.Triangles.Length);
        Assert.All(shaded.Triangles, i => Assert.InRange(i, 0, shaded.VertexCount - 1));
    }

    private static void Append(MeshBuilder b, Mesh m)
    {
        // Indices in m count from its own first vertex, so they are shifted by the number of
        // vertices already in the builder.
        int first = b.VertexCount;
        for (int i = 0; i < m.VertexCount; i++)
        {
            b.Add(m.Vertices[i], m.Normals[i], m.Uv[i], Color.White);
        }

        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            b.Triangle(first + m.Triangles[t], first + m.Triangles[t + 1], first + m.Triangles[t + 2]);
        }
    }
}
