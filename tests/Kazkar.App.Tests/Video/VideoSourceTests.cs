/*
 * Checks which file the player picks, in the order cached copy, server, shipped clip, and what
 * happens when a file cannot be fetched or decoded. The download tests run a LocalServer whose
 * handlers work beside the stepped frames, so they wait with StepUntil rather than a fixed number
 * of steps. They keep the scripted source, and the file contents can be nonsense. The decoding
 * tests set SourceFactory to null to reach the real decoder and use one small clip that ffmpeg
 * generates. Whatever fails, the player must log one warning and still send the events that let
 * the game go on.
 */
using System.Diagnostics;
using System.Net;
using Kazkar.App.Video;
using Kazkar.Engine.Tests.Networking;
using Kazkar.Engine.Video;

namespace Kazkar.App.Tests.Video;

/// <summary>Where the file comes from (cache, server, shipped) and real decoding through ffmpeg, broken files included.</summary>
public class VideoSourceTests
{
    /// <summary>
    /// Made on first use and then shared, so ffmpeg runs at most once for these tests; a null
    /// result is remembered too.
    /// </summary>
    private static readonly Lazy<byte[]?> s_clip = new(MakeClip);

    /// <summary>A real 2 s clip, 30 fps, with sound; null without ffmpeg.</summary>
    private static byte[]? Clip => s_clip.Value;

    [Fact]
    public void A_missing_server_file_falls_back_to_the_shipped_clip_with_one_line()
    {
        using var w = new VideoWorld();
        using var server = new LocalServer();
        // No route is registered, so the server answers the request with 404.
        w.Settings.Server = server.Url(string.Empty);
        string shipped = w.Ship("Village");
        w.Show(new VideoParameters("Village", "Village", false));
        w.StepUntil(() => w.View?.PlayingFile != null, "a file is chosen");
        Assert.Equal(shipped, w.View!.PlayingFile);
        string line = Assert.Single(w.Warnings);
        Assert.Contains("HTTP 404", line, StringComparison.Ordinal);
        Assert.Contains("/app/skyloom/Video/Village.mp4", line, StringComparison.Ordinal);
        Assert.EndsWith("playing the clip shipped with the game", line, StringComparison.Ordinal);
        // A failed request must leave nothing in the cache, or the next showing would take it for
        // a finished download.
        Assert.False(File.Exists(w.CachePath("Village")));
    }

    [Fact]
    public void A_404_with_nothing_shipped_is_one_line_and_the_hub()
    {
        using var w = new VideoWorld();
        using var server = new LocalServer();
        w.Settings.Server = server.Url(string.Empty);
        w.Show(new VideoParameters("Village", "Village", false));
        w.StepUntil(() => w.View == null, "the player is gone");
        Assert.Equal(["E_HidePointer", "E_UICanvasPortalsMenuShow Village", "E_HideVideo", "E_ShowPointer"], w.Lines());
        Assert.EndsWith("no clip ships with the game; going on", Assert.Single(w.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_download_is_cached_and_the_second_showing_sends_no_request()
    {
        using var w = new VideoWorld();
        using var server = new LocalServer();
        int requests = 0;
        server.Route("/app/skyloom/Video/Village.mp4", async ctx =>
        {
            // The handler runs outside the test's thread, hence the interlocked count.
            Interlocked.Increment(ref requests);
            ctx.Response.ContentLength64 = 5;
            await ctx.Response.OutputStream.WriteAsync("clip!"u8.ToArray());
            ctx.Response.Close();
        });
        // The address is built from "/" here and from an empty string in the other tests; both
        // must lead to the same route.
        w.Settings.Server = server.Url("/");
        // A shipped clip is present as well, so picking the cache path proves that the download is
        // preferred.
        w.Ship("Village");
        w.Show(new VideoParameters("Village", "Village", false));
        w.StepUntil(() => w.View?.PlayingFile != null, "a file is chosen");
        Assert.Equal(w.CachePath("Village"), w.View!.PlayingFile);
        Assert.Equal("clip!", File.ReadAllText(w.CachePath("Village")));
        // Closes the first player, since a second show is refused while one exists.
        w.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        w.Step(2);

        w.Show(new VideoParameters("Village", "Village", false));
        // No step is needed this time: a cached file is chosen while the show event is still being
        // dispatched.
        Assert.Equal(w.CachePath("Village"), w.View!.PlayingFile);
        Assert.Equal(1, requests);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void The_panel_shows_the_whole_percent_of_a_running_download()
    {
        using var w = new VideoWorld();
        using var server = new LocalServer();
        using var release = new ManualResetEventSlim();
        server.Route("/app/skyloom/Video/Village.mp4", async ctx =>
        {
            ctx.Response.ContentLength64 = 1000;
            // 378 of 1000 bytes are 37.8 percent. The panel must say 37%, so the figure is cut
            // down, not rounded to 38.
            await ctx.Response.OutputStream.WriteAsync(new byte[378]);
            // Without the flush the first part could stay in a buffer and the panel would never
            // reach 37%.
            await ctx.Response.OutputStream.FlushAsync();
            // Holds the download open while the test looks at the panel; the time limit frees the
            // handler if the test fails before it sets the event.
            release.Wait(TimeSpan.FromSeconds(20));
            await ctx.Response.OutputStream.WriteAsync(new byte[622]);
            ctx.Response.Close();
        });
        w.Settings.Server = server.Url(string.Empty);
        w.Show(new VideoParameters("Village", "Village", false));
        // The percent stays hidden until there is progress to show.
        Assert.False(w.View!.percent!.SceneObject.ActiveSelf);
        w.StepUntil(() => w.View!.percent!.Text == "37%", "the panel shows 37%");
        Assert.True(w.View!.percent!.SceneObject.ActiveSelf);
        Assert.True(w.View.loading!.ActiveSelf);
        Assert.NotNull(w.View.www);

        // Back during the download: the hub, and the download is dropped unfinished.
        w.Hub.Game.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        w.Step(2);
        // Frees the waiting handler, which would otherwise sit out its 20 seconds.
        release.Set();
        Assert.Null(w.View);
        Assert.Equal(["E_HidePointer", "E_HideVideo", "E_UICanvasPortalsMenuShow", "E_ShowPointer"], w.Lines());
        Assert.False(File.Exists(w.CachePath("Village")));
    }

    [SkippableFact]
    public void A_real_clip_plays_through_ffmpeg_to_its_end()
    {
        Skip.If(Clip == null, "ffmpeg is not installed");
        using var w = new VideoWorld();
        w.Settings.SourceFactory = null;
        w.Ship("Village", Clip);
        w.Show(new VideoParameters("Village", "Village", false));
        long frames = 0;
        w.StepUntil(() =>
        {
            // The view is null once the clip has ended, so the highest frame seen so far is
            // carried along.
            frames = Math.Max(frames, w.View?.videoPlayer?.frame ?? frames);
            return w.View == null;
        }, "the clip ends");
        Assert.Equal(["E_HidePointer", "E_UICanvasPortalsMenuShow Village", "E_HideVideo", "E_ShowPointer"], w.Lines());
        // Two seconds at 30 fps give frames 0 to 59. The player may end a few frames early, which
        // is why 54 is enough.
        Assert.InRange(frames, 54, 59);
        Assert.Empty(w.Warnings);
    }

    [SkippableTheory]
    [InlineData("no ffmpeg")]
    [InlineData("cut in half")]
    [InlineData("not a video")]
    public void A_clip_that_cannot_play_is_one_line_and_the_game_goes_on(string fault)
    {
        // The case without ffmpeg points at paths that do not exist, so it can run on a machine
        // that lacks the tools; the other two cannot.
        Skip.If(Clip == null && fault != "no ffmpeg", "ffmpeg is not installed");
        using var w = new VideoWorld();
        w.Settings.SourceFactory = null;
        // The first half of an MP4 written this way lacks the index, which ffmpeg puts at the end
        // by default, so the cut file still looks like a video but cannot be opened.
        byte[] bytes = fault switch
        {
            "cut in half" => Clip![..(Clip!.Length / 2)],
            "not a video" => "<html>not found</html>"u8.ToArray(),
            _ => Clip ?? [0],
        };
        if (fault == "no ffmpeg")
        {
            w.Settings.FfmpegPath = "/nowhere/ffmpeg";
            w.Settings.FfprobePath = "/nowhere/ffprobe";
        }

        w.Ship("Cave", bytes);
        w.Show(new VideoParameters("Cave", "Cave", true));
        w.StepUntil(() => w.View == null, "the game goes on");
        Assert.Equal(["E_HidePointer", "E_LoadLevel Cave", "E_HideVideo", "E_ShowPointer"], w.Lines());
        // Other warnings are let through; exactly one may be about this video.
        string line = Assert.Single(w.Warnings, l => l.StartsWith("Video Cave", StringComparison.Ordinal));
        Assert.Contains(fault switch { "no ffmpeg" => "ffprobe not found at /nowhere/ffprobe", "not a video" => "not a playable video", _ => "Cave" }, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a 160x90 test picture with a 440 Hz tone and returns the file's bytes, or null when
    /// ffmpeg is missing or exits with an error, for instance without the libx264 encoder.
    /// </summary>
    private static byte[]? MakeClip()
    {
        if (VideoTools.FindOnPath("ffmpeg") is not { } ffmpeg)
        {
            return null;
        }

        // The process id keeps test runs going on at the same time from writing to one file.
        string file = Path.Combine(Path.GetTempPath(), $"kazkar-video-test-{Environment.ProcessId}.mp4");
        var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=s=160x90:r=30:d=2", "-f", "lavfi", "-i", "sine=f=440:d=2",
                     "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", file])
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        // Drained before waiting: if the error pipe filled up, ffmpeg would block and WaitForExit
        // would never return.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        byte[]? bytes = p.ExitCode == 0 ? File.ReadAllBytes(file) : null;
        // Also fine after a failed run, because deleting a file that is not there does not throw.
        File.Delete(file);
        return bytes;
    }
}
