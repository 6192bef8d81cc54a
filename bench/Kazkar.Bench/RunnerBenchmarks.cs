using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// A steady headless frame of a free-flight level with the runner's player flying it (both heroes,
/// aiming over every item in the scene, the probe rays, the lean, the portal test) against the same
/// level's frame with only the stand-in, so the ratio is what the player adds.
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    private LevelBenchWorld _level = null!;
    private LevelBenchWorld _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-runner-level")));
        _level.Load("Tutorial");
        _level.Settle();
        App.MainContextView.ResetStatics();
        _run = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-runner-run")), withPlayer: true);
        _run.Load("Tutorial");
        _run.Settle(300);
    }

    [Benchmark(Baseline = true)]
    public int LevelFrame()
    {
        _level.World.Step(1f / 60f);
        return _level.World.Time.FrameCount;
    }

    [Benchmark]
    public int RunFrame()
    {
        _run.World.Step(1f / 60f);
        return _run.World.Time.FrameCount;
    }
}
