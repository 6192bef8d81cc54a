/*
 * Compares finding a marker picture from nothing with following one already found, on two frames
 * rendered once from a simulated desk. Setup loads the pictures, draws the frames and primes one
 * tracker until it holds the witch; a second tracker is reset on every call so it has to detect
 * again. Both trackers are built on the same picture list, and the desk is also timed alone,
 * drawing one frame.
 */
using BenchmarkDotNet.Attributes;
using Kazkar.Tracking;
using Kazkar.Tracking.Sources;
using OpenCvSharp;

namespace Kazkar.Bench;

/// <summary>
/// The marker tracker on 640 x 480 frames of the desk with the six pictures: a full detection (nothing
/// tracked yet) against following a picture already found, and the desk drawing one frame.
/// </summary>
[MemoryDiagnoser]
public class TrackingBenchmarks
{
    /// <summary>
    /// The order matters: index 3 is the witch, and Setup uses that number for the desk spot and
    /// for the tracker state.
    /// </summary>
    private static readonly string[] Names = ["01_Cover", "02_Cleaning", "03_Marcha", "04_Witch", "05_Kitchen", "06_Performance"];
    private readonly Mat[] _frames = [new(), new()];
    private List<MarkerPicture> _pictures = [];
    private MarkerTracker _detector = null!;
    private MarkerTracker _follower = null!;
    private DeskSource _desk = null!;
    private readonly Mat _scratch = new();
    private double _time;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "ar", "markers");
        _pictures = MarkerLibrary.Load(folder, Names);
        // The clock handed to the desk always returns 0, so the views differ only by what Setup
        // changes.
        _desk = DeskSource.FromFolder(folder, Names, () => 0, 640, 480)!;

        // Two nearby views of the witch, so following has real motion to measure.
        for (int i = 0; i < 2; i++)
        {
            // Frame 0 is tilted 30 degrees and frame 1 is tilted 32 degrees and shifted 0.01 in X.
            // The desk keeps the second view, which is the one Desk draws.
            _desk.View = DeskSource.Overlooking(3) with { TiltDegrees = 30 + (i * 2), X = DeskSource.Spot(3).X + (i * 0.01) };
            _desk.Read(_frames[i], out _);
        }

        _detector = new MarkerTracker(_pictures);
        _follower = new MarkerTracker(_pictures);
        // Four passes alternate the two frames at times 0, 1/30, 2/30 and 3/30 s, so the follower
        // has found the picture before timing starts.
        for (int i = 0; i < 4; i++)
        {
            _follower.Process(_frames[i % 2], i / 30.0);
        }

        if (!_follower.States[3].SeenNow)
        {
            throw new InvalidOperationException("the witch is not tracked: the benchmark would measure detection");
        }
    }

    [Benchmark(Baseline = true, Description = "detection, 640x480, six pictures")]
    public void Detect()
    {
        // Without the reset the second call would follow what the first one found, and the
        // baseline would no longer be detection.
        _detector.Reset();
        _detector.Process(_frames[0], 0);
    }

    [Benchmark(Description = "tracking a found picture, 640x480")]
    public void Follow()
    {
        _time += 1 / 30.0;
        // Swapping frames on each call makes the picture move every time, back and forth between
        // the two views.
        _follower.Process(_frames[_next++ % 2], _time);
    }

    [Benchmark(Description = "desk source, one 640x480 frame")]
    public void Desk() => _desk.Read(_scratch, out _);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The trackers go before the pictures they were built on.
        _detector.Dispose();
        _follower.Dispose();
        _desk.Dispose();
        _pictures.ForEach(p => p.Dispose());
        _scratch.Dispose();
        foreach (Mat m in _frames)
        {
            m.Dispose();
        }
    }
}
