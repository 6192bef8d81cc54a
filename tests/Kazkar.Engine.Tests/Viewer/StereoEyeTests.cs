/*
 * Checks the stereo view from projection to input: each eye's matrix, the choice of camera drawn
 * per eye, and who owns the pointer and the head pose. The projection test is pure arithmetic on a
 * StereoLayout. The others build a small world, change its state and, where a component has to
 * react, call Step before looking. Viewer mode and the gyroscope are switched during a test to
 * show that control is both taken and given back.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class StereoEyeTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// Projects an eye-space point as a row vector and divides by W, giving -1 to 1 across the
    /// frustum. The point must lie in front of the eye, where W is positive.
    /// </summary>
    private static Vector2 Ndc(Matrix4x4 projection, Vector3 eyeSpace)
    {
        Vector4 clip = Vector4.Transform(new Vector4(eyeSpace, 1f), projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Fact]
    public void Each_eye_sees_from_its_own_side_of_the_head_through_its_own_frustum()
    {
        StereoLayout layout = StereoLayout.Compute(ViewerProfile.BuiltIn, PhoneScreen.Default, 1280, 720, 0.7f, 0.1f, 100f);
        Matrix4x4 left = EyeProjection.For(layout.Left), right = EyeProjection.For(layout.Right);

        // A point straight ahead of the head, close by (GL eye space looks down -Z).
        Vector3 near = new(0f, 0f, -0.5f), far = new(0f, 0f, -1000f);
        // The shift is offset over distance: an eye 0.025 m aside sees the near point moved by a
        // tangent of 0.05, but the far one by only 0.000025.
        Assert.True(Ndc(left, near).X > Ndc(left, far).X, "the left eye sees a near centre point to the right");
        Assert.True(Ndc(right, near).X < Ndc(right, far).X, "the right eye sees it to the left");

        // The eye's own axis lands where its frustum puts the lens centre, the same height in both eyes.
        EyeTanAngles fov = layout.Left.FieldOfView;
        // Shifted sideways by the eye's own offset, the point lies on that eye's axis, so parallax
        // drops out.
        Vector3 alongLeftAxis = new(layout.Left.Offset.X, 0f, -50f);
        // The axis divides the frustum at Left out of Left + Right. Tangents of 0.842 and 0.669
        // would put it at -1 + 2 · 0.842 / 1.511 = 0.114, not in the middle.
        float expectedX = -1f + (2f * fov.Left / (fov.Left + fov.Right));
        Assert.Equal(expectedX, Ndc(left, alongLeftAxis).X, 3);
        Assert.Equal(Ndc(left, alongLeftAxis).Y, Ndc(right, new Vector3(layout.Right.Offset.X, 0f, -50f)).Y, 4);
        Assert.Equal((448, 504), (layout.TextureWidth, layout.TextureHeight));
    }

    [Fact]
    public void Only_a_camera_marked_as_the_viewers_is_drawn_per_eye_and_the_oldest_mark_wins()
    {
        var main = _t.World.CreateObject("main");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        // A camera with the main tag alone is not enough.
        Assert.Null(ViewerMainCamera.Find(_t.World));

        var rig = _t.World.CreateObject("rig");
        Camera eye = rig.AddComponent<Camera>();
        rig.AddComponent<ViewerMainCamera>();
        var later = _t.World.CreateObject("later");
        Camera second = later.AddComponent<Camera>();
        later.AddComponent<ViewerMainCamera>();
        Assert.Same(eye, ViewerMainCamera.Find(_t.World));

        // A disabled camera is passed over though its mark stays, so the next one serves; once
        // that is destroyed nothing is left.
        eye.Enabled = false;
        Assert.Same(second, ViewerMainCamera.Find(_t.World));
        _t.World.DestroyImmediate(later);
        Assert.Null(ViewerMainCamera.Find(_t.World));
        eye.Enabled = true;
        // Enabling the camera is enough to have it found again; the mark need not be added anew.
        Assert.Same(eye, ViewerMainCamera.Find(_t.World));
    }

    [Fact]
    public void The_gaze_feeds_the_event_system_only_in_the_stereo_view_and_gives_the_mouse_back()
    {
        EventSystem events = UiFactory.EnsureEventSystem(_t.World);
        IPointerSource mouse = events.PointerSource;
        var head = _t.World.CreateObject("head");
        // A quarter turn to the right takes forward from +Z to +X, the ray direction expected
        // below.
        head.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        head.AddComponent<Reticle>();
        GazeFeed feed = head.AddComponent<GazeFeed>();
        _t.Step();
        // The feed has already run a step, but outside the stereo view it leaves the mouse in
        // place.
        Assert.Same(mouse, events.PointerSource);

        _t.World.Viewer.SetVrModeEnabled(true);
        _t.World.Input.SetKey(Engine.Input.KeyCode.Space, true);
        _t.Step();
        Assert.Same(feed.Pointer, events.PointerSource);
        // The held space key reaches the gaze pointer as its press.
        Assert.True(feed.Pointer.Pressed);
        Assert.True(Vector3.Distance(Vector3.UnitX, feed.Pointer.Ray!.Value.Direction) < 1e-4f);
        Assert.True(head.GetComponent<Reticle>()!.OuterDiameter > 0f);

        _t.World.Viewer.SetVrModeEnabled(false);
        // The mouse comes back on the next step, as the same object that was there before.
        _t.Step();
        Assert.Same(mouse, events.PointerSource);
    }

    [Fact]
    public void Without_a_gyroscope_the_head_lets_the_pointer_go_and_stays_put()
    {
        HeadTracker head = _t.World.CreateObject("head").AddComponent<HeadTracker>();
        _t.World.Viewer.SetVrModeEnabled(true);
        _t.Step();
        Assert.True(_t.World.Input.Head.Enabled);

        // The gyroscope goes away while the head is already being tracked, so the tracker has to
        // release what it held. The mouse move would turn the head if it were still read.
        _t.World.Platform.HasGyroscope = false;
        _t.World.Input.SetMousePosition(new Vector2(400, 0));
        _t.Step(3);
        Assert.False(_t.World.Input.Head.Enabled);
        Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
    }
}
