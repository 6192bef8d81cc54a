/*
 * Builds the heroine as a tree of joints with meshes hung on them and returns it as a HeroFigure.
 * Build makes the materials, then the body and clothes, the limbs with the star in the right hand,
 * and the head with its wreath, braid and ribbons. Last it adds a FigureRig to the root, assigns
 * the joints and passes the rig to Animate with the style from TivraMoves. The static controller
 * and blink clip are shared between builds, whereas each call has its own objects and materials.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Characters.FigureKit;

namespace Kazkar.Content.Characters;

/// <summary>
/// The heroine: a girl in an embroidered shirt and a poppy-red skirt, a long braid, a flower wreath
/// with ribbons, and a glowing amber star in her hand that her magic flies from.
/// </summary>
internal static class TivraFigure
{
    /// <summary>
    /// Scales the face and hair and lifts the skull. The fringe, wreath and braid are placed by
    /// plain numbers and have to be moved by hand if it changes.
    /// </summary>
    private const float HeadRadius = 0.17f;

    /// <summary>
    /// Static and handed to Animate by reference, so whatever is stored here serves later Tivras as
    /// well. It must hold nothing tied to one figure.
    /// </summary>
    private static Engine.Animation.AnimatorController? s_controller;
    private static Engine.Animation.AnimationClip? s_blink;

    /// <summary>
    /// Returns the parts its caller needs: the root to place her, the render object to hide or
    /// batch, and the shooting point, which follows the right arm.
    /// </summary>
    public static HeroFigure Build(World world, Transform? parent)
    {
        P p = new();
        SceneObject root = world.CreateObject("Tivra", parent);
        SceneObject render = world.CreateObject("TivraRender", root.Transform);
        Transform body = Joint(world, "Body", render.Transform, new Vector3(0f, 0.36f, 0f));

        // Skirt and shirt.
        Part(world, "Skirt", body, Skirt, p.Skirt, new Vector3(0f, -0.02f, 0f), new Vector3(0.22f, 0.3f, 0.2f));
        Part(world, "Hem", body, Ring, p.Yellow, new Vector3(0f, -0.16f, 0f), new Vector3(0.2f, 0.1f, 0.18f));
        Part(world, "Shirt", body, Limb, p.Linen, new Vector3(0f, 0.18f, 0f), new Vector3(0.24f, 0.12f, 0.2f));
        Part(world, "Embroidery", body, Ring, p.Poppy, new Vector3(0f, 0.24f, 0f), new Vector3(0.1f, 0.1f, 0.09f));
        Part(world, "Stitch", body, Block, p.Poppy, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.03f, 0.12f, 0.02f));
        // Three beads up the shirt front at y = 0.12, 0.17 and 0.22, set at z = 0.115 to stand out
        // from the stitching at 0.1.
        for (int i = 0; i < 3; i++)
        {
            Part(world, "Bead", body, Ball, p.Blue, new Vector3(0f, 0.12f + (i * 0.05f), 0.115f), new Vector3(0.018f));
        }

        Part(world, "Sash", body, Ring, p.Yellow, new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.12f, 0.1f));

        Transform armL = Arm(world, "ArmL", body, new Vector3(-0.13f, 0.25f, 0f), p.Linen, p.Skin, 0.2f);
        Transform armR = Arm(world, "ArmR", body, new Vector3(0.13f, 0.25f, 0f), p.Linen, p.Skin, 0.2f);
        // Placed on the arm joints, so the cuffs keep to the wrists in every pose.
        Part(world, "Cuff", armL, Ring, p.Poppy, new Vector3(0f, -0.15f, 0f), new Vector3(0.055f, 0.05f, 0.055f));
        Part(world, "Cuff", armR, Ring, p.Poppy, new Vector3(0f, -0.15f, 0f), new Vector3(0.055f, 0.05f, 0.055f));
        Transform legL = Leg(world, "LegL", body, new Vector3(-0.06f, -0.12f, 0f), p.Linen, p.Boot, 0.22f);
        Transform legR = Leg(world, "LegR", body, new Vector3(0.06f, -0.12f, 0f), p.Linen, p.Boot, 0.22f);

        // The amber star her magic comes from.
        Transform shoot = Joint(world, "ShootingPoint", armR, new Vector3(0f, -0.22f, 0.04f));
        MeshRenderer star = Part(world, "MagicStar", shoot, Mesh.Gem(0.5f, 1f, 5), p.Amber, Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f));
        // One turn takes 360 / 160 = 2.25 s. The spin is on the star and not on its joint, so the
        // shooting point keeps the hand's own direction.
        star.AddComponent<Demo.Spin>().DegreesPerSecond = new Vector3(0f, 160f, 0f);

        Transform head = Joint(world, "Head", body, new Vector3(0f, 0.32f, 0f));
        // Raised by one radius above the joint the rig turns, which puts the pivot at the neck.
        // Everything on the head hangs from here and follows its turn.
        Transform skull = Joint(world, "HeadPivot", head, new Vector3(0f, HeadRadius, 0f));
        Part(world, "Face", skull, SmoothBall, p.Skin, Vector3.Zero, new Vector3(HeadRadius));
        Face(world, skull, HeadRadius, p.Skin, CharacterPalette.EyeBrown);
        Part(world, "Hair", skull, SmoothBall, p.Hair, new Vector3(0f, 0.035f, -0.05f), new Vector3(HeadRadius * 1.05f, HeadRadius * 1.02f, HeadRadius));
        Part(world, "Fringe", skull, SmoothBall, p.Hair, new Vector3(0f, 0.115f, 0.085f), new Vector3(0.13f, 0.055f, 0.07f), new Vector3(-20f, 0f, 0f));
        Wreath(world, skull, p);

        // The braid and ribbons hang from the back of the head and flutter as she flies.
        Transform flutter = Joint(world, "Braid", skull, new Vector3(0f, -0.02f, -0.15f));
        // Each plait is lower, further back and smaller than the one before: the size falls from
        // 0.055 to 0.031 and y from -0.05 to -0.33. A sixth would land at -0.4, right on the bow.
        for (int i = 0; i < 5; i++)
        {
            float s = 0.055f - (i * 0.006f);
            Part(world, "Plait", flutter, Ball, p.Hair, new Vector3(0f, -0.05f - (i * 0.07f), -0.02f - (i * 0.012f)), new Vector3(s, s * 1.2f, s));
        }

        Part(world, "BraidBow", flutter, Petal, p.Poppy, new Vector3(0f, -0.4f, -0.08f), new Vector3(0.06f, 0.035f, 0.03f));
        Material[] ribbons = [p.Poppy, p.Yellow, p.Blue];
        // Subtracting 1 from the index centres the three ribbons: x is -0.035, 0 and 0.035, with a
        // roll of -8°, 0° and 8° to fan them out. The y offset drops each by half its 0.28 length,
        // so the top stays near the joint.
        for (int i = 0; i < ribbons.Length; i++)
        {
            Part(world, "Ribbon", flutter, Block, ribbons[i], new Vector3((i - 1) * 0.035f, 0.02f - 0.14f, 0.01f), new Vector3(0.025f, 0.28f, 0.006f), new Vector3(8f, 0f, (i - 1) * 8f));
        }

        // Phase is left at 0 here; Kobzar sets his own, which is enough to keep the pair from
        // moving in step.
        FigureRig rig = root.AddComponent<FigureRig>();
        rig.Body = body;
        rig.Head = head;
        rig.ArmLeft = armL;
        rig.ArmRight = armR;
        rig.LegLeft = legL;
        rig.LegRight = legR;
        rig.Flutter = flutter;
        Animate(rig, skull, TivraMoves.Style, ref s_controller, ref s_blink);
        return new HeroFigure(root, rig, render, shoot);
    }

    /// <summary>A crown of poppies, cornflowers and sunflowers with little leaves between.</summary>
    private static void Wreath(World world, Transform skull, P p)
    {
        // The order keeps equal colours apart all the way round, including where the last flower,
        // a yellow one, meets the first, a poppy.
        Material[] flowers = [p.Poppy, p.Yellow, p.Blue, p.Poppy, p.Yellow, p.Blue, p.Poppy, p.Yellow];
        for (int i = 0; i < flowers.Length; i++)
        {
            // The cast matters: whole-number division would give 0 for each flower and pile them
            // on one spot. Eight flowers stand 45° apart, starting 0.2 radians from the front.
            float a = (i / (float)flowers.Length * MathF.Tau) + 0.2f;
            // The angle is measured from +Z, the way she faces, so the cosine in y lifts the
            // wreath at the front and lowers it behind. The first flower lands at about (0.030,
            // 0.120, 0.137).
            var at = new Vector3(MathF.Sin(a) * 0.15f, 0.1f + (MathF.Cos(a) * 0.02f), MathF.Cos(a) * 0.14f);
            Part(world, "Flower", skull, Petal, flowers[i], at, new Vector3(0.05f, 0.035f, 0.05f));
            Part(world, "Heart", skull, Ball, p.Yellow, at + new Vector3(0f, 0.03f, 0f), new Vector3(0.018f));
            // Half a step, 22.5°, past the flower, so each leaf falls in the gap before the next
            // one.
            float b = a + (MathF.Tau / flowers.Length / 2f);
            // The angle is in radians and the rotation in degrees, hence the conversion. Turning
            // the leaf by b points its long z side outwards: the first one turns about 34°.
            Part(world, "Leaf", skull, Petal, p.Leaf, new Vector3(MathF.Sin(b) * 0.155f, 0.085f, MathF.Cos(b) * 0.145f), new Vector3(0.03f, 0.015f, 0.045f), new Vector3(0f, b * 180f / MathF.PI, 0f));
        }
    }

    /// <summary>
    /// Skirt, Poppy and Boot take the same colour but are separate materials, so one can be changed
    /// without touching the others.
    /// </summary>
    private sealed class P
    {
        public readonly Material Skin = Matte("Skin", CharacterPalette.Skin);
        public readonly Material Linen = Matte("Linen", CharacterPalette.Linen);
        public readonly Material Skirt = Matte("Skirt", CharacterPalette.Poppy);
        public readonly Material Poppy = Matte("Poppy", CharacterPalette.Poppy);
        public readonly Material Yellow = Matte("Sunflower", CharacterPalette.Sunflower);
        public readonly Material Blue = Matte("Cornflower", CharacterPalette.Cornflower);
        public readonly Material Leaf = Matte("Leaf", CharacterPalette.Leaf);
        public readonly Material Hair = Matte("Hair", CharacterPalette.Braid);
        public readonly Material Boot = Matte("Boot", CharacterPalette.Poppy);
        public readonly Material Amber = Glow("Amber", CharacterPalette.Amber, 0.8f);
    }
}
