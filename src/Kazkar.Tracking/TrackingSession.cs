using System.Diagnostics;
using Kazkar.Tracking.Sources;
using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>
/// Runs a source through the tracker. Threaded: a worker reads, tracks and publishes snapshots; the main
/// thread takes the newest with <see cref="Latest"/> and never waits (a lock-free triple buffer).
/// Stepped: the caller runs one frame at a time with <see cref="Step"/> (headless runs, tests). A source
/// that breaks is replaced by the fallback (the desk) with one notice.
/// </summary>
public sealed class TrackingSession : IDisposable
{
    private const int Dirty = 4;
    private readonly MarkerTracker _tracker;
    private readonly Func<IFrameSource>? _fallback;
    private readonly Action<string>? _log;
    private readonly TrackingSnapshot[] _buffers = [new(), new(), new()];
    private readonly Mat _frame = new();
    private readonly Mat _scratch = new();
    private readonly Thread? _worker;
    private volatile bool _stop;
    private volatile string? _notice;
    private volatile bool _ended;
    private int _ready = 1;
    private int _back = 2;
    private int _front;
    private long _sequence;
    private IFrameSource _source;

    public TrackingSession(MarkerTracker tracker, IFrameSource source, Func<IFrameSource>? fallback, bool threaded, Action<string>? log = null)
    {
        _tracker = tracker;
        _source = source;
        _fallback = fallback;
        _log = log;
        if (threaded)
        {
            _worker = new Thread(Run) { IsBackground = true, Name = "Marker tracking" };
            _worker.Start();
        }
    }

    /// <summary>The last problem with a source, for the screen ("camera gone: showing the desk").</summary>
    public string? Notice => _notice;

    /// <summary>A recording ran out (only sources that do not loop end).</summary>
    public bool Ended => _ended;

    /// <summary>The source frames come from now (it changes when a broken one is replaced).</summary>
    public IFrameSource Source => Volatile.Read(ref _source);

    public MarkerTracker Tracker => _tracker;

    /// <summary>Says why the wanted source is not used, as a broken one would.</summary>
    public void Report(string notice)
    {
        _notice = notice;
        _log?.Invoke(notice);
    }

    /// <summary>Reads and tracks one frame on the caller's thread (stepped sessions only).</summary>
    public void Step()
    {
        if (_worker != null)
        {
            throw new InvalidOperationException("a threaded session steps itself");
        }

        Once();
    }

    /// <summary>The newest snapshot, or null before the first frame; never waits.</summary>
    public TrackingSnapshot? Latest()
    {
        if ((Volatile.Read(ref _ready) & Dirty) != 0)
        {
            int old = Interlocked.Exchange(ref _ready, _front);
            _front = old & ~Dirty;
        }

        TrackingSnapshot s = _buffers[_front];
        return s.Sequence == 0 ? null : s;
    }

    public void Dispose()
    {
        _stop = true;
        _worker?.Join(TimeSpan.FromSeconds(5));
        _source.Dispose();
        _frame.Dispose();
        _scratch.Dispose();
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        double next = 0;
        while (!_stop && !_ended)
        {
            Once();

            // Recordings and the desk are paced to their frame rate; a camera's read waits by itself.
            next += 1.0 / Math.Max(1, _source.FrameRate);
            double wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            else if (wait < -0.5)
            {
                next = clock.Elapsed.TotalSeconds;
            }
        }
    }

    private void Once()
    {
        if (_ended)
        {
            return;
        }

        try
        {
            FrameRead read = _source.Read(_frame, out double time);
            if (read == FrameRead.End)
            {
                _ended = true;
                return;
            }

            if (read == FrameRead.Failed)
            {
                SwitchToFallback(_source.Description + " stopped giving pictures");
                return;
            }

            _tracker.Process(_frame, time, _source.Intrinsics);
            Publish(time);
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException or IOException or InvalidOperationException)
        {
            SwitchToFallback(_source.Description + " failed: " + e.Message);
        }
    }

    private void SwitchToFallback(string reason)
    {
        if (_fallback == null || _source.Description == "desk")
        {
            Report(reason);
            _ended = true;
            return;
        }

        Report(reason + "; showing the desk instead");
        IFrameSource broken = _source;
        Volatile.Write(ref _source, _fallback());
        broken.Dispose();
        _tracker.Reset();
    }

    private void Publish(double time)
    {
        TrackingSnapshot back = _buffers[_back];
        back.Fill(++_sequence, time, _frame, _tracker, _source.Description, _scratch);
        int old = Interlocked.Exchange(ref _ready, _back | Dirty);
        _back = old & ~Dirty;
    }
}
