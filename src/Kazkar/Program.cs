using System.CommandLine;
using Kazkar.App.Framework;
using Kazkar.Content;
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.UI;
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
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window after the last frame (with --frames)." };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene of the 3D layer instead of the game." };
        var tour = new Option<string?>("--screenshot-tour") { Description = "Save a PNG of every menu screen in each language into this folder, then exit." };
        var root = new RootCommand("Kazkar: a fairy-tale VR runner and AR viewer for children.") { headless, frames, dataDir, dumpScene, screenshot, demo, tour };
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

        if (parsed.GetValue(tour) is string tourFolder)
        {
            return ScreenshotTour.Run(tourFolder, 1280, 720);
        }

        var options = new Options(parsed.GetValue(headless), parsed.GetValue(frames), parsed.GetValue(dataDir), parsed.GetValue(dumpScene), parsed.GetValue(screenshot), parsed.GetValue(demo));
        if (options.Frames is < 0)
        {
            Console.Error.WriteLine("kazkar: --frames must be 0 or more");
            return 2;
        }

        if (options.Screenshot != null && options.Headless)
        {
            Console.Error.WriteLine("kazkar: --screenshot needs the window; drop --headless");
            return 2;
        }

        return Run(options);
    }

    private static int Run(Options options)
    {
        var world = new World(DataFolder.Resolve(options.DataDir));
        Log.Configure(world.Platform.DataPath, world.Platform.IsDebugBuild);
        GameContent.Register(world);
        DemoScene.Register(world);
        int firstScene = options.Demo ? DemoScene.SceneIndex : GameContent.MainSceneIndex;

        int code;
        if (options.Headless)
        {
            world.Scenes.LoadScene(firstScene);
            // Without a frame budget a headless run would never end; one second of frames is the default.
            new HeadlessHost(world, new SimulatedClock()).Step(options.Frames ?? 60);
            world.Shutdown();
            code = 0;
        }
        else
        {
            var host = new WindowHost(world, new WindowOptions { Frames = options.Frames ?? (options.Screenshot != null ? 3 : null), ScreenshotPath = options.Screenshot });

            // The scene loads once the renderer and the sound device are in, so its sounds reach the device.
            code = host.Run(() =>
            {
                WindowBackends.Install(world, host);

                // After the scene renderer, so screens draw over the 3D view.
                RaylibUi.Install(world);
                world.Scenes.LoadScene(firstScene);
            });
        }

        if (options.DumpScene)
        {
            Console.Out.Write(SceneDump.Write(world));
        }

        return code;
    }
}
