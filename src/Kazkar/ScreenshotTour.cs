using System.CommandLine;
using System.Globalization;
using Kazkar.App;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;

namespace Kazkar;

/// <summary>
/// Opens the game once, in one window, and walks it through every menu screen in both languages: each
/// stop shows its screens over the game-selection screen, lets them settle, saves a picture and hides
/// them again. Game time runs faster than the clock, so the opening animations settle in a fraction of a
/// second and the whole tour takes seconds.
/// </summary>
internal static class ScreenshotTour
{
    /// <summary>Game seconds a stop is given to settle; the popups' opening animations last one second.</summary>
    private const float SettleSeconds = 1.5f;

    private const float TimeScale = 4f;

    private const double PictureTimeoutSeconds = 3.0;

    private static readonly Option<string> Size = new("--size") { Description = "Window size of --screenshot-tour, --vr-tour and --hub-tour as WIDTHxHEIGHT (default 1280x720).", DefaultValueFactory = _ => "1280x720" };

    private static readonly Stop[] Stops =
    [
        new("select_game", [], []),
        new("start_menu", [EventGlobal.E_UICanvasStartMenuShow], [EventGlobal.E_UICanvasStartMenuHide]),
        new("settings", [EventGlobal.E_UICanvasSettingsShow], [EventGlobal.E_UICanvasSettingsHide]),
        new("language", [EventGlobal.E_LanguageShow], [EventGlobal.E_LanguageHide]),
        new("loader", [EventGlobal.E_UICanvasLoaderShow], [EventGlobal.E_UICanvasLoaderHide]),
        new("rate", [EventGlobal.E_UICanvasRatePopUpShow], [EventGlobal.E_UICanvasRatePopUpHide]),
        new("credits", [EventGlobal.E_ShowCreditsView], [EventGlobal.E_HideCreditsView]),
        new("info", [EventGlobal.E_UICanvasInfoShow], [EventGlobal.E_UICanvasInfoHide]),
        new("settings_request", [EventGlobal.E_UICanvasSelectGameHide, EventGlobal.E_UICanvasSettingsRequestShow], [EventGlobal.E_UICanvasSettingsRequestHide, EventGlobal.E_UICanvasSelectGameShow]),
        .. EmailTourStops.Stops,
    ];

    private static readonly string[] Languages = ["uk", "en"];

    public static void AddOptions(RootCommand root) => root.Add(Size);

    public static int Run(ParseResult parsed, string folder)
    {
        if (PicturePaths.RefuseFolder(folder) is int refused) return refused;
        if (!TryParseSize(parsed.GetValue(Size), out int width, out int height))
        {
            Console.Error.WriteLine("kazkar: --size must be WIDTHxHEIGHT, each between 200 and 8192, for example 1280x720");
            return 2;
        }

        Directory.CreateDirectory(folder);
        string data = Path.Combine(Path.GetTempPath(), "kazkar-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Shoot(folder, data, width, height);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The window size asked for with --size; false (and a line on stderr) when it is malformed.</summary>
    internal static bool TryGetSize(ParseResult parsed, out int width, out int height)
    {
        if (TryParseSize(parsed.GetValue(Size), out width, out height))
        {
            return true;
        }

        Console.Error.WriteLine("kazkar: --size must be WIDTHxHEIGHT, each between 200 and 8192, for example 1280x720");
        return false;
    }

    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = (text ?? string.Empty).Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }

    private static int Shoot(string folder, string data, int width, int height)
    {
        var world = new World(data);
        world.Console.WriteToStandardStreams = Environment.GetEnvironmentVariable("KAZKAR_TOUR_LOG") == "1";
        world.Platform.IsDebugBuild = world.Console.WriteToStandardStreams;
        Log.Configure(world.Platform.DataPath, world.Platform.IsDebugBuild, world.Console);
        world.Preferences.SetString(LocalizationTables.LastLanguageKey, Languages[0]);
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        EmailTourStops.SetUp(world);

        // As fast as the machine draws: the tour waits in game time, not in frames.
        world.Platform.TargetFrameRate = 0;
        world.Time.TimeScale = TimeScale;
        GameContent.Register(world);
        var host = new WindowHost(world, new WindowOptions { Width = width, Height = height, VSync = false, ReadDevices = false });
        var shots = new TourShots();
        int code = host.Run(() =>
        {
            shots.Capture = RaylibBackend.Install(world, host).Capture;
            world.Scenes.LoadScene(GameContent.MainSceneIndex);
            SceneObject driver = world.CreateObject("TourDriver");
            world.DontDestroyOnLoad(driver);
            TourDriver tour = driver.AddComponent<TourDriver>();
            tour.Folder = folder;
            tour.Shots = shots;
            tour.Done = host.RequestClose;
        });

        if (code != 0)
        {
            return code;
        }

        return shots.Failed || shots.Saved != Stops.Length * Languages.Length ? 1 : 0;
    }

    /// <summary>A stop: what to show, what to hide after, and what to do to it a frame after it is shown.</summary>
    internal sealed record Stop(string Name, EventGlobal[] Show, EventGlobal[] Hide, Action<World>? Prepare = null);

    /// <summary>The pictures asked of the frame capture, and how many were written.</summary>
    private sealed class TourShots
    {
        public FrameCapturePass? Capture { get; set; }

        public int Saved { get; private set; }

        public bool Failed { get; private set; }

        /// <summary>Whether the last picture asked for has been written (or has failed).</summary>
        public bool Settled { get; private set; } = true;

        public void Take(string file)
        {
            if (Capture == null)
            {
                Failed = true;
                return;
            }

            Settled = false;
            Capture.RequestScreenshot(file, ok =>
            {
                Settled = true;
                if (ok)
                {
                    Saved++;
                    Console.Out.WriteLine(file);
                }
                else
                {
                    Failed = true;
                    Console.Error.WriteLine($"kazkar: screenshot could not be written: {Path.GetFullPath(file)}");
                }
            });
        }
    }

    /// <summary>Shows a stop, waits for it to settle, asks for the picture, hides it, and moves on.</summary>
    private sealed class TourDriver : Component
    {
        private int _index = -1;
        private float _shownAt;
        private double _askedAt;
        private bool _asked;
        private bool _prepared;

        public string Folder { get; set; } = string.Empty;

        public TourShots Shots { get; set; } = null!;

        public Action Done { get; set; } = static () => { };

        protected override void Update()
        {
            if (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context is not MainContextRoot context)
            {
                return;
            }

            if (_index < 0)
            {
                Next(context);
                return;
            }

            if (!_prepared)
            {
                _prepared = true;
                Stops[_index % Stops.Length].Prepare?.Invoke(World);
            }

            if (!_asked)
            {
                if (World.Time.Time - _shownAt >= SettleSeconds)
                {
                    (int stop, int language) = (_index % Stops.Length, _index / Stops.Length);
                    Shots.Take(Path.Combine(Folder, $"{Stops[stop].Name}_{Languages[language]}.png"));
                    _asked = true;
                    _askedAt = World.Time.UnscaledTime;
                }

                return;
            }

            // The picture is taken at the end of the frame that asked for it; one that never comes
            // back is given up, so the tour always ends.
            if (!Shots.Settled && World.Time.UnscaledTime - _askedAt < PictureTimeoutSeconds)
            {
                return;
            }

            foreach (EventGlobal e in Stops[_index % Stops.Length].Hide)
            {
                context.Dispatcher.Dispatch(e);
            }

            Next(context);
        }

        private void Next(MainContextRoot context)
        {
            _index++;
            if (_index >= Stops.Length * Languages.Length)
            {
                Done();
                return;
            }

            if (_index % Stops.Length == 0)
            {
                World.Localization.SetLanguage(Languages[_index / Stops.Length]);
            }

            foreach (EventGlobal e in Stops[_index % Stops.Length].Show)
            {
                context.Dispatcher.Dispatch(e);
            }

            _shownAt = World.Time.Time;
            _asked = false;
            _prepared = false;
        }
    }
}
