/*
 * Keeps GPU buffers for engine meshes and decides at each draw whether they can be reused. Get
 * builds an entry with Upload or LoadModel when there is none or the mesh's Version moved, and
 * calls Rewrite when only VertexVersion moved. Each Get stamps the entry with the current frame;
 * EndFrame advances that frame and unloads entries left idle too long. An entry owns its raylib
 * meshes, so they are released only through its Unload, while the GL context is alive.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Kazkar.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded once per mesh version; model files are loaded by raylib.
/// Meshes not drawn for a while are dropped and come back when drawn again.
/// </summary>
internal sealed unsafe class MeshCache(EngineConsole console) : IDisposable
{
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Indices are ushort, so 65535 vertices use indices 0 to 65534.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<EngineMesh, Entry> _entries = [];
    private readonly List<EngineMesh> _stale = [];
    private int _frame;

    /// <summary>The GPU meshes for an engine mesh (several for a model file); empty when it has nothing to draw.</summary>
    public ReadOnlySpan<RlMesh> Get(EngineMesh mesh, out bool mirrored)
    {
        // Version is not compared for a model file: its entry stays until it is evicted or the
        // cache is disposed.
        if (!_entries.TryGetValue(mesh, out Entry? entry) || (entry.Version != mesh.Version && mesh.SourcePath == null))
        {
            // The old buffers go before the new entry takes the key, so a span from an earlier Get
            // must not be used after the mesh's version changes.
            entry?.Unload();
            entry = mesh.SourcePath != null ? LoadModel(mesh) : Upload(mesh);
            _entries[mesh] = entry;
        }

        else if (entry.VertexVersion != mesh.VertexVersion)
        {
            Rewrite(entry, mesh);
        }

        entry.LastUsed = _frame;
        // Follows the entry, not the mesh's path: the cube standing in for a failed model is built
        // here and is not mirrored.
        mirrored = entry.FromFile;
        return entry.Meshes;
    }

    /// <summary>Called once a frame: forgets meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Checking only every 300 frames means an entry goes after 601 to 900 idle frames: last
        // drawn at frame 10, it survives the check at 600 (590 idle) and goes at 900.
        if (_frame % 300 != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (KeyValuePair<EngineMesh, Entry> kv in _entries)
        {
            if (_frame - kv.Value.LastUsed > EvictAfterFrames)
            {
                _stale.Add(kv.Key);
            }
        }

        foreach (EngineMesh m in _stale)
        {
            _entries[m].Unload();
            _entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            e.Unload();
        }

        _entries.Clear();
    }

    private static Entry Upload(EngineMesh mesh)
    {
        int triangles = mesh.TriangleCount;
        if (triangles == 0 || mesh.VertexCount == 0)
        {
            // An empty entry is cached too, so the mesh is not examined again until its version
            // changes.
            return new Entry([], mesh.Version, fromFile: false, model: null) { VertexVersion = mesh.VertexVersion };
        }

        // Raylib indexes with 16 bits: a bigger mesh is sent as plain triangles.
        bool indexed = mesh.VertexCount <= MaxIndexedVertices;
        // Without indices each triangle corner gets a vertex of its own: 70000 vertices in 100000
        // triangles become 300000.
        int count = indexed ? mesh.VertexCount : triangles * 3;
        var gpu = new RlMesh(count, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        Span<Vector3> pos = gpu.VerticesAs<Vector3>();
        Span<Vector3> nrm = gpu.NormalsAs<Vector3>();
        Span<Vector2> uv = gpu.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> col = gpu.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : mesh.Triangles[i];
            // The unsigned cast catches negative indices as well, since -1 turns into a huge
            // number. A bad index falls back to vertex 0 instead of reading outside the arrays.
            if ((uint)v >= (uint)mesh.VertexCount)
            {
                v = 0;
            }

            pos[i] = mesh.Vertices[v];
            // Normals, UVs and colours may be shorter than the vertices or empty; the gap is
            // filled with an upward normal, zero UV and white.
            nrm[i] = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
            uv[i] = v < mesh.Uv.Length ? mesh.Uv[v] : Vector2.Zero;
            Engine.Rendering.Color c = v < mesh.Colors.Length ? mesh.Colors[v] : Engine.Rendering.Color.White;
            col[i] = new Raylib_cs.Color(c.RByte, c.GByte, c.BByte, c.AByte);
        }

        if (indexed)
        {
            gpu.AllocIndices();
            Span<ushort> idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangles * 3; i++)
            {
                int v = mesh.Triangles[i];
                idx[i] = (ushort)((uint)v < (uint)mesh.VertexCount ? v : 0);
            }
        }

        // A mesh rewritten every frame keeps its buffers and has them refilled (see Rewrite).
        UploadMesh(ref gpu, mesh.Dynamic);
        // The mesh is a struct, so it is stored only after UploadMesh has written its buffer ids
        // into it.
        return new Entry([gpu], mesh.Version, fromFile: false, model: null) { VertexVersion = mesh.VertexVersion, Indexed = indexed };
    }

    // Positions, normals and colours changed in place: the same buffers are filled again, which costs
    // a copy, where a new upload would make and validate new buffers.
    private static void Rewrite(Entry entry, EngineMesh mesh)
    {
        // Recorded before the checks, so an entry that cannot be refilled is not tried again at
        // each draw.
        entry.VertexVersion = mesh.VertexVersion;
        // Refilling needs slot i to hold vertex i, which is true only of an indexed upload, and
        // buffers of the same length.
        if (entry.Meshes.Length != 1 || !entry.Indexed || entry.Meshes[0].VertexCount != mesh.VertexCount)
        {
            return;
        }

        // This copy points at the same CPU arrays as the entry's mesh, so writing through it
        // updates both.
        RlMesh gpu = entry.Meshes[0];
        int count = mesh.VertexCount;
        Span<Vector3> pos = gpu.VerticesAs<Vector3>();
        Span<Vector3> nrm = gpu.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> col = gpu.ColorsAs<Raylib_cs.Color>();
        mesh.Vertices.AsSpan(0, count).CopyTo(pos);
        // If the mesh has fewer normals or colours than vertices, the rest keep the values they
        // had.
        int normals = Math.Min(count, mesh.Normals.Length);
        mesh.Normals.AsSpan(0, normals).CopyTo(nrm);
        int colors = Math.Min(count, mesh.Colors.Length);
        for (int i = 0; i < colors; i++)
        {
            Engine.Rendering.Color c = mesh.Colors[i];
            col[i] = new Raylib_cs.Color(c.RByte, c.GByte, c.BByte, c.AByte);
        }

        // The second argument is raylib's buffer slot: 0 positions, 2 normals, 3 colours. Texture
        // coordinates are not sent again.
        UpdateMeshBuffer(gpu, 0, gpu.Vertices, count * sizeof(Vector3), 0);
        UpdateMeshBuffer(gpu, 2, gpu.Normals, count * sizeof(Vector3), 0);
        UpdateMeshBuffer(gpu, 3, gpu.Colors, count * 4, 0);
    }

    private Entry LoadModel(EngineMesh mesh)
    {
        if (!SafeToLoad(mesh.SourcePath!))
        {
            console.Warning($"Model skipped (an OBJ file needs texture coordinates and normals): {mesh.SourcePath}");
            // The cube is cached under the model's key, so the warning comes once per load
            // attempt, not at each draw.
            return Upload(EngineMesh.Cube());
        }

        Model model = Raylib_cs.Raylib.LoadModel(mesh.SourcePath!);
        if (!IsModelValid(model) || model.MeshCount == 0)
        {
            console.Warning($"Model could not be loaded: {mesh.SourcePath}");
            return Upload(EngineMesh.Cube());
        }

        // These are shallow copies whose memory still belongs to the model, so Unload releases the
        // model and must not unload them one by one as well.
        var meshes = new RlMesh[model.MeshCount];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = model.Meshes[i];
        }

        return new Entry(meshes, mesh.Version, fromFile: true, model);
    }

    // The OBJ reader inside raylib crashes on files without "vt" and "vn" lines.
    private static bool SafeToLoad(string path)
    {
        if (!path.EndsWith(".obj", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        try
        {
            bool uv = false, normal = false;
            foreach (string line in File.ReadLines(path))
            {
                // Reading stops at the first line by which both kinds have been seen, so a good
                // file is rarely read to its end.
                uv |= line.StartsWith("vt ", StringComparison.Ordinal);
                normal |= line.StartsWith("vn ", StringComparison.Ordinal);
                if (uv && normal)
                {
                    return true;
                }
            }
        }
        catch (IOException)
        {
        }

        // Reached when either kind is missing or the file cannot be read; LoadModel then uses the
        // cube.
        return false;
    }

    private sealed class Entry(RlMesh[] meshes, int version, bool fromFile, Model? model)
    {
        public RlMesh[] Meshes { get; } = meshes;

        public int Version { get; } = version;

        /// <summary>Model files are right-handed: drawn mirrored in Z to come out left-handed.</summary>
        public bool FromFile { get; } = fromFile;

        public int LastUsed { get; set; }

        public int VertexVersion { get; set; }

        /// <summary>
        /// True when GPU vertex i is engine vertex i, which Rewrite relies on.
        /// </summary>
        public bool Indexed { get; init; }

        public void Unload()
        {
            if (model is Model m)
            {
                UnloadModel(m);
                return;
            }

            foreach (RlMesh g in Meshes)
            {
                UnloadMesh(g);
            }
        }
    }
}
