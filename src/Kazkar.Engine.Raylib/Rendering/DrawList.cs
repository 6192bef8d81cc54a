using System.Numerics;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;
using EngineMaterial = Kazkar.Engine.Rendering.Material;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>One material of one renderer, ready to draw.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;

    /// <summary>The renderer's mesh, or the cell of it to draw.</summary>
    public Mesh Mesh;
    public EngineMaterial Material;
    public Matrix4x4 World;
    public int Queue;
    public bool Transparent;
    public float Distance;
}

/// <summary>
/// What one camera draws, in order: by render queue; opaque things near to far (less overdraw on
/// a software rasteriser), transparent ones far to near. Grows as needed, never shrinks.
/// </summary>
internal sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private DrawItem[] _sorted = new DrawItem[256];
    private long[] _keys = new long[256];
    private int[] _order = new int[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => _sorted.AsSpan(0, Count);

    /// <summary>The same items in the order they were gathered: the registry's, the same in every view.</summary>
    public ReadOnlySpan<DrawItem> Gathered => _items.AsSpan(0, Count);

    /// <summary>Where in <see cref="Gathered"/> the <paramref name="sorted"/>th of <see cref="Items"/> is.</summary>
    public int GatheredIndex(int sorted) => _order[sorted];

    /// <summary>Whether batched parts are drawn as their merged meshes (on; off draws each part, to compare).</summary>
    public bool Merged { get; set; } = true;

    /// <summary>The focal length in pixels that <see cref="Mesh.FarDistance"/> is given for: a view 720 pixels tall with a 60° field.</summary>
    public const float ReferenceFocal = 623.5f;

    /// <summary>Whether meshes wholly far off are drawn as their coarser copies (on; off to compare).</summary>
    public bool Far { get; set; } = true;

    /// <summary>Whether flat triangles are sent with shared corners, their normals found by the shader (see <see cref="FaceShading"/>; on, off to compare).</summary>
    public bool FaceShaded { get; set; } = true;

    /// <summary>Big meshes drawn as the cells of space they cover (see <see cref="MeshChunks"/>).</summary>
    public MeshChunks Chunks { get; } = new();

    /// <summary>
    /// What <paramref name="camera"/> sees of <paramref name="renderers"/>: inside the frustum and
    /// nearer than <paramref name="farthest"/> (things wholly past it are not drawn).
    /// </summary>
    /// <param name="focal">The view's focal length in pixels (half its height over the tangent of half
    /// its field of view): far copies start at their distance times this over <see cref="ReferenceFocal"/>,
    /// so a part is left out at the same size in pixels in a big window, a small one or an eye.</param>
    public void Build(ComponentSet<MeshRenderer> renderers, Camera camera, in Frustum frustum, RenderStats? stats = null, float farthest = float.PositiveInfinity, float focal = ReferenceFocal)
    {
        float farScale = focal > 0f && float.IsFinite(focal) ? focal / ReferenceFocal : 1f;
        Count = 0;
        Vector3 eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        foreach (MeshRenderer r in renderers)
        {
            Mesh? mesh = r.Mesh;
            if (mesh == null || !r.Visible || (Merged ? r.IsBatched : r.IsMergedMesh) || (mask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }

            Matrix4x4 world = r.Transform.LocalToWorld;
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            // Wholly far off: the coarsest copy it is past (cut into cells of its own); else cell by cell below.
            if (Far && mesh.Far != null)
            {
                mesh = Coarsest(mesh, Nearest(mesh.Bounds, world, scale, eye), farScale);
            }

            if (!Chunks.TryGet(mesh, out Mesh[] chunks, out _))
            {
                Consider(r, mesh, world, scale, eye, frustum, farthest, stats);
                continue;
            }

            // The whole first: a mesh wholly out of view costs one test, not one per cell.
            if (Visible(mesh.Bounds, world, scale, eye, frustum, farthest, out _))
            {
                for (int i = 0; i < chunks.Length; i++)
                {
                    // A cell's coarser copies are the same cell of the mesh's (see MeshChunks).
                    Mesh chunk = chunks[i];
                    if (Far && chunk.Far != null)
                    {
                        chunk = Coarsest(chunk, Nearest(chunk.Bounds, world, scale, eye), farScale);
                        if (chunk.TriangleCount == 0)
                        {
                            continue;
                        }
                    }

                    Consider(r, chunk, world, scale, eye, frustum, farthest, stats);
                }
            }
            else
            {
                stats?.CulledOne();
            }
        }

        Sort();
    }

    private void Consider(MeshRenderer r, Mesh mesh, in Matrix4x4 world, float scale, Vector3 eye, in Frustum frustum, float farthest, RenderStats? stats)
    {
        if (!Visible(mesh.Bounds, world, scale, eye, frustum, farthest, out float distance))
        {
            stats?.CulledOne();
            return;
        }

        if (FaceShaded)
        {
            bool textured = false;
            for (int i = 0; i < r.MaterialCount; i++)
            {
                textured |= r.GetSharedMaterial(i)?.MainTexture != null;
            }

            mesh = FaceShading.Cached(mesh, keepUv: textured, offThread: Chunks.CutOffThread);
        }

        for (int i = 0; i < r.MaterialCount; i++)
        {
            EngineMaterial? m = r.GetSharedMaterial(i);
            if (m != null)
            {
                Add(new DrawItem { Renderer = r, Mesh = mesh, Material = m, World = world, Queue = m.RenderQueue, Transparent = m.IsTransparent, Distance = distance });
            }
        }
    }

    // Down the chain of coarser copies while the mesh is past each one's distance.
    private static Mesh Coarsest(Mesh mesh, float nearest, float farScale)
    {
        for (int steps = 0; steps < MeshChunks.MaxCoarserCopies && mesh.Far is { } coarser && nearest > mesh.FarDistance * farScale; steps++)
        {
            mesh = coarser;
        }

        return mesh;
    }

    private static float Nearest(in Bounds b, in Matrix4x4 world, float scale, Vector3 eye) =>
        Vector3.Distance(Vector3.Transform(b.Center, world), eye) - (b.Extents.Length() * scale);

    private static bool Visible(in Bounds b, in Matrix4x4 world, float scale, Vector3 eye, in Frustum frustum, float farthest, out float distance)
    {
        Vector3 center = Vector3.Transform(b.Center, world);
        float radius = b.Extents.Length() * scale;
        distance = Vector3.Distance(center, eye);
        return distance - radius <= farthest && frustum.Intersects(center, radius);
    }

    // Sorting plain number keys with their indices needs no comparer object, so nothing is allocated.
    private void Sort()
    {
        for (int i = 0; i < Count; i++)
        {
            ref DrawItem it = ref _items[i];
            long distance = (long)Math.Clamp(it.Distance * 256f, 0f, 4e9f);
            long depthOrder = it.Transparent ? 4_000_000_000L - distance : distance;
            _keys[i] = ((long)Math.Clamp(it.Queue, 0, 8191) << 40) | ((it.Transparent ? 1L : 0L) << 39) | depthOrder;
            _order[i] = i;
        }

        Array.Sort(_keys, _order, 0, Count);
        for (int i = 0; i < Count; i++)
        {
            _sorted[i] = _items[_order[i]];
        }
    }

    private void Add(in DrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _sorted, _items.Length);
            Array.Resize(ref _keys, _items.Length);
            Array.Resize(ref _order, _items.Length);
        }

        _items[Count++] = item;
    }
}
