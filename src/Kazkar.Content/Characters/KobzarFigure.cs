/*
 * Builds the bard as a tree of joints with meshes hung on them and returns it as a HeroFigure.
 * Build makes one set of materials, then works from the root down: body, limbs, bandura, head and
 * hat, each placed relative to its parent joint. It then puts a FigureRig on the root, fills in
 * the joints and hands the rig to Animate with the style from KobzarMoves. The controller and
 * blink clip are static and go in by reference, so they are shared between builds, while objects
 * and materials belong to one call. HeroFigure.Build calls this and then simplifies and batches
 * the render object.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Characters.FigureKit;

namespace Kazkar.Content.Characters;

/// <summary>
/// The bard: a jolly round fellow with a snowy moustache, a tall hat with a red top, a blue coat
/// with a red sash, wide trousers, and his bandura slung on his back. His magic is water.
/// </summary>
internal static class KobzarFigure
{
    /// <summary>
    /// Sizes the face and lifts the skull, but the hat, ears and moustache use plain numbers. The
    /// ears, for one, sit at x = 0.17, so a new radius means moving them by hand.
    /// </summary>
    private const float HeadRadius = 0.17f;

    /// <summary>
    /// Shared by every Kobzar in the process and passed by reference to Animate, so what one build
    /// leaves here the next one finds. Nothing that belongs to a single figure may be kept in it.
    /// </summary>
    private static Engine.Animation.AnimatorController? s_controller;
    private static Engine.Animation.AnimationClip? s_blink;

    /// <summary>
    /// The rig goes on the root and the meshes under the render object, so the body can be hidden
    /// while the rig keeps updating. Offsets add up along the tree: the body at 0.36, the head 0.31
    /// above it and the skull 0.17 above that put the middle of the face at 0.84.
    /// </summary>
    public static HeroFigure Build(World world, Transform? parent)
    {
        P p = new();
        SceneObject root = world.CreateObject("Kobzar", parent);
        SceneObject render = world.CreateObject("KobzarRender", root.Transform);
        Transform body = Joint(world, "Body", render.Transform, new Vector3(0f, 0.36f, 0f));

        Part(world, "Coat", body, Limb, p.Coat, new Vector3(0f, 0.13f, 0f), new Vector3(0.29f, 0.16f, 0.25f));
        Part(world, "CoatHem", body, Skirt, p.Coat, new Vector3(0f, -0.02f, 0f), new Vector3(0.19f, 0.16f, 0.17f));
        Part(world, "Shirt", body, Block, p.Linen, new Vector3(0f, 0.2f, 0.11f), new Vector3(0.09f, 0.16f, 0.03f));
        Part(world, "Stitch", body, Block, p.Poppy, new Vector3(0f, 0.2f, 0.127f), new Vector3(0.025f, 0.15f, 0.01f));
        Part(world, "Sash", body, Ring, p.Poppy, new Vector3(0f, 0.05f, 0f), new Vector3(0.15f, 0.15f, 0.13f));
        Part(world, "Strap", body, Block, p.Wood, new Vector3(0f, 0.17f, 0.005f), new Vector3(0.03f, 0.34f, 0.27f), new Vector3(0f, 0f, 38f));

        // Left joints lie at negative x and right ones at positive x. The clips rely on this: a
        // mirrored arm pose takes opposite signs about z.
        Transform armL = Arm(world, "ArmL", body, new Vector3(-0.15f, 0.24f, 0f), p.Coat, p.Skin, 0.21f);
        Transform armR = Arm(world, "ArmR", body, new Vector3(0.15f, 0.24f, 0f), p.Coat, p.Skin, 0.21f);
        Transform legL = Leg(world, "LegL", body, new Vector3(-0.07f, -0.1f, 0f), p.Trousers, p.Boot, 0.24f);
        Transform legR = Leg(world, "LegR", body, new Vector3(0.07f, -0.1f, 0f), p.Trousers, p.Boot, 0.24f);
        // Hung on the leg joints rather than the body, so the wide trousers swing with the legs.
        Part(world, "Puff", legL, SmoothBall, p.Trousers, new Vector3(0f, -0.09f, 0f), new Vector3(0.075f, 0.1f, 0.075f));
        Part(world, "Puff", legR, SmoothBall, p.Trousers, new Vector3(0f, -0.09f, 0f), new Vector3(0.075f, 0.1f, 0.075f));

        // A drop of water in his hand: his shots are water balls.
        Transform shoot = Joint(world, "ShootingPoint", armR, new Vector3(0f, -0.24f, 0.04f));
        Part(world, "WaterDrop", shoot, SmoothBall, p.Water, Vector3.Zero, new Vector3(0.05f, 0.065f, 0.05f));

        Bandura(world, body, p);

        Transform head = Joint(world, "Head", body, new Vector3(0f, 0.31f, 0f));
        // The rig turns the head joint, and the skull sits one radius above it, so the head nods
        // about the neck and not about the centre of the face.
        Transform skull = Joint(world, "HeadPivot", head, new Vector3(0f, HeadRadius, 0f));
        Part(world, "Face", skull, SmoothBall, p.Skin, Vector3.Zero, new Vector3(HeadRadius * 1.04f, HeadRadius, HeadRadius));
        Face(world, skull, HeadRadius, p.Skin, CharacterPalette.EyeBrown);
        // Runs for -1 and then 1; multiplying both the x offset and the roll by side mirrors the
        // parts, for example x = -0.06 with -70° against x = 0.06 with 70°.
        for (int side = -1; side <= 1; side += 2)
        {
            // A snowy moustache that curls down past the smile.
            Part(world, "Moustache", skull, Limb, p.Whisker, new Vector3(side * 0.06f, -0.045f, 0.16f), new Vector3(0.04f, 0.045f, 0.035f), new Vector3(0f, 0f, side * 70f));
            Part(world, "MoustacheTip", skull, Ball, p.Whisker, new Vector3(side * 0.115f, -0.085f, 0.135f), new Vector3(0.028f));
            Part(world, "Ear", skull, Ball, p.Skin, new Vector3(side * 0.17f, 0f, 0f), new Vector3(0.03f, 0.045f, 0.03f));
        }

        // The tall hat, and its red top drooping back: it flutters in flight.
        Part(world, "Hat", skull, Drum, p.Hat, new Vector3(0f, 0.15f, -0.01f), new Vector3(0.165f, 0.17f, 0.165f));
        Part(world, "HatBrim", skull, Ring, p.Hat, new Vector3(0f, 0.075f, -0.01f), new Vector3(0.165f, 0.165f, 0.165f));
        // A child of the skull, so the flutter adds to whatever turn the head already has.
        Transform flutter = Joint(world, "HatTop", skull, new Vector3(0f, 0.23f, -0.01f));
        Part(world, "Shlyk", flutter, Skirt, p.Poppy, new Vector3(0f, 0.03f, -0.07f), new Vector3(0.1f, 0.16f, 0.08f), new Vector3(-70f, 0f, 0f));
        Part(world, "Tassel", flutter, Ball, p.Yellow, new Vector3(0f, -0.01f, -0.17f), new Vector3(0.03f));

        FigureRig rig = root.AddComponent<FigureRig>();
        rig.Body = body;
        rig.Head = head;
        rig.ArmLeft = armL;
        rig.ArmRight = armR;
        rig.LegLeft = legL;
        rig.LegRight = legR;
        rig.Flutter = flutter;
        // The rig divides this by its 2.4 s round, so his loops start about 0.54 of the way in.
        // Tivra keeps the default 0, which puts the two out of step.
        rig.Phase = 1.3f;
        // Comes after the joints are assigned, so the rig is complete when Animate receives it.
        Animate(rig, skull, KobzarMoves.Style, ref s_controller, ref s_blink);
        return new HeroFigure(root, rig, render, shoot);
    }

    /// <summary>A round-bellied bandura on his back: wooden body, dark rose, neck and light strings.</summary>
    private static void Bandura(World world, Transform body, P p)
    {
        // The half turn about y points the instrument's front, where the rose and strings lie,
        // away from his back. A string at local z = 0.046 thus ends up near z = -0.206 on the
        // body.
        Transform bandura = Joint(world, "Bandura", body, new Vector3(0.02f, 0.15f, -0.16f));
        bandura.LocalEulerAngles = new Vector3(0f, 180f, -30f);
        Part(world, "Sound", bandura, SmoothBall, p.Wood, Vector3.Zero, new Vector3(0.15f, 0.19f, 0.045f));
        Part(world, "Rose", bandura, Drum, p.Hat, new Vector3(0f, 0.03f, 0.043f), new Vector3(0.035f, 0.005f, 0.035f));
        Part(world, "Neck", bandura, Block, p.Wood, new Vector3(0f, 0.25f, 0f), new Vector3(0.05f, 0.16f, 0.03f));
        // Five strings centred on the neck, at x from -0.044 to 0.044 in steps of 0.022.
        for (int i = -2; i <= 2; i++)
        {
            Part(world, "String", bandura, Block, p.Linen, new Vector3(i * 0.022f, 0.07f, 0.046f), new Vector3(0.004f, 0.3f, 0.004f));
        }
    }

    /// <summary>
    /// One instance is made per build. Parts that name the same field share a material, which lets
    /// the batch on the render object draw them together.
    /// </summary>
    private sealed class P
    {
        public readonly Material Skin = Matte("Skin", CharacterPalette.Skin);
        public readonly Material Linen = Matte("Linen", CharacterPalette.Linen);
        public readonly Material Poppy = Matte("Poppy", CharacterPalette.Poppy);
        public readonly Material Yellow = Matte("Sunflower", CharacterPalette.Sunflower);
        public readonly Material Coat = Matte("Coat", CharacterPalette.Coat);
        public readonly Material Trousers = Matte("Trousers", CharacterPalette.Trousers);
        public readonly Material Hat = Matte("Hat", CharacterPalette.Hat);
        public readonly Material Whisker = Matte("Whisker", CharacterPalette.Whisker);
        public readonly Material Wood = Matte("Wood", CharacterPalette.Wood);
        public readonly Material Boot = Matte("Boot", CharacterPalette.Boot);
        public readonly Material Water = Glow("Water", CharacterPalette.Water, 0.5f);
    }
}
