/*
 * Draws the hub in a real window, with the portal pictures on or off as the parameter says. Setup
 * opens the window, installs the backend, loads the content and enters the hub, leaving in _step
 * the delegate that Frame draws with. A null _window marks a machine without a display: Setup
 * stops early, Frame skips drawing and Cleanup has less to dispose of.
 */
using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Content.Hub;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar.Bench;

/// <summary>
/// One drawn frame of the portal hub at 1280×720 in a real window, stereo, with the levels seen
/// through the open portals (one picture redrawn per frame) and without (plain colours). Vsync off;
/// run under xvfb-run. Reports nothing when there is no display.
/// </summary>
[MemoryDiagnoser]
public class HubRenderBenchmarks
{
    private World _world = null!;
    private WindowSession? _window;
    private RaylibBackend? _backend;
    private Action _step = null!;

    [Params(false, true)]
    public bool Previews { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Created before the window is tried, because Frame reads the world's frame count even
        // when no window opened.
        _world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-hub-render"));
        _window = WindowSession.Open(new WindowOptions { VSync = false }, out _);
        if (_window == null)
        {
            return;
        }

        _world.Console.WriteToStandardStreams = false;
        App.Framework.Log.isLogEnadle = false;
        _backend = RaylibBackend.Install(_world);
        // A static switch, so it is written for both parameter values, and before the content is
        // registered and the hub entered.
        PortalsMenuScene.Previews = Previews;
        var prefs = _world.Preferences;
        prefs.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.PortalOpen("Village"), PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.PortalOpen("MagicalForest"), PrefKeys.FlagSet);
        _step = () => _world.Step(1f / 60f);
        WindowSession.Frame(() =>
        {
            GameContent.Register(_world);
            _world.Scenes.LoadScene(GameContent.MainSceneIndex);
        });
        for (int i = 0; i < 30; i++)
        {
            WindowSession.Frame(_step);
        }

        WindowSession.Frame(() => ((MainContextRoot)_world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher.Dispatch(EventGlobal.E_StartVRgame));
        // Two seconds of game time at 1/60 s a step, drawn so that the hub's first frames are not
        // measured.
        for (int i = 0; i < 120; i++)
        {
            WindowSession.Frame(_step);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The static outlives this instance; without this, a run with false would leave the
        // pictures off for whatever runs next in the process.
        PortalsMenuScene.Previews = true;
        // The backend goes before the window it was installed under, the reverse of the order in
        // Setup.
        _backend?.Dispose();
        _window?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        if (_window != null)
        {
            WindowSession.Frame(_step);
        }

        return _world.Time.FrameCount;
    }
}
