/*
 * Builds two effects straight into a World: a cloud of firefly particles, and a framed picture fed
 * by a second camera. Fireflies configures one ParticleSystem and leaves the motion to it.
 * MagicPicture joins two objects through one RenderTexture, which the camera draws into and the
 * View material shows, while DemoProps.Shape makes the post, frame and quad.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Content.Demo;

/// <summary>The demo's moving lights: fireflies, and a picture frame showing what a second camera sees.</summary>
internal static class DemoEffects
{
    public static void Fireflies(World world)
    {
        SceneObject o = world.CreateObject("Fireflies");
        o.Transform.Position = new Vector3(0f, 1.2f, 0f);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        // At 18 particles a second living at most 5 seconds, about 90 are alive at once, so 120
        // leaves headroom. Raise the cap if the rate or lifetime grows.
        ps.MaxParticles = 120;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(16f, 1.5f, 12f);
        ps.RateOverTime = 18f;
        ps.StartSpeed = new FloatRange(0.05f, 0.25f);
        ps.StartLifetime = new FloatRange(3f, 5f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartColor = new ColorRange(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.75f, 0.3f));
        ps.GravityModifier = -0.01f;
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>A framed picture on a post that shows the portal from above, drawn each frame into a texture.</summary>
    public static void MagicPicture(World world, DemoProps props, Vector3 at)
    {
        var picture = new RenderTexture(256, 256);
        SceneObject eye = world.CreateObject("PictureCamera");
        eye.Transform.Position = new Vector3(0f, 9f, -3f);
        eye.Transform.LookAt(new Vector3(0f, 0.5f, 2f));
        Camera camera = eye.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.Depth = -1f;
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 80f;

        SceneObject stand = world.CreateObject("Picture");
        stand.Transform.Position = at;
        stand.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        props.Shape("Post", Mesh.Cylinder(0.5f, 1f, 8), Material.Colored(DemoPalette.Bark), new Vector3(0f, 0.8f, 0.05f), new Vector3(0.18f, 1.6f, 0.18f), stand.Transform);
        props.Shape("Frame", Mesh.Cube(), Material.Colored(DemoPalette.Amber), new Vector3(0f, 2.2f, 0.05f), new Vector3(1.7f, 1.7f, 0.12f), stand.Transform);
        var view = new Material(ShaderNames.Unlit) { Name = "Picture", MainTexture = picture };
        // The frame is 0.12 deep around z 0.05, which puts its front at -0.01. The quad at -0.02
        // lies just ahead of that, so the frame does not cover it, and 1.45 inside 1.7 leaves a
        // border of 0.125 on each side.
        props.Shape("View", Mesh.Quad(1.45f, 1.45f), view, new Vector3(0f, 2.2f, -0.02f), Vector3.One, stand.Transform);
    }
}
