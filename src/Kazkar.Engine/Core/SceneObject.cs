using Kazkar.Engine.Scenes;

namespace Kazkar.Engine.Core;

/// <summary>A node of the scene: a name, a tag, a layer, a transform and an ordered list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string? _name;
    // A numbered name ("Village_12") is kept as its parts and spelled out only when read, so objects
    // named by a counter (pieces placed mid-run) are named without building a string.
    private string _namePrefix = string.Empty;
    private int _nameNumber = -1;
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
        get => _name ??= SpellNumberedName();
        set
        {
            value ??= string.Empty;
            if (_nameNumber < 0 && value == _name)
            {
                return;
            }

            Rename(value, string.Empty, -1);
        }
    }

    /// <summary>The number of a name given by <see cref="SetNumberedName"/>; -1 for any other name.</summary>
    internal int NameNumber => _nameNumber;

    /// <summary>The part before "_" of a name given by <see cref="SetNumberedName"/>.</summary>
    internal string NamePrefix => _namePrefix;

    /// <summary>Names the object "<paramref name="prefix"/>_<paramref name="number"/>" without allocating.</summary>
    public void SetNumberedName(string prefix, int number)
    {
        prefix ??= string.Empty;
        if (number < 0)
        {
            Name = prefix + "_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }

        if (_nameNumber == number && ReferenceEquals(_namePrefix, prefix))
        {
            return;
        }

        Rename(null, prefix, number);
    }

    /// <summary>Whether the name is <paramref name="name"/>, compared without spelling out a numbered name.</summary>
    public bool NameEquals(ReadOnlySpan<char> name)
    {
        if (_name != null)
        {
            return name.SequenceEqual(_name);
        }

        int prefix = _namePrefix.Length;
        return name.Length > prefix + 1
            && name.StartsWith(_namePrefix, StringComparison.Ordinal)
            && name[prefix] == '_'
            && IsNumber(name[(prefix + 1)..], _nameNumber);
    }

    /// <summary>Whether <paramref name="digits"/> is <paramref name="number"/> written in invariant digits.</summary>
    internal static bool IsNumber(ReadOnlySpan<char> digits, int number)
    {
        Span<char> written = stackalloc char[11];
        return number.TryFormat(written, out int length, default, System.Globalization.CultureInfo.InvariantCulture)
            && digits.SequenceEqual(written[..length]);
    }

    private string SpellNumberedName() =>
        _namePrefix + "_" + _nameNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Rename(string? name, string prefix, int number)
    {
        bool indexed = !IsDestroyed && AllIndex >= 0;
        if (indexed)
        {
            World.Objects.Unindex(this);
        }

        _name = name;
        _namePrefix = prefix;
        _nameNumber = number;
        if (indexed)
        {
            World.Objects.Index(this);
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

    public override string ToString() => Name;
}
