/*
 * Builds tutorial pieces straight from the level classes in a bare World and inspects the scene
 * tree that comes out. Each test makes its own world under a uniquely named temp path, mutes its
 * console and registers the item templates before it calls MakePiece. One test builds piece 2
 * twice to compare meshes between the builds; the other reads the splines under the environment
 * variants of piece 1.
 */
using Kazkar.App.Level;
using Kazkar.Content.Levels;
using Kazkar.Content.Levels.Tutorial;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Level;

/// <summary>What the kit makes of a level's pieces, without loading the game.</summary>
public sealed class LevelKitTests
{
    private static List<MeshRenderer> Renderers(Transform t)
    {
        var all = new List<MeshRenderer>();
        t.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    [Fact]
    public void Folded_scenery_draws_from_shared_meshes_and_what_moves_is_left_alone()
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-kit-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        Kazkar.Content.Items.ItemTemplates.Register(world);
        var tutorial = new TutorialLevel();

        SceneObject first = tutorial.MakePiece(world, 2);
        SceneObject second = tutorial.MakePiece(world, 2);

        Transform scenery = first.Transform.Find("Scenery")!;
        Assert.All(Renderers(scenery), r => Assert.Equal("Baked", r.SceneObject.Name));
        // The sequences are compared in order, so both builds must give equal meshes at the same
        // positions, not just the same number of them.
        Assert.Equal(Renderers(scenery).Select(r => r.Mesh), Renderers(second.Transform.Find("Scenery")!).Select(r => r.Mesh));
        Transform windmill = first.Transform.Find("Environment/Windmill")!;
        // A part folded into a baked mesh could no longer turn on its own, so the Spin component
        // has to survive under the windmill.
        Assert.NotNull(windmill.SceneObject.GetComponentInChildren<Kazkar.Content.Demo.Spin>(includeInactive: true));
        Assert.True(Renderers(windmill).Count < 12, $"{Renderers(windmill).Count} draws in one variant");
    }

    [Fact]
    public void On_rails_every_variant_carries_the_same_path_and_the_start_piece_begins_at_its_spawn()
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-kit-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        Kazkar.Content.Items.ItemTemplates.Register(world);
        var ride = new DemoTutorialLevel();

        SceneObject start = ride.MakePiece(world, 1);

        Transform environment = start.Transform.Find(LevelCreator.EnvironmentName)!;
        Spline[] paths = [.. Enumerable.Range(0, environment.ChildCount).Select(i => environment.GetChild(i).Find(LevelCreator.MoveSplineName)!.SceneObject.GetComponent<Spline>()!)];
        Assert.True(paths.Length >= 2);
        // Which variant is shown must not change the ride. The check above for at least two paths
        // keeps this from comparing a path only with itself.
        Assert.All(paths, p => Assert.Equal(paths[0].Nodes, p.Nodes));
        Assert.Equal(0f, paths[0].Nodes[0].Position.Z);
        Assert.True(paths[0].Nodes[^1].Position.Z < ride.PieceLength, "the join belongs to the next piece");
        Spline begin = start.Transform.Find(LevelCreator.StartSplineName)!.SceneObject.GetComponent<Spline>()!;
        // Compared with a tolerance, since the expected side is a float sum: first node plus the
        // default camera delta must land on the player start.
        Vector3Equal(start.Transform.Find(LevelCreator.PlayerStart)!.LocalPosition, begin.Nodes[0].Position + LevelSpline.DefaultCameraLocalPositionDelta);
    }

    private static void Vector3Equal(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
