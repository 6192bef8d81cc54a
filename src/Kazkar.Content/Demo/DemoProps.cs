/*
 * Creates the demo's scenery as objects in one World. Each public method builds one kind of prop
 * and can be called on its own, while Shape does the common work of creating an object, placing it
 * and giving it a mesh and material. Meshes and materials used by several props are fields, made
 * once per instance; the rest are made inside the method that needs them. Props with several
 * pieces hang them on a parent object, so the pieces are placed in the parent's space.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Content.Demo;

/// <summary>The meadow's shapes, built from the procedural meshes with shared materials.</summary>
internal sealed class DemoProps(World world)
{
    private readonly Mesh _cone = Mesh.Cone(1f, 1f, 7).Faceted();
    private readonly Mesh _trunk = Mesh.Cylinder(0.5f, 1f, 7);
    private readonly Mesh _ball = Mesh.Sphere(1f, 20, 12);
    private readonly Mesh _cube = Mesh.Cube();
    private readonly Material _leaves = Material.Colored(DemoPalette.Leaves);
    private readonly Material _bark = Material.Colored(DemoPalette.Bark);
    private readonly Material _hill = Material.Colored(DemoPalette.Hill);
    private readonly Material _farHill = Material.Colored(DemoPalette.FarHill);
    private readonly Material _cream = Material.Colored(DemoPalette.Cream);
    private readonly Material _berry = Material.Colored(DemoPalette.Berry);

    public World World => world;

    /// <summary>
    /// Position and scale are local, so under a parent they follow its move, turn and scale.
    /// Rotation is left alone, and the renderer is returned so that a caller can turn the piece or
    /// add components to it.
    /// </summary>
    public MeshRenderer Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        return o.AddComponent<MeshRenderer>().With(mesh, material);
    }

    public void Ground()
    {
        Shape("Meadow", Mesh.Cylinder(1f, 1f, 40), Material.Colored(DemoPalette.Meadow), new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // Both discs are 1 unit thick. The meadow's top is at -0.5 + 0.5 = 0 and the path's at
        // -0.47 + 0.5 = 0.03, so the path shows above the grass without the two surfaces
        // flickering through each other.
        Shape("Path", Mesh.Cylinder(1f, 1f, 24), Material.Colored(DemoPalette.Path), new Vector3(0f, -0.47f, -3f), new Vector3(1.6f, 1f, 6f));
    }

    public void Hills()
    {
        // X, Y and Z are the centre and W is the radius. Centres lie below ground so only a cap
        // shows: the first hill reaches -3 + 9 * 0.7 = 3.3.
        ReadOnlySpan<Vector4> hills = [new(-14f, -3f, 22f, 9f), new(6f, -4f, 30f, 12f), new(24f, -3f, 18f, 8f), new(-30f, -4f, 8f, 11f), new(30f, -5f, -6f, 10f)];
        foreach (Vector4 h in hills)
        {
            // Hills beyond z 20 take the bluer far colour, which here means the first two entries.
            Shape("Hill", _ball, h.Z > 20f ? _farHill : _hill, new Vector3(h.X, h.Y, h.Z), new Vector3(h.W, h.W * 0.7f, h.W));
        }
    }

    public void Trees()
    {
        ReadOnlySpan<Vector3> spots = [new(-6f, 0f, 5f), new(-8.5f, 0f, 1f), new(-5.5f, 0f, 9f), new(6.5f, 0f, 6f), new(8f, 0f, 1.5f), new(10f, 0f, 9f), new(-11f, 0f, 12f), new(3.5f, 0f, 11f), new(-3f, 0f, 13f)];
        int i = 0;
        foreach (Vector3 p in spots)
        {
            // Scale cycles through 0.8, 0.95 and 1.1. The increment happens here, so the turn
            // below already sees the next number: the first tree is turned 37 degrees, not 0.
            float s = 0.8f + (0.15f * (i++ % 3));
            SceneObject tree = world.CreateObject("Tree");
            tree.Transform.Position = p;
            tree.Transform.LocalScale = new Vector3(s);
            tree.Transform.EulerAngles = new Vector3(0f, i * 37f, 0f);
            Shape("Trunk", _trunk, _bark, new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 1f, 0.45f), tree.Transform);
            Shape("Crown", _cone, _leaves, new Vector3(0f, 1.8f, 0f), new Vector3(1.5f, 2f, 1.5f), tree.Transform);
            Shape("Top", _cone, _leaves, new Vector3(0f, 2.8f, 0f), new Vector3(1.05f, 1.5f, 1.05f), tree.Transform);
        }
    }

    public void Houses()
    {
        Mesh roof = Mesh.Cone(1f, 1f, 4).Faceted();
        // X, Y and Z are the position and W is the turn about the vertical axis in degrees.
        ReadOnlySpan<Vector4> spots = [new(7.5f, 0f, -1.5f, -25f), new(-8f, 0f, -2.5f, 30f)];
        foreach (Vector4 p in spots)
        {
            SceneObject house = world.CreateObject("House");
            house.Transform.Position = new Vector3(p.X, p.Y, p.Z);
            house.Transform.EulerAngles = new Vector3(0f, p.W, 0f);
            Shape("Walls", _cube, _cream, new Vector3(0f, 0.9f, 0f), new Vector3(2f, 1.8f, 2f), house.Transform);
            MeshRenderer r = Shape("Roof", roof, _berry, new Vector3(0f, 2.4f, 0f), new Vector3(1.9f, 1.3f, 1.9f), house.Transform);
            // A four-sided cone needs an eighth of a turn to bring its edges parallel to the
            // square walls. It is applied after Shape, which sets no rotation.
            r.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
            // The wall's front face is at z -1 and the door is 0.08 thick around it, so 0.04
            // stands out and stays visible.
            Shape("Door", _cube, _bark, new Vector3(0f, 0.55f, -1f), new Vector3(0.6f, 1.1f, 0.08f), house.Transform);
        }
    }

    public void Mushrooms()
    {
        Mesh cap = Mesh.Sphere(1f, 14, 8);
        ReadOnlySpan<Vector3> spots = [new(-2.8f, 0f, -1.6f), new(2.9f, 0f, -2.8f), new(-4.6f, 0f, -3.2f)];
        foreach (Vector3 p in spots)
        {
            // Stem and cap have no parent, so each adds its own height to the spot.
            Shape("Stem", Mesh.Capsule(0.5f, 2f, 10, 3), _cream, p + new Vector3(0f, 0.3f, 0f), new Vector3(0.28f, 0.3f, 0.28f));
            Shape("Cap", cap, _berry, p + new Vector3(0f, 0.62f, 0f), new Vector3(0.5f, 0.28f, 0.5f));
        }
    }

    public void Portal(Vector3 at)
    {
        SceneObject portal = world.CreateObject("Portal");
        portal.Transform.Position = at;
        var gold = new Material { Name = "Amber", Color = DemoPalette.Amber, Emission = DemoPalette.AmberGlow * 0.6f };
        MeshRenderer ring = Shape("Ring", Mesh.Torus(1.6f, 0.28f, 28, 10), gold, new Vector3(0f, 2.1f, 0f), Vector3.One, portal.Transform);
        // Tips the ring a quarter turn about X so that it stands upright like a gate.
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Blending lets the scene show through the veil, and turning culling off draws it from
        // both sides.
        var veil = new Material(ShaderNames.Unlit) { Name = "Veil", Color = DemoPalette.PortalViolet.WithAlpha(0.55f), BlendMode = BlendMode.Transparent, Cull = CullMode.Off };
        Shape("Veil", Mesh.Sphere(1f, 24, 12), veil, new Vector3(0f, 2.1f, 0f), new Vector3(1.45f, 1.45f, 0.12f), portal.Transform);
        Shape("Step", Mesh.Cylinder(1f, 1f, 10).Faceted(), Material.Colored(new Color(0.72f, 0.62f, 0.85f)), new Vector3(0f, 0.1f, 0f), new Vector3(2.2f, 0.3f, 1.2f), portal.Transform);

        SceneObject glow = world.CreateObject("PortalLight", portal.Transform);
        // Placed one unit toward -z, the side the main camera views from, so the light falls on
        // the faces it sees.
        glow.Transform.LocalPosition = new Vector3(0f, 2.1f, -1f);
        Light light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = DemoPalette.PortalViolet;
        light.Intensity = 1.6f;
        light.Range = 7f;

        SceneObject sparkles = world.CreateObject("Sparkles", portal.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        ParticleSystem ps = sparkles.AddComponent<ParticleSystem>();
        // 55 particles a second living up to 2 seconds make about 110 alive at once, below the
        // cap.
        ps.MaxParticles = 160;
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 1.55f;
        ps.RateOverTime = 55f;
        ps.StartSpeed = new FloatRange(0.1f, 0.5f);
        ps.StartLifetime = new FloatRange(1f, 2f);
        ps.StartSize = new FloatRange(0.2f, 0.45f);
        ps.StartSpin = new FloatRange(40f, 120f);
        ps.StartColor = new ColorRange(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.5f, 0.9f));
        ps.Look = ParticleLook.Sparkle;
        ps.EndSize = 0.3f;
    }

    public void Gems()
    {
        Mesh gem = Mesh.Gem(0.5f, 1f, 7);
        var amber = new Material { Name = "Gem", Color = DemoPalette.Amber, Emission = DemoPalette.AmberGlow };
        ReadOnlySpan<Vector3> spots = [new(-1.6f, 1.1f, -3.5f), new(0f, 1.3f, -4.5f), new(1.6f, 1.1f, -3.5f), new(-3.2f, 1.2f, -1f), new(3.2f, 1.2f, -1f)];
        int i = 0;
        foreach (Vector3 p in spots)
        {
            MeshRenderer r = Shape("Amber", gem, amber, p, new Vector3(0.55f, 0.7f, 0.55f));
            // Each gem spins 9 degrees a second faster than the one before, from 70 to 106, so
            // they do not turn in step. This must read the index before the phase line below
            // increments it.
            r.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 70f + (i * 9f), 0f);
            // Bob takes its rest position in Start, so the position given to Shape is the middle
            // of the float. With the default height of 0.15, the first gem moves between 0.95 and
            // 1.25.
            Bob bob = r.AddComponent<Bob>();
            // Phase is in radians: 0, 1.3, 2.6, 3.9 and 5.2 spread the five gems over most of one
            // cycle.
            bob.Phase = i++ * 1.3f;
        }

        SceneObject warm = world.CreateObject("AmberLight");
        warm.Transform.Position = new Vector3(0f, 1.8f, -4f);
        Light light = warm.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = DemoPalette.Amber;
        light.Intensity = 1f;
        light.Range = 5f;
    }
}
