/*
 * Starts tweens: each method gets a pooled or new core from Create, fills in what to write and
 * where it ends, and returns a handle for chaining settings. The start value is normally read
 * later, once the delay is over; Value is the exception, as it writes its start at once. When
 * there is nothing to write to, Create logs an error and the caller gets a default handle, on
 * which further calls do nothing.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tweening;

/// <summary>Starting tweens: values through a getter and setter, delayed calls, transform placements.</summary>
public sealed partial class TweenSystem
{
    /// <summary>
    /// The getter is called only when the tween starts, and not at all if From has given a start
    /// value by then.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        if (Create(TweenKind.Float, duration, target, setter) is not { } core)
        {
            return default;
        }

        core.GetFloat = getter;
        core.SetFloat = setter;
        core.SetEnd(new Vector4(end, 0f, 0f, 0f));
        return new Tween(core);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null)
    {
        if (Create(TweenKind.Vector2, duration, target, setter) is not { } core)
        {
            return default;
        }

        core.GetVector2 = getter;
        core.SetVector2 = setter;
        core.SetEnd(new Vector4(end, 0f, 0f));
        return new Tween(core);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        if (Create(TweenKind.Vector3, duration, target, setter) is not { } core)
        {
            return default;
        }

        core.GetVector3 = getter;
        core.SetVector3 = setter;
        core.SetEnd(new Vector4(end, 0f));
        return new Tween(core);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        if (Create(TweenKind.Color, duration, target, setter) is not { } core)
        {
            return default;
        }

        core.GetColor = getter;
        core.SetColor = setter;
        core.SetEnd(TweenCore.ToVector(end));
        return new Tween(core);
    }

    /// <summary>Runs a float from one value to another through the setter alone.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        // From makes the setter receive the first value at once, even if a delay is chained
        // afterwards. With a linear ease, 0 to 1 over 2 seconds writes 0 now and about 0.5 after
        // one second.
        Tween tween = To(() => from, setter, to, duration, target);
        return tween.From(from);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay, unless killed first.</summary>
    public Tween DelayedCall(float seconds, Action callback, object? target = null)
    {
        // The callback is passed as the writer so that a null one is refused. With a duration of 0
        // the tween finishes on the step that ends its delay: 0.5 seconds in steps of 0.2 ends on
        // the third.
        if (Create(TweenKind.Call, 0f, target, callback) is not { } core)
        {
            return default;
        }

        // A chained OnComplete would replace this callback.
        core.Completed = callback;
        return new Tween(core).SetDelay(seconds);
    }

    internal Tween TransformTween(Transform transform, TweenKind kind, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The transform is also the target, which is how KillTweens finds the tween.
        if (Create(kind, duration, transform, transform) is not { } core)
        {
            return default;
        }

        core.Transform = transform;
        core.RotateMode = mode;
        core.SetEnd(new Vector4(end, 0f));
        return new Tween(core);
    }

    internal Tween Shake(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        if (Create(TweenKind.ShakeLocalRotation, duration, transform, transform) is not { } core)
        {
            return default;
        }

        core.Transform = transform;
        // No end value is set, because a shake returns to the rotation it started from.
        core.SetShake(strength, vibrato, randomness, fadeOut);
        return new Tween(core);
    }

    private TweenCore? Create(TweenKind kind, float duration, object? target, object? writer)
    {
        // Checked before a core is taken, so a refused tween leaves the pool untouched.
        if (writer == null)
        {
            _world.Console.Error($"Tween of {kind} not started: nothing to write to");
            return null;
        }

        TweenCore core = _free.Count > 0 ? _free.Pop() : new TweenCore(this);
        // Activate sets only the kind, duration, frame and ease, so a pooled core must have been
        // through Clear already, or old loops and delays would carry over.
        core.Activate(kind, duration, _world.Time.FrameCount, DefaultEase);
        core.Target = target;
        _active.Add(core);
        return core;
    }
}
