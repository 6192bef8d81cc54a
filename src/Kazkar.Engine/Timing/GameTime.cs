namespace Kazkar.Engine.Timing;

/// <summary>Frame and physics time. Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class GameTime
{
    private float _delta;

    /// <summary>Seconds since the last frame, scaled; the fixed step inside physics.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _delta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Physics step length in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the simulation will account for, so a stall does not run physics for ages.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public double UnscaledTime { get; private set; }

    public float FixedTime { get; private set; }

    /// <summary>Frames begun since start; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        float dt = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        _delta = dt * TimeScale;
        TimeAsDouble += _delta;
        UnscaledTime += dt;
        FixedAccumulator += _delta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
