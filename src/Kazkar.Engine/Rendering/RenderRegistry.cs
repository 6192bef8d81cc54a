using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// What there is to draw: components join when they are enabled on an active object and leave when
/// disabled or destroyed, so a frame walks these lists and never the whole scene.
/// </summary>
public sealed class RenderRegistry
{
    internal ComponentSet<MeshRenderer> Renderers { get; } = new();

    internal ComponentSet<Light> Lights { get; } = new();

    internal ComponentSet<MeshBatch> Batches { get; } = new();

    internal ComponentSet<ParticleSystem> Particles { get; } = new();

    /// <summary>Enabled cameras in creation order.</summary>
    internal List<Camera> Cameras { get; } = [];

    internal List<Reticle> Reticles { get; } = [];

    internal List<ViewerMainCamera> ViewerMarks { get; } = [];

    public int RendererCount => Renderers.Count;

    public int LightCount => Lights.Count;

    public int ParticleSystemCount => Particles.Count;

    public int CameraCount => Cameras.Count;

    /// <summary>The camera the stereo view draws per eye: the oldest enabled one marked as the viewer's.</summary>
    public Camera? ViewerCamera
    {
        get
        {
            foreach (ViewerMainCamera mark in ViewerMarks)
            {
                if (mark.SceneObject.GetComponent<Camera>() is { IsActiveAndEnabled: true } camera)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The reticle drawn in the eyes: the oldest enabled one.</summary>
    public Reticle? Reticle => Reticles.Count > 0 ? Reticles[0] : null;

    // Small lists kept in creation order, so "the oldest" is the first.
    internal static void InsertByAge<T>(List<T> list, T item)
        where T : Component
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].SceneObject.Id > item.SceneObject.Id)
        {
            at--;
        }

        list.Insert(at, item);
    }
}

/// <summary>
/// An unordered set of components with constant-time add and remove (the last one moves into the
/// gap); each component keeps its own slot. Walk it by index.
/// </summary>
internal sealed class ComponentSet<T>
    where T : Component
{
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>Walks the set without allocating; the set must not change meanwhile.</summary>
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(_items, 0, Count).GetEnumerator();

    public void Add(T item)
    {
        if (item.RenderSlot >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        item.RenderSlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.RenderSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        T last = _items[--Count];
        _items[slot] = last;
        last.RenderSlot = slot;
        _items[Count] = null!;
        item.RenderSlot = -1;
    }
}
