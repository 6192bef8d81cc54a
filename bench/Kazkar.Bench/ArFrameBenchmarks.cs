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
    public void Setup() => _world = ArBench.Start(Ar ? 2 : -1);

    [Benchmark(Description = "main-thread frame, 1280x720")]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Scenes.LoadScene(GameContent.MainSceneIndex);
}

/// <summary>
/// The same main-thread frame with a mini-game on its picture (1: cleaning, 4: kitchen), instructions
/// showing and the pieces waiting: the games read the pointer and cast their rays every frame.
/// </summary>
[MemoryDiagnoser]
public class ArGameFrameBenchmarks
{
    private World _world = null!;

    [Params(1, 4)]
    public int Picture { get; set; }

    [GlobalSetup]
    public void Setup() => _world = ArBench.Start(Picture);

    [Benchmark(Description = "main-thread frame with a game, 1280x720")]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Scenes.LoadScene(GameContent.MainSceneIndex);
}

/// <summary>The game at 1280 x 720 on its menus (picture -1) or in AR looking at one desk picture.</summary>
internal static class ArBench
{
    public static World Start(int picture)
    {
        ArRuntime.Source = new FrameSourceChoice(FrameSourceKind.Desk);
        ArRuntime.Threaded = true;
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-ar-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        GameContent.Register(world);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        Frames(world, 5);
        if (picture >= 0)
        {
            (world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context as MainContextRoot)!.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            Frames(world, 2);
            world.FindObjectOfType<ImageTracker>()!.Desk!.View = DeskSource.Overlooking(picture) with { TiltDegrees = 40 };

            // Let the worker find the picture and the content load.
            for (int i = 0; i < 200; i++)
            {
                Frames(world, 1);
                Thread.Sleep(5);
            }
        }
        else
        {
            Frames(world, 200);
        }

        return world;
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
