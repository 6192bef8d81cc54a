/*
 * Runs the video player through its ways of ending, which are the clip's end, a skip, the back
 * button and leaving VR, and checks which events it sends and in what order. Each test builds its
 * own VideoWorld, ships a dummy clip, calls Show and then steps frames by hand. Show clears the
 * recorded events just before it asks for the video, so Lines() starts with what the player itself
 * sent. The pictures come from scripted sources, so the bytes of a shipped clip do not matter
 * here. The order of events is part of the contract: the end and a skip announce what comes next
 * before E_HideVideo, while back sends E_HideVideo first.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Video;
using Kazkar.Engine.Input;

namespace Kazkar.App.Tests.Video;

/// <summary>Showing a video, its end or skip or back, and what comes after it; the player's guards.</summary>
public class VideoFlowTests
{
    [Theory]
    [InlineData("Village", "Village", false, "E_UICanvasPortalsMenuShow Village")] // a stand's teaser: back to the hub, on that level
    [InlineData("5", null, false, "E_UICanvasPortalsMenuShow")] // the final video: the hub
    [InlineData("5", "", true, "E_UICanvasPortalsMenuShow")] // no next level ignores the load flag
    [InlineData("Cave", "Cave", true, "E_LoadLevel Cave")]
    public void At_the_end_the_game_goes_on_then_the_player_goes(string video, string? next, bool load, string after)
    {
        using var w = new VideoWorld();
        w.Ship(video);
        w.Show(new VideoParameters(video, next, load));
        // No frame has been stepped yet: the pointer is hidden and the player exists as soon as
        // the show event has been dispatched.
        Assert.Equal(["E_HidePointer"], w.Lines());
        Assert.NotNull(w.View);
        w.StepUntil(() => w.View == null, "the player is gone");
        Assert.Equal(["E_HidePointer", after, "E_HideVideo", "E_ShowPointer"], w.Lines());
        // The menu music must be the last music started once the player has gone.
        Assert.EndsWith("music_loop_menu.wav", VideoWorld.Music);
        Assert.DoesNotContain(w.Errors.Concat(w.Warnings), line => line.Contains("Video", StringComparison.Ordinal));

        // The end comes a few frames before the last one, once the picture is well under way.
        Assert.InRange(w.Sources.Single().DecodedFrames, 20, 20);
        Assert.True(w.Sources.Single().Disposed);
    }

    [Fact]
    public void Back_mid_play_returns_to_the_hub_and_the_volumes_come_back()
    {
        using var w = new VideoWorld();
        // 600 pictures at 30 fps are 20 seconds, far more than this test steps, so the clip cannot
        // end by itself and blur the result.
        w.ScriptedFrames = 600;
        w.Ship("Village");
        App.Services.Sound.SFXManager.Instance.SetMusicVolume(0.4f);
        w.Show(new VideoParameters("Village", "Village", false));
        // Twenty steps at 60 a second are a third of a second, about ten pictures at 30 fps;
        // asking for more than 5 leaves room for the start.
        w.Step(20);
        Assert.True(w.View!.videoPlayer!.frame > 5);
        // The view keeps the volume that was set before the video, which is the value that must be
        // back in the sound manager after closing.
        Assert.Equal(0.4f, w.View.MusicVolume);
        w.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        w.Step(2);
        Assert.Null(w.View);
        // Back names no level, although the video had "Village" as its next one, and the hub is
        // asked for after E_HideVideo.
        Assert.Equal(["E_HidePointer", "E_HideVideo", "E_UICanvasPortalsMenuShow", "E_ShowPointer"], w.Lines());
        Assert.Equal(0.4f, App.Services.Sound.SFXManager.Instance.GetMusicVolume());
        Assert.EndsWith("music_loop_menu.wav", VideoWorld.Music);
    }

    [Fact]
    public void A_click_skips_to_what_comes_after_but_not_the_click_that_started_it()
    {
        using var w = new VideoWorld();
        w.ScriptedFrames = 600;
        w.Ship("Village");
        w.Show(new VideoParameters("Village", "Village", false));
        // The button goes down before the player has seen a single frame, as when the click that
        // opened the video is still held.
        w.World.Input.SetMouseButton(0, true);
        w.Step();
        w.World.Input.SetMouseButton(0, false);
        w.Step(5);
        Assert.NotNull(w.View);
        w.Step(40);
        // By now 46 frames have passed, about three quarters of a second, and a key press skips
        // just as a click would. The level name is kept, as at the clip's natural end.
        w.World.Input.TapKey(KeyCode.Space);
        w.Step(2);
        Assert.Null(w.View);
        Assert.Equal(["E_HidePointer", "E_UICanvasPortalsMenuShow Village", "E_HideVideo", "E_ShowPointer"], w.Lines());
    }

    [Fact]
    public void One_player_at_a_time_and_the_guards_say_why()
    {
        using var w = new VideoWorld();
        w.ScriptedFrames = 600;
        w.Ship("Village");
        // A number is neither VideoParameters nor a name, so no player may appear; the hide event
        // that follows then finds nothing to hide and logs it.
        w.Show(42);
        w.Step();
        Assert.Null(w.View);
        w.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_HideVideo);
        Assert.Contains("Video == null", w.Errors);

        // The runner names the final video by its name alone.
        w.Show("Village");
        w.Step();
        VideoPlayerView first = w.View!;
        // The second request comes while the first video plays. It must be refused with an error
        // and leave the running view, its name and its single source untouched.
        w.Show(new VideoParameters("Cave", "Cave", true));
        w.Step();
        Assert.Same(first, w.View);
        Assert.Contains("Video is exist", w.Errors);
        Assert.Equal("Village", first.videoName);
        Assert.Equal(string.Empty, first.levelName);
        Assert.Single(w.Sources);
    }

    [Fact]
    public void No_clip_anywhere_is_one_line_and_the_hub()
    {
        using var w = new VideoWorld();
        w.Show(new VideoParameters("Nowhere", "Village", false));
        w.Step();
        // With no clip the events are the same as after a normal end, so the game is never left
        // waiting without a hub.
        Assert.Equal(["E_HidePointer", "E_UICanvasPortalsMenuShow Village", "E_HideVideo", "E_ShowPointer"], w.Lines());
        Assert.Equal(["Video Nowhere: there is no clip to play; going on"], w.Warnings);
        Assert.Empty(w.Sources);
    }

    [Fact]
    public void The_template_carries_the_player_its_screen_and_panel()
    {
        using var w = new VideoWorld();
        w.ScriptedFrames = 600;
        w.Ship("Village");
        w.Show(new VideoParameters("Village", null, false));
        w.Step(10);
        VideoPlayerView view = w.View!;
        Assert.Equal(TemplateIds.Video.Name, view.SceneObject.Name);
        // Same instance, not an equal one: the screen must draw the very texture the player
        // decodes into.
        Assert.Same(view.videoPlayer!.Texture, view.picture!.Material!.MainTexture);
        Assert.True(view.picture.SceneObject.ActiveInHierarchy);
        Assert.False(view.loading!.ActiveSelf);

        // Hung under the camera, so it turns with the head.
        var camera = App.Framework.CameraLookup.MainOrFirst(w.World)!;
        Assert.Same(camera.Transform, view.screen!.Transform.Parent);
        Assert.Same(camera.Transform, view.panel!.Transform.Parent);
        Assert.Equal(Path.Combine(w.Shipped, "Village.mp4"), view.PlayingFile);

        // The final video has no level to name: it cheers instead.
        Assert.Equal(view.texts.GetText("video_final_title"), view.title!.Text);
        Assert.True(view.title.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clicking_a_stand_short_of_amber_plays_its_teaser_then_the_hub_comes_back()
    {
        using var w = new VideoWorld();
        w.Ship("Village");
        w.Step(2);
        App.Hub.PortalCloseBehaviour stand = w.Hub.Stand("Village");
        w.Step(70);
        // This goes through the stand's own click handler instead of Show, so the recorded events
        // are not cleared and the later check looks for one line rather than the whole list.
        stand.OnPointerClick(null!);
        Assert.Equal("Village", w.View!.videoName);
        Assert.Equal("Village", w.View.levelName);
        Assert.False(w.View.isLoadLevel);
        // Read from the hub's own record, because VideoWorld does not listen for the hide event.
        Assert.Contains(w.Hub.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide);
        w.Step(2);
        Assert.Null(w.Hub.Hub);
        w.StepUntil(() => w.View == null, "the teaser ends");
        Assert.Contains("E_UICanvasPortalsMenuShow Village", w.Lines());
        w.Step(2);
        Assert.NotNull(w.Hub.Hub);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Leaving_VR_takes_the_video_with_it()
    {
        using var w = new VideoWorld();
        w.ScriptedFrames = 600;
        w.Ship("Village");
        w.Show(new VideoParameters("Village", "Village", false));
        w.Step(10);
        w.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_StopVRgame);
        w.Step(3);
        Assert.Null(w.View);
        // The prefix matches the event with or without a level name: leaving VR must not bring the
        // hub back in either form.
        Assert.DoesNotContain(w.Lines(), l => l.StartsWith("E_UICanvasPortalsMenuShow", StringComparison.Ordinal));
        Assert.True(w.Sources.Single().Disposed);
        Assert.DoesNotContain(w.Errors, e => e.Contains("Video", StringComparison.Ordinal));
    }
}
