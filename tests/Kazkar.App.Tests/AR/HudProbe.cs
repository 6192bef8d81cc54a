/*
 * Starts the game in AR mode on the desk frame source and prints how the AR HUD canvas and four of
 * its named children are laid out at 1280 by 720. It asserts nothing, so the console text is its
 * result, and it fails only when a step or a lookup throws.
 */
using System.Numerics;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.AR;

[Collection("Log")]
public sealed class HudProbe
{
    [Fact]
    public void Probe()
    {
        ArRuntime.Threaded = false;
        ArRuntime.Source = new Kazkar.Tracking.Sources.FrameSourceSpec(Kazkar.Tracking.Sources.FrameSourceKind.Desk);
        using var game = new SpineWorld();
        game.World.Screen.Width = 1280;
        game.World.Screen.Height = 720;
        game.Started();
        game.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
        game.Step(5);
        var hud = game.World.Find("UICanvasARHUD")!;
        var c = hud.GetComponent<Canvas>()!;
        Console.WriteLine($"mode {c.RenderMode} enabled {c.Enabled} active {hud.ActiveInHierarchy} order {c.SortingOrder}");
        // One stack buffer is refilled for each name, and entries 0 and 2 are printed.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var name in new[] { "BackButton", "PhotoVideoButton", "Landscape", "Hint" })
        {
            var o = hud.Transform.Find(name)!;
            o.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            Console.WriteLine($"{name} active {o.SceneObject.ActiveInHierarchy} {corners[0]} {corners[2]}");
        }
        foreach (var l in game.Errors) Console.WriteLine("ERR " + l);
        ArRuntime.Reset();
    }
}
