/*
 * Checks that one world step makes a RenderInCanvas parent its canvas to the main camera's
 * transform, set it planeDistance ahead and scale it so that its height fills the field of view.
 */
using System.Numerics;
using Kazkar.App.Gaze;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Gaze;

public sealed class RenderInCanvasTests
{
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(500f, 5.1f)]
    [InlineData(0.05f, 5.1f)]
    public void The_panel_hangs_before_the_camera_as_tall_as_the_view_and_a_distance_outside_the_clip_range_is_mended(float asked, float used)
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-render-in-canvas-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        SceneObject head = world.CreateObject("Main Camera");
        head.Tag = Camera.MainCameraTag;
        Camera camera = head.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        head.Transform.Position = new Vector3(1f, 2f, 3f);
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "Panel", new Vector2(800f, 500f));
        RenderInCanvas panel = canvas.AddComponent<RenderInCanvas>();
        // The clip range is 0.1 to 100, so 2 is kept, while 500 and 0.05 lie outside it and are
        // both replaced by 5.1 during the step.
        panel.planeDistance = asked;

        world.Step(1f / 60f);

        Assert.Equal(used, panel.planeDistance, 4);
        Assert.Same(head.Transform, canvas.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, used), canvas.Transform.LocalPosition);
        // The 30 is half the field of view: at distance 2 the view is 2 * 2 * tan 30° = 2.309
        // high, which scales the 500 unit canvas by about 0.00462.
        float height = 2f * used * MathF.Tan(30f * MathF.PI / 180f);
        Assert.Equal(height / 500f, canvas.Transform.LocalScale.Y, 5);
        Assert.Equal(1f, canvas.Transform.LocalScale.Z);
    }
}
