using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// Draws the rigid parts under its object as a few merged meshes, one per look, instead of one draw
/// each: a software rasteriser pays for every draw, and a figure of seventy small parts drawn one by
/// one costs more than the scenery around it. The parts keep moving on their own joints: before a
/// frame is drawn, <see cref="Refresh"/> places again only the parts that moved (in this object's
/// space, so moving the whole figure costs nothing) and shrinks a hidden part to a point.
/// <para>Joined: mesh renderers with one opaque, untextured lit or unlit material without effect
/// values, on this object's layer; their material's colour is baked into the merged vertex colours.
/// A part whose material, mesh or layer changes, or that is moved out from under this object, goes
/// back to drawing itself, and joins again if it changes back. Parts added later draw themselves until <see cref="Rebuild"/>.</para>
/// Allocates only when it joins; a frame allocates nothing.
/// </summary>
public sealed class MeshBatch : Component
{
    /// <summary>A merged mesh stays within 16-bit indices, as the backend draws them.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Bigger parts are left to draw themselves (and be cut into cells, if big enough).</summary>
    public const int MaxPartVertices = 4096;

    private readonly List<Part> _parts = [];
    private readonly List<Group> _groups = [];
    private readonly List<MeshRenderer> _found = [];
    private bool _built;
    private int _refreshedFrame = -1;

    /// <summary>Renderers drawn as part of the merged meshes.</summary>
    public int PartCount => _parts.Count;

    /// <summary>Merged meshes (draws in place of <see cref="PartCount"/>).</summary>
    public int MeshCount => _groups.Count;

    /// <summary>Joins the parts again on the next frame (after parts were added or removed).</summary>
    public void Rebuild() => Release();

    protected internal override void OnEnable() => World.Rendering.Batches.Add(this);

    // A figure hidden with its object keeps its merged meshes (they hide with it); only a batch
    // switched off while its parts still show hands them back.
    protected internal override void OnDisable()
    {
        World.Rendering.Batches.Remove(this);
        if (SceneObject.ActiveInHierarchy)
        {
            Release();
        }
    }

    protected internal override void OnDestroy() => Release();

    protected internal override void LateUpdate()
    {
        if (!_built)
        {
            Build();
        }
    }

    /// <summary>
    /// Brings the merged meshes up to the parts' poses, looks and visibility; once a frame, however
    /// many cameras ask. The backend calls it before drawing.
    /// </summary>
    public void Refresh() => Refresh(World.Time.FrameCount);

    internal void Refresh(int frame)
    {
        if (!_built || frame == _refreshedFrame)
        {
            return;
        }

        _refreshedFrame = frame;
        int layer = SceneObject.Layer;
        foreach (Part part in _parts)
        {
            Group group = _groups[part.Group];
            MeshRenderer r = part.Renderer;
            Matrix4x4 m = default;
            bool own = !r.IsDestroyed
                && r.MaterialCount == 1
                && ReferenceEquals(r.SharedMaterial, part.Material)
                && ReferenceEquals(r.Mesh, part.Mesh)
                && part.Mesh.Version == part.MeshVersion
                && r.SceneObject.Layer == layer
                && group.Look.Matches(part.Material)
                && InFigure(r.Transform, out m);
            if (!r.IsDestroyed)
            {
                r.IsBatched = own;
            }

            if (!own || !r.IsActiveAndEnabled || !r.Visible)
            {
                if (!part.Collapsed)
                {
                    Collapse(part, group);
                }

                continue;
            }

            if (part.Collapsed || m != part.Placed)
            {
                Place(part, group, m);
            }

            if (part.Material.Color != part.Color)
            {
                Paint(part, group);
            }
        }

        for (int g = 0; g < _groups.Count; g++)
        {
            Group group = _groups[g];
            if (group.Changed)
            {
                group.Changed = false;
                group.Mesh.Bounds = BoundsOfShown(g);
                group.Mesh.MarkVerticesModified();
            }
        }
    }

    // The part's place in this object's space, made from the local steps up to it: exact, so a part
    // at rest stays equal to itself however the whole figure moves; false if it is no longer below.
    private bool InFigure(Transform part, out Matrix4x4 m)
    {
        m = part.LocalMatrix;
        for (Transform? t = part.Parent; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, Transform))
            {
                return true;
            }

            m *= t.LocalMatrix;
        }

        return false;
    }

    private Bounds BoundsOfShown(int group)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (Part p in _parts)
        {
            if (p.Group != group || p.Collapsed)
            {
                continue;
            }

            min = any ? Vector3.Min(min, p.Box.Min) : p.Box.Min;
            max = any ? Vector3.Max(max, p.Box.Max) : p.Box.Max;
            any = true;
        }

        return any ? Bounds.FromMinMax(min, max) : default;
    }

    private void Build()
    {
        _built = true;
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found, includeInactive: true);
        int layer = SceneObject.Layer;
        foreach (MeshRenderer r in _found)
        {
            if (r.IsBatched || r.Mesh is not { } mesh || !Joinable(mesh) || r.MaterialCount != 1 || r.SharedMaterial is not { } material
                || !Look.Joinable(material) || r.SceneObject.Layer != layer)
            {
                continue;
            }

            var look = new Look(material);
            int g = _groups.FindIndex(x => x.Look == look && x.VertexCount + mesh.VertexCount <= MaxVertices);
            if (g < 0)
            {
                g = _groups.Count;
                _groups.Add(new Group(look, material));
            }

            Group group = _groups[g];
            _parts.Add(new Part(r, mesh, material, g, group.VertexCount, group.IndexCount));
            group.VertexCount += mesh.VertexCount;
            group.IndexCount += mesh.Triangles.Length;
        }

        // A lone part gains nothing from a merged copy of itself.
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            if (_parts.Count(p => p.Group == g) < 2)
            {
                _parts.RemoveAll(p => p.Group == g);
                _groups.RemoveAt(g);
                foreach (Part p in _parts.Where(p => p.Group > g))
                {
                    p.Group--;
                }
            }
        }

        foreach (Group group in _groups)
        {
            group.Allocate(World, Transform, _groups.Count);
        }

        foreach (Part part in _parts)
        {
            Group group = _groups[part.Group];
            group.Fill(part);
            part.Renderer.IsBatched = true;
        }

        _found.Clear();
        _refreshedFrame = -1;
    }

    private static bool Joinable(Mesh mesh) =>
        mesh.SourcePath == null && !mesh.Dynamic && mesh.VertexCount > 0 && mesh.VertexCount <= MaxPartVertices && mesh.Triangles.Length > 0;

    // The parts draw themselves again and the merged meshes go.
    private void Release()
    {
        foreach (Part part in _parts)
        {
            if (!part.Renderer.IsDestroyed)
            {
                part.Renderer.IsBatched = false;
            }
        }

        foreach (Group group in _groups)
        {
            if (!group.Holder.IsDestroyed)
            {
                World.Destroy(group.Holder);
                group.Holder.SetActive(false);
            }
        }

        _parts.Clear();
        _groups.Clear();
        _built = false;
    }

    private static void Place(Part part, Group group, in Matrix4x4 m)
    {
        part.Placed = m;
        part.Collapsed = false;
        group.Changed = true;
        Vector3[] from = part.Mesh.Vertices, normals = part.Mesh.Normals;
        Span<Vector3> to = group.Mesh.Vertices.AsSpan(part.First, from.Length);
        Span<Vector3> toNormals = group.Mesh.Normals.AsSpan(part.First, from.Length);
        // Normals turn with the inverse's transpose, so squashed parts keep their shading.
        Matrix4x4 n = Matrix4x4.Invert(m, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : m;
        for (int i = 0; i < from.Length; i++)
        {
            to[i] = Vector3.Transform(from[i], m);
            toNormals[i] = Vector3.TransformNormal(i < normals.Length ? normals[i] : Vector3.UnitY, n);
        }

        part.Box = Bounds.Of(to);
    }

    private static void Collapse(Part part, Group group)
    {
        part.Collapsed = true;
        group.Changed = true;
        group.Mesh.Vertices.AsSpan(part.First, part.Mesh.VertexCount).Clear();
    }

    private static void Paint(Part part, Group group)
    {
        part.Color = part.Material.Color;
        group.Changed = true;
        Color[] from = part.Mesh.Colors;
        Span<Color> to = group.Mesh.Colors.AsSpan(part.First, part.Mesh.VertexCount);
        for (int i = 0; i < to.Length; i++)
        {
            to[i] = (i < from.Length ? from[i] : Color.White) * part.Color;
        }
    }

    /// <summary>What two materials must share to draw as one: all but the colour.</summary>
    private readonly record struct Look(string Shader, Color Emission, CullMode Cull, int Queue)
    {
        public Look(Material m)
            : this(m.Shader, m.Emission, m.Cull, m.RenderQueue)
        {
        }

        public static bool Joinable(Material m) =>
            m.Shader is ShaderNames.Lit or ShaderNames.Unlit && m.MainTexture == null && !m.IsTransparent && !m.HasEffects;

        public bool Matches(Material m) => Joinable(m) && this == new Look(m);
    }

    private sealed class Part(MeshRenderer renderer, Mesh mesh, Material material, int group, int first, int firstIndex)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Mesh Mesh { get; } = mesh;

        public int MeshVersion { get; } = mesh.Version;

        public Material Material { get; } = material;

        public int Group { get; set; } = group;

        public int First { get; } = first;

        public int FirstIndex { get; } = firstIndex;

        public Matrix4x4 Placed { get; set; }

        public bool Collapsed { get; set; } = true;

        public Color Color { get; set; }

        public Bounds Box { get; set; }
    }

    private sealed class Group(Look look, Material first)
    {
        public Look Look { get; } = look;

        public int VertexCount { get; set; }

        public int IndexCount { get; set; }

        public bool Changed { get; set; }

        public Mesh Mesh { get; private set; } = null!;

        public SceneObject Holder { get; private set; } = null!;

        public void Allocate(World world, Transform parent, int groups)
        {
            Mesh = new Mesh($"{first.Name} (merged)")
            {
                Vertices = new Vector3[VertexCount],
                Normals = new Vector3[VertexCount],
                Uv = new Vector2[VertexCount],
                Colors = new Color[VertexCount],
                Triangles = new int[IndexCount],
                Dynamic = true,
            };
            Holder = world.CreateObject(groups == 1 ? "Merged" : $"Merged {first.Name}", parent);
            Holder.Layer = parent.SceneObject.Layer;
            var look = new Material(first) { Name = Mesh.Name, Color = Color.White };
            Holder.AddComponent<MeshRenderer>().With(Mesh, look).IsMergedMesh = true;
        }

        public void Fill(Part part)
        {
            Mesh source = part.Mesh;
            source.Uv.AsSpan(0, Math.Min(source.Uv.Length, source.VertexCount)).CopyTo(Mesh.Uv.AsSpan(part.First));
            int[] from = source.Triangles;
            for (int i = 0; i < from.Length; i++)
            {
                Mesh.Triangles[part.FirstIndex + i] = part.First + Math.Clamp(from[i], 0, source.VertexCount - 1);
            }

            // Colour as it will be painted on the first refresh; until then the part is a point.
            part.Color = new Color(float.NaN, 0f, 0f);
        }
    }
}
