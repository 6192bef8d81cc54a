/*
 * Picks a runner by the first argument and returns that runner's result as the exit code; a
 * command line that matches none of the options goes whole to BenchmarkDotNet, which selects from
 * the benchmark classes of this assembly. A count that is missing or does not parse falls back to
 * the default beside it.
 */
using BenchmarkDotNet.Running;

namespace Kazkar.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--stereo-ratio")
        {
            return StereoRatio.Run(args.Length > 1 && int.TryParse(args[1], out int frames) ? frames : 1200);
        }

        if (args.Length > 0 && args[0] == "--recording-ratio")
        {
            return RecordingRatio.Run(args.Length > 1 && int.TryParse(args[1], out int frames) ? frames : 1200);
        }

        if (args.Length > 0 && args[0] == "--video-playback")
        {
            return VideoPlayback.Run(args.Length > 1 && int.TryParse(args[1], out int seconds) ? seconds : 30);
        }

        if (args.Length > 0 && args[0] == "--hub-preview-ratio")
        {
            return HubPreviewRatio.Run(args.Length > 1 && int.TryParse(args[1], out int frames) ? frames : 1200);
        }

        if (args.Length > 0 && args[0] == "--run-fps")
        {
            // The flag may stand anywhere, so it is taken out before positions are counted.
            // Positional values end where --only begins: "--run-fps 800 Cave --only x --parts"
            // leaves 800 and Cave in rest and x in saving.
            bool parts = args.Contains("--parts");
            args = [.. args.Where(a => a != "--parts")];
            int only = Array.IndexOf(args, "--only");
            string? saving = only > 0 && only + 1 < args.Length ? args[only + 1] : null;
            string[] rest = only > 0 ? args[..only] : args;
            return RunFps.Run(rest.Length > 1 && int.TryParse(rest[1], out int frames) ? frames : 1600, rest.Length > 2 ? rest[2] : "Village", rest.Length > 3 ? rest[3] : null, saving, parts);
        }

        if (args.Length > 0 && args[0] == "--first-lengthening")
        {
            return FirstLengthening.Run(args.Length > 1 ? args[1] : "Village");
        }

        // Needs both values after the option; with fewer, the arguments fall through to the
        // switcher.
        if (args.Length > 2 && args[0] == "--first-lengthening-once")
        {
            return FirstLengthening.Once(args[1] == "on", args[2]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
