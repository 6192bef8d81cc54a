using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// The authored levels from <c>E_LoadLevel</c> to <c>E_SpawnPlayer</c> (headless), once their scenery
/// meshes are baked. The first load of each level in a process also bakes them: that time is written to
/// the console in the setup, as it happens once.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelArtLoadBenchmarks
{
    private LevelBenchWorld _world = null!;

    [Params("Village", "MagicalForest", "DarkForest", "Megapolis", "Cave", "Demo", "DemoMountainGorge", "DemoVillage", "DemoMagicalForest", "DemoRiver", "DemoMegapolis", "DemoCave")]
    public string Level { get; set; } = "Village";

    [GlobalSetup]
    public void Setup()
    {
        _world = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-levelart")));
        var first = Stopwatch.StartNew();
        _world.Load(Level);
        Console.WriteLine($"// first load of {Level} with baking: {first.Elapsed.TotalMilliseconds:0.0} ms");
    }

    [Benchmark]
    public int LoadToSpawn()
    {
        _world.Remove();
        return _world.Load(Level);
    }
}
