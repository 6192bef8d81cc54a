using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar;

/// <summary>What a tour's script needs: where its pictures go, what it wrote, and how to end.</summary>
internal abstract class TourScript : Component
{
    public string Folder { get; set; } = ".";

    public List<string> Written { get; } = [];

    public Action Done { get; set; } = () => { };

    /// <summary>Asks for a picture of the next finished frame; it counts as written once it is on disk.</summary>
    protected object? Shot(string name)
    {
        string path = Path.Combine(Folder, name);
        World.Graphics.Capture?.RequestScreenshot(path, ok =>
        {
            if (ok)
            {
                Written.Add(path);
            }
        });
        return null;
    }
}

/// <summary>
/// The frame of the window tours: a game on a scratch data folder, in Ukrainian and past the
/// first-start language question, one window, one script, the folder removed at the end.
/// </summary>
internal sealed class TourWindow
{
    private readonly string _data;

    public TourWindow(string name)
    {
        _data = Path.Combine(Path.GetTempPath(), "kazkar-" + name + "-" + Guid.NewGuid().ToString("N"));
        World = new World(_data);
        World.Console.WriteToStandardStreams = Environment.GetEnvironmentVariable("KAZKAR_TOUR_LOG") == "1";
        World.Platform.IsDebugBuild = World.Console.WriteToStandardStreams;
        Log.Configure(World.Platform.DataPath, World.Platform.IsDebugBuild);
        World.Preferences.SetString(LocalizationTables.LastLanguageKey, "uk");
        World.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        World.Platform.TargetFrameRate = 60;
    }

    /// <summary>The tour's world: set its preferences before <see cref="Run{TScript}"/>.</summary>
    public World World { get; }

    /// <summary>Runs <typeparamref name="TScript"/> over the main scene; the pictures it wrote, one a line.</summary>
    public int Run<TScript>(string folder, int width, int height, int expected)
        where TScript : TourScript, new()
    {
        Directory.CreateDirectory(folder);
        GameContent.Register(World);
        var host = new WindowHost(World, new WindowOptions { Width = width, Height = height, VSync = false, ReadDevices = false });
        TourScript? script = null;
        int code = host.Run(() =>
        {
            RaylibBackend.Install(World, host);
            World.Scenes.LoadScene(GameContent.MainSceneIndex);
            SceneObject driver = World.CreateObject(typeof(TScript).DeclaringType?.Name + "Driver");
            World.DontDestroyOnLoad(driver);
            script = driver.AddComponent<TScript>();
            script.Folder = folder;
            script.Done = host.RequestClose;
        });
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }

        List<string> written = script?.Written ?? [];
        written.ForEach(Console.Out.WriteLine);
        return code != 0 ? code : written.Count == expected ? 0 : 1;
    }
}
