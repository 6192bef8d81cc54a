using System.Collections;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Routines;

namespace Kazkar.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: Awake (created, first time the object is
/// active), OnEnable, Start (before the first update), FixedUpdate (each physics step), Update,
/// LateUpdate, OnGui, OnDisable, OnDestroy. Only the callbacks a type overrides are ever called.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    // Index of this component in each phase's call list, -1 when not listed.
    internal readonly int[] Slots = [-1, -1, -1, -1];
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal bool EnabledCalled;
    internal int FailureCount;

    // Place in the render registry's set of this component's kind, -1 when not in it.
    internal int RenderSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>Whether this component runs. Changing it calls OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Destroyed)
            {
                World.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed => Destroyed;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>
    /// Starts an iterator routine on this component. It runs to its first yield at once, then resumes
    /// after each frame's updates: yield null waits one frame; see <see cref="Wait"/> for the others.
    /// Routines stop when the object is destroyed or deactivated.
    /// </summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (Destroyed || !SceneObject.ActiveInHierarchy)
        {
            World.Console.Warning($"Routine not started: '{SceneObject.Name}' is inactive");
            return null;
        }

        var routine = new Routine(this, body);
        (_routines ??= []).Add(routine);
        World.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (_routines == null)
        {
            return;
        }

        // Each stop removes the routine from this list.
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Stop();
        }
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
