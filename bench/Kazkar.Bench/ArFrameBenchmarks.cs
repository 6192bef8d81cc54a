using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.App.AR.Tracking;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Tracking.Sources;

namespace Kazkar.Bench;

/// <summary>
/// The main thread's share of an AR frame at 1280 x 720 with the desk's camera picture (tracking runs on
/// its own thread): taking the newest snapshot, copying the picture into the background texture, posing
/// the markers, the content's animation and the overlay; against the same game on its menus. A new
/// camera frame arrives about every 33 ms, so most steps only find nothing new: the mean is the steady
/// cost and the allocation column says the steady frame allocates nothing. Drawing (GL) is not in it:
/// the window's own frame times measure that.
/// </summary>
[MemoryDiagnoser]
public class ArFrameBenchmarks
{
    private World _world = null!;

    [Params(false, true)]
    public bool Ar { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ArRuntime.Source = new FrameSourceChoice(FrameSourceKind.Desk);
        ArRuntime.Threaded = true;
        _world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-ar-" + Guid.NewGuid().ToString("N")));
        _world.Console.WriteToStandardStreams = false;
        _world.Screen.Width = 1280;
        _world.Screen.Height = 720;
        GameContent.Register(_world);
        _world.Scenes.LoadScene(GameContent.MainSceneIndex);
        Frames(5);
        if (Ar)
        {
            (_world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context as MainContextRoot)!.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            Frames(2);
            _world.FindObjectOfType<ImageTracker>()!.Desk!.View = DeskSource.Overlooking(2) with { TiltDegrees = 40 };

            // Let the worker find the picture and the content load.
            for (int i = 0; i < 200; i++)
            {
                Frames(1);
                Thread.Sleep(5);
            }
        }
        else
        {
            Frames(200);
        }
    }

    [Benchmark(Description = "main-thread frame, 1280x720")]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Scenes.LoadScene(GameContent.MainSceneIndex);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _world.Step(1f / 60f);
        }
    }
}
