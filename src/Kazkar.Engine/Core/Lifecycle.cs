/*
 * Moves components through their life by comparing the state they should be in with the callbacks
 * they already had. Activation, enabling and destruction all lead to Refresh, which wakes a
 * component, adds it to or removes it from the phase lists and queues its Start. FlushStarts then
 * marks components as started, and Run skips those that are not. Queued destruction waits for
 * EndOfFrame, which also squeezes the holes out of the lists once nothing walks them.
 */
namespace Kazkar.Engine.Core;

/// <summary>
/// Drives component callbacks: awake and enable on activation, start before the first update,
/// the per-phase lists, and destruction. A callback that throws is logged and skipped.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    /// <summary>
    /// Indexed by the Phase value, so the order must match the enum, as must the slots in Component
    /// and the names in ComponentTraits.
    /// </summary>
    private readonly CallList[] _lists = [new(Phase.Fixed), new(Phase.Update), new(Phase.Late), new(Phase.Gui)];
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double At)> _delayed = [];
    /// <summary>
    /// A depth, not a flag, so suspensions can nest; callbacks flow again at zero. Resume itself
    /// runs none of those held back.
    /// </summary>
    private int _suspended;
    private readonly List<SceneObject> _activating = [];

    public Lifecycle(World world) => _world = world;

    /// <summary>While suspended (a template being built), callbacks wait for <see cref="ActivateTree"/>.</summary>
    public void Suspend() => _suspended++;

    public void Resume() => _suspended--;

    public void ComponentAdded(Component c)
    {
        if (_suspended == 0)
        {
            Refresh(c);
        }
    }

    public void RefreshEnabled(Component c)
    {
        if (_suspended == 0)
        {
            Refresh(c);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="o"/> and calls enable or disable.</summary>
    public void PropagateActive(SceneObject o)
    {
        Transform? parent = o.Transform.Parent;
        bool active = o.ActiveSelf && !o.IsDestroyed && (parent == null || parent.SceneObject.ActiveInHierarchy);
        // Children depend on this object's state alone and their own flags, so an unchanged result
        // means the subtree needs no visit.
        if (active == o.ActiveInHierarchy)
        {
            return;
        }

        // Set before any callback, because Refresh and the children's own computation read it.
        o.ActiveInHierarchy = active;
        List<Component> components = o.ComponentList;
        // Walked by index with the count read anew, since a callback may add components to this
        // list.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!active)
            {
                c.StopAllRoutines();
            }

            if (_suspended == 0)
            {
                Refresh(c);
            }
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            PropagateActive(o.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>
    /// Gives a freshly built tree its awake and enable calls, parents first. The tree is taken as it was
    /// built before any callback runs: an Awake that lets go of a child (a camera anchor leaving its
    /// player) must not keep that child from waking, nor one that adopts an object wake it twice.
    /// </summary>
    public void ActivateTree(SceneObject o)
    {
        // Shared between nested activations (a callback instantiating a template): each uses its own range.
        int start = _activating.Count;
        Gather(o);
        int end = _activating.Count;
        for (int i = start; i < end; i++)
        {
            SceneObject next = _activating[i];
            if (next.IsDestroyed)
            {
                continue;
            }

            List<Component> components = next.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                Refresh(components[c]);
            }
        }

        // A nested activation cuts off what it appended, so the outer range stays put: with an
        // outer range of 0 to 2, a nested one starts at 3 and trims the list back to 3.
        _activating.RemoveRange(start, _activating.Count - start);
    }

    private void Gather(SceneObject o)
    {
        _activating.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Gather(o.Transform.GetChild(i).SceneObject);
        }
    }

    public void FlushStarts()
    {
        // Components enabled during a Start are started in the same flush.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            // Cleared even when Start is not called, so a component disabled before its turn is
            // queued again the next time it is enabled.
            c.StartQueued = false;
            if (!c.Started && c.IsActiveAndEnabled)
            {
                // Set before the call, so a Start that throws is not repeated and the component
                // still gets its updates.
                c.Started = true;
                Call(c, Callback.Start);
            }
        }

        _startQueue.Clear();
    }

    public void Run(Phase phase)
    {
        CallList list = _lists[(int)phase];
        // The count is taken once, so components listed during the walk wait for the next run.
        // Removed ones turn into null without shifting the others, which keeps the indexes valid.
        int count = list.Count;
        var callback = (Callback)phase;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c != null && c.Started)
            {
                Call(c, callback);
            }
        }
    }

    public void DestroyLater(SceneObject o, float delay)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        o.IsDestroyPending = true;
        if (delay > 0f)
        {
            // Due at an absolute game time: a delay of 2 asked for at 10 is carried out by the
            // first EndOfFrame at 12 or later.
            _delayed.Add((o, _world.Time.TimeAsDouble + delay));
        }
        else
        {
            _destroyQueue.Add(o);
        }
    }

    public void DestroyLater(Component c)
    {
        if (!c.Destroyed && !c.DestroyQueued)
        {
            c.DestroyQueued = true;
            _componentDestroyQueue.Add(c);
        }
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        // Two passes over the tree: OnDisable reaches every enabled component before the first
        // OnDestroy runs. The object leaves its parent last, so those callbacks still see the
        // hierarchy.
        Disable(o);
        Finish(o);
        o.Transform.DetachFromParentForDestroy();
        o.Scene.RemoveRoot(o);
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        // Set before Refresh, which then finds the component unwanted and calls OnDisable if it
        // was enabled, and can no longer wake it.
        c.Destroyed = true;
        c.StopAllRoutines();
        Refresh(c);
        if (c.Awoken)
        {
            Call(c, Callback.Destroy);
        }

        c.SceneObject.RemoveComponent(c);
    }

    public void EndOfFrame()
    {
        double now = _world.Time.TimeAsDouble;
        // Walked backwards so that RemoveAt doesn't skip an entry.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].At <= now)
            {
                _destroyQueue.Add(_delayed[i].Target);
                _delayed.RemoveAt(i);
            }
        }

        // Destruction callbacks may queue more destruction; those run in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        // Runs after the objects, so components that went down with their object are already
        // marked destroyed and are passed over. An object queued by a callback in this loop stays
        // queued until the next EndOfFrame.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();
        foreach (CallList list in _lists)
        {
            list.Compact();
        }

        _world.Objects.Compact();
    }

    /// <summary>
    /// Safe to repeat: with nothing changed it calls nothing. Each flag is set before its callback,
    /// so a callback that toggles Enabled re-enters here without getting the same call twice.
    /// </summary>
    private void Refresh(Component c)
    {
        SceneObject o = c.SceneObject;
        // Enabled is not asked about: a disabled component on an active object still gets Awake.
        if (!c.Awoken && !c.Destroyed && o.ActiveInHierarchy)
        {
            c.Awoken = true;
            Call(c, Callback.Awake);
        }

        // Worked out after Awake, which may have disabled the component or deactivated its object.
        bool want = c.Enabled && c.Awoken && !c.Destroyed && o.ActiveInHierarchy;
        if (want && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Type type = c.GetType();
            for (int p = 0; p < _lists.Length; p++)
            {
                if (ComponentTraits.Overrides(type, (Phase)p))
                {
                    _lists[p].Add(c);
                }
            }

            // Started outlives disabling, so enabling a component again doesn't bring a second
            // Start.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }

            Call(c, Callback.Enable);
        }
        else if (!want && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            foreach (CallList list in _lists)
            {
                list.Remove(c);
            }

            Call(c, Callback.Disable);
        }
    }

    private void Disable(SceneObject o)
    {
        o.IsDestroyPending = true;
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            c.Destroyed = true;
            c.StopAllRoutines();
            Refresh(c);
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Disable(o.Transform.GetChild(i).SceneObject);
        }
    }

    private void Finish(SceneObject o)
    {
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // A component that never woke gets no OnDestroy, so OnDestroy can count on Awake
            // having been called.
            if (components[i].Awoken)
            {
                Call(components[i], Callback.Destroy);
            }
        }

        o.IsDestroyed = true;
        // Written directly instead of through PropagateActive, as the Disable pass has already
        // made the OnDisable calls.
        o.ActiveInHierarchy = false;
        _world.Objects.Remove(o);
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Finish(o.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>
    /// Catches whatever the callback throws, so one failing component doesn't cut short the loop
    /// that called it.
    /// </summary>
    private void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Fixed: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.Late: c.LateUpdate(); break;
                case Callback.Gui: c.OnGui(); break;
                case Callback.Awake: c.Awake(); break;
                case Callback.Enable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.Disable: c.OnDisable(); break;
                case Callback.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, callback, e);
        }
    }

    internal void ReportFailure(Component c, object where, Exception e)
    {
        // A component failing every frame would flood the console: report the first few, then every 300th.
        int n = ++c.FailureCount;
        if (n <= 3 || n % 300 == 0)
        {
            _world.Console.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in {where} ({n}x): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>
    /// The first four share their values with Phase so that Run can cast one to the other. The rest
    /// count on from Gui, which must therefore stay the highest Phase value.
    /// </summary>
    private enum Callback
    {
        Fixed = Phase.Fixed,
        Update = Phase.Update,
        Late = Phase.Late,
        Gui = Phase.Gui,
        Awake,
        Enable,
        Start,
        Disable,
        Destroy,
    }
}
