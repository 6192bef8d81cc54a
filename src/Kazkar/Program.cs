using System.CommandLine;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Timing;

namespace Kazkar;

internal static class Program
{
    private static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no display needed)." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for saved data (default: ${DataFolder.EnvironmentVariable}, else the XDG data home)." };
        var dumpScene = new Option<bool>("--dump-scene") { Description = "Print the tree of active objects at exit." };
        var root = new RootCommand("Kazkar: a fairy-tale VR runner and AR viewer for children.") { headless, frames, dataDir, dumpScene };
        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine($"kazkar: {error.Message}");
            }

            Console.Error.WriteLine("kazkar: try --help");
            return 2;
        }

        // The root command has no action of its own: an action here is --help or --version.
        if (parsed.Action is not null)
        {
            return parsed.Invoke();
        }

        var options = new Options(parsed.GetValue(headless), parsed.GetValue(frames), parsed.GetValue(dataDir), parsed.GetValue(dumpScene));
        if (options.Frames is < 0)
        {
            Console.Error.WriteLine("kazkar: --frames must be 0 or more");
            return 2;
        }

        return Run(options);
    }

    private static int Run(Options options)
    {
        var world = new World(DataFolder.Resolve(options.DataDir));
        GameContent.Register(world);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);

        var host = new HeadlessHost(world, options.Headless ? new SimulatedClock() : new RealClock());
        if (options.Frames is int n)
        {
            host.Step(n);
        }
        else
        {
            Console.Error.WriteLine("kazkar: the window is not available in this build yet; use --headless --frames N");
            return 1;
        }

        if (options.DumpScene)
        {
            Console.Out.Write(SceneDump.Write(world));
        }

        world.Shutdown();
        return 0;
    }
}
