/*
 * Builds the AR scenes' props and figures out of a few shared meshes. Nearly everything goes
 * through two methods: Group makes an empty pivot, and Part hangs one coloured mesh on a parent.
 * Positions and sizes are local to that parent, so the larger builders compose a figure round its
 * own origin and the caller places, turns or scales it whole. Builders of things that may move
 * return their pivots, or the particle system, for the caller to animate or adjust.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;

namespace Kazkar.Content.AR;

/// <summary>
/// Shapes and little characters for the AR scenes, in marker units: the printed picture is 1 wide and
/// about 0.7 deep, Y is up from the page, -Z towards the child holding it. Unit meshes are shared.
/// </summary>
internal sealed class ARKit(World world)
{
    /// <summary>
    /// Unit meshes make a part's scale its real size: radius 0.5 is a width of 1, so scale 0.12
    /// gives a ball 0.12 across. They are static and shared by every kit, so editing one mesh's
    /// geometry would change the parts already built from it.
    /// </summary>
    public static readonly Mesh Ball = Mesh.Sphere(0.5f, 18, 12);
    public static readonly Mesh Can = Mesh.Cylinder(0.5f, 1f, 18);
    public static readonly Mesh Cone = Mesh.Cone(0.5f, 1f, 14);
    public static readonly Mesh Facet = Mesh.Cone(0.5f, 1f, 5).Faceted();
    /// <summary>
    /// This one is 2 high where the can and cones are 1, so its Y scale counts double: 0.09 gives a
    /// coat 0.18 tall.
    /// </summary>
    public static readonly Mesh Pill = Mesh.Capsule(0.5f, 2f, 12, 4);
    public static readonly Mesh Block = Mesh.Cube();
    public static readonly Mesh Hoop = Mesh.Torus(0.5f, 0.1f, 24, 8);
    public static readonly Mesh Crystal = Mesh.Gem(0.5f, 1f, 6);

    /// <summary>
    /// Also the colour of boots and animal noses, so changing it affects more than eyes.
    /// </summary>
    private static readonly Color Eye = new(0.12f, 0.1f, 0.16f);

    public World World => world;

    /// <summary>
    /// Makes a new material on each call, so one part can be recoloured without touching another of
    /// the same colour. Emission is the colour times glow: 0 gives off nothing, 0.3 adds about a
    /// third of the colour.
    /// </summary>
    public static Material Paint(Color color, float glow = 0f) => new() { Name = "Paint", Color = color, Emission = color * glow };

    public SceneObject Root(string name)
    {
        SceneObject root = world.CreateObject(name);
        return root;
    }

    /// <summary>
    /// The scale is the same on the three axes, so turned children are not skewed. The group's own
    /// position is in the parent's units and is not changed by size.
    /// </summary>
    public SceneObject Group(string name, Transform parent, Vector3 position, float turn = 0f, float size = 1f)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        o.Transform.LocalScale = new Vector3(size);
        return o;
    }

    /// <summary>
    /// Stretching is kept on the part itself, and the builders here hang children on groups instead
    /// of parts, so one part's uneven scale does not distort another.
    /// </summary>
    public MeshRenderer Part(string name, Transform parent, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, float glow = 0f)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent<MeshRenderer>().With(mesh, Paint(color, glow));
    }

    /// <summary>A round grassy plinth the scene stands on, a little smaller than the page.</summary>
    public void Plinth(Transform parent, Color top, Color side, float width = 0.95f, float depth = 0.66f)
    {
        // The side fills heights 0 to 0.024 and the top 0.022 to 0.030, so they overlap slightly
        // and no two faces lie at the same height. The top is 0.03 narrower, leaving a rim of
        // 0.015; width and depth must therefore be above 0.03.
        Part("Plinth", parent, Can, side, new Vector3(0f, 0.012f, 0f), new Vector3(width, 0.024f, depth));
        Part("Top", parent, Can, top, new Vector3(0f, 0.026f, 0f), new Vector3(width - 0.03f, 0.008f, depth - 0.03f));
    }

    /// <summary>Two dark eyes and rosy cheeks on a head of radius r, looking along -Z.</summary>
    public void Face(Transform head, float r, bool cheeks = true)
    {
        // The factors put the features just under the skin: for an eye, the root of 0.36² + 0.12²
        // + 0.9² is about 0.98 r, so roughly half the ball sticks out. The radius must be half the
        // head ball's scale, as in 0.06 for a head of 0.12, or the eyes sink in or float.
        foreach (float side in new[] { -1f, 1f })
        {
            Part("Eye", head, Ball, Eye, new Vector3(side * r * 0.36f, r * 0.12f, -r * 0.9f), new Vector3(r * 0.22f));
            if (cheeks)
            {
                Part("Cheek", head, Ball, new Color(1f, 0.55f, 0.6f), new Vector3(side * r * 0.6f, -r * 0.25f, -r * 0.72f), new Vector3(r * 0.26f, r * 0.16f, r * 0.1f));
            }
        }
    }

    /// <summary>A child-like figure about 0.3 tall: body, head, arms on shoulder pivots (returned for waving).</summary>
    public (SceneObject Figure, Transform Head, Transform LeftArm, Transform RightArm) Person(string name, Transform parent, Vector3 at, Color skin, Color clothes, float turn = 0f, bool dress = false)
    {
        SceneObject figure = Group(name, parent, at, turn);
        Transform t = figure.Transform;
        if (dress)
        {
            Part("Dress", t, Cone, clothes, new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.2f, 0.16f));
        }
        else
        {
            Part("Coat", t, Pill, clothes, new Vector3(0f, 0.11f, 0f), new Vector3(0.12f, 0.09f, 0.11f));
            Part("Boot", t, Ball, Eye, new Vector3(-0.03f, 0.012f, -0.01f), new Vector3(0.05f, 0.03f, 0.07f));
            Part("Boot", t, Ball, Eye, new Vector3(0.03f, 0.012f, -0.01f), new Vector3(0.05f, 0.03f, 0.07f));
        }

        // The head is an unscaled group with the skin ball as a child. Were the face hung on the
        // ball, its offsets would be multiplied by 0.12 and vanish inside.
        SceneObject head = Group("Head", t, new Vector3(0f, 0.26f, 0f));
        Part("Skin", head.Transform, Ball, skin, Vector3.Zero, new Vector3(0.12f));
        Face(head.Transform, 0.06f);
        Transform left = Arm(t, -1f, skin, clothes);
        Transform right = Arm(t, 1f, skin, clothes);
        return (figure, head.Transform, left, right);
    }

    /// <summary>A forest animal: round body, head with ears, a tail; about 0.15 to 0.25 tall.</summary>
    public SceneObject Animal(string name, Transform parent, Vector3 at, Color fur, Color belly, float ears, float size = 1f, float turn = 0f, bool spikes = false)
    {
        SceneObject animal = Group(name, parent, at, turn, size);
        Transform t = animal.Transform;
        Part("Body", t, Ball, fur, new Vector3(0f, 0.07f, 0f), new Vector3(0.13f, 0.11f, 0.16f));
        Part("Belly", t, Ball, belly, new Vector3(0f, 0.06f, -0.04f), new Vector3(0.09f, 0.08f, 0.09f));
        SceneObject head = Group("Head", t, new Vector3(0f, 0.15f, -0.06f));
        Part("Skull", head.Transform, Ball, fur, Vector3.Zero, new Vector3(0.1f));
        Part("Snout", head.Transform, Ball, belly, new Vector3(0f, -0.015f, -0.045f), new Vector3(0.05f, 0.04f, 0.04f));
        Part("Nose", head.Transform, Ball, Eye, new Vector3(0f, -0.005f, -0.068f), new Vector3(0.018f));
        Face(head.Transform, 0.05f, cheeks: false);
        foreach (float side in new[] { -1f, 1f })
        {
            // The ears value lengthens the cone and lifts it: 0 gives a height of 0.04, 1 gives
            // 0.09 placed 0.02 higher. The turn of 12 degrees takes the opposite sign on each
            // side, so both tips lean outward.
            Part("Ear", head.Transform, Cone, fur, new Vector3(side * 0.03f, 0.05f + (ears * 0.02f), 0f), new Vector3(0.035f, 0.04f + (ears * 0.05f), 0.025f), new Vector3(0f, 0f, -side * 12f));
            Part("Leg", t, Pill, fur, new Vector3(side * 0.04f, 0.02f, -0.04f), new Vector3(0.03f, 0.015f, 0.03f));
            Part("Leg", t, Pill, fur, new Vector3(side * 0.04f, 0.02f, 0.04f), new Vector3(0.03f, 0.015f, 0.03f));
        }

        Part("Tail", t, Ball, belly, new Vector3(0f, 0.09f, 0.08f), new Vector3(0.05f));
        if (spikes)
        {
            for (int i = 0; i < 9; i++)
            {
                // Nine spikes fan over the back from -1.28 to 1.28 radians, about 73 degrees to
                // either side, and lean outward by 50 degrees per radian, 64 at the ends. The i %
                // 3 term spreads them over three rows in depth, so neighbours never share a row.
                float a = (i - 4) * 0.32f;
                Part("Spike", t, Cone, new Color(0.35f, 0.24f, 0.18f), new Vector3(MathF.Sin(a) * 0.05f, 0.1f + (MathF.Cos(a) * 0.03f), 0.02f + ((i % 3) * 0.02f)), new Vector3(0.02f, 0.05f, 0.02f), new Vector3(-30f, 0f, -a * 50f));
            }
        }

        return animal;
    }

    /// <summary>A sign with Ukrainian words on a post, a world-space label facing the viewer.</summary>
    public void Sign(Transform parent, string text, Vector3 at, Color board, float width = 0.56f)
    {
        SceneObject sign = Group("Sign", parent, at);
        // The board's proportions follow the canvas: 600 by 130 units scaled by width / 620 covers
        // 0.97 of the width and 0.21 of it in height, just inside the board's 0.22. Change the
        // canvas size and both numbers have to follow.
        float height = width * 0.22f;
        Part("Board", sign.Transform, Block, board, Vector3.Zero, new Vector3(width, height, 0.012f));
        Part("Trim", sign.Transform, Block, new Color(1f, 0.93f, 0.8f), new Vector3(0f, 0f, 0.004f), new Vector3(width + 0.02f, height + 0.02f, 0.008f));
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "Words", new Vector2(600f, 130f), width / 620f, sign.Transform);
        // Towards the viewer is -Z. The trim's front is at 0, the board's at -0.006 and the words
        // at -0.008, so each stays visible before the last.
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, -0.008f);
        Label label = UiFactory.CreateLabel(canvas, "Text", text, 64f, Color.White);
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0.2f, 0.12f, 0.3f);
        label.RectTransform.Stretch();
    }

    /// <summary>Golden sparkles rising from a point.</summary>
    public ParticleSystem Sparkles(Transform parent, Vector3 at, float radius, Color from, Color to, float rate = 30f)
    {
        SceneObject o = world.CreateObject("Sparkles", parent);
        o.Transform.LocalPosition = at;
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        // The cap must hold rate times the longest lifetime: 30 a second for 1.6 s is 48. Rates
        // above 75 could reach 120 and thin the stream.
        ps.MaxParticles = 120;
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = radius;
        ps.RateOverTime = rate;
        ps.StartSpeed = new FloatRange(0.04f, 0.12f);
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSize = new FloatRange(0.015f, 0.035f);
        ps.StartSpin = new FloatRange(40f, 120f);
        ps.StartColor = new ColorRange(from, to);
        ps.Look = ParticleLook.Sparkle;
        ps.EndSize = 0.2f;
        return ps;
    }

    private Transform Arm(Transform body, float side, Color skin, Color sleeve)
    {
        // The pivot sits at the shoulder with sleeve and hand hanging below, so turning it swings
        // the whole arm.
        SceneObject shoulder = Group(side < 0 ? "LeftArm" : "RightArm", body, new Vector3(side * 0.065f, 0.19f, 0f));
        // Tilts the hand 20 degrees away from the body, mirrored by side. Swing takes these angles
        // as its rest position in Start, so a waving arm moves about this tilt.
        shoulder.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 20f);
        Part("Sleeve", shoulder.Transform, Pill, sleeve, new Vector3(0f, -0.04f, 0f), new Vector3(0.035f, 0.035f, 0.035f));
        Part("Hand", shoulder.Transform, Ball, skin, new Vector3(0f, -0.085f, 0f), new Vector3(0.04f));
        return shoulder.Transform;
    }
}
