using System.CommandLine;
using Kazkar.App.Framework;
using Kazkar.App.Hub;
using Kazkar.App.Video;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Timing;

namespace Kazkar;

/// <summary>
/// <c>--bot</c> without <c>--level</c>: the game bot plays the whole game from the game's own start (with
/// <c>--demo-run</c>, the on-rails chain of the demo card). Exit code 0 when it finished the game, 1 when it
/// gave up (stuck, out of time).
/// </summary>
internal static class GameBotCommandLine
{
    /// <summary>Exit code of a bot run that did not reach its goal.</summary>
    public const int GoalMissed = 1;

    /// <summary>Game time the whole game may take at most (the headless run takes well under a minute of it a second).</summary>
    public const float TimeLimit = 3f * 3600f;

    private static readonly Option<bool> DemoRun = new("--demo-run") { Description = "With --bot (no --level): play the on-rails chain of the demo card to its end instead of the hub's portals." };

    public static void AddTo(RootCommand root) => root.Options.Add(DemoRun);

    public static bool DemoRunAsked(ParseResult parsed) => parsed.GetValue(DemoRun);

    public static int Run(bool demoRun, Options common)
    {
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
            VideoSettings.PaceByWorldClock(world);
            GameBot bot = Start(world, demoRun);
            var host = new HeadlessHost(world, new SimulatedClock());
            int limit = common.Frames ?? (int)(TimeLimit * 60f);
            for (int i = 0; i < limit && !bot.Done; i += 60)
            {
                host.Step(60);
            }

            bool succeeded = bot.Succeeded;
            world.Shutdown();
            return succeeded ? 0 : GoalMissed;
        }

        // The bot's hands are the only input: the window's mouse would fight them.
        WindowOptions options = WindowCommandLine.For(world, common.Frames, common.Screenshot, common.MaxFps) with { ReadDevices = false };
        var window = new WindowHost(world, options);
        GameBot? played = null;
        int code = window.Run(() =>
        {
            RaylibBackend.Install(world, window);
            played = Start(world, demoRun);
            played.Finished += window.RequestClose;
        });
        return code != 0 ? code : played is { Succeeded: true } ? 0 : GoalMissed;
    }

    /// <summary>The game as it starts for a child, with the bot beside it.</summary>
    internal static GameBot Start(World world, bool demoRun)
    {
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        SceneObject holder = world.CreateObject("GameBot");
        world.DontDestroyOnLoad(holder);
        GameBot bot = holder.AddComponent<GameBot>();
        bot.DemoRun = demoRun;
        bot.TimeLimit = TimeLimit;
        return bot;
    }
}
