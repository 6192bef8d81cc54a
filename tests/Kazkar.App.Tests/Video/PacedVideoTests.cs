using Kazkar.App.Video;
using Kazkar.Engine.Video;

namespace Kazkar.App.Tests.Video;

/// <summary>Without a window a video follows the world's clock: it ends after its length in game time, not when a decoder catches up.</summary>
public sealed class PacedVideoTests
{
    [Fact]
    public void A_headless_video_ends_by_itself_after_its_length_on_the_simulated_clock()
    {
        using var w = new VideoWorld { ScriptedFrames = 90 };

        // Not one picture is decoded: the clip is known only by what it holds (3 s at 30 fps).
        w.Settings.SourceFactory = (_, _) => new ScriptedVideoSource(new VideoInfo(8, 4, 30, 3, 90, true, 44100, 2));
        VideoSettings.PaceByWorldClock(w.World);
        VideoSettings.PaceByWorldClock(w.World);
        w.Ship("5");
        w.Show(new VideoParameters("5", null, false));

        w.Step(60 * 2);
        Assert.NotNull(w.View);
        Assert.InRange(w.View!.videoPlayer!.frame, 55, 62);
        Assert.False(w.View.videoPlayer.HasSoundClock);

        w.Step(60 * 2);
        Assert.Null(w.View);
        Assert.Equal(["E_HidePointer", "E_UICanvasPortalsMenuShow", "E_HideVideo", "E_ShowPointer"], w.Lines());
        Assert.Empty(w.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_the_decoder_cannot_open_fails_as_in_the_window(bool failed)
    {
        using var w = new VideoWorld();
        w.Settings.SourceFactory = (_, _) =>
        {
            var inner = new ScriptedVideoSource(new VideoInfo(8, 4, 30, 1, 30, false, 0, 0)) { HoldOpening = true };
            if (failed)
            {
                inner.FailWith("not a playable video");
            }

            return inner;
        };
        w.Settings.FirstFrameTimeout = 0.05f;
        VideoSettings.PaceByWorldClock(w.World);
        w.Ship("Cave");
        w.Show(new VideoParameters("Cave", "Cave", true));

        w.StepUntil(() => w.View == null, "the game goes on");
        Assert.Equal(["E_HidePointer", "E_LoadLevel Cave", "E_HideVideo", "E_ShowPointer"], w.Lines());
        Assert.Single(w.Warnings, l => l.StartsWith("Video Cave", StringComparison.Ordinal));
    }
}
