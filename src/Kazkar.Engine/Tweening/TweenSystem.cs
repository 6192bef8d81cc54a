using System.Numerics;
using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// The tweens of one world. They advance once per frame after the updates and routines, on the
/// scaled frame time (or the real one, if asked); a tween created during a frame starts counting from
/// the next one. Tweens are pooled, so a steady stream of them allocates nothing once the pool has
/// grown. A tween whose target (transform, component or scene object) is destroyed ends quietly,
/// without its completion.
/// </summary>
public sealed partial class TweenSystem : IFrameSystem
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
            w.AddSystem(FrameStage.AfterUpdate, system, SystemOrder.Tweens);
            return system;
        });
    }

    /// <summary>Makes shakes repeatable, for tests and recordings.</summary>
    public void SeedRandom(int seed) => _random = new Random(seed);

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
