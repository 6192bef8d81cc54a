using System.Collections.Concurrent;
using System.Numerics;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Props;

/// <summary>
/// Many low-poly parts baked into one mesh with vertex colours: a whole stretch of scenery draws in one
/// call instead of hundreds. Glowing parts (windows, mushroom caps, eyes) go into a second, unlit mesh.
/// Baked meshes are kept by name for the process, so a piece placed again uploads nothing new.
/// </summary>
public sealed class PropMesh
{
    private static readonly ConcurrentDictionary<string, (Mesh Solid, Mesh Glow)> s_baked = new(StringComparer.Ordinal);
    private readonly MeshBuilder _solid = new(1024, 1536);
    private readonly MeshBuilder _glow = new(64, 96);
    private readonly MeshBuilder _mid = new(1024, 1536);
    private readonly MeshBuilder _glowMid = new(64, 96);
    private readonly MeshBuilder _far = new(1024, 1536);
    private readonly MeshBuilder _glowFar = new(64, 96);

    /// <summary>Scenery this far off (metres to its nearest bound) is drawn without its small parts.</summary>
    public const float FarDistance = 40f;

    /// <summary>
    /// Scenery this far off is drawn without its tiny and thin parts (<see cref="MidSmallest"/>,
    /// <see cref="MidThinnest"/>): a flower's head and stem go at about the size in pixels that a
    /// fence post goes at <see cref="FarDistance"/>.
    /// </summary>
    public const float MidDistance = 24f;

    /// <summary>Parts whose longest side is under this (metres) leave at <see cref="MidDistance"/>.</summary>
    public const float MidSmallest = 0.3f;

    /// <summary>Parts whose second-longest side is under this (stems, wires) leave at <see cref="MidDistance"/>.</summary>
    public const float MidThinnest = 0.09f;

    /// <summary>Parts smaller than this (their longest side, metres) are left out of the far copy: a few pixels at that distance. Round parts that stay are coarser there (<see cref="PropShapes.FarOf"/>).</summary>
    public const float FarSmallest = 0.45f;

    /// <summary>The meshes baked under <paramref name="key"/>, filled by <paramref name="fill"/> the first time only.</summary>
    public static (Mesh Solid, Mesh Glow) Baked(string key, Action<PropMesh> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return s_baked.GetOrAdd(key, k =>
        {
            var m = new PropMesh();
            fill(m);
            return (Sendable(WithFar(m._solid.Build(k), m._mid, m._far, k)), Sendable(WithFar(m._glow.Build(k + "/Glow"), m._glowMid, m._glowFar, k + "/Glow")));
        });
    }

    // A copy is worth keeping only where the parts it leaves out are a good share of the triangles:
    // the mesh, then without its tiny parts, then without its small ones, each coarser from its distance.
    private static Mesh WithFar(Mesh mesh, MeshBuilder mid, MeshBuilder far, string key)
    {
        Mesh last = mesh;
        if (mid.TriangleCount < mesh.TriangleCount * 0.85f)
        {
            last = mesh.Far = mid.Build(key + "/Mid");
            mesh.FarDistance = MidDistance;
        }

        if (far.TriangleCount < last.TriangleCount * 0.85f)
        {
            last.Far = far.Build(key + "/Far");
            last.FarDistance = FarDistance;
        }

        return mesh;
    }

    // The GPU forms of the mesh and its coarser copies made with the bake, wherever it runs, so the
    // first frame that draws a new piece has nothing to weld.
    private static Mesh Sendable(Mesh mesh)
    {
        for (Mesh? m = mesh; m != null; m = m.Far)
        {
            FaceShading.Prepare(m);
        }

        return mesh;
    }

    /// <summary>How many baked meshes the process holds (for tests of the cache).</summary>
    public static int BakedCount => s_baked.Count;

    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, float yaw = 0f, float scale = 1f) => Place(position, new Vector3(scale), new Vector3(0f, yaw, 0f));

    /// <summary>A part placed by a local matrix within a frame (usually a prop's own placement).</summary>
    /// <remarks>Glowing parts are drawn unlit, so their shape's hard edges share corners.</remarks>
    public void Part(Mesh shape, Matrix4x4 local, Matrix4x4 frame, Color color, bool glow = false)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Matrix4x4 world = local * frame;
        Vector3 size = Placed(shape, world);
        shape = PropShapes.ForSize(shape, size);
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float second = size.X + size.Y + size.Z - longest - MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        bool mid = longest >= MidSmallest && second >= MidThinnest;
        bool far = mid && longest >= FarSmallest;
        (MeshBuilder near, MeshBuilder middle, MeshBuilder distant) = glow ? (_glow, _glowMid, _glowFar) : (_solid, _mid, _far);
        Mesh drawn = glow ? MeshWeld.ForUnlit(shape) : shape;
        Add(drawn, world, color, near);
        if (mid)
        {
            Add(drawn, world, color, middle);
        }

        if (far)
        {
            Add(glow ? MeshWeld.ForUnlit(PropShapes.FarOf(shape)) : PropShapes.FarOf(shape), world, color, distant);
        }
    }

    public void Part(Mesh shape, Vector3 position, Vector3 scale, Vector3 euler, Matrix4x4 frame, Color color, bool glow = false) =>
        Part(shape, Place(position, scale, euler), frame, color, glow);

    public void Part(Mesh shape, Vector3 position, Vector3 scale, Matrix4x4 frame, Color color, bool glow = false) =>
        Part(shape, Place(position, scale), frame, color, glow);

    // The part's box once placed: its shape's box along each placed axis.
    private static Vector3 Placed(Mesh shape, in Matrix4x4 world)
    {
        Vector3 size = (shape.Bounds.Extents == Vector3.Zero ? Bounds.Of(shape.Vertices) : shape.Bounds).Size;
        return new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length() * size.X,
            new Vector3(world.M21, world.M22, world.M23).Length() * size.Y,
            new Vector3(world.M31, world.M32, world.M33).Length() * size.Z);
    }

    private static void Add(Mesh shape, Matrix4x4 world, Color color, MeshBuilder into)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Matrix4x4 normals = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
        bool hasUv = shape.Uv.Length == shape.VertexCount;
        bool hasColors = shape.Colors.Length == shape.VertexCount;
        int first = into.VertexCount;
        for (int i = 0; i < shape.VertexCount; i++)
        {
            Vector3 n = i < shape.Normals.Length ? Vector3.TransformNormal(shape.Normals[i], normals) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            Color c = hasColors ? shape.Colors[i] * color : color;
            into.Add(Vector3.Transform(shape.Vertices[i], world), n, hasUv ? shape.Uv[i] : Vector2.Zero, c);
        }

        int[] t = shape.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            into.Triangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
    }
}
