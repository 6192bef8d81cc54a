using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// A piece appended ahead and the oldest dropped, as a gate does mid-run, once the level is loaded.
/// The setup places every piece once straight after the load and writes to the console how long each
/// of those first placements took and how many meshes they made (none: the load built them).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PiecePlacementBenchmarks
{
    private LevelBenchWorld _world = null!;
    private LevelCreator _creator = null!;

    [Params("Village", "Cave")]
    public string Level { get; set; } = "Village";

    [GlobalSetup]
    public void Setup()
    {
        _world = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-placement")));
        _world.Load(Level);
        _creator = _world.World.Find(RemoveLevelCommand.NAME)!.GetComponent<LevelCreator>()!;
        _creator.Startlevelpuzles = 0;
        int count = _creator.levelsPusles.Count;
        int made = Mesh.MadeOnThisThread;
        var times = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int piece = i;
            LevelRandom.Source = () => (piece + 0.5f) / count;
            var watch = Stopwatch.StartNew();
            Place();
            times.Add(watch.Elapsed.TotalMilliseconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }

        LevelRandom.Reset();
        Console.WriteLine($"// {Level}: first placement of each of {count} pieces, ms (the first pays for compiling the code): {string.Join(", ", times)}; meshes made {Mesh.MadeOnThisThread - made}");
    }

    [Benchmark]
    public int PlaceAndDrop()
    {
        Place();
        return _creator.Levels.Count;
    }

    private void Place()
    {
        _creator.levelIDLast = 0;
        _creator.LengthenLevel();
        _creator.E_ShortenLevel();
        _world.World.Step(1f / 60f);
    }
}
