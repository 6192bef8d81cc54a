using System.Diagnostics;

namespace Kazkar.Engine.Timing;

/// <summary>Where a host takes each frame's length from.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous call.</summary>
    float NextDelta();
}

/// <summary>A fixed step per frame: headless runs are exact and repeatable.</summary>
public sealed class SimulatedClock(float step = 1f / 60f) : IFrameClock
{
    public float Step { get; set; } = step;

    public float NextDelta() => Step;
}

/// <summary>Wall-clock time for the window.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public float NextDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        float dt = (float)(now - _last);
        _last = now;
        return dt;
    }
}
