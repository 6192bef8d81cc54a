/*
 * Builds the hero choice as one tree of objects: light and fog, ground, drifting motes, a camera
 * anchor, two hero stands and a title sign. Build creates the root switched off, puts a
 * SelectPlayerView on it and passes that view to Hero once per hero, so both buttons report to the
 * same view. On each stand a box collider is the target for the pointer, and a dwell handler calls
 * the button's Choose after HeroDwell seconds. The root is switched on only when the whole tree
 * stands, and is then returned.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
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

/// <summary>The hero choice in VR: the two heroes wave from two stones in a warm clearing; look at one and click, or keep looking.</summary>
internal static class SelectPlayerScene
{
    /// <summary>Seconds of looking that choose a hero: longer than a button's, as a child looks the heroes over first.</summary>
    public const float HeroDwell = 2f;

    public static SceneObject Build(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.SelectPlayerMenu.Name);
        // Off while the tree is put together, so nothing in it comes alive with fields such as
        // cameraAnchor or selectPlayer still unset.
        root.SetActive(false);
        SceneObject env = world.CreateObject("LightEnvironment", root.Transform);
        LightEnvironment light = env.AddComponent<LightEnvironment>();
        light.SkyboxMaterial = Material.GradientSky(new Color(0.35f, 0.3f, 0.65f), new Color(1f, 0.72f, 0.55f), new Color(0.4f, 0.35f, 0.5f));
        light.EnableFog = true;
        light.FogColor = new Color(0.85f, 0.65f, 0.62f);
        // Heroes at 3.6 and the title at 4 stand well before the fog begins. It is full at 40,
        // which is also half the ground's 80, so the plane's edge is lost in it.
        light.FogStartDistance = 12f;
        light.FogEndDistance = 40f;
        SceneObject sun = world.CreateObject("Sun", env.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(35f, 200f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.85f, 0.7f);
        SceneObject ground = world.CreateObject("Ground", root.Transform);
        ground.AddComponent<MeshRenderer>().With(Mesh.Plane(80f, 80f), new Material(ShaderNames.Lit) { Name = "Clearing", Color = new Color(0.36f, 0.55f, 0.36f) });
        PropObjects.Motes(root.Transform, new Vector3(0f, 1.6f, 3f), new Vector3(8f, 2f, 4f), new Color(1f, 0.95f, 0.5f), P.White, 8f, 0.08f);

        SceneObject anchor = world.CreateObject("CameraAnchor", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var view = root.AddComponent<SelectPlayerView>();
        view.cameraAnchor = anchor.Transform;
        // The view must exist by now, as each stand's button keeps it. The hit boxes are 1.3 wide
        // around x = -1.2 and 1.2, so their inner edges lie at -0.55 and 0.55: a gaze resting
        // straight ahead falls between the heroes and chooses neither.
        Hero(world, root.Transform, view, Characters.Hero.Tivra, new Vector3(-1.2f, 0f, 3.6f), "hero_tivra", P.SunsetPink);
        Hero(world, root.Transform, view, Characters.Hero.Kobzar, new Vector3(1.2f, 0f, 3.6f), "hero_kobzar", P.DeepSky);

        Canvas title = UiFactory.CreateWorldCanvas(world, "Title", new Vector2(900f, 120f), 0.0035f, root.Transform);
        title.Transform.LocalPosition = new Vector3(0f, 2.85f, 4f);
        Image plate = UiFactory.CreatePanel(title, "Plate", new Vector2(900f, 120f), P.Cream, 60f);
        plate.OutlineWidth = 6f;
        plate.OutlineColor = P.AmberGlow;
        plate.RaycastTarget = false;
        ScreenKit.Text(plate, "Text", "select_character_title", 64f, P.NightBlue, new Vector2(860f, 110f)).Bold = true;
        root.SetActive(true);
        return root;
    }

    private static void Hero(World world, Transform root, SelectPlayerView view, Hero hero, Vector3 at, string key, Color color)
    {
        SceneObject o = world.CreateObject(hero.ToString(), root);
        o.Transform.LocalPosition = at;
        SceneObject stone = world.CreateObject("Stone", o.Transform);
        stone.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        stone.AddComponent<MeshRenderer>().With(Mesh.Cylinder(0.7f, 0.3f, 24), new Material(ShaderNames.Lit) { Name = "Stone", Color = color });
        HeroFigure figure = HeroFigure.Build(world, hero, o.Transform);
        // The stone is 0.3 high and centred at 0.15, so its top is at 0.3, where the feet go.
        // Change the two together.
        figure.Root.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        figure.Root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        figure.Root.Transform.LocalScale = new Vector3(1.3f);
        figure.Rig.Pose = FigurePose.Wave;
        var button = o.AddComponent<SelectPlayerButton>();
        button.selectPlayer = view;
        // One flag tells the heroes apart, so any value but Kobzar counts as the other hero.
        button.isKobzar = hero == Characters.Hero.Kobzar;

        // Chosen by the trigger or, in a viewer without one, by resting the gaze on the hero a while.
        ButtonPointerEnterHandler dwell = o.AddComponent<ButtonPointerEnterHandler>();
        dwell.timeWait = HeroDwell;
        dwell.onPointerRun.AddListener(button.Choose);
        // Reaches from the ground to 1.8, stone included. The name sign is 0.35 high around 2.05,
        // so it begins at 1.875, just above the box.
        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 0.9f, 0f);
        hit.Size = new Vector3(1.3f, 1.8f, 1.3f);
        Canvas name = UiFactory.CreateWorldCanvas(world, "Name", new Vector2(360f, 100f), 0.0035f, o.Transform);
        name.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        Image back = UiFactory.CreatePanel(name, "Back", new Vector2(360f, 100f), color, 50f);
        back.RaycastTarget = false;
        ScreenKit.Text(back, "Text", key, 52f, P.White, new Vector2(340f, 90f)).Bold = true;
    }
}
