/*
 * Registers the templates for the picture-book stages and builds most of them from simple shapes.
 * Register pairs each template name with a builder method, and Add wraps that builder in a
 * factory, so a stage is made only when its template is asked for. A builder receives an ARKit and
 * an empty root, hangs groups and parts under it, and adds small motion components such as Hop,
 * Bob, Swing and Pulse, which bring it to life without further code. The colours at the top are
 * shared by the whole class, the kitchen included.
 */
using System.Numerics;
using Kazkar.App.AR.Commands;
using Kazkar.Content.Characters;
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.AR;

/// <summary>The six little stages that come alive on the printed pictures.</summary>
internal static partial class ARScenes
{
    /// <summary>
    /// Changing one of these recolours several stages at once: Gold, for example, is the witch's
    /// star and window, the princess's crown and the sparkles in the kitchen.
    /// </summary>
    private static readonly Color Skin = new(1f, 0.82f, 0.68f);
    private static readonly Color Grass = new(0.45f, 0.78f, 0.32f);
    private static readonly Color Earth = new(0.62f, 0.42f, 0.26f);
    private static readonly Color Cream = new(1f, 0.95f, 0.84f);
    private static readonly Color Berry = new(0.9f, 0.24f, 0.34f);
    private static readonly Color Sky = new(0.35f, 0.62f, 0.95f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Ink = new(0.18f, 0.14f, 0.22f);

    /// <summary>
    /// Has to run before any of these templates is requested. Each name serves twice, as the end of
    /// the template key and as the name of the stage's root object, so renaming one changes the key
    /// that callers must use.
    /// </summary>
    public static void Register(World world)
    {
        Add(world, "01_Cover", Cover);
        Add(world, "02_Cleaning", Cleaning);
        Add(world, "03_Marcha", Marcha);
        Add(world, "04_Witch", Witch);
        Add(world, "05_Kitchen", Kitchen);
        Add(world, "06_Performance", Performance);
        RegisterGameParts(world);
    }

    private static void Add(World world, string name, Action<ARKit, Transform> build) =>
        world.Templates.Register(MarkARLoadARContentCommand.ContentFolder + name, w =>
        {
            // The kit is made from the factory's own argument and not from the world passed to
            // Register, so the parts belong to the world that asked for the template.
            var kit = new ARKit(w);
            SceneObject root = kit.Root(name);
            build(kit, root.Transform);
            return root;
        });

    // Tivra and Kobzar on a meadow, waving hello under the title.
    private static void Cover(ARKit k, Transform root)
    {
        k.Plinth(root, Grass, Earth);
        // The two heroes mirror each other: the same distance from the middle, and turned 15
        // degrees to either side of 180.
        foreach ((Hero hero, float x, float turn) in new[] { (Hero.Tivra, -0.16f, 195f), (Hero.Kobzar, 0.16f, 165f) })
        {
            HeroFigure figure = HeroFigure.Build(k.World, hero, root);
            // 0.03 is the standing height on the plinth. The witch, the parade and the trees use
            // the same figure, so a thicker plinth would mean raising them all.
            figure.Root.Transform.LocalPosition = new Vector3(x, 0.03f, 0f);
            figure.Root.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
            figure.Root.Transform.LocalScale = new Vector3(0.3f);
            figure.Rig.Pose = FigurePose.Wave;
            // Gives phases of -1.6 and 1.6, so the two don't wave in unison.
            figure.Rig.Phase = x * 10f;
        }

        k.Sign(root, "Казкар", new Vector3(0f, 0.46f, 0.12f), new Color(0.55f, 0.3f, 0.75f), 0.5f);
        // The posts are 0.44 tall and centred at 0.22, so they rise from 0 to 0.44, just under the
        // sign's centre at 0.46. They stand 0.01 behind it in depth, which keeps them from
        // crossing the letters.
        k.Part("PostL", root, ARKit.Can, Earth, new Vector3(-0.27f, 0.22f, 0.13f), new Vector3(0.02f, 0.44f, 0.02f));
        k.Part("PostR", root, ARKit.Can, Earth, new Vector3(0.27f, 0.22f, 0.13f), new Vector3(0.02f, 0.44f, 0.02f));
        Trees(k, root, [new(-0.38f, 0f, 0.18f), new(0.38f, 0f, 0.2f), new(0.33f, 0f, -0.18f)]);
        k.Sparkles(root, new Vector3(0f, 0.5f, 0.12f), 0.26f, Gold, new Color(1f, 0.6f, 0.9f), 18f);
    }

    // A cheerful parade of forest animals round a tree, with flags and a drum.
    private static void Marcha(ARKit k, Transform root)
    {
        k.Plinth(root, Grass, Earth);
        // The hoop measures 0.66 by 0.44, twice the 0.33 and 0.22 radii given to Parade below. The
        // animals stay on the path only while these two pairs agree.
        k.Part("Path", root, ARKit.Hoop, new Color(0.93f, 0.8f, 0.55f), new Vector3(0f, 0.03f, 0f), new Vector3(0.66f, 0.12f, 0.44f));
        Trees(k, root, [new(0f, 0f, 0.04f)]);
        k.Part("Mushroom", root, ARKit.Ball, Berry, new Vector3(0.08f, 0.06f, -0.03f), new Vector3(0.06f, 0.03f, 0.06f));
        k.Part("Stem", root, ARKit.Can, Cream, new Vector3(0.08f, 0.04f, -0.03f), new Vector3(0.02f, 0.03f, 0.02f));
        SceneObject ring = k.Group("Parade", root, new Vector3(0f, 0.03f, 0f));
        (string Name, Color Fur, Color Belly, float Ears, float Size, bool Spikes)[] animals =
        [
            ("Fox", new Color(0.95f, 0.5f, 0.15f), Cream, 0.6f, 1f, false),
            ("Hedgehog", new Color(0.6f, 0.45f, 0.35f), new Color(0.95f, 0.85f, 0.7f), 0.1f, 0.85f, true),
            ("Bear", new Color(0.55f, 0.35f, 0.2f), new Color(0.8f, 0.62f, 0.45f), 0.2f, 1.25f, false),
            ("Rabbit", new Color(0.92f, 0.92f, 0.95f), new Color(1f, 0.8f, 0.85f), 1.6f, 0.9f, false),
            ("Squirrel", new Color(0.8f, 0.4f, 0.2f), Cream, 0.8f, 0.8f, false),
        ];
        for (int i = 0; i < animals.Length; i++)
        {
            (string name, Color fur, Color belly, float ears, float size, bool spikes) = animals[i];
            // Two nested objects carry two motions: Parade leads the walker round the path, and
            // Hop bounces the animal inside it. On one object both would be moving the same
            // transform.
            SceneObject walker = k.Group(name + "Walk", ring.Transform, Vector3.Zero);
            Parade parade = walker.AddComponent<Parade>();
            parade.RadiusX = 0.33f;
            parade.RadiusZ = 0.22f;
            // Spreads the animals evenly over the lap: 0, 0.2, 0.4, 0.6 and 0.8 for five of them.
            // Without the cast the integer division would give 0 for each and they would all walk
            // in one spot.
            parade.Offset = i / (float)animals.Length;
            SceneObject animal = k.Animal(name, walker.Transform, Vector3.Zero, fur, belly, ears, size, spikes: spikes);
            Hop hop = animal.AddComponent<Hop>();
            hop.Height = 0.025f;
            hop.Period = 0.45f;
            hop.Phase = i * 0.7f;
            // The colour list has one entry per animal, so a sixth animal needs a sixth colour or
            // the index runs past the end. The flag reaches from -0.015 to 0.055 in z, which
            // brings its edge to the pole; both hang from the animal and hop with it.
            k.Part("Flag", animal.Transform, ARKit.Block, new[] { Berry, Gold, Sky, Grass, new Color(0.7f, 0.4f, 0.9f) }[i], new Vector3(0.05f, 0.27f, 0.02f), new Vector3(0.002f, 0.045f, 0.07f));
            k.Part("Pole", animal.Transform, ARKit.Can, Earth, new Vector3(0.05f, 0.22f, 0.055f), new Vector3(0.008f, 0.16f, 0.008f));
        }

        k.Sign(root, "Лісовий парад", new Vector3(0f, 0.32f, 0.3f), new Color(0.3f, 0.6f, 0.3f), 0.44f);
        k.Sparkles(root, new Vector3(0f, 0.35f, 0f), 0.35f, Gold, Color.White, 10f);
    }

    // A kind witch by her cottage, stirring a pot that bubbles and sparkles.
    private static void Witch(ARKit k, Transform root)
    {
        k.Plinth(root, new Color(0.35f, 0.55f, 0.42f), new Color(0.3f, 0.25f, 0.4f));
        SceneObject witch = k.Group("Witch", root, new Vector3(-0.12f, 0.03f, 0f), 20f);
        k.Part("Cloak", witch.Transform, ARKit.Cone, new Color(0.5f, 0.3f, 0.78f), new Vector3(0f, 0.12f, 0f), new Vector3(0.18f, 0.24f, 0.18f));
        // Face, hair, brim, hat and star are all children of this group, so the single Swing added
        // to it further down rocks them together.
        SceneObject head = k.Group("Head", witch.Transform, new Vector3(0f, 0.28f, 0f));
        k.Part("Skin", head.Transform, ARKit.Ball, new Color(0.85f, 0.95f, 0.78f), Vector3.Zero, new Vector3(0.13f));
        // The face is given half the head's width, 0.065 for a ball of 0.13, so that its features
        // land on the surface. The dragon and the princess keep the same rule, with 0.04 for 0.08
        // and 0.035 for 0.07.
        k.Face(head.Transform, 0.065f);
        k.Part("Hair", head.Transform, ARKit.Ball, new Color(0.95f, 0.55f, 0.2f), new Vector3(0f, 0f, 0.03f), new Vector3(0.15f, 0.12f, 0.11f));
        k.Part("Brim", head.Transform, ARKit.Can, new Color(0.3f, 0.18f, 0.5f), new Vector3(0f, 0.07f, 0.01f), new Vector3(0.19f, 0.008f, 0.19f), new Vector3(-15f, 0f, 0f));
        k.Part("Hat", head.Transform, ARKit.Cone, new Color(0.3f, 0.18f, 0.5f), new Vector3(0f, 0.13f, 0.02f), new Vector3(0.1f, 0.12f, 0.1f), new Vector3(-20f, 0f, 0f));
        k.Part("Star", head.Transform, ARKit.Crystal, Gold, new Vector3(0f, 0.12f, -0.03f), new Vector3(0.025f), glow: 0.5f);
        // The group's origin is the shoulder, with sleeve and hand hung 0.05 and 0.1 below it.
        // Rotating the group therefore swings the arm from the shoulder, and the hand makes the
        // widest arc.
        SceneObject wand = k.Group("WandArm", witch.Transform, new Vector3(0.07f, 0.2f, -0.02f));
        wand.Transform.LocalEulerAngles = new Vector3(0f, 0f, -60f);
        k.Part("Sleeve", wand.Transform, ARKit.Pill, new Color(0.5f, 0.3f, 0.78f), new Vector3(0f, -0.05f, 0f), new Vector3(0.04f, 0.04f, 0.04f));
        k.Part("Hand", wand.Transform, ARKit.Ball, new Color(0.85f, 0.95f, 0.78f), new Vector3(0f, -0.1f, 0f), new Vector3(0.04f));
        Swing stir = wand.AddComponent<Swing>();
        stir.Degrees = 18f;
        stir.Period = 1.4f;
        head.AddComponent<Swing>().Degrees = 6f;

        SceneObject pot = k.Group("Pot", root, new Vector3(0.1f, 0.03f, -0.06f));
        k.Part("Belly", pot.Transform, ARKit.Ball, new Color(0.22f, 0.2f, 0.28f), new Vector3(0f, 0.07f, 0f), new Vector3(0.18f, 0.14f, 0.18f));
        k.Part("Rim", pot.Transform, ARKit.Hoop, new Color(0.35f, 0.32f, 0.4f), new Vector3(0f, 0.13f, 0f), new Vector3(0.17f, 0.1f, 0.17f));
        // The brew is a thin disc, 0.15 wide inside a 0.17 rim and just below the rim's middle at
        // 0.13, so it reads as liquid filling the pot.
        MeshRenderer brew = k.Part("Brew", pot.Transform, ARKit.Can, new Color(0.45f, 1f, 0.55f), new Vector3(0f, 0.128f, 0f), new Vector3(0.15f, 0.006f, 0.15f), glow: 0.8f);
        brew.AddComponent<Pulse>().Amount = 0.04f;
        for (int i = 0; i < 5; i++)
        {
            // Remainders scatter the bubbles without random numbers: x cycles through -0.04, 0 and
            // 0.04, z alternates between -0.02 and 0.02, and height and size grow with i. The last
            // one, i = 4, sits at x = 0, y = 0.23, z = -0.02 and is 0.036 across. The colour
            // follows the same cycle of three as x.
            MeshRenderer bubble = k.Part("Bubble", pot.Transform, ARKit.Ball, new[] { new Color(0.6f, 1f, 0.7f), new Color(1f, 0.6f, 0.9f), Gold }[i % 3], new Vector3(((i % 3) - 1) * 0.04f, 0.15f + (i * 0.02f), ((i % 2) - 0.5f) * 0.04f), new Vector3(0.02f + (i * 0.004f)), glow: 0.6f);
            Bob bob = bubble.AddComponent<Bob>();
            bob.Height = 0.03f;
            // Each bubble is slower than the one before, from 1.2 up to 2.4, so they drift apart
            // instead of rising as a block.
            bob.Period = 1.2f + (i * 0.3f);
            bob.Phase = i;
        }

        // The group turns about the pot's centre while the handle stands 0.03 to one side and
        // leans, so the spin carries it round in a stirring circle. At 120 degrees a second one
        // round takes three seconds.
        SceneObject spoon = k.Group("Spoon", pot.Transform, new Vector3(0f, 0.13f, 0f));
        k.Part("Handle", spoon.Transform, ARKit.Can, new Color(0.7f, 0.45f, 0.25f), new Vector3(0.03f, 0.06f, 0f), new Vector3(0.014f, 0.16f, 0.014f), new Vector3(0f, 0f, -20f));
        spoon.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 120f, 0f);
        k.Sparkles(pot.Transform, new Vector3(0f, 0.16f, 0f), 0.06f, new Color(0.5f, 1f, 0.6f), new Color(1f, 0.85f, 0.3f), 40f);

        SceneObject cottage = k.Group("Cottage", root, new Vector3(0.3f, 0.03f, 0.18f), -20f);
        k.Part("Walls", cottage.Transform, ARKit.Block, new Color(0.85f, 0.62f, 0.4f), new Vector3(0f, 0.08f, 0f), new Vector3(0.16f, 0.16f, 0.14f));
        k.Part("Roof", cottage.Transform, ARKit.Facet, new Color(0.55f, 0.25f, 0.45f), new Vector3(0f, 0.21f, 0f), new Vector3(0.2f, 0.12f, 0.18f), new Vector3(0f, 45f, 0f));
        // The wall's front face is at -0.07 and the pane spans about -0.0745 to -0.0695, so it is
        // set into the wall and still stands out far enough to be seen.
        k.Part("Window", cottage.Transform, ARKit.Block, Gold, new Vector3(0f, 0.09f, -0.072f), new Vector3(0.05f, 0.05f, 0.005f), glow: 0.9f);
        SceneObject moon = k.Group("Moon", root, new Vector3(-0.3f, 0.45f, 0.25f));
        k.Part("Disc", moon.Transform, ARKit.Ball, new Color(1f, 0.95f, 0.7f), Vector3.Zero, new Vector3(0.09f), glow: 0.6f);
        moon.AddComponent<Bob>().Height = 0.02f;
        k.Sign(root, "Добра чаклунка", new Vector3(0.02f, 0.34f, 0.3f), new Color(0.45f, 0.28f, 0.7f), 0.44f);
    }

    // A puppet show: a stage with red curtains, a dragon and a princess on strings, little heads watching.
    private static void Performance(ARKit k, Transform root)
    {
        k.Part("Floor", root, ARKit.Block, new Color(0.45f, 0.2f, 0.3f), new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.02f, 0.62f));
        // Scenery, puppets and strings are children of the stage, so their positions count from
        // its base; the boards' top, for example, is at 0.1. The watchers belong to the root
        // instead and sit on the floor.
        SceneObject stage = k.Group("Stage", root, new Vector3(0f, 0.02f, 0.1f));
        Transform s = stage.Transform;
        k.Part("Boards", s, ARKit.Block, new Color(0.7f, 0.45f, 0.25f), new Vector3(0f, 0.05f, 0f), new Vector3(0.66f, 0.1f, 0.3f));
        k.Part("Back", s, ARKit.Block, new Color(0.4f, 0.65f, 0.95f), new Vector3(0f, 0.3f, 0.15f), new Vector3(0.66f, 0.4f, 0.02f));
        // A ball squashed to 0.02 in depth and centred on the backdrop's front face, so half of it
        // shows as a painted hill. Its lowest part, from 0.07 to 0.1, is hidden by the boards.
        k.Part("Hill", s, ARKit.Ball, Grass, new Vector3(0.1f, 0.15f, 0.14f), new Vector3(0.4f, 0.16f, 0.02f));
        k.Part("Arch", s, ARKit.Block, new Color(0.85f, 0.2f, 0.3f), new Vector3(0f, 0.5f, -0.1f), new Vector3(0.72f, 0.07f, 0.04f));
        for (int i = 0; i < 4; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Four folds a side, at 0.33, 0.30, 0.27 and 0.24 from the middle. Each is 0.04
                // wide on a step of 0.03, so they overlap by 0.01 and leave no slit, and the two
                // reds alternate to make the folds visible.
                MeshRenderer fold = k.Part("Curtain", s, ARKit.Can, i % 2 == 0 ? new Color(0.85f, 0.15f, 0.25f) : new Color(0.7f, 0.1f, 0.2f), new Vector3(side * (0.33f - (i * 0.03f)), 0.3f, -0.1f + (i * 0.005f)), new Vector3(0.04f, 0.4f, 0.04f));
                fold.AddComponent<Swing>().Degrees = 2f;
            }
        }

        for (int i = 0; i < 7; i++)
        {
            // Seven lamps from -0.27 to 0.27 along the front edge, each pulsing a little slower
            // than the last, so that they twinkle and don't blink together.
            MeshRenderer lamp = k.Part("Footlight", s, ARKit.Ball, new Color(1f, 0.9f, 0.5f), new Vector3(-0.27f + (i * 0.09f), 0.11f, -0.14f), new Vector3(0.025f), glow: 1f);
            lamp.AddComponent<Pulse>().Period = 0.8f + (i * 0.1f);
        }

        // Body, head and spikes hang from this one group, so the Bob added to it below lifts the
        // whole dragon. The princess is built the same way, with a different period so the two
        // puppets don't move as a pair.
        SceneObject dragon = k.Group("Dragon", s, new Vector3(-0.12f, 0.2f, 0f), 20f);
        k.Part("Body", dragon.Transform, ARKit.Ball, Grass, Vector3.Zero, new Vector3(0.14f, 0.1f, 0.1f));
        SceneObject head = k.Group("Head", dragon.Transform, new Vector3(0.07f, 0.06f, -0.02f));
        k.Part("Skull", head.Transform, ARKit.Ball, Grass, Vector3.Zero, new Vector3(0.08f));
        k.Face(head.Transform, 0.04f);
        for (int i = 0; i < 4; i++)
        {
            k.Part("Spike", dragon.Transform, ARKit.Cone, new Color(1f, 0.65f, 0.2f), new Vector3(-0.05f + (i * 0.03f), 0.06f, 0f), new Vector3(0.025f, 0.04f, 0.025f));
        }

        Bob fly = dragon.AddComponent<Bob>();
        fly.Height = 0.03f;
        fly.Period = 1.6f;
        SceneObject princess = k.Group("Princess", s, new Vector3(0.13f, 0.16f, 0f), -20f);
        k.Part("Gown", princess.Transform, ARKit.Cone, new Color(0.95f, 0.55f, 0.8f), new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0.14f, 0.1f));
        SceneObject face = k.Group("Head", princess.Transform, new Vector3(0f, 0.1f, 0f));
        k.Part("Skin", face.Transform, ARKit.Ball, Skin, Vector3.Zero, new Vector3(0.07f));
        k.Face(face.Transform, 0.035f);
        k.Part("Crown", face.Transform, ARKit.Crystal, Gold, new Vector3(0f, 0.045f, 0f), new Vector3(0.04f, 0.03f, 0.04f), glow: 0.4f);
        Bob dance = princess.AddComponent<Bob>();
        dance.Height = 0.025f;
        dance.Period = 1.1f;
        dance.Phase = 1.5f;
        // The x values repeat the puppets' own positions on the stage, so moving a puppet means
        // changing its number here too.
        foreach ((SceneObject puppet, float x) in new[] { (dragon, -0.12f), (princess, 0.13f) })
        {
            for (int i = -1; i <= 1; i += 2)
            {
                // Two strings for each puppet, 0.03 to either side. They are fixed to the stage
                // and do not bob. Centred at 0.38 with a length of 0.22 they reach from 0.27 to
                // 0.49, which puts their upper ends behind the arch.
                k.Part("String", s, ARKit.Can, Color.White, new Vector3(x + (i * 0.03f), 0.38f, 0f), new Vector3(0.003f, 0.22f, 0.003f));
            }

            _ = puppet;
        }

        Color[] hats = [Berry, Gold, Sky, Grass, new(0.7f, 0.45f, 0.9f), new(1f, 0.6f, 0.2f)];
        // The count must not exceed the number of colours in hats, which are picked by the same
        // index. Odd watchers sit 0.04 further from the stage, so the row is staggered.
        for (int i = 0; i < 6; i++)
        {
            SceneObject child = k.Group("Watcher", root, new Vector3(-0.3f + (i * 0.12f), 0.02f, -0.22f - ((i % 2) * 0.04f)), 180f);
            k.Part("Back", child.Transform, ARKit.Ball, hats[i], new Vector3(0f, 0.04f, 0f), new Vector3(0.07f, 0.08f, 0.06f));
            k.Part("Head", child.Transform, ARKit.Ball, Skin, new Vector3(0f, 0.1f, 0f), new Vector3(0.06f));
            Hop cheer = child.AddComponent<Hop>();
            cheer.Height = 0.012f;
            cheer.Period = 0.5f;
            cheer.Phase = i * 0.9f;
        }

        k.Sign(root, "Лялькова вистава", new Vector3(0f, 0.53f, 0.05f), new Color(0.85f, 0.2f, 0.3f), 0.46f);
    }

    private static void Wave(Transform arm, float phase)
    {
        // The side is read from the arm's position, so that must be set before the call. An arm at
        // negative x is raised to -150 degrees; any other, one at exactly 0 included, goes to 150.
        arm.LocalEulerAngles = new Vector3(0f, 0f, arm.LocalPosition.X < 0 ? -150f : 150f);
        Swing swing = arm.SceneObject.AddComponent<Swing>();
        swing.Degrees = 25f;
        swing.Period = 0.9f;
        swing.Phase = phase;
    }

    private static void Trees(ARKit k, Transform root, Vector3[] spots)
    {
        foreach (Vector3 p in spots)
        {
            // Callers pass ground positions with y = 0, and the plinth's 0.03 is added here, so a
            // spot that already includes it would leave the tree floating.
            SceneObject tree = k.Group("Tree", root, p + new Vector3(0f, 0.03f, 0f));
            k.Part("Trunk", tree.Transform, ARKit.Can, Earth, new Vector3(0f, 0.04f, 0f), new Vector3(0.03f, 0.08f, 0.03f));
            // The shapes overlap on purpose of height: the trunk ends at 0.08, the crown spans
            // 0.06 to 0.22 and the top starts at 0.16, so no gap shows between them.
            k.Part("Crown", tree.Transform, ARKit.Facet, new Color(0.2f, 0.6f, 0.32f), new Vector3(0f, 0.14f, 0f), new Vector3(0.14f, 0.16f, 0.14f));
            k.Part("Top", tree.Transform, ARKit.Facet, new Color(0.3f, 0.7f, 0.38f), new Vector3(0f, 0.22f, 0f), new Vector3(0.1f, 0.12f, 0.1f));
        }
    }
}
