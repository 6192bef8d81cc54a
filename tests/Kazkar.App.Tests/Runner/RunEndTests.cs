/*
 * Covers the ways a run can end: death, a portal exit, a ride's threshold, the back key and the
 * last tutorial step. Free flight is tested in a stepped world, where the stored crystals and
 * those of the run are set by hand and the next step decides. The chain of rides is tested as
 * plain table rows without a world. The tutorial steps hang on a static index, which their test
 * resets when it is done.
 */
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Runner;

namespace Kazkar.App.Tests.Runner;

/// <summary>How a run ends: hits and death, the portal exits, the chain of rides and the back button.</summary>
[Collection("Log")]
public sealed class RunEndTests
{
    [Fact]
    public void Two_hits_kill_in_free_flight_and_the_game_over_popup_comes_three_seconds_later()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        // Under the name Tutorial hits take no health, so the name is changed for them to count.
        LevelCreator.NameLevel = "Village";

        player.TivraDamge();
        Assert.True(player.IsPlayerAlive);
        player.TivraDamge();
        Assert.False(player.IsPlayerAlive);

        // Checked at two and at four seconds, so the popup has to come in between and not at once.
        run.Step(60 * 2);
        Assert.DoesNotContain(EventGlobal.E_UICanvasGameOverPopupShow, run.Sent);
        run.Step(60 * 2);
        Assert.Contains(EventGlobal.E_UICanvasGameOverPopupShow, run.Sent);
        Assert.Equal(2, run.Sent.Count(e => e == EventGlobal.E_NotCollectItemHit));
    }

    [Fact]
    public void In_the_tutorial_hits_only_play_the_animation()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();

        // Three hits are one more than the two health points could bear.
        for (int i = 0; i < 3; i++)
        {
            player.TivraDamge();
        }

        Assert.True(player.IsPlayerAlive);
        Assert.Equal(2, player.TivraHP);
    }

    /// <summary>
    /// The price is 100. With 120 stored it was reached before the run, so no exit comes. 60 + 40 =
    /// 100 exits and stores the sum. 0 + 30 falls short, and the 30 is not stored while the run
    /// goes on.
    /// </summary>
    [Theory]
    [InlineData(120, 0, false, 120)]
    [InlineData(60, 40, true, 100)]
    [InlineData(0, 30, false, 0)]
    public void A_free_flight_run_pays_for_the_next_portal_the_stored_amber_alone_did_not_reach(int stored, int collected, bool exits, int storedAfter)
    {
        using var run = new RunnerWorld("Tutorial", ("Village", 100));
        PlayerView player = run.Running();
        run.World.Preferences.SetInt(PrefKeys.AllCrystalS, stored);

        run.Model.Score.CrystalCount = collected;
        run.Step(2);

        Assert.Equal(exits, player.NameNextlevel == "Village");
        Assert.Equal(exits, player.stopmove);
        Assert.Equal(storedAfter, run.World.Preferences.GetInt(PrefKeys.AllCrystalS));
    }

    /// <summary>
    /// In the first row two free portals come before Village, which opens at 10 + 90 = 100. In the
    /// second Cave is open already, so 1450 + 50 = 1500 finishes the tale and the next level stays
    /// "NULL".
    /// </summary>
    [Theory]
    [InlineData("Tutorial", "Village", 10, 90, false, "Village")]
    [InlineData("Cave", "Cave", 1450, 50, true, "NULL")]
    public void Free_portals_count_as_open_so_the_walk_reaches_the_priced_ones_after_them(string level, string priced, int stored, int collected, bool pricedOpen, string next)
    {
        using var run = new RunnerWorld(
            "Tutorial",
            w => w.Preferences.SetInt(PrefKeys.PortalOpen(priced), pricedOpen ? 1 : 0),
            ("Tutorial", 0),
            ("DarkForest", 0),
            (priced, priced == "Cave" ? 1000 : 100));
        PlayerView player = run.Running();
        LevelCreator.NameLevel = level;
        run.World.Preferences.SetInt(PrefKeys.AllCrystalS, stored);

        // Short of a hundred in the run: the hundred's celebration would hold the test back.
        run.Model.Score.CrystalCount = collected;
        run.Step(2);

        Assert.Equal(next, player.NameNextlevel);
        Assert.Equal(next == "NULL" ? 1 : 0, run.World.Preferences.GetInt(PrefKeys.AllGameFinish));
        // The setup opened neither free portal, so the walk itself must have written both as open.
        Assert.Equal((1, 1), (run.World.Preferences.GetInt(PrefKeys.PortalOpen("Tutorial")), run.World.Preferences.GetInt(PrefKeys.PortalOpen("DarkForest"))));
    }

    [Fact]
    public void After_the_exit_animation_the_run_leaves_for_the_portals()
    {
        using var run = new RunnerWorld("Tutorial", ("Village", 10));
        run.Running();
        run.Model.Score.CrystalCount = 10;

        run.Step(60 * 4);

        Assert.Null(run.Player);
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
    }

    [Fact]
    public void With_the_game_finished_free_flight_never_opens_a_portal()
    {
        using var run = new RunnerWorld("Tutorial", ("Village", 10));
        PlayerView player = run.Running();
        // 50 crystals would pay for the portal at 10 five times over, so the finished flag is what
        // holds the exit back.
        run.World.Preferences.SetInt(PrefKeys.AllGameFinish, 1);

        run.Model.Score.CrystalCount = 50;
        run.Step(2);

        Assert.False(player.stopmove);
    }

    /// <summary>
    /// DemoVillage adds both counts and needs 300: 250 + 50 passes with 0 left, 400 leaves 100, and
    /// 200 + 50 = 250 falls short. Demo keeps nothing, even of 500 stored. DemoCave does not pass
    /// even with 5000.
    /// </summary>
    [Theory]
    [InlineData("Demo", 500, 100, true, 0)]
    [InlineData("Demo", 0, 99, false, 0)]
    [InlineData("DemoVillage", 250, 50, true, 0)]
    [InlineData("DemoVillage", 400, 0, true, 100)]
    [InlineData("DemoVillage", 200, 50, false, 0)]
    [InlineData("DemoMegapolis", 600, 0, true, 0)]
    [InlineData("DemoCave", 5000, 0, false, 0)]
    public void A_ride_opens_the_next_level_of_the_chain_at_its_threshold(string level, int stored, int run, bool passes, int kept)
    {
        RailChainRow row = RailChain.Find(level)!;

        Assert.Equal(passes, RailChain.TryPass(row, stored, run, out int left));
        // The amount left is checked on a pass only; for a refused row the 0 in the data means
        // nothing.
        if (passes)
        {
            Assert.Equal(kept, left);
        }
    }

    [Fact]
    public void The_chain_leads_from_the_first_ride_to_the_cave()
    {
        Assert.Equal("DemoMountainGorge", RailChain.Find("Demo")!.NextLevel);
        // A level outside the chain gives null, not an empty row, so callers have to check for it.
        Assert.Null(RailChain.Find("DemoTutorial"));
        Assert.Equal("NextCave", RailChain.Find("DemoCave")!.ExitTrigger);
    }

    [Fact]
    public void The_back_button_banks_the_run_and_returns_to_the_portals()
    {
        using var run = new RunnerWorld();
        run.Running();
        run.Model.Score.CrystalCount = 7;

        run.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        run.Step();

        Assert.Null(run.Player);
        // The back key banks the 7 even though no portal was reached.
        Assert.Equal(7, run.World.Preferences.GetInt(PrefKeys.AllCrystalS));
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
    }
}

/// <summary>The tutorial's steps: one shown at a time, and one trigger past the last ends it.</summary>
[Collection("Log")]
public sealed class TutorialStepTests
{
    [Fact]
    public void At_the_step_count_no_step_shows_and_one_more_trigger_ends_the_tutorial()
    {
        using var run = new RunnerWorld();
        TutorialActivator steps = run.World.CreateObject("Steps").AddComponent<TutorialActivator>();
        steps.TutorialSteps.AddRange([run.World.CreateObject("One"), run.World.CreateObject("Two")]);
        try
        {
            // The index counts from zero, so 1 shows the second of the two steps and hides the
            // first.
            TutorialActivator.TutorialIndex = 1;
            run.Step();
            Assert.Equal([false, true], steps.TutorialSteps.Select(s => s.ActiveSelf));

            // An index equal to the step count hides both steps, yet the run goes on: the player
            // must still be there.
            TutorialActivator.TutorialIndex = 2;
            run.Step();
            Assert.All(steps.TutorialSteps, s => Assert.False(s.ActiveSelf));
            Assert.NotNull(run.Player);

            // This moves past the count, which removes the player and asks for the hub a single
            // time.
            TutorialActivator.nextTutor();
            run.Step();
            Assert.Null(run.Player);
            Assert.Equal(1, run.Sent.Count(e => e == EventGlobal.E_UICanvasPortalsMenuShow));
        }
        finally
        {
            // Left as it is, the static index would carry over into the next test that uses the
            // tutorial.
            TutorialActivator.TutorialIndex = 0;
        }
    }
}
