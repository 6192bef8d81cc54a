/*
 * Measures what feeding frames to a running recorder adds to a window frame. Run opens the window,
 * installs the backend, builds the scene and starts the recording, then times frames in
 * alternating blocks, attaching or detaching the capture at each block's edge and sorting the
 * times by mode. Afterwards it stops the recording, keeps stepping until the video or a message
 * appears, prints the figures and deletes its temporary folder. It returns 0 when done, 3 without
 * a window and 4 when the recorder refuses.
 */
using System.Diagnostics;
using Kazkar.App.Media;
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// A window benchmark (`--recording-ratio [frames]`): the demo scene uncapped in a 1280×720 window with
/// one 720p recording running through the whole run; every 100 frames the recorder is let into the
/// window's capture feed or taken out of it, so both halves share whatever else the machine is doing.
/// Prints each half's frame times and the ratio of their medians. Run under xvfb-run.
/// </summary>
internal static class RecordingRatio
{
    /// <summary>
    /// The first Settle frames after each switch go untimed, so a full block gives 90 samples;
    /// Settle has to stay below Block.
    /// </summary>
    private const int Block = 100, Settle = 10;

    public static int Run(int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "kazkar-bench-" + Guid.NewGuid().ToString("N"));
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        using WindowSession? window = WindowSession.Open(new WindowOptions { Width = 1280, Height = 720, VSync = false, MaxFps = 0 }, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }

        using RaylibBackend backend = RaylibBackend.Install(world);
        DemoScene.Build(world);
        MediaFolders.For(world).Pictures = Directory.CreateDirectory(Path.Combine(data, "pictures")).FullName;
        Capture capture = world.CreateObject("VideoCapture").AddComponent<Capture>();
        Action step = () => world.Step(1f / 60f);
        for (int i = 0; i < 30; i++)
        {
            WindowSession.Frame(step);
        }

        if (!capture.Prepare())
        {
            Console.Error.WriteLine("recording refused: " + capture.MessageKey);
            return 4;
        }

        capture.StartRecording();
        IFrameCapture hook = world.Graphics.Capture!;
        var times = new[] { new FrameTimes(), new FrameTimes() };
        var watch = Stopwatch.StartNew();
        // Mirrors whether the capture is in the feed, so the hook is called only when the mode
        // changes. It starts true because the loop counts on StartRecording having attached the
        // capture.
        bool fed = true;
        for (int i = 0; i < frames; i++)
        {
            // Frames 0 to 99 give 0, 100 to 199 give 1, and 200 starts again at 0.
            int mode = i / Block % 2; // 0: recording, 1: not
            if ((mode == 0) != fed)
            {
                fed = mode == 0;
                if (fed)
                {
                    hook.AddConsumer(capture);
                }
                else
                {
                    hook.RemoveConsumer(capture);
                }
            }

            double start = watch.Elapsed.TotalMilliseconds;
            WindowSession.Frame(step);
            // In the block from frame 100, timing begins at frame 110. The default 1200 frames
            // make six blocks of each mode, 540 samples apiece.
            if (i % Block >= Settle)
            {
                times[mode].Add(watch.Elapsed.TotalMilliseconds - start, 0);
            }
        }

        // The last block may have been an idle one, as with 1200 frames, which leaves the capture
        // out of the feed.
        hook.AddConsumer(capture);
        capture.StopRecording();
        // Waits for a path or a message, at most 600 rounds of 50 ms, about 30 seconds plus the
        // frames themselves. The world is stepped meanwhile so its components go on updating.
        for (int i = 0; i < 600 && capture.LastVideoPath == null && capture.MessageKey == null; i++)
        {
            Thread.Sleep(50);
            WindowSession.Frame(step);
        }

        foreach ((string name, FrameTimes t) in (ReadOnlySpan<(string, FrameTimes)>)[("recording", times[0]), ("idle", times[1])])
        {
            Console.WriteLine($"{name,-9} {t.Frames} frames, mean {t.MeanFrameMs:0.00} ms, median {t.MedianFrameMs:0.0} ms, 95th percentile {t.Percentile95FrameMs:0.0} ms");
        }

        Console.WriteLine($"recording / idle, median frame: {times[0].MedianFrameMs / times[1].MedianFrameMs:0.00}, mean frame: {times[0].MeanFrameMs / times[1].MeanFrameMs:0.00}; {capture.DroppedFrames} frames dropped; video {capture.LastVideoPath ?? "not written"}");
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
