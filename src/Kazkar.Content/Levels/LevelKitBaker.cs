using System.Collections.Concurrent;
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels;

/// <summary>
/// Folds the still shapes of a group (objects that carry only a mesh renderer, under plain groups) into
/// one mesh per kind of surface, the material's colour moved into the vertex colours: a piece then draws
/// in a few calls instead of hundreds. Anything that moves (an object with another component, and what
/// is under it) is left as it is. The folded meshes are kept by key for the process, so placing a piece
/// again uploads nothing new; the key must name content that is built the same way every time.
/// </summary>
public static class LevelKitBaker
{
    private static readonly ConcurrentDictionary<string, (Mesh Mesh, Material Material)[]> s_baked = new(StringComparer.Ordinal);

    public static int BakedCount => s_baked.Count;

    public static void Bake(Transform group, string key)
    {
        var parts = new List<MeshRenderer>();
        Collect(group, parts);
        if (parts.Count < 2)
        {
            return;
        }

        (Mesh Mesh, Material Material)[] baked = s_baked.GetOrAdd(key, _ => Fold(group, parts));
        World world = group.SceneObject.World;
        foreach (MeshRenderer part in parts)
        {
            Transform emptied = part.Transform;
            world.DestroyImmediate(part);
            Prune(emptied, group);
        }

        foreach ((Mesh mesh, Material material) in baked)
        {
            world.CreateObject("Baked", group).AddComponent<MeshRenderer>().With(mesh, material);
        }
    }

    /// <summary>Still, opaque, single-material mesh renderers under plain groups.</summary>
    private static void Collect(Transform t, List<MeshRenderer> parts)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            IReadOnlyList<Component> components = child.SceneObject.Components;
            if (components.Count > 1 || (components.Count == 1 && components[0] is not MeshRenderer))
            {
                continue;
            }

            if (components.Count == 1 && components[0] is MeshRenderer { Mesh: { SourcePath: null }, SharedMaterial: { IsTransparent: false }, MaterialCount: 1 } r)
            {
                parts.Add(r);
            }

            Collect(child, parts);
        }
    }

    private static (Mesh, Material)[] Fold(Transform group, List<MeshRenderer> parts)
    {
        Matrix4x4 toGroup = group.WorldToLocal;
        var builders = new Dictionary<(string Shader, Color Emission, CullMode Cull), MeshBuilder>();
        foreach (MeshRenderer part in parts)
        {
            Material m = part.SharedMaterial!;
            (string, Color, CullMode) kind = (m.Shader, m.Emission, m.Cull);
            if (!builders.TryGetValue(kind, out MeshBuilder? builder))
            {
                builder = new MeshBuilder(4096, 6144);
                builders[kind] = builder;
            }

            // An unlit surface never reads its normals, so hard edges can share their corners.
            Mesh shape = m.Shader == ShaderNames.Unlit ? MeshWeld.ForUnlit(part.Mesh!) : part.Mesh!;
            Add(builder, shape, part.Transform.LocalToWorld * toGroup, m.Color);
        }

        var result = new List<(Mesh, Material)>();
        foreach (KeyValuePair<(string Shader, Color Emission, CullMode Cull), MeshBuilder> kv in builders)
        {
            var material = new Material(kv.Key.Shader) { Name = "Baked", Color = Color.White, Emission = kv.Key.Emission, Cull = kv.Key.Cull };
            Mesh baked = kv.Value.Build("Baked");

            // Its GPU form too, while the piece is built: the first frame that draws it has nothing to weld.
            FaceShading.Prepare(baked);
            result.Add((baked, material));
        }

        return [.. result];
    }

    private static void Add(MeshBuilder into, Mesh shape, Matrix4x4 world, Color color)
    {
        Matrix4x4 normals = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        bool hasUv = shape.Uv.Length == shape.VertexCount, hasColors = shape.Colors.Length == shape.VertexCount;
        int first = into.VertexCount;
        for (int i = 0; i < shape.VertexCount; i++)
        {
            Vector3 n = i < shape.Normals.Length ? Vector3.TransformNormal(shape.Normals[i], normals) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            into.Add(Vector3.Transform(shape.Vertices[i], world), n, hasUv ? shape.Uv[i] : Vector2.Zero, hasColors ? shape.Colors[i] * color : color);
        }

        // A mirroring placement turns the triangles inside out; the winding is flipped back.
        bool mirrored = world.GetDeterminant() < 0f;
        int[] t = shape.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored)
            {
                into.Triangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            }
            else
            {
                into.Triangle(first + t[i], first + t[i + 1], first + t[i + 2]);
            }
        }
    }

    /// <summary>Destroys <paramref name="t"/> and its parents up to the group while they are left empty.</summary>
    private static void Prune(Transform t, Transform group)
    {
        while (t != group && t.ChildCount == 0 && t.SceneObject.Components.Count == 0)
        {
            Transform parent = t.Parent!;
            t.SceneObject.World.DestroyImmediate(t.SceneObject);
            t = parent;
        }
    }
}
