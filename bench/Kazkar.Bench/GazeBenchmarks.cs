using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.App.Gaze;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Bench;

/// <summary>
/// The gaze pointer's share of a hub frame: the hub with the pointer switched off, the gaze resting on a
/// dwell button of a world panel (the dwell held running), and the same with the trigger pressed and let
/// go every other frame (a shot and a click each time).
/// </summary>
[MemoryDiagnoser]
public class GazeBenchmarks
{
    private World _off = null!;
    private World _dwell = null!;
    private World _pressing = null!;
    private bool _held;

    [GlobalSetup]
    public void Setup()
    {
        _off = Hub("kazkar-bench-gaze-off");
        GazeReticlePointer.For(_off)!.Enabled = false;
        _dwell = Hub("kazkar-bench-gaze-dwell");
        _pressing = Hub("kazkar-bench-gaze-press");
    }

    [Benchmark(Baseline = true)]
    public int PointerOff() => Frame(_off);

    [Benchmark]
    public int GazeOnDwellButton() => Frame(_dwell);

    [Benchmark]
    public int GazePressing()
    {
        _held = !_held;
        _pressing.Input.SetMouseButton(0, _held);
        return Frame(_pressing);
    }

    private static int Frame(World world)
    {
        world.Step(1f / 60f);
        return world.Time.FrameCount;
    }

    // The VR hub with a panel and its dwell button straight ahead, the gaze on it.
    private static World Hub(string folder)
    {
        MainContextView.ResetStatics();
        var world = new World(Path.Combine(Path.GetTempPath(), folder));
        world.Console.WriteToStandardStreams = false;
        App.Framework.Log.isLogEnadle = false;
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        world.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        world.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        world.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        GameContent.Register(world);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        ((MainContextRoot)world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
        }

        Transform eye = GazeReticlePointer.For(world)!.Transform;
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "BenchPanel", new Vector2(400f, 300f));
        canvas.Transform.Position = eye.Position + (eye.Forward * 1.2f);
        canvas.Transform.Rotation = eye.Rotation;
        Button button = UiFactory.CreateButton(canvas, "Button", "OK", Engine.Rendering.Color.White, size: new Vector2(200f, 120f));
        ButtonPointerEnterHandler.Attach(button, timeWait: 1e9f);
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
        }

        return world;
    }
}
