/*
 * Checks authored levels, baked prop meshes and target templates against rules of layout and
 * appearance. The level tests run once for each name in `Authored`, and those that need real
 * objects start a `SpineWorld`, instantiate each piece from its template, inspect it and destroy
 * it. `RailAt` rebuilds the path of a level on rails, so that target positions can be measured
 * against it. The mesh test needs no world: it bakes small scenes under names of its own and
 * follows the chain of coarser copies.
 */
using System.Numerics;
using Kazkar.App.Level;
using Kazkar.App.Tests.Spine;
using Kazkar.App.Vfx;
using Kazkar.App.Vfx.Behaviours;
using Kazkar.Content.Enemies;
using Kazkar.Content.Levels;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Content;

/// <summary>The authored levels, props and targets keep the promises a child's flight relies on.</summary>
[Collection("Log")]
public sealed class LevelArtTests
{
    /// <summary>
    /// A name added here is picked up by the catalogue test and by each theory that uses `Levels`.
    /// </summary>
    private static readonly string[] Authored =
    [
        "Village", "MagicalForest", "DarkForest", "Megapolis", "Cave",
        "Demo", "DemoMountainGorge", "DemoVillage", "DemoMagicalForest", "DemoRiver", "DemoMegapolis", "DemoCave",
    ];

    public static TheoryData<string> Levels() => [.. Authored];

    [Fact]
    public void Every_authored_level_is_in_the_catalogue_with_its_own_sky()
    {
        // The expected superset comes first: the catalogue may hold further levels, but must hold
        // all of these.
        Assert.Subset(LevelCatalogue.Names.ToHashSet(), Authored.ToHashSet());
        // The three colours are compared as one tuple, so two levels may share a colour but not
        // the whole set.
        var skies = Authored.Select(n => LevelCatalogue.Find(n)!.Look).Select(l => (l.SkyTop, l.SkyHorizon, l.FogColor)).ToList();
        Assert.Equal(skies.Count, skies.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fog_hides_a_piece_before_it_is_placed_and_meets_the_sky_without_a_seam(string name)
    {
        // A piece is appended when the exit gate of the piece the player is in is crossed: it begins one
        // whole piece plus the rest of this one ahead, and that must already lie in thick fog.
        LevelDesign level = LevelCatalogue.Find(name)!;
        // For example, with pieces of 100 m and a gate 10 m before the end, a new piece begins 110
        // m ahead, and the fog must end nearer than that.
        float appearsAt = level.PieceLength + LevelPiece.ExitGateFromEnd;
        Assert.True(level.Look.FogEnd < appearsAt, $"{name}: fog ends at {level.Look.FogEnd} m, pieces appear at {appearsAt} m");
        // The fog needs more than 20 m to go from its start to its end.
        Assert.True(level.Look.FogStart < level.Look.FogEnd - 20f, $"{name}: the fog thickens too suddenly");

        // Where the last piece ends the sky shows; its horizon in the fog's colour leaves no seam.
        Assert.Equal(level.Look.SkyHorizon, level.Look.FogColor);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Targets_stand_aside_from_the_way_and_inside_the_flying_room(string name)
    {
        using var game = new SpineWorld().Started();
        LevelDesign level = LevelCatalogue.Find(name)!;
        foreach (int number in level.PieceNumbers)
        {
            SceneObject piece = game.World.Templates.Instantiate(LevelCreator.PiecePath(name, number))!;
            // Targets and rail anchors are compared by local position, which works only while
            // their parents share the piece's origin.
            Transform points = piece.Transform.Find(LootPoints.DestructionName)!;
            Assert.True(points.ChildCount > 0, $"{name}/{number} has no targets");
            for (int i = 0; i < points.ChildCount; i++)
            {
                Vector3 p = points.GetChild(i).LocalPosition;
                // The way is taken at the target's own Z, so off the rails only the sideways and
                // vertical offset counts. A target 2 m aside and 2 m above is about 2.83 m away
                // and fails.
                Vector3 way = level.OnRails ? RailAt(piece, level.PieceLength, p.Z) : new Vector3(0f, LevelPiece.FlightHeight, p.Z);
                Assert.True(Vector3.Distance(p, way) >= 3f, $"{name}/{number}: target at {p} is {Vector3.Distance(p, way):0.0} m from the way");
                // Keeps the target's origin a metre from the side walls, and below half a metre
                // from floor and ceiling.
                Assert.InRange(MathF.Abs(p.X), 0f, level.Room.HalfWidth - 1f);
                Assert.InRange(p.Y, level.Room.Floor + 0.5f, level.Room.Ceiling - 0.5f);
            }

            // Removed before the next piece is built, so pieces do not pile up in one world.
            game.World.Destroy(piece);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_moves_swaying_bobbing_drifting_or_flickering(string name)
    {
        using var game = new SpineWorld().Started();
        LevelDesign level = LevelCatalogue.Find(name)!;
        int living = 0;
        foreach (int number in level.PieceNumbers)
        {
            SceneObject piece = game.World.Templates.Instantiate(LevelCreator.PiecePath(name, number))!;
            var all = new List<Component>();
            // Inactive children count too, so parts that are switched off in this instance are
            // still seen.
            piece.GetComponentsInChildren(all, includeInactive: true);
            living += all.Count(c => c is Sway or Hover or Drift or Flicker or RotateBySpeed);
        }

        // The minimum is an average over the level: four pieces need twelve moving things, but one
        // of them may have none.
        Assert.True(living >= level.PieceNumbers.Count * 3, $"{name}: only {living} moving things in {level.PieceNumbers.Count} pieces");
    }

    [Fact]
    public void Baked_props_are_made_once_and_keep_glowing_parts_apart()
    {
        // Counts how often the fill callback runs, which tells a cached mesh from one that was
        // built again.
        int fills = 0;
        (Mesh Solid, Mesh Glow) Bake() => PropMesh.Baked("Test/House", m =>
        {
            fills++;
            VillageProps.House(m, PropMesh.Place(new Vector3(10f, 0f, 0f)), new PropPalette(), 3);
        });

        (Mesh solid, Mesh glow) = Bake();
        // The second call uses the same name and must return the very same mesh, with the callback
        // still run only once.
        Assert.Same(solid, Bake().Solid);
        Assert.Equal(1, fills);
        Assert.True(glow.TriangleCount > 0 && solid.TriangleCount > glow.TriangleCount);
        // The house was placed at X = 10, so a centre near 10 shows that the placement matrix
        // reached the vertices.
        Assert.InRange(solid.Bounds.Center.X, 9f, 11f);
        Assert.Equal(solid.VertexCount, solid.Colors.Length);

        // Seen from afar a garden keeps its house but not its flowers; a house alone needs no copy.
        Assert.Null(solid.Far);
        (Mesh garden, _) = PropMesh.Baked("Test/Garden", m =>
        {
            VillageProps.House(m, PropMesh.Place(Vector3.Zero), new PropPalette(), 3);
            for (int i = 0; i < 6; i++)
            {
                VillageProps.Flowers(m, PropMesh.Place(new Vector3(4f + i, 0f, 2f)), new PropPalette(), i);
            }
        });
        Mesh far = Assert.IsType<Mesh>(garden.Far);
        Assert.Equal(PropMesh.MidDistance, garden.FarDistance);
        // The copy must drop at least 15% of the triangles yet not be empty.
        Assert.InRange(far.TriangleCount, 1, garden.TriangleCount * 0.85f);
        // The house gives the garden its height, so keeping over 80% of it shows that the house
        // survived.
        Assert.True(far.Bounds.Size.Y > garden.Bounds.Size.Y * 0.8f, $"{far.Bounds} of {garden.Bounds}");

        // Bushes lose their facets only farther off: three steps, each a coarser copy of the last.
        (Mesh hedge, _) = PropMesh.Baked("Test/Hedge", m =>
        {
            for (int i = 0; i < 6; i++)
            {
                VillageProps.Flowers(m, PropMesh.Place(new Vector3(i * 2f, 0f, 0f)), new PropPalette(), i);
                ForestProps.Bush(m, PropMesh.Place(new Vector3(i * 2f, 0f, 3f)), new PropPalette(), i);
            }
        });
        Mesh midHedge = Assert.IsType<Mesh>(hedge.Far);
        Mesh farHedge = Assert.IsType<Mesh>(midHedge.Far);
        // Each distance is stored on the finer mesh and belongs to the copy its `Far` points to.
        Assert.Equal((PropMesh.MidDistance, PropMesh.FarDistance), (hedge.FarDistance, midHedge.FarDistance));
        // The two limits multiply: from 1000 triangles the middle copy may keep 850 and the far
        // one 722.
        Assert.InRange(farHedge.TriangleCount, 1, midHedge.TriangleCount * 0.85f);
        Assert.InRange(midHedge.TriangleCount, 1, hedge.TriangleCount * 0.85f);

        // A cloud (glowing, all round puffs) keeps every puff far off, with fewer facets.
        (_, Mesh cloud) = PropMesh.Baked("Test/Cloud", m => SkyProps.Cloud(m, Matrix4x4.Identity, new PropPalette(), 2));
        Mesh farCloud = Assert.IsType<Mesh>(cloud.Far);
        Assert.InRange(farCloud.TriangleCount, 1, cloud.TriangleCount / 2);
        // Losing a puff at either end would narrow the cloud, so the width must stay above 90%.
        Assert.True(farCloud.Bounds.Size.X > cloud.Bounds.Size.X * 0.9f, $"{farCloud.Bounds} of {cloud.Bounds}");
    }

    [Fact]
    public void Every_target_template_has_a_moving_model_a_hurt_volume_and_fades_in()
    {
        using var game = new SpineWorld().Started();
        foreach (string path in EnemyTemplates.EnemyPaths.Concat(EnemyTemplates.ObstaclePaths))
        {
            SceneObject target = game.World.Templates.Instantiate(path)!;
            Assert.NotNull(target);
            Transform model = target.Transform.Find(EnemyTemplates.ModelName)!;
            Collider hurt = target.Transform.Find(EnemyTemplates.HurtName)!.SceneObject.GetComponent<Collider>()!;
            Assert.True(hurt.IsTrigger, path);
            // Either component will do, but the check after the step requires the model's position
            // to change, so turning alone is not enough.
            Assert.True(model.SceneObject.GetComponent<Hover>() != null || model.SceneObject.GetComponent<Sway>() != null, $"{path} has no idle motion");
            ShaderDissolve dissolve = target.GetComponent<ShaderDissolve>()!;
            // Needed because `Assert.All` passes on an empty collection.
            Assert.NotEmpty(dissolve.ShaderMaterials);

            Vector3 rest = model.LocalPosition;
            // One second must be enough both for the model to move and for the fade to reach 1, to
            // three decimals.
            game.Host.StepSeconds(1f);
            Assert.NotEqual(rest, model.LocalPosition);
            Assert.All(dissolve.ShaderMaterials, r => Assert.Equal(1f, r!.GetMaterial(0)!.GetFloat(MaterialProperties.Distance), 3));
        }

        // Looked at once, after all the templates, so an error from any of them fails the test.
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Finds the point of the rail at depth `z` by joining the corners with straight lines. The
    /// anchors must be listed by rising Z, and a `z` beyond `length` matches no corner and throws.
    /// </summary>
    private static Vector3 RailAt(SceneObject piece, float length, float z)
    {
        // The variants' path anchors, with the piece's ends on the flight line, give the rail's corners.
        var corners = new List<Vector3> { new(0f, LevelPiece.FlightHeight, 0f) };
        Transform environment = piece.Transform.Find(LevelCreator.EnvironmentName)!;
        // The first variant's anchors stand for the whole piece.
        Transform anchors = environment.GetChild(0).Find(LevelCreator.LocationPath)!;
        for (int i = 0; i < anchors.ChildCount; i++)
        {
            corners.Add(anchors.GetChild(i).LocalPosition);
        }

        corners.Add(new Vector3(0f, LevelPiece.FlightHeight, length));
        int k = corners.FindIndex(c => c.Z >= z);
        Vector3 a = corners[Math.Max(0, k - 1)], b = corners[k];
        // Between corners at Z 0 and 20, a `z` of 5 gives 0.25 of the way. At or before the first
        // corner `a` and `b` are the same point, and the small minimum avoids dividing by zero.
        return Vector3.Lerp(a, b, (z - a.Z) / MathF.Max(b.Z - a.Z, 1e-3f));
    }
}
