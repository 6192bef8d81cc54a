/*
 * Compares two states of one running hub, not two runs: a single world is stepped in a single
 * window while the PortalPreviewCycle component is switched off and on in blocks of frames. Run
 * opens the window, installs the backend, sets the preferences, loads the content and enters the
 * hub, in that order. The timed loop then fills one FrameTimes per state, and both are printed
 * with their ratios.
 */
using System.Diagnostics;
using Kazkar.App;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar.Bench;

/// <summary>
/// A window benchmark (`--hub-preview-ratio [frames]`): the portal hub in the stereo view, uncapped
/// at 1280×720, with four portals open, switching the pictures of the levels inside the portals on
/// and off every 40 frames, so both share whatever else the machine is doing. Prints each half's
/// frame times and the ratio of their medians. Run under xvfb-run.
/// </summary>
internal static class HubPreviewRatio
{
    /// <summary>
    /// The first 5 frames of each 40-frame block are run but not recorded, so the cost of switching
    /// stays out of the times and a full block gives 35 samples.
    /// </summary>
    private const int Block = 40, Settle = 5;

    /// <summary>
    /// Returns 0 when measured, 1 when the hub did not appear and 3 when no window opened. More
    /// than 45 frames are needed before the pictures half gets its first sample.
    /// </summary>
    public static int Run(int frames)
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        App.Framework.Log.isLogEnadle = false;
        using WindowSession? window = WindowSession.Open(new WindowOptions { VSync = false, MaxFps = 0 }, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }

        using RaylibBackend backend = RaylibBackend.Install(world);
        var prefs = world.Preferences;
        // Written before the content is registered and the scene loaded, so code that reads these
        // flags while starting finds them set.
        foreach (string key in (ReadOnlySpan<string>)[PrefKeys.StartLanguage_, PrefKeys.cardboard_tutor_show, PrefKeys.TutorPortalIntro, PrefKeys.TutorPortal, PrefKeys.PortalOpen("Village"), PrefKeys.PortalOpen("MagicalForest")])
        {
            prefs.SetInt(key, PrefKeys.FlagSet);
        }

        // One delegate is kept for all frames, so the timed loop does not allocate a new one per
        // frame.
        Action step = () => world.Step(1f / 60f);
        WindowSession.Frame(() =>
        {
            GameContent.Register(world);
            world.Scenes.LoadScene(GameContent.MainSceneIndex);
        });
        for (int i = 0; i < 30; i++)
        {
            WindowSession.Frame(step);
        }

        WindowSession.Frame(() => ((MainContextRoot)world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher.Dispatch(EventGlobal.E_StartVRgame));
        for (int i = 0; i < 90; i++)
        {
            WindowSession.Frame(step);
        }

        PortalPreviewCycle? cycle = world.FindObjectOfType<PortalPreviewCycle>();
        if (cycle == null)
        {
            Console.Error.WriteLine("no hub");
            return 1;
        }

        var times = new[] { new FrameTimes(), new FrameTimes() };
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Frames 0 to 39 give mode 0 (plain), 40 to 79 mode 1 (pictures), 80 to 119 mode 0
            // again. Whole pairs of blocks, such as 800 frames, give both halves equally many
            // samples.
            int mode = i / Block % 2;
            cycle.Enabled = mode == 1;
            // The clock starts after the switch, so setting Enabled is not timed.
            double start = watch.Elapsed.TotalMilliseconds;
            WindowSession.Frame(step);
            if (i % Block >= Settle)
            {
                times[mode].Add(watch.Elapsed.TotalMilliseconds - start, 0);
            }
        }

        foreach ((string name, FrameTimes t) in (ReadOnlySpan<(string, FrameTimes)>)[("plain", times[0]), ("pictures", times[1])])
        {
            Console.WriteLine($"{name,-9} {t.Frames} frames, mean {t.MeanFrameMs:0.00} ms, median {t.MedianFrameMs:0.0} ms, 95th percentile {t.Percentile95FrameMs:0.0} ms");
        }

        Console.WriteLine($"pictures / plain, median frame: {times[1].MedianFrameMs / times[0].MedianFrameMs:0.00}, mean frame: {times[1].MeanFrameMs / times[0].MeanFrameMs:0.00}");
        return 0;
    }
}
