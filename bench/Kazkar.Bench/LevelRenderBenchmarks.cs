using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.Viewer;

namespace Kazkar.Bench;

/// <summary>
/// One frame of a level at its start, three pieces and their loot, at 1280×720 in a real window, flat
/// and stereo. Vsync is off, so the time is what the machine can do; run under xvfb-run. Reports
/// nothing when there is no display.
/// </summary>
[MemoryDiagnoser]
public class LevelRenderBenchmarks
{
    private World _world = null!;
    private WindowSession? _window;
    private RaylibBackend? _backend;
    private Action _step = null!;

    [Params("Tutorial", "DemoTutorial")]
    public string Level { get; set; } = "Tutorial";

    [Params(false, true)]
    public bool Stereo { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-render"));
        _window = WindowSession.Open(new WindowOptions { VSync = false }, out _);
        if (_window == null)
        {
            return;
        }

        _backend = RaylibBackend.Install(_world);
        _step = () => _world.Step(1f / 60f);
        LevelBenchWorld level = null!;
        WindowSession.Frame(() => level = new LevelBenchWorld(_world));
        WindowSession.Frame(() => level.Load(Level));
        _world.Viewer.SetVrModeEnabled(Stereo);
        for (int i = 0; i < 90; i++)
        {
            WindowSession.Frame(_step);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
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
