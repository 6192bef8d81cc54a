/*
 * Checks how MeshChunks cuts a big mesh into cells and how DrawList picks cells, coarser far
 * copies or whole meshes for a camera. Street makes the test mesh, a row of balls along +Z; Eye
 * makes a camera and Build fills a draw list from the world's renderers. Triangles turns each
 * triangle into text, so sets of them can be compared whatever their order or indices. Renderers
 * are added and the world stepped before Build. Street objects stand at the origin unless placed
 * through the pool, so mesh bounds can be read as world positions.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Resources;

namespace Kazkar.Engine.Tests.Rendering;

/// <summary>Big meshes cut into cells, and what a camera draws of them (no window: the draw list only).</summary>
public class MeshCellsTests
{
    private readonly TestWorld _t = new();

    /// <summary>Coloured balls in a row along +Z, one mesh: about 120 vertices a ball.</summary>
    internal static Mesh Street(int balls = 60, float spacing = 1.5f, Vector3 offset = default)
    {
        var builder = new MeshBuilder();
        Mesh ball = Mesh.Sphere(0.5f, 12, 8);
        for (int i = 0; i < balls; i++)
        {
            // The balls take x -1, 0 and 1 in turn while z grows by the spacing: with the
            // defaults, ball 59 stands at z 88.5.
            Vector3 at = offset + new Vector3((i % 3) - 1f, 0f, i * spacing);
            // The cycles of 5, 3 and 7 repeat together only after 105 balls, so with the default
            // 60 each ball has a colour of its own and a mixed-up colour is noticed.
            builder.VertexColor = new Color((i % 5) / 4f, (i % 3) / 2f, 1f - ((i % 7) / 6f));
            // The ball's triangles count from 0, so they are moved up by the number of vertices
            // already in the builder.
            int first = builder.VertexCount;
            for (int v = 0; v < ball.VertexCount; v++)
            {
                builder.Add(ball.Vertices[v] + at, ball.Normals[v], ball.Uv[v]);
            }

            for (int k = 0; k < ball.Triangles.Length; k += 3)
            {
                builder.Triangle(first + ball.Triangles[k], first + ball.Triangles[k + 1], first + ball.Triangles[k + 2]);
            }
        }

        return builder.Build("Street");
    }

    [Fact]
    public void Cells_hold_every_triangle_once_with_its_attributes_and_bounds_that_hold_them()
    {
        Mesh street = Street();
        Mesh[] cells = MeshChunks.Split(street, 12f);

        // About 90 m in cells of 12 m gives 7.5, so fewer than 7 cells means the row was not cut
        // finely enough.
        Assert.True(cells.Length >= 7, $"{cells.Length} cells for a 90 m row");
        // Sorted because cutting changes the order. As lists rather than sets they also show a
        // triangle that was lost or doubled.
        var expected = Triangles(street).Order().ToList();
        var actual = cells.SelectMany(Triangles).Order().ToList();
        Assert.Equal(expected, actual);
        foreach (Mesh cell in cells)
        {
            Assert.All(cell.Vertices, v => Assert.True(Inside(cell.Bounds, v), $"{v} outside {cell.Bounds}"));
            Assert.Equal(cell.VertexCount, cell.Normals.Length);
            Assert.Equal(cell.VertexCount, cell.Colors.Length);
            Assert.Equal(cell.VertexCount, cell.Uv.Length);
            // Triangles may reach over a cell's edge, so the limit is 2.5 times the cell size
            // rather than exactly 12.
            Assert.True(cell.Bounds.Size.Z < 30f, $"a cell {cell.Bounds.Size.Z} m deep");
        }
    }

    [Fact]
    public void Stray_triangles_join_the_nearest_cell_instead_of_costing_a_draw_each()
    {
        Mesh street = Street(balls: 40);
        // A ground quad's far corner reaches into cells of its own with one triangle each.
        var builder = new MeshBuilder();
        // All vertices are copied in their old order, so the street's triangle indices can be
        // reused unchanged.
        foreach (Vector3 p in street.Vertices)
        {
            builder.Add(p, Vector3.UnitY, Vector2.Zero);
        }

        for (int k = 0; k < street.Triangles.Length; k += 3)
        {
            builder.Triangle(street.Triangles[k], street.Triangles[k + 1], street.Triangles[k + 2]);
        }

        // Six single triangles at x 100, 130 and so on to 250: 30 m apart, so no two could share a
        // 12 m cell.
        for (int i = 0; i < 6; i++)
        {
            int a = builder.Add(new Vector3(100f + (i * 30f), 0f, 0f), Vector3.UnitY, Vector2.Zero);
            int b = builder.Add(new Vector3(101f + (i * 30f), 0f, 0f), Vector3.UnitY, Vector2.Zero);
            int c = builder.Add(new Vector3(100f + (i * 30f), 0f, 1f), Vector3.UnitY, Vector2.Zero);
            builder.Triangle(a, c, b);
        }

        // And a ground plane under it all, two triangles wider than any cell.
        int g0 = builder.Add(new Vector3(-50f, -1f, -10f), Vector3.UnitY, Vector2.Zero);
        int g1 = builder.Add(new Vector3(50f, -1f, -10f), Vector3.UnitY, Vector2.Zero);
        int g2 = builder.Add(new Vector3(-50f, -1f, 100f), Vector3.UnitY, Vector2.Zero);
        int g3 = builder.Add(new Vector3(50f, -1f, 100f), Vector3.UnitY, Vector2.Zero);
        builder.Triangle(g0, g2, g1);
        builder.Triangle(g1, g2, g3);

        Mesh[] cells = MeshChunks.Split(builder.Build("WithStrays"), 12f);
        // The 8 are the six strays and the two triangles of the ground; none may be dropped.
        Assert.Equal(street.TriangleCount + 8, cells.Sum(c => c.TriangleCount));
        // The far strays and the ground make one part of leftovers; every cell stays about a cell wide.
        Mesh leftovers = Assert.Single(cells, c => c.Bounds.Size.X > 30f);
        Assert.Equal(8, leftovers.TriangleCount);
        Assert.All(cells.Where(c => c != leftovers), c => Assert.True(c.Bounds.Size.X < 30f && c.Bounds.Size.Z < 30f, $"{c.Name}: {c.Bounds.Size}"));
    }

    public static TheoryData<string> WholeMeshes => ["small", "model file", "one cell"];

    [Theory]
    [MemberData(nameof(WholeMeshes))]
    public void Meshes_that_gain_nothing_from_cells_are_drawn_whole(string kind)
    {
        // The last case packs all 60 balls into a block of about 3 by 1 by 4 m: plenty of
        // triangles, but too small a space for cutting to gain anything.
        Mesh mesh = kind switch
        {
            "small" => Mesh.Sphere(),
            "model file" => Mesh.FromFile("models/tree.obj"),
            _ => Street(balls: 60, spacing: 0.05f, offset: new Vector3(6f)),
        };
        var chunks = new MeshChunks();
        // False tells the caller to draw the mesh whole.
        Assert.False(chunks.TryGet(mesh, out _));
    }

    [Fact]
    public void A_mesh_changed_after_being_cut_is_drawn_whole_from_then_on()
    {
        var chunks = new MeshChunks();
        Mesh street = Street();
        // The first call cuts; the second must return the very same array, with Cuts still at 1.
        Assert.True(chunks.TryGet(street, out Mesh[] cells));
        Assert.True(chunks.TryGet(street, out Mesh[] again));
        Assert.Same(cells, again);
        Assert.Equal(1, chunks.Cuts);

        street.Vertices[0] += Vector3.UnitY;
        // Writing to the array alone is not announced; MarkModified is what tells the cache that
        // its cells are out of date.
        street.MarkModified();
        Assert.False(chunks.TryGet(street, out _));
        street.MarkModified();
        Assert.False(chunks.TryGet(street, out _));
        // Neither change led to a new cut: a mesh that changes once is taken as one that may
        // change again.
        Assert.Equal(1, chunks.Cuts);
    }

    [Fact]
    public void A_mesh_nobody_drew_for_a_while_is_forgotten_and_cut_again_when_drawn()
    {
        var chunks = new MeshChunks();
        Mesh street = Street();
        chunks.TryGet(street, out _);
        // Frames in which the mesh is not asked for; 4000 of them must be more than the cache
        // keeps an unused entry.
        for (int i = 0; i < 4000; i++)
        {
            chunks.EndFrame();
        }

        chunks.TryGet(street, out _);
        Assert.Equal(2, chunks.Cuts);
    }

    [Fact]
    public void A_camera_at_one_end_draws_only_the_cells_in_front_of_it()
    {
        Mesh street = Street();
        // The eye stands at z 40 in a row of about 90 m and looks along +Z, so cells lie both
        // behind and in front of it.
        Camera camera = Eye(new Vector3(0f, 1f, 40f));
        MeshRenderer r = _t.World.CreateObject("street").AddComponent<MeshRenderer>().With(street, new Material());
        _t.Step();

        var list = new DrawList();
        var stats = new RenderStats();
        Build(list, camera, stats);
        Assert.NotEmpty(list.Items.ToArray());
        Assert.True(stats.Culled > 0, "cells behind the camera were drawn");
        foreach (DrawItem item in list.Items)
        {
            // A cell is drawn in the name of the renderer that owns the whole mesh; only the mesh
            // of the item differs.
            Assert.Same(r, item.Renderer);
            Assert.NotSame(street, item.Mesh);
            // The 2 m of slack allows for a cell that ends just behind the eye and still touches
            // the view.
            Assert.True(item.Mesh.Bounds.Max.Z > 40f - 2f, $"cell ending at z {item.Mesh.Bounds.Max.Z} is behind the eye");
        }

        // With cutting off, the same view must give one item holding the whole mesh.
        list.Chunks.Enabled = false;
        Build(list, camera);
        Assert.Same(street, Assert.Single(list.Items.ToArray()).Mesh);
    }

    [Fact]
    public void A_pooled_piece_placed_again_draws_its_cells_at_its_new_place()
    {
        Mesh street = Street();
        _t.World.Templates.Register("Pieces/Street", w =>
        {
            SceneObject piece = w.CreateObject("Piece");
            // The renderer sits on a child, so its place in the world changes only through its
            // parent when the pool moves the piece.
            w.CreateObject("Scenery", piece.Transform).AddComponent<MeshRenderer>().With(street, new Material());
            return piece;
        });
        TemplatePool pool = _t.World.Templates.Pool("Pieces/Street")!;
        Camera camera = Eye(new Vector3(0f, 1f, -5f));
        // From z -5 the view ends at 115, so the piece placed at 200 later on is wholly out of
        // sight.
        camera.FarClipPlane = 120f;
        var list = new DrawList();

        SceneObject first = pool.Instantiate(Vector3.Zero, Quaternion.Identity)!;
        _t.Step();
        Build(list, camera);
        int near = list.Count;
        Assert.True(near > 0);

        // The released object is the one handed out again, so anything the draw list kept about
        // its old place would now be wrong.
        pool.Release(first);
        SceneObject again = pool.Instantiate(new Vector3(0f, 0f, 200f), Quaternion.Identity)!;
        _t.Step();
        Assert.Same(first, again);
        Build(list, camera);
        // Cells still drawn here would be standing at the old place.
        Assert.Equal(0, list.Count);

        // The eye is again 5 m before the piece, as it was at first, so the same number of cells
        // must be drawn.
        camera.Transform.Position = new Vector3(0f, 1f, 195f);
        Build(list, camera);
        Assert.Equal(near, list.Count);
        Assert.All(list.Items.ToArray(), i => Assert.Equal(200f, i.World.Translation.Z, 3));
    }

    [Fact]
    public void Things_wholly_past_the_given_distance_are_left_out()
    {
        Camera camera = Eye(new Vector3(0f, 1f, -2f));
        _t.World.CreateObject("street").AddComponent<MeshRenderer>().With(Street(), new Material());
        _t.Step();
        var list = new DrawList();
        Build(list, camera);
        int all = list.Count;
        // From z -2 a reach of 30 m ends at z 28; the check below allows cells that start before
        // 32.
        Build(list, camera, farthest: 30f);
        // At least one cell must stay and at least one must go, so the limit neither empties the
        // list nor goes unused.
        Assert.InRange(list.Count, 1, all - 1);
        Assert.All(list.Items.ToArray(), i => Assert.True(i.Mesh.Bounds.Min.Z < 32f, $"cell from z {i.Mesh.Bounds.Min.Z}"));
    }

    /// <summary>The street with a coarser copy that keeps every other ball, as scenery keeps its big parts.</summary>
    private static Mesh StreetWithFarCopy(out Mesh far)
    {
        Mesh street = Street();
        // Counted in indices, three to a triangle, so dividing a position in Triangles by it gives
        // the number of the ball; balls 0, 2, 4 and so on are kept.
        int perBall = Mesh.Sphere(0.5f, 12, 8).TriangleCount * 3;
        var kept = new List<int>();
        for (int t = 0; t < street.Triangles.Length; t += 3)
        {
            if (t / perBall % 2 == 0)
            {
                kept.AddRange(street.Triangles.AsSpan(t, 3).ToArray());
            }
        }

        // Only the triangles differ. The vertex arrays are the street's own, so changing a vertex
        // in one mesh changes it in the other.
        far = new Mesh("Street/Far") { Vertices = street.Vertices, Normals = street.Normals, Uv = street.Uv, Colors = street.Colors, Triangles = [.. kept] };
        far.RecalculateBounds();
        street.Far = far;
        street.FarDistance = 30f;
        return street;
    }

    [Fact]
    public void The_far_copy_is_cut_along_the_same_cells_and_drawn_only_for_cells_past_its_distance()
    {
        Mesh street = StreetWithFarCopy(out Mesh far);
        var list = new DrawList();
        // The two arrays run in parallel: farCells[i] is the coarser form of cells[i], which the
        // loop below depends on.
        Assert.True(list.Chunks.TryGet(street, out Mesh[] cells, out Mesh[] farCells));
        Assert.Equal(cells.Length, farCells.Length);
        Assert.Equal(Triangles(far).Order(), farCells.SelectMany(Triangles).Order());
        for (int i = 0; i < cells.Length; i++)
        {
            // Each far cell holds only triangles its own cell holds: no hole and no overlap between them.
            Assert.Empty(Triangles(farCells[i]).Except(Triangles(cells[i])));
        }

        Camera camera = Eye(new Vector3(0f, 1f, -2f));
        _t.World.CreateObject("street").AddComponent<MeshRenderer>().With(street, new Material());
        _t.Step();
        Build(list, camera);
        DrawItem[] items = list.Items.ToArray();
        Assert.Contains(items, i => cells.Contains(i.Mesh));
        Assert.Contains(items, i => farCells.Contains(i.Mesh));
        // Seen from z -2, the change at 30 m falls at z 28. Whole cells change at once, so the
        // limits of 40 and 20 leave about a cell's width around it.
        Assert.All(items, i => Assert.True(cells.Contains(i.Mesh) ? i.Mesh.Bounds.Min.Z < 40f : i.Mesh.Bounds.Min.Z > 20f, $"{i.Mesh.Name} from z {i.Mesh.Bounds.Min.Z}"));

        // Off, or with every cell near: the mesh itself.
        list.Far = false;
        Build(list, camera);
        Assert.All(list.Items.ToArray(), i => Assert.Contains(i.Mesh, cells));
    }

    [Fact]
    public void A_mesh_wholly_past_its_distance_draws_its_far_copy()
    {
        Mesh street = StreetWithFarCopy(out Mesh far);
        var list = new DrawList();
        // Without cells the mesh is judged as a whole, so the result is a single item with one of
        // the two meshes.
        list.Chunks.Enabled = false;
        Camera camera = Eye(new Vector3(0f, 1f, -150f));
        _t.World.CreateObject("street").AddComponent<MeshRenderer>().With(street, new Material());
        _t.Step();
        Build(list, camera);
        Assert.Same(far, Assert.Single(list.Items.ToArray()).Mesh);

        // The street begins at z -0.5, so it is 19.5 m away, nearer than 30, and must be drawn in
        // full.
        camera.Transform.Position = new Vector3(0f, 1f, -20f);
        Build(list, camera);
        Assert.Same(street, Assert.Single(list.Items.ToArray()).Mesh);

        // A view with a third of the pixels to the degree (an eye image) leaves the small parts out nearer.
        Build(list, camera, focal: DrawList.ReferenceFocal / 3f);
        Assert.Same(far, Assert.Single(list.Items.ToArray()).Mesh);
    }

    [Fact]
    public void A_chain_of_coarser_copies_turns_coarser_step_by_step_cell_by_cell_and_whole()
    {
        // Every ball, every other ball past 30 m, every fourth past 60 m.
        Mesh street = Street();
        // Every fourth ball is also an every second one, so each copy holds only triangles of the
        // copy before it.
        Mesh mid = Keeping(street, 2, "Street/Mid"), far = Keeping(street, 4, "Street/Far");
        (street.Far, street.FarDistance) = (mid, 30f);
        (mid.Far, mid.FarDistance) = (far, 60f);
        var list = new DrawList();
        Assert.True(list.Chunks.TryGet(street, out Mesh[] cells, out Mesh[] midCells));
        // The cells of the coarsest copy are reached through Far on each middle cell, the same
        // kind of link that joins the whole meshes.
        Mesh[] farCells = [.. midCells.Select(c => c.Far!)];
        Assert.Equal(Triangles(far).Order(), farCells.SelectMany(Triangles).Order());

        Camera camera = Eye(new Vector3(0f, 1f, -2f));
        _t.World.CreateObject("street").AddComponent<MeshRenderer>().With(street, new Material());
        _t.Step();
        Build(list, camera);
        DrawItem[] items = list.Items.ToArray();
        // From z -2 the changes at 30 and 60 m fall at z 28 and 58. Each range reaches a few
        // metres past them, as a cell changes as a whole and may start a little to either side.
        foreach ((Mesh[] tier, float from, float to) in (ReadOnlySpan<(Mesh[], float, float)>)[(cells, -1f, 34f), (midCells, 26f, 64f), (farCells, 56f, 200f)])
        {
            Assert.Contains(items, i => tier.Contains(i.Mesh));
            Assert.All(items.Where(i => tier.Contains(i.Mesh)), i => Assert.InRange(i.Mesh.Bounds.Min.Z, from, to));
        }

        // Drawn whole, the mesh takes the coarsest copy it is wholly past.
        list.Chunks.Enabled = false;
        // The street begins at z -0.5, so these eyes are 19.5, 44.5 and 149.5 m away: before the
        // first change, between the two, and past both.
        foreach ((float z, Mesh expected) in (ReadOnlySpan<(float, Mesh)>)[(-20f, street), (-45f, mid), (-150f, far)])
        {
            camera.Transform.Position = new Vector3(0f, 1f, z);
            Build(list, camera);
            Assert.Same(expected, Assert.Single(list.Items.ToArray()).Mesh);
        }
    }

    // The street keeping every nth ball, as a coarser copy of scenery keeps its bigger parts.
    private static Mesh Keeping(Mesh street, int every, string name)
    {
        int perBall = Mesh.Sphere(0.5f, 12, 8).TriangleCount * 3;
        var kept = new List<int>();
        for (int t = 0; t < street.Triangles.Length; t += 3)
        {
            // The whole-number division gives the ball, so for every = 4 balls 0, 4, 8 and so on
            // stay complete and no ball is cut in part.
            if (t / perBall % every == 0)
            {
                kept.AddRange(street.Triangles.AsSpan(t, 3).ToArray());
            }
        }

        var copy = new Mesh(name) { Vertices = street.Vertices, Normals = street.Normals, Uv = street.Uv, Colors = street.Colors, Triangles = [.. kept] };
        copy.RecalculateBounds();
        return copy;
    }

    /// <summary>
    /// The flag says whether the fog may hide things, which needs a background of the same colour;
    /// otherwise they would vanish while their outline still showed.
    /// </summary>
    public static TheoryData<string, bool> Backgrounds => new()
    {
        { "clear colour of the fog", true },
        { "clear colour of another", false },
        { "sky of the fog colour", true },
        { "gradient sky", false },
        { "no fog", false },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Fog_hides_far_things_only_against_its_own_colour(string background, bool hides)
    {
        RenderSettings settings = _t.World.RenderSettings;
        var fog = new Color(0.9f, 0.8f, 0.7f);
        settings.Fog = background != "no fog";
        settings.FogMode = FogMode.Linear;
        settings.FogColor = fog;
        settings.FogEndDistance = 50f;
        Camera camera = Eye(Vector3.Zero);
        // The row's text picks the settings: names starting with "clear", and "no fog", clear to
        // one colour, and the two sky rows draw a sky.
        camera.ClearFlags = background.StartsWith("clear", StringComparison.Ordinal) || background == "no fog" ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        camera.BackgroundColor = background == "clear colour of another" ? new Color(0.3f, 0.5f, 1f) : fog;
        // Without a sky material the sky is the plain SkyColor, set to the fog colour below; the
        // gradient has the fog colour only as its middle one.
        settings.SkyMaterial = background == "gradient sky" ? Material.GradientSky(new Color(0.3f, 0.5f, 1f), fog, new Color(0.5f, 0.8f, 0.5f)) : null;
        settings.SkyColor = fog;

        // The reach is the distance at which linear fog is complete, 50 here; infinity means
        // nothing may be left out because of fog.
        Assert.Equal(hides ? 50f : float.PositiveInfinity, FogReach.Of(settings, camera));

        // A camera's own fog counts against its own clear colour.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        // The camera's fog takes the place of the world's, even in the row where that is off, so
        // the reach is 20 and not 50.
        camera.Fog = new CameraFog(new Color(0.1f, 0.2f, 0.3f), 5f, 20f);
        Assert.Equal(20f, FogReach.Of(settings, camera));
        // An end that is not a number must count as no limit, since comparing a distance with NaN
        // is false whichever way it is asked.
        camera.Fog = new CameraFog(new Color(0.1f, 0.2f, 0.3f), 5f, float.NaN);
        Assert.Equal(float.PositiveInfinity, FogReach.Of(settings, camera));
    }

    private Camera Eye(Vector3 at)
    {
        Camera camera = _t.World.CreateObject("eye").AddComponent<Camera>();
        camera.Transform.Position = at;
        // Far enough that the far plane drops nothing of a 90 m street, so tests see only the
        // effect they set up.
        camera.FarClipPlane = 500f;
        return camera;
    }

    private void Build(DrawList list, Camera camera, RenderStats? stats = null, float farthest = float.PositiveInfinity, float focal = DrawList.ReferenceFocal)
    {
        // Starts the counts afresh, so that Culled speaks of this build alone.
        stats?.BeginFrame();
        // The frustum is made anew from the camera as it stands now, so a test can move the camera
        // and build again without stepping the world.
        list.Build(_t.World.Rendering.Renderers, camera, new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix), stats, farthest, focal);
    }

    private static IEnumerable<string> Triangles(Mesh m)
    {
        for (int t = 0; t + 2 < m.Triangles.Length; t += 3)
        {
            int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
            // Holds the positions of all three corners in order, the colour of the first and the
            // normal of the second. Indices are left out because a cell numbers its vertices anew.
            yield return $"{m.Vertices[a]}{m.Colors[a]}|{m.Vertices[b]}{m.Normals[b]}|{m.Vertices[c]}";
        }
    }

    /// <summary>
    /// The larger of the lower bound and the point equals the point only if it is not below the
    /// bound on any axis, and likewise for the upper one. The 0.0001 forgives rounding.
    /// </summary>
    private static bool Inside(Bounds b, Vector3 p) =>
        Vector3.Max(b.Min - new Vector3(1e-4f), p) == p && Vector3.Min(b.Max + new Vector3(1e-4f), p) == p;
}
