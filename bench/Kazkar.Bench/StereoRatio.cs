using System.Diagnostics;
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;

namespace Kazkar.Bench;

/// <summary>
/// A window benchmark (`--stereo-ratio [frames]`): the demo scene uncapped in a 1280×720 window,
/// switching between the flat and the stereo view every 40 frames (render factor 0.7), so both
/// share whatever else the machine is doing. Prints each view's frame times and the ratio of
/// their medians. Run under xvfb-run.
/// </summary>
internal static class StereoRatio
{
    private const int Block = 40, Settle = 5;

    public static int Run(int frames)
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        using WindowSession? window = WindowSession.Open(new WindowOptions { VSync = false, MaxFps = 0 }, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }

        using RaylibBackend backend = RaylibBackend.Install(world);
        DemoScene.Build(world);
        Camera camera = Camera.Main(world)!;
        camera.SceneObject.AddComponent<ViewerMainCamera>();
        SceneObject pointer = world.CreateObject("reticle");
        pointer.Transform.SetParent(camera.Transform, false);
        pointer.AddComponent<Reticle>();
        var times = new[] { new FrameTimes(), new FrameTimes() };
        Action step = () => world.Step(1f / 60f);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 60; i++)
        {
            WindowSession.Frame(step);
        }

        for (int i = 0; i < frames; i++)
        {
            int mode = i / Block % 2;
            world.Viewer.SetVrModeEnabled(mode == 1);
            double start = watch.Elapsed.TotalMilliseconds;
            WindowSession.Frame(step);
            if (i % Block >= Settle)
            {
                times[mode].Add(watch.Elapsed.TotalMilliseconds - start, 0);
            }
        }

        foreach ((string name, FrameTimes t) in (ReadOnlySpan<(string, FrameTimes)>)[("flat", times[0]), ("stereo", times[1])])
        {
            Console.WriteLine($"{name,-7} {t.Frames} frames, mean {t.MeanFrameMs:0.00} ms, median {t.MedianFrameMs:0.0} ms, 95th percentile {t.Percentile95FrameMs:0.0} ms");
        }

        Console.WriteLine($"stereo / flat, median frame: {times[1].MedianFrameMs / times[0].MedianFrameMs:0.00}, mean frame: {times[1].MeanFrameMs / times[0].MeanFrameMs:0.00}");
        return 0;
    }
}
