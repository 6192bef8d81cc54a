using System.Numerics;
using Kazkar.App.Vfx.Behaviours;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Content.Props;

/// <summary>
/// Puts baked props into a scene: one object per baked mesh pair (lit parts, and unlit glowing parts as
/// a child), plus the living touches: swaying, hovering, drifting, flickering, turning, fireflies, water.
/// </summary>
public static class PropObjects
{
    private static readonly Lazy<Material> s_solid = new(() => new Material(ShaderNames.Lit) { Name = "PropSolid" });
    private static readonly Lazy<Material> s_glow = new(() => new Material(ShaderNames.Unlit) { Name = "PropGlow" });
    private static readonly Lazy<Texture2D> s_ripples = new(Ripples);

    /// <summary>The shared lit material of baked props (white: the vertex colours carry the look).</summary>
    public static Material Solid => s_solid.Value;

    /// <summary>The shared unlit material of glowing parts.</summary>
    public static Material Glow => s_glow.Value;

    /// <summary>An object showing the meshes baked under <paramref name="key"/> (baked on first use by <paramref name="fill"/>).</summary>
    public static SceneObject Bake(Transform parent, string name, string key, Action<PropMesh> fill, Vector3 position = default, float yaw = 0f, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        (Mesh solid, Mesh glow) = PropMesh.Baked(key, fill);
        SceneObject o = parent.SceneObject.World.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f)
        {
            o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }

        if (scale != 1f)
        {
            o.Transform.LocalScale = new Vector3(scale);
        }

        if (solid.TriangleCount > 0)
        {
            o.AddComponent<MeshRenderer>().With(solid, Solid);
        }

        if (glow.TriangleCount > 0)
        {
            parent.SceneObject.World.CreateObject("Glow", o.Transform).AddComponent<MeshRenderer>().With(glow, Glow);
        }

        return o;
    }

    /// <summary>Rocks the object gently, each with its own phase.</summary>
    public static SceneObject Swaying(this SceneObject o, float degrees, float period, float phase)
    {
        Sway sway = o.AddComponent<Sway>();
        sway.Amplitude = new Vector3(degrees * 0.8f, 0f, degrees);
        sway.Period = period;
        sway.Phase = phase;
        return o;
    }

    public static SceneObject Hovering(this SceneObject o, float height, float period, float phase)
    {
        Hover hover = o.AddComponent<Hover>();
        (hover.Height, hover.Period, hover.Phase) = (height, period, phase);
        return o;
    }

    public static SceneObject Drifting(this SceneObject o, Vector3 velocity, float span, float startFraction)
    {
        Drift drift = o.AddComponent<Drift>();
        (drift.Velocity, drift.Span, drift.StartFraction) = (velocity, span, startFraction);
        return o;
    }

    public static SceneObject Turning(this SceneObject o, Vector3 degreesPerSecond)
    {
        o.AddComponent<RotateBySpeed>().Speed = degreesPerSecond;
        return o;
    }

    /// <summary>Makes the object's glowing child flicker like candlelight.</summary>
    public static SceneObject Flickering(this SceneObject o, float amount, float speed, float seed)
    {
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.Name == "Glow")
            {
                SceneObject glow = t.GetChild(i).SceneObject;
                Flicker f = glow.AddComponent<Flicker>();
                (f.Amount, f.Speed, f.Seed) = (amount, speed, seed);
            }
        }

        return o;
    }

    /// <summary>Soft glowing dots drifting in a box: fireflies, pollen, magic dust, embers.</summary>
    public static ParticleSystem Motes(Transform parent, Vector3 centre, Vector3 size, Color a, Color b, float rate, float sizeOf = 0.12f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject o = parent.SceneObject.World.CreateObject("Motes", parent);
        o.Transform.LocalPosition = centre;
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = (int)(rate * 5f) + 8;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = size;
        ps.RateOverTime = rate;
        ps.StartSpeed = new FloatRange(0.05f, 0.3f);
        ps.StartLifetime = new FloatRange(3f, 5f);
        ps.StartSize = new FloatRange(sizeOf * 0.7f, sizeOf * 1.3f);
        ps.StartColor = new ColorRange(a, b);
        ps.GravityModifier = -0.01f;
        ps.EndColor = b.WithAlpha(0f);
        return ps;
    }

    /// <summary>A sheet of water: a transparent surface whose ripples flow along <paramref name="flow"/>.</summary>
    public static MeshRenderer Water(Transform parent, Vector3 centre, Vector2 size, Color color, Vector2 flow)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject o = parent.SceneObject.World.CreateObject("Water", parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        var m = new Material(ShaderNames.Lit)
        {
            Name = "Water",
            Color = color,
            MainTexture = s_ripples.Value,
            MainTextureScale = new Vector2(size.X / 6f, size.Y / 6f),
            BlendMode = color.A < 1f ? BlendMode.Transparent : BlendMode.Opaque,
            Emission = new Color(color.R * 0.15f, color.G * 0.2f, color.B * 0.25f),
        };
        MeshRenderer r = o.AddComponent<MeshRenderer>().With(PropShapes.Quad, m);
        o.AddComponent<TextureVectorScroll>().scrollSpeed = flow;
        return r;
    }

    /// <summary>Soft light and dark bands with a little wobble, tiling both ways.</summary>
    private static Texture2D Ripples()
    {
        const int N = 64;
        var t = new Texture2D(N, N);
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                float u = x / (float)N * MathF.Tau, v = y / (float)N * MathF.Tau;
                float w = (0.5f * MathF.Sin((v * 3f) + (MathF.Sin(u * 2f) * 1.2f))) + (0.3f * MathF.Sin((u * 5f) + (v * 2f)));
                float k = 0.86f + (0.14f * w);
                byte g = (byte)Math.Clamp(k * 255f, 0f, 255f);
                int i = ((y * N) + x) * 4;
                t.Pixels[i] = g;
                t.Pixels[i + 1] = g;
                t.Pixels[i + 2] = (byte)Math.Min(255, g + 10);
                t.Pixels[i + 3] = 255;
            }
        }

        return t;
    }
}
