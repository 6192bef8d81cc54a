/*
 * Checks how mouse, wheel and keys stand in for touches, head tracking and tilt. Each test sets
 * raw input on the world's InputState, steps the world, and then reads what that frame shows;
 * input set after a step is seen in the next one. Touches pass through Began, Moved or Stationary,
 * and Ended, and are gone the frame after. Head and tilt values instead carry over from frame to
 * frame.
 */
using System.Numerics;
using Kazkar.Engine.Input;

namespace Kazkar.Engine.Tests.Input;

public class TouchInputTests
{
    [Fact]
    public void The_left_button_is_one_finger_that_begins_moves_rests_and_ends()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        var phases = new List<TouchPhase>();
        // Applies the input before the step, so the phase noted belongs to it. Frames without a
        // touch add nothing to the list.
        void Frame(Action act)
        {
            act();
            t.Step();
            Assert.True(input.TouchCount <= 1);
            if (input.TouchCount == 1)
            {
                phases.Add(input.GetTouch(0).Phase);
            }
        }

        Frame(() => input.SetMousePosition(new Vector2(100f, 100f)));
        Frame(() => input.SetMouseButton(0, true));
        Frame(() => input.SetMousePosition(new Vector2(130f, 90f)));
        // From (100, 100) to (130, 90) in one frame.
        Assert.Equal(new Vector2(30f, -10f), input.GetTouch(0).DeltaPosition);
        Frame(() => { });
        Frame(() => input.SetMouseButton(0, false));
        Frame(() => { });

        // Six frames give four phases: the first has no button down yet, and in the last the ended
        // touch is gone.
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
    }

    [Fact]
    public void Holding_control_adds_a_second_finger_mirrored_about_the_centre()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        input.SetMousePosition(new Vector2(840f, 360f));
        input.SetMouseButton(0, true);
        input.SetKey(KeyCode.LeftControl, true);
        t.Step();
        Assert.Equal(2, input.TouchCount);
        // Mirrored about (640, 360): 2 * 640 - 840 = 440, while the height is already at the
        // centre.
        Assert.Equal(new Vector2(440f, 360f), input.GetTouch(1).Position);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);
        float before = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
        input.SetMousePosition(new Vector2(900f, 360f));
        t.Step();
        // At 900 the mirrored finger moves to 380, so the gap grows from 400 to 520.
        Assert.True(Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position) > before);
        input.SetKey(KeyCode.LeftControl, false);
        t.Step();
        // The button is still down, so only the second finger ends, and it stays readable for the
        // frame that reports its end.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);
    }

    [Fact]
    public void A_wheel_turn_is_a_short_pinch_about_the_pointer()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        input.SetMousePosition(new Vector2(300f, 300f));
        input.AddMouseWheel(new Vector2(0f, 1f));
        t.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.All(input.Touches.ToArray(), touch => Assert.Equal(TouchPhase.Began, touch.Phase));
        float start = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
        // A turn during the pinch continues it: the fingers move further apart instead of
        // beginning anew.
        input.AddMouseWheel(new Vector2(0f, 1f));
        t.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.True(Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position) > start);
        // No call ends the pinch; it must run out by itself within 60 frames once the wheel rests.
        Assert.True(t.Host.StepUntil(() => input.TouchCount == 0, 60));
    }

    [Fact]
    public void Injected_touches_and_taps_use_the_same_phases()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        // Leaves only the injected touches in play.
        input.SimulateTouchFromMouse = false;
        input.TapTouch(3, new Vector2(10f, 20f));
        t.Step();
        Assert.Equal((3, TouchPhase.Began, 1), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase, input.GetTouch(0).TapCount));
        t.Step();
        // TapTouch needs no release call: the finger begins in one frame and ends in the next.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        input.TapTouch(3, new Vector2(12f, 20f));
        t.Step();
        // The second tap comes soon after the first and 2 pixels away, so it counts as a double
        // tap.
        Assert.Equal(2, input.GetTouch(0).TapCount);
        t.Step(30);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Mouse_movement_turns_the_head_only_while_tracking_and_pitch_stops_short()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        input.SetMousePosition(new Vector2(100f, 0f));
        t.Step();
        Assert.Equal(0f, input.Head.Yaw);
        input.Head.Enabled = true;
        input.SetMousePosition(new Vector2(200f, 10000f));
        t.Step();
        // The 100 pixels moved in this frame give 15 degrees.
        Assert.Equal(15f, input.Head.Yaw, 3);
        // 10000 pixels go far past the limit, so pitch stops at it. Negative pitch looks up.
        Assert.Equal(-HeadTracking.MaxPitch, input.Head.Pitch);
        Assert.True(Vector3.Transform(Vector3.UnitZ, input.Head.Rotation).Y > 0.9f, "mouse up looks up");
        input.Head.Recenter();
        Assert.Equal(Quaternion.Identity, input.Head.Rotation);
    }

    [Fact]
    public void Tilt_keys_ease_the_accelerometer_over_and_back()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        Assert.Equal(new Vector3(0f, -1f, 0f), input.Acceleration);
        input.SetKey(KeyCode.L, true);
        t.Step();
        float early = input.Acceleration.X;
        t.Host.StepSeconds(2f);
        // One frame may cover only a small part of the tilt; a jump to the full value would fail
        // here.
        Assert.InRange(early, 0.01f, 0.2f);
        Assert.Equal(TiltSimulator.MaxTilt, input.Acceleration.X, 2);
        // Gravity is turned and not added to, so its length stays 1 at full tilt.
        Assert.Equal(1f, input.Acceleration.Length(), 3);
        input.SetKey(KeyCode.L, false);
        t.Host.StepSeconds(2f);
        Assert.Equal(0f, input.Acceleration.X, 2);
        input.AccelerationOverride = new Vector3(0f, 0f, -1f);
        // Read without a step: the override takes effect at once.
        Assert.Equal(new Vector3(0f, 0f, -1f), input.Acceleration);
    }
}
