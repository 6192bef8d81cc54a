namespace Kazkar.Engine.Core;

/// <summary>Every live object in creation order, and an index by name for lookups.</summary>
internal sealed class ObjectRegistry
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private SceneObject?[] _all = new SceneObject?[256];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    public int Capacity => _count;

    public SceneObject? At(int index) => _all[index];

    public void Add(SceneObject o)
    {
        if (_count == _all.Length)
        {
            Array.Resize(ref _all, _all.Length * 2);
        }

        o.AllIndex = _count;
        _all[_count++] = o;
        NameList(o.Name).Add(o);
    }

    public void Remove(SceneObject o)
    {
        if (o.AllIndex >= 0)
        {
            _all[o.AllIndex] = null;
            o.AllIndex = -1;
            _holes++;
        }

        if (_byName.TryGetValue(o.Name, out List<SceneObject>? list))
        {
            list.Remove(o);
        }
    }

    public void Renamed(SceneObject o, string oldName)
    {
        if (_byName.TryGetValue(oldName, out List<SceneObject>? list))
        {
            list.Remove(o);
        }

        // Keep the name list in creation order so lookups return the oldest match.
        List<SceneObject> target = NameList(o.Name);
        int at = target.Count;
        while (at > 0 && target[at - 1].Id > o.Id)
        {
            at--;
        }

        target.Insert(at, o);
    }

    /// <summary>The oldest active object with this name; "a/b" also requires the parent to be "a", "/a" a root.</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        int slash = path.LastIndexOf('/');
        string name = slash < 0 ? path : path[(slash + 1)..];
        if (!_byName.TryGetValue(name, out List<SceneObject>? list))
        {
            return null;
        }

        foreach (SceneObject o in list)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed && (slash < 0 || (slash == 0 ? o.Transform.Parent == null : MatchesParents(o, path.AsSpan(0, slash)))))
            {
                return o;
            }
        }

        return null;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            SceneObject? o = _all[r];
            if (o != null)
            {
                o.AllIndex = w;
                _all[w++] = o;
            }
        }

        Array.Clear(_all, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private static bool MatchesParents(SceneObject o, ReadOnlySpan<char> parents)
    {
        bool mustBeRoot = parents.Length > 0 && parents[0] == '/';
        if (mustBeRoot)
        {
            parents = parents[1..];
        }

        Transform? t = o.Transform.Parent;
        while (parents.Length > 0)
        {
            int slash = parents.LastIndexOf('/');
            ReadOnlySpan<char> name = slash < 0 ? parents : parents[(slash + 1)..];
            if (t == null || !name.SequenceEqual(t.SceneObject.Name))
            {
                return false;
            }

            t = t.Parent;
            parents = slash < 0 ? [] : parents[..slash];
        }

        return !mustBeRoot || t == null;
    }

    private List<SceneObject> NameList(string name)
    {
        if (!_byName.TryGetValue(name, out List<SceneObject>? list))
        {
            list = [];
            _byName[name] = list;
        }

        return list;
    }
}
