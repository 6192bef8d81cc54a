/*
 * Builds the models of six targets out of simple coloured shapes. Each public method takes the
 * model's transform, adds one or more named parts to it through Part, whose callback fills a mesh
 * shape by shape, and then puts idle motion on the model's own object. Pieces that must move by
 * themselves, such as wings or swirling smoke, are separate parts, so their motion adds to that of
 * the whole. Faces look toward -z, and Eyes draws the shared eye design for the figures that use
 * it.
 */
using System.Numerics;
using Kazkar.App.Vfx.Behaviours;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Enemies.EnemyTemplates;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Enemies;

/// <summary>
/// How the targets look: round, chunky and a little grumpy, never frightening. Big eyes with a white
/// shine, soft colours, slow idle motion.
/// </summary>
internal static class EnemyLooks
{
    private static readonly Color EyeWhite = new(1f, 0.98f, 0.92f);
    /// <summary>
    /// Dark violet rather than black; also used for brows and for the litter monster's mouth, so a
    /// change here shows in all three.
    /// </summary>
    private static readonly Color Pupil = new(0.16f, 0.1f, 0.28f);

    /// <summary>A heap of rubbish bags with a bottle and a can sticking out, grumbling.</summary>
    public static void LitterMonster(Transform model)
    {
        Part(model, "LitterMonster/Body", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            Color bag = new(0.4f, 0.62f, 0.45f);
            m.Part(Lump, new Vector3(0f, 0f, 0f), new Vector3(0.8f, 0.7f, 0.7f), f, bag);
            m.Part(Lump, new Vector3(-0.45f, -0.2f, 0.1f), new Vector3(0.45f, 0.4f, 0.45f), f, new Color(0.5f, 0.45f, 0.7f));
            m.Part(Lump, new Vector3(0.5f, -0.25f, 0.05f), new Vector3(0.4f, 0.38f, 0.4f), f, new Color(0.85f, 0.6f, 0.35f));
            // Same colour as the large lump below it, so the two read as one bag with a tied top.
            m.Part(Spire, new Vector3(0f, 0.62f, 0.1f), new Vector3(0.22f, 0.35f, 0.22f), f, bag);
            m.Part(Post, new Vector3(0.35f, 0.3f, 0.25f), new Vector3(0.18f, 0.5f, 0.18f), new Vector3(0f, 0f, -30f), f, new Color(0.4f, 0.8f, 0.55f, 1f));
            m.Part(Post, new Vector3(-0.4f, 0.2f, 0.3f), new Vector3(0.25f, 0.3f, 0.25f), new Vector3(20f, 0f, 40f), f, new Color(0.85f, 0.3f, 0.3f));
            // Set at z -0.62, near the front of the body lump, so that the eyes are not buried
            // inside it.
            Eyes(m, new Vector3(0f, 0.18f, -0.62f), 0.9f, grumpy: true);
            // The mouth is a thin dark bar, tilted 8 degrees to make it look crooked.
            m.Part(Block, new Vector3(0f, -0.2f, -0.66f), new Vector3(0.3f, 0.06f, 0.05f), new Vector3(0f, 0f, 8f), f, Pupil);
        });
        // Motion goes on the model's object, not on the body part, so everything attached to the
        // model moves together.
        model.SceneObject.Hovering(0.12f, 2.2f, 0f).Swaying(5f, 1.8f, 0f);
    }

    /// <summary>A round purple bat with big ears, flapping its wings.</summary>
    public static void Bat(Transform model)
    {
        Color fur = new(0.5f, 0.38f, 0.75f), wing = new(0.36f, 0.26f, 0.6f);
        Part(model, "Bat/Body", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            m.Part(Dome, Vector3.Zero, new Vector3(0.45f, 0.42f, 0.42f), f, fur);
            // The ears mirror each other: x and the turn about Z both change sign. Change them as
            // a pair to keep the head even.
            m.Part(Spire, new Vector3(-0.22f, 0.28f, 0f), new Vector3(0.14f, 0.38f, 0.1f), new Vector3(0f, 0f, 15f), f, fur);
            m.Part(Spire, new Vector3(0.22f, 0.28f, 0f), new Vector3(0.14f, 0.38f, 0.1f), new Vector3(0f, 0f, -15f), f, fur);
            m.Part(Dome, new Vector3(0f, -0.1f, -0.3f), new Vector3(0.22f, 0.15f, 0.12f), f, new Color(0.75f, 0.62f, 0.9f));
            Eyes(m, new Vector3(0f, 0.08f, -0.36f), 0.7f, grumpy: false);
            // Half a turn about X points the spire downward, which makes it a fang.
            m.Part(Spire, new Vector3(-0.06f, -0.16f, -0.4f), new Vector3(0.03f, 0.07f, 0.03f), new Vector3(180f, 0f, 0f), f, EyeWhite);
            m.Part(Spire, new Vector3(0.06f, -0.16f, -0.4f), new Vector3(0.03f, 0.07f, 0.03f), new Vector3(180f, 0f, 0f), f, EyeWhite);
        });
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The callback captures side, and C# gives each pass of a foreach its own copy, so
            // each wing keeps its own sign whenever the callback runs. The names differ because
            // the two meshes are mirrored, not equal.
            SceneObject w = Part(model, side < 0f ? "Bat/WingL" : "Bat/WingR", m =>
            {
                Matrix4x4 f = Matrix4x4.Identity;
                m.Part(Pyramid, new Vector3(side * 0.45f, 0f, 0f), new Vector3(0.5f, 0.06f, 0.3f), new Vector3(0f, 45f, 0f), f, wing);
                // The last argument of Part puts the wing's origin at the shoulder, 0.3 from the
                // middle, and the shapes lie further out from there. The wing therefore swings
                // about its inner end instead of its centre.
                m.Part(Pyramid, new Vector3(side * 0.8f, 0f, 0.05f), new Vector3(0.35f, 0.05f, 0.25f), new Vector3(0f, 45f, 0f), f, wing);
            }, new Vector3(side * 0.3f, 0.05f, 0f));
            Sway flap = w.AddComponent<Sway>();
            // Mirrored with the side: opposite turns about Z lift both wing tips together. With
            // equal signs one wing would rise while the other fell.
            flap.Amplitude = new Vector3(0f, 0f, 32f * side);
            flap.Period = 0.45f;
        }

        model.SceneObject.Hovering(0.25f, 1.6f, 0.5f);
    }

    /// <summary>A plump indigo crow with an orange beak and a cheeky tuft.</summary>
    public static void Crow(Transform model)
    {
        Color feathers = new(0.26f, 0.28f, 0.5f), belly = new(0.42f, 0.45f, 0.68f);
        Part(model, "Crow/Body", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            m.Part(Dome, Vector3.Zero, new Vector3(0.42f, 0.4f, 0.55f), f, feathers);
            m.Part(Dome, new Vector3(0f, -0.08f, -0.18f), new Vector3(0.3f, 0.28f, 0.3f), f, belly);
            m.Part(Dome, new Vector3(0f, 0.35f, -0.3f), new Vector3(0.28f, 0.27f, 0.27f), f, feathers);
            // A turn of -90 degrees about X swings the upright spire to point along -z, the way
            // the eyes look.
            m.Part(Spire, new Vector3(0f, 0.3f, -0.55f), new Vector3(0.09f, 0.3f, 0.07f), new Vector3(-90f, 0f, 0f), f, new Color(1f, 0.62f, 0.15f));
            m.Part(Spire, new Vector3(0f, 0.58f, -0.3f), new Vector3(0.06f, 0.2f, 0.06f), new Vector3(-20f, 0f, 0f), f, feathers);
            m.Part(Pyramid, new Vector3(0f, 0.05f, 0.5f), new Vector3(0.3f, 0.05f, 0.35f), new Vector3(10f, 45f, 0f), f, feathers);
            Eyes(m, new Vector3(0f, 0.42f, -0.52f), 0.55f, grumpy: true);
        });
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Built like the bat's wings: the shoulder offset makes the hinge, and side mirrors
            // both the shape and the flap below.
            SceneObject w = Part(model, side < 0f ? "Crow/WingL" : "Crow/WingR", m =>
                m.Part(Lump, new Vector3(side * 0.35f, 0f, 0.05f), new Vector3(0.38f, 0.06f, 0.26f), Matrix4x4.Identity, feathers), new Vector3(side * 0.3f, 0.08f, 0f));
            Sway flap = w.AddComponent<Sway>();
            flap.Amplitude = new Vector3(0f, 0f, 26f * side);
            flap.Period = 0.6f;
        }

        model.SceneObject.Hovering(0.2f, 2f, 1.1f);
    }

    /// <summary>A puff of lilac smoke that swirls slowly, with two glowing eyes and puffs drifting off it.</summary>
    public static void SmokeSpirit(Transform model)
    {
        Color smoke = new(0.72f, 0.66f, 0.86f), smoke2 = new(0.58f, 0.55f, 0.78f);
        SceneObject swirl = Part(model, "SmokeSpirit/Swirl", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            // Six puffs stand 60 degrees apart. Odd ones lie further out, are larger and take the
            // second colour; heights step through -0.15, 0.03 and 0.21, then repeat. For i = 1 the
            // radius is 0.45, the height 0.03 and the size 0.46, at roughly x 0.23, z 0.39.
            for (int i = 0; i < 6; i++)
            {
                float a = i * 60f * MathF.PI / 180f;
                float r = 0.35f + (i % 2 * 0.1f);
                m.Part(Dome, new Vector3(MathF.Cos(a) * r, (i % 3 * 0.18f) - 0.15f, MathF.Sin(a) * r), new Vector3(0.38f + (i % 2 * 0.08f)), f, i % 2 == 0 ? smoke : smoke2);
            }

            m.Part(Spire, new Vector3(0f, -0.35f, 0f), new Vector3(0.35f, 0.6f, 0.35f), new Vector3(180f, 0f, 0f), f, smoke2);
        });
        // Only the swirl turns. The face below is a separate part, so the eyes stay at the front
        // while the smoke moves around them.
        swirl.Turning(new Vector3(0f, 40f, 0f));
        Part(model, "SmokeSpirit/Face", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            m.Part(Dome, new Vector3(0f, 0.15f, -0.15f), new Vector3(0.48f, 0.45f, 0.42f), f, smoke);
            // These eyes are drawn directly instead of through Eyes, because they are plain
            // glowing ovals without white, pupil or brow.
            m.Part(Dome, new Vector3(-0.15f, 0.22f, -0.58f), new Vector3(0.1f, 0.13f, 0.05f), f, new Color(1f, 0.9f, 0.45f), glow: true);
            m.Part(Dome, new Vector3(0.15f, 0.22f, -0.58f), new Vector3(0.1f, 0.13f, 0.05f), f, new Color(1f, 0.9f, 0.45f), glow: true);
            m.Part(Dome, new Vector3(0f, 0.02f, -0.6f), new Vector3(0.08f, 0.05f, 0.03f), f, smoke2);
        });
        // Both mote colours are partly see-through, at alpha 0.8 and 0.6, so the returned object
        // is switched to transparent blending for soft puffs.
        PropObjects.Motes(model, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.4f, 0.8f), smoke.WithAlpha(0.8f), smoke2.WithAlpha(0.6f), 6f, 0.3f).BlendMode = BlendMode.Transparent;
        model.SceneObject.Hovering(0.3f, 3f, 2f).Swaying(6f, 3.5f, 0.4f);
    }

    /// <summary>A wooden crate hanging from a red balloon.</summary>
    public static void Crate(Transform model)
    {
        Part(model, "Crate/Box", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            Color wood = new(0.78f, 0.55f, 0.3f), plank = new(0.62f, 0.4f, 0.22f);
            m.Part(Block, new Vector3(0f, -0.5f, 0f), new Vector3(0.95f), f, wood);
            foreach (float y in (ReadOnlySpan<float>)[-0.42f, 0.32f])
            {
                // Planks are 1 wide against the crate's 0.95, so they stand out 0.025 on each side
                // and do not share a surface with it.
                m.Part(Block, new Vector3(0f, y, 0f), new Vector3(1f, 0.12f, 1f), f, plank);
            }

            // The diagonal plank lies at z -0.49 and reaches -0.515, just ahead of the level
            // planks at -0.5, so it shows where they cross.
            m.Part(Block, new Vector3(0f, -0.5f, -0.49f), new Vector3(0.12f, 0.95f, 0.05f), new Vector3(0f, 0f, 45f), f, plank);
            // The rope starts at 0.45, which is the crate's -0.5 plus its height of 0.95. If the
            // crate's height changes, the rope, balloon and upper plank must follow.
            m.Part(Post, new Vector3(0f, 0.45f, 0f), new Vector3(0.03f, 1.1f, 0.03f), f, new Color(0.95f, 0.9f, 0.8f));
            m.Part(Dome, new Vector3(0f, 1.95f, 0f), new Vector3(0.55f, 0.65f, 0.55f), f, new Color(0.95f, 0.3f, 0.35f));
            m.Part(Spire, new Vector3(0f, 1.25f, 0f), new Vector3(0.1f, 0.12f, 0.1f), f, new Color(0.95f, 0.3f, 0.35f));
        });
        model.SceneObject.Hovering(0.15f, 2.6f, 0.7f).Swaying(4f, 3f, 0.2f);
    }

    /// <summary>A pile of bags, a tyre and cans on a little floating clump of earth.</summary>
    public static void RubbishPile(Transform model)
    {
        Part(model, "RubbishPile/Heap", m =>
        {
            Matrix4x4 f = Matrix4x4.Identity;
            // Turned upside down, the spire becomes a clump of earth that tapers downward, and the
            // flat green slab just above covers its wide end.
            m.Part(Spire, new Vector3(0f, -0.4f, 0f), new Vector3(0.9f, 0.6f, 0.9f), new Vector3(180f, 0f, 0f), f, new Color(0.6f, 0.45f, 0.32f));
            m.Part(Slab, new Vector3(0f, -0.35f, 0f), new Vector3(0.95f, 0.1f, 0.95f), f, new Color(0.45f, 0.7f, 0.35f));
            m.Part(Lump, new Vector3(-0.25f, -0.05f, 0f), new Vector3(0.42f, 0.38f, 0.4f), f, new Color(0.35f, 0.4f, 0.55f));
            m.Part(Lump, new Vector3(0.3f, -0.1f, 0.15f), new Vector3(0.35f, 0.3f, 0.35f), f, new Color(0.55f, 0.65f, 0.4f));
            m.Part(Ring, new Vector3(0.1f, 0.25f, -0.2f), new Vector3(0.6f, 1.2f, 0.6f), new Vector3(70f, 0f, 10f), f, new Color(0.3f, 0.3f, 0.38f));
            m.Part(Post, new Vector3(0.45f, -0.25f, -0.3f), new Vector3(0.15f, 0.25f, 0.15f), new Vector3(90f, 20f, 0f), f, new Color(0.9f, 0.35f, 0.3f));
            m.Part(Post, new Vector3(-0.5f, -0.3f, -0.25f), new Vector3(0.13f, 0.22f, 0.13f), new Vector3(0f, 0f, 70f), f, new Color(0.35f, 0.7f, 0.9f));
        });
        model.SceneObject.Hovering(0.1f, 3.2f, 1.4f).Turning(new Vector3(0f, 12f, 0f));
    }

    /// <summary>Two big eyes facing -z with pupils and a white shine; grumpy ones get lowered brows.</summary>
    private static void Eyes(PropMesh m, Vector3 centre, float size, bool grumpy)
    {
        Matrix4x4 f = Matrix4x4.Identity;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 c = centre + new Vector3(side * 0.17f * size, 0f, 0f);
            m.Part(Dome, c, new Vector3(0.14f, 0.16f, 0.08f) * size, f, EyeWhite);
            // Shifted slightly toward the nose, and forward along -z so the white does not cover
            // it. The shine below goes further forward again for the same reason.
            m.Part(Dome, c + new Vector3(-side * 0.02f * size, -0.02f * size, -0.06f * size), new Vector3(0.07f, 0.08f, 0.04f) * size, f, Pupil);
            m.Part(Dome, c + new Vector3(side * 0.02f * size, 0.03f * size, -0.09f * size), new Vector3(0.025f) * size, f, Color.White, glow: true);
            if (grumpy)
            {
                // Turning each brow by 18 degrees with the sign of its side raises the outer end
                // and lowers the inner one, which gives the frown. The opposite sign would make
                // the face look worried.
                m.Part(Block, c + new Vector3(0f, 0.15f * size, -0.05f * size), new Vector3(0.2f, 0.04f, 0.04f) * size, new Vector3(0f, 0f, side * 18f), f, Pupil);
            }
        }
    }
}
