using System.Numerics;
using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// The tweens of one world. They advance once per frame after the updates and routines, on the
/// scaled frame time (or the real one, if asked); a tween created during a frame starts counting from the next one. Tweens are
/// pooled, so a steady stream of them allocates nothing once the pool has grown. A tween whose target
/// (transform, component or scene object) is destroyed ends quietly, without its completion.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, TweenSystem> Systems = [];

    private readonly World _world;
    private readonly List<TweenCore> _active = [];
    private readonly Stack<TweenCore> _free = new();
    private Random _random = new();
    private int _failures;

    private TweenSystem(World world) => _world = world;

    /// <summary>The ease of a new tween until it is told otherwise.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (TweenCore c in _active)
            {
                n += c.Active ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The world's tween system, created (and added to the frame) on first use.</summary>
    public static TweenSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Systems.GetValue(world, static w =>
        {
            var system = new TweenSystem(w);
            w.AddSystem(FrameStage.AfterUpdate, system);
            return system;
        });
    }

    /// <summary>Makes shakes repeatable, for tests and recordings.</summary>
    public void SeedRandom(int seed) => _random = new Random(seed);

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
        Tween tween = To(() => from, setter, to, duration, target);
        return tween.From(from);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay, unless killed first.</summary>
    public Tween DelayedCall(float seconds, Action callback, object? target = null)
    {
        if (Create(TweenKind.Call, 0f, target, callback) is not { } core)
        {
            return default;
        }

        core.Completed = callback;
        return new Tween(core).SetDelay(seconds);
    }

    /// <summary>Ends every tween of this target (reference identity); returns how many.</summary>
    public int KillAll(object? target, bool complete = false)
    {
        if (target == null)
        {
            return 0;
        }

        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore c = _active[i];
            if (c.Active && ReferenceEquals(c.Target, target))
            {
                End(c, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Ends every tween there is; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            if (_active[i].Active)
            {
                End(_active[i], complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object? target)
    {
        foreach (TweenCore c in _active)
        {
            if (c.Active && target != null && ReferenceEquals(c.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick(World world)
    {
        float dt = _world.Time.DeltaTime;
        float realDt = _world.Time.UnscaledDeltaTime;
        int frame = _world.Time.FrameCount;

        // Tweens started by a completion during this walk wait for the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore c = _active[i];
            if (!c.Active)
            {
                continue;
            }

            if (c.TargetGone())
            {
                End(c, complete: false);
                continue;
            }

            try
            {
                if (c.Advance(c.CreatedFrame == frame ? 0f : c.Unscaled ? realDt : dt, _random))
                {
                    End(c, complete: true);
                }
            }
            catch (Exception e)
            {
                Report(c, e);
                End(c, complete: false);
            }
        }

        Compact();
    }

    internal Tween TransformTween(Transform transform, TweenKind kind, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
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
        core.SetShake(strength, vibrato, randomness, fadeOut);
        return new Tween(core);
    }

    internal void SetFrom(TweenCore core, Vector4 value)
    {
        try
        {
            core.SetFrom(value);
        }
        catch (Exception e)
        {
            Report(core, e);
            End(core, complete: false);
        }
    }

    /// <summary>Ends a live tween: with completion it writes its end value and calls its completion.</summary>
    internal void End(TweenCore core, bool complete)
    {
        if (!core.Active)
        {
            return;
        }

        if (complete)
        {
            try
            {
                core.ApplyFinal(_random);
            }
            catch (Exception e)
            {
                Report(core, e);
                complete = false;
            }
        }

        Action? completed = complete ? core.Completed : null;
        Action? killed = core.Killed;
        object? target = core.Target ?? core.Transform;
        core.Deactivate();
        core.Clear();
        Invoke(completed, target);
        Invoke(killed, target);
    }

    private TweenCore? Create(TweenKind kind, float duration, object? target, object? writer)
    {
        if (writer == null)
        {
            _world.Console.Error($"Tween of {kind} not started: nothing to write to");
            return null;
        }

        TweenCore core = _free.Count > 0 ? _free.Pop() : new TweenCore(this);
        core.Activate(kind, duration, _world.Time.FrameCount, DefaultEase);
        core.Target = target;
        _active.Add(core);
        return core;
    }

    private void Invoke(Action? action, object? target)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(target, e);
        }
    }

    private void Report(TweenCore core, Exception e) => ReportFailure(core.Target ?? core.Transform, e);

    private void ReportFailure(object? target, Exception e)
    {
        // A broken setter on a looping tween would fail every frame: report the first few, then every 300th.
        int n = ++_failures;
        if (n <= 3 || n % 300 == 0)
        {
            _world.Console.Error($"Tween on '{Describe(target)}' failed ({n}x): {e.GetType().Name}: {e.Message}");
        }
    }

    private static string Describe(object? target) => target switch
    {
        null => "(no target)",
        Transform t => t.SceneObject.Name,
        Component c => c.Name,
        SceneObject o => o.Name,
        _ => target.ToString() ?? target.GetType().Name,
    };

    /// <summary>Moves ended tweens to the free list; only here, so no walk over the list ever shifts.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            TweenCore c = _active[r];
            if (c.Active)
            {
                _active[w++] = c;
            }
            else
            {
                _free.Push(c);
            }
        }

        _active.RemoveRange(w, _active.Count - w);
    }
}
