/*
 * Plays whole runs in a RunnerWorld and checks what each leaves in the preferences and which
 * events it sent. A test puts crystal counts straight into the score instead of collecting them,
 * then steps the world so that the game's own rules notice. Sixty steps stand for one second, so a
 * short step shows the start of an exit and four seconds its end. The level name and the tutorial
 * index are static; the shared "Log" collection keeps these tests from running beside others that
 * set them.
 */
using Kazkar.App.Finale;
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Runner;

/// <summary>The loop between runs: the last run of the tale, the back key during an exit, the chain of rides, and what a crash keeps.</summary>
[Collection("Log")]
public sealed class GameLoopTests
{
    [Fact]
    public void The_run_that_finishes_the_tale_keeps_its_crystals_and_leads_to_the_finale_in_the_hub()
    {
        // Cave, the one portal given here, is already open, so no portal exit can come before the
        // end of the tale.
        using var run = new RunnerWorld("Tutorial", w => w.Preferences.SetInt(PrefKeys.PortalOpen("Cave"), 1), ("Cave", 1000));
        run.Running();
        LevelCreator.NameLevel = "Cave";
        run.World.Preferences.SetInt(PrefKeys.AllCrystalS, 1400);

        // 1400 stored and 99 collected make 1499, one short of the 1500 that finish the tale.
        run.Model.Score.CrystalCount = 99;
        run.Step(2);
        Assert.Equal(0, run.World.Preferences.GetInt(PrefKeys.AllGameFinish));

        // Now 1400 + 100 = 1500. The sum is stored as the exit starts, so a second banking would
        // show as 1600 below.
        run.Model.Score.CrystalCount = 100;
        run.Step(2);
        Assert.Equal(1, run.World.Preferences.GetInt(PrefKeys.AllGameFinish));
        Assert.Equal(1500, run.World.Preferences.GetInt(PrefKeys.AllCrystalS));
        Assert.True(PlayerView.IsCurrentGameFinished);

        // Back during the exit changes nothing more: the run is already kept.
        run.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        run.Step();
        Assert.Equal(1500, run.World.Preferences.GetInt(PrefKeys.AllCrystalS));
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
    }

    [Fact]
    public void After_the_last_exit_animation_the_hub_comes_with_the_finale()
    {
        using var run = new RunnerWorld("Tutorial", w => w.Preferences.SetInt(PrefKeys.PortalOpen("Cave"), 1), ("Cave", 1000));
        run.Running();
        LevelCreator.NameLevel = "Cave";
        run.Model.Score.CrystalCount = 1500;
        // Four seconds let the exit animation play out, after which the player is removed and the
        // hub is shown.
        run.Step(60 * 4);

        Assert.Null(run.Player);
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);

        // The hub that came took the finale on: it plays there, once.
        Assert.False(GameFinale.IsDue(run.World));
        Assert.NotNull(run.World.FindObjectOfType<GameFinale>());
    }

    /// <summary>
    /// Both rows add up to exactly the price of Village: 60 + 40 and 20 + 80. The exit banks that
    /// sum, and banking again on the back key would leave 140 or 180.
    /// </summary>
    [Theory]
    [InlineData(60, 40, 100)]
    [InlineData(20, 80, 100)]
    public void The_back_key_during_a_portal_exit_does_not_bank_the_run_a_second_time(int stored, int collected, int kept)
    {
        using var run = new RunnerWorld("Tutorial", ("Village", 100));
        PlayerView player = run.Running();
        run.World.Preferences.SetInt(PrefKeys.AllCrystalS, stored);
        run.Model.Score.CrystalCount = collected;
        run.Step(2);
        Assert.Equal("Village", player.NameNextlevel);

        run.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        run.Step();

        Assert.Null(run.Player);
        Assert.Equal(kept, run.World.Preferences.GetInt(PrefKeys.AllCrystalS));
    }

    [Fact]
    public void Back_on_the_game_over_popup_leads_to_the_hub_with_the_run_banked_once()
    {
        using var run = new RunnerWorld("Tutorial", ("Village", 100));
        PlayerView player = run.Running();
        // Hits cost no health under the name Tutorial, so the level is renamed before the two hits
        // that must kill.
        LevelCreator.NameLevel = "Village";
        run.Model.Score.CrystalCount = 30;
        player.TivraDamge();
        player.TivraDamge();
        run.Step(60 * 4);
        Assert.Contains(EventGlobal.E_UICanvasGameOverPopupShow, run.Sent);

        // The key goes in through the input, not as a dispatched event, so the path from key to
        // back button is tested too.
        run.World.Input.TapKey(Engine.Input.KeyCode.Escape);
        run.Step(3);

        Assert.Null(run.Player);
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
        // Nothing was stored before, so 30 means one banking and 60 would mean two.
        Assert.Equal(30, run.World.Preferences.GetInt(PrefKeys.AllCrystalS));
    }

    [Fact]
    public void A_ride_that_reaches_its_threshold_goes_on_to_the_next_ride_not_to_the_hub()
    {
        using var run = new RunnerWorld("Demo", ("Village", 100));
        run.Running();
        run.Model.Score.CrystalCount = 100;
        // Long enough for the exit and for the next ride to be loaded, which is when the level
        // name changes.
        run.Step(60 * 5);

        Assert.Equal("DemoMountainGorge", LevelCreator.NameLevel);
        Assert.DoesNotContain(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
        Assert.Equal(1, run.World.Preferences.GetInt("DemoMountainGorge_PortalOpen"));
    }

    [Fact]
    public void Two_activators_in_one_level_end_the_tutorial_once()
    {
        using var run = new RunnerWorld();
        run.Running();
        // Neither activator is given steps, so a single trigger is already one past the last.
        run.World.CreateObject("Piece3").AddComponent<TutorialActivator>();
        run.World.CreateObject("Piece3Again").AddComponent<TutorialActivator>();
        try
        {
            TutorialActivator.nextTutor();
            run.Step(3);
            // Both activators see the same static index; the hub must still be asked for once, not
            // once by each.
            Assert.Equal(1, run.Sent.Count(e => e == EventGlobal.E_UICanvasPortalsMenuShow));
        }
        finally
        {
            // The index is static and outlives this world, so it is put back even when an
            // assertion fails.
            TutorialActivator.TutorialIndex = 0;
        }
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_run_leaves_the_saved_game_as_it_was_before_the_run()
    {
        using var run = new RunnerWorld("Tutorial", w =>
        {
            w.Preferences.SetInt(PrefKeys.AllCrystalS, 40);
            w.Preferences.SetInt(PrefKeys.PortalOpen("Village"), 1);
            w.Preferences.SetInt(PrefKeys.CharacterKobzarSelect, 1);
            w.Preferences.Save();
        }, ("MagicalForest", 250));
        run.Running();
        run.Model.Score.CrystalCount = 90;
        // 40 + 90 = 130 stays below the 250 of MagicalForest, so no portal exit banks the run
        // during this second.
        run.Step(60);

        // The process dies here: no shutdown, no back key. What a new start reads is the game before the run.
        var after = new World(run.World.Platform.DataPath);
        // A second world on the same data path reads what was saved to disk, not what the first
        // one still holds in memory.
        Assert.Equal(40, after.Preferences.GetInt(PrefKeys.AllCrystalS));
        Assert.Equal(1, after.Preferences.GetInt(PrefKeys.PortalOpen("Village")));
        Assert.Equal(1, after.Preferences.GetInt(PrefKeys.CharacterKobzarSelect));
        Assert.Equal(0, after.Preferences.GetInt(PrefKeys.PortalOpen("MagicalForest")));
    }
}
