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
        run.Step(2);
        PlayerPreviewBehaviour preview = run.World.Find(TemplateIds.PlayerPreview.Name)!.GetComponent<PlayerPreviewBehaviour>()!;
        Assert.Equal(preview.Transform, run.Rig.Parent);
        Assert.Null(run.Player);

        run.Dispatcher.Dispatch(EventGlobal.E_SpawnPreviewPlayer, preview.Transform);
        run.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        run.Step();
        run.Dispatcher.Dispatch(EventGlobal.E_RemovePreviewPlayer);

        Assert.Null(run.World.Find(TemplateIds.PlayerPreview.Name));
        Assert.Null(run.Rig.Parent);
        Assert.Contains(EventGlobal.E_UICanvasPortalsMenuShow, run.Sent);
        Assert.Contains("PlayerPreview is exist", run.Level.Game.Errors);
        Assert.Contains("PlayerPreview == null", run.Level.Game.Errors);
    }
}
