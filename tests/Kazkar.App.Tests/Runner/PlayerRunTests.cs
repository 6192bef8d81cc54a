/*
 * Checks the player object in a level and the static rules it follows. The tests on spawning,
 * flight and the camera send events or step the world and then look at the player, the camera rig
 * and the error log. The probe tests put a collider in the way and ask for the next point
 * directly. The rules for music, hero and preview panel are called without a world, as they depend
 * on their arguments alone.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Runner;

/// <summary>The player in a run: its spawn and removal, free flight, the probe and the pure rules it follows.</summary>
[Collection("Log")]
public sealed class PlayerRunTests
{
    [Fact]
    public void The_level_start_spawns_one_player_that_carries_the_camera_until_it_is_removed()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Player!;
        Transform rig = run.Rig;
        Assert.Equal(player._cameraAnchor, rig.Parent);

        // A second spawn while a player exists is refused with one log line. After the removal and
        // a step, the second removal finds no player and logs its own line.
        run.Dispatcher.Dispatch(EventGlobal.E_SpawnPlayer, player.Transform);
        run.Dispatcher.Dispatch(EventGlobal.E_RemovePlayer);
        run.Step();
        run.Dispatcher.Dispatch(EventGlobal.E_RemovePlayer);

        Assert.Null(run.Player);
        Assert.Null(rig.Parent);
        Assert.Equal(1, run.Level.Game.Errors.Count(e => e.StartsWith("PlayerView is exist", StringComparison.Ordinal)));
        Assert.Equal(1, run.Level.Game.Errors.Count(e => e.StartsWith("PlayerView == null", StringComparison.Ordinal)));
    }

    [Fact]
    public void Free_flight_gains_a_tenth_of_its_speed_in_ten_seconds_and_never_passes_its_top_speed()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        float start = player.speed;

        // Ten seconds add about 0.1 to the speed as a plain amount, so 0.01 each second.
        run.Step(600);
        float gained = player.speed - start;
        Vector3 before = player._cameraAnchor!.Position;
        // Sixty steps are one second, so the distance is units per second: 3.5 times the speed.
        // One percent either way leaves room for the speed growing meanwhile.
        run.Step(60);
        float pace = Vector3.Distance(before, player._cameraAnchor.Position);

        Assert.InRange(gained, 0.099f, 0.101f);
        Assert.InRange(pace, 3.5f * player.speed * 0.99f, 3.5f * player.speed * 1.01f);
        Assert.True(player.Distance > 0f);
        Assert.Equal(player.Distance, run.Model.Score.Distance);

        // At 0.01 a second, two seconds would lead to about 3.02, so the growth must stop at 3.
        // One step adds about 0.00017, and the range allows the last one to end just above: 2.9999
        // + 0.00017 = 3.00007.
        player.speed = 2.9999f;
        run.Step(120);
        Assert.InRange(player.speed, 3f, 3.0003f);
        Assert.Empty(run.Level.Errors);
    }

    /// <summary>
    /// The wall's centre is 3 ahead and it is 1 deep, so its near face is at 2.5, where a solid
    /// stops the probe. A trigger is passed through, and the full 5 is reached.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 5f)]
    public void The_probe_stops_on_solids_only(bool trigger, float expectedZ)
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Player!;
        // High above the player, so that the test's own wall is what the probe meets.
        Vector3 from = player.Transform.Position + new Vector3(0f, 40f, 0f);
        SceneObject wall = run.World.CreateObject("Wall");
        wall.Transform.Position = from + new Vector3(0f, 0f, 3f);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 1f);
        box.IsTrigger = trigger;
        run.Step();

        Vector3 point = player.GetNextMoveToPosition(from, new Vector3(0f, 0f, 1f), 5f);

        Assert.Equal(expectedZ, point.Z - from.Z, 3);

        // A probe the other way sees open air, whatever the last one hit.
        Vector3 back = player.GetNextMoveToPosition(from, new Vector3(0f, 0f, -1f), 5f);
        Assert.Equal(-5f, back.Z - from.Z, 3);
    }

    [Fact]
    public void With_no_solid_in_the_way_the_probe_moves_the_given_fraction_of_an_offset()
    {
        using var run = new RunnerWorld();
        Vector3 from = run.Player!.Transform.Position + new Vector3(0f, 40f, 0f);

        // The last two arguments are multiplied: an offset of 10 times 0.1 moves 1. A unit
        // direction with a distance works the same way.
        Vector3 point = run.Player.GetNextMoveToPosition(from, new Vector3(0f, 0f, 10f), 0.1f);

        Assert.Equal(1f, point.Z - from.Z, 4);
    }

    [Theory]
    [InlineData("DemoVillage", "music_loop_game2")]
    [InlineData("Village", "music_loop_game2")]
    [InlineData("MagicalForest", "music_loop_game2")]
    [InlineData("DarkForest", "music_loop_game1")]
    [InlineData("Tutorial", "music_loop_game1")]
    [InlineData("Cave", "music_loop_game3")]
    public void A_run_plays_the_music_of_its_level(string level, string music) => Assert.Equal(music, PlayerView.MusicFor(level));

    /// <summary>
    /// DemoVillage tells the two rules apart: music_loop_game1 in a preview, music_loop_game2 in a
    /// run.
    /// </summary>
    [Theory]
    [InlineData("DemoVillage", "music_loop_game1")]
    [InlineData("Village", "music_loop_game2")]
    [InlineData("Cave", "music_loop_game3")]
    public void A_preview_puts_the_dark_levels_first(string level, string music) => Assert.Equal(music, PlayerPreviewBehaviour.MusicFor(level));

    /// <summary>
    /// The exception holds for the exact name Tutorial. DemoTutorial contains the word but still
    /// gives the second hero.
    /// </summary>
    [Theory]
    [InlineData(0, "Village", true)]
    [InlineData(1, "Village", false)]
    [InlineData(1, "Tutorial", true)]
    [InlineData(1, "DemoTutorial", false)]
    public void The_heroine_plays_unless_the_second_hero_is_chosen_outside_the_plain_tutorial(int kobzar, string level, bool heroine) =>
        Assert.Equal(heroine, PlayerView.UsesHeroine(kobzar, level));

    /// <summary>
    /// The look direction has no level part here, and the panel must still get a proper place: (1,
    /// 2, 1) plus one unit of (0, -1, 0) is (1, 1, 1).
    /// </summary>
    [Fact]
    public void Looking_straight_down_puts_the_preview_panel_one_unit_below_the_camera() =>
        Assert.Equal(new Vector3(1f, 1f, 1f), PlayerPreviewBehaviour.PanelPosition(new Vector3(1f, 2f, 1f), new Vector3(0f, -1f, 0f), 1f));

    [Fact]
    public void A_camera_taken_back_by_another_carrier_than_its_own_stays_where_it_is()
    {
        using var run = new RunnerWorld();
        Transform rig = run.Rig;
        SceneObject other = run.World.CreateObject("Other");

        // The rig hangs on the player's anchor and not on this object, so the request must not
        // move it.
        run.Dispatcher.Dispatch(EventGlobal.E_RespawnCamera, other);
        Assert.Equal(run.Player!._cameraAnchor, rig.Parent);

        // Sent without a parent, the event is logged and the rig keeps the one it has.
        run.Dispatcher.Dispatch(EventGlobal.E_AddCameraAsChild);
        Assert.Equal(run.Player._cameraAnchor, rig.Parent);
        Assert.Contains("Parent is null", run.Level.Game.Errors);
        Assert.NotNull(run.World.Templates.Load(TemplateIds.PlayerPreview.Path));
    }
}
