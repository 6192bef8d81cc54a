/*
 * Runs the VR hub through GazeRig and checks what the gaze pointer reports, clicks and shoots. A
 * test places boxes or panels relative to the eye, sets input, and calls Step, which is when the
 * pointer acts on both. Boxes write Enter, Exit and Click into the shared Journal, and E_Shooting
 * events land in Shots, so order and count can be compared. GazePointer's mode switches are
 * static, so tests that change them affect the whole process.
 */
using System.Numerics;
using Kazkar.App.Gaze;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Gaze;

/// <summary>The gaze pointer: what it tells scene objects and panels, when it shoots, how the reticle follows.</summary>
[Collection("Log")]
public sealed class GazePointerTests
{
    [Fact]
    public void Gazing_from_one_object_to_the_next_exits_the_first_before_entering_the_second_in_one_frame()
    {
        using var rig = new GazeRig();
        SceneObject a = rig.Box("A", 1.5f);
        rig.Step();
        Assert.Equal(["A.Enter"], rig.Journal);
        Assert.Same(a.Transform, rig.Pointer.LastObject);
        Assert.Same(a, rig.Pointer.CurrentTarget);

        // The box is lifted out of the line of sight and its successor put there before one Step,
        // so both notices must come from the same frame, exit first.
        a.Transform.Position += new Vector3(0f, 5f, 0f);
        SceneObject b = rig.Box("B", 2f);
        rig.Step();
        Assert.Equal(["A.Enter", "A.Exit", "B.Enter"], rig.Journal);

        b.Transform.Position += new Vector3(0f, 5f, 0f);
        rig.Step();
        Assert.Equal("B.Exit", rig.Journal[^1]);
        Assert.Null(rig.Pointer.LastObject);
        // With nothing under the gaze the reticle goes out to its maximum distance and narrows to
        // an outer angle of 0.5; on a target the angle is 2.
        Assert.Equal(rig.Reticle.MaxDistance, rig.Reticle.Distance);
        Assert.Equal(0.5f, rig.Reticle.OuterAngle);
    }

    [Fact]
    public void A_press_still_held_when_the_pointer_comes_back_does_not_click_what_it_rests_on()
    {
        using var rig = new GazeRig();
        rig.Box("Stand", 1.5f);
        rig.Step();
        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_HidePointer);
        rig.Step();

        // The press that skips a video: down while hidden, the pointer back, then let go.
        rig.Hold(true, space: true);
        rig.Step();
        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_ShowPointer);
        rig.Step();
        rig.Hold(false, space: true);
        rig.Step(2);
        Assert.DoesNotContain("Stand.Click", rig.Journal);

        // Only the press that spans the pointer's return is dropped. A fresh press and release
        // clicks again, which shows that the pointer is not left blocked.
        rig.Tap();
        Assert.Equal("Stand.Click", rig.Journal[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_shoots_with_every_hit_and_the_object_gets_its_click_on_the_release(bool space)
    {
        using var rig = new GazeRig();
        rig.Box("Near", 1.5f);
        // Beyond the runner's aiming range too: a press at an aimed target always carries its hit.
        SceneObject far = rig.World.CreateObject("Far");
        // This object has no Noticed component, so it can turn up in the shot's hits but not in
        // the journal.
        far.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
        far.Transform.Position = rig.Ahead(40f);
        rig.Step();

        rig.Hold(true, space);
        rig.Step();
        // The shot belongs to the press frame and the click to the release. The counts after
        // letting go confirm that the release does not shoot a second time.
        RaycastHit[] shot = Assert.Single(rig.Shots);
        Assert.Contains(shot, h => h.Collider.SceneObject.Name == "Near");
        Assert.Contains(shot, h => h.Collider.SceneObject.Name == "Far");
        Assert.DoesNotContain("Near.Click", rig.Journal);

        rig.Hold(false, space);
        rig.Step();
        Assert.Equal(["Near.Enter", "Near.Click"], rig.Journal);
        Assert.Single(rig.Shots);

        // The reticle grew onto the target and rests on it.
        rig.Step(30);
        Assert.Equal(1.5f, rig.Reticle.Distance, 1);
        Assert.Equal(2f, rig.Reticle.OuterAngle);
        Assert.True(rig.Reticle.OuterDiameter > 0.03f);
    }

    [Fact]
    public void In_the_flat_view_a_click_on_a_screen_button_does_not_shoot_and_a_click_beside_it_does()
    {
        using var rig = new GazeRig();
        // Leaving VR makes the mouse position decide what is pressed, so the two taps below differ
        // only in where the mouse is.
        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_Set2DMode);
        rig.Step(2);
        Canvas canvas = UiFactory.CreateCanvas(rig.World, "Flat", sortingOrder: 90);
        Button button = UiFactory.CreateButton(canvas, "Button", "OK", Color.White, size: new Vector2(200f, 200f));
        rig.Step();
        Vector2 centre = new(rig.World.Screen.Width * 0.5f, rig.World.Screen.Height * 0.5f);

        rig.World.Input.SetMousePosition(centre);
        rig.Tap();
        Assert.Empty(rig.Shots);

        // A click elsewhere deselects the button first, so it counts as a press on the scene.
        rig.World.Input.SetMousePosition(new Vector2(10f, 10f));
        rig.Tap();
        Assert.Single(rig.Shots);
        Assert.NotNull(button);
    }

    [Fact]
    public void A_hidden_pointer_still_points_and_clicks()
    {
        using var rig = new GazeRig();
        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_HidePointer);
        // Hiding affects only the drawing of the reticle. Deactivating its object, as the next
        // test does, stops the pointing itself.
        Assert.False(rig.Reticle.Visible);
        rig.Box("A", 1.5f);
        rig.Step();
        rig.Tap();
        Assert.Equal(["A.Enter", "A.Click"], rig.Journal);

        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_ShowPointer);
        Assert.True(rig.Reticle.Visible);
    }

    [Fact]
    public void While_the_reticle_is_put_away_nothing_is_pointed_at_or_shot_and_the_mouse_does_not_take_over()
    {
        using var rig = new GazeRig();
        rig.Box("A", 1.5f);
        rig.Step();
        rig.Reticle.SceneObject.SetActive(false);
        rig.Step();
        // The tap must leave no trace: the box got its exit when the reticle was deactivated, so
        // neither a click nor a shot may follow.
        rig.Tap();
        Assert.Equal(["A.Enter", "A.Exit"], rig.Journal);
        Assert.Empty(rig.Shots);
        // The pointer source must not fall back to the mouse meanwhile, or the cursor would start
        // hovering and clicking in VR.
        Assert.IsNotType<MousePointer>(EventSystem.GetCurrent(rig.World)!.PointerSource);

        rig.Reticle.SceneObject.SetActive(true);
        rig.Step();
        Assert.Equal("A.Enter", rig.Journal[^1]);
    }

    [Fact]
    public void The_fixed_distance_mode_holds_the_reticle_at_its_distance_only_when_allowed_and_aim_off_shrinks_it()
    {
        using var rig = new GazeRig();
        rig.Box("A", 1.5f);
        GazePointer.ReticleDistanceInMetersHack = true;
        GazePointer.DistanceReticleMetersHack = 7f;
        // The fixed 7 m wins over the box at 1.5 m as long as both the mode and its permission are
        // on.
        rig.Step();
        Assert.Equal(7f, rig.Reticle.Distance);

        // The mode itself stays on here; withdrawing the permission alone brings the reticle back
        // to the box.
        GazePointer.EnadleReticleDistanceInMetersHack = false;
        rig.Step();
        Assert.Equal(1.5f, rig.Reticle.Distance, 1);

        GazePointer.AimEnadle = false;
        rig.Step();
        Assert.Equal(0f, rig.Reticle.OuterDiameter);
        // The switch is static, so it is turned back on for the tests that run later in this
        // process.
        GazePointer.AimEnadle = true;
    }

    [Fact]
    public void World_panel_elements_enter_and_leave_the_enter_list_and_their_button_clicks_on_the_trigger()
    {
        using var rig = new GazeRig();
        (Button button, _) = Panel(rig, "Panel");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Step(2);
        Assert.Contains(button.SceneObject, rig.Pointer.EnterList);
        Assert.Same(button.SceneObject, rig.Pointer.CurrentTarget);
        Assert.Equal(1.2f, rig.Reticle.Distance, 1);
        Assert.Equal(2f, rig.Reticle.OuterAngle);

        rig.Tap();
        Assert.Equal(1, clicks);
        // The panel's button uses up the trigger press, so it does not count as a shot as well.
        Assert.Empty(rig.Shots);

        // The canvas is moved rather than the button, so the element has to leave the enter list
        // although its own place on the panel is unchanged.
        button.SceneObject.GetComponentInParent<Canvas>()!.Transform.Position += new Vector3(0f, 10f, 0f);
        rig.Step(2);
        Assert.Empty(rig.Pointer.EnterList);
        Assert.Null(rig.Pointer.CurrentTarget);
    }

    [Fact]
    public void A_picture_of_a_panel_before_an_object_does_not_hide_it_but_a_button_takes_the_gaze_from_it()
    {
        using var rig = new GazeRig();
        rig.Box("Portal", 3f);
        Canvas canvas = UiFactory.CreateWorldCanvas(rig.World, "Counter", new Vector2(400f, 300f));
        canvas.Transform.Position = rig.Ahead(1.2f);
        canvas.Transform.Rotation = rig.Eye.Rotation;
        // The picture covers the line of sight at 1.2 m, in front of the box at 3 m, but takes no
        // clicks, so the gaze passes through to the box.
        Image picture = UiFactory.CreateImage(canvas, "Picture", new Vector2(300f, 200f), Color.White);
        rig.Step(2);
        rig.Tap();
        Assert.Equal(["Portal.Enter", "Portal.Click"], rig.Journal);

        UiFactory.CreateButton(picture, "Button", "OK", Color.White, size: new Vector2(200f, 120f));
        rig.Step(2);
        rig.Tap();
        // The second tap adds no Portal.Click: the button took over the gaze, the box got its
        // exit, and the press went to the button.
        Assert.Equal(["Portal.Enter", "Portal.Click", "Portal.Exit"], rig.Journal);
        Assert.Equal("Button", rig.Pointer.CurrentTarget!.Name);
    }

    [Fact]
    public void A_dwell_fires_on_the_first_frame_after_its_time_and_resets_when_the_gaze_leaves_early()
    {
        using var rig = new GazeRig();
        (Button button, ButtonPointerEnterHandler dwell) = Panel(rig, "Panel");
        int runs = 0;
        dwell.onPointerRun.AddListener(() => runs++);
        Transform panel = button.SceneObject.GetComponentInParent<Canvas>()!.Transform;
        Vector3 at = panel.Position;

        // 0.9 s on it, then away: the progress is back to full and nothing fired.
        rig.Step(2);
        Assert.True(dwell.isEnter);
        // A frame is a sixtieth of a second, so 2 + 52 frames make the 0.9 s, just short of the
        // one second needed.
        rig.Step(52);
        Assert.InRange(rig.Pointer.DwellProgress, 0.8f, 0.95f);
        Assert.Same(dwell, rig.Pointer.DwellTarget);
        Assert.InRange(rig.Reticle.DwellProgress, 0.8f, 0.95f);
        // The image runs the other way from the progress: it starts full at 1 and empties, so
        // about 0.9 of progress leaves about 0.1 of fill.
        Assert.True(dwell.image!.FillAmount < 0.2f);
        panel.Position += new Vector3(0f, 10f, 0f);
        rig.Step(2);
        Assert.Equal(0, runs);
        Assert.Equal(0f, dwell.time);
        Assert.Equal(1f, dwell.image.FillAmount);
        Assert.Equal(0f, rig.Pointer.DwellProgress);

        // Back on it for good: it fires once, after more than a second, and not again while the gaze stays.
        panel.Position = at;
        rig.Step(2);
        int frames = 0;
        // The limit of 200 frames ends the loop if the dwell does not fire, so the test fails
        // instead of hanging.
        while (runs == 0 && frames < 200)
        {
            rig.Step();
            frames++;
        }

        Assert.Equal(1, runs);
        // One second is 60 frames; the small margin above it allows for the frames in which the
        // hover settles.
        Assert.InRange(frames, 60, 63);
        // Two more seconds on the button would be enough for two further runs if the dwell started
        // over by itself.
        rig.Step(120);
        Assert.Equal(1, runs);
        Assert.Equal(1f, dwell.image.FillAmount);
    }

    [Fact]
    public void A_head_turn_moves_the_hover_to_the_panel_it_turned_to_in_the_same_frame()
    {
        using var rig = new GazeRig();
        HeadTracking head = rig.World.Input.Head;
        rig.World.Input.SetMousePosition(new Vector2(400f, 300f));
        rig.Step();
        head.Recenter();
        // Sensitivity is in degrees per pixel, so dividing an angle by it gives the mouse travel
        // for that turn. The panels are placed only after this turn, because Ahead uses the eye's
        // current direction.
        head.Turn(new Vector2(180f / head.Sensitivity, 0f));
        rig.Step();
        (Button a, _) = Panel(rig, "A");
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        (Button b, ButtonPointerEnterHandler dwellB) = Panel(rig, "B");
        Transform panelB = b.SceneObject.GetComponentInParent<Canvas>()!.Transform;
        panelB.Position = rig.Eye.Position + Vector3.Transform(rig.Eye.Forward * 1.2f, turn);
        // The turn stands on the left so that it is applied in world space after the eye's own
        // rotation, which keeps the panel facing the eye from its new place.
        panelB.Rotation = turn * rig.Eye.Rotation;
        rig.Step(2);
        Assert.Contains(a.SceneObject, rig.Pointer.EnterList);

        // The mouse stands in for the phone's turn: 20 degrees to the right in one frame.
        rig.World.Input.SetMousePosition(new Vector2(400f + (20f / head.Sensitivity), 300f));
        // Exactly one Step: a pointer that used the previous frame's head direction would still be
        // on the first panel here.
        rig.Step();
        Assert.Contains(b.SceneObject, rig.Pointer.EnterList);
        Assert.DoesNotContain(a.SceneObject, rig.Pointer.EnterList);
        Assert.True(dwellB.isEnter);
    }

    /// <summary>
    /// Both starting values are needed, since a hide that simply switched the mode on would pass
    /// with true alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_request_panel_switches_the_fixed_distance_off_and_gives_back_what_it_found(bool before)
    {
        using var rig = new GazeRig();
        GazePointer.ReticleDistanceInMetersHack = before;
        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsRequestShow);
        rig.Step();
        Assert.NotNull(rig.World.Find("UICanvasSettingsRequest"));
        Assert.False(GazePointer.ReticleDistanceInMetersHack);

        rig.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsRequestHide);
        rig.Step();
        Assert.Equal(before, GazePointer.ReticleDistanceInMetersHack);
    }

    // A world panel 1.2 m ahead with one dwell button over its middle.
    internal static (Button Button, ButtonPointerEnterHandler Dwell) Panel(GazeRig rig, string name)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(rig.World, name, new Vector2(400f, 300f));
        canvas.Transform.Position = rig.Ahead(1.2f);
        canvas.Transform.Rotation = rig.Eye.Rotation;
        Button button = UiFactory.CreateButton(canvas, "Button", "OK", Color.White, size: new Vector2(200f, 120f));
        ButtonPointerEnterHandler dwell = button.SceneObject.AddComponent<ButtonPointerEnterHandler>();
        // The fill lies inside the button as its child, so gazing at the middle still counts as
        // being on the button. Tests read it back through dwell.image.
        dwell.image = UiFactory.CreateImage(button, "Fill", new Vector2(40f, 40f), Color.White);
        return (button, dwell);
    }
}
