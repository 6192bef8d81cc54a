using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// The pooled state of one tween: timing, loops and callbacks here, the values it writes in the
/// other half of this class. Reused after it ends; <see cref="Generation"/> tells stale handles apart.
/// </summary>
internal sealed partial class TweenCore(TweenSystem owner)
{
    // Frame steps are floats summed into doubles; without slack a tween could end a frame late.
    private const double Slack = 1e-5;

    private double _delayElapsed;
    private double _elapsed;
    private long _loopsDone;

    public TweenSystem Owner { get; } = owner;

    public int Generation { get; private set; }

    public bool Active { get; private set; }

    public bool Started { get; private set; }

    public object? Target { get; set; }

    public int CreatedFrame { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; }

    public float Amplitude { get; set; } = EaseFunctions.DefaultAmplitude;

    public float Period { get; set; }

    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>Runs on real frame time, so it moves while the game's time scale is 0.</summary>
    public bool Unscaled { get; set; }

    public Action? Completed { get; set; }

    public Action? Killed { get; set; }

    public void Activate(TweenKind kind, float duration, int frame, Ease ease)
    {
        Kind = kind;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        CreatedFrame = frame;
        Ease = ease;
        Active = true;
    }

    /// <summary>Moves time on; true once the last round has finished (the caller then completes it).</summary>
    public bool Advance(float dt, Random random)
    {
        if (!Started)
        {
            _delayElapsed += dt;
            if (_delayElapsed + Slack < Delay)
            {
                return false;
            }

            dt = (float)Math.Max(0.0, _delayElapsed - Delay);
            Begin(random);
        }

        _elapsed += dt;
        if (Duration <= 0f)
        {
            return true;
        }

        if (_elapsed + Slack >= Duration)
        {
            long rounds = (long)((_elapsed + Slack) / Duration);
            if (Loops > 0 && _loopsDone + rounds >= Loops)
            {
                return true;
            }

            _loopsDone += rounds;
            _elapsed = Math.Max(0.0, _elapsed - (rounds * (double)Duration));
        }

        float t = (float)(_elapsed / Duration);
        if (LoopType == LoopType.Yoyo && (_loopsDone & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(EaseFunctions.Evaluate(Ease, t, Amplitude, Period));
        return false;
    }

    /// <summary>Writes the value the tween ends on: its end, or its start after an even number of yoyo rounds.</summary>
    public void ApplyFinal(Random random)
    {
        if (!Started)
        {
            Begin(random);
        }

        bool backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        ApplyEnd(backAtStart);
    }

    /// <summary>Marks it ended so handles go stale; the system moves it to the free list later.</summary>
    public void Deactivate()
    {
        Active = false;
        Generation++;
    }

    /// <summary>Drops everything it points at, so a pooled tween keeps no object alive.</summary>
    public void Clear()
    {
        Started = false;
        Target = null;
        Completed = null;
        Killed = null;
        Delay = 0f;
        Unscaled = false;
        Amplitude = EaseFunctions.DefaultAmplitude;
        Period = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        _delayElapsed = 0;
        _elapsed = 0;
        _loopsDone = 0;
        ClearValues();
    }

    /// <summary>Whether what it animates has been destroyed, so it should end quietly.</summary>
    public bool TargetGone() => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => Transform?.SceneObject.IsDestroyed ?? false,
    };

    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : a + ((b - a) * t);

    private void Begin(Random random)
    {
        Started = true;
        CaptureStart(random);
    }
}
