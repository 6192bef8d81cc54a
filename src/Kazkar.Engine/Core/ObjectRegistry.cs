namespace Kazkar.Engine.Core;

/// <summary>
/// Every live object in creation order, and an index by name for lookups. Numbered names are indexed by
/// their number, so naming an object by a counter builds no string. A name no live object has any more
/// leaves the index, its list kept for the next new name: a run naming pieces by a counter does not
/// grow the index.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, List<SceneObject>> _byNumber = [];
    private readonly Stack<List<SceneObject>> _spareLists = new();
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
        Index(o);
    }

    public void Remove(SceneObject o)
    {
        if (o.AllIndex >= 0)
        {
            _all[o.AllIndex] = null;
            o.AllIndex = -1;
            _holes++;
        }

        Unindex(o);
    }

    /// <summary>Files the object under its name, keeping each name's list in creation order so lookups return the oldest match.</summary>
    public void Index(SceneObject o)
    {
        List<SceneObject> target = o.NameNumber >= 0 ? NameList(_byNumber, o.NameNumber) : NameList(_byName, o.Name);
        int at = target.Count;
        while (at > 0 && target[at - 1].Id > o.Id)
        {
            at--;
        }

        target.Insert(at, o);
    }

    public void Unindex(SceneObject o)
    {
        if (o.NameNumber >= 0)
        {
            Unfile(_byNumber, o.NameNumber, o);
        }
        else
        {
            Unfile(_byName, o.Name, o);
        }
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
        SceneObject? found = null;
        if (_byName.TryGetValue(name, out List<SceneObject>? list))
        {
            found = Oldest(list, path, slash, null);
        }

        // "Prefix_12" may also be a numbered name.
        int underscore = name.LastIndexOf('_');
        if (underscore >= 0 && int.TryParse(name.AsSpan(underscore + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
            && _byNumber.TryGetValue(number, out List<SceneObject>? numbered))
        {
            SceneObject? other = Oldest(numbered, path, slash, name);
            if (other != null && (found == null || other.Id < found.Id))
            {
                found = other;
            }
        }

        return found;
    }

    private static SceneObject? Oldest(List<SceneObject> list, string path, int slash, string? numberedName)
    {
        foreach (SceneObject o in list)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed && (numberedName == null || o.NameEquals(numberedName))
                && (slash < 0 || (slash == 0 ? o.Transform.Parent == null : MatchesParents(o, path.AsSpan(0, slash)))))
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
            if (t == null || !t.SceneObject.NameEquals(name))
            {
                return false;
            }

            t = t.Parent;
            parents = slash < 0 ? [] : parents[..slash];
        }

        return !mustBeRoot || t == null;
    }

    private List<SceneObject> NameList<TKey>(Dictionary<TKey, List<SceneObject>> index, TKey key)
        where TKey : notnull
    {
        if (!index.TryGetValue(key, out List<SceneObject>? list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
            index[key] = list;
        }

        return list;
    }

    private void Unfile<TKey>(Dictionary<TKey, List<SceneObject>> index, TKey key, SceneObject o)
        where TKey : notnull
    {
        if (index.TryGetValue(key, out List<SceneObject>? list) && list.Remove(o) && list.Count == 0)
        {
            index.Remove(key);
            _spareLists.Push(list);
        }
    }
}
