/*
 * Parses the command line and turns it into one run of the program with an exit code. Main
 * registers the options, refuses bad input, then offers the parsed result to the special modes in
 * turn; the first that returns a code ends the program. When none takes it, the values are
 * gathered into an Options record and passed to Run. Run opens the data folder, builds and
 * configures a World, then either prints the viewer parameters or steps the world headless or in a
 * window. Input refused here gives exit code 2, with the reason on standard error.
 */
using System.CommandLine;
using Kazkar.App.Framework;
using Kazkar.App.Hub;
using Kazkar.Content;
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Raylib.Viewer;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Timing;
using Kazkar.Engine.Viewer;

namespace Kazkar;

internal static class Program
{
    /// <summary>
    /// The order of the checks decides which mode wins when several are asked for: a mode returns
    /// null to pass the run on, and the "is int" pattern matches only a real code, 0 included.
    /// </summary>
    private static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no display needed)." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for saved data (default: ${DataFolder.EnvironmentVariable}, else the XDG data home)." };
        var dumpScene = new Option<bool>("--dump-scene") { Description = "Print the tree of active objects at exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window after the last frame (with --frames)." };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene of the 3D layer instead of the game." };
        var viewer = new Option<string?>("--viewer") { Description = "Use this viewer (the URL of its QR code) instead of the built-in one for this run." };
        var printViewer = new Option<bool>("--print-viewer") { Description = "Print the effective viewer parameters as JSON and exit." };
        var noGyroscope = new Option<bool>("--no-gyroscope") { Description = "Act as a device without a gyroscope: no head tracking." };
        var vrDemo = new Option<bool>("--vr-demo") { Description = "Show the demo scene in the stereo view." };
        var tour = new Option<string?>("--screenshot-tour") { Description = "Save a PNG of every menu screen in each language into this folder, then exit." };
        var logFile = new Option<bool>("--log-file") { Description = "Keep this run's log (debug builds) and the engine's warnings and errors in <data folder>/logs/LOG.txt." };
        var root = new RootCommand("Kazkar: a fairy-tale VR runner and AR viewer for children." + GazeHelp.Keys + SupportCommandLine.Help) { headless, frames, dataDir, dumpScene, screenshot, demo, viewer, printViewer, noGyroscope, vrDemo, tour, logFile };
        // The helpers add their own options to the same root, so these calls must come before
        // Parse; an option added later would be reported as unknown.
        WindowCommandLine.AddTo(root);
        ArCommandLine.AddTo(root);
        MediaCommandLine.AddTo(root);
        VrTour.AddTo(root);
        HubTour.AddTo(root);
        // The returned object is kept because TryRun is called on it once the shared options have
        // been read.
        var levels = LevelCommandLine.AddTo(root);
        ScreenshotTour.AddOptions(root);
        VideoForge.AddTo(root);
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

        // Checked ahead of the modes below, so an unusable --screenshot path ends the run with 2
        // whichever mode was asked for. Without the option the path is null and the check passes.
        if (PicturePaths.RefuseFile(parsed.GetValue(screenshot)) is int badPicture)
        {
            return badPicture;
        }

        if (!WindowCommandLine.TryGetMaxFps(parsed, out int? maxFps))
        {
            return 2;
        }

        // Puts the --pictures-dir folder into static state, so it has to run before the modes
        // below start their work.
        MediaCommandLine.Apply(parsed);
        if (VideoForge.Run(parsed) is int videoForgeCode)
        {
            return videoForgeCode;
        }

        if (VrTour.Run(parsed) is int vrTourCode)
        {
            return vrTourCode;
        }

        if (HubTour.Run(parsed) is int hubTourCode)
        {
            return hubTourCode;
        }

        if (ArCommandLine.Run(parsed) is int arCode)
        {
            return arCode;
        }

        if (parsed.GetValue(tour) is string tourFolder)
        {
            return ScreenshotTour.Run(parsed, tourFolder);
        }

        // --vr-demo implies --demo: given alone it sets both Demo and VrDemo, so Run loads the
        // demo scene and also installs the stereo rig.
        var options = new Options(parsed.GetValue(headless), parsed.GetValue(frames), parsed.GetValue(dataDir), parsed.GetValue(dumpScene), parsed.GetValue(screenshot), parsed.GetValue(demo) || parsed.GetValue(vrDemo))
        {
            ViewerUrl = parsed.GetValue(viewer),
            PrintViewer = parsed.GetValue(printViewer),
            NoGyroscope = parsed.GetValue(noGyroscope),
            VrDemo = parsed.GetValue(vrDemo),
            LogFile = parsed.GetValue(logFile),
            MaxFps = maxFps,
        };
        // A missing --frames is null, which does not match "< 0", so it passes, as does 0; -1 is
        // refused.
        if (options.Frames is < 0)
        {
            Console.Error.WriteLine("kazkar: --frames must be 0 or more");
            return 2;
        }

        if (levels.TryRun(parsed, options, out int levelCode))
        {
            return levelCode;
        }

        // Only the window branch of Run writes a screenshot, so the pair is refused instead of
        // ending without a picture.
        if (options.Screenshot != null && options.Headless)
        {
            Console.Error.WriteLine("kazkar: --screenshot needs the window; drop --headless");
            return 2;
        }

        return Run(options);
    }

    private static int Run(Options options)
    {
        // Printing the viewer parameters opens the folder with claim false. On success the lock,
        // if there is one, is held until Run returns, which covers the whole life of the world.
        if (DataFolderStartup.Open(options.DataDir, claim: !options.PrintViewer, out string dataFolder, out IDisposable? folderLock) is int refused)
        {
            return refused;
        }

        using IDisposable? held = folderLock;
        var world = new World(dataFolder);
        // <data folder>/logs: the user's own folder, writable even when the program is installed read-only.
        Log.Configure(world.Platform.DataPath, world.Platform.IsDebugBuild, world.Console);
        Log.isSaveToFileEnable = options.LogFile;
        GameContent.Register(world);
        ArCommandLine.Prepare(world, options.Headless);
        DemoScene.Register(world);
        // Stays null without --viewer; problems found while decoding are reported through
        // WarnViewer and do not by themselves stop the run.
        ViewerProfile? customViewer = options.ViewerUrl == null ? null : ViewerUrl.Decode(options.ViewerUrl, WarnViewer);
        // Returns before any scene is loaded or window opened, so standard output gets the JSON
        // from here and no scene dump.
        if (options.PrintViewer)
        {
            Console.Out.WriteLine(ViewerJson.Write(BuiltInViewer.Effective(world, customViewer)));
            return 0;
        }

        BuiltInViewer.Install(world, customViewer);
        world.Platform.HasGyroscope = !options.NoGyroscope;
        if (options.VrDemo)
        {
            world.Viewer.SetVrModeEnabled(true);
            VrDemoRig.Install(world);
        }

        int firstScene = options.Demo ? DemoScene.SceneIndex : GameContent.MainSceneIndex;

        int code;
        // Filled by beforeClose in a window run, while the scene can still be read. The headless
        // branches leave it null, and the tree is then written at the end.
        string? dump = null;
        if (options.Headless && ArCommandLine.Enabled)
        {
            code = ArCommandLine.RunHeadless(world, options.Frames);
        }
        else if (options.Headless)
        {
            world.Scenes.LoadScene(firstScene);
            Kazkar.App.Video.VideoSettings.PaceByWorldClock(world);

            // Without a frame budget a headless run would never end; one second of frames is the default.
            new HeadlessHost(world, new SimulatedClock()).Step(options.Frames ?? 60);
            world.Shutdown();
            code = 0;
        }
        else
        {
            var host = new WindowHost(world, WindowCommandLine.For(world, options.Frames, options.Screenshot, options.MaxFps));
            // Taken before the window runs so that an old picture does not count as success:
            // Written accepts a file changed up to 2 seconds before this moment, while one from a
            // minute earlier turns code 0 into 1.
            DateTime started = DateTime.UtcNow;

            // The scene loads once the backend (with the sound device) is in, so its sounds reach the device.
            code = host.Run(
                () =>
                {
                    RaylibBackend.Install(world, host);
                    world.Scenes.LoadScene(firstScene);
                },
                beforeClose: () => dump = options.DumpScene ? SceneDump.Write(world) : null);
            // Only a code of 0 can change here; a failure from the host is passed on as it is.
            code = PicturePaths.Written(options.Screenshot, started, code);
        }

        if (options.DumpScene)
        {
            Console.Out.Write(dump ?? SceneDump.Write(world));
        }

        return code;
    }

    // A bad --viewer is the user's own input: say so on the terminal, whatever the log setting.
    private static void WarnViewer(string message)
    {
        Console.Error.WriteLine($"kazkar: {message}");
        Log.Warning(message);
    }
}
