/*
 * Checks that the camera's matrices, its viewport and screen conversions and the frustum built
 * from the matrices agree with each other. Each test makes its own world and places a camera
 * through MakeCamera. System.Numerics multiplies row vectors from the left, so the product is
 * written world-to-camera first, then projection.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class CameraMatrixTests
{
    private static Camera MakeCamera(TestWorld t, Vector3 position, Vector3 lookAt)
    {
        Camera c = t.World.CreateObject("cam").AddComponent<Camera>();
        c.Transform.Position = position;
        c.Transform.LookAt(lookAt);
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1.5f, -0.7f, 9f)]
    [InlineData(-3f, 2f, 20f)]
    public void The_gl_matrices_put_world_points_where_the_viewport_maths_says(float x, float y, float z)
    {
        var t = new TestWorld();
        Camera cam = MakeCamera(t, new Vector3(1f, 2f, -3f), new Vector3(2f, 1.5f, 4f));
        // The inputs are in the camera's own space, so z is the depth in front of it and must come
        // back as viewport.Z.
        Vector3 world = cam.Transform.TransformPoint(new Vector3(x, y, z));

        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        // Dividing by W gives coordinates from -1 to 1; half of that plus 0.5 gives the viewport
        // range, so 0 becomes the centre, 0.5.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Vector3 viewport = cam.WorldToViewportPoint(world);

        Assert.Equal(viewport.X, (ndc.X * 0.5f) + 0.5f, 3);
        Assert.Equal(viewport.Y, (ndc.Y * 0.5f) + 0.5f, 3);
        Assert.Equal(z, viewport.Z, 3);
        // Depth must fill the OpenGL range of -1 to 1, not 0 to 1.
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Viewport_points_go_to_the_world_and_back()
    {
        var t = new TestWorld();
        Camera cam = MakeCamera(t, Vector3.Zero, new Vector3(0f, 0f, 1f));
        Vector3 w = cam.ViewportToWorldPoint(new Vector3(0.8f, 0.25f, 7f));
        Vector3 back = cam.WorldToViewportPoint(w);
        Assert.Equal(0.8f, back.X, 4);
        Assert.Equal(0.25f, back.Y, 4);
        Assert.True(w.X > 0f && w.Y < 0f, "right of centre is +X, below centre is -Y");
        Vector3 screen = cam.WorldToScreenPoint(w);
        // The test relies on a screen 1280 wide: 0.8 of it is 1024.
        Assert.Equal(0.8f * 1280f, screen.X, 1);
        Assert.Equal(w.X, cam.ScreenToWorldPoint(screen).X, 3);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_front_and_drops_what_is_behind_or_beyond()
    {
        var t = new TestWorld();
        Camera cam = MakeCamera(t, Vector3.Zero, new Vector3(0f, 0f, 1f));
        // Brought in so that the sphere at z 60 lies beyond the far plane.
        cam.FarClipPlane = 50f;
        var f = new Frustum(cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        Assert.True(f.Intersects(new Vector3(0f, 0f, 10f), 0.5f));
        Assert.False(f.Intersects(new Vector3(0f, 0f, -10f), 0.5f));
        Assert.False(f.Intersects(new Vector3(0f, 0f, 60f), 0.5f));
        Assert.False(f.Intersects(new Vector3(40f, 0f, 10f), 1f));
        // The centre is behind the camera, but the radius of 1.5 reaches z 0.5, so the sphere must
        // be kept.
        Assert.True(f.Intersects(new Vector3(0f, 0f, -1f), 1.5f));
    }

    [Fact]
    public void An_override_projection_replaces_the_field_of_view()
    {
        var t = new TestWorld();
        Camera cam = MakeCamera(t, Vector3.Zero, Vector3.UnitZ);
        // Left and right differ (-0.1 and 0.05), a lopsided view that no field of view alone can
        // give.
        Matrix4x4 eye = CameraProjection.OffCenter(-0.1f, 0.05f, -0.08f, 0.08f, 0.1f, 100f);
        cam.ProjectionOverride = eye;
        Assert.Equal(eye, cam.ProjectionMatrix);
    }
}
