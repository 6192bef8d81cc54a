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
    private readonly MeshBuilder _far = new(1024, 1536);
    private readonly MeshBuilder _glowFar = new(64, 96);

    /// <summary>Scenery this far off (metres to its nearest bound) is drawn without its small parts.</summary>
    public const float FarDistance = 40f;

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
            return (WithFar(m._solid.Build(k), m._far, k), WithFar(m._glow.Build(k + "/Glow"), m._glowFar, k + "/Glow"));
        });
    }

    // Worth a second copy only where the small parts and round facets are a good share of the triangles.
    private static Mesh WithFar(Mesh mesh, MeshBuilder far, string key)
    {
        if (far.TriangleCount < mesh.TriangleCount * 0.85f)
        {
            mesh.Far = far.Build(key + "/Far");
            mesh.FarDistance = FarDistance;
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
        bool far = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= FarSmallest;
        if (glow)
        {
            Add(MeshWeld.ForUnlit(shape), world, color, _glow);
            if (far)
            {
                Add(MeshWeld.ForUnlit(PropShapes.FarOf(shape)), world, color, _glowFar);
            }

            return;
        }

        Add(shape, world, color, _solid);
        if (far)
        {
            Add(PropShapes.FarOf(shape), world, color, _far);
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
