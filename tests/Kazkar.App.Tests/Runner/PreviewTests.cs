/*
 * Starts levels with the preview event instead of the load event and checks the camera, the way
 * back and the greeting hero. The preview object takes the player's place as carrier of the
 * camera. The back key removes it and shows the portals. The hero's choice comes from the
 * preferences, so it is set up before the level starts.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Runner;

namespace Kazkar.App.Tests.Runner;

/// <summary>The level preview from the hub: the camera rides the preview object, and back returns to the portals.</summary>
[Collection("Log")]
public sealed class PreviewTests
{
    [Fact]
    public void A_preview_carries_the_camera_once_and_back_takes_it_and_the_level_away()
    {
        using var run = new RunnerWorld("Tutorial", EventGlobal.E_LoadPreviewLevel, null);
        // The preview object is looked up by name, so it gets two steps to appear.
        run.Step(2);
        PlayerPreviewBehaviour preview = run.World.Find(TemplateIds.PlayerPreview.Name)!.GetComponent<PlayerPreviewBehaviour>()!;
        Assert.Equal(preview.Transform, run.Rig.Parent);
        Assert.Null(run.Player);

        // A preview already exists, so this spawn only logs. The removal after the back key finds
        // none and logs as well.
        run.Dispatcher.Dispatch(EventGlobal.E_SpawnPreviewPlayer, preview.Transform);
        run.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        run.Step();
        run.Dispatcher.Dispatch(EventGlobal.E_RemovePreviewPlayer);

        Assert.Null(run.World.Find(TemplateIds.PlayerPreview.Name));
        // The camera leaves the preview for the hub it returns to (or for nothing, without a hub).
        Assert.True(run.Rig.Parent is null || run.Rig.Parent == run.World.FindObjectOfType<Kazkar.App.Hub.PortalMenuView>()?._cameraAnchor);
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
        Assert.Contains("PlayerPreview is exist", run.Level.Game.Errors);
        Assert.Contains("PlayerPreview == null", run.Level.Game.Errors);
    }

    [Theory]
    [InlineData(0, "Tivra")]
    [InlineData(1, "Kobzar")]
    public void The_chosen_hero_waves_beside_the_preview_panel_then_stands(int kobzar, string hero)
    {
        using var run = new RunnerWorld("Tutorial", EventGlobal.E_LoadPreviewLevel, w => w.Preferences.SetInt(App.Models.PrefKeys.CharacterKobzarSelect, kobzar));
        run.Step(2);
        Kazkar.Content.Player.PreviewHero greeter = run.World.FindObjectOfType<Kazkar.Content.Player.PreviewHero>()!;
        // Single fails when both figures or neither are active, so this also proves that the other
        // hero is hidden.
        Kazkar.Content.Characters.FigureRig shown = Assert.Single(new[] { greeter.Tivra!, greeter.Kobzar! }, r => r.SceneObject.ActiveInHierarchy);

        Assert.Equal(hero, shown.Name);
        Assert.Equal(Kazkar.Content.Characters.FigurePose.Wave, shown.Pose);
        // The whole course in steps: waving at 2, standing at 182, waving again at 722 and
        // standing at 842.
        run.Step(180);
        Assert.Equal(Kazkar.Content.Characters.FigurePose.Stand, shown.Pose);

        // Every little while the hero waves again, then goes back to standing.
        run.Step(9 * 60);
        Assert.Equal(Kazkar.Content.Characters.FigurePose.Wave, shown.Pose);
        run.Step(2 * 60);
        Assert.Equal(Kazkar.Content.Characters.FigurePose.Stand, shown.Pose);
    }
}
