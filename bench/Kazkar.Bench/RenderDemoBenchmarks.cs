using BenchmarkDotNet.Attributes;
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// The demo scene, one frame at a time. <see cref="HeadlessFrame"/> is the world step without
/// drawing (must allocate nothing). <see cref="WindowFrame"/> draws it at 1280×720 in a real window
/// with vsync and frame pacing off, so its time is what the machine can do (run under xvfb-run for
/// the software rasteriser); it reports nothing when there is no display.
/// </summary>
[MemoryDiagnoser]
public class RenderDemoBenchmarks
{
    private World _headless = null!;
    private World _windowed = null!;
    private WindowSession? _window;
    private RaylibBackend? _backend;
    private Action _step = null!;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        _headless = Demo();
        for (int i = 0; i < 120; i++)
        {
            _headless.Step(1f / 60f);
        }
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        _windowed = Demo();
        _window = WindowSession.Open(new WindowOptions { VSync = false }, out _);
        if (_window == null)
        {
            return;
        }

        _backend = RaylibBackend.Install(_windowed);
        _step = () => _windowed.Step(1f / 60f);
        for (int i = 0; i < 60; i++)
        {
            WindowSession.Frame(_step);
        }
    }

    [GlobalCleanup(Target = nameof(WindowFrame))]
    public void CleanupWindow()
    {
        _backend?.Dispose();
        _window?.Dispose();
    }

    [Benchmark]
    public int HeadlessFrame()
    {
        _headless.Step(1f / 60f);
        return _headless.Time.FrameCount;
    }

    [Benchmark]
    public int WindowFrame()
    {
        if (_window != null)
        {
            WindowSession.Frame(_step);
        }

        return _windowed.Time.FrameCount;
    }

    private static World Demo()
    {
        var world = new World();
        world.Console.WriteToStandardStreams = false;
        DemoScene.Build(world);
        return world;
    }
}
