/*
 * Builds the player, the level preview and the two shots as scene object trees, and registers
 * those builders as templates. BuildPlayer creates the root with its physics, then calls AddHero
 * once per hero, and the references end up in PlayerView's fields. Effects are made inactive:
 * PlayerView receives the magnet, double score, shield and firework objects, while HeroPose
 * switches the hurt flash, the stars and the cheer from the animator's state. Shapes must be
 * placed and scaled before an EffectMotion is put on them, since it takes its resting size from
 * the transform when it awakes.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Runner;
using Kazkar.Content.Characters;
using Kazkar.Content.Levels;
using Kazkar.Content.Theme;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;

namespace Kazkar.Content.Player;

/// <summary>
/// The runner's player (both heroes with their effects, the bodies, the magnet's volume and the camera
/// anchor), the level preview rig, and the two shots.
/// </summary>
public static class PlayerTemplates
{
    /// <summary>Where the hero sits under the player's origin: a little below and ahead of the eye line.</summary>
    public static readonly Vector3 HeroOffset = new(0f, -0.5f, 1.1f);

    /// <summary>
    /// Applied to the hero's holder, so positions and sizes given under it shrink too: a halo at
    /// height 1.2 ends up 0.48 above the holder, which is 0.02 below the player's origin once
    /// HeroOffset is added.
    /// </summary>
    public const float HeroScale = 0.4f;

    /// <summary>
    /// Measured in the player's own units; the magnet's volume hangs from the root, beside the
    /// heroes, so HeroScale does not touch it.
    /// </summary>
    public const float MagnetRadius = 4f;

    /// <summary>
    /// Turns the preview canvas's units into metres: 420 by 160 units become 0.63 by 0.24 metres.
    /// </summary>
    private const float PreviewMetresPerUnit = 0.0015f;

    /// <summary>
    /// The two shots share one builder, with the lambdas supplying the name and colours.
    /// BuildPlayer loads both shots by path, so they have to be registered before a player is
    /// built.
    /// </summary>
    public static void Register(World world)
    {
        world.Templates.Register(TemplateIds.PlayerView, BuildPlayer);
        world.Templates.Register(TemplateIds.PlayerPreview, BuildPreview);
        world.Templates.Register(TemplateIds.MagicShot, w => BuildShot(w, TemplateIds.MagicShot.Name, new Color(1f, 0.55f, 0.2f), new Color(1f, 0.9f, 0.5f)));
        world.Templates.Register(TemplateIds.WaterShot, w => BuildShot(w, TemplateIds.WaterShot.Name, new Color(0.25f, 0.6f, 1f), new Color(0.75f, 0.95f, 1f)));
    }

    /// <summary>
    /// Puts the physics on the root and the looks in children, and stores references in the
    /// PlayerView as it goes. The view must exist before AddHero runs, because AddHero writes into
    /// it.
    /// </summary>
    public static SceneObject BuildPlayer(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.PlayerView.Name);
        root.Tag = "Player";
        root.Layer = PlayerView.PlayerLayer;
        root.AddComponent<SphereCollider>().Radius = 0.35f;
        Body body = root.AddComponent<Body>();
        PlayerView view = root.AddComponent<PlayerView>();
        view._rigitbody = body;
        view.ShootingObject_magic = world.Templates.Load(TemplateIds.MagicShot.Path);
        view.ShootingObject_water = world.Templates.Load(TemplateIds.WaterShot.Path);

        // The anchor carries its own collider and body, with the same tag and layer as the root,
        // so contacts with it are marked as the player's as well.
        SceneObject anchor = world.CreateObject("CameraAnchor", root.Transform);
        anchor.Tag = "Player";
        anchor.Layer = PlayerView.PlayerLayer;
        anchor.AddComponent<SphereCollider>().Radius = 0.25f;
        view._cameraAnchor = anchor.Transform;
        view._cameraAnchorRigitbody = anchor.AddComponent<Body>();

        // One controller describes the states for both heroes, while each hero gets an Animator of
        // its own in AddHero.
        AnimatorController controller = HeroController.Build();
        AddHero(world, root, Characters.Hero.Tivra, controller, view);
        AddHero(world, root, Characters.Hero.Kobzar, controller, view);

        SceneObject magnet = world.CreateObject("MagnetCollider", root.Transform);
        magnet.Layer = PlayerView.TriggerLayer;
        SphereCollider reach = magnet.AddComponent<SphereCollider>();
        reach.Radius = MagnetRadius;
        // As a trigger the sphere detects what comes within reach without pushing it, unlike the
        // solid 0.35 sphere on the root.
        reach.IsTrigger = true;
        view.MagnetCollider = magnet.AddComponent<MagnetCollider>();
        view.MagnetCollider.magnetCollider = reach;

        SceneObject aim = world.CreateObject("DemoAimTrigger", root.Transform);
        aim.Layer = PlayerView.TriggerLayer;
        // Centred 8 ahead with a depth of 10, the box covers z from 3 to 13, x from -3 to 3 and y
        // from -2 to 2, so it starts clear of the player.
        aim.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        BoxCollider box = aim.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 4f, 10f);
        box.IsTrigger = true;
        view.aimTrigger = aim.AddComponent<DemoAimTrigger>();
        view.aimTrigger.aimCollider = box;

        view.bigFireworkVFX = Firework(world, root.Transform);
        return root;
    }

    /// <summary>
    /// Builds one hero with its own effects and shield animator, then files them in the view's
    /// fields for that hero. The two branches at the end mirror each other, so a new per-hero
    /// effect needs a line in both.
    /// </summary>
    private static void AddHero(World world, SceneObject root, Hero hero, AnimatorController controller, PlayerView view)
    {
        SceneObject holder = world.CreateObject(hero == Characters.Hero.Kobzar ? "Kobzar" : "Tivra", root.Transform);
        holder.Transform.LocalPosition = HeroOffset;
        holder.Transform.LocalScale = new Vector3(HeroScale);
        // Small on screen, a hand ahead of the camera: built with fewer facets.
        HeroFigure figure = HeroFigure.Build(world, hero, holder.Transform, sizeOnScreen: 0.3f);
        Animator animator = holder.AddComponent<Animator>();
        animator.Controller = controller;
        // HeroPose does nothing until it has both the animator and the rig. From then on it sets
        // the rig's pose from the current state in each LateUpdate.
        HeroPose pose = figure.Root.AddComponent<HeroPose>();
        pose.Animator = animator;
        pose.Rig = figure.Rig;
        // A starting pose that lasts until HeroPose first runs; the controller's default state,
        // Idle, then maps to Stand.
        figure.Rig.Pose = FigurePose.Fly;

        // The magnet: two glowing rose rings turning opposite ways and breathing, a pull field round the hero.
        SceneObject magnetFx = Effect(world, holder.Transform, "MagnetFX", LevelKitMeshes.Ring, new Color(1f, 0.35f, 0.55f, 0.75f), new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 1.7f, 0.6f), new Vector3(90f, 0f, 0f));
        // Child 0 is the shape that Effect made. The motion goes on it and not on the container,
        // so the inner ring can turn on its own: one turn takes 4 seconds here and about 2.6 the
        // other way for the inner ring.
        Motion(magnetFx.Transform.GetChild(0), new Vector3(0f, 0f, 90f), 0.08f);
        SceneObject inner = LevelKit.Shape(magnetFx.Transform, "InnerRing", LevelKitMeshes.Ring, LevelKit.Unlit(new Color(1f, 0.7f, 0.85f, 0.6f)), new Vector3(0f, 0.6f, 0f), new Vector3(1.15f, 1.15f, 0.5f), new Vector3(70f, 0f, 0f)).SceneObject;
        Motion(inner.Transform, new Vector3(0f, 0f, -140f), 0.12f, 4.5f);

        // Double score: a golden halo over the head and a turning amber gem in it.
        SceneObject x2 = Effect(world, holder.Transform, "DoubleCoin", LevelKitMeshes.Gem, UiTheme.Palette.AmberGlow, new Vector3(0f, 1.3f, 0f), new Vector3(0.12f), default);
        Motion(x2.Transform.GetChild(0), new Vector3(0f, 120f, 0f), 0.1f);
        SceneObject halo = LevelKit.Shape(x2.Transform, "GoldHalo", LevelKitMeshes.Ring, LevelKit.Unlit(new Color(1f, 0.82f, 0.3f, 0.7f)), new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 0.45f, 0.25f), new Vector3(90f, 0f, 0f)).SceneObject;
        Motion(halo.Transform, new Vector3(0f, 0f, 60f), 0.06f);
        SceneObject aura = LevelKit.Shape(x2.Transform, "GoldAura", LevelKitMeshes.Ball, LevelKit.Unlit(new Color(1f, 0.85f, 0.35f, 0.06f)), new Vector3(0f, 0.6f, 0f), new Vector3(1.2f)).SceneObject;
        // A zero spin makes EffectMotion skip the turning, so the aura just breathes.
        Motion(aura.Transform, Vector3.Zero, 0.06f, 5f);
        DoubleBadge(world, x2.Transform);

        // The shield: a soap bubble whose colours drift round the rainbow.
        SceneObject immune = Effect(world, holder.Transform, "ImmuneVFX", LevelKitMeshes.Ball, new Color(0.7f, 0.9f, 1f, 0.28f), new Vector3(0f, 0.6f, 0f), new Vector3(1.1f), default);
        EffectMotion bubble = Motion(immune.Transform.GetChild(0), new Vector3(0f, 25f, 0f), 0.04f, 2.5f);
        // EffectMotion reads Shimmer and Tinted in Awake to make its own copy of the material, so
        // both must be set before it awakes. At 0.35 turns a second the colours come round in
        // about 2.9 seconds, and the alpha of 0.28 is kept.
        bubble.Shimmer = 0.35f;
        bubble.Tinted = immune.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>();
        // Being a child of the bubble's shape, the gleam follows its turn and its pulse.
        LevelKit.Shape(immune.Transform.GetChild(0), "Gleam", LevelKitMeshes.Ball, LevelKit.Unlit(new Color(1f, 1f, 1f, 0.55f)), new Vector3(-0.25f, 0.3f, -0.35f), new Vector3(0.12f, 0.18f, 0.08f));

        HurtEffects(world, holder.Transform, pose);

        // The shield has two states: it starts On, and the Deactivate trigger leads to Off, which
        // holds its end. No transition here leads back to On.
        Animator shield = immune.AddComponent<Animator>();
        var shieldStates = new AnimatorController { Name = "Shield", DefaultState = "On" };
        shieldStates.AddTrigger("Deactivate");
        shieldStates.AddState("On", new AnimationClip("On", WrapMode.Loop) { Length = 1f });
        shieldStates.AddState("Off", new AnimationClip("Off", WrapMode.ClampForever) { Length = 0.5f });
        shieldStates.AddAnyStateTransition("Off").When("Deactivate");
        shield.Controller = shieldStates;

        if (hero == Characters.Hero.Kobzar)
        {
            view.KobzarGO = holder;
            view.kobzarAnimator = animator;
            view.kobzarShootingPointOne = figure.ShootingPoint;
            view.kobzarMagnetFX = magnetFx;
            view.kobzarDoubleCoin = x2;
            view.kobzarImmuneVFX = immune;
            view.kobzarShieldAnimator = shield;
            view.kobzarRenderGO = figure.Render;
            // Kobzar starts hidden and Tivra's holder stays active, so a freshly built player
            // shows Tivra.
            holder.SetActive(false);
        }
        else
        {
            view.TivraGO = holder;
            view.tivraAnimator = animator;
            view.tivraShootingPointOne = figure.ShootingPoint;
            view.tivraMagnetFX = magnetFx;
            view.tivraDoubleCoin = x2;
            view.tivraImmuneVFX = immune;
            view.tivraShieldAnimator = shield;
            view.tivraRenderGO = figure.Render;
        }
    }

    /// <summary>A big golden "×2" over the hero's head, turned to the viewer, while the double score lasts.</summary>
    private static void DoubleBadge(World world, Transform parent)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "X2Badge", new Vector2(200f, 120f), 0.004f, parent);
        canvas.Transform.LocalPosition = new Vector3(0.75f, 1.55f, 0f);
        Label label = UiFactory.CreateLabel(canvas, "X2", "×2", 96f, UiTheme.Palette.AmberGlow);
        label.Bold = true;
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0.45f, 0.2f, 0.05f, 1f);
        // Added on the canvas itself, whose scale already holds the 0.004 factor; the pulse
        // multiplies that resting scale and does not replace it.
        canvas.SceneObject.AddComponent<Items.FaceCamera>();
        canvas.SceneObject.AddComponent<EffectMotion>().Pulse = 0.08f;
    }

    /// <summary>
    /// Set the target's scale before calling this, because the pulse swings round the size found in
    /// Awake. A pulse of 0.08 moves it between 0.92 and 1.08 of that size, and a speed of 3 gives a
    /// period of 2π / 3, about 2.1 seconds.
    /// </summary>
    private static EffectMotion Motion(Transform target, Vector3 spin, float pulse, float pulseSpeed = 3f)
    {
        EffectMotion m = target.SceneObject.AddComponent<EffectMotion>();
        m.DegreesPerSecond = spin;
        m.Pulse = pulse;
        m.PulseSpeed = pulseSpeed;
        return m;
    }

    /// <summary>The blink of the shield's colour when hit, and the dizzy stars of a fall: gentle, never scary.</summary>
    private static void HurtEffects(World world, Transform holder, HeroPose pose)
    {
        SceneObject flash = world.CreateObject("HurtFlash", holder);
        LevelKit.Shape(flash.Transform, "Shell", LevelKitMeshes.Ball, LevelKit.Unlit(new Color(0.6f, 0.9f, 1f, 0.45f)), new Vector3(0f, 0.55f, 0f), new Vector3(0.75f, 1f, 0.75f));
        // HeroPose shows the shell on the even twelfths of PoseTime while the state is Damage; the
        // Damage clip's 0.5 seconds hold six such twelfths.
        flash.SetActive(false);
        pose.HurtFlash = flash;

        SceneObject stars = world.CreateObject("DizzyStars", holder);
        // Round the head of a hero lying on her side (the tumble rolls the body to the right).
        stars.Transform.LocalPosition = new Vector3(0.45f, 0.62f, 0f);
        Color[] colours = [new Color(1f, 0.85f, 0.25f), new Color(1f, 0.6f, 0.75f), new Color(0.6f, 0.85f, 1f), new Color(1f, 0.95f, 0.6f), new Color(0.75f, 1f, 0.6f)];
        for (int i = 0; i < colours.Length; i++)
        {
            // The cast keeps the division from rounding down to zero. Five stars stand 72 degrees
            // apart, and the doubled angle in y makes the ring wave twice per round: star 0 is at
            // (0, 0.05, 0.3) and star 1 near (0.285, -0.04, 0.093).
            float a = i / (float)colours.Length * MathF.Tau;
            LevelKit.Shape(stars.Transform, "Star", LevelKitMeshes.Gem, LevelKit.Unlit(colours[i]), new Vector3(MathF.Sin(a) * 0.3f, MathF.Cos(a * 2f) * 0.05f, MathF.Cos(a) * 0.3f), new Vector3(0.14f));
        }

        // The spin is on the parent, so the ring circles as one, a round in 2.4 seconds.
        stars.AddComponent<EffectMotion>().DegreesPerSecond = new Vector3(0f, 150f, 0f);
        stars.SetActive(false);
        pose.Stars = stars;

        SceneObject cheer = world.CreateObject("CheerSparkles", holder);
        cheer.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        ParticleSystem ps = cheer.AddComponent<ParticleSystem>();
        // 60 a second living at most 1.1 seconds makes about 66 at once, so the limit of 90 leaves
        // room. Raising the rate or the lifetime may call for a higher limit.
        ps.MaxParticles = 90;
        ps.RateOverTime = 60f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.StartSpeed = new FloatRange(1.2f, 2.6f);
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSize = new FloatRange(0.1f, 0.22f);
        ps.StartSpin = new FloatRange(60f, 220f);
        ps.StartColor = new ColorRange(UiTheme.Palette.AmberGlow, new Color(1f, 0.95f, 0.65f));
        ps.GravityModifier = 0.5f;
        ps.Drag = 1f;
        ps.Look = ParticleLook.Sparkle;
        // HeroPose turns the sparkles on in the Cool, Exit and ExitEnd states and off in the
        // others.
        cheer.SetActive(false);
        pose.Cheer = cheer;
    }

    /// <summary>
    /// Returns an inactive container with the shape as its first child, which callers reach through
    /// GetChild(0). The offset, scale and turn go to the shape, so the container keeps the hero's
    /// coordinates for further shapes, and switching it hides them together.
    /// </summary>
    private static SceneObject Effect(World world, Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler)
    {
        SceneObject o = world.CreateObject(name, parent);
        LevelKit.Shape(o.Transform, name + "Shape", mesh, LevelKit.Unlit(color), position, scale, euler);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Hangs from the player's root, 6 ahead and 1.5 up, so it moves with the player and is free of
    /// HeroScale. The confetti is its child, so activating the returned object starts both showers.
    /// </summary>
    private static SceneObject Firework(World world, Transform parent)
    {
        SceneObject o = world.CreateObject("BigFireworkVFX", parent);
        o.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 200;
        ps.RateOverTime = 120f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.5f;
        ps.StartSpeed = new FloatRange(3f, 6f);
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSize = new FloatRange(0.2f, 0.45f);
        ps.StartColor = new ColorRange(UiTheme.Palette.AmberGlow, UiTheme.Palette.SunsetPink);
        ps.Drag = 1.5f;
        ps.GravityModifier = 0.25f;
        ps.EndSize = 0.05f;
        ps.Look = ParticleLook.Sparkle;

        // A second shower in sky blue and leaf green, so the celebration sparkles in every colour.
        SceneObject second = world.CreateObject("Confetti", o.Transform);
        second.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        ParticleSystem more = second.AddComponent<ParticleSystem>();
        // 70 a second with an average life of 1.35 seconds keeps about 95 alive, under this limit.
        more.MaxParticles = 120;
        more.RateOverTime = 70f;
        more.Shape = ParticleShape.Sphere;
        more.ShapeRadius = 0.8f;
        more.StartSpeed = new FloatRange(2f, 5f);
        more.StartLifetime = new FloatRange(0.9f, 1.8f);
        more.StartSize = new FloatRange(0.15f, 0.35f);
        more.StartSpin = new FloatRange(60f, 200f);
        more.StartColor = new ColorRange(new Color(0.55f, 0.85f, 1f), new Color(0.7f, 1f, 0.55f));
        more.Drag = 1.2f;
        more.GravityModifier = 0.35f;
        more.Look = ParticleLook.Ring;
        o.SetActive(false);
        return o;
    }

    /// <summary>A glowing ball with a halo and a trail of sparks (the magic) or droplets (the water) left behind it.</summary>
    private static SceneObject BuildShot(World world, string name, Color core, Color glow)
    {
        SceneObject o = world.CreateObject(name);
        // The name decides the kind: exactly WaterShot's name gives the droplet form, and any
        // other name gives the magic one.
        bool water = name == TemplateIds.WaterShot.Name;

        // The water ball is a droplet, drawn out along its flight; the magic ball a round glowing orb.
        Vector3 shape = water ? new Vector3(0.17f, 0.17f, 0.26f) : new Vector3(0.18f);
        // The solid ball takes the glow colour and the wider halo takes the core colour at 0.45
        // alpha, the reverse of what the parameter names suggest.
        LevelKit.Shape(o.Transform, "Core", LevelKitMeshes.Ball, LevelKit.Unlit(glow), Vector3.Zero, shape);
        LevelKit.Shape(o.Transform, "Halo", LevelKitMeshes.Ball, LevelKit.Unlit(new Color(core.R, core.G, core.B, 0.45f)), Vector3.Zero, shape * 1.8f);
        SceneObject trail = world.CreateObject("Trail", o.Transform);
        ParticleSystem ps = trail.AddComponent<ParticleSystem>();
        ps.MaxParticles = 60;
        ps.RateOverTime = 70f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.08f;
        ps.StartSpeed = new FloatRange(0.1f, 0.4f);
        ps.StartLifetime = new FloatRange(0.25f, 0.45f);
        ps.StartSize = water ? new FloatRange(0.08f, 0.16f) : new FloatRange(0.12f, 0.24f);
        ps.EndSize = 0.02f;
        ps.StartColor = new ColorRange(glow, core);
        // The opposite signs make the two trails drift opposite ways: the droplets go with gravity
        // and the sparks slowly against it.
        ps.GravityModifier = water ? 0.4f : -0.1f;
        ps.Look = water ? ParticleLook.SoftDot : ParticleLook.Sparkle;
        MagicBall ball = o.AddComponent<MagicBall>();
        ball.speed = 14f;
        // The ball holds the hit effect's template, loaded by path while the shot is built,
        // together with the 0.8 given as its time.
        ball.EndExplosion = world.Templates.Load(TemplateIds.HitFX.Path);
        ball.DestroyEndExplosionTime = 0.8f;
        return o;
    }

    /// <summary>
    /// Puts a back button on a world canvas and a greeting hero beside it, with the button and the
    /// canvas handed to PlayerPreviewBehaviour.
    /// </summary>
    public static SceneObject BuildPreview(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.PlayerPreview.Name);
        root.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        PlayerPreviewBehaviour preview = root.AddComponent<PlayerPreviewBehaviour>();
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "PreviewPanel", new Vector2(420f, 160f), PreviewMetresPerUnit);
        canvas.Transform.SetParent(root.Transform, false);
        Image panel = UiFactory.CreatePanel(canvas, "Panel", new Vector2(420f, 160f), UiTheme.Palette.Overlay);
        preview.clickButton = UiFactory.CreateButton(panel, "BackButton", "Назад", UiTheme.Palette.SunsetOrange, null, new Vector2(300f, 96f));
        preview.canvasGO = canvas.SceneObject;

        // A viewer without a trigger still gets back: a second's look presses it.
        Kazkar.App.Gaze.ButtonPointerEnterHandler.Attach(preview.clickButton);

        // The chosen hero stands beside the panel, turned to the viewer, and waves hello (the panel's
        // units are PreviewMetresPerUnit metres each).
        SceneObject heroes = world.CreateObject("PreviewHero", canvas.Transform);
        // Dividing by the scale turns metres into canvas units: -0.48 / 0.0015 = -320, which is
        // 110 units beyond the panel's left edge at -210.
        heroes.Transform.LocalPosition = new Vector3(-0.48f, -0.18f, 0.02f) / PreviewMetresPerUnit;
        heroes.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // The canvas shrinks its children, so a local scale of 240 comes out as 0.36.
        heroes.Transform.LocalScale = new Vector3(0.36f / PreviewMetresPerUnit);
        // Both figures are built here, and PreviewHero's Start shows the one chosen in the
        // preferences and hides the other.
        PreviewHero greeter = heroes.AddComponent<PreviewHero>();
        greeter.Tivra = HeroFigure.Build(world, Characters.Hero.Tivra, heroes.Transform).Rig;
        greeter.Kobzar = HeroFigure.Build(world, Characters.Hero.Kobzar, heroes.Transform).Rig;
        return root;
    }
}
