/*
 * Checks that two games alive together keep separate state, while the static accessors answer for
 * the one created last. Both games open the same settings screen, so a canvas or flag shared
 * between them would show up in the other.
 */
using Kazkar.App.Commands.Screens;
using Kazkar.App.Tests.Screens;
using Kazkar.App.UI;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Spine;

public sealed class ContextStateTests
{
    [Fact]
    public void Two_games_side_by_side_keep_their_screens_and_flags_apart()
    {
        using SpineWorld first = ScreenWorld.Start();
        using SpineWorld second = ScreenWorld.Start();
        first.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        second.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        first.Step();
        second.Step();
        // Set on the first game after the second exists, so a flag held in common would read true
        // for the second as well.
        ContextState.For(first.World).IsVRMode = true;

        Canvas firstCanvas = first.Context.State.OverlayCanvas(typeof(UICanvasSettingsShowCommand))!;
        Canvas secondCanvas = second.Context.State.OverlayCanvas(typeof(UICanvasSettingsShowCommand))!;
        Assert.Same(first.World, firstCanvas.World);
        Assert.Same(second.World, secondCanvas.World);
        Assert.False(second.Context.State.IsVRMode);

        // The conventional statics follow the game made last in this flow.
        Assert.Same(second.Root, MainContextView.instance);
        // The static names no game, so it has to find the second game's canvas by itself.
        Assert.Same(secondCanvas, UICanvasSettingsShowCommand.canvas);
        Assert.False(UISettingsView.IsVRMode);
        Assert.Same(second.Context.State, second.Context.InjectionBinder.GetInstance<ContextState>());
    }
}
