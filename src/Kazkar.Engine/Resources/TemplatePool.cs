using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// Instances of one template (with one set of arguments) kept for reuse, for things spawned by the
/// hundred: crystals, litter, projectiles, hit effects. <see cref="Instantiate(Transform?, bool)"/>
/// takes an idle instance (building one only when none waits) and <see cref="Release"/> gives it back:
/// it is deactivated, parked under a hidden holder that survives scene changes, and reset to the state
/// its builder left it in (placements, active and enabled flags, names, tags, layers and the
/// components' settings, see <see cref="PooledInstance"/>). Awake and Start run once per instance;
/// OnDisable and OnEnable run at each release and reuse, so a component resets its own play state
/// there. Reusing and releasing allocate nothing once the pool holds enough instances.
/// </summary>
public sealed class TemplatePool
{
    private readonly World _world;
    private readonly List<PooledInstance> _idle = [];
    private SceneObject? _holder;

    internal TemplatePool(World world, Template template, object? arguments)
    {
        _world = world;
        Template = template;
        Arguments = arguments;
    }

    public Template Template { get; }

    /// <summary>What every instance of this pool is built with; null for the template's defaults.</summary>
    public object? Arguments { get; }

    /// <summary>Instances waiting for reuse.</summary>
    public int IdleCount
    {
        get
        {
            // One never woken (made by Prewarm) hears nothing of its destruction; it is skipped when met.
            int n = 0;
            foreach (PooledInstance member in _idle)
            {
                n += member.SceneObject.IsDestroyed ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Instances handed out and not yet released or destroyed.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Instances built since the pool was made (a steady run stops adding to this).</summary>
    public int BuiltCount { get; private set; }

    /// <summary>An instance under <paramref name="parent"/> at its template's local placement; null when the template fails to build.</summary>
    public SceneObject? Instantiate(Transform? parent = null, bool worldPositionStays = false) => Take(parent, worldPositionStays, null, null);

    /// <summary>An instance at a world position and rotation, optionally under a parent.</summary>
    public SceneObject? Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Take(parent, false, position, rotation);

    /// <summary>
    /// Gives an instance back for reuse. An object of another pool goes to its own pool; an object
    /// that no pool made is destroyed; an instance released twice, or already being destroyed, is left
    /// as it is. Each of these is logged.
    /// </summary>
    public void Release(SceneObject? instance) => Release(_world, instance, this);

    /// <summary>Releases after <paramref name="delay"/> seconds (see <see cref="TemplateRegistry.Release(SceneObject?, float)"/>).</summary>
    public void Release(SceneObject? instance, float delay) => _world.Templates.Release(instance, delay);

    /// <summary>Builds idle instances until <paramref name="count"/> wait, so the first spawns do not build.</summary>
    public void Prewarm(int count)
    {
        while (_idle.Count < count)
        {
            SceneObject? o = Build(Holder().Transform, false, null, null);
            if (o == null)
            {
                return;
            }

            PooledInstance member = o.GetComponent<PooledInstance>()!;
            ActiveCount--;
            Park(o, member);
        }
    }

    /// <summary>Destroys every idle instance (handed-out ones stay and may still be released).</summary>
    public void Clear()
    {
        for (int i = _idle.Count - 1; i >= 0; i--)
        {
            // Still marked idle, so its destruction notice does not count it as handed out.
            PooledInstance member = _idle[i];
            _idle.RemoveAt(i);
            _world.DestroyImmediate(member.SceneObject);
        }
    }

    public override string ToString() => Arguments == null ? Template.Path : $"{Template.Path} ({Arguments})";

    internal static void Release(World world, SceneObject? instance, TemplatePool? expected)
    {
        if (instance == null)
        {
            return;
        }

        if (instance.IsDestroyed || instance.IsDestroyPending)
        {
            world.Console.Warning($"Released '{instance.Name}' is destroyed or being destroyed; left as it is");
            return;
        }

        PooledInstance? member = instance.GetComponent<PooledInstance>();
        if (member == null)
        {
            world.Console.Warning($"Released '{instance.Name}' comes from no pool; destroyed instead");
            world.Destroy(instance);
            return;
        }

        if (member.IsIdle)
        {
            world.Console.Warning($"'{instance.Name}' was released twice; the second release was ignored");
            return;
        }

        if (expected != null && member.Pool != expected)
        {
            world.Console.Warning($"'{instance.Name}' belongs to the pool of {member.Pool}, not {expected}; returned there");
        }

        member.Pool.Return(instance, member);
    }

    internal void Forget(PooledInstance member)
    {
        if (member.IsIdle)
        {
            // Something other than the pool reached in and destroyed a waiting instance.
            if (_idle.Remove(member))
            {
                _world.Console.Warning($"An idle instance of the pool of {this} was destroyed; the pool builds another when needed");
            }
        }
        else
        {
            ActiveCount--;
        }
    }

    private SceneObject? Take(Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        while (_idle.Count > 0)
        {
            PooledInstance member = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            member.IsIdle = false;
            member.Use++;
            SceneObject o = member.SceneObject;
            if (o.IsDestroyed)
            {
                continue;
            }

            ActiveCount++;

            // Placed while inactive so the components wake up where they belong.
            o.SetActive(false);
            o.Transform.SetParent(parent, worldPositionStays);
            if (parent == null && o.Scene != _world.Scenes.CreationScene)
            {
                Scenes.SceneManager.MoveTree(o, _world.Scenes.CreationScene);
            }

            if (position.HasValue)
            {
                o.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                o.Transform.Rotation = rotation.Value;
            }

            o.SetActive(member.RootActive);
            return o;
        }

        return Build(parent, worldPositionStays, position, rotation);
    }

    private SceneObject? Build(Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        SceneObject? o = _world.Templates.Create(Template, Arguments, parent, worldPositionStays, position, rotation, this);
        if (o != null)
        {
            BuiltCount++;
            ActiveCount++;
        }

        return o;
    }

    private void Return(SceneObject o, PooledInstance member)
    {
        if (!member.IsIntact())
        {
            // Counted out when its destruction is noticed.
            _world.Console.Warning($"Pooled '{o.Name}' lost part of its template and was destroyed instead of reused");
            _world.Destroy(o);
            return;
        }

        ActiveCount--;
        int moved = member.ShedForeignParts();
        if (moved > 0)
        {
            _world.Console.Warning($"{moved} object(s) put under pooled '{o.Name}' were moved out to the scene when it was released");
        }

        Park(o, member);
    }

    private void Park(SceneObject o, PooledInstance member)
    {
        o.Transform.SetParent(Holder().Transform, worldPositionStays: false);
        member.Restore();
        member.IsIdle = true;
        _idle.Add(member);
    }

    private SceneObject Holder()
    {
        if (_holder == null || _holder.IsDestroyed)
        {
            _holder = _world.CreateObject("Pool " + this);
            _holder.SetActive(false);
            _world.DontDestroyOnLoad(_holder);
        }

        return _holder;
    }
}
