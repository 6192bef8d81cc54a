using System.Numerics;
using EngineMaterial = Kazkar.Engine.Rendering.Material;
using EngineMesh = Kazkar.Engine.Rendering.Mesh;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// Which small opaque meshes of a view share a material and are drawn together (crystals, aim
/// marks, pebbles): on a software GL each draw costs about as much as a few hundred triangles, so
/// twenty crystals cost twenty draws' overhead for a few hundred triangles of work. Members of a
/// group are put in world space on the CPU and drawn as one mesh (<see cref="SmallMeshBatcher"/>).
/// Groups are kept by material from view to view; each remembers what it last held, so the second
/// eye, or a frame where nothing moved, sends nothing again. Grows as needed, never shrinks.
/// </summary>
internal sealed class SmallMeshGroups
{
    /// <summary>Meshes with more vertices than this draw by themselves: their draw's overhead is small beside their work.</summary>
    public const int MaxMemberVertices = 400;

    /// <summary>Vertices one joined mesh may hold: indices are 16 bits.</summary>
    public const int MaxGroupVertices = ushort.MaxValue + 1;

    private readonly List<Group> _groups = [];
    private int[] _groupOf = new int[256];

    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>
    /// Sorts a view's items (in the order they were gathered, which is the same for both eyes) into
    /// groups; an item left alone, or alone with its material, gets -1.
    /// </summary>
    public void Plan(ReadOnlySpan<DrawItem> items)
    {
        if (_groupOf.Length < items.Length)
        {
            Array.Resize(ref _groupOf, Math.Max(items.Length, _groupOf.Length * 2));
        }

        foreach (Group g in _groups)
        {
            g.BeginView();
        }

        for (int i = 0; i < items.Length; i++)
        {
            _groupOf[i] = -1;
            ref readonly DrawItem item = ref items[i];
            if (!Joinable(item))
            {
                continue;
            }

            int g = Find(item.Material);
            if (_groups[g].TryAdd(i, item.Mesh.VertexCount, item.Mesh.TriangleCount))
            {
                _groupOf[i] = g;
            }
        }

        for (int i = 0; i < items.Length; i++)
        {
            if (_groupOf[i] >= 0 && _groups[_groupOf[i]].Count < 2)
            {
                _groupOf[i] = -1;
            }
        }
    }

    /// <summary>The group of the item gathered <paramref name="index"/>th, or -1 when it draws alone.</summary>
    public int GroupOf(int index) => _groupOf[index];

    /// <summary>A group without members for this many views is given to the next new material, buffers and all.</summary>
    public const int IdleViews = 600;

    private static bool Joinable(in DrawItem item) =>
        !item.Transparent && item.Mesh.SourcePath == null && !item.Mesh.Dynamic && item.Mesh.TriangleCount > 0 && item.Mesh.VertexCount <= MaxMemberVertices;

    private int Find(EngineMaterial material)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (ReferenceEquals(_groups[i].Material, material))
            {
                return i;
            }
        }

        // A group left idle takes the new material instead of growing the list.
        for (int i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].Idle > IdleViews)
            {
                _groups[i].Reuse(material);
                return i;
            }
        }

        _groups.Add(new Group(material));
        return _groups.Count - 1;
    }

    /// <summary>One material's members in this view, and what its joined mesh holds now.</summary>
    internal sealed class Group(EngineMaterial material)
    {
        private int[] _members = new int[32];
        private EngineMesh?[] _heldMesh = new EngineMesh?[32];
        private int[] _heldVersion = new int[32];
        private Matrix4x4[] _heldWorld = new Matrix4x4[32];
        private int _heldCount = -1;

        public EngineMaterial Material { get; private set; } = material;

        /// <summary>Members in this view.</summary>
        public int Count { get; private set; }

        /// <summary>Their vertices and triangles.</summary>
        public int Vertices { get; private set; }

        public int Triangles { get; private set; }

        /// <summary>Whether the joined mesh was drawn in this view already.</summary>
        public bool Drawn { get; set; }

        /// <summary>Views since the group last had members.</summary>
        public int Idle { get; private set; }

        /// <summary>The joined mesh's GPU side, kept by the drawer.</summary>
        public object? Gpu { get; set; }

        public ReadOnlySpan<int> Members => _members.AsSpan(0, Count);

        public void BeginView()
        {
            Idle = Count > 0 ? 0 : Idle + 1;
            Count = Vertices = Triangles = 0;
            Drawn = false;
        }

        public void Reuse(EngineMaterial material)
        {
            Material = material;
            _heldCount = -1;
            Idle = 0;
        }

        public bool TryAdd(int index, int vertices, int triangles)
        {
            if (Vertices + vertices > MaxGroupVertices)
            {
                return false;
            }

            if (Count == _members.Length)
            {
                Array.Resize(ref _members, Count * 2);
            }

            _members[Count++] = index;
            Vertices += vertices;
            Triangles += triangles;
            return true;
        }

        /// <summary>
        /// Whether the joined mesh already holds these members as they are now (same meshes, same
        /// versions, same places); if not, remembers them as held, for the caller to fill.
        /// </summary>
        public bool Holds(ReadOnlySpan<DrawItem> items)
        {
            bool same = _heldCount == Count;
            for (int i = 0; i < Count && same; i++)
            {
                ref readonly DrawItem it = ref items[_members[i]];
                same = ReferenceEquals(_heldMesh[i], it.Mesh) && _heldVersion[i] == Stamp(it.Mesh) && _heldWorld[i] == it.World;
            }

            if (same)
            {
                return true;
            }

            if (_heldMesh.Length < Count)
            {
                int size = Math.Max(Count, _heldMesh.Length * 2);
                Array.Resize(ref _heldMesh, size);
                Array.Resize(ref _heldVersion, size);
                Array.Resize(ref _heldWorld, size);
            }

            for (int i = 0; i < Count; i++)
            {
                ref readonly DrawItem it = ref items[_members[i]];
                _heldMesh[i] = it.Mesh;
                _heldVersion[i] = Stamp(it.Mesh);
                _heldWorld[i] = it.World;
            }

            Array.Clear(_heldMesh, Count, _heldMesh.Length - Count);
            _heldCount = Count;
            return false;
        }

        /// <summary>Forgets what the joined mesh held (its GPU side was lost).</summary>
        public void Forget() => _heldCount = -1;

        private static int Stamp(EngineMesh mesh) => unchecked((mesh.Version * 397) ^ mesh.VertexVersion);
    }

    /// <summary>
    /// Writes the members of a group in world space: positions and normals placed by each member's
    /// matrix (normals by its inverse transpose), colours as bytes, indices shifted to the member's
    /// first vertex. Returns the indices written.
    /// </summary>
    public static int Fill(ReadOnlySpan<DrawItem> items, ReadOnlySpan<int> members, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uv, Span<uint> colors, Span<ushort> indices)
    {
        int v = 0, n = 0;
        foreach (int index in members)
        {
            ref readonly DrawItem item = ref items[index];
            EngineMesh mesh = item.Mesh;
            Matrix4x4 world = item.World;
            Matrix4x4 turn = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
            Vector3[] vs = mesh.Vertices, ns = mesh.Normals;
            Vector2[] ts = mesh.Uv;
            Kazkar.Engine.Rendering.Color[] cs = mesh.Colors;
            int count = vs.Length;
            bool hasNormals = ns.Length >= count, hasUv = ts.Length >= count, hasColors = cs.Length >= count;
            for (int i = 0; i < count; i++)
            {
                positions[v + i] = Vector3.Transform(vs[i], world);
                Vector3 normal = hasNormals ? Vector3.TransformNormal(ns[i], turn) : Vector3.UnitY;
                float length = normal.Length();
                // A zero normal stays zero: the shader takes that triangle's own (see FaceShading).
                normals[v + i] = length > 1e-6f ? normal / length : hasNormals ? Vector3.Zero : Vector3.UnitY;
                uv[v + i] = hasUv ? ts[i] : Vector2.Zero;
                colors[v + i] = hasColors ? Pack(cs[i]) : 0xFFFFFFFFu;
            }

            int[] t = mesh.Triangles;
            for (int i = 0; i < t.Length; i++)
            {
                int local = t[i];
                indices[n + i] = (ushort)(v + ((uint)local < (uint)count ? local : 0));
            }

            v += count;
            n += t.Length;
        }

        return n;
    }

    // Bytes in memory order r, g, b, a, as GL reads an unsigned-byte colour attribute.
    private static uint Pack(Kazkar.Engine.Rendering.Color c) =>
        c.RByte | ((uint)c.GByte << 8) | ((uint)c.BByte << 16) | ((uint)c.AByte << 24);
}
