using System.Collections.Concurrent;
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels;

/// <summary>
/// Shapes and materials for level pieces, shared by every piece of every level: a mesh or a material of
/// one colour is made once per process, so placing a piece builds objects but uploads nothing new.
/// </summary>
/// <remarks>
/// How a level is made with the kit:
/// <list type="number">
/// <item>Subclass <see cref="LevelDesign"/>: its <see cref="LevelDesign.Name"/> ("Demo…" for on rails),
/// <see cref="LevelDesign.Look"/> (sky, fog, sun or moon) and <see cref="LevelDesign.BuildPiece"/>, which
/// decorates one <see cref="LevelPiece"/> (piece number <see cref="LevelPiece.Number"/>; the first
/// number is the start piece).</item>
/// <item>In <c>BuildPiece</c>: lasting scenery under <see cref="LevelPiece.Scenery"/> (the start piece hides
/// its variants, so put the ground and landmarks here), two or more decoration variants with
/// <see cref="LevelPiece.AddVariant"/>, crystals with <see cref="LevelPiece.CrystalLine"/> or
/// <see cref="LevelPiece.CrystalArc"/>, power-up points with <see cref="LevelPiece.PickupPoint"/>, shootable
/// litter points with <see cref="LevelPiece.ObstaclePoint"/>; on rails, the path with
/// <see cref="LevelPiece.Rail"/>.</item>
/// <item>Register the level with one line in the catalogue (<see cref="LevelCatalogue"/>).</item>
/// </list>
/// The kit makes the rest: "levelend" at the far end, "info_player_start" on the start piece, the entry
/// and exit gates across the flying room, the loot holders and their <c>LootPoints</c>, the soft walls of
/// the flying room (free flight), "StartSpline"/"start_path" and, in every variant, "MoveSpline" and
/// "location_path" (on rails), and the light and sky templates. Pieces run along +Z and join end to end
/// without turning, so on-rails paths chain into one endless path.
/// </remarks>
public static class LevelKit
{
    private static readonly ConcurrentDictionary<(Color Color, Color Emission, string Shader), Material> s_materials = new();

    /// <summary>A shared lit material of one colour, optionally glowing.</summary>
    public static Material Matte(Color color, Color? emission = null) =>
        s_materials.GetOrAdd((color, emission ?? Color.Black, ShaderNames.Lit), k => new Material(k.Shader) { Name = "Level", Color = k.Color, Emission = k.Emission });

    /// <summary>A shared unlit material (sky objects, light shafts): its colour as it is.</summary>
    public static Material Unlit(Color color) =>
        s_materials.GetOrAdd((color, Color.Black, ShaderNames.Unlit), k => new Material(k.Shader) { Name = "LevelUnlit", Color = k.Color, BlendMode = k.Color.A < 1f ? BlendMode.Transparent : BlendMode.Opaque });

    /// <summary>
    /// A material for the sky's own objects (sun, moon, stars): unlit, drawn before everything else
    /// and without depth, so whatever stands in front covers it however close the object really is.
    /// <paramref name="layer"/> orders sky objects among themselves (higher draws later, on top).
    /// </summary>
    public static Material Sky(Color color, int layer = 0) =>
        s_materials.GetOrAdd((color, new Color(layer, 0f, 0f, 0f), "sky"), k => new Material(ShaderNames.Unlit)
        {
            Name = "LevelSky",
            Color = k.Color,
            BlendMode = BlendMode.Transparent,
            RenderQueue = RenderQueue.Background + layer,
        });

    /// <summary>A child with a mesh: local position, scale and Euler angles under <paramref name="parent"/>.</summary>
    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject o = parent.SceneObject.World.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler != Vector3.Zero)
        {
            o.Transform.LocalEulerAngles = euler;
        }

        return o.AddComponent<MeshRenderer>().With(mesh, material);
    }

    /// <summary>An empty child, for grouping.</summary>
    public static Transform Group(Transform parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Transform t = parent.SceneObject.World.CreateObject(name, parent).Transform;
        t.LocalPosition = position;
        if (euler != Vector3.Zero)
        {
            t.LocalEulerAngles = euler;
        }

        return t;
    }

    /// <summary>A point light child.</summary>
    public static Light Glow(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        Light light = Group(parent, name, position).SceneObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>A repeatable value in [0, 1) from integers, so authored scatter looks random but every build is the same.</summary>
    public static float Hash(int a, int b = 0, int c = 0)
    {
        uint h = (uint)((a * 73856093) ^ (b * 19349663) ^ (c * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
