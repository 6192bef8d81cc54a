/*
 * Sends real mouse and key events with xdotool and checks that they turn the head and press a
 * button. The test builds the world, the input bridge and two local helpers, which TurnAndClick
 * uses to run frames until an event has had its effect. Events arrive through the X server at no
 * fixed frame, so each step waits for its result instead of counting frames. The head must stop
 * following the mouse before the click part can begin.
 */
using System.Diagnostics;
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Tests.Window;

/// <summary>
/// Input made by the X server itself (XTest, as xdotool sends it) reaching the game through the
/// window: no window manager, so the window is never told it has the focus.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class RealInputTests(WindowFixture window)
{
    [SkippableFact]
    public void The_mouse_and_a_tapped_arrow_key_turn_the_head_by_their_angles_and_a_quick_click_lands_on_its_button()
    {
        DisplayRequirement.Require(window.HasWindow);
        Skip.IfNot(Xdotool.Available, "xdotool is not installed");
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            using var bridge = new InputBridge(t.World.Input);
            SceneObject head = t.World.CreateObject("head");
            head.AddComponent<Camera>();
            HeadTracker tracker = head.AddComponent<HeadTracker>();
            Canvas canvas = UiFactory.CreateCanvas(t.World, "Screen");
            int clicks = 0;
            UiFactory.CreateButton(canvas, "Go", "Go", Color.White, () => clicks++);
            // The size is set first, since polling takes it, and polling comes before the step so
            // that the step sees this frame's input.
            void Frame()
            {
                t.World.Screen.Width = GetRenderWidth();
                t.World.Screen.Height = GetRenderHeight();
                bridge.Poll(t.World.Screen.Width, t.World.Screen.Height);
                WindowSession.Frame(() => t.Step());
            }

            // Gives an event up to 60 frames to arrive. The two frames after it would bring out a
            // repeated effect, such as a second click, before the caller compares values. On
            // false, the caller's assertion names what did not happen.
            bool FramesUntil(Func<bool> happened)
            {
                for (int i = 0; i < 60; i++)
                {
                    Frame();
                    if (happened())
                    {
                        Frame();
                        Frame();
                        return true;
                    }
                }

                return false;
            }

            // In a corner, clear of windows other test processes open in the middle of the same screen.
            Vector2 home = GetWindowPosition();
            SetWindowPosition(0, 0);
            // The window is shared with the other tests of the collection, so it goes back to its
            // place even when an assertion fails.
            try
            {
                // The click count is passed as a function, because a plain int would be copied at
                // 0 and never change.
                TurnAndClick(tracker, t.World.Input.Head, Frame, FramesUntil, () => clicks);
            }
            finally
            {
                SetWindowPosition((int)home.X, (int)home.Y);
            }
        });
    }

    private static void TurnAndClick(HeadTracker tracker, HeadTracking state, Action frame, Func<Func<bool>, bool> framesUntil, Func<int> clicks)
    {
        for (int i = 0; i < 3; i++)
        {
            frame();
        }

        Assert.True(state.Enabled);
        float yaw = state.Yaw;
        Xdotool.Run("mousemove_relative -- 40 0");
        Assert.True(framesUntil(() => state.Yaw != yaw), "the mouse turned the head");
        // Forty pixels at the tracker's sensitivity, compared to three decimals, so movement lost
        // or counted twice would fail.
        Assert.Equal(yaw + (40 * state.Sensitivity), state.Yaw, 3);

        // Pressed and released between two frames: still one frame's turn at the key speed.
        yaw = state.Yaw;
        Xdotool.Run("key Right");
        Assert.True(framesUntil(() => state.Yaw != yaw), "the arrow key turned the head");
        // One frame lasts a sixtieth of a second: a speed of 90, say, would give a turn of 1.5.
        Assert.Equal(yaw + (tracker.KeySpeed / 60f), state.Yaw, 3);

        // The pointer is free again once the head stops following the mouse.
        tracker.Enabled = false;
        // Lets the tracker's switch-off take effect before the pointer is moved.
        frame();
        Vector2 at = GetWindowPosition();
        // xdotool wants screen coordinates, so the window's position is added to half its size to
        // reach the middle.
        Xdotool.Run($"mousemove {(int)at.X + (GetScreenWidth() / 2)} {(int)at.Y + (GetScreenHeight() / 2)}");
        Assert.True(framesUntil(() => IsCursorOnScreen()), "the pointer reached the window");
        Xdotool.Run("click 1");
        Assert.True(framesUntil(() => clicks() > 0), "the click reached the button");
        // Exactly one: the press and its release must not count as two clicks.
        Assert.Equal(1, clicks());
    }

    private static class Xdotool
    {
        public static bool Available { get; } = File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

        /// <summary>
        /// Waits for xdotool to exit, so its events have been sent before the next frame is drawn.
        /// A run over ten seconds or a non-zero exit code fails the test, the latter with the
        /// tool's own error text.
        /// </summary>
        public static void Run(string arguments)
        {
            using Process p = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardError = true })!;
            Assert.True(p.WaitForExit(10_000), $"xdotool {arguments} did not finish");
            Assert.True(p.ExitCode == 0, $"xdotool {arguments}: {p.StandardError.ReadToEnd()}");
        }
    }
}
