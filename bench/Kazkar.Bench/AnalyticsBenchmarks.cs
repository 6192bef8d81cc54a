using BenchmarkDotNet.Attributes;
using Kazkar.App.Services.Analytics;

namespace Kazkar.Bench;

/// <summary>
/// What one analytics event costs the frame: the recorder formats the line and queues it for its
/// writer, against opening, appending to and closing the file on the caller's thread for each event.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private readonly byte[] _line = "{\"time\":\"2026-12-23T16:00:00.0000000+00:00\",\"name\":\"GameEvent\",\"parameters\":{\"Player\":\"ShootingHit\"}}\n"u8.ToArray();
    private string _folder = string.Empty;
    private AnalyticsRecorder _recorder = null!;
    private string _direct = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kazkar-bench-analytics-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _recorder = new AnalyticsRecorder(Path.Combine(_folder, AnalyticsSettings.FileName));
        _direct = Path.Combine(_folder, "direct.jsonl");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void AppendOnTheCallersThread()
    {
        using var file = new FileStream(_direct, FileMode.Append, FileAccess.Write, FileShare.Read);
        file.Write(_line);
    }

    [Benchmark]
    public void QueueForTheWriter() => _recorder.LogEvent("GameEvent", "Player", "ShootingHit");
}
