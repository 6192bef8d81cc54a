/*
 * Keeps one list of runners per world and advances it in the AfterUpdate stage. The system is
 * created and registered the first time a world asks for it. Each runner carries its own list
 * index in RunnerSlot, so removal needs no search, and the indexes are rewritten when holes are
 * squeezed out.
 */
using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;

namespace Kazkar.Engine.Animation;

/// <summary>
/// Advances the world's enabled animators and animation players once per frame, after the tweens, so
/// a running animation has the last word on what it drives. A runner removed mid-walk leaves a hole
/// that is squeezed out after the walk.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not by itself keep a world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, AnimationSystem> Systems = [];

    private readonly List<IAnimationRunner?> _runners = [];
    private int _holes;

    public int Count => _runners.Count - _holes;

    public static AnimationSystem For(World world) => Systems.GetValue(world, static w =>
    {
        var system = new AnimationSystem();
        w.AddSystem(FrameStage.AfterUpdate, system, SystemOrder.Animation);
        return system;
    });

    public void Add(IAnimationRunner runner)
    {
        if (runner.RunnerSlot >= 0)
        {
            return;
        }

        runner.RunnerSlot = _runners.Count;
        _runners.Add(runner);
    }

    public void Remove(IAnimationRunner runner)
    {
        int slot = runner.RunnerSlot;
        // The slot must still hold this very runner, so a repeated removal changes nothing.
        if (slot < 0 || slot >= _runners.Count || _runners[slot] != runner)
        {
            return;
        }

        // Shifting the list here would make a running Tick skip a runner and leave later slots
        // wrong.
        _runners[slot] = null;
        runner.RunnerSlot = -1;
        _holes++;
    }

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime;
        // Runners added during the walk land past this count and first advance next frame.
        int count = _runners.Count;
        for (int i = 0; i < count; i++)
        {
            IAnimationRunner? runner = _runners[i];
            if (runner == null)
            {
                continue;
            }

            try
            {
                runner.Advance(dt);
            }
            catch (Exception e)
            {
                runner.ReportFailure(e);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // Survivors keep their order: [A, null, C] becomes [A, C], and C's slot goes from 2 to 1.
        int w = 0;
        for (int r = 0; r < _runners.Count; r++)
        {
            IAnimationRunner? runner = _runners[r];
            if (runner != null)
            {
                runner.RunnerSlot = w;
                _runners[w++] = runner;
            }
        }

        _runners.RemoveRange(w, _runners.Count - w);
        _holes = 0;
    }
}
