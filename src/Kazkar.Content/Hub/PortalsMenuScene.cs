using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Hub;
using Kazkar.App.Level;
using Kazkar.App.UI;
using Kazkar.App.Vfx.Behaviours;
using Kazkar.Content.Characters;
using Kazkar.Content.Props;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Hub;

/// <summary>
/// The portal hub: a glade at dusk, ringed by trees, with fireflies; one stand per level in an arc
/// before the child, in the order of the tale, each either an open glowing portal or a closed stand
/// with a sign, a lock and a price. A hero switch stands to the right.
/// </summary>
public static class PortalsMenuScene
{
    /// <summary>One portal: the level it opens, its price in amber and the colour of its swirl.</summary>
    public sealed record PortalEntry(string Level, int Cost, Color Swirl);

    /// <summary>
    /// The levels in the order the tale opens them, with their prices: the one table of prices, read by the
    /// hub and by runs started without it. The tutorial and the dark forest are free and always open (the
    /// hub opens the dark forest at every pass), so they have no stand.
    /// </summary>
    public static readonly IReadOnlyList<PortalEntry> Portals =
    [
        new("Tutorial", 0, new Color(0.55f, 0.85f, 1f)),
        new("DarkForest", 0, new Color(0.62f, 0.5f, 1f)),
        new("Village", 100, new Color(1f, 0.78f, 0.3f)),
        new("MagicalForest", 250, new Color(0.5f, 1f, 0.6f)),
        new("Megapolis", 700, new Color(1f, 0.5f, 0.75f)),
        new("Cave", 1000, new Color(0.4f, 0.95f, 0.95f)),
    ];

    public const float Radius = 5.5f;

    public const float EyeHeight = 1.6f;

    /// <summary>Off, the portals show their colours instead of their levels (benchmarks compare the two).</summary>
    public static bool Previews { get; set; } = true;

    /// <summary>Where the hero switch (right) and the settings gear (left) stand: beside the child, past the arc.</summary>
    public const float SideYaw = 105f, SideRadius = 3.6f;

    private static readonly PropPalette Dusk = new()
    {
        Ground = new Color(0.24f, 0.42f, 0.36f),
        GroundDark = new Color(0.18f, 0.33f, 0.32f),
        Leaves = new Color(0.16f, 0.36f, 0.36f),
        Leaves2 = new Color(0.26f, 0.45f, 0.38f),
        Trunk = new Color(0.36f, 0.25f, 0.24f),
        Glow = new Color(1f, 0.85f, 0.45f),
        Glow2 = new Color(0.6f, 0.95f, 1f),
    };

    public static void Register(World world)
    {
        world.Templates.Register(TemplateIds.PortalsMenu, Build);
        world.Templates.Register(TemplateIds.SelectPlayerMenu, SelectPlayerScene.Build);
    }

    /// <summary>The text key of a level's name; its line about the level adds "_about".</summary>
    public static string NameKey(string level) => string.Concat("level_", level);

    public static string AboutKey(string level) => string.Concat(NameKey(level), "_about");

    /// <summary>Where portal <paramref name="index"/> of <paramref name="count"/> stands, facing the child.</summary>
    public static (Vector3 Position, float Yaw) StandPlace(int index, int count)
    {
        float spread = 150f;
        float yaw = count <= 1 ? 0f : -spread * 0.5f + (spread * index / (count - 1));
        float a = yaw * MathF.PI / 180f;
        return (new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius), yaw);
    }

    public static SceneObject Build(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.PortalsMenu.Name);
        root.SetActive(false);
        Light(world, root.Transform);
        Glade(root.Transform);

        SceneObject anchor = world.CreateObject("CameraAnchor", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);

        var view = root.AddComponent<PortalMenuView>();
        view._cameraAnchor = anchor.Transform;
        SceneObject all = world.CreateObject("Allportals", root.Transform);
        view.Allportals = all;
        PortalPreviewCycle previews = root.AddComponent<PortalPreviewCycle>();
        for (int i = 0; i < Portals.Count; i++)
        {
            PortalEntry entry = Portals[i];
            string name = "Portal_" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            (Vector3 at, float yaw) = StandPlace(i, Portals.Count);
            Transform place = world.CreateObject("Place_" + entry.Level, all.Transform).Transform;
            place.LocalPosition = at;
            place.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            PortalBehaviour portal = OpenPortal(world, place, name, entry, out Material surface);
            view._portalsOpen.Add(portal);
            if (Previews)
            {
                // Made one a frame once the hub shows, so opening it never waits for every level.
                var picture = new RenderTexture(PortalPreviews.PictureSize, PortalPreviews.PictureSize) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
                Transform holder = root.Transform;
                int index = i;
                previews.Add(portal.SceneObject, surface, picture, () => PortalPreviews.Build(world, holder, entry.Level, index, picture));
            }

            // A free level has no stand: its portal is always open.
            if (entry.Cost > 0)
            {
                view._portalsClose.Add(ClosedStand(world, place, name, entry));
                view._portalsFake.Add(FakeGlow(world, place, name + "_Fake", entry));
            }
        }

        HeroSwitch(world, root.Transform);
        Screens.CheatsHubButton.Place(world, root.Transform);
        SettingsGear(world, root.Transform);
        root.SetActive(true);
        return root;
    }

    private static void Light(World world, Transform root)
    {
        SceneObject env = world.CreateObject("LightEnvironment", root);
        LightEnvironment light = env.AddComponent<LightEnvironment>();
        light.SkyboxMaterial = Material.GradientSky(new Color(0.2f, 0.16f, 0.45f), new Color(1f, 0.6f, 0.5f), new Color(0.3f, 0.25f, 0.4f));
        light.EnableFog = true;
        light.FogColor = new Color(0.62f, 0.45f, 0.55f);
        light.FogStartDistance = 14f;
        light.FogEndDistance = 45f;
        light.AmbientIntensity = 1.1f;
        SceneObject sun = world.CreateObject("Sunset", env.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(25f, 160f, 0f);
        Light l = sun.AddComponent<Light>();
        l.Color = new Color(1f, 0.75f, 0.6f);
        l.Intensity = 0.9f;
    }

    private static void Glade(Transform root)
    {
        World world = root.SceneObject.World;
        SceneObject ground = world.CreateObject("Ground", root);
        ground.AddComponent<MeshRenderer>().With(Mesh.Plane(90f, 90f), new Material(ShaderNames.Lit) { Name = "Glade", Color = Dusk.Ground });
        PropObjects.Bake(root, "Trees", "hub-trees", m =>
        {
            for (int i = 0; i < 22; i++)
            {
                float a = (i * (360f / 22f) + PropHash.Range(-5f, 5f, i, 9)) * MathF.PI / 180f;
                float r = PropHash.Range(13f, 17f, i, 4);
                Matrix4x4 at = PropMesh.Place(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), i * 37f);
                if (i % 3 == 0)
                {
                    ForestProps.BigTree(m, at, Dusk, i);
                }
                else
                {
                    ForestProps.Pine(m, PropMesh.Place(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), i * 37f, 1.8f), Dusk, i);
                }
            }

            for (int i = 0; i < 14; i++)
            {
                float a = (i * (360f / 14f) + 12f) * MathF.PI / 180f;
                float r = PropHash.Range(9.5f, 11f, i, 2);
                ForestProps.GlowMushroom(m, PropMesh.Place(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), i * 50f), Dusk, i, PropHash.Range(0.6f, 1.1f, i, 5));
            }
        });
        PropObjects.Motes(root, new Vector3(0f, 1.8f, 0f), new Vector3(22f, 2.6f, 22f), new Color(1f, 0.95f, 0.5f), new Color(0.7f, 1f, 0.55f), 14f, 0.09f);
    }

    private static PortalBehaviour OpenPortal(World world, Transform place, string name, PortalEntry entry, out Material surfaceMaterial)
    {
        SceneObject o = world.CreateObject(name, place);
        var portal = o.AddComponent<PortalBehaviour>();
        portal.LevelName = entry.Level;
        portal.LevelNameUkraine = world.Localization.GetText(NameKey(entry.Level));
        portal.LevelDescriptionUkraine = world.Localization.GetText(AboutKey(entry.Level));
        portal.levelOpenCost = entry.Cost;

        // Every level on sale has a teaser of its own name, played from its stand.
        portal.isShowVideo = entry.Cost > 0;
        portal.videoName = entry.Cost > 0 ? entry.Level : string.Empty;

        Stone(world, o.Transform);

        // The stones take a breath of the level's own sky, so each gateway is its level's colour.
        Color sky = Levels.LevelCatalogue.Find(entry.Level)?.Look.SkyHorizon ?? entry.Swirl;
        PortalArt.Arch(o.Transform, entry.Level, Tint(new Color(0.98f, 0.9f, 0.82f), sky, 0.2f), Tint(new Color(0.88f, 0.78f, 0.72f), sky, 0.25f), entry.Swirl, P.AmberGlow, awake: true);

        // The level itself, seen through the ring; its own colour until the first picture is drawn.
        SceneObject surface = world.CreateObject("Surface", o.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, 0f);
        surfaceMaterial = new Material(ShaderNames.Unlit) { Name = "PortalView", Color = sky, Cull = CullMode.Off };
        surface.AddComponent<MeshRenderer>().With(PortalArt.Surface, surfaceMaterial);
        SceneObject swirl = world.CreateObject("Swirl", o.Transform);
        swirl.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, -0.03f);
        swirl.AddComponent<MeshRenderer>().With(PortalArt.Swirl, new Material(ShaderNames.Unlit) { Name = "PortalSwirl", Color = entry.Swirl, BlendMode = BlendMode.Transparent, Cull = CullMode.Off });
        swirl.Turning(new Vector3(0f, 0f, -35f));
        SceneObject rim = world.CreateObject("Rim", o.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, -0.02f);
        rim.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        rim.AddComponent<MeshRenderer>().With(Mesh.Torus(PortalArt.SurfaceRadius, 0.07f, 40, 8), new Material(ShaderNames.Unlit) { Name = "PortalRim", Color = entry.Swirl });

        // The rim breathes gently, each portal in its own time (its material is its own).
        Flicker breath = rim.AddComponent<Flicker>();
        (breath.Amount, breath.Speed, breath.Seed) = (0.18f, 0.8f, 1f + (entry.Cost * 0.01f));
        PropObjects.Motes(o.Transform, new Vector3(0f, PortalArt.RingHeight, -0.2f), new Vector3(2.6f, 2.6f, 0.4f), entry.Swirl, P.White, 10f, 0.07f);
        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 1.8f, 0f);
        hit.Size = new Vector3(3f, 3.6f, 0.6f);

        // The name plate on the step grows while the child looks at the portal; the top of the view is the amber counter's.
        Canvas plate = UiFactory.CreateWorldCanvas(world, "NamePlate", new Vector2(560f, 120f), 0.0036f, o.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.66f, -0.75f);
        Image card = UiFactory.CreatePanel(plate, "Plate", new Vector2(560f, 120f), P.Cream, 60f);
        card.OutlineWidth = 6f;
        card.OutlineColor = entry.Swirl;
        card.RaycastTarget = false;
        Label text = UiFactory.CreateLabel(card, "Name", portal.LevelNameUkraine, 60f, P.NightBlue);
        text.Bold = true;
        text.RectTransform.SizeDelta = new Vector2(540f, 110f);
        portal.TextNameUkraine = text;
        portal.textCanvas = plate.SceneObject;
        portal.baseScale = plate.Transform.LocalScale;
        portal.hoverScale = plate.Transform.LocalScale * 1.25f;
        portal.showTime = 0.3f;
        portal.hideTime = 0.3f;
        portal.EnableOnPointerEnter = Halo(world, o.Transform, entry.Swirl);
        return portal;
    }

    /// <summary>The sign's width in its units: narrow enough that the preview button beside it stays clear of it.</summary>
    private const float SignWidth = 420f;

    private static PortalCloseBehaviour ClosedStand(World world, Transform place, string name, PortalEntry entry)
    {
        SceneObject o = world.CreateObject(name, place);
        var stand = o.AddComponent<PortalCloseBehaviour>();
        Stone(world, o.Transform);

        // The same gateway asleep: grey stones, dim runes, a misty veil where the level would be.
        PortalArt.Arch(o.Transform, "closed", new Color(0.72f, 0.7f, 0.8f), new Color(0.62f, 0.6f, 0.72f), new Color(0.55f, 0.55f, 0.72f), new Color(0.6f, 0.56f, 0.66f), awake: false);
        SceneObject veil = world.CreateObject("Veil", o.Transform);
        veil.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, 0f);
        veil.AddComponent<MeshRenderer>().With(PortalArt.Surface, new Material(ShaderNames.Unlit) { Name = "Veil", Color = new Color(0.3f, 0.26f, 0.45f, 0.88f), BlendMode = BlendMode.Transparent, Cull = CullMode.Off });
        SceneObject mist = world.CreateObject("Mist", o.Transform);
        mist.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, -0.03f);
        mist.AddComponent<MeshRenderer>().With(PortalArt.Swirl, new Material(ShaderNames.Unlit) { Name = "Mist", Color = new Color(0.75f, 0.7f, 0.95f), BlendMode = BlendMode.Transparent, Cull = CullMode.Off });
        mist.Turning(new Vector3(0f, 0f, -10f));

        SceneObject padlock = PortalArt.Padlock(o.Transform, new Color(0.95f, 0.72f, 0.3f), new Color(0.8f, 0.78f, 0.86f));
        padlock.Transform.LocalPosition = new Vector3(0f, 1.32f, -0.35f);
        stand.lockRenderer = padlock.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>();
        PriceTag(world, padlock.Transform, entry.Cost);
        stand.canBuyLockColor = P.MeadowGreen;
        stand.canBuyParticlesColor = new Color(0.6f, 1f, 0.6f);
        stand.openSparkle = OpenSparkle(world, place, entry);
        stand.closedParticles = PropObjects.Motes(o.Transform, new Vector3(0f, PortalArt.RingHeight, -0.2f), new Vector3(2.2f, 2.2f, 0.5f), new Color(0.85f, 0.75f, 1f), P.White, 6f, 0.06f);

        // The sign hung on the sleeping gate turns from the name to the price while looked at.
        Canvas sign = UiFactory.CreateWorldCanvas(world, "Sign", new Vector2(SignWidth, 240f), 0.004f, o.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 2.3f, -0.3f);
        stand.portalCanvas = sign.SceneObject;
        Image board = UiFactory.CreatePanel(sign, "Board", new Vector2(SignWidth, 240f), new Color(0.55f, 0.38f, 0.28f), 34f);
        board.OutlineWidth = 8f;
        board.OutlineColor = entry.Swirl;
        board.RaycastTarget = false;
        Label label = UiFactory.CreateLabel(board, "Name", string.Empty, 58f, P.Cream);
        label.Bold = true;
        label.RectTransform.SizeDelta = new Vector2(SignWidth - 30f, 100f);
        label.RectTransform.AnchoredPosition = new Vector2(0f, 55f);
        stand.portalName = label;
        // The line about the level turns away with the name when the price shows.
        Label about = ScreenKit.Text(label, "About", AboutKey(entry.Level), 30f, P.Cream, new Vector2(SignWidth - 30f, 100f));
        about.RectTransform.AnchoredPosition = new Vector2(0f, -100f);
        RectTransform cost = UiFactory.CreateRect(board, "Cost", new Vector2(SignWidth - 30f, 200f));
        var gem = UiFactory.CreateRect(cost, "Gem", new Vector2(90f, 90f));
        gem.AnchoredPosition = new Vector2(-115f, 0f);
        ScreenIcons.Crystal(gem, 80f);

        // The figure starts right of the middle, where the gaze rests while the sign turns.
        stand.costText = UiFactory.CreateLabel(cost, "Price", string.Empty, 84f, P.AmberGlow, TextAlignment.MiddleLeft);
        stand.costText.Bold = true;
        stand.costText.RectTransform.SizeDelta = new Vector2(190f, 150f);
        stand.costText.RectTransform.AnchoredPosition = new Vector2(115f, 0f);
        stand.costGo = cost.SceneObject;

        // Over the gate: the buy button of the next portal, or a "later" note on the others, and the preview.
        StandPanel.Build(world, stand, entry.Cost);

        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 1.8f, 0f);
        hit.Size = new Vector3(3f, 3.6f, 0.3f);
        return stand;
    }

    /// <summary>Gold and the level's own colour bursting out of the ring as the gate opens; beside the stand, which hides.</summary>
    private static ParticleSystem OpenSparkle(World world, Transform place, PortalEntry entry)
    {
        SceneObject o = world.CreateObject("OpenSparkle", place);

        // In front of the panel, so the burst flies out over the buttons toward the child.
        o.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, -1.1f);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 70;
        ps.RateOverTime = 0f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.9f;
        ps.StartSpeed = new FloatRange(1.2f, 2.8f);
        ps.StartLifetime = new FloatRange(1.0f, 1.8f);
        ps.StartSize = new FloatRange(0.22f, 0.45f);
        ps.StartColor = new ColorRange(P.AmberGlow, entry.Swirl);
        ps.EndColor = P.White.WithAlpha(0f);
        ps.Drag = 1.6f;
        ps.GravityModifier = 0.12f;
        ps.Look = ParticleLook.Sparkle;
        return ps;
    }

    // The price hangs on the lock itself, so a locked gate always says what opens it.
    private static void PriceTag(World world, Transform padlock, int cost)
    {
        Canvas tag = UiFactory.CreateWorldCanvas(world, "PriceTag", new Vector2(300f, 120f), 0.002f, padlock);
        tag.Transform.LocalPosition = new Vector3(0f, -0.06f, -0.13f);
        Image back = UiFactory.CreatePanel(tag, "Back", new Vector2(300f, 120f), P.Cream, 60f);
        back.OutlineWidth = 6f;
        back.OutlineColor = P.AmberGlow;
        back.RaycastTarget = false;
        RectTransform gem = UiFactory.CreateRect(back, "Gem", new Vector2(80f, 80f));
        gem.AnchoredPosition = new Vector2(-85f, 0f);
        ScreenIcons.Crystal(gem, 72f);
        Label price = UiFactory.CreateLabel(back, "Price", cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, P.NightBlue);
        price.Bold = true;
        price.RectTransform.SizeDelta = new Vector2(180f, 110f);
        price.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
    }

    /// <summary>A glowing double of the next portal's ring, shown once the child can afford it.</summary>
    private static Transform FakeGlow(World world, Transform place, string name, PortalEntry entry)
    {
        SceneObject o = world.CreateObject(name, place);
        o.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, -0.3f);
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        o.AddComponent<MeshRenderer>().With(Mesh.Torus(1.7f, 0.07f, 40, 8), new Material(ShaderNames.Unlit) { Name = "FakeRing", Color = entry.Swirl });
        o.Turning(new Vector3(0f, 25f, 0f));
        o.SetActive(false);
        return o.Transform;
    }

    private static SceneObject Halo(World world, Transform parent, Color color)
    {
        SceneObject halo = world.CreateObject("Halo", parent);
        halo.Transform.LocalPosition = new Vector3(0f, PortalArt.RingHeight, -0.1f);
        halo.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        halo.AddComponent<MeshRenderer>().With(Mesh.Torus(1.75f, 0.06f, 40, 8), new Material(ShaderNames.Unlit) { Name = "Halo", Color = color });
        halo.SetActive(false);
        return halo;
    }

    private static void Stone(World world, Transform parent)
    {
        SceneObject stone = world.CreateObject("Stone", parent);
        stone.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        stone.AddComponent<MeshRenderer>().With(Mesh.Cylinder(1.1f, 0.3f, 24), new Material(ShaderNames.Lit) { Name = "Stone", Color = new Color(0.62f, 0.6f, 0.7f) });
    }

    private static void HeroSwitch(World world, Transform root)
    {
        SceneObject o = world.CreateObject("HeroSwitch", root);
        (Vector3 at, float yaw) = SidePlace(SideYaw);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw + 180f, 0f);
        var hero = o.AddComponent<PortalSwitchCharacter>();
        Stone(world, o.Transform);
        hero.tivra = HeroFigure.Build(world, Hero.Tivra, o.Transform).Root;
        HeroFigure kobzar = HeroFigure.Build(world, Hero.Kobzar, o.Transform);
        hero.kobzar = kobzar.Root;
        foreach (SceneObject figure in new[] { hero.tivra, hero.kobzar })
        {
            figure.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            figure.Transform.LocalScale = new Vector3(1.2f);
        }

        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 0.9f, 0f);
        hit.Size = new Vector3(1.4f, 1.8f, 1.4f);
        Canvas caption = UiFactory.CreateWorldCanvas(world, "Caption", new Vector2(420f, 90f), 0.004f, o.Transform);
        caption.Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
        caption.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Image back = UiFactory.CreatePanel(caption, "Back", new Vector2(420f, 90f), P.DuskPurple, 45f);
        back.RaycastTarget = false;
        ScreenKit.Text(back, "Text", "hub_switch_hero", 40f, P.White, new Vector2(400f, 80f)).Bold = true;
    }

    private static Color Tint(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    private static (Vector3 Position, float Yaw) SidePlace(float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        return (new Vector3(MathF.Sin(a) * SideRadius, 0f, MathF.Cos(a) * SideRadius), yaw);
    }

    /// <summary>A friendly gear on a tree stump: looked at, it lights up and spins; clicked, it asks about the settings.</summary>
    private static void SettingsGear(World world, Transform root)
    {
        SceneObject o = world.CreateObject("SettingsGear", root);
        (Vector3 at, float yaw) = SidePlace(-SideYaw);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var settings = o.AddComponent<PortalSettingsBehaviour>();
        SceneObject stump = world.CreateObject("Stump", o.Transform);
        stump.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        stump.AddComponent<MeshRenderer>().With(Mesh.Cylinder(0.42f, 0.8f, 14), new Material(ShaderNames.Lit) { Name = "Stump", Color = new Color(0.5f, 0.34f, 0.26f) });
        SceneObject rings = world.CreateObject("StumpTop", o.Transform);
        rings.Transform.LocalPosition = new Vector3(0f, 0.81f, 0f);
        rings.AddComponent<MeshRenderer>().With(Mesh.Cylinder(0.38f, 0.02f, 14), new Material(ShaderNames.Lit) { Name = "StumpTop", Color = new Color(0.85f, 0.68f, 0.48f) });

        SceneObject idle = world.CreateObject("GearIdle", o.Transform);
        idle.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        idle.AddComponent<MeshRenderer>().With(PortalArt.Gear("idle", new Color(0.86f, 0.62f, 0.3f), new Color(0.55f, 0.4f, 0.6f)), new Material(ShaderNames.Lit) { Name = "Gear", Color = Color.White });
        idle.Turning(new Vector3(0f, 0f, 20f));
        SceneObject lit = world.CreateObject("GearLit", o.Transform);
        lit.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        lit.Transform.LocalScale = new Vector3(1.12f);
        lit.AddComponent<MeshRenderer>().With(PortalArt.Gear("lit", P.AmberGlow, P.White), new Material(ShaderNames.Unlit) { Name = "GearGlow", Color = Color.White });
        lit.Turning(new Vector3(0f, 0f, 90f));
        SceneObject halo = world.CreateObject("Halo", lit.Transform);
        halo.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        halo.AddComponent<MeshRenderer>().With(Mesh.Torus(0.72f, 0.04f, 32, 6), new Material(ShaderNames.Unlit) { Name = "GearHalo", Color = P.AmberGlow });
        PropObjects.Motes(lit.Transform, Vector3.Zero, new Vector3(1.4f, 1.4f, 0.3f), P.AmberGlow, P.White, 8f, 0.05f);
        lit.SetActive(false);
        settings.EnableOnPointerEnter = lit;
        settings.DisableOnPointerEnter = idle;

        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 1.05f, 0f);
        hit.Size = new Vector3(1.3f, 2.1f, 0.9f);
        Canvas caption = UiFactory.CreateWorldCanvas(world, "Caption", new Vector2(420f, 90f), 0.004f, o.Transform);
        caption.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        Image back = UiFactory.CreatePanel(caption, "Back", new Vector2(420f, 90f), P.DuskPurple, 45f);
        back.RaycastTarget = false;
        ScreenKit.Text(back, "Text", "hub_settings", 40f, P.White, new Vector2(400f, 80f)).Bold = true;
    }
}
