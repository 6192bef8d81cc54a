/*
 * Loads and unloads scenes and decides which scene a new root object belongs to. LoadScene works
 * at once: it unloads the others unless additive, then runs the registered builder with _building
 * set, so that CreationScene sends new roots to the scene being built. The async methods only
 * queue a request, which ProcessPending later carries out through the same code before completing
 * its operation. One scene is active at a time, and an empty placeholder takes that role when no
 * other is left.
 */
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Scenes;

/// <summary>
/// Scenes by build index. A scene is built in code by its registered builder. Loading a scene alone
/// destroys every object that was not marked to survive scene changes.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> _definitions = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<(AsyncOperation Op, int Index, bool Additive, bool Unload)> _pending = [];
    private readonly List<SceneObject> _scratch = [];
    /// <summary>
    /// Set only while a builder runs; null otherwise.
    /// </summary>
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(-1, "DontDestroyOnLoad");
        ActiveScene = new Scene(-1, "Untitled");
        // The placeholder is listed so that the first non-additive load unloads it like any other
        // scene. Persistent is left out of the list, which is what keeps its objects through such
        // a load.
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(int buildIndex, string name, Action<World> build) => _definitions[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _definitions.ContainsKey(buildIndex);

    /// <summary>
    /// Gives the earliest loaded match, so if index 3 was loaded twice additively, the older copy
    /// is found, and unloaded first by UnloadSceneAsync.
    /// </summary>
    public Scene? GetSceneByBuildIndex(int buildIndex) => _loaded.Find(s => s.BuildIndex == buildIndex);

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && scene != Persistent)
        {
            ActiveScene = scene;
        }
    }

    /// <summary>Loads a scene now. Returns false (and logs) when the index has no scene.</summary>
    public bool LoadScene(int buildIndex, bool additive = false)
    {
        // Checked before anything is unloaded, so an unknown index leaves the current scenes
        // untouched.
        if (!_definitions.TryGetValue(buildIndex, out var def))
        {
            _world.Console.Error($"Scene with build index {buildIndex} is not registered");
            return false;
        }

        if (!additive)
        {
            // Runs backwards because Unload removes the scene from this list.
            for (int i = _loaded.Count - 1; i >= 0; i--)
            {
                Unload(_loaded[i]);
            }

            // Drops the empty stand-in scene that the last unload left active.
            _loaded.Clear();
        }

        var scene = new Scene(buildIndex, def.Name);
        _loaded.Add(scene);
        if (!additive || _loaded.Count == 1)
        {
            ActiveScene = scene;
        }

        // Remembered because a builder may itself call LoadScene; the outer scene becomes the
        // creation target again when the inner build ends.
        Scene? previous = _building;
        _building = scene;
        try
        {
            def.Build(_world);
        }
        catch (Exception e)
        {
            // The scene stays loaded with whatever was built before the exception, and the method
            // still returns true.
            _world.Console.Error($"Scene '{def.Name}' failed to build: {e}");
        }
        finally
        {
            _building = previous;
        }

        return true;
    }

    /// <summary>Starts loading; the scene is built at the start of the next frame.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex, bool additive = false)
    {
        var op = new AsyncOperation();
        _pending.Add((op, buildIndex, additive, false));
        return op;
    }

    public AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        _pending.Add((op, buildIndex, false, true));
        return op;
    }

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _building ?? ActiveScene;

    internal void MarkPersistent(SceneObject o)
    {
        // A child cannot persist alone: its whole tree moves, starting from the root.
        SceneObject root = o.Transform.Root.SceneObject;
        if (root.Scene != Persistent)
        {
            MoveTree(root, Persistent);
        }
    }

    internal static void MoveTree(SceneObject o, Scene scene)
    {
        if (o.Transform.Parent == null)
        {
            // Must come before SetSceneRecursive, since o.Scene still names the scene whose root
            // list holds the object. An object with a parent is in no root list, so only its Scene
            // changes.
            o.Scene.RemoveRoot(o);
            scene.AddRoot(o);
        }

        SetSceneRecursive(o, scene);
    }

    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // An index loop, not foreach, because a builder or a Completed handler may queue another
        // request; it is appended and handled in this same pass.
        for (int i = 0; i < _pending.Count; i++)
        {
            var (op, index, additive, unload) = _pending[i];
            if (unload)
            {
                Scene? scene = GetSceneByBuildIndex(index);
                if (scene == null)
                {
                    _world.Console.Warning($"Scene with build index {index} is not loaded");
                }
                else
                {
                    Unload(scene);
                }
            }
            else
            {
                LoadScene(index, additive);
            }

            // Completes even when the index was unknown or not loaded, so a routine waiting on the
            // operation goes on.
            op.Complete();
        }

        _pending.Clear();
    }

    private void Unload(Scene scene)
    {
        _scratch.Clear();
        // Loops over a copy, so the scene's own root list may change while its objects are
        // destroyed.
        scene.GetRootObjects(_scratch);
        foreach (SceneObject o in _scratch)
        {
            _world.DestroyImmediate(o);
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // With A and B loaded and A active, unloading A makes B active; unloading B next
            // brings in a new placeholder, so ActiveScene is never null.
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : new Scene(-1, "Untitled");
            if (_loaded.Count == 0)
            {
                _loaded.Add(ActiveScene);
            }
        }
    }

    private static void SetSceneRecursive(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SetSceneRecursive(o.Transform.GetChild(i).SceneObject, scene);
        }
    }
}
