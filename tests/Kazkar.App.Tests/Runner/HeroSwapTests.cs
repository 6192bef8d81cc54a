/*
 * Checks which of the two figures is visible when the second hero is chosen. The choice is written
 * to the preferences in the setup, before the level starts. The static EndIntro decides whether
 * the heroine still greets, and a portal exit brings her back.
 */
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Runner;

/// <summary>The second hero: the heroine greets first and hands over, and every exit is hers.</summary>
[Collection("Log")]
public sealed class HeroSwapTests
{
    private static void ChooseKobzar(World world) => world.Preferences.SetInt(PrefKeys.CharacterKobzarSelect, PrefKeys.FlagSet);

    [Fact]
    public void On_the_first_ride_the_heroine_greets_then_the_second_hero_takes_over_and_flies()
    {
        using var run = new RunnerWorld("DemoTutorial", ChooseKobzar);
        PlayerView player = run.Player!;
        // Checked before the run is under way, while the greeting is still hers.
        Assert.True(player.TivraGO!.ActiveSelf);

        run.Running();

        Assert.True(player.KobzarGO!.ActiveSelf);
        Assert.False(player.TivraGO.ActiveSelf);
        Assert.True(PlayerView.EndIntro);
        Assert.Empty(run.Level.Errors);
    }

    [Fact]
    public void A_portal_exit_with_the_second_hero_is_played_by_the_heroine_and_leaves_for_the_portals()
    {
        using var run = new RunnerWorld("Village", w =>
        {
            ChooseKobzar(w);
            // The flag is static, so it is set here instead of relying on an earlier test; the
            // greeting is then skipped.
            PlayerView.EndIntro = true;
        }, ("DarkForest", 10));
        PlayerView player = run.Running();
        Assert.True(player.KobzarGO!.ActiveSelf);

        run.Model.Score.CrystalCount = 10;
        // One second in, the exit is playing and the player still exists.
        run.Step(60);
        Assert.True(player.TivraGO!.ActiveSelf);
        Assert.Equal("DarkForest", player.NameNextlevel);

        run.Step(60 * 4);
        Assert.Null(run.Player);
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
    }
}
