/*
 * Builds the tidying game's scene and hands its pieces to a CleaningARContent on the root, which
 * runs the play. The room is a group of its own, and its finished parts are given to a
 * SceneDissolveVFX that tints them with grime; rubbish, heroes, particles and the flat UI hang on
 * the root beside it and stay untinted. Order matters in two places: the room must be complete
 * before its materials are collected, and the finale must be switched off before its wash trigger
 * is added. RegisterGameParts supplies the puff template that the game refers to by path.
 */
using System.Numerics;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Games;
using Kazkar.App.Vfx;
using Kazkar.Content.Characters;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.AR;

internal static partial class ARScenes
{
    /// <summary>The sparkle puff a piece of rubbish leaves behind.</summary>
    public const string CleanPuff = MarkARLoadARContentCommand.ContentFolder + "Fx/CleanPuff";

    /// <summary>The grime the room starts under; each wash takes a fifth of it away.</summary>
    private static readonly Color Grime = new(0.42f, 0.34f, 0.24f);

    /// <summary>
    /// The game holds only the path CleanPuff, so this template has to be registered before the
    /// first puff is asked for. Each puff removes itself after the 1.2 s of Burst.Life, longer than
    /// its longest particle life of 0.8 s.
    /// </summary>
    private static void RegisterGameParts(World world)
    {
        world.Templates.Register(CleanPuff, w => ARGameKit.Puff(w, Color.White, new Color(0.7f, 0.95f, 1f)));
    }

    // A child's room left in a mess: twelve pieces of rubbish to tap away, the room washed brighter
    // every three, and the heroes cheering in the sparkling room at the end.
    private static void Cleaning(ARKit k, Transform root)
    {
        SceneObject room = k.Group("Room", root, Vector3.Zero);
        Transform r = room.Transform;
        k.Part("Floor", r, ARKit.Block, new Color(0.86f, 0.64f, 0.42f), new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.02f, 0.62f));
        // Six seams 0.15 apart, from -0.375 to 0.375, leave half boards of 0.075 at both ends of
        // the 0.9 floor. They rise 0.0015 above the floor's top at 0.02 so as not to flicker in
        // it, and stay below the rug's top at 0.024.
        for (int i = 0; i < 6; i++)
        {
            k.Part("Board", r, ARKit.Block, new Color(0.78f, 0.56f, 0.36f), new Vector3(-0.375f + (i * 0.15f), 0.0205f, 0f), new Vector3(0.006f, 0.002f, 0.62f));
        }

        k.Part("Rug", r, ARKit.Can, new Color(0.45f, 0.75f, 0.95f), new Vector3(0.02f, 0.022f, -0.06f), new Vector3(0.44f, 0.004f, 0.32f));
        k.Part("RugRing", r, ARKit.Hoop, new Color(1f, 0.85f, 0.35f), new Vector3(0.02f, 0.024f, -0.06f), new Vector3(0.36f, 0.03f, 0.26f));
        // Walls stand only at the back and at negative X, which leaves the room open towards the
        // viewer.
        k.Part("Wall", r, ARKit.Block, new Color(1f, 0.88f, 0.76f), new Vector3(0f, 0.2f, 0.3f), new Vector3(0.9f, 0.4f, 0.02f));
        k.Part("WallSide", r, ARKit.Block, new Color(0.99f, 0.82f, 0.7f), new Vector3(-0.44f, 0.2f, 0f), new Vector3(0.02f, 0.4f, 0.62f));
        for (int i = 0; i < 5; i++)
        {
            k.Part("Stripe", r, ARKit.Block, new Color(1f, 0.78f, 0.72f), new Vector3(-0.36f + (i * 0.18f), 0.2f, 0.288f), new Vector3(0.05f, 0.4f, 0.004f));
        }

        // The window pieces are stacked towards the viewer from the wall's front at 0.29: glass to
        // 0.279, sun to 0.276, curtains to 0.271. The frame is larger than the glass and sits
        // behind it, so only its border shows.
        k.Part("Window", r, ARKit.Block, Sky, new Vector3(0.15f, 0.25f, 0.284f), new Vector3(0.22f, 0.16f, 0.01f), glow: 0.3f);
        k.Part("Frame", r, ARKit.Block, Color.White, new Vector3(0.15f, 0.25f, 0.289f), new Vector3(0.25f, 0.19f, 0.006f));
        k.Part("Sun", r, ARKit.Ball, Gold, new Vector3(0.2f, 0.28f, 0.278f), new Vector3(0.05f, 0.05f, 0.004f), glow: 0.6f);
        k.Part("CurtainL", r, ARKit.Block, Grass, new Vector3(0.01f, 0.25f, 0.276f), new Vector3(0.05f, 0.22f, 0.01f));
        k.Part("CurtainR", r, ARKit.Block, Grass, new Vector3(0.29f, 0.25f, 0.276f), new Vector3(0.05f, 0.22f, 0.01f));
        k.Part("Bed", r, ARKit.Block, new Color(0.92f, 0.5f, 0.56f), new Vector3(-0.28f, 0.06f, 0.18f), new Vector3(0.28f, 0.08f, 0.2f));
        k.Part("Blanket", r, ARKit.Block, new Color(1f, 0.75f, 0.4f), new Vector3(-0.25f, 0.104f, 0.17f), new Vector3(0.2f, 0.01f, 0.2f));
        k.Part("Pillow", r, ARKit.Ball, Color.White, new Vector3(-0.36f, 0.12f, 0.2f), new Vector3(0.09f, 0.04f, 0.12f));
        k.Part("Box", r, ARKit.Block, new Color(0.55f, 0.4f, 0.85f), new Vector3(0.36f, 0.05f, 0.2f), new Vector3(0.12f, 0.08f, 0.1f));
        k.Part("Ball", r, ARKit.Ball, Berry, new Vector3(0.33f, 0.115f, 0.2f), new Vector3(0.05f));
        k.Part("Teddy", r, ARKit.Ball, new Color(0.72f, 0.5f, 0.3f), new Vector3(0.39f, 0.12f, 0.21f), new Vector3(0.05f, 0.06f, 0.05f));

        SceneDissolveVFX wash = root.SceneObject.AddComponent<SceneDissolveVFX>();
        wash.StartTinted = true;
        wash.Duration = 1.6f;
        wash.FromColor = Grime.WithAlpha(0.8f);
        wash.ToColor = Grime.WithAlpha(0.6f);
        // Washable looks through the room as it stands now, swaps its lit materials for dissolve
        // copies and lists the renderers. A part added to the room after this line would stay
        // clean from the start.
        ARGameKit.Washable(r, wash);
        wash.Particles.Add(Dust(k, root));
        wash.Particles.Add(Stink(k, root));
        ParticleSystem shine = k.Sparkles(root, new Vector3(0f, 0.08f, 0f), 0.4f, Color.White, new Color(0.7f, 0.95f, 1f), 14f);
        // The dust and the smell start running, while the sparkle of a clean room starts switched
        // off and is left for the wash to handle.
        shine.SceneObject.SetActive(false);
        wash.Particles.Add(shine);

        CleaningARContent game = root.SceneObject.AddComponent<CleaningARContent>();
        game.sceneDissolveVFX = wash;
        game.destroyVFXPrefab = CleanPuff;
        // These counts fit the twelve spots below. There is no entry for the twelfth piece,
        // because switching on FX_Clear brings that wash through WashOnEnable. With another number
        // of spots, the counts need a new look.
        game.callCleanFuncAfterCollectedCount = [3, 6, 9];
        Vector3[] spots =
        [
            new(-0.3f, 0f, -0.2f), new(-0.16f, 0f, -0.08f), new(-0.05f, 0f, -0.22f), new(0.08f, 0f, -0.12f),
            new(0.2f, 0f, -0.24f), new(0.33f, 0f, -0.1f), new(-0.34f, 0f, 0.0f), new(0.1f, 0f, 0.04f),
            new(0.3f, 0f, 0.06f), new(-0.1f, 0f, 0.1f), new(0.02f, 0f, -0.01f), new(-0.22f, 0f, -0.28f),
        ];
        // The index also picks the kind of rubbish, its turn and its rhythm. With five kinds and
        // twelve spots, kinds 0 and 1 come three times and the others twice.
        for (int i = 0; i < spots.Length; i++)
        {
            game.trashList.Add(Rubbish(k, root, i, spots[i]));
        }

        // The turns lie 20 degrees either side of 180, so the pair mirror each other. The field
        // named HuhaGO receives the Kobzar figure.
        HeroFigure tivra = Cheering(k, root, Hero.Tivra, new Vector3(-0.1f, 0.02f, -0.04f), 160f);
        HeroFigure kobzar = Cheering(k, root, Hero.Kobzar, new Vector3(0.12f, 0.02f, -0.02f), 200f);
        game.TivraGO = tivra.Root;
        game.HuhaGO = kobzar.Root;

        SceneObject clear = k.Group("FX_Clear", root, Vector3.Zero);
        k.Sparkles(clear.Transform, new Vector3(0f, 0.05f, 0f), 0.42f, Gold, Color.White, 60f);
        k.Sparkles(clear.Transform, new Vector3(0f, 0.3f, 0.1f), 0.3f, new Color(1f, 0.6f, 0.9f), new Color(0.6f, 0.9f, 1f), 30f);
        k.Sign(clear.Transform, "Молодець!", new Vector3(-0.12f, 0.44f, 0.26f), P.MeadowGreen, 0.4f);
        // The group is switched off before WashOnEnable is added. On an active object OnEnable
        // could run during the build; this way it waits until the game shows the finale, with Wash
        // already set.
        clear.SetActive(false);
        clear.AddComponent<WashOnEnable>().Wash = wash;
        game.FX_Clear = clear;

        Canvas ui = ARGameKit.Overlay(k.World, root);
        game.collectText = ARGameKit.Counter(ui, P.SkyBlue);
        game.popup = ARGameKit.Popup(ui, "ar_cleaning_title", "ar_cleaning_text", P.SkyBlue, out var ok, out var close);
        game.okButton = ok;
        game.closeButton = close;
    }

    // One piece of rubbish: a bottle, a crumpled paper, a banana peel, a can or an apple core, lying
    // about; its collider is a little larger than it looks, for small fingers.
    private static SphereCollider Rubbish(ARKit k, Transform root, int i, Vector3 at)
    {
        // The outer object stands still and carries the collider, while the model inside is
        // enlarged and hops. So the tap target does not bob, and its radius is not multiplied by
        // 1.5. Turning by 47 degrees per index makes pieces of one kind lie differently: the
        // bottles at 0, 235 and 110 degrees.
        SceneObject piece = k.Group("Rubbish", root, at + new Vector3(0f, 0.03f, 0f), i * 47f);
        Transform t = piece.Transform;
        SceneObject model = k.Group("Model", t, new Vector3(0f, 0.01f, 0f), 0f, 1.5f);
        Transform m = model.Transform;
        switch (i % 5)
        {
            case 0:
                // Cans stand upright by default, so 90 degrees about X lays the bottle along Z and
                // its Y scale becomes its length. The label is 0.002 thicker than the bottle,
                // which keeps it outside the glass.
                k.Part("Bottle", m, ARKit.Can, new Color(0.45f, 0.85f, 0.6f), new Vector3(0f, -0.005f, 0f), new Vector3(0.035f, 0.08f, 0.035f), new Vector3(90f, 0f, 0f));
                k.Part("Neck", m, ARKit.Can, new Color(0.45f, 0.85f, 0.6f), new Vector3(0f, -0.005f, 0.05f), new Vector3(0.016f, 0.03f, 0.016f), new Vector3(90f, 0f, 0f));
                k.Part("Label", m, ARKit.Can, Color.White, new Vector3(0f, -0.005f, -0.005f), new Vector3(0.037f, 0.03f, 0.037f), new Vector3(90f, 0f, 0f));
                break;
            case 1:
                k.Part("Paper", m, ARKit.Facet, new Color(0.96f, 0.96f, 0.9f), Vector3.Zero, new Vector3(0.055f, 0.045f, 0.05f), new Vector3(20f, 0f, 30f));
                k.Part("Crease", m, ARKit.Facet, new Color(0.85f, 0.85f, 0.8f), new Vector3(0.01f, 0.012f, 0f), new Vector3(0.04f, 0.03f, 0.04f), new Vector3(-30f, 40f, 0f));
                break;
            case 2:
                // Three strips fan out at -35, 0 and 35 degrees from nearly the same point.
                for (int s = -1; s <= 1; s++)
                {
                    k.Part("Peel", m, ARKit.Pill, new Color(1f, 0.85f, 0.2f), new Vector3(s * 0.018f, -0.015f, 0f), new Vector3(0.018f, 0.022f, 0.018f), new Vector3(90f, s * 35f, 0f));
                }

                k.Part("Tip", m, ARKit.Ball, new Color(0.45f, 0.3f, 0.15f), new Vector3(0f, -0.012f, 0.025f), new Vector3(0.015f));
                break;
            case 3:
                k.Part("Can", m, ARKit.Can, new Color(0.85f, 0.25f, 0.3f), new Vector3(0f, -0.01f, 0f), new Vector3(0.035f, 0.06f, 0.035f), new Vector3(90f, 0f, 0f));
                k.Part("Rim", m, ARKit.Can, new Color(0.8f, 0.82f, 0.86f), new Vector3(0f, -0.01f, 0.031f), new Vector3(0.034f, 0.004f, 0.034f), new Vector3(90f, 0f, 0f));
                break;
            default:
                k.Part("Core", m, ARKit.Can, new Color(1f, 0.93f, 0.75f), Vector3.Zero, new Vector3(0.022f, 0.03f, 0.022f));
                k.Part("Top", m, ARKit.Ball, new Color(0.9f, 0.25f, 0.25f), new Vector3(0f, 0.018f, 0f), new Vector3(0.04f, 0.018f, 0.04f));
                k.Part("Bottom", m, ARKit.Ball, new Color(0.9f, 0.25f, 0.25f), new Vector3(0f, -0.018f, 0f), new Vector3(0.04f, 0.018f, 0.04f));
                k.Part("Stem", m, ARKit.Can, new Color(0.45f, 0.3f, 0.15f), new Vector3(0f, 0.032f, 0f), new Vector3(0.005f, 0.015f, 0.005f));
                break;
        }

        // Period and phase both depend on the index, from 0.9 s for the first to 1.67 s for the
        // last, so the pieces do not hop in step. Hop uses the absolute sine, so a piece only
        // rises from its resting height and never dips into the floor.
        Hop hop = model.AddComponent<Hop>();
        hop.Height = 0.008f;
        hop.Period = 0.9f + (i * 0.07f);
        hop.Phase = i;
        SphereCollider collider = piece.AddComponent<SphereCollider>();
        // A ball 0.12 across: as long as the enlarged bottle (0.08 × 1.5) and more than twice its
        // thickness of about 0.05.
        collider.Radius = 0.06f;
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>
    /// The scale of 0.28 brings a hero down to marker units, where the back wall is 0.4 high. The
    /// whole figure is returned because the caller needs its root object.
    /// </summary>
    private static HeroFigure Cheering(ARKit k, Transform root, Hero hero, Vector3 at, float turn)
    {
        HeroFigure figure = HeroFigure.Build(k.World, hero, root);
        Transform t = figure.Root.Transform;
        t.LocalPosition = at;
        t.LocalEulerAngles = new Vector3(0f, turn, 0f);
        t.LocalScale = new Vector3(0.28f);
        figure.Rig.Pose = FigurePose.Cheer;
        return figure;
    }

    // Grey dust motes hanging in the air of the dirty room.
    private static ParticleSystem Dust(ARKit k, Transform root)
    {
        // Starts from the sparkle settings and overrides what makes them sparkle. An end size of 1
        // stops the motes from shrinking, and at most 0.03 × 3.5, about 0.1, of travel keeps them
        // hanging. Some 42 live at once, well under the cap of 120.
        ParticleSystem ps = k.Sparkles(root, new Vector3(0f, 0.1f, 0f), 0.38f, new Color(0.7f, 0.65f, 0.55f, 0.7f), new Color(0.55f, 0.5f, 0.45f, 0.6f), 12f);
        ps.Look = ParticleLook.SoftDot;
        ps.BlendMode = BlendMode.Transparent;
        ps.StartSpeed = new FloatRange(0.01f, 0.03f);
        ps.StartLifetime = new FloatRange(2f, 3.5f);
        ps.EndSize = 1f;
        return ps;
    }

    // Little greenish whiffs rising from the rubbish: the room smells.
    private static ParticleSystem Stink(ARKit k, Transform root)
    {
        // The centre is moved towards the viewer, where most of the rubbish lies. Here the end
        // size is above 1, so a whiff spreads as it ages instead of dwindling like a sparkle, and
        // the low rate keeps at most about 15 alive.
        ParticleSystem ps = k.Sparkles(root, new Vector3(0f, 0.05f, -0.1f), 0.3f, new Color(0.6f, 0.7f, 0.4f, 0.5f), new Color(0.5f, 0.55f, 0.35f, 0.4f), 6f);
        ps.Look = ParticleLook.SoftDot;
        ps.BlendMode = BlendMode.Transparent;
        ps.StartSize = new FloatRange(0.03f, 0.06f);
        ps.StartLifetime = new FloatRange(1.5f, 2.5f);
        ps.EndSize = 1.8f;
        return ps;
    }
}
