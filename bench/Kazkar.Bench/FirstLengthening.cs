using System.Diagnostics;
using Kazkar.App;
using Kazkar.App.Level;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// The first lengthening of a level in a fresh process, timed: the level loads with the runner's
/// player, flies a second, then a piece is appended ahead as a gate appends it; then the second one.
/// Each mode runs in a process of its own (the first time code runs is what is measured), with the
/// load's wake-up of the parked pieces on and off.
/// </summary>
internal static class FirstLengthening
{
    public static int Run(string level)
    {
        string self = Environment.ProcessPath!;
        string? dll = Environment.GetCommandLineArgs()[0] is { } first && first.EndsWith(".dll", StringComparison.Ordinal) ? first : null;
        foreach (string mode in new[] { "on", "off", "on", "off" })
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
            if (dll != null)
            {
                start.ArgumentList.Add(dll);
            }

            start.ArgumentList.Add("--first-lengthening-once");
            start.ArgumentList.Add(mode);
            start.ArgumentList.Add(level);
            using Process child = Process.Start(start)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            Console.Write(output);
        }

        return 0;
    }

    public static int Once(bool wake, string level)
    {
        LevelCreator.WakeParkedAtLoad = wake;
        var load = Stopwatch.StartNew();
        var world = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-first-lengthening")), withPlayer: true);
        world.Load(level);
        double loadMs = load.Elapsed.TotalMilliseconds;
        world.Settle(60);
        double first = Lengthen(world);
        world.Settle(60);
        double second = Lengthen(world);
        Console.WriteLine($"{level}, wake-up at load {(wake ? "on " : "off")}: load {loadMs:0} ms, first lengthening {first:0.00} ms, second {second:0.00} ms");
        return 0;
    }

    private static double Lengthen(LevelBenchWorld world)
    {
        // The frame of a gate crossing: the piece ahead appended (the player hears of it too), the oldest dropped.
        var watch = Stopwatch.StartNew();
        MainContextView.DispatchStrangeEvent(EventGlobal.E_LengthenLevel);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_ShortenLevel);
        world.World.Step(1f / 60f);
        return watch.Elapsed.TotalMilliseconds;
    }
}
