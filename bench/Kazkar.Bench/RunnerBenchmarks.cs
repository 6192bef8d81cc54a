using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Bench;

/// <summary>
/// A steady headless frame of a free-flight level with the runner's player flying it (both heroes and
/// their animators, three pieces with their loot and enemies, the HUD, aiming, the probe rays, the lean,
/// the portal test, a shot every half second with its flight and sparks) against the same level's frame
/// with only the stand-in, so the ratio is what the run adds.
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    public const int ShotEveryFrames = 30;

    private readonly List<RaycastHit> _hits = [];
    private LevelBenchWorld _level = null!;
    private LevelBenchWorld _run = null!;

    [Params("Village")]
    public string Level { get; set; } = "Village";

    [GlobalSetup]
    public void Setup()
    {
        _level = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-runner-level")));
        _level.Load(Level);
        _level.Settle();
        MainContextView.ResetStatics();
        _run = new LevelBenchWorld(new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-runner-run")), withPlayer: true);
        _run.Load(Level);

        // Ten minutes of flight: long enough for every pool a run uses (pieces, crystals, litter, shots,
        // sparks) to hold as many as are ever out at once.
        for (int i = 0; i < 36000; i++)
        {
            RunFrame();
        }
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
        World world = _run.World;
        if (world.Time.FrameCount % ShotEveryFrames == 0)
        {
            // A press at whatever the head looks at, as the pointer would report it.
            _hits.Clear();
            world.Physics.RaycastAll(new Ray(_run.Head.Position, _run.Head.Forward), 60f, _hits);
            _run.Dispatcher.Dispatch(EventGlobal.E_Shooting, _hits);
        }

        world.Step(1f / 60f);
        return world.Time.FrameCount;
    }
}
