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

    public const float HeroScale = 0.4f;

    public const float MagnetRadius = 4f;

    public static void Register(World world)
    {
        world.Templates.Register(TemplateIds.PlayerView, BuildPlayer);
        world.Templates.Register(TemplateIds.PlayerPreview, BuildPreview);
        world.Templates.Register(TemplateIds.MagicShot, w => BuildShot(w, TemplateIds.MagicShot.Name, new Color(1f, 0.55f, 0.2f), new Color(1f, 0.9f, 0.5f)));
        world.Templates.Register(TemplateIds.WaterShot, w => BuildShot(w, TemplateIds.WaterShot.Name, new Color(0.25f, 0.6f, 1f), new Color(0.75f, 0.95f, 1f)));
    }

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

        SceneObject anchor = world.CreateObject("CameraAnchor", root.Transform);
        anchor.Tag = "Player";
        anchor.Layer = PlayerView.PlayerLayer;
        anchor.AddComponent<SphereCollider>().Radius = 0.25f;
        view._cameraAnchor = anchor.Transform;
        view._cameraAnchorRigitbody = anchor.AddComponent<Body>();

        AnimatorController controller = HeroController.Build();
        AddHero(world, root, Characters.Hero.Tivra, controller, view);
        AddHero(world, root, Characters.Hero.Kobzar, controller, view);

        SceneObject magnet = world.CreateObject("MagnetCollider", root.Transform);
        magnet.Layer = PlayerView.TriggerLayer;
        SphereCollider reach = magnet.AddComponent<SphereCollider>();
        reach.Radius = MagnetRadius;
        reach.IsTrigger = true;
        view.MagnetCollider = magnet.AddComponent<MagnetCollider>();
        view.MagnetCollider.magnetCollider = reach;

        SceneObject aim = world.CreateObject("DemoAimTrigger", root.Transform);
        aim.Layer = PlayerView.TriggerLayer;
        aim.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        BoxCollider box = aim.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 4f, 10f);
        box.IsTrigger = true;
        view.aimTrigger = aim.AddComponent<DemoAimTrigger>();
        view.aimTrigger.aimCollider = box;

        view.bigFireworkVFX = Firework(world, root.Transform);
        return root;
    }

    private static void AddHero(World world, SceneObject root, Hero hero, AnimatorController controller, PlayerView view)
    {
        SceneObject holder = world.CreateObject(hero == Characters.Hero.Kobzar ? "Kobzar" : "Tivra", root.Transform);
        holder.Transform.LocalPosition = HeroOffset;
        holder.Transform.LocalScale = new Vector3(HeroScale);
        HeroFigure figure = HeroFigure.Build(world, hero, holder.Transform);
        Animator animator = holder.AddComponent<Animator>();
        animator.Controller = controller;
        HeroPose pose = figure.Root.AddComponent<HeroPose>();
        pose.Animator = animator;
        pose.Rig = figure.Rig;
        figure.Rig.Pose = FigurePose.Fly;

        SceneObject magnetFx = Effect(world, holder.Transform, "MagnetFX", LevelKitMeshes.Ring, new Color(1f, 0.35f, 0.45f, 0.8f), new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 1.7f, 0.6f), new Vector3(90f, 0f, 0f));
        SceneObject x2 = Effect(world, holder.Transform, "DoubleCoin", LevelKitMeshes.Gem, UiTheme.Palette.AmberGlow, new Vector3(0f, 1.45f, 0f), new Vector3(0.25f), default);
        SceneObject immune = Effect(world, holder.Transform, "ImmuneVFX", LevelKitMeshes.Ball, new Color(0.55f, 0.85f, 1f, 0.3f), new Vector3(0f, 0.6f, 0f), new Vector3(1.1f), default);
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

    private static SceneObject Effect(World world, Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler)
    {
        SceneObject o = world.CreateObject(name, parent);
        LevelKit.Shape(o.Transform, name + "Shape", mesh, LevelKit.Unlit(color), position, scale, euler);
        o.SetActive(false);
        return o;
    }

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
        ps.Look = ParticleLook.Sparkle;
        o.SetActive(false);
        return o;
    }

    private static SceneObject BuildShot(World world, string name, Color core, Color glow)
    {
        SceneObject o = world.CreateObject(name);
        LevelKit.Shape(o.Transform, "Core", LevelKitMeshes.Ball, LevelKit.Unlit(glow), Vector3.Zero, new Vector3(0.18f));
        LevelKit.Shape(o.Transform, "Halo", LevelKitMeshes.Ball, LevelKit.Unlit(new Color(core.R, core.G, core.B, 0.45f)), Vector3.Zero, new Vector3(0.32f));
        o.AddComponent<MagicBall>().speed = 14f;
        return o;
    }

    public static SceneObject BuildPreview(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.PlayerPreview.Name);
        root.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        PlayerPreviewBehaviour preview = root.AddComponent<PlayerPreviewBehaviour>();
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "PreviewPanel", new Vector2(420f, 160f), 0.0015f);
        canvas.Transform.SetParent(root.Transform, false);
        Image panel = UiFactory.CreatePanel(canvas, "Panel", new Vector2(420f, 160f), UiTheme.Palette.Overlay);
        preview.clickButton = UiFactory.CreateButton(panel, "BackButton", "Назад", UiTheme.Palette.SunsetOrange, null, new Vector2(300f, 96f));
        preview.canvasGO = canvas.SceneObject;
        return root;
    }
}
