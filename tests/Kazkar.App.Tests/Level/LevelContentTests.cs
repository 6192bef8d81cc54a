using Kazkar.App.Level;
using Kazkar.App.Runner;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Tests.Level;

/// <summary>Every level of the catalogue, loaded as the game loads it, has what the runner relies on.</summary>
[Collection("Log")]
public sealed class LevelContentTests
{
    /// <summary>
    /// Each catalogue name becomes a test case of its own, so a failure names the level.
    /// </summary>
    public static TheoryData<string> Levels() => [.. LevelCatalogue.Names];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_loads_without_errors_into_three_chained_pieces_with_a_start_and_its_markers(string name)
    {
        using var level = new LevelWorld();

        level.Load(name);

        Assert.Empty(level.Errors);
        List<SceneObject> pieces = level.Creator.Levels;
        Assert.Equal(3, pieces.Count);
        // Three pieces leave tempCount at 2, the index of the last one placed.
        Assert.Equal(2, level.Creator.tempCount);
        Assert.Equal(name, LevelCreator.NameLevel);
        Transform spawn = Assert.IsAssignableFrom<Transform>(Assert.Single(level.Spawns));
        // The player starts in the middle piece, so there is already one piece behind and one
        // ahead.
        Assert.Same(pieces[1].Transform, spawn.Parent);
        for (int i = 1; i < pieces.Count; i++)
        {
            Transform end = pieces[i - 1].Transform.Find(LevelCreator.LevelEnd)!;
            // Pieces are chained by their end markers: each one sits exactly where the previous
            // one's LevelEnd is, leaving no gap or overlap.
            Assert.Equal(end.Position, pieces[i].Transform.Position);
        }

        foreach (SceneObject piece in pieces)
        {
            var gates = new List<InOutLoadLevetTrigger>();
            piece.GetComponentsInChildren(gates, includeInactive: true);
            Assert.Contains(gates, g => g.isInTolevel);
            Assert.Contains(gates, g => !g.isInTolevel);
            Assert.NotNull(piece.GetComponent<LootPoints>());
            Transform environment = piece.Transform.Find(LevelCreator.EnvironmentName)!;
            Assert.True(environment.ChildCount >= 2, $"{piece.Name} has {environment.ChildCount} variants");
            // Only the middle piece, where the player starts, must have coins; the others pass
            // either way.
            Assert.True(piece.Transform.Find(LootPoints.CoinsName)!.ChildCount > 0 || piece != pieces[1], "the start piece has crystals");
            if (!LevelCreator.IsOnRails(name))
            {
                Assert.NotNull(piece.GetComponentInChildren<LevelSoftBounds>());
            }
        }

        Assert.False(pieces[1].Transform.Find(LevelCreator.EnvironmentName)!.SceneObject.ActiveSelf);
        Assert.NotNull(level.Container.Transform.Find(name + "_LightEnvironment"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Once_a_level_is_loaded_placing_any_of_its_pieces_makes_no_mesh(string name)
    {
        using var level = new LevelWorld();
        level.Load(name);
        // The counter is per thread and is read after the load, so meshes made while loading are
        // not counted.
        int made = Engine.Rendering.Mesh.MadeOnThisThread;
        // Lifts the forced opening pieces, so that the scripted draws below decide what is placed.
        level.Creator.Startlevelpuzles = 0;

        // Every piece in turn, twice, with the frames between: what a long run places.
        int count = level.Creator.levelsPusles.Count;
        for (int i = 0; i < 2 * count; i++)
        {
            int piece = i % count;
            // Aims at the middle of the piece's share of the range: with 4 pieces, piece 1 gives
            // 1.5 / 4 = 0.375, well inside 0.25 to 0.5, so rounding cannot select a neighbour.
            LevelRandom.Source = () => (piece + 0.5f) / count;
            // After another piece the creator goes back to piece 0; claiming that piece 0 was last
            // lets the draw count on each turn.
            level.Creator.levelIDLast = 0;
            level.Creator.LengthenLevel();
            level.Game.Step(2);
        }

        Assert.Equal(0, Engine.Rendering.Mesh.MadeOnThisThread - made);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_path_stays_ahead_of_a_player_at_top_speed_for_ten_minutes(string name)
    {
        using var level = new LevelWorld();
        level.Load(name);
        var player = Player(level.World, (Transform)level.Spawns[0]!);
        const float topSpeed = 15f;
        float flown = 0f;
        LevelSpline? spline = LevelCreator.levelSpline;
        bool onRails = LevelCreator.IsOnRails(name);
        var minimumAhead = float.MaxValue;

        // A first ride that ends at its arch is not endless: it must end there, cleanly, instead.
        bool endsByItself = false;
        bool ended = false;
        // The index is static and could still hold a value from an earlier ride, which would look
        // like an immediate end.
        TutorialActivator.TutorialIndex = 0;
        // 6000 frames of 0.1 s make 600 s; at 15 units per second that is 1.5 units a frame and
        // 9000 in all.
        for (int frame = 0; frame < 600 * 10; frame++)
        {
            // Searching the scene is done every 50th frame, or 5 simulated seconds, and the result
            // is latched, so the flag stays true once an activator has been seen.
            endsByItself |= frame % 50 == 0 && level.World.FindObjectOfType<TutorialActivator>(includeInactive: true) != null;
            if (endsByItself && TutorialActivator.TutorialIndex > 0)
            {
                ended = true;
                TutorialActivator.TutorialIndex = 0;
                break;
            }

            flown += topSpeed * 0.1f;
            if (onRails)
            {
                // Measured before the world steps, so it records the path left before this frame
                // can lengthen it.
                minimumAhead = MathF.Min(minimumAhead, spline!.Length - flown);
                player.MovePosition(spline.GetSample(flown).Location);
            }
            else
            {
                player.MovePosition(player.Transform.Position + new System.Numerics.Vector3(0f, 0f, topSpeed * 0.1f));
            }

            level.World.Step(0.1f);
        }

        if (endsByItself)
        {
            // The stand-in is no runner's player, so removing the player finds none.
            Assert.True(ended, "the ride did not end at its arch");
            Assert.DoesNotContain(level.Errors, e => e != "PlayerView == null");
            return;
        }

        Assert.Empty(level.Errors);
        // Integer division makes the bound 187, so at least 188 pieces must have been placed over
        // the 9000 units.
        Assert.True(level.Creator.nameCounter > 9000 / 48, $"only {level.Creator.nameCounter} pieces were placed");
        // Pieces must be dropped about as fast as they are added, however far the player has
        // flown.
        Assert.InRange(level.Creator.Levels.Count, 2, 4);
        Assert.True(level.World.ObjectCount < 6000, $"{level.World.ObjectCount} objects: pieces are not removed");
        if (onRails)
        {
            Assert.True(minimumAhead > 20f, $"the path ran within {minimumAhead} of its end");
        }
    }

    /// <summary>A stand-in for the runner's player: a tagged kinematic body with a small volume.</summary>
    internal static Body Player(World world, Transform spawn)
    {
        // Starts at the spawn's position but is not parented to it, so dropping the start piece
        // does not take the player along. LevelCreatorTests uses it as well.
        SceneObject o = world.CreateObject("PlayerStandIn");
        o.Tag = "Player";
        o.Transform.Position = spawn.Position;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        return o.AddComponent<Body>();
    }
}
