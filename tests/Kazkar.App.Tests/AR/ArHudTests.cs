/*
 * Checks the overlay of the AR mode: its timer, back button, layout choice, focus taps, recording
 * and camera notice. Tests that need special conditions build ArWorld with start: false, change
 * the screen or the source, and only then dispatch E_StartARgame, because both are read as the
 * mode starts. The others start at once and reach the view through Hud.
 */
using Kazkar.App.AR.Hud;
using Kazkar.App.AR.Tracking;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.AR;

[Collection("Log")]
public sealed class ArHudTests
{
    /// <summary>
    /// Fractions are cut, not rounded, so 7.9 shows as 00:07. There is no hour field: at 3600
    /// seconds the minutes wrap round to 00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(7.9, "00:07")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "00:00")]
    public void The_recording_timer_shows_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, UIARHUDView.FormatTimer(seconds));

    [Fact]
    public void Back_hides_the_overlay_before_leaving_ar_mode()
    {
        using var ar = new ArWorld();
        // Both listeners write to one list, so the comparison checks the order of the events as
        // well as their arrival.
        var heard = new List<EventGlobal>();
        ar.Game.Dispatcher.AddListener(EventGlobal.E_UICanvasARHUDHide, () => heard.Add(EventGlobal.E_UICanvasARHUDHide));
        ar.Game.Dispatcher.AddListener(EventGlobal.E_StopARgame, () => heard.Add(EventGlobal.E_StopARgame));
        Hud(ar).backButton!.OnClick.Invoke();
        Assert.Equal([EventGlobal.E_UICanvasARHUDHide, EventGlobal.E_StopARgame], heard);
        ar.Game.Step();
        Assert.Null(ar.World.Find("UICanvasARHUD"));
    }

    [Fact]
    public void An_upright_window_switches_to_the_portrait_layout_on_the_first_frame_for_good()
    {
        using var ar = new ArWorld(start: false);
        int portraits = 0;
        ar.Game.Dispatcher.AddListener(EventGlobal.E_ScreenOrientationPortrait, () => portraits++);
        ar.World.Screen.Width = 720;
        ar.World.Screen.Height = 1280;
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
        ar.Game.Step();
        UIARHUDView hud = Hud(ar);
        Assert.False(hud.isLandscape);
        Assert.True(hud.portrait!.ActiveSelf);
        Assert.False(hud.landscape!.ActiveSelf);

        // Turning the window back must change nothing: the layout stays portrait and the event is
        // not sent again.
        ar.World.Screen.Width = 1280;
        ar.World.Screen.Height = 720;
        ar.Game.Step(3);
        Assert.False(hud.isLandscape);
        Assert.Equal(1, portraits);
    }

    [Fact]
    public void Taps_step_the_focus_no_more_than_once_in_two_seconds()
    {
        using var ar = new ArWorld();
        ARCameraDevice device = ar.World.FindObjectOfType<ARCameraDevice>()!;
        ar.Tracker.Enabled = false; // only the overlay matters here
        // The 150 steps put the first tap 2.5 seconds in. The second comes about one second after
        // it and is ignored. The third is about 2.5 seconds after the first but only 1.5 after the
        // second, so an ignored tap must not restart the two-second wait.
        ar.Game.Step(150);
        Tap(ar);
        Assert.Equal(FocusMode.Infinity, device.FocusMode);
        ar.Game.Step(60);
        Tap(ar);
        Assert.Equal(FocusMode.Infinity, device.FocusMode);
        ar.Game.Step(90);
        Tap(ar);
        Assert.Equal(FocusMode.Macro, device.FocusMode);
        Assert.Contains(ar.Game.LogLines, l => l.StartsWith("Camera focus Macro", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_recording_counts_again_from_nothing()
    {
        using var ar = new ArWorld();
        UIARHUDView hud = Hud(ar);
        ar.Tracker.Enabled = false; // only the overlay matters here
        hud.OnVideoStart();
        // Seven seconds and five steps, a little over the mark so that the text has surely changed
        // to 00:07.
        ar.Game.Step(7 * 60 + 5);
        Assert.Equal("00:07", hud.videoTimerText!.Text);
        hud.OnVideoEnd();
        Assert.False(hud.videoTimerText.SceneObject.ActiveSelf);

        hud.OnVideoStart();
        ar.Game.Step();
        Assert.True(hud.videoTimerText.SceneObject.ActiveSelf);
        Assert.Equal("00:00", hud.videoTimerText.Text);
        Assert.Contains("Video start", ar.Game.LogLines);
        Assert.Contains("Video end", ar.Game.LogLines);
    }

    [Fact]
    public void A_camera_that_cannot_be_opened_says_so_on_screen_and_the_desk_comes_instead()
    {
        using var ar = new ArWorld(start: false);
        // The path does not exist, so opening the source fails and the tracker falls back to the
        // desk.
        ArRuntime.Source = new Kazkar.Tracking.Sources.FrameSourceChoice(Kazkar.Tracking.Sources.FrameSourceKind.Video, Path: "/no/such/clip.mp4");
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
        ar.Game.Step(3);
        Assert.Equal("desk", ar.Tracker.Desk?.Description);
        UIARHUDView hud = Hud(ar);
        Assert.True(hud.noticeText!.SceneObject.ActiveSelf);
        Assert.Equal("video /no/such/clip.mp4 does not exist; showing the desk instead", hud.noticeText.Text);
        Assert.Contains("AR camera: video /no/such/clip.mp4 does not exist; showing the desk instead", ar.Game.Warnings);
    }

    /// <summary>
    /// Works only while the overlay exists; before the start or after leaving AR mode the lookup
    /// fails with a null reference.
    /// </summary>
    private static UIARHUDView Hud(ArWorld ar) => ar.World.Find("UICanvasARHUD")!.GetComponent<UIARHUDView>()!;

    /// <summary>
    /// Taps wherever the pointer happens to be. It takes two steps, which count towards the waits
    /// between taps.
    /// </summary>
    private static void Tap(ArWorld ar)
    {
        ar.World.Input.SetMouseButton(0, true);
        ar.Game.Step();
        ar.World.Input.SetMouseButton(0, false);
        ar.Game.Step();
    }
}
