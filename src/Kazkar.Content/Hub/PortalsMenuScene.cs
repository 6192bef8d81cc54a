using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Hub;
using Kazkar.App.Level;
using Kazkar.App.UI;
using Kazkar.Content.Characters;
using Kazkar.Content.Props;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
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
        for (int i = 0; i < Portals.Count; i++)
        {
            PortalEntry entry = Portals[i];
            string name = "Portal_" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            (Vector3 at, float yaw) = StandPlace(i, Portals.Count);
            Transform place = world.CreateObject("Place_" + entry.Level, all.Transform).Transform;
            place.LocalPosition = at;
            place.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            view._portalsOpen.Add(OpenPortal(world, place, name, entry));

            // A free level has no stand: its portal is always open.
            if (entry.Cost > 0)
            {
                view._portalsClose.Add(ClosedStand(world, place, name, entry));
                view._portalsFake.Add(FakeGlow(world, place, name + "_Fake", entry));
            }
        }

        HeroSwitch(world, root.Transform);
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

    private static PortalBehaviour OpenPortal(World world, Transform place, string name, PortalEntry entry)
    {
        SceneObject o = world.CreateObject(name, place);
        var portal = o.AddComponent<PortalBehaviour>();
        portal.LevelName = entry.Level;
        portal.LevelNameUkraine = world.Localization.GetText(NameKey(entry.Level));
        portal.LevelDescriptionUkraine = world.Localization.GetText(AboutKey(entry.Level));
        portal.levelOpenCost = entry.Cost;
        portal.isShowVideo = entry.Cost > 0;
        portal.videoName = entry.Level;

        Stone(world, o.Transform);
        SceneObject ring = world.CreateObject("Ring", o.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        ring.AddComponent<MeshRenderer>().With(Mesh.Torus(1.15f, 0.16f, 40, 12), new Material(ShaderNames.Unlit) { Name = "PortalRing", Color = P.AmberGlow });
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SceneObject swirl = world.CreateObject("Swirl", o.Transform);
        swirl.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        swirl.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        swirl.AddComponent<MeshRenderer>().With(Mesh.Cylinder(1.02f, 0.05f, 40), new Material(ShaderNames.Unlit) { Name = "PortalSwirl", Color = entry.Swirl });
        swirl.Turning(new Vector3(0f, 40f, 0f));
        PropObjects.Motes(o.Transform, new Vector3(0f, 1.75f, 0f), new Vector3(2.2f, 2.2f, 0.3f), entry.Swirl, P.White, 8f, 0.07f);
        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 1.6f, 0f);
        hit.Size = new Vector3(2.6f, 3.2f, 0.6f);

        // The name plate above the ring grows while the child looks at the portal.
        Canvas plate = UiFactory.CreateWorldCanvas(world, "NamePlate", new Vector2(560f, 120f), 0.0045f, o.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 3.35f, 0f);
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

    private static PortalCloseBehaviour ClosedStand(World world, Transform place, string name, PortalEntry entry)
    {
        SceneObject o = world.CreateObject(name, place);
        var stand = o.AddComponent<PortalCloseBehaviour>();
        Stone(world, o.Transform);
        SceneObject post = world.CreateObject("Post", o.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        post.AddComponent<MeshRenderer>().With(Mesh.Cylinder(0.09f, 1.8f, 10), new Material(ShaderNames.Lit) { Name = "SignPost", Color = Dusk.Trunk });

        SceneObject padlock = world.CreateObject("Lock", o.Transform);
        padlock.Transform.LocalPosition = new Vector3(0f, 0.75f, -0.15f);
        stand.lockRenderer = padlock.AddComponent<MeshRenderer>().With(Mesh.Box(new Vector3(0.5f, 0.42f, 0.2f)), new Material(ShaderNames.Unlit) { Name = "Lock", Color = new Color(0.75f, 0.62f, 0.75f) });
        SceneObject shackle = world.CreateObject("Shackle", padlock.Transform);
        shackle.Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        shackle.AddComponent<MeshRenderer>().With(Mesh.Torus(0.16f, 0.05f, 20, 8), new Material(ShaderNames.Unlit) { Name = "Shackle", Color = new Color(0.85f, 0.8f, 0.9f) });
        stand.canBuyLockColor = P.MeadowGreen;
        stand.canBuyParticlesColor = new Color(0.6f, 1f, 0.6f);
        stand.closedParticles = PropObjects.Motes(o.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(1.6f, 2f, 0.6f), new Color(0.85f, 0.75f, 1f), P.White, 5f, 0.06f);

        // The sign turns from the name to the price while looked at.
        Canvas sign = UiFactory.CreateWorldCanvas(world, "Sign", new Vector2(500f, 240f), 0.005f, o.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 2.3f, -0.1f);
        stand.portalCanvas = sign.SceneObject;
        Image board = UiFactory.CreatePanel(sign, "Board", new Vector2(500f, 240f), new Color(0.55f, 0.38f, 0.28f), 34f);
        board.OutlineWidth = 8f;
        board.OutlineColor = P.AmberGlow;
        board.RaycastTarget = false;
        Label label = UiFactory.CreateLabel(board, "Name", string.Empty, 58f, P.Cream);
        label.Bold = true;
        label.RectTransform.SizeDelta = new Vector2(470f, 100f);
        label.RectTransform.AnchoredPosition = new Vector2(0f, 55f);
        stand.portalName = label;
        // The line about the level turns away with the name when the price shows.
        Label about = ScreenKit.Text(label, "About", AboutKey(entry.Level), 28f, P.Cream, new Vector2(470f, 100f));
        about.RectTransform.AnchoredPosition = new Vector2(0f, -100f);
        RectTransform cost = UiFactory.CreateRect(board, "Cost", new Vector2(470f, 200f));
        var gem = UiFactory.CreateRect(cost, "Gem", new Vector2(90f, 90f));
        gem.AnchoredPosition = new Vector2(-120f, 0f);
        ScreenIcons.Crystal(gem, 80f);
        stand.costText = UiFactory.CreateLabel(cost, "Price", string.Empty, 84f, P.AmberGlow);
        stand.costText.Bold = true;
        stand.costText.RectTransform.SizeDelta = new Vector2(260f, 150f);
        stand.costText.RectTransform.AnchoredPosition = new Vector2(60f, 0f);
        stand.costGo = cost.SceneObject;

        // Under the sign: the buy button of the next portal, or a "later" note on the others.
        Canvas panel = UiFactory.CreateWorldCanvas(world, "Panel", new Vector2(420f, 130f), 0.0045f, o.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.12f);
        Button buy = ScreenKit.Pill(panel, "BuyButton", "hub_buy", P.MeadowGreen, new Vector2(380f, 120f), out Label buyWord);
        buyWord.FontSize = 52f;
        buy.OnClick.AddListener(() => stand.Buy());
        stand.buyLevel = buy.SceneObject;
        Label later = ScreenKit.Text(panel, "Later", "hub_later", 44f, P.Cream, new Vector2(380f, 100f));
        later.Bold = true;
        later.OutlineWidth = 3f;
        later.OutlineColor = new Color(0.3f, 0.2f, 0.3f, 0.9f);
        stand.lookLevel = later.SceneObject;
        stand.collectedCrystalCount = null;

        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 1.6f, 0f);
        hit.Size = new Vector3(2.6f, 3.2f, 0.3f);
        return stand;
    }

    /// <summary>A glowing double of the next portal's ring, shown once the child can afford it.</summary>
    private static Transform FakeGlow(World world, Transform place, string name, PortalEntry entry)
    {
        SceneObject o = world.CreateObject(name, place);
        o.Transform.LocalPosition = new Vector3(0f, 1.75f, 0.35f);
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        o.AddComponent<MeshRenderer>().With(Mesh.Torus(1.15f, 0.07f, 40, 8), new Material(ShaderNames.Unlit) { Name = "FakeRing", Color = entry.Swirl });
        o.Turning(new Vector3(0f, 25f, 0f));
        o.SetActive(false);
        return o.Transform;
    }

    private static SceneObject Halo(World world, Transform parent, Color color)
    {
        SceneObject halo = world.CreateObject("Halo", parent);
        halo.Transform.LocalPosition = new Vector3(0f, 1.75f, 0.1f);
        halo.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        halo.AddComponent<MeshRenderer>().With(Mesh.Torus(1.42f, 0.06f, 40, 8), new Material(ShaderNames.Unlit) { Name = "Halo", Color = color });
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
        // To the right of the arc of portals (which spans 75° either side), so it never stands in front of a stand.
        o.Transform.LocalPosition = new Vector3(4.4f, 0f, -0.8f);
        o.Transform.LocalEulerAngles = new Vector3(0f, 280f, 0f);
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
}
