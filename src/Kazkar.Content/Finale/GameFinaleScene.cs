using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Finale;
using Kazkar.Content.Characters;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Finale;

/// <summary>
/// The finale, put into the hub in front of the child: both heroes on a golden stone, arms up and bouncing,
/// a big cream banner with the "you did it" line above them, and five fireworks over the portals that burst
/// in turn. It faces the child's starting view (+Z from the hub's middle).
/// </summary>
public static class GameFinaleScene
{
    private static readonly Color[] s_burstColours =
    [
        P.AmberGlow, P.SunsetPink, P.SkyBlue, P.MeadowGreen, P.SunsetOrange,
    ];

    public static void Register(World world) => world.Templates.Register(TemplateIds.GameFinale, Build);

    public static SceneObject Build(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.GameFinale.Name);
        root.SetActive(false);
        var finale = root.AddComponent<GameFinale>();

        SceneObject stage = world.CreateObject("Stage", root.Transform);
        stage.Transform.LocalPosition = new Vector3(0f, 0f, 3.2f);
        SceneObject stone = world.CreateObject("Stone", stage.Transform);
        stone.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        stone.AddComponent<MeshRenderer>().With(Mesh.Cylinder(1.5f, 0.3f, 32), new Material(ShaderNames.Lit) { Name = "FinaleStone", Color = P.AmberGold });
        Cheer(world, stage.Transform, Hero.Tivra, -0.7f, 0f);
        Cheer(world, stage.Transform, Hero.Kobzar, 0.7f, 0.8f);

        Canvas banner = UiFactory.CreateWorldCanvas(world, "Banner", new Vector2(1240f, 330f), 0.0034f, root.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, 2.75f, 3.4f);
        Image plate = UiFactory.CreatePanel(banner, "Plate", new Vector2(1240f, 330f), P.Cream, 70f);
        plate.OutlineWidth = 10f;
        plate.OutlineColor = P.AmberGold;
        plate.RaycastTarget = false;
        Label title = ScreenKit.Text(plate, "Title", "finale_title", 84f, P.BerryInk, new Vector2(1180f, 130f));
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0f, 85f);
        Label line = ScreenKit.Text(plate, "Line", "finale_line", 50f, P.NightBlue, new Vector2(1180f, 130f));
        line.RectTransform.AnchoredPosition = new Vector2(0f, -70f);

        // On the stone at the heroes' feet, tipped up to the eyes: a button to go on at once, for a child who
        // has cheered enough. In the middle it is in both eyes' view; beside the heroes it fell out of the left one.
        Canvas next = UiFactory.CreateWorldCanvas(world, "Next", new Vector2(420f, 130f), 0.0028f, root.Transform);
        next.Transform.LocalPosition = new Vector3(0f, 0.52f, 2.3f);
        next.Transform.LocalEulerAngles = new Vector3(24f, 0f, 0f);
        Button go = ScreenKit.Pill(next, "NextButton", "finale_next", P.MeadowGreen, new Vector2(380f, 120f), out Label word);
        word.FontSize = 54f;
        go.OnClick.AddListener(finale.Skip);

        for (int i = 0; i < s_burstColours.Length; i++)
        {
            float a = (-50f + (25f * i)) * MathF.PI / 180f;
            finale.Bursts.Add(Burst(world, root.Transform, new Vector3(MathF.Sin(a) * 10f, 4.4f + (i % 2 * 1.4f), MathF.Cos(a) * 10f), s_burstColours[i], s_burstColours[(i + 2) % s_burstColours.Length]));
        }

        root.SetActive(true);
        return root;
    }

    private static void Cheer(World world, Transform stage, Hero hero, float x, float phase)
    {
        HeroFigure figure = HeroFigure.Build(world, hero, stage);
        figure.Root.Transform.LocalPosition = new Vector3(x, 0.3f, 0f);
        figure.Root.Transform.LocalEulerAngles = new Vector3(0f, 180f + (x > 0f ? -12f : 12f), 0f);
        figure.Root.Transform.LocalScale = new Vector3(1.35f);
        figure.Rig.Pose = FigurePose.Cheer;
        figure.Rig.Phase = phase;
    }

    private static ParticleSystem Burst(World world, Transform root, Vector3 at, Color a, Color b)
    {
        SceneObject o = world.CreateObject("Firework", root);
        o.Transform.LocalPosition = at;
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 120;
        ps.RateOverTime = 0f;
        ps.Looping = true;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(4f, 7f);
        ps.StartLifetime = new FloatRange(1.1f, 1.8f);
        ps.StartSize = new FloatRange(0.35f, 0.7f);
        ps.StartColor = new ColorRange(a, b);
        ps.Drag = 1.8f;
        ps.GravityModifier = 0.25f;
        ps.Look = ParticleLook.Sparkle;
        return ps;
    }
}
