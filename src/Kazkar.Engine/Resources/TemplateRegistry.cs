using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// Templates and plain assets by path, registered by the content layer. Loading a missing path gives
/// null and the caller reports it. Asynchronous loads finish at the start of the next frame.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _assets = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> _pending = [];

    internal TemplateRegistry(World world) => _world = world;

    public IEnumerable<string> TemplatePaths => _templates.Keys;

    public IEnumerable<string> AssetPaths => _assets.Keys;

    public void Register(string path, Func<World, SceneObject> build) => _templates[path] = new Template(path, build);

    /// <summary>A non-object resource (a text table, a clip, a texture) made on demand by its loader.</summary>
    public void RegisterAsset(string path, Func<object?> load) => _assets[path] = load;

    public bool Exists(string path) => _templates.ContainsKey(path) || _assets.ContainsKey(path);

    public Template? Load(string path) => path != null && _templates.TryGetValue(path, out Template? t) ? t : null;

    public T? LoadAsset<T>(string path)
        where T : class
    {
        if (path == null || !_assets.TryGetValue(path, out Func<object?>? load))
        {
            return null;
        }

        try
        {
            return load() as T;
        }
        catch (Exception e)
        {
            _world.Console.Error($"Asset '{path}' failed to load: {e.Message}");
            return null;
        }
    }

    public ResourceRequest LoadAsync(string path)
    {
        var request = new ResourceRequest(path);
        request.Report(0.1f);
        _pending.Add(request);
        return request;
    }

    /// <summary>
    /// Builds a new instance. With a parent, the template's own local placement is kept under it
    /// (or its world placement, with <paramref name="worldPositionStays"/>).
    /// </summary>
    public SceneObject? Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false) =>
        Create(template, parent, worldPositionStays, null, null);

    /// <summary>Builds a new instance at a world position and rotation, optionally under a parent.</summary>
    public SceneObject? Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(template, parent, false, position, rotation);

    /// <summary>Loads and instantiates in one call; null (and nothing created) when the path has no template.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        Template? t = Load(path);
        return t == null ? null : Instantiate(t, parent);
    }

    /// <summary>How often callers asked to release unused resources.</summary>
    public int ReleaseRequests { get; private set; }

    /// <summary>
    /// Templates are code and assets load on demand, so nothing is cached to release: an honest no-op
    /// that only counts the request.
    /// </summary>
    public void ReleaseUnused() => ReleaseRequests++;

    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        foreach (ResourceRequest r in _pending)
        {
            r.Template = Load(r.Path);
            r.Asset = r.Template ?? (object?)LoadAsset<object>(r.Path);
            r.Complete();
        }

        _pending.Clear();
    }

    private SceneObject? Create(Template template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        int firstId = _world.NextObjectId;
        SceneObject? root = null;
        _world.Lifecycle.Suspend();
        try
        {
            root = template.Build(_world);
            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }

            if (position.HasValue)
            {
                root.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                root.Transform.Rotation = rotation.Value;
            }
        }
        catch (Exception e)
        {
            _world.Console.Error($"Template '{template.Path}' failed to build: {e.GetType().Name}: {e.Message}");
            root = null;
        }
        finally
        {
            _world.Lifecycle.Resume();
        }

        if (root == null)
        {
            // Nothing of a half-built tree stays behind; none of it has had a callback yet.
            _world.DestroyCreatedSince(firstId);
            return null;
        }

        _world.Lifecycle.ActivateTree(root);
        return root;
    }
}
