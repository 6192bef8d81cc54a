/*
 * Builds the kitchen stage, a sorting game in which ten pieces of rubbish go into five bins.
 * Kitchen lays out the room, then fills one KitchenARContent component with what the game needs:
 * bins and pieces as TrashInfo records, the cook's and the help line's animators, the counter and
 * the popup. Bin, Piece, Chef and Help each build one object tree and hand back the record or
 * animator that drives it; Emblem and Rubbish only add shapes. Animation clips find their targets
 * by child name, so names such as "LidHinge" and "Confetti" must match the groups created here.
 */
using System.Numerics;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Games;
using Kazkar.App.Vfx.Behaviours;
using Kazkar.Content.Characters;
using Kazkar.Content.Screens;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.AR;

internal static partial class ARScenes
{
    /// <summary>The five bins left to right: each kind its own colour and its own picture on the front.</summary>
    private static readonly (TrashType Type, Color Color)[] Bins =
    [
        (TrashType.Plastic, new Color(1f, 0.8f, 0.15f)),
        (TrashType.Organic, new Color(0.6f, 0.4f, 0.22f)),
        (TrashType.Metal, new Color(0.88f, 0.25f, 0.28f)),
        (TrashType.Glass, new Color(0.25f, 0.7f, 0.35f)),
        (TrashType.Paper, new Color(0.25f, 0.5f, 0.92f)),
    ];

    // A kitchen with five bins along the wall and rubbish on the floor: drag each piece into the bin
    // with its picture and colour; Tivra cheers when the floor is clear.
    private static void Kitchen(ARKit k, Transform root)
    {
        k.Part("Floor", root, ARKit.Block, new Color(0.9f, 0.76f, 0.55f), new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.02f, 0.62f));
        // Six columns by four rows of 0.15 cells, with centres from -0.375 to 0.375 across and
        // -0.225 to 0.225 in depth. The columns fill the 0.9 floor exactly; the rows leave 0.01
        // bare at front and back.
        for (int x = 0; x < 6; x++)
        {
            for (int z = 0; z < 4; z++)
            {
                // Only cells with an even sum get a tile, 12 of the 24, and the floor colour shows
                // through as the other half of the checkerboard. A tile is 0.002 thick and centred
                // at 0.021, so it rests on the floor's top at 0.02.
                if ((x + z) % 2 == 0)
                {
                    k.Part("Tile", root, ARKit.Block, new Color(0.8f, 0.6f, 0.42f), new Vector3(-0.375f + (x * 0.15f), 0.021f, -0.225f + (z * 0.15f)), new Vector3(0.15f, 0.002f, 0.15f));
                }
            }
        }

        k.Part("Wall", root, ARKit.Block, new Color(0.78f, 0.9f, 0.96f), new Vector3(0f, 0.2f, 0.3f), new Vector3(0.9f, 0.4f, 0.02f));
        // Smaller z is nearer the viewer. The wall's face is at 0.29, the frame's at 0.288 and the
        // pane's at 0.283, so each layer stands clear of the one behind it and the frame shows as
        // a 0.015 border.
        k.Part("Window", root, ARKit.Block, Sky, new Vector3(-0.2f, 0.3f, 0.288f), new Vector3(0.2f, 0.12f, 0.01f), glow: 0.3f);
        k.Part("Frame", root, ARKit.Block, Color.White, new Vector3(-0.2f, 0.3f, 0.291f), new Vector3(0.23f, 0.15f, 0.006f));
        k.Part("Shelf", root, ARKit.Block, new Color(0.6f, 0.4f, 0.25f), new Vector3(0.2f, 0.3f, 0.27f), new Vector3(0.3f, 0.012f, 0.05f));
        for (int i = 0; i < 3; i++)
        {
            k.Part("Jar", root, ARKit.Can, new[] { Berry, Gold, Sky }[i], new Vector3(0.11f + (i * 0.09f), 0.34f, 0.27f), new Vector3(0.04f, 0.06f, 0.04f));
        }

        // The component goes on the scene root and is filled in over the rest of the method. Its
        // two lists are added to without being created here, so KitchenARContent has to supply
        // them itself.
        KitchenARContent game = root.SceneObject.AddComponent<KitchenARContent>();
        // Both anchors are bare groups that draw nothing. They differ only in height, 0.26 against
        // 0.36, and the game receives just their transforms.
        game.planeAnchor = k.Group("PlaneAnchor", root, new Vector3(0f, 0.26f, 0f)).Transform;
        game.planeUpAnchor = k.Group("PlaneUpAnchor", root, new Vector3(0f, 0.36f, 0f)).Transform;
        // The rings hang under a group of their own instead of under the bins, so the game can
        // switch all five with one object and leave the bins as they are.
        SceneObject binRings = k.Group("MainBox", root, Vector3.Zero);
        for (int i = 0; i < Bins.Length; i++)
        {
            // Bins stand at x = -0.34, -0.17, 0, 0.17 and 0.34, on the floor's top at 0.02. The
            // step equals the ring's width, so neighbouring rings just touch, while the 0.15 wide
            // bin colliders keep a gap of 0.02 between them.
            var at = new Vector3(-0.34f + (i * 0.17f), 0.02f, 0.17f);
            game.trashBoxList.Add(Bin(k, root, Bins[i].Type, Bins[i].Color, at));
            MeshRenderer ring = k.Part("Ring", binRings.Transform, ARKit.Hoop, Bins[i].Color, at + new Vector3(0f, 0.004f, 0f), new Vector3(0.17f, 0.04f, 0.17f), glow: 0.8f);
            ring.AddComponent<Pulse>().Amount = 0.06f;
        }

        // Before the first pick-up golden sparkles rise from the rubbish; from then on the bins glow.
        SceneObject floorGlow = k.Group("Box", root, Vector3.Zero);
        k.Sparkles(floorGlow.Transform, new Vector3(-0.08f, 0.04f, -0.14f), 0.3f, Gold, new Color(1f, 0.95f, 0.7f), 16f);
        game.mainBox = binRings;
        game.box = floorGlow;

        (TrashType Type, Vector3 At)[] pieces =
        [
            (TrashType.Plastic, new(-0.36f, 0f, -0.1f)), (TrashType.Organic, new(-0.25f, 0f, -0.22f)),
            (TrashType.Metal, new(-0.15f, 0f, -0.08f)), (TrashType.Glass, new(-0.04f, 0f, -0.2f)),
            (TrashType.Paper, new(0.06f, 0f, -0.07f)), (TrashType.Organic, new(0.16f, 0f, -0.2f)),
            (TrashType.Plastic, new(-0.3f, 0f, 0.02f)), (TrashType.Paper, new(-0.12f, 0f, -0.27f)),
            (TrashType.Metal, new(0.2f, 0f, -0.04f)), (TrashType.Glass, new(0.07f, 0f, -0.27f)),
        ];
        // The table holds two pieces of each kind, so every bin has work to do. The index goes
        // along only to vary the turn and the hop of each piece.
        for (int i = 0; i < pieces.Length; i++)
        {
            game.trashList.Add(Piece(k, root, pieces[i].Type, pieces[i].At, i));
        }

        game.tivraAnimator = Chef(k, root);

        // The canvas has to exist first, since the counter, the help line and the popup are all
        // built on it.
        Canvas ui = ARGameKit.Overlay(k.World, root);
        game.collectText = ARGameKit.Counter(ui, P.MeadowGreen);
        game.helpAnimator = Help(ui);
        // One call gives back the popup and, through the out parameters, its two buttons; the game
        // needs all three references to show the window and react to it.
        game.popup = ARGameKit.Popup(ui, "ar_kitchen_title", "ar_kitchen_text", P.MeadowGreen, out Button ok, out Button close);
        game.okButton = ok;
        game.closeButton = close;
    }

    // A round bin with a lid on a hinge at the back and the picture of its kind on a white disc in front.
    private static TrashInfo Bin(ARKit k, Transform root, TrashType type, Color color, Vector3 at)
    {
        // The bin's origin is at its base, so every height below is measured from the floor. The
        // can, for instance, is 0.14 tall and centred at 0.07, which puts its bottom at 0.
        SceneObject bin = k.Group(type + "Bin", root, at);
        Transform t = bin.Transform;
        k.Part("Can", t, ARKit.Can, color, new Vector3(0f, 0.07f, 0f), new Vector3(0.12f, 0.14f, 0.12f));
        k.Part("Band", t, ARKit.Can, color * 0.8f, new Vector3(0f, 0.13f, 0f), new Vector3(0.125f, 0.02f, 0.125f));
        // The hinge sits on the rear rim, 0.06 behind the centre, and the lid is shifted 0.06
        // forward again to cover the can. Turning the hinge therefore swings the lid about its
        // back edge; turning the lid itself would spin it about its middle.
        SceneObject hinge = k.Group("LidHinge", t, new Vector3(0f, 0.145f, 0.06f));
        k.Part("Lid", hinge.Transform, ARKit.Can, color * 0.85f, new Vector3(0f, 0f, -0.06f), new Vector3(0.13f, 0.014f, 0.13f));

        // The picture again on top of the lid, for a child looking down on the bins.
        SceneObject top = k.Group("LidPicture", hinge.Transform, new Vector3(0f, 0.009f, -0.06f));
        // Emblem builds its picture facing negative z. A quarter turn about X makes that side face
        // up and points the top of the picture at the wall. The group hangs from the hinge, so the
        // picture tips with the lid.
        top.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        k.Part("Disc", top.Transform, ARKit.Can, Color.White, Vector3.Zero, new Vector3(0.085f, 0.004f, 0.085f), new Vector3(90f, 0f, 0f));
        Emblem(k, top.Transform, type);
        // The can's radius is 0.06, so at -0.061 the disc sits right at the front surface. Its own
        // quarter turn lays the flat face of the cylinder towards the viewer.
        SceneObject sign = k.Group("Picture", t, new Vector3(0f, 0.075f, -0.061f));
        k.Part("Disc", sign.Transform, ARKit.Can, Color.White, Vector3.Zero, new Vector3(0.075f, 0.004f, 0.075f), new Vector3(90f, 0f, 0f));
        Emblem(k, sign.Transform, type);
        SceneObject anchor = k.Group("BoxAnchor", t, new Vector3(0f, 0.1f, 0f));

        BoxCollider collider = bin.AddComponent<BoxCollider>();
        // The box runs from the floor to 0.26, well above the closed lid at about 0.152, so a
        // piece held over the bin still overlaps it and not only one pushed into the can.
        collider.Size = new Vector3(0.15f, 0.26f, 0.15f);
        collider.Center = new Vector3(0f, 0.13f, 0f);
        collider.IsTrigger = true;

        // The lid opens to 80 degrees: past upright its angles would read back flipped.
        Animator lid = bin.AddComponent<Animator>();
        // The controller has two states switched by one bool, whose name comes from
        // KitchenARContent so that the game and the lid use the same key. Both clips clamp, so the
        // lid stays at 0 or 80 degrees after its short swing until the bool changes.
        var states = new AnimatorController { Name = "Lid", DefaultState = "Closed" };
        states.AddBool(KitchenARContent.IsOpen);
        states.AddState("Closed", new AnimationClip("Close", WrapMode.ClampForever) { Length = 0.2f }.AddCurve("LidHinge", AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 80f, 0.2f, 0f)));
        states.AddState("Open", new AnimationClip("Open", WrapMode.ClampForever) { Length = 0.25f }.AddCurve("LidHinge", AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 0.25f, 80f)));
        // Transitions are added after the states because they refer to them by name. The
        // null-forgiving marks rely on "Closed" and "Open" matching the names just added.
        states.AddTransition("Closed", "Open")!.When(KitchenARContent.IsOpen);
        states.AddTransition("Open", "Closed")!.WhenNot(KitchenARContent.IsOpen);
        lid.Controller = states;
        // Bins and pieces share the TrashInfo type. A bin fills the animator and the anchor and
        // leaves hintVFX unset; a piece does the reverse. The kind and the collider are filled in
        // both.
        return new TrashInfo { type = type, collider = collider, animator = lid, boxAnchor = anchor.Transform };
    }

    // The picture of a kind, small enough for the disc on a bin or to be the piece itself.
    private static void Emblem(ARKit k, Transform at, TrashType type)
    {
        // Bin calls this twice, for the front disc and for the lid, while Piece takes its model
        // from Rubbish. The shapes sit at negative z because the disc's face is at -0.002 and
        // anything behind that would be hidden. Paper has no case of its own and falls to the
        // default.
        switch (type)
        {
            case TrashType.Plastic:
                k.Part("Bottle", at, ARKit.Can, new Color(1f, 0.75f, 0.1f), new Vector3(0f, -0.005f, -0.006f), new Vector3(0.022f, 0.038f, 0.012f));
                k.Part("Cap", at, ARKit.Can, new Color(0.3f, 0.5f, 0.9f), new Vector3(0f, 0.022f, -0.006f), new Vector3(0.012f, 0.01f, 0.01f));
                break;
            case TrashType.Organic:
                k.Part("Apple", at, ARKit.Ball, new Color(0.9f, 0.2f, 0.2f), new Vector3(0f, -0.004f, -0.006f), new Vector3(0.04f, 0.036f, 0.012f));
                k.Part("Leaf", at, ARKit.Ball, new Color(0.3f, 0.75f, 0.3f), new Vector3(0.01f, 0.02f, -0.008f), new Vector3(0.018f, 0.01f, 0.008f), new Vector3(0f, 0f, 30f));
                break;
            case TrashType.Metal:
                k.Part("Tin", at, ARKit.Block, new Color(0.6f, 0.62f, 0.68f), new Vector3(0f, 0f, -0.006f), new Vector3(0.03f, 0.04f, 0.012f));
                // The tin's front face is at -0.012 and the stripe spans -0.014 to -0.012, so it
                // lies on the face instead of sharing a surface with it.
                k.Part("Stripe", at, ARKit.Block, new Color(0.88f, 0.25f, 0.28f), new Vector3(0f, 0f, -0.013f), new Vector3(0.031f, 0.012f, 0.002f));
                break;
            case TrashType.Glass:
                k.Part("Jar", at, ARKit.Block, new Color(0.55f, 0.85f, 0.95f), new Vector3(0f, -0.004f, -0.006f), new Vector3(0.032f, 0.036f, 0.012f));
                k.Part("JarLid", at, ARKit.Block, new Color(0.25f, 0.7f, 0.35f), new Vector3(0f, 0.018f, -0.006f), new Vector3(0.036f, 0.008f, 0.014f));
                break;
            default:
                k.Part("Sheet", at, ARKit.Block, new Color(0.96f, 0.96f, 0.92f), new Vector3(0f, 0f, -0.006f), new Vector3(0.034f, 0.042f, 0.006f), new Vector3(0f, 0f, 8f));
                for (int i = 0; i < 3; i++)
                {
                    // Three lines at heights 0.01, 0 and -0.01, tilted by the same 8 degrees as
                    // the sheet so that they stay parallel to its edges.
                    k.Part("Line", at, ARKit.Block, new Color(0.25f, 0.5f, 0.92f), new Vector3(0f, 0.01f - (i * 0.01f), -0.01f), new Vector3(0.024f, 0.003f, 0.002f), new Vector3(0f, 0f, 8f));
                }

                break;
        }
    }

    // The piece itself, round and solid so it reads from any side: a bottle, an apple core, a tin, a
    // jar, a crumpled newspaper; each in its bin's colours.
    private static void Rubbish(ARKit k, Transform m, TrashType type)
    {
        // Shapes are centred on the model's origin and Piece does the lifting off the floor. As in
        // Emblem, paper is the default case, so a new kind would look like paper until it has a
        // case in both methods.
        switch (type)
        {
            case TrashType.Plastic:
                // Bottle, neck and cap share one 80 degree tilt and step outwards along x, which
                // keeps them in line as one bottle lying down. Changing the tilt of one means
                // changing all three and their offsets.
                k.Part("Bottle", m, ARKit.Can, new Color(1f, 0.85f, 0.3f), new Vector3(0f, 0.005f, 0f), new Vector3(0.04f, 0.075f, 0.04f), new Vector3(0f, 0f, 80f));
                k.Part("Neck", m, ARKit.Can, new Color(1f, 0.85f, 0.3f), new Vector3(-0.048f, 0.008f, 0f), new Vector3(0.02f, 0.025f, 0.02f), new Vector3(0f, 0f, 80f));
                k.Part("Cap", m, ARKit.Can, new Color(0.3f, 0.5f, 0.9f), new Vector3(-0.062f, 0.01f, 0f), new Vector3(0.022f, 0.01f, 0.022f), new Vector3(0f, 0f, 80f));
                break;
            case TrashType.Organic:
                k.Part("Core", m, ARKit.Can, new Color(1f, 0.93f, 0.75f), Vector3.Zero, new Vector3(0.028f, 0.04f, 0.028f));
                k.Part("Top", m, ARKit.Ball, new Color(0.9f, 0.22f, 0.2f), new Vector3(0f, 0.024f, 0f), new Vector3(0.05f, 0.022f, 0.05f));
                k.Part("Bottom", m, ARKit.Ball, new Color(0.9f, 0.22f, 0.2f), new Vector3(0f, -0.024f, 0f), new Vector3(0.05f, 0.022f, 0.05f));
                k.Part("Stem", m, ARKit.Can, new Color(0.45f, 0.3f, 0.15f), new Vector3(0f, 0.042f, 0f), new Vector3(0.006f, 0.018f, 0.006f));
                k.Part("Leaf", m, ARKit.Ball, new Color(0.3f, 0.75f, 0.3f), new Vector3(0.01f, 0.046f, 0f), new Vector3(0.02f, 0.006f, 0.012f));
                break;
            case TrashType.Metal:
                k.Part("Tin", m, ARKit.Can, new Color(0.72f, 0.74f, 0.8f), Vector3.Zero, new Vector3(0.045f, 0.06f, 0.045f), new Vector3(80f, 30f, 0f));
                // The label has the tin's centre and rotation but is 0.047 wide against 0.045, so
                // it wraps round as a band 0.001 proud of the metal. The jam in the jar below uses
                // the same trick.
                k.Part("Label", m, ARKit.Can, new Color(0.88f, 0.25f, 0.28f), Vector3.Zero, new Vector3(0.047f, 0.03f, 0.047f), new Vector3(80f, 30f, 0f));
                break;
            case TrashType.Glass:
                k.Part("Jar", m, ARKit.Can, new Color(0.6f, 0.88f, 0.95f), new Vector3(0f, 0.005f, 0f), new Vector3(0.05f, 0.055f, 0.05f));
                k.Part("JarLid", m, ARKit.Can, new Color(0.25f, 0.7f, 0.35f), new Vector3(0f, 0.036f, 0f), new Vector3(0.054f, 0.012f, 0.054f));
                k.Part("Jam", m, ARKit.Can, new Color(0.8f, 0.2f, 0.35f), new Vector3(0f, -0.008f, 0f), new Vector3(0.052f, 0.025f, 0.052f));
                break;
            default:
                k.Part("Paper", m, ARKit.Facet, new Color(0.93f, 0.95f, 1f), Vector3.Zero, new Vector3(0.065f, 0.05f, 0.06f), new Vector3(15f, 20f, 25f));
                k.Part("Print", m, ARKit.Facet, new Color(0.35f, 0.55f, 0.92f), new Vector3(0.008f, 0.01f, -0.004f), new Vector3(0.045f, 0.035f, 0.045f), new Vector3(-25f, 50f, 0f));
                break;
        }
    }

    // A piece of rubbish of one kind lying on the floor, with a soft glowing ring under it.
    private static TrashInfo Piece(ARKit k, Transform root, TrashType type, Vector3 at, int i)
    {
        // The remainder gives turns of -20, 0 and 20 degrees in rotation, so neighbours in the
        // list don't lie alike. The positions in the table have y = 0; the 0.045 added here lifts
        // the piece's centre above the floor.
        SceneObject piece = k.Group(type + "Trash", root, at + new Vector3(0f, 0.045f, 0f), (i % 3 - 1) * 20f);
        Transform t = piece.Transform;
        SceneObject model = k.Group("Model", t, Vector3.Zero);
        Rubbish(k, model.Transform, type);
        // Hop sits on the inner model, so only the shapes bounce while the collider and the ring
        // stay put. Period and phase grow with the index, from 0.8 to 1.34 and from 0 to 6.3,
        // which keeps the ten pieces out of step.
        Hop hop = model.AddComponent<Hop>();
        hop.Height = 0.01f;
        hop.Period = 0.8f + (i * 0.06f);
        hop.Phase = i * 0.7f;
        // The piece's centre is at 0.045, so -0.022 puts the ring at 0.023, just above the tiles'
        // top at 0.022. It has its own group so the game can switch the hint without touching the
        // model.
        SceneObject hint = k.Group("Hint", t, new Vector3(0f, -0.022f, 0f));
        k.Part("Ring", hint.Transform, ARKit.Hoop, new Color(1f, 0.88f, 0.45f), Vector3.Zero, new Vector3(0.1f, 0.015f, 0.1f), glow: 0.7f).AddComponent<Pulse>().Amount = 0.12f;
        SphereCollider collider = piece.AddComponent<SphereCollider>();
        collider.Radius = 0.055f;
        collider.IsTrigger = true;
        return new TrashInfo { type = type, collider = collider, hintVFX = hint };
    }

    // Tivra the cook by the bins, waving; "Final" makes her cheer with a twirl and throws confetti.
    private static Animator Chef(ARKit k, Transform root)
    {
        // The angle comes to 150 degrees, and the "Final" clip starts its turn from that same
        // number. Change one without the other and Tivra jumps when she begins to cheer.
        SceneObject stand = k.Group("Tivra", root, new Vector3(0.37f, 0.02f, -0.16f), 180f - 30f);
        HeroFigure tivra = HeroFigure.Build(k.World, Hero.Tivra, stand.Transform);
        // The scale goes on the figure and not on the stand, so the confetti's height of 0.32
        // stays in stage units.
        tivra.Root.Transform.LocalScale = new Vector3(0.26f);
        tivra.Rig.Pose = FigurePose.Wave;
        SceneObject confetti = k.Group("Confetti", stand.Transform, new Vector3(0f, 0.32f, 0f));
        k.Sparkles(confetti.Transform, Vector3.Zero, 0.12f, Gold, new Color(1f, 0.5f, 0.8f), 50f);
        // The praise stands still by the wall while Tivra twirls; the confetti brings it out.
        SceneObject praise = k.Group("Praise", root, Vector3.Zero);
        k.Sign(praise.Transform, "Молодець!", new Vector3(0.05f, 0.43f, 0.27f), P.MeadowGreen, 0.4f);
        praise.SetActive(false);
        // The praise is reached in a chain: the "Final" clip activates the confetti, and being
        // enabled makes the confetti enable the praise. Both must start inactive, or the words
        // would show before the game is won.
        OnEnableAction show = confetti.AddComponent<OnEnableAction>();
        show.Action = _States.Enable;
        show.Target = praise;
        confetti.SetActive(false);

        Animator animator = stand.AddComponent<Animator>();
        var states = new AnimatorController { Name = "Tivra", DefaultState = "Idle" };
        states.AddTrigger("Final");
        // An empty looping clip: it drives nothing, so the waving pose set above stays until the
        // trigger comes.
        states.AddState("Idle", new AnimationClip("Idle", WrapMode.Loop) { Length = 1f });
        FigureRig rig = tivra.Rig;
        // The turn runs from 150 to 510, one full circle, so she ends facing the way she began.
        // The other two curves hold 1 throughout: the confetti is on from the start, and 1 is
        // above the 0.5 threshold, so the pose is Cheer for the whole clip. Clamping keeps all of
        // this after 1.2 seconds.
        AnimationClip final = new AnimationClip("Final", WrapMode.ClampForever) { Length = 1.2f }
            .AddCurve(string.Empty, AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, 150f, 1.2f, 510f))
            .AddCurve("Confetti", AnimatedProperty.Active, AnimationCurve.Linear(0f, 1f, 1.2f, 1f))
            .AddCurve(string.Empty, _ => v => rig.Pose = v > 0.5f ? FigurePose.Cheer : FigurePose.Wave, AnimationCurve.Linear(0f, 1f, 1.2f, 1f));
        states.AddState("Final", final);
        // The trigger works from whichever state is current, and no transition leads back to
        // "Idle", so the cheer is the end of the scene.
        states.AddAnyStateTransition("Final").When("Final");
        animator.Controller = states;
        return animator;
    }

    // The line at the bottom that says what to do; "Hide" takes it away after the first good throw.
    private static Animator Help(Canvas canvas)
    {
        Image pill = UiFactory.CreatePanel(canvas, "Help", new Vector2(900f, 72f), new Color(0.16f, 0.12f, 0.36f, 0.9f), 36f);
        // The pill lies over the stage, so it must not take touches meant for the pieces being
        // dragged beneath it.
        pill.RaycastTarget = false;
        ScreenKit.Anchor(pill.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        ScreenKit.Text(pill, "Text", "ar_kitchen_help", 30f, P.Cream, new Vector2(880f, 68f)).Bold = true;
        Animator animator = pill.AddComponent<Animator>();
        var states = new AnimatorController { Name = "Help", DefaultState = "Shown" };
        states.AddTrigger("Hide");
        states.AddState("Shown", new AnimationClip("Shown", WrapMode.Loop) { Length = 1f });
        // The curve is 0 from its first key to its last, so the pill disappears at once, without a
        // fade. With no transition back to "Shown", the help stays away once hidden.
        states.AddState("Hidden", new AnimationClip("Hidden", WrapMode.ClampForever) { Length = 0.1f }.AddCurve(string.Empty, AnimatedProperty.Active, AnimationCurve.Linear(0f, 0f, 0.1f, 0f)));
        states.AddAnyStateTransition("Hidden").When("Hide");
        animator.Controller = states;
        return animator;
    }
}
