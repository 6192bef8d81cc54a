using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// A level load from <c>E_LoadLevel</c> to <c>E_SpawnPlayer</c> (the frames in between stepped at once,
/// headless), and a steady headless frame with three pieces and their loot against the same world's
/// frame with no level, so the ratio is what a level adds.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private LevelBenchWorld _withLevel = null!;
    private LevelBenchWorld _empty = null!;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "Tutorial";

    /// <summary>Every level of the catalogue.</summary>
    public static IEnumerable<string> Levels => Content.Levels.LevelCatalogue.Names;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-empty")));
        _empty.Settle();
        App.MainContextView.ResetStatics();
        _withLevel = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-level")));
        _withLevel.Load(Level);
        _withLevel.Settle();
    }

    [Benchmark]
    public int LoadToSpawn()
    {
        _withLevel.Remove();
        return _withLevel.Load(Level);
    }

    [Benchmark(Baseline = true)]
    public int EmptyFrame()
    {
        _empty.World.Step(1f / 60f);
        return _empty.World.Time.FrameCount;
    }

    [Benchmark]
    public int LevelFrame()
    {
        _withLevel.World.Step(1f / 60f);
        return _withLevel.World.Time.FrameCount;
    }
}
