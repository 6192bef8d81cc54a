/*
 * Checks MeshBatch, which joins the small parts of a figure into one mesh per look and keeps it in
 * step with its parts. Figure builds a set of parts that can be joined and Loners that can't;
 * Built then steps the world once and calls Refresh, the state the tests start from. After a
 * change, tests step and Refresh again before looking at the merged mesh. Parts keep fixed places
 * in it, so a part's first vertex is found by adding up the vertex counts of those before it.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class MeshBatchTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// A little figure: a body and a head of one look (two colours), an arm on a turning joint, two
    /// glowing eyes of another look, and parts that must draw themselves: see-through, textured, two
    /// materials, another layer and a look of its own.
    /// </summary>
    private sealed class Figure
    {
        /// <summary>
        /// The order of parts sets their order in the merged mesh: body, head, arm. Tests count
        /// offsets from it, the head starting after one cube and the arm after a cube and a sphere,
        /// so a new part of the Skin look placed between them would shift these.
        /// </summary>
        public Figure(World world)
        {
            Root = world.CreateObject("figure");
            // A place and scale other than the defaults show whether the merged vertices are
            // wrongly given in world space.
            Root.Transform.Position = new Vector3(3f, 0f, 5f);
            Root.Transform.LocalScale = new Vector3(0.5f);
            Body = Part(world, "body", Root.Transform, Mesh.Cube(), Skin, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
            Head = Part(world, "head", Root.Transform, Mesh.Sphere(), Shirt, new Vector3(0f, 2.5f, 0f), Vector3.One);
            // A joint without a renderer: turning it moves the arm without touching the arm's own
            // transform.
            Shoulder = world.CreateObject("shoulder", Root.Transform).Transform;
            Shoulder.LocalPosition = new Vector3(0.7f, 1.8f, 0f);
            Arm = Part(world, "arm", Shoulder, Mesh.Cube(), Skin, new Vector3(0f, -0.5f, 0f), new Vector3(0.3f, 1f, 0.3f));
            // The eyes hang from the head, so hiding or destroying the head takes them along.
            Part(world, "eyeL", Head.Transform, Mesh.Sphere(), Glow, new Vector3(-0.2f, 0.1f, 0.45f), new Vector3(0.1f));
            Part(world, "eyeR", Head.Transform, Mesh.Sphere(), Glow, new Vector3(0.2f, 0.1f, 0.45f), new Vector3(0.1f));
            Loners.Add(Part(world, "veil", Root.Transform, Mesh.Cube(), new Material { Color = new Color(1f, 1f, 1f, 0.5f), BlendMode = BlendMode.Transparent }, Vector3.Zero, Vector3.One));
            Loners.Add(Part(world, "badge", Root.Transform, Mesh.Cube(), new Material { MainTexture = new Texture2D(2, 2) }, Vector3.Zero, Vector3.One));
            MeshRenderer two = Part(world, "two", Root.Transform, Mesh.Cube(), Skin, Vector3.Zero, Vector3.One);
            // Skin and Shirt would each fit the merged look; having two materials on one renderer
            // is what keeps this part out.
            two.SharedMaterials = [Skin, Shirt];
            Loners.Add(two);
            MeshRenderer other = Part(world, "other layer", Root.Transform, Mesh.Cube(), Skin, Vector3.Zero, Vector3.One);
            other.SceneObject.Layer = 5;
            Loners.Add(other);
            // An opaque, untextured part that could be joined, but nothing else has its look, so
            // there is nothing to join it with.
            Loners.Add(Part(world, "lone", Root.Transform, Mesh.Cube(), new Material(ShaderNames.Unlit) { Color = Color.Red }, Vector3.Zero, Vector3.One));
            // Added last, so that the parts are in place whenever the batch first gathers them.
            Batch = Root.AddComponent<MeshBatch>();
        }

        /// <summary>
        /// Skin and Shirt differ only in name and colour. Colour is baked into the vertices, so
        /// both go into one mesh, which is found under the name Skin.
        /// </summary>
        public Material Skin { get; } = new() { Name = "Skin", Color = new Color(1f, 0.8f, 0.6f) };

        public Material Shirt { get; } = new() { Name = "Shirt", Color = new Color(0.2f, 0.4f, 1f) };

        /// <summary>
        /// The emission stays in the material and can't be baked like the colour, so the eyes need
        /// a merged mesh of their own.
        /// </summary>
        public Material Glow { get; } = new() { Name = "Glow", Color = Color.White, Emission = new Color(0.5f, 0.5f, 0.5f) };

        public SceneObject Root { get; }

        public MeshRenderer Body { get; }

        public MeshRenderer Head { get; }

        public MeshRenderer Arm { get; }

        public Transform Shoulder { get; }

        public List<MeshRenderer> Loners { get; } = [];

        public MeshBatch Batch { get; }

        public static MeshRenderer Part(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
        {
            SceneObject o = world.CreateObject(name, parent);
            o.Transform.LocalPosition = position;
            o.Transform.LocalScale = scale;
            return o.AddComponent<MeshRenderer>().With(mesh, material);
        }

        /// <summary>
        /// Merged renderers sit directly under the root. The pattern also drops children without a
        /// renderer, such as the shoulder, so no null is left in the result.
        /// </summary>
        public IEnumerable<MeshRenderer> MergedRenderers => Enumerable.Range(0, Root.Transform.ChildCount)
            .Select(i => Root.Transform.GetChild(i).SceneObject.GetComponent<MeshRenderer>())
            .Where(r => r is { IsMergedMesh: true })!;

        /// <summary>
        /// Single throws when no merged renderer, or more than one, has a material name starting
        /// with the look, so a wrong split fails here.
        /// </summary>
        public MeshRenderer MergedRenderer(string look) => MergedRenderers.Single(r => r.SharedMaterial!.Name.StartsWith(look, StringComparison.Ordinal));

        public Mesh Merged(string look) => MergedRenderer(look).Mesh!;
    }

    private Figure Built()
    {
        var f = new Figure(_t.World);
        _t.Step();
        f.Batch.Refresh();
        return f;
    }

    [Fact]
    public void Parts_of_a_look_join_one_merged_mesh_in_the_figures_space_with_their_colours_baked_and_the_rest_draw_themselves()
    {
        Figure f = Built();

        // Body, head, arm and two eyes make five parts; the Skin look and the Glow look make two
        // meshes.
        Assert.Equal(5, f.Batch.PartCount);
        Assert.Equal(2, f.Batch.MeshCount);
        Assert.All(f.Loners, r => Assert.False(r.IsBatched, r.SceneObject.Name));
        Assert.True(f.Body.IsBatched && f.Head.IsBatched && f.Arm.IsBatched);

        Mesh skin = f.Merged("Skin");
        Assert.Equal(Mesh.Cube().VertexCount * 2 + Mesh.Sphere().VertexCount, skin.VertexCount);
        Assert.True(skin.Dynamic);

        // The head's first corner, in the root's space (the root's own scale and place stay out).
        int head = Mesh.Cube().VertexCount;
        Vector3 expected = Mesh.Sphere().Vertices[0] + new Vector3(0f, 2.5f, 0f);
        Assert.True(Vector3.Distance(expected, skin.Vertices[head]) < 1e-4f, $"{skin.Vertices[head]}");
        Assert.Equal(f.Shirt.Color, skin.Colors[head]);
        Assert.Equal(f.Skin.Color, skin.Colors[0]);
        // White, because the part colours are already in the vertices and a tint in the material
        // would colour them twice.
        Assert.Equal(Color.White, f.MergedRenderer("Skin").SharedMaterial!.Color);
        Assert.Equal(f.Glow.Emission, f.MergedRenderer("Glow").SharedMaterial!.Emission);
    }

    [Fact]
    public void Only_what_moved_is_placed_again_and_moving_the_whole_figure_costs_nothing()
    {
        Figure f = Built();
        Mesh skin = f.Merged("Skin");
        int version = skin.VertexVersion;
        // A copy, so that vertices rewritten in place can't change what is compared later.
        Vector3[] before = [.. skin.Vertices];

        // The vertices are in the root's space, so moving or turning the root carries the mesh
        // along without a single vertex being written.
        f.Root.Transform.Position += new Vector3(10f, 0f, 0f);
        f.Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        _t.Step();
        f.Batch.Refresh();
        Assert.Equal(version, skin.VertexVersion);

        // A quarter turn about Z takes the arm's offset (0, -0.5) to (0.5, 0). Added to the
        // shoulder at (0.7, 1.8) this gives the centre (1.2, 1.8) checked below.
        f.Shoulder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _t.Step();
        f.Batch.Refresh();
        Assert.Equal(version + 1, skin.VertexVersion);
        int arm = Mesh.Cube().VertexCount + Mesh.Sphere().VertexCount;
        // The body and head vertices must be exactly equal, not just close, since they should not
        // have been touched.
        Assert.Equal(before.AsSpan(0, arm).ToArray(), skin.Vertices.AsSpan(0, arm).ToArray());
        // The arm now hangs sideways from the shoulder: its centre is half a unit to the side.
        Vector3 centre = Bounds.Of(skin.Vertices.AsSpan(arm)).Center;
        Assert.True(Vector3.Distance(new Vector3(1.2f, 1.8f, 0f), centre) < 1e-3f, $"{centre}");
        // Lying sideways, the arm of length 1 reaches from x 0.7 to 1.7, so the bounds must have
        // grown with it or it could be culled while in view.
        Assert.True(skin.Bounds.Max.X >= 1.69f, $"{skin.Bounds}");

        // A second camera in the same frame changes nothing.
        f.Batch.Refresh();
        Assert.Equal(version + 1, skin.VertexVersion);
    }

    [Fact]
    public void A_hidden_part_shrinks_to_a_point_and_comes_back_when_shown()
    {
        Figure f = Built();
        Mesh skin = f.Merged("Skin");
        Bounds whole = skin.Bounds;

        f.Head.SceneObject.SetActive(false);
        _t.Step();
        f.Batch.Refresh();
        int head = Mesh.Cube().VertexCount;
        // With all corners on one point the triangles have no area and draw nothing, while the
        // vertex count and the places of the other parts stay as they were.
        Assert.All(skin.Vertices.AsSpan(head, Mesh.Sphere().VertexCount).ToArray(), v => Assert.Equal(Vector3.Zero, v));
        // The bounds have to shrink too, down to the top of the body.
        Assert.True(skin.Bounds.Max.Y < whole.Max.Y - 0.5f, $"{skin.Bounds} still holds the head");

        f.Head.SceneObject.SetActive(true);
        // Hiding by the renderer's Visible flag must act like switching off the object, and in the
        // same refresh the head comes back.
        f.Body.Visible = false;
        _t.Step();
        f.Batch.Refresh();
        Assert.NotEqual(Vector3.Zero, skin.Vertices[head]);
        Assert.All(skin.Vertices.AsSpan(0, head).ToArray(), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void A_part_given_another_look_draws_itself_until_it_gets_its_own_back_and_a_new_colour_is_baked()
    {
        Figure f = Built();
        Mesh skin = f.Merged("Skin");
        var flash = new Material(ShaderNames.Unlit) { Color = Color.Red };

        f.Arm.SharedMaterial = flash;
        _t.Step();
        f.Batch.Refresh();
        int arm = Mesh.Cube().VertexCount + Mesh.Sphere().VertexCount;
        Assert.False(f.Arm.IsBatched);
        // The arm now draws itself, so its place in the merged mesh must be empty or it would
        // appear twice.
        Assert.Equal(Vector3.Zero, skin.Vertices[arm]);

        f.Arm.SharedMaterial = f.Skin;
        // Changing the colour keeps the look, so the head stays joined and only its baked vertex
        // colours are written again.
        f.Shirt.Color = new Color(0f, 1f, 0f);
        _t.Step();
        f.Batch.Refresh();
        Assert.True(f.Arm.IsBatched);
        Assert.NotEqual(Vector3.Zero, skin.Vertices[arm]);
        Assert.Equal(new Color(0f, 1f, 0f), skin.Colors[Mesh.Cube().VertexCount]);

        // An effect switched on in the shared material is no longer the merged look.
        f.Shirt.SetFloat("_Wipe", 1f);
        _t.Step();
        f.Batch.Refresh();
        Assert.False(f.Head.IsBatched);
    }

    [Fact]
    public void Destroyed_parts_and_a_switched_off_batch_leave_every_part_drawing_itself()
    {
        Figure f = Built();
        // Takes the two eyes with it, so the next Refresh meets destroyed parts in both meshes and
        // must get by without logging an error.
        _t.World.DestroyImmediate(f.Head.SceneObject);
        _t.Step();
        f.Batch.Refresh();
        Assert.DoesNotContain(_t.Messages, m => m.StartsWith("Error", StringComparison.Ordinal));

        f.Batch.Enabled = false;
        _t.Step();
        Assert.False(f.Body.IsBatched || f.Arm.IsBatched);
        // Merged objects may still exist under the root, but they must be inactive or the parts
        // would be drawn twice.
        Assert.DoesNotContain(f.MergedRenderers, r => r.SceneObject.ActiveSelf);

        // On again: joined afresh, without the destroyed head and the eyes it held.
        f.Batch.Enabled = true;
        _t.Step();
        f.Batch.Refresh();
        // Only the body and arm are left; both wear Skin, so one mesh remains.
        Assert.Equal(2, f.Batch.PartCount);
        Assert.Equal(1, f.Batch.MeshCount);
        Assert.True(f.Body.IsBatched);
    }

    [Fact]
    public void A_moving_figure_allocates_nothing_once_joined()
    {
        Figure f = Built();
        // A warm-up, so that compiling and the growing of buffers happen before the measuring
        // starts.
        for (int i = 0; i < 200; i++)
        {
            f.Shoulder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.01f);
            _t.Step();
            f.Batch.Refresh();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            f.Shoulder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.02f);
            // A fresh frame number makes each call count as a new frame without stepping the
            // world, so only the refresh is measured. The joint turns each time, so vertices
            // really are rewritten.
            f.Batch.Refresh(frame: 10_000 + i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
