using System.Numerics;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// A handle to a running tween, for chaining settings right after creating it and for stopping it
/// later. Once the tween has ended (or for <c>default</c>) every call is a harmless no-op, even if its
/// pooled state already serves another tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>What <see cref="TweenSystem.KillAll(object, bool)"/> finds it by; null once ended.</summary>
    public object? Target => Live?.Target;

    private TweenCore? Live => _core != null && _core.Active && _core.Generation == _generation ? _core : null;

    /// <summary>Waits this long before it starts; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } core)
        {
            core.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>An easing curve with its shaping values (see <see cref="EaseFunctions"/>).</summary>
    public Tween SetEase(Ease ease, float amplitude, float period = 0f)
    {
        if (Live is { } core)
        {
            core.Ease = ease;
            core.Amplitude = amplitude;
            core.Period = period;
        }

        return this;
    }

    /// <summary>Plays this many rounds (-1: for ever); completion comes after the last one.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = type;
        }

        return this;
    }

    /// <summary>With true it runs on real frame time, unaffected by the game's time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Live?.Unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Live?.Target = target;
        return this;
    }

    /// <summary>Called once when it reaches its end, or when it is killed with completion.</summary>
    public Tween OnComplete(Action? action)
    {
        Live?.Completed = action;
        return this;
    }

    /// <summary>Called once whenever it ends, completed or not.</summary>
    public Tween OnKill(Action? action)
    {
        Live?.Killed = action;
        return this;
    }

    /// <summary>Starts from this value instead of the current one, and writes it at once.</summary>
    public Tween From(float value) => FromValue(new Vector4(value, 0f, 0f, 0f));

    public Tween From(Vector2 value) => FromValue(new Vector4(value, 0f, 0f));

    /// <summary>A position, scale or (for rotation tweens) Euler angles in degrees.</summary>
    public Tween From(Vector3 value) => FromValue(new Vector4(value, 0f));

    public Tween From(Color value) => FromValue(TweenCore.ToVector(value));

    /// <summary>Stops it. With <paramref name="complete"/> it jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } core)
        {
            core.Owner.End(core, complete);
        }
    }

    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => _core == other._core && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    private Tween FromValue(Vector4 value)
    {
        if (Live is { } core)
        {
            core.Owner.SetFrom(core, value);
        }

        return this;
    }
}
