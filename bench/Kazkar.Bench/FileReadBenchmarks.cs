using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Storage;

namespace Kazkar.Bench;

/// <summary>
/// Reading a preference-sized and a picture-sized file through the regular-file check (non-blocking open,
/// statx on the handle, capped read) against a plain File.ReadAllBytes. The ratio is the cost of refusing
/// pipes and devices; reads happen at load, never per frame.
/// </summary>
[MemoryDiagnoser]
public class FileReadBenchmarks
{
    private string _path = string.Empty;

    [Params(4 * 1024, 1024 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Path.GetTempPath(), $"kazkar-bench-read-{Size}.bin");
        File.WriteAllBytes(_path, new byte[Size]);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    [Benchmark(Baseline = true)]
    public int Plain() => File.ReadAllBytes(_path).Length;

    [Benchmark]
    public int RegularOnly() => RegularFile.ReadAllBytes(_path, RegularFile.ContentMaxBytes, out _, out _)!.Length;
}
