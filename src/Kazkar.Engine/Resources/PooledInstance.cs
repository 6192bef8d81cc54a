using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// Marks the root of an instance that belongs to a <see cref="TemplatePool"/> and keeps the state its
/// builder left it in, so a released instance comes back as its template made it. Added by the pool.
/// </summary>
public sealed class PooledInstance : Component
{
    private SceneObject[] _objects = [];
    private int[] _parents = [];
    private ObjectState[] _states = [];
    private Component[] _components = [];
    private ComponentState[] _componentStates = [];

    internal PooledInstance(TemplatePool pool) => Pool = pool;

    /// <summary>The pool this instance returns to.</summary>
    public TemplatePool Pool { get; }

    /// <summary>True while the instance waits in its pool.</summary>
    public bool IsIdle { get; internal set; }

    /// <summary>How many times the instance was handed out; a timed release is for one use only.</summary>
    internal int Use { get; set; }

    /// <summary>Records the freshly built tree (before any callback ran).</summary>
    internal void Capture(SceneObject root)
    {
        var objects = new List<SceneObject>();
        var parents = new List<int>();
        Collect(root, -1, objects, parents);
        _objects = [.. objects];
        _parents = [.. parents];
        _states = new ObjectState[_objects.Length];
        var components = new List<Component>();
        var componentStates = new List<ComponentState>();
        for (int i = 0; i < _objects.Length; i++)
        {
            SceneObject o = _objects[i];
            Transform t = o.Transform;
            _states[i] = new ObjectState(t.LocalPosition, t.LocalRotation, t.LocalScale, o.ActiveSelf, o.Name, o.Tag, o.Layer);
            foreach (Component c in o.ComponentList)
            {
                if (c != this)
                {
                    components.Add(c);
                    componentStates.Add(new ComponentState(c.Enabled, ComponentSettings.Capture(c)));
                }
            }
        }

        _components = [.. components];
        _componentStates = [.. componentStates];
    }

    /// <summary>
    /// Whether the tree still has every object and component its template gave it, each where the
    /// template put it; an instance that lost part of itself cannot be made whole again.
    /// </summary>
    internal bool IsIntact()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            SceneObject o = _objects[i];
            if (o.IsDestroyed || o.IsDestroyPending || (i > 0 && o.Transform.Parent != _objects[_parents[i]].Transform))
            {
                return false;
            }
        }

        foreach (Component c in _components)
        {
            if (c.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Moves objects the game put under the instance back to the scene (they are not the template's),
    /// and removes components added since it was built. Returns how many objects were moved out.
    /// </summary>
    internal int ShedForeignParts()
    {
        int moved = 0;
        for (int i = 0; i < _objects.Length; i++)
        {
            Transform t = _objects[i].Transform;
            for (int k = t.ChildCount - 1; k >= 0; k--)
            {
                Transform child = t.GetChild(k);
                if (!IsOwn(child.SceneObject))
                {
                    // It becomes a root of the scene the instance is in.
                    child.SetParent(null, worldPositionStays: true);
                    moved++;
                }
            }

            List<Component> list = _objects[i].ComponentList;
            for (int k = list.Count - 1; k >= 0; k--)
            {
                Component c = list[k];
                if (c != this && Array.IndexOf(_components, c) < 0)
                {
                    World.DestroyImmediate(c);
                }
            }
        }

        return moved;
    }

    /// <summary>Puts back placements, active flags, names, tags, layers, enabled flags and settings.</summary>
    internal void Restore()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            SceneObject o = _objects[i];
            ObjectState s = _states[i];
            o.Transform.LocalPosition = s.Position;
            o.Transform.LocalRotation = s.Rotation;
            o.Transform.LocalScale = s.Scale;
            o.Name = s.Name;
            o.Tag = s.Tag;
            o.Layer = s.Layer;
            if (i > 0)
            {
                o.SetActive(s.Active);
            }
        }

        for (int i = 0; i < _components.Length; i++)
        {
            ComponentState s = _componentStates[i];
            if (s.Settings != null)
            {
                ComponentSettings.Restore(_components[i], s.Settings);
            }

            _components[i].Enabled = s.Enabled;
        }
    }

    /// <summary>Whether the template built the root active.</summary>
    internal bool RootActive => _states.Length == 0 || _states[0].Active;

    protected internal override void OnDestroy() => Pool.Forget(this);

    private bool IsOwn(SceneObject o) => Array.IndexOf(_objects, o) >= 0;

    private static void Collect(SceneObject o, int parent, List<SceneObject> objects, List<int> parents)
    {
        int index = objects.Count;
        objects.Add(o);
        parents.Add(parent);
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Collect(o.Transform.GetChild(i).SceneObject, index, objects, parents);
        }
    }

    private readonly record struct ObjectState(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active, string Name, string Tag, int Layer);

    private readonly record struct ComponentState(bool Enabled, Component? Settings);
}
