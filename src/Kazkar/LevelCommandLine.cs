using System.CommandLine;
using Kazkar.App;
using Kazkar.App.Commands;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Framework;
using Kazkar.App.Hub;
using Kazkar.App.Video;
using Kazkar.Content;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Input;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Raylib.Viewer;
using Kazkar.Engine.Timing;
using Kazkar.Engine.Viewer;

namespace Kazkar;

/// <summary>
/// The level options: <c>--list-levels</c> prints the catalogue, <c>--level NAME</c> opens one level
/// directly (flat view with mouse look; with <c>--vr</c> in the stereo view), <c>--level-tour DIR</c>
/// saves a picture of every level's start and of its way a few pieces in.
/// </summary>
internal sealed class LevelCommandLine
{
    private readonly Option<bool> _list = new("--list-levels") { Description = "Print the level names, one a line, and exit." };
    private readonly Option<string?> _level = new("--level") { Description = "Start this level directly (see --list-levels)." };
    private readonly Option<bool> _vr = new("--vr") { Description = "With --level: show the level in the stereo view." };
    private readonly Option<bool> _bot = new("--bot")
    {
        Description = "A bot plays and prints bot: lines (with --headless, as fast as it can): with --level that level, else the whole game "
            + "from the first start (last line: bot: game finished). Exit code 0 when it reached its goal (the level's end or portal, the game's end), 1 when not (it died, gave up or ran out of time).",
    };
    private readonly Option<string?> _tour = new("--level-tour") { Description = "Save level_<Name>.png and level_<Name>_far.png of every level into this folder, then exit." };

    public static LevelCommandLine AddTo(RootCommand root)
    {
        var options = new LevelCommandLine();
        root.Add(options._list);
        root.Add(options._level);
        root.Add(options._vr);
        root.Add(options._bot);
        root.Add(options._tour);
        GameBotCommandLine.AddTo(root);
        return options;
    }

    /// <summary>Runs a level option if one was given; false leaves the program to go on as usual.</summary>
    public bool TryRun(ParseResult parsed, Options common, out int code)
    {
        code = 0;
        if (parsed.GetValue(_list))
        {
            foreach (string level in LevelCatalogue.Names)
            {
                Console.Out.WriteLine(level);
            }

            return true;
        }

        if (parsed.GetValue(_tour) is string folder)
        {
            code = LevelTour.Run(folder, 1280, 720);
            return true;
        }

        if (parsed.GetValue(_level) is not string name)
        {
            if (parsed.GetValue(_bot))
            {
                code = GameBotCommandLine.Run(GameBotCommandLine.DemoRunAsked(parsed), common);
                return true;
            }

            if (GameBotCommandLine.DemoRunAsked(parsed))
            {
                Console.Error.WriteLine("kazkar: --demo-run needs --bot");
                code = 2;
                return true;
            }

            return false;
        }

        if (LevelCatalogue.Find(name) == null)
        {
            Console.Error.WriteLine($"kazkar: no level '{name}'; the levels are:");
            foreach (string known in LevelCatalogue.Names)
            {
                Console.Error.WriteLine(known);
            }

            code = 2;
            return true;
        }

        code = RunLevel(name, parsed.GetValue(_vr), parsed.GetValue(_bot), common);
        return true;
    }

    private static int RunLevel(string name, bool vr, bool bot, Options common)
    {
        // The same data folder rules as the game: one copy at a time, a refused folder is said so.
        if (DataFolderStartup.Open(common.DataDir, claim: true, out string dataFolder, out IDisposable? folderLock) is int refused)
        {
            return refused;
        }

        using IDisposable? held = folderLock;
        var world = new World(dataFolder);
        Log.Configure(world.Platform.DataPath, world.Platform.IsDebugBuild, world.Console);
        Log.isSaveToFileEnable = common.LogFile;
        GameContent.Register(world);
        BuiltInViewer.Install(world, null);
        world.Platform.HasGyroscope = !common.NoGyroscope;
        if (common.Headless)
        {
            RunnerBot? player = Open(world, name, vr, bot).Bot;
            VideoSettings.PaceByWorldClock(world);
            var headless = new HeadlessHost(world, new SimulatedClock());
            if (player == null)
            {
                headless.Step(common.Frames ?? 120);
            }
            else
            {
                BotRun.StepUntilDone(headless, player, common.Frames);
            }

            world.Shutdown();
            if (common.DumpScene)
            {
                Console.Out.Write(SceneDump.Write(world));
            }

            return player is { Succeeded: false } ? GameBotCommandLine.GoalMissed : 0;
        }

        var host = new WindowHost(world, WindowCommandLine.For(world, common.Frames ?? (common.Screenshot != null ? 90 : null), common.Screenshot, common.MaxFps));
        RunnerBot? played = null;
        int code = host.Run(() =>
        {
            RaylibBackend.Install(world, host);
            RunShots.AttachIfAsked(world);

            // Without the hub there is nowhere to go back to: Escape closes the window.
            LevelLauncher launcher = Open(world, name, vr, bot);
            launcher.OnEscape = host.RequestClose;

            // The bot's run is over once it has said its result: the window closes.
            launcher.Bot?.Finished += host.RequestClose;
            played = launcher.Bot;
        });
        return code != 0 ? code : played is { Succeeded: false } ? GameBotCommandLine.GoalMissed : 0;
    }

    /// <summary>The game without its menus: once the context runs, the rig and the level.</summary>
    internal static LevelLauncher Open(World world, string name, bool vr, bool bot = false)
    {
        BotRun.FillPortals(world, name);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        world.Viewer.SetVrModeEnabled(vr);
        SceneObject driver = world.CreateObject("LevelLauncher");
        world.DontDestroyOnLoad(driver);
        LevelLauncher launcher = driver.AddComponent<LevelLauncher>();
        launcher.Level = name;
        if (bot)
        {
            launcher.Bot = driver.AddComponent<RunnerBot>();
        }

        return launcher;
    }

    private static LevelPreviewRig? AddRig(World world, bool withRig)
    {
        SceneObject rig = world.Templates.Instantiate(AddVRCameraCommand.Template) ?? world.CreateObject();
        rig.Name = AddVRCameraCommand.Name;
        HeadTracker? head = rig.GetComponentInChildren<HeadTracker>();
        if (head != null)
        {
            // Here nothing is pointed at with the mouse: it looks around.
            head.MouseNeedsButton = false;
        }

        // The level's start makes the runner's player, which takes the camera; the tour flies this rig instead.
        if (!withRig)
        {
            return null;
        }

        LevelPreviewRig preview = rig.AddComponent<LevelPreviewRig>();
        preview.Head = head?.Transform;
        return preview;
    }

    /// <summary>Once the context runs: the menus go, the rig comes and the level loads.</summary>
    internal sealed class LevelLauncher : Component
    {
        private int _framesWithContext;
        private bool _started;

        public string Level { get; set; } = string.Empty;

        /// <summary>The stand-in player, once made (only <see cref="WithRig"/>).</summary>
        public LevelPreviewRig? Rig { get; private set; }

        /// <summary>The bot playing the level, with <c>--bot</c>.</summary>
        public RunnerBot? Bot { get; set; }

        /// <summary>Flies a stand-in rig instead of the runner's player (the tour).</summary>
        public bool WithRig { get; set; }

        /// <summary>What the Escape key does once the level runs; nothing when unset.</summary>
        public Action? OnEscape { get; set; }

        protected override void Update()
        {
            if (_started)
            {
                if (World.Input.GetKeyDown(KeyCode.Escape))
                {
                    OnEscape?.Invoke();
                }

                return;
            }

            // A frame after the context started, its start-up screens are in and can go.
            if (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context is not MainContextRoot context || ++_framesWithContext < 2)
            {
                return;
            }

            context.Dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
            // At once, not at the frame's end: the level's loading panel goes onto the camera found now.
            if (World.Find(AddUICameraCommand.Name) is { } uiCamera)
            {
                World.DestroyImmediate(uiCamera);
            }

            // The first start's language question waits for the menus; closing it here would open them.
            World.Destroy(World.Find(UILanguageShowCommand.NAME));
            Rig = AddRig(World, WithRig);
            _started = true;
            context.Dispatcher.Dispatch(EventGlobal.E_LoadLevel, Level);
        }
    }
}
