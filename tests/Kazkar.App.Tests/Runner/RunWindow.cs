using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Runner;

/// <summary>
/// The game in a real window on a fresh data folder (Ukrainian, past the language question), driven by
/// one script component added once the main scene is loaded. The folder, where scripts save their
/// pictures, goes with it.
/// </summary>
internal sealed class RunWindow : IDisposable
{
    public RunWindow(string tag)
    {
        Data = Path.Combine(Path.GetTempPath(), "kazkar-" + tag + "-" + Guid.NewGuid().ToString("N"));
        ContextState.Reset();
        AnalyticsSdk.Reset();
        World = new World(Data);
        World.Console.WriteToStandardStreams = false;
        World.Preferences.SetString(LocalizationTables.LastLanguageKey, "uk");
        World.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        GameContent.Register(World);
    }

    public string Data { get; }

    public World World { get; }

    /// <summary>Runs the window for at most <paramref name="frames"/>; <paramref name="setUp"/> gets the driver and the close request.</summary>
    public int Run<T>(int frames, Action<T, Action> setUp)
        where T : Component, new()
    {
        var host = new WindowHost(World, new WindowOptions { Width = 960, Height = 540, Frames = frames, ReadDevices = false, VSync = false });
        return host.Run(() =>
        {
            RaylibBackend.Install(World, host);
            World.Scenes.LoadScene(GameContent.MainSceneIndex);
            SceneObject driver = World.CreateObject("Driver");
            World.DontDestroyOnLoad(driver);
            setUp(driver.AddComponent<T>(), host.RequestClose);
        });
    }

    /// <summary>A picture a script saved into the data folder, by name without ".png".</summary>
    public Texture2D Picture(string name) => Texture2D.Decode(File.ReadAllBytes(Path.Combine(Data, name + ".png")))!;

    public void Dispose()
    {
        ContextState.Reset();
        AnalyticsSdk.Reset();
        try
        {
            Directory.Delete(Data, true);
        }
        catch (IOException)
        {
        }
    }
}
