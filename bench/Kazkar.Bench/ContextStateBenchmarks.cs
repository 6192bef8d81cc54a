using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// What reaching the context's state costs against the plain static field it replaced: the flow's
/// current state (what the conventional statics read) and a world's state (what code with a world reads,
/// the root every frame).
/// </summary>
[MemoryDiagnoser]
public class ContextStateBenchmarks
{
    private static bool s_flag;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench"));
        _world.Console.WriteToStandardStreams = false;
        ContextState.For(_world).IsVRMode = true;
        s_flag = true;
    }

    [Benchmark(Baseline = true)]
    public bool StaticField() => s_flag;

    [Benchmark]
    public bool CurrentState() => ContextState.Current.IsVRMode;

    [Benchmark]
    public bool StateOfWorld() => ContextState.For(_world).IsVRMode;
}
