using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// Templates and plain assets by path, registered by the content layer. Loading a missing path gives
/// null and the caller reports it. Asynchronous loads finish at the start of the next frame. A
/// template may take arguments (<see cref="Register{TArgs}"/>) and may be pooled (<see cref="Pool(Template)"/>).
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _assets = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> _pending = [];
    private readonly Dictionary<(Template, object?), TemplatePool> _pools = [];
    private readonly List<(PooledInstance Member, int Use, double At)> _timedReleases = [];

    internal TemplateRegistry(World world) => _world = world;

    public IEnumerable<string> TemplatePaths => _templates.Keys;

    public IEnumerable<string> AssetPaths => _assets.Keys;

    public void Register(string path, Func<World, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _templates[path] = Template.Plain(path, build);
    }

    /// <summary>
    /// A template whose builder takes arguments: a variant name, or a small record such as
    /// <c>record struct PieceArgs(int Number, char Variant)</c>, so every variant is one builder.
    /// Instantiated without arguments (or with arguments of another type, which is logged) it gets
    /// <paramref name="defaults"/>.
    /// </summary>
    public void Register<TArgs>(string path, Func<World, TArgs, SceneObject> build, TArgs defaults)
    {
        ArgumentNullException.ThrowIfNull(build);
        _templates[path] = Template.WithArguments(path, build, defaults);
    }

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
        Create(template, null, parent, worldPositionStays, null, null, null);

    /// <summary>Builds a new instance at a world position and rotation, optionally under a parent.</summary>
    public SceneObject? Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(template, null, parent, false, position, rotation, null);

    /// <summary>Loads and instantiates in one call; null (and nothing created) when the path has no template.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        Template? t = Load(path);
        return t == null ? null : Instantiate(t, parent);
    }

    /// <summary>Builds a new instance with these arguments for the template's builder.</summary>
    public SceneObject? InstantiateWith<TArgs>(Template template, TArgs arguments, Transform? parent = null, bool worldPositionStays = false) =>
        Create(template, arguments, parent, worldPositionStays, null, null, null);

    /// <summary>Builds a new instance with arguments at a world position and rotation.</summary>
    public SceneObject? InstantiateWith<TArgs>(Template template, TArgs arguments, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(template, arguments, parent, false, position, rotation, null);

    /// <summary>Loads and instantiates with arguments; null (and nothing created) when the path has no template.</summary>
    public SceneObject? InstantiateWith<TArgs>(string path, TArgs arguments, Transform? parent = null)
    {
        Template? t = Load(path);
        return t == null ? null : InstantiateWith(t, arguments, parent);
    }

    /// <summary>
    /// Builds the template once and throws the tree away before any of its callbacks runs, so whatever
    /// the builder makes once for the process (baked meshes, shared materials) is made now, behind a
    /// loading screen, rather than at the first placement mid-play. <paramref name="look"/> sees the tree
    /// before it goes (to find what else it will need). False (logged) when the build failed.
    /// </summary>
    public bool Warm(Template template, Action<SceneObject>? look = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        int firstId = _world.NextObjectId;
        _world.Lifecycle.Suspend();
        try
        {
            SceneObject root = template.Build(_world, null);
            look?.Invoke(root);
            return true;
        }
        catch (Exception e)
        {
            _world.Console.Error($"Template '{template.Path}' failed to build: {e.GetType().Name}: {e.Message}");
            return false;
        }
        finally
        {
            // Nothing of the tree was activated, so it goes without a callback.
            _world.DestroyCreatedSince(firstId);
            _world.Lifecycle.Resume();
        }
    }

    /// <summary>The one pool of this template built with its default arguments, made on first use.</summary>
    public TemplatePool Pool(Template template) => PoolFor(template, null);

    /// <summary>The one pool of this template built with these arguments (equal arguments share a pool).</summary>
    public TemplatePool Pool<TArgs>(Template template, TArgs arguments) => PoolFor(template, arguments);

    /// <summary>The pool of the template at this path; null (logged) when the path has none.</summary>
    public TemplatePool? Pool(string path)
    {
        Template? t = Load(path);
        if (t == null)
        {
            _world.Console.Warning($"No template to pool at '{path}'");
            return null;
        }

        return Pool(t);
    }

    /// <summary>
    /// Gives a pooled instance back to the pool it came from (see <see cref="TemplatePool.Release"/>);
    /// an object that no pool made is destroyed, with a warning.
    /// </summary>
    public void Release(SceneObject? instance) => TemplatePool.Release(_world, instance, null);

    /// <summary>
    /// Releases a pooled instance after <paramref name="delay"/> seconds of game time (a hit effect
    /// that plays out), at the start of the first frame after. Nothing happens if it was released or
    /// destroyed meanwhile, even if it was reused since.
    /// </summary>
    public void Release(SceneObject? instance, float delay)
    {
        PooledInstance? member = instance?.GetComponent<PooledInstance>();
        if (delay <= 0f || member == null || member.IsIdle)
        {
            Release(instance);
            return;
        }

        _timedReleases.Add((member, member.Use, _world.Time.TimeAsDouble + delay));
    }

    /// <summary>Destroys the idle instances of every pool.</summary>
    public void ClearPools()
    {
        foreach (TemplatePool pool in _pools.Values)
        {
            pool.Clear();
        }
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
        ReleaseDue();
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

    internal SceneObject? Create(Template template, object? arguments, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation, TemplatePool? pool)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Accepts(arguments))
        {
            _world.Console.Warning(template.TakesArguments
                ? $"Template '{template.Path}' takes {template.ArgumentType!.Name}, not {arguments!.GetType().Name}; built with its defaults"
                : $"Template '{template.Path}' takes no arguments; {arguments!.GetType().Name} ignored");
            arguments = null;
        }

        int firstId = _world.NextObjectId;
        SceneObject? root = null;
        _world.Lifecycle.Suspend();
        try
        {
            root = template.Build(_world, arguments);
            if (pool != null)
            {
                var member = new PooledInstance(pool);
                root.AddComponent(member);
                member.Capture(root);
            }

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

    private void ReleaseDue()
    {
        double now = _world.Time.TimeAsDouble;
        for (int i = _timedReleases.Count - 1; i >= 0; i--)
        {
            (PooledInstance member, int use, double at) = _timedReleases[i];
            if (at > now)
            {
                continue;
            }

            _timedReleases.RemoveAt(i);
            if (member.Use == use && !member.IsIdle && !member.SceneObject.IsDestroyed)
            {
                TemplatePool.Release(_world, member.SceneObject, null);
            }
        }
    }

    private TemplatePool PoolFor(Template template, object? arguments)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue((template, arguments), out TemplatePool? pool))
        {
            pool = new TemplatePool(_world, template, arguments);
            _pools[(template, arguments)] = pool;
        }

        return pool;
    }
}
