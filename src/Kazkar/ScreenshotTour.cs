using Kazkar.App;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.UI;

namespace Kazkar;

/// <summary>
/// Opens the game once per screen and language, shows that screen over the game-selection screen and
/// saves a picture: the quick way to look at every menu in both languages.
/// </summary>
internal static class ScreenshotTour
{
    private const int ShowAtFrame = 10;
    private const int Frames = 110;

    private static readonly (string Name, EventGlobal[] Show)[] Stops =
    [
        ("select_game", []),
        ("start_menu", [EventGlobal.E_UICanvasStartMenuShow]),
        ("settings", [EventGlobal.E_UICanvasSettingsShow]),
        ("language", [EventGlobal.E_LanguageShow]),
        ("loader", [EventGlobal.E_UICanvasLoaderShow]),
        ("rate", [EventGlobal.E_UICanvasRatePopUpShow]),
        ("credits", [EventGlobal.E_ShowCreditsView]),
        ("info", [EventGlobal.E_UICanvasInfoShow]),
        ("settings_request", [EventGlobal.E_UICanvasSelectGameHide, EventGlobal.E_UICanvasSettingsRequestShow]),
    ];

    public static int Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        foreach (string language in new[] { "uk", "en" })
        {
            foreach ((string name, EventGlobal[] show) in Stops)
            {
                string file = Path.Combine(folder, $"{name}_{language}.png");
                // Opening many windows one after another can now and then miss the display: try again.
                int code = Shoot(file, language, show, width, height);
                for (int retry = 0; code != 0 && retry < 3; retry++)
                {
                    Thread.Sleep(500);
                    code = Shoot(file, language, show, width, height);
                }

                if (code != 0)
                {
                    return code;
                }

                Console.Out.WriteLine(file);
            }
        }

        return 0;
    }

    private static int Shoot(string file, string language, EventGlobal[] show, int width, int height)
    {
        string data = Path.Combine(Path.GetTempPath(), "kazkar-tour-" + Guid.NewGuid().ToString("N"));
        var world = new World(data);
        world.Console.WriteToStandardStreams = Environment.GetEnvironmentVariable("KAZKAR_TOUR_LOG") == "1";
        world.Platform.IsDebugBuild = world.Console.WriteToStandardStreams;
        Log.Configure(world.Platform.DataPath, world.Platform.IsDebugBuild);
        world.Preferences.SetString(LocalizationTables.LastLanguageKey, language);
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        world.Platform.TargetFrameRate = 60;
        GameContent.Register(world);
        var host = new WindowHost(world, new WindowOptions { Width = width, Height = height, Frames = Frames, ScreenshotPath = file, VSync = false, ReadDevices = false });
        int code = host.Run(() =>
        {
            RaylibBackend.Install(world, host);
            world.Scenes.LoadScene(GameContent.MainSceneIndex);
            SceneObject driver = world.CreateObject("TourDriver");
            world.DontDestroyOnLoad(driver);
            driver.AddComponent<TourDriver>().Show = show;
        });
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        return code;
    }

    private sealed class TourDriver : Component
    {
        private int _frames;

        public EventGlobal[] Show { get; set; } = [];

        protected override void Update()
        {
            if (++_frames != ShowAtFrame)
            {
                return;
            }

            // This world's own context: each stop of the tour is a new world in the same process.
            var context = World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot;
            foreach (EventGlobal e in Show)
            {
                context?.Dispatcher.Dispatch(e);
            }
        }
    }
}
