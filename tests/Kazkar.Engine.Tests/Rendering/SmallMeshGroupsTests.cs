/*
 * Tests how draw items with small meshes are joined into groups that can be drawn together. Plan
 * sorts the items into groups, GroupOf tells which group an item landed in, and a group's Holds
 * tells whether what it last recorded still matches the items. Fill then writes the members'
 * vertices and indices into shared arrays. Plan has to run before the groups are read, and again
 * whenever the items change, while Fill is tested on its own with a list of item positions.
 */
using System.Numerics;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class SmallMeshGroupsTests
{
    private static readonly Material Amber = new() { Name = "amber" }, Leaf = new() { Name = "leaf" };

    /// <summary>
    /// The renderer is left null, so planning, comparing and filling must get by with the mesh,
    /// material, matrix and transparency flag.
    /// </summary>
    private static DrawItem Item(Mesh mesh, Material material, Vector3 at, bool transparent = false) =>
        new() { Renderer = null!, Mesh = mesh, Material = material, World = Matrix4x4.CreateTranslation(at), Transparent = transparent };

    [Fact]
    public void Only_small_opaque_meshes_of_our_own_that_share_a_material_are_joined()
    {
        // Each mesh but the cube breaks one condition: too many vertices, loaded from a file, or
        // marked dynamic.
        Mesh cube = Mesh.Cube(), big = Mesh.Sphere(1f, 32, 24), file = Mesh.FromFile("tree.obj"), rewritten = Mesh.Cube();
        rewritten.Dynamic = true;
        Assert.True(big.VertexCount > SmallMeshGroups.MaxMemberVertices);
        DrawItem[] items =
        [
            Item(cube, Amber, Vector3.Zero),
            Item(cube, Leaf, Vector3.One),
            Item(cube, Amber, Vector3.UnitX),
            Item(big, Amber, Vector3.UnitY),
            Item(cube, Amber, Vector3.UnitZ, transparent: true),
            Item(file, Amber, -Vector3.UnitX),
            Item(rewritten, Amber, -Vector3.UnitY),
            Item(cube, Amber, -Vector3.UnitZ),
        ];

        var groups = new SmallMeshGroups();
        groups.Plan(items);

        int amber = groups.GroupOf(0);
        Assert.True(amber >= 0);
        // Items 0, 2 and 7 share the cube and Amber, so they share a group although they aren't
        // neighbours. Item 1 is the only one with Leaf, and -1 means an item is drawn by itself.
        Assert.Equal([amber, -1, amber, -1, -1, -1, -1, amber], Enumerable.Range(0, items.Length).Select(groups.GroupOf));
        SmallMeshGroups.Group g = groups.Groups[amber];
        Assert.Equal(3, g.Count);
        Assert.Equal(3 * cube.VertexCount, g.Vertices);
        Assert.Equal(3 * cube.TriangleCount, g.Triangles);
    }

    [Fact]
    public void A_group_sends_again_only_when_a_member_moved_changed_or_left()
    {
        Mesh cube = Mesh.Cube();
        DrawItem[] items = [Item(cube, Amber, Vector3.Zero), Item(cube, Amber, Vector3.One)];
        var groups = new SmallMeshGroups();
        // Asking has a side effect: Holds records the state it was given, so a false answer is
        // followed by true if nothing changes in between. The order of the asserts below depends
        // on that.
        bool Holds()
        {
            groups.Plan(items);
            return groups.Groups[groups.GroupOf(0)].Holds(items);
        }

        Assert.False(Holds());
        Assert.True(Holds()); // the other eye, or a frame where nothing moved

        items[1].World = Matrix4x4.CreateTranslation(2f, 1f, 1f);
        Assert.False(Holds());
        Assert.True(Holds());

        // No matrix changes here; the mesh's own change mark alone must make the group stale.
        cube.MarkVerticesModified();
        Assert.False(Holds());

        items = [.. items, Item(cube, Amber, Vector3.UnitZ)];
        Assert.False(Holds());
        // Dropping back to two members must count as a change too, even though both were in the
        // group before.
        items = items[..2];
        Assert.False(Holds());
        Assert.True(Holds());
    }

    [Fact]
    public void Planning_a_steady_view_allocates_nothing()
    {
        Mesh cube = Mesh.Cube();
        // Every third item is Leaf, which gives groups of 14 and 26 that are interleaved in the
        // list.
        DrawItem[] items = [.. Enumerable.Range(0, 40).Select(i => Item(cube, i % 3 == 0 ? Leaf : Amber, new Vector3(i, 0f, 0f)))];
        var groups = new SmallMeshGroups();
        void View(int frame)
        {
            // Moving item 0 each frame makes its Leaf group stale while the Amber one stays as it
            // was, so both outcomes of Holds are measured.
            items[0].World = Matrix4x4.CreateTranslation(0f, frame, 0f);
            groups.Plan(items);
            for (int g = 0; g < groups.Groups.Count; g++)
            {
                groups.Groups[g].Holds(items);
            }
        }

        // The first few views may allocate while the lists grow to their working size; only later
        // ones are measured.
        for (int i = 0; i < 5; i++)
        {
            View(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            View(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_group_that_would_overflow_sixteen_bit_indices_leaves_the_rest_to_draw_alone()
    {
        Mesh small = Mesh.Sphere(1f, 16, 12);
        // Whole division rounds down to the number of complete spheres a group can take, and the
        // list then holds three more than that.
        int fit = SmallMeshGroups.MaxGroupVertices / small.VertexCount;
        DrawItem[] items = [.. Enumerable.Range(0, fit + 3).Select(i => Item(small, Amber, new Vector3(i, 0f, 0f)))];

        var groups = new SmallMeshGroups();
        groups.Plan(items);

        // Exactly the ones that fit are grouped. The three left over must not form a second group.
        Assert.Equal(fit, items.Select((_, i) => groups.GroupOf(i)).Count(g => g >= 0));
        Assert.True(groups.Groups[groups.GroupOf(0)].Vertices <= SmallMeshGroups.MaxGroupVertices);
    }

    [Fact]
    public void Members_are_written_in_world_space_with_their_indices_after_the_members_before()
    {
        var tri = new Mesh("tri")
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Triangles = [0, 1, 2],
            Colors = [Color.White, new Color(1f, 0f, 0f), new Color(0f, 0f, 1f, 0.5f)],
        };
        // Has neither normals nor colours, to reach the fallback values, and a reversed winding,
        // so that a changed index order would show.
        var bare = new Mesh("bare") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 2, 1] };

        // Squashed along x and turned: positions follow the matrix, normals its inverse transpose.
        Matrix4x4 squash = Matrix4x4.CreateScale(0.5f, 2f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        DrawItem[] items = [Item(tri, Amber, Vector3.Zero), new DrawItem { Renderer = null!, Mesh = tri, Material = Amber, World = squash }, Item(bare, Amber, new Vector3(0f, 5f, 0f))];
        var positions = new Vector3[9];
        var normals = new Vector3[9];
        var uv = new Vector2[9];
        var colors = new uint[9];
        var indices = new ushort[9];

        // The list [0, 1, 2] names the items to write, in order. Three members of three vertices
        // each fill the arrays exactly.
        int written = SmallMeshGroups.Fill(items, [0, 1, 2], positions, normals, uv, colors, indices);

        Assert.Equal(9, written);
        // Each member's indices are raised by the vertices written before it: the third has 0, 2,
        // 1 and starts at 6, giving 6, 8, 7.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 8, 7], indices.Select(i => (int)i));
        Assert.Equal(Vector3.Transform(Vector3.UnitX, squash), positions[4]);
        // The third member's last vertex (0,1,0) moved up by 5.
        Assert.Equal(new Vector3(0f, 6f, 0f), positions[8]);
        Vector3 turned = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.Transpose(Invert(squash))));
        Assert.True(Vector3.Distance(turned, normals[3]) < 1e-5f, $"{normals[3]}");
        Assert.Equal(1f, normals[3].Length(), 4);
        Assert.Equal(Vector3.UnitY, normals[6]); // no normals: up, as an upload would give
        // Opaque red: the red byte FF is lowest and the alpha byte FF highest.
        Assert.Equal(0xFF0000FFu, colors[1]); // r first in memory
        // Alpha is masked off because 0.5 falls between two byte values, and the test leaves its
        // rounding open.
        Assert.Equal(0x00FF0000u, colors[2] & 0x00FFFFFFu);
        Assert.Equal(0xFFFFFFFFu, colors[7]); // no colours: white
    }

    /// <summary>
    /// A matrix without an inverse is returned unchanged. The one used above has scales 0.5, 2 and
    /// 1, none of them zero, so it does invert.
    /// </summary>
    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inverse) ? inverse : m;
}
