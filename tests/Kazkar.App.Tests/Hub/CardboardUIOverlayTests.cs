/*
 * Follows the calibration overlay from input to result: a slider moves, its preference key is
 * written, the viewer profile reloads and the text changes. The first class sets slider values
 * directly and counts the reloads. The second works the same overlay by head movement and mouse
 * button, so that pointer, event system and slider are tested together. Changes take effect when
 * the world is stepped, so a step stands between each change and its assertions.
 */
using System.Numerics;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Hub;

public sealed class CardboardUIOverlayTests
{
    /// <summary>
    /// Starts VR by event and gives the scene five frames before looking up the overlay. The caller
    /// must dispose the game.
    /// </summary>
    private static (SpineWorld Game, CardboardUIOverlay Overlay) InVr()
    {
        SpineWorld game = new SpineWorld().Started();
        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        game.Step(5);
        CardboardUIOverlay overlay = game.World.FindObjectOfType<CardboardUIOverlay>()!;
        return (game, overlay);
    }

    /// <summary>
    /// One frame down and one frame up make a complete press, so a later call for the same key is
    /// seen as a new one.
    /// </summary>
    private static void Press(SpineWorld game, KeyCode key)
    {
        game.World.Input.SetKey(key, true);
        game.Step();
        game.World.Input.SetKey(key, false);
        game.Step();
    }

    [Fact]
    public void The_key_shows_the_panel_in_vr_and_the_sliders_start_at_the_current_profile_without_writing()
    {
        var (game, overlay) = InVr();
        using (game)
        {
            Assert.False(overlay.Panel!.ActiveSelf);
            Press(game, overlay.ToggleKey);
            Assert.True(overlay.Panel.ActiveSelf);
            Assert.Equal(0.05f, overlay.InterLensSlider!.Value, 5);
            Assert.Equal(0.35f, overlay.DistortionSlider!.Value, 5);
            // Opening the panel sets the sliders from the profile, and that must not count as a
            // move: a written key would turn the defaults into a stored calibration.
            Assert.False(game.World.Preferences.HasKey(PrefKeys.Cardboard_InterLensDistance));
            Assert.Equal("0.05\n", overlay.Text!.Text);

            game.Dispatcher.Dispatch(EventGlobal.E_Set2DMode);
            Assert.False(overlay.Panel.ActiveSelf);
        }
    }

    [Fact]
    public void A_slider_writes_its_key_and_refreshes_the_lens_once_per_frame_in_which_it_moved()
    {
        var (game, overlay) = InVr();
        using (game)
        {
            Press(game, overlay.ToggleKey);
            // Entering VR may already have loaded the profile, so reloads are counted from here.
            int reloads = game.World.Viewer.ReloadCount;

            overlay.InterLensSlider!.Value = 0.062f;
            game.Step(3);
            // Three frames passed but the slider moved before the first of them, so one reload is
            // expected; a reload in each frame would give three.
            Assert.Equal(reloads + 1, game.World.Viewer.ReloadCount);
            Assert.Equal(0.062f, game.World.Preferences.GetFloat(PrefKeys.Cardboard_InterLensDistance), 5);
            Assert.Equal(0.062f, game.World.Viewer.Profile.InterLensDistance, 5);
            Assert.Equal("0.062\n", overlay.Text!.Text);

            overlay.DistortionSlider!.Value = 0.5f;
            overlay.InterLensSlider.Value = 0.06f;
            game.Step();
            // Two sliders moved before the same frame and each brings its own reload, so the total
            // goes from one to three.
            Assert.Equal(reloads + 3, game.World.Viewer.ReloadCount);
            Assert.Equal(0.5f, game.World.Viewer.Profile.Distortion.K1, 5);

            // Saved, so a restart keeps the calibration.
            string saved = File.ReadAllText(game.World.Preferences.FilePath);
            Assert.Contains(PrefKeys.Cardboard_DistortionCoefficients_0, saved, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_default_button_removes_the_keys_and_shows_the_default_spacing()
    {
        var (game, overlay) = InVr();
        using (game)
        {
            Press(game, overlay.ToggleKey);
            overlay.InterLensSlider!.Value = 0.07f;
            overlay.DistortionSlider!.Value = 0.8f;
            game.Step();

            overlay.OnDefauldSetingsButton();
            game.Step();

            // The step after the button matters: it would expose sliders that write their keys
            // back when they are moved to the defaults.
            Assert.False(game.World.Preferences.HasKey(PrefKeys.Cardboard_InterLensDistance));
            Assert.False(game.World.Preferences.HasKey(PrefKeys.Cardboard_DistortionCoefficients_0));
            Assert.Equal(0.05f, overlay.InterLensSlider.Value, 5);
            Assert.Equal(ViewerCalibration.DefaultDistortionCoefficient0, game.World.Viewer.Profile.Distortion.K1, 5);
            Assert.Equal(ViewerCalibration.DefaultDistortionCoefficient0, overlay.DistortionSlider.Value, 5);
            Assert.Equal("0.05\n", overlay.Text!.Text);
        }
    }
}

/// <summary>The overlay in the stereo view, worked by the gaze alone: a slider dragged, a step button dwelt on.</summary>
public sealed class CardboardUIOverlayGazeTests
{
    /// <summary>
    /// Turns the head until the eye looks at a world position, then steps two frames so that the
    /// pointer can pick up its new target.
    /// </summary>
    private static void LookAt(SpineWorld game, Vector3 target)
    {
        HeadTracking head = game.World.Input.Head;
        Transform eye = game.World.FindObjectOfType<App.Gaze.GazeReticlePointer>()!.Transform;
        Vector3 to = Vector3.Normalize(target - eye.Position);
        if (eye.Parent is { } body)
        {
            // Yaw and pitch are relative to the eye's parent, so the direction is taken out of
            // world space first; with no parent the two are the same.
            to = body.InverseTransformDirection(to);
        }

        // Straight ahead is +Z with a yaw of 0, and right is positive: a direction of (0.5, 0,
        // 0.866) gives 30 degrees. The asin is negated because pitch counts downwards.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(to.Y) * 180f / MathF.PI;
        // Turn takes a relative movement, so the current angles are subtracted: from a yaw of 10
        // to one of 30 it needs 20 / Sensitivity. The second part is negated because its positive
        // direction looks up.
        head.Turn(new Vector2((yaw - head.Yaw) / head.Sensitivity, -(pitch - head.Pitch) / head.Sensitivity));
        game.Step(2);
    }

    [Fact]
    public void The_gaze_drags_the_inter_lens_slider_through_the_event_system_and_a_dwell_on_plus_steps_the_distortion()
    {
        // A hub seen before: the first visit's tutorial panel would stand between the eyes and the overlay.
        using SpineWorld game = new SpineWorld(beforeScene: w =>
        {
            w.Preferences.SetInt(App.Models.PrefKeys.TutorPortalIntro, App.Models.PrefKeys.FlagSet);
            w.Preferences.SetInt(App.Models.PrefKeys.TutorPortal, App.Models.PrefKeys.FlagSet);
        }).Started();
        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        game.Step(5);
        CardboardUIOverlay overlay = game.World.FindObjectOfType<CardboardUIOverlay>()!;
        game.World.Input.SetKey(overlay.ToggleKey, true);
        game.Step();
        game.World.Input.SetKey(overlay.ToggleKey, false);
        game.Step();
        Assert.True(overlay.Panel!.ActiveInHierarchy);

        // On the slider's left end, press, sweep the gaze to its right end, let go.
        Slider slider = overlay.InterLensSlider!;
        RectTransform rect = slider.GetComponent<RectTransform>()!;
        // Both points lie 40 units inside the ends, so that the gaze stays on the slider while it
        // is pressed and dragged.
        Vector3 left = rect.Transform.TransformPoint(new Vector3(rect.Rect.XMin + 40f, 0f, 0f));
        Vector3 right = rect.Transform.TransformPoint(new Vector3(rect.Rect.XMax - 40f, 0f, 0f));
        LookAt(game, left);
        game.World.Input.SetMouseButton(0, true);
        game.Step();
        float low = slider.Value;
        // The slider starts at 0.05, so a value under 0.045 shows that the press alone moved it to
        // the gaze before the sweep begins.
        Assert.True(low < 0.045f, $"pressed at {low}");
        // The sweep goes in tenths, two frames for each, with the button held. At i = 10 the gaze
        // is exactly on the right point.
        for (int i = 1; i <= 10; i++)
        {
            LookAt(game, Vector3.Lerp(left, right, i / 10f));
        }

        game.World.Input.SetMouseButton(0, false);
        game.Step(2);
        Assert.True(slider.Value > 0.07f, $"dragged to {slider.Value}");
        Assert.Equal(slider.Value, game.World.Preferences.GetFloat(PrefKeys.Cardboard_InterLensDistance), 5);
        Assert.Equal(slider.Value, game.World.Viewer.Profile.InterLensDistance, 4);

        // A second on the distortion's plus button moves it one step, and once only.
        float distortion = overlay.DistortionSlider!.Value;
        LookAt(game, game.World.Find("DistortionSliderPlus")!.Transform.Position);
        // These frames last well beyond the dwell that fires the button, so a button that kept
        // repeating would miss the exact one-step difference below.
        game.Step(150);
        Assert.Equal(distortion + overlay.DistortionStep, overlay.DistortionSlider.Value, 4);
        Assert.Equal(overlay.DistortionSlider.Value, game.World.Preferences.GetFloat(PrefKeys.Cardboard_DistortionCoefficients_0), 4);
    }
}
