/*
 * Registers and assembles the demo scene. Register hands Build to the world's scene list under a
 * fixed index and name, and Build then fills the given world: environment, sun and camera first,
 * then props, effects, music and interface. The parts share no fields; they meet only through the
 * world and the arguments passed on, such as the AudioSource that Music returns for the on-screen
 * controls. Several positions are chosen to match each other, so moving one prop can mean moving
 * others.
 */
using System.Numerics;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Demo;

/// <summary>
/// A small meadow that shows the presentation layer at once: a gradient sky with fog, sun and
/// point lights, chunky low-poly props, an amber portal with sparkles, floating gems, a picture
/// drawn by a second camera, music, a world-space sign beside the portal and a screen canvas with
/// working controls.
/// </summary>
public static class DemoScene
{
    public const int SceneIndex = 90;
    public const string SceneName = "Demo";
    public const string PanelAnchorName = "DemoPanelAnchor";
    public const string ScreenCanvasName = "DemoScreenCanvas";
    public const string MusicPath = "sounds/music_loop_menu.wav";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneIndex, SceneName, Build);
    }

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Environment(world.RenderSettings);
        Lights(world);
        MainCamera(world);

        var props = new DemoProps(world);
        props.Ground();
        props.Hills();
        props.Trees();
        props.Houses();
        props.Mushrooms();
        // MagicPicture aims its camera at x 0, z 2, the same spot as this portal, so the two must
        // be moved together.
        props.Portal(new Vector3(0f, 0f, 2f));
        props.Gems();
        DemoEffects.Fireflies(world);
        DemoEffects.MagicPicture(world, props, new Vector3(-4.2f, 0f, 0.5f));

        // This empty object carries the sign's place and turn; the canvas is attached to its
        // transform.
        SceneObject anchor = world.CreateObject(PanelAnchorName);
        anchor.Transform.Position = new Vector3(3.4f, 2.2f, 1.2f);
        anchor.Transform.EulerAngles = new Vector3(0f, -20f, 0f);
        SceneObject screen = world.CreateObject(ScreenCanvasName);
        // Music runs before DemoInterface.Build because arguments are evaluated first, so the
        // slider finds the volume already at 0.5.
        DemoInterface.Build(world, anchor, screen, Music(world));
    }

    private static void Environment(RenderSettings settings)
    {
        settings.SkyMaterial = Material.GradientSky(DemoPalette.SkyTop, DemoPalette.SkyHorizon, DemoPalette.SkyBottom);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = DemoPalette.SkyHorizon;
        // Linear fog leaves things nearer than 14 clear and hides those beyond 55. At a distance
        // of 39 it is (39 - 14) / (55 - 14), about 61 percent.
        settings.FogStartDistance = 14f;
        settings.FogEndDistance = 55f;
        settings.AmbientMode = AmbientMode.Skybox;
        // Comes last because ambient light is taken from the sky, so the sky material and mode
        // must already be set.
        settings.UpdateEnvironment();
    }

    private static void Lights(World world)
    {
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = DemoPalette.Sun;
        light.Intensity = 0.8f;
    }

    private static void MainCamera(World world)
    {
        SceneObject o = world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        Camera camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        // SwayingCamera sets position and aim in every LateUpdate, so no transform is set here.
        // Mid-sway the camera is at y 1.4 + 2.2 = 3.6 and z 1.5 - 10.5 = -9, and the default 14
        // degree arc carries it about 2.5 units to either side.
        SwayingCamera sway = o.AddComponent<SwayingCamera>();
        sway.Target = new Vector3(0f, 1.4f, 1.5f);
        sway.Radius = 10.5f;
        sway.Height = 2.2f;
    }

    private static AudioSource Music(World world)
    {
        SceneObject o = world.CreateObject("Music");
        AudioSource source = o.AddComponent<AudioSource>();
        // The clip, loop and volume are set before Play so that playback starts with them in
        // place.
        source.Clip = world.Content.Clip(MusicPath);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        return source;
    }
}
