/*
 * Keeps the ordered list of a scene's root objects, which SceneManager edits when it moves a tree,
 * and the loaded flag it clears on unload.
 */
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    /// <summary>
    /// Appends without clearing results first; the copy lets a caller destroy roots while looping
    /// over it.
    /// </summary>
    public void GetRootObjects(List<SceneObject> results) => results.AddRange(_roots);

    internal List<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o)
    {
        // Keeps a root listed once, at its first position.
        if (!_roots.Contains(o))
        {
            _roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
