using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// Big meshes cut into cubes of space, so a camera sends only the parts it can see: a stretch of
/// scenery baked into one mesh is tens of metres long, and a software rasteriser shades every
/// vertex of a draw even when most of it is behind the camera or lost in the fog. Each triangle
/// goes to the cell holding its centre; the cells together are the mesh, triangle for triangle.
/// Cut once per mesh version and kept; a mesh that changes after being cut is drawn whole from
/// then on, since cutting it every frame would cost more than it saves. With
/// <see cref="CutOffThread"/> the cutting runs on a worker and the mesh is drawn whole until its
/// cells are ready, so the first sight of a big piece costs the frame nothing. Meshes no camera
/// asked for in a while are forgotten. Allocates only when it cuts.
/// </summary>
public sealed class MeshChunks
{
    /// <summary>Cells are this wide (metres in the mesh's own space).</summary>
    public const float DefaultCellSize = 12f;

    /// <summary>Smaller meshes are drawn whole: a draw call costs more than the vertices it would save.</summary>
    public const int DefaultMinVertices = 4096;

    /// <summary>Coarser copies followed down a mesh's chain (<see cref="Mesh.Far"/>).</summary>
    public const int MaxCoarserCopies = 4;

    /// <summary>A cell with fewer triangles joins its nearest full neighbour.</summary>
    public const int MinCellTriangles = 192;

    private const int ForgetAfterFrames = 3600;

    private readonly Dictionary<Mesh, Entry> _entries = [];
    private readonly List<Mesh> _stale = [];
    private int _frame;

    public MeshChunks(float cellSize = DefaultCellSize, int minVertices = DefaultMinVertices)
    {
        CellSize = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : DefaultCellSize;
        MinVertices = Math.Max(1, minVertices);
    }

    public float CellSize { get; }

    public int MinVertices { get; }

    /// <summary>Off: every mesh is drawn whole (to compare against).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Cut on a worker thread (the window); off, the cut is made at once (tests).</summary>
    public bool CutOffThread { get; set; }

    /// <summary>Meshes cut so far (each version counted once).</summary>
    public int Cuts { get; private set; }

    /// <summary>
    /// The parts to draw in place of <paramref name="mesh"/>, or false when it is drawn whole
    /// (small, a model file, changing, or cutting would not split it).
    /// </summary>
    public bool TryGet(Mesh mesh, out Mesh[] chunks) => TryGet(mesh, out chunks, out _);

    /// <summary>
    /// As <see cref="TryGet(Mesh, out Mesh[])"/>, with the mesh's coarser copy (<see cref="Mesh.Far"/>)
    /// cut along the same cells: <paramref name="far"/>[i] is cell i without its small parts (empty
    /// when the mesh has no such copy).
    /// </summary>
    public bool TryGet(Mesh mesh, out Mesh[] chunks, out Mesh[] far)
    {
        chunks = [];
        far = [];
        if (!Enabled || mesh.VertexCount < MinVertices || mesh.SourcePath != null || mesh.Dynamic)
        {
            return false;
        }

        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            Cuts++;
            entry = new Entry { Version = mesh.Version };
            _entries[mesh] = entry;
            if (CutOffThread)
            {
                entry.Pending = CutLater(mesh, CellSize);
            }
            else
            {
                (entry.Chunks, entry.Far) = Cut(mesh, CellSize);
            }
        }

        entry.LastUsed = _frame;
        if (entry.Pending != null)
        {
            if (!entry.Pending.IsCompleted)
            {
                return false;
            }

            // A cut that failed (the mesh was being rebuilt under it) leaves the mesh drawn whole.
            (entry.Chunks, entry.Far) = entry.Pending.IsCompletedSuccessfully ? entry.Pending.Result : ([], []);
            entry.Pending = null;
        }

        if (entry.Version != mesh.Version)
        {
            entry.Changing = true;
            entry.Chunks = [];
            entry.Far = [];
        }

        chunks = entry.Chunks;
        far = entry.Far;
        return !entry.Changing && chunks.Length > 1;
    }

    // Apart from TryGet: a lambda there would make its closure on every call, not only when it cuts.
    private static Task<(Mesh[], Mesh[])> CutLater(Mesh mesh, float cellSize) => Task.Run(() => Cut(mesh, cellSize));

    /// <summary>Called once a frame: forgets meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (KeyValuePair<Mesh, Entry> kv in _entries)
        {
            if (_frame - kv.Value.LastUsed > ForgetAfterFrames)
            {
                _stale.Add(kv.Key);
            }
        }

        foreach (Mesh m in _stale)
        {
            _entries.Remove(m);
        }
    }

    /// <summary>The mesh's triangles grouped by the cell of their centres, one mesh per cell that has any.</summary>
    public static Mesh[] Split(Mesh mesh, float cellSize) => Cut(mesh, cellSize).Chunks;

    // The cells, and the far copy's triangles sent to the cell their centres fell in for the mesh
    // itself, so cell i of the copy covers the same ground as cell i.
    private static (Mesh[] Chunks, Mesh[] Far) Cut(Mesh mesh, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = new Source(mesh);
        Vector3[] v = source.Vertices;
        int[] tris = source.Triangles;
        var cells = new Dictionary<(int, int, int), List<int>>();
        var order = new List<(int, int, int)>();
        var large = new List<int>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length)
            {
                continue;
            }

            // A triangle wider than a cell (a ground plane) would stretch any cell it joined over
            // the whole mesh: such triangles are a part of their own.
            if (Wide(v[a], v[b], v[c], cellSize))
            {
                large.Add(t);
                continue;
            }

            (int, int, int) key = CellOf(v[a], v[b], v[c], cellSize);
            if (!cells.TryGetValue(key, out List<int>? list))
            {
                cells[key] = list = [];
                order.Add(key);
            }

            list.Add(t);
        }

        // Cells with a few stray triangles (a ball cut by a cell's wall) would cost a draw each for
        // next to nothing: each joins a full cell beside it, else the part of leftovers.
        var parts = new List<List<int>>();
        var partKeys = new List<(int X, int Y, int Z)>();
        var partOf = new Dictionary<(int, int, int), int>();
        foreach ((int, int, int) key in order)
        {
            if (cells[key].Count >= MinCellTriangles)
            {
                partOf[key] = parts.Count;
                parts.Add(cells[key]);
                partKeys.Add(key);
            }
        }

        foreach ((int X, int Y, int Z) key in order)
        {
            List<int> cell = cells[key];
            if (cell.Count >= MinCellTriangles)
            {
                continue;
            }

            int nearest = -1;
            long best = long.MaxValue;
            for (int i = 0; i < partKeys.Count; i++)
            {
                long dx = Math.Abs(partKeys[i].X - key.X), dy = Math.Abs(partKeys[i].Y - key.Y), dz = Math.Abs(partKeys[i].Z - key.Z);
                long d = (dx * dx) + (dy * dy) + (dz * dz);
                if (Math.Max(dx, Math.Max(dy, dz)) <= 1 && d < best)
                {
                    best = d;
                    nearest = i;
                }
            }

            (nearest >= 0 ? parts[nearest] : large).AddRange(cell);
            partOf[key] = nearest;
        }

        int largePart = -1;
        if (large.Count > 0)
        {
            largePart = parts.Count;
            parts.Add(large);
        }

        if (parts.Count <= 1)
        {
            return ([mesh], []);
        }

        var chunks = new Mesh[parts.Count];
        int[] remap = new int[v.Length];
        for (int i = 0; i < parts.Count; i++)
        {
            chunks[i] = Cell(source, parts[i], remap, $"{mesh.Name} [{i}]");
        }

        // Each coarser copy down the chain is cut along the same cells, and cell i of each copy is
        // the next copy of cell i (Mesh.Far), so a cell turns coarser by its own distance. A few steps
        // at most: a chain that loops back on itself must not keep the worker cutting.
        Mesh[] first = [], tier = chunks;
        Mesh finer = mesh;
        for (int step = 0; step < MaxCoarserCopies && finer.Far is { } coarser; step++, finer = coarser)
        {
            Mesh[] next = CutLike(coarser, cellSize, partOf, largePart, parts.Count);
            for (int i = 0; i < tier.Length; i++)
            {
                tier[i].Far = next[i];
                tier[i].FarDistance = finer.FarDistance;
            }

            first = first.Length == 0 ? next : first;
            tier = next;
        }

        return (chunks, first);
    }

    private static (int, int, int) CellOf(Vector3 a, Vector3 b, Vector3 c, float cellSize)
    {
        Vector3 centre = (a + b + c) / (3f * cellSize);
        return ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
    }

    private static bool Wide(Vector3 a, Vector3 b, Vector3 c, float cellSize)
    {
        Vector3 size = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > cellSize;
    }

    // The far copy's triangles into the parts its mesh's triangles went to (-1: the part of leftovers).
    private static Mesh[] CutLike(Mesh far, float cellSize, Dictionary<(int, int, int), int> partOf, int largePart, int count)
    {
        var source = new Source(far);
        Vector3[] v = source.Vertices;
        int[] tris = source.Triangles;
        var parts = new List<int>[count];
        for (int i = 0; i < count; i++)
        {
            parts[i] = [];
        }

        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length)
            {
                continue;
            }

            int part = Wide(v[a], v[b], v[c], cellSize) ? largePart : partOf.GetValueOrDefault(CellOf(v[a], v[b], v[c], cellSize), largePart);

            // A copy that is not a subset of its mesh has nowhere of its own: the first cell takes it.
            parts[part >= 0 ? part : 0].Add(t);
        }

        var cells = new Mesh[count];
        int[] remap = new int[v.Length];
        for (int i = 0; i < count; i++)
        {
            cells[i] = Cell(source, parts[i], remap, $"{far.Name} [{i}]");
        }

        return cells;
    }

    private static Mesh Cell(Source mesh, List<int> triangleStarts, int[] remap, string name)
    {
        Array.Fill(remap, -1);
        int count = mesh.Vertices.Length;
        bool normals = mesh.Normals.Length == count, uv = mesh.Uv.Length == count, colors = mesh.Colors.Length == count;
        var positions = new List<Vector3>();
        var normalList = new List<Vector3>();
        var uvList = new List<Vector2>();
        var colorList = new List<Color>();
        int[] indices = new int[triangleStarts.Count * 3];
        int n = 0;
        foreach (int t in triangleStarts)
        {
            for (int k = 0; k < 3; k++)
            {
                int source = mesh.Triangles[t + k];
                if (remap[source] < 0)
                {
                    remap[source] = positions.Count;
                    positions.Add(mesh.Vertices[source]);
                    if (normals)
                    {
                        normalList.Add(mesh.Normals[source]);
                    }

                    if (uv)
                    {
                        uvList.Add(mesh.Uv[source]);
                    }

                    if (colors)
                    {
                        colorList.Add(mesh.Colors[source]);
                    }
                }

                indices[n++] = remap[source];
            }
        }

        var cell = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normalList],
            Uv = [.. uvList],
            Colors = [.. colorList],
            Triangles = indices,
        };
        cell.RecalculateBounds();

        // Its GPU form too while on the worker: the cell's first draw then has nothing left to weld.
        Geometry.FaceShading.Prepare(cell);
        return cell;
    }

    // The mesh's arrays read once, so a cut on a worker sees one consistent set.
    private readonly struct Source(Mesh mesh)
    {
        public readonly Vector3[] Vertices = mesh.Vertices;
        public readonly Vector3[] Normals = mesh.Normals;
        public readonly Vector2[] Uv = mesh.Uv;
        public readonly Color[] Colors = mesh.Colors;
        public readonly int[] Triangles = mesh.Triangles;
    }

    private sealed class Entry
    {
        public int Version;
        public Mesh[] Chunks = [];
        public Mesh[] Far = [];
        public Task<(Mesh[], Mesh[])>? Pending;
        public int LastUsed;
        public bool Changing;
    }
}
