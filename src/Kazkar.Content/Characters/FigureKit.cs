using System.Numerics;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Characters;

/// <summary>
/// Shared shapes for the two heroes: chunky low-poly parts on named joints, so animations and
/// procedural motion can turn an arm or the head by name. Meshes are shared by every figure.
/// </summary>
internal static class FigureKit
{
    // Shared corners: the figures are drawn by colour alone, so a round part's seam and poles need no
    // copies of their vertices (the picture is the same, the vertex work a fifth less).
    public static readonly Mesh Ball = MeshWeld.Welded(Mesh.Sphere(1f, 16, 10));
    public static readonly Mesh SmoothBall = MeshWeld.Welded(Mesh.Sphere(1f, 24, 16));
    public static readonly Mesh Limb = MeshWeld.Welded(Mesh.Capsule(0.5f, 2f, 10, 4));
    public static readonly Mesh Drum = MeshWeld.Welded(Mesh.Cylinder(1f, 1f, 14));
    public static readonly Mesh Skirt = MeshWeld.Welded(Mesh.Cone(1f, 1f, 12));
    public static readonly Mesh Petal = MeshWeld.Welded(Mesh.Sphere(1f, 8, 6).Faceted());
    public static readonly Mesh Ring = MeshWeld.Welded(Mesh.Torus(1f, 0.18f, 20, 8));
    public static readonly Mesh Block = Mesh.Cube();

    // Smaller copies for small parts: a smile's bead a few pixels wide needs a tenth of the face's
    // facets, and the run draws both heroes' parts in each eye.
    private static readonly Mesh Bead = MeshWeld.Welded(Mesh.Sphere(1f, 8, 5));
    private static readonly Mesh Pebble = MeshWeld.Welded(Mesh.Sphere(1f, 12, 8));
    private static readonly Mesh Band = MeshWeld.Welded(Mesh.Torus(1f, 0.18f, 12, 6));
    private static readonly Mesh Thread = MeshWeld.Welded(Mesh.Capsule(0.5f, 2f, 6, 2));
    private static readonly Mesh Twig = MeshWeld.Welded(Mesh.Capsule(0.5f, 2f, 8, 3));
    private static readonly Mesh Hoop = MeshWeld.Welded(Mesh.Torus(1f, 0.18f, 8, 4));
    private static readonly Mesh Grain = MeshWeld.Welded(Mesh.Sphere(1f, 6, 4));

    /// <summary>
    /// The shape with as many facets as a part of this size shows on a figure about one unit tall:
    /// round parts of a few centimetres lose their extra segments, bigger ones keep them.
    /// </summary>
    public static Mesh ForSize(Mesh mesh, Vector3 scale)
    {
        float size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (ReferenceEquals(mesh, Ball) || ReferenceEquals(mesh, SmoothBall) || ReferenceEquals(mesh, Pebble) || ReferenceEquals(mesh, Bead) || ReferenceEquals(mesh, Grain))
        {
            return size <= 0.015f ? Grain : size <= 0.025f ? Bead : size <= 0.07f ? Pebble : size <= 0.14f ? Ball : SmoothBall;
        }

        // A petal a few pixels wide shows no facets: a round grain has a fifth of a faceted one's corners.
        if (ReferenceEquals(mesh, Petal))
        {
            return size <= 0.03f ? Grain : Petal;
        }

        if (ReferenceEquals(mesh, Ring) || ReferenceEquals(mesh, Band) || ReferenceEquals(mesh, Hoop))
        {
            return size <= 0.03f ? Hoop : size <= 0.07f ? Band : Ring;
        }

        if (ReferenceEquals(mesh, Limb) || ReferenceEquals(mesh, Thread) || ReferenceEquals(mesh, Twig))
        {
            return size <= 0.03f ? Thread : size <= 0.06f ? Twig : Limb;
        }

        return mesh;
    }

    /// <summary>
    /// Gives every round part of a built figure the facets it needs when the whole figure is only
    /// <paramref name="sizeOnScreen"/> of its usual size on screen (the run's hero, a hand's width
    /// ahead of the camera and scaled down): the same parts and colours with fewer triangles.
    /// </summary>
    public static void Simplify(SceneObject figure, float sizeOnScreen)
    {
        var renderers = new List<MeshRenderer>();
        figure.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer r in renderers)
        {
            if (r.Mesh is not { } mesh)
            {
                continue;
            }

            // The part's size in the figure's own units: the scales from the part up to the figure.
            Vector3 scale = Vector3.One;
            for (Transform? t = r.Transform; t != null && !ReferenceEquals(t, figure.Transform.Parent); t = t.Parent)
            {
                scale *= t.LocalScale;
            }

            r.Mesh = ForSize(mesh, scale * sizeOnScreen);
        }
    }

    /// <summary>An empty joint under <paramref name="parent"/>: the pivot a part turns about.</summary>
    public static Transform Joint(World world, string name, Transform parent, Vector3 position)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.Transform;
    }

    public static MeshRenderer Part(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent<MeshRenderer>().With(ForSize(mesh, scale), material);
    }

    public static Material Matte(string name, Color color) => new() { Name = name, Color = color };

    public static Material Glow(string name, Color color, float glow) => new() { Name = name, Color = color, Emission = color * glow };

    /// <summary>
    /// A friendly face on the front (+Z) of a head of radius <paramref name="r"/>: big eyes with a
    /// highlight, rosy cheeks, a button nose and a smile of little beads.
    /// </summary>
    public static void Face(World world, Transform head, float r, Material skin, Color eyeColor)
    {
        Material eye = Matte("Eye", eyeColor);
        Material white = Glow("EyeShine", Color.White, 0.6f);
        Material cheek = Matte("Cheek", new Color(1f, 0.55f, 0.55f));
        Material mouth = Matte("Mouth", new Color(0.55f, 0.12f, 0.16f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Each eye on its own joint, so a blink can squash it shut, shine and all.
            Transform lid = Joint(world, side < 0 ? "EyeL" : "EyeR", head, new Vector3(side * r * 0.36f, r * 0.08f, r * 0.88f));
            Part(world, "Eye", lid, SmoothBall, eye, Vector3.Zero, new Vector3(r * 0.17f, r * 0.22f, r * 0.1f));
            Part(world, "Shine", lid, Ball, white, new Vector3(r * 0.05f, r * 0.08f, r * 0.08f), new Vector3(r * 0.06f));
            Part(world, "Cheek", head, Ball, cheek, new Vector3(side * r * 0.58f, -r * 0.22f, r * 0.74f), new Vector3(r * 0.17f, r * 0.11f, r * 0.06f));
            Part(world, "Brow", head, Limb, mouth, new Vector3(side * r * 0.36f, r * 0.38f, r * 0.9f), new Vector3(r * 0.05f, r * 0.08f, r * 0.04f), new Vector3(0f, 0f, 90f - (side * 12f)));
        }

        Part(world, "Nose", head, Ball, skin, new Vector3(0f, -r * 0.1f, r * 0.98f), new Vector3(r * 0.1f));
        for (int i = -3; i <= 3; i++)
        {
            // Beads along a smiling arc under the nose.
            float a = i * 0.22f;
            var at = new Vector3(MathF.Sin(a) * r * 0.36f, -r * 0.52f + ((1f - MathF.Cos(a)) * r * 0.55f), r * (0.86f - (MathF.Abs(i) * 0.03f)));
            Part(world, "Smile", head, Ball, mouth, at, new Vector3(r * 0.065f));
        }
    }

    /// <summary>
    /// Gives a built figure its pose animator (the hero's clips, shared by every copy of that hero) and
    /// its blinking eyes on the head's pivot.
    /// </summary>
    public static void Animate(FigureRig rig, Transform skull, IFigureStyle style, ref AnimatorController? cache, ref AnimationClip? blink)
    {
        lock (s_clipsGate)
        {
            cache ??= FigureClips.Build(style, FigurePaths.Of(rig), rig.SceneObject.Name);
            blink ??= style.Blink();
        }

        Animator animator = rig.SceneObject.AddComponent<Animator>();

        // A hero hidden and shown again (the hand-over) carries on in its pose.
        animator.KeepStateOnDisable = true;
        animator.Controller = cache;
        rig.Animator = animator;
        AnimationPlayer eyes = skull.SceneObject.AddComponent<AnimationPlayer>();
        eyes.Clip = blink;
        rig.Eyes = eyes;
    }

    private static readonly object s_clipsGate = new();

    /// <summary>An arm hanging from a shoulder joint: sleeve, then a hand.</summary>
    public static Transform Arm(World world, string name, Transform torso, Vector3 shoulder, Material sleeve, Material skin, float length)
    {
        Transform joint = Joint(world, name, torso, shoulder);
        Part(world, "Sleeve", joint, Limb, sleeve, new Vector3(0f, -length * 0.45f, 0f), new Vector3(length * 0.3f, length * 0.5f, length * 0.3f));
        Part(world, "Hand", joint, Ball, skin, new Vector3(0f, -length * 0.98f, 0f), new Vector3(length * 0.17f));
        return joint;
    }

    /// <summary>A leg from a hip joint: the leg, then a rounded boot pointing forward.</summary>
    public static Transform Leg(World world, string name, Transform torso, Vector3 hip, Material leg, Material boot, float length)
    {
        Transform joint = Joint(world, name, torso, hip);
        Part(world, "Shin", joint, Limb, leg, new Vector3(0f, -length * 0.45f, 0f), new Vector3(length * 0.3f, length * 0.48f, length * 0.3f));
        Part(world, "Boot", joint, SmoothBall, boot, new Vector3(0f, -length * 0.95f, length * 0.08f), new Vector3(length * 0.2f, length * 0.15f, length * 0.3f));
        return joint;
    }
}
