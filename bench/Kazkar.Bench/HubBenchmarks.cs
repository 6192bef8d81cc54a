/*
 * Steps two separate worlds in one process, one left on the main scene and one sent on to the hub,
 * so the ratio compares their whole frames. Started brings each world to the main scene and lets
 * it run; Setup then dispatches the start event to the second world only. Each benchmark advances
 * its own world by one fixed step of 1/60 s.
 */
using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// A steady headless frame of the portal hub (six places, the stands' passes every 0.8 s, the amber
/// counter in front of the eyes, fireflies) against the game-selection screen's frame.
/// </summary>
[MemoryDiagnoser]
public class HubBenchmarks
{
    private World _menu = null!;
    private World _hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        _menu = Started("kazkar-bench-hub-menu");
        // Context statics are shared by the process, so they are reset after the menu world has
        // started and before the hub world starts.
        MainContextView.ResetStatics();
        _hub = Started("kazkar-bench-hub");
        ((MainContextRoot)_hub.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        // 240 steps of 1/60 s are four seconds of game time, which keeps the hub's opening frames
        // out of the measurement.
        for (int i = 0; i < 240; i++)
        {
            _hub.Step(1f / 60f);
        }
    }

    [Benchmark(Baseline = true)]
    public int SelectionFrame()
    {
        _menu.Step(1f / 60f);
        return _menu.Time.FrameCount;
    }

    [Benchmark]
    public int HubFrame()
    {
        _hub.Step(1f / 60f);
        return _hub.Time.FrameCount;
    }

    private static World Started(string folder)
    {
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

        return world;
    }
}
