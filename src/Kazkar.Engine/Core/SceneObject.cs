using Kazkar.Engine.Scenes;

namespace Kazkar.Engine.Core;

/// <summary>A node of the scene: a name, a tag, a layer, a transform and an ordered list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, int id)
    {
        World = world;
        _name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>Creation order, unique per world.</summary>
    public int Id { get; }

    public string Name
    {
        get => _name;
        set
        {
            value ??= string.Empty;
            if (value == _name)
            {
                return;
            }

            string old = _name;
            _name = value;
            if (!IsDestroyed)
            {
                World.Objects.Renamed(this, old);
            }
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when a destruction at the end of the frame or after a delay is pending.</summary>
    public bool IsDestroyPending { get; internal set; }

    public Scene Scene { get; internal set; } = null!;

    public IReadOnlyList<Component> Components => _components;

    internal int AllIndex { get; set; } = -1;

    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        World.Lifecycle.PropagateActive(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component created by the caller (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'");
        }

        component.SceneObject = this;
        _components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object's component of type T, else the first among its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        Scene? parentScene = Transform.Parent?.SceneObject.Scene;
        if (Transform.Parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            if (parentScene != null && parentScene != Scene)
            {
                SceneManager.MoveTree(this, parentScene);
            }
        }

        World.Lifecycle.PropagateActive(this);
    }

    internal int RootIndex() => Scene?.IndexOfRoot(this) ?? -1;

    public override string ToString() => _name;
}
