/*
 * Opens the settings screen, lets five frames pass and writes the state of the canvases and the
 * game's log lines to the test output; it asserts nothing, so it fails only on an exception.
 */
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.UI;
using Xunit.Abstractions;

namespace Kazkar.App.Tests.Screens;

[Collection("Log")]
public sealed class TmpProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step(5);
        foreach (Canvas c in UiRuntime.For(game.World).Canvases)
        {
            o.WriteLine($"{c.SceneObject.Name} en={c.Enabled} act={c.SceneObject.ActiveInHierarchy} root={c.IsRootCanvas} size={c.RectTransform.Size} order={c.SortingOrder} destroyed={c.SceneObject.IsDestroyPending}");
        }

        o.WriteLine(string.Join("\n", game.LogLines));
    }
}
