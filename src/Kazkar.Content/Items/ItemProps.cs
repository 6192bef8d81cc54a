/*
 * Dresses bare item roots in simple shapes to make the pickups and litter. Each look takes an
 * item, hangs its shapes on it and returns the same item, so calls can be nested; Folded comes
 * after the look and bakes the shapes. All the looks but the campfire build on a child made by
 * Body, which bobs and turns while the root stays put. The campfire hangs its parts straight on
 * the root and moves through FlameFlicker and a particle system instead. Shapes are placed by
 * hand-set numbers that depend on each other, so resizing one part usually means moving its
 * neighbours.
 */
using System.Numerics;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Content.Items;

/// <summary>The looks of the pickups and litter, each under a "Body" child that idles.</summary>
internal static class ItemProps
{
    private static readonly Color Kraft = new(0.86f, 0.66f, 0.42f);
    private static readonly Color Ribbon = new(0.9f, 0.22f, 0.3f);
    private static readonly Color Silver = new(0.86f, 0.88f, 0.92f);

    public static SceneObject Package(SceneObject item)
    {
        Transform body = Body(item, 60f);
        LevelKit.Shape(body, "Parcel", LevelKitMeshes.Cube, LevelKit.Matte(Kraft), Vector3.Zero, new Vector3(0.8f, 0.55f, 0.6f));
        Material ribbon = LevelKit.Matte(Ribbon);
        // Both strings are slabs slightly larger than the parcel: 0.84 against 0.8 wide and 0.58
        // against 0.55 high, so they stand out by 0.02 and 0.015 on each side. At equal sizes the
        // faces would coincide and flicker. Where the strings cross on top they do coincide, but
        // they share one material, so it doesn't show.
        LevelKit.Shape(body, "StringX", LevelKitMeshes.Cube, ribbon, Vector3.Zero, new Vector3(0.84f, 0.58f, 0.1f));
        LevelKit.Shape(body, "StringZ", LevelKitMeshes.Cube, ribbon, Vector3.Zero, new Vector3(0.1f, 0.58f, 0.64f));
        LevelKit.Shape(body, "BowL", LevelKitMeshes.Bead, ribbon, new Vector3(-0.12f, 0.33f, 0f), new Vector3(0.13f, 0.09f, 0.08f), new Vector3(0f, 0f, 30f));
        LevelKit.Shape(body, "BowR", LevelKitMeshes.Bead, ribbon, new Vector3(0.12f, 0.33f, 0f), new Vector3(0.13f, 0.09f, 0.08f), new Vector3(0f, 0f, -30f));
        Material amber = LevelKit.Matte(ItemTemplates.AmberColor, ItemTemplates.AmberEmission);
        // The parcel's top is at 0.275, half its height, so gems centred at 0.38 and 0.36 look out
        // over it.
        LevelKit.Shape(body, "Peek1", LevelKitMeshes.Gem, amber, new Vector3(-0.25f, 0.38f, 0.15f), new Vector3(0.18f, 0.26f, 0.18f), new Vector3(0f, 0f, 18f));
        LevelKit.Shape(body, "Peek2", LevelKitMeshes.Gem, amber, new Vector3(0.26f, 0.36f, -0.14f), new Vector3(0.15f, 0.22f, 0.15f), new Vector3(0f, 0f, -15f));
        return item;
    }

    public static SceneObject Shield(SceneObject item)
    {
        Transform body = Body(item, 70f);
        LevelKit.Shape(body, "Orbit", LevelKitMeshes.Ring, LevelKit.Matte(new Color(0.6f, 0.9f, 1f), new Color(0.2f, 0.4f, 0.5f)), Vector3.Zero, new Vector3(1.25f, 1.25f, 0.35f), new Vector3(0f, 0f, 70f));
        // The disc is thin along Y (0.06). A quarter turn about X swings that axis to Z, so the
        // shield stands upright instead of lying flat.
        LevelKit.Shape(body, "Shield", LevelKitMeshes.Disc, LevelKit.Matte(new Color(0.3f, 0.6f, 1f), new Color(0.05f, 0.15f, 0.35f)), Vector3.Zero, new Vector3(0.38f, 0.06f, 0.38f), new Vector3(90f, 0f, 0f));
        LevelKit.Shape(body, "Rim", LevelKitMeshes.Ring, LevelKit.Matte(Silver), Vector3.Zero, new Vector3(0.78f, 0.78f, 0.5f), new Vector3(90f, 0f, 0f));
        LevelKit.Shape(body, "Star", LevelKitMeshes.Gem, LevelKit.Matte(new Color(1f, 0.85f, 0.3f), new Color(0.5f, 0.35f, 0.05f)), new Vector3(0f, 0f, -0.06f), new Vector3(0.22f, 0.22f, 0.1f), new Vector3(90f, 0f, 0f));
        return item;
    }

    public static SceneObject Double(SceneObject item)
    {
        Transform body = Body(item, 90f);
        Material amber = LevelKit.Matte(ItemTemplates.AmberColor, ItemTemplates.AmberEmission);
        // Opposite turns about Z lean the tops apart, so the pair reads as a V. The material is
        // the one the package's gems use, made from the amber crystal's colours.
        LevelKit.Shape(body, "GemA", LevelKitMeshes.Gem, amber, new Vector3(-0.17f, 0f, 0f), new Vector3(0.26f, 0.42f, 0.26f), new Vector3(0f, 0f, 12f));
        LevelKit.Shape(body, "GemB", LevelKitMeshes.Gem, amber, new Vector3(0.17f, 0f, 0f), new Vector3(0.26f, 0.42f, 0.26f), new Vector3(0f, 0f, -12f));
        LevelKit.Shape(body, "Ring", LevelKitMeshes.Ring, LevelKit.Matte(new Color(0.75f, 0.4f, 1f), new Color(0.25f, 0.08f, 0.35f)), Vector3.Zero, new Vector3(1.1f, 1.1f, 0.6f), new Vector3(0f, 0f, 20f));
        return item;
    }

    public static SceneObject Magnet(SceneObject item)
    {
        Transform body = Body(item, 75f);
        Material red = LevelKit.Matte(new Color(0.92f, 0.2f, 0.22f));
        Material tip = LevelKit.Matte(Silver);
        LevelKit.Shape(body, "Left", LevelKitMeshes.Cube, red, new Vector3(-0.22f, 0.05f, 0f), new Vector3(0.16f, 0.5f, 0.18f));
        LevelKit.Shape(body, "Right", LevelKitMeshes.Cube, red, new Vector3(0.22f, 0.05f, 0f), new Vector3(0.16f, 0.5f, 0.18f));
        // The bend joins the arms into a U. It is 0.6 wide because the arms' outer sides are at
        // 0.22 + 0.08 = 0.3 each way, and its top at -0.16 overlaps their lower ends at -0.2,
        // which leaves no gap.
        LevelKit.Shape(body, "Bend", LevelKitMeshes.Cube, red, new Vector3(0f, -0.24f, 0f), new Vector3(0.6f, 0.16f, 0.18f));
        // The arms end at 0.05 + 0.25 = 0.3, and a tip 0.12 high centred at 0.36 starts right
        // there. It is 0.01 wider and deeper than the arm, so it looks like a cap.
        LevelKit.Shape(body, "TipL", LevelKitMeshes.Cube, tip, new Vector3(-0.22f, 0.36f, 0f), new Vector3(0.17f, 0.12f, 0.19f));
        LevelKit.Shape(body, "TipR", LevelKitMeshes.Cube, tip, new Vector3(0.22f, 0.36f, 0f), new Vector3(0.17f, 0.12f, 0.19f));
        return item;
    }

    public static SceneObject Battery(SceneObject item)
    {
        Transform body = Body(item, 25f);
        LevelKit.Shape(body, "Can", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.25f, 0.7f, 0.35f)), Vector3.Zero, new Vector3(0.34f, 0.62f, 0.34f), new Vector3(0f, 0f, 20f));
        LevelKit.Shape(body, "Band", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.98f, 0.8f, 0.2f)), new Vector3(0.04f, 0.12f, 0f), new Vector3(0.35f, 0.2f, 0.35f), new Vector3(0f, 0f, 20f));
        // The nub has to follow the can's 20 degree lean: 0.33 along the leaning axis is (-sin 20°
        // × 0.33, cos 20° × 0.33), about (-0.11, 0.31). The can's half height is 0.31, so the nub
        // sits on its end, slightly sunk in. Another angle needs a new position here.
        LevelKit.Shape(body, "Nub", LevelKitMeshes.Cylinder, LevelKit.Matte(Silver), new Vector3(-0.11f, 0.31f, 0f), new Vector3(0.12f, 0.08f, 0.12f), new Vector3(0f, 0f, 20f));
        // Just in front of the can, whose radius is 0.17. The other faces follow the same rule:
        // 0.16 before the canister's 0.15, and 0.155 before the bottle's 0.15. A thicker body
        // without a matching step would swallow the face.
        Face(body, new Vector3(0f, 0f, -0.18f), 0.5f);
        return item;
    }

    public static SceneObject Canister(SceneObject item)
    {
        Transform body = Body(item, 20f);
        LevelKit.Shape(body, "Tank", LevelKitMeshes.Cube, LevelKit.Matte(new Color(0.9f, 0.35f, 0.2f)), Vector3.Zero, new Vector3(0.55f, 0.7f, 0.3f));
        LevelKit.Shape(body, "Handle", LevelKitMeshes.Cube, LevelKit.Matte(new Color(0.75f, 0.25f, 0.15f)), new Vector3(-0.1f, 0.42f, 0f), new Vector3(0.28f, 0.1f, 0.12f));
        LevelKit.Shape(body, "Spout", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.3f, 0.3f, 0.35f)), new Vector3(0.2f, 0.42f, 0f), new Vector3(0.1f, 0.16f, 0.1f), new Vector3(0f, 0f, -25f));
        Face(body, new Vector3(0f, 0.02f, -0.16f), 0.6f);
        return item;
    }

    public static SceneObject CigaretteButt(SceneObject item)
    {
        Transform body = Body(item, 30f);
        // The quarter turn about Z lays the cylinders along X, so their Y scale is their length.
        // Paper covers -0.1 to 0.3, the filter ends at -0.09 and the ash starts at 0.295, so the
        // pieces overlap a little and no gap shows.
        LevelKit.Shape(body, "Paper", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.95f, 0.94f, 0.9f)), new Vector3(0.1f, 0f, 0f), new Vector3(0.16f, 0.4f, 0.16f), new Vector3(0f, 0f, 90f));
        LevelKit.Shape(body, "Filter", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.95f, 0.6f, 0.25f)), new Vector3(-0.2f, 0f, 0f), new Vector3(0.165f, 0.22f, 0.165f), new Vector3(0f, 0f, 90f));
        LevelKit.Shape(body, "Ash", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.45f, 0.43f, 0.45f)), new Vector3(0.32f, 0f, 0f), new Vector3(0.15f, 0.05f, 0.15f), new Vector3(0f, 0f, 90f));
        // Set on the root, not on the body, so it also enlarges the movement: the 0.08 bob becomes
        // 0.12.
        item.Transform.LocalScale = new Vector3(1.5f);
        return item;
    }

    public static SceneObject Bottle(SceneObject item, Color glass)
    {
        Transform body = Body(item, 22f);
        Material m = LevelKit.Matte(glass);
        LevelKit.Shape(body, "Belly", LevelKitMeshes.Cylinder, m, new Vector3(0f, -0.08f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
        // The belly ends at 0.17 and the neck starts at 0.19; this bead covers the gap and softens
        // the step between their widths.
        LevelKit.Shape(body, "Shoulder", LevelKitMeshes.Bead, m, new Vector3(0f, 0.17f, 0f), new Vector3(0.15f, 0.1f, 0.15f));
        LevelKit.Shape(body, "Neck", LevelKitMeshes.Cylinder, m, new Vector3(0f, 0.3f, 0f), new Vector3(0.1f, 0.22f, 0.1f));
        LevelKit.Shape(body, "Cap", LevelKitMeshes.Cylinder, LevelKit.Matte(new Color(0.95f, 0.95f, 0.95f)), new Vector3(0f, 0.43f, 0f), new Vector3(0.12f, 0.06f, 0.12f));
        Face(body, new Vector3(0f, -0.05f, -0.155f), 0.45f);
        return item;
    }

    public static SceneObject Campfire(SceneObject item)
    {
        // No Body child here, so the fire neither bobs nor turns, and Folded falls back to the
        // root.
        Transform root = item.Transform;
        Material log = LevelKit.Matte(new Color(0.55f, 0.33f, 0.18f));
        LevelKit.Shape(root, "LogA", LevelKitMeshes.Cylinder, log, new Vector3(0f, -0.35f, 0f), new Vector3(0.18f, 1f, 0.18f), new Vector3(0f, 30f, 90f));
        LevelKit.Shape(root, "LogB", LevelKitMeshes.Cylinder, log, new Vector3(0f, -0.32f, 0f), new Vector3(0.18f, 1f, 0.18f), new Vector3(0f, -40f, 90f));
        Material stone = LevelKit.Matte(new Color(0.62f, 0.6f, 0.66f));
        for (int i = 0; i < 7; i++)
        {
            // Seven equal steps of about 51 degrees. The first stone is at (0.55, -0.42, 0), and
            // the loop stops before a full turn, which would put a second stone on the first.
            float a = i * MathF.Tau / 7f;
            LevelKit.Shape(root, "Stone", LevelKitMeshes.LumpyBall, stone, new Vector3(MathF.Cos(a) * 0.55f, -0.42f, MathF.Sin(a) * 0.55f), new Vector3(0.16f, 0.12f, 0.16f));
        }

        Transform flames = LevelKit.Group(root, "Flames");
        LevelKit.Shape(flames, "Outer", LevelKitMeshes.Cone, LevelKit.Matte(new Color(1f, 0.45f, 0.1f), new Color(0.9f, 0.35f, 0.05f)), new Vector3(0f, -0.3f, 0f), new Vector3(0.38f, 0.8f, 0.38f));
        LevelKit.Shape(flames, "Inner", LevelKitMeshes.Cone, LevelKit.Matte(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.7f, 0.2f)), new Vector3(0.02f, -0.3f, 0f), new Vector3(0.22f, 0.55f, 0.22f), new Vector3(0f, 40f, 0f));
        // FlameFlicker overwrites the scale of the object it is on. It therefore goes on the
        // group, so the two cones keep their own sizes and breathe together.
        flames.SceneObject.AddComponent<FlameFlicker>();
        LevelKit.Glow(root, "FireLight", new Vector3(0f, 0.2f, 0f), new Color(1f, 0.6f, 0.25f), 1.4f, 6f);

        SceneObject sparks = LevelKit.Group(root, "Sparks", new Vector3(0f, 0.1f, 0f)).SceneObject;
        ParticleSystem ps = sparks.AddComponent<ParticleSystem>();
        ps.MaxParticles = 24;
        // At 8 a second and at most 1.2 seconds of life, about 10 sparks are alive at once, so the
        // cap of 24 is not reached. Raising the rate or the lifetime may call for a higher cap.
        ps.RateOverTime = 8f;
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(0.5f, 1.2f);
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.StartSize = new FloatRange(0.06f, 0.12f);
        ps.StartColor = new ColorRange(new Color(1f, 0.7f, 0.2f), new Color(1f, 0.4f, 0.1f));
        // Negative, so the sparks are drawn upward instead of falling.
        ps.GravityModifier = -0.4f;
        return item;
    }

    /// <summary>Two dot eyes and a frown: litter looks grumpy, never scary.</summary>
    private static void Face(Transform body, Vector3 at, float size)
    {
        // The offsets below are written for a size of 0.5, where size × 2 is 1. The canister's 0.6
        // gives a factor of 1.2, so its eyes sit 0.084 to each side and 0.072 up. Only the frown's
        // depth stays fixed at 0.02.
        Material ink = LevelKit.Matte(new Color(0.15f, 0.12f, 0.2f));
        LevelKit.Shape(body, "EyeL", LevelKitMeshes.Bead, ink, at + new Vector3(-0.07f * size * 2f, 0.06f * size * 2f, 0f), new Vector3(0.035f * size * 2f));
        LevelKit.Shape(body, "EyeR", LevelKitMeshes.Bead, ink, at + new Vector3(0.07f * size * 2f, 0.06f * size * 2f, 0f), new Vector3(0.035f * size * 2f));
        LevelKit.Shape(body, "Frown", LevelKitMeshes.Cube, ink, at + new Vector3(0f, -0.03f * size * 2f, 0f), new Vector3(0.1f * size * 2f, 0.02f * size * 2f, 0.02f));
    }

    /// <summary>Folds an item's shapes into one mesh per surface: crystals by the hundred then draw cheaply.</summary>
    public static SceneObject Folded(SceneObject item)
    {
        // A look without a Body child, such as the campfire, is baked from its root. The bake name
        // follows the item's name, so the two bottles, which share one look, go in as
        // "item/GlassBottles" and "item/PlasticBottles".
        Transform body = item.Transform.Find("Body") ?? item.Transform;
        LevelKitBaker.Bake(body, "item/" + item.Name);
        return item;
    }

    private static Transform Body(SceneObject item, float degreesPerSecond)
    {
        // The motion sits on this child because ItemIdleMotion rewrites its object's position each
        // frame; on the root it would carry the trigger volume and aim ring along. The bob is
        // lower and slower than the component's defaults of 0.12 and 1.8. The speed sets the time
        // of a full turn: 60 degrees a second takes 6 seconds, 20 takes 18.
        Transform body = LevelKit.Group(item.Transform, "Body");
        ItemIdleMotion idle = body.SceneObject.AddComponent<ItemIdleMotion>();
        idle.DegreesPerSecond = degreesPerSecond;
        idle.BobHeight = 0.08f;
        idle.BobPeriod = 2.4f;
        return body;
    }
}

/// <summary>Flames that breathe: a quick uneven stretch of the fire's height and width.</summary>
public sealed class FlameFlicker : Component
{
    protected override void Update()
    {
        float t = World.Time.Time;
        // Two sines of unrelated speeds keep the rhythm from looking regular. Height stays within
        // 1 ± 0.19 and width within 1 ± 0.05, so neither nears zero. The scale is worked out
        // afresh from the world's clock, so errors don't add up, and fires in one world flicker in
        // step.
        float h = 1f + (0.12f * MathF.Sin(t * 11f)) + (0.07f * MathF.Sin(t * 17.3f));
        float w = 1f - (0.05f * MathF.Sin(t * 13.1f));
        Transform.LocalScale = new Vector3(w, h, w);
    }
}
