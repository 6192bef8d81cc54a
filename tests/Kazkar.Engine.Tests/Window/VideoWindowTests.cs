/*
 * Encodes a short four-coloured clip with ffmpeg, plays it on a quad in the window and checks the
 * colours twice: in the decoded texture and in the rendered picture. The clip is made on the
 * test's thread; the rest runs on the GL thread, where rendering frames moves the player on until
 * it has pictures to show. Both checks sample separate quarters, so a flipped picture is caught at
 * either stage.
 */
using System.Diagnostics;
using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Video;

namespace Kazkar.Engine.Tests.Window;

/// <summary>A clip made by ffmpeg decoded into a texture and drawn on a screen in the window.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class VideoWindowTests(WindowFixture window)
{
    private const int Mid = RenderRig.Size / 2;

    [SkippableFact]
    public void A_clip_is_decoded_into_the_texture_upright_and_drawn_on_its_screen()
    {
        DisplayRequirement.Require(window.HasWindow);
        // Checked before MakeQuarters, which relies on ffmpeg being found.
        Skip.If(VideoTools.FindOnPath("ffmpeg") == null || VideoTools.FindOnPath("ffprobe") == null, "ffmpeg is not installed");
        string clip = MakeQuarters();
        window.Run(() =>
        {
            using var rig = new RenderRig();
            var material = new Material(ShaderNames.Unlit) { Color = Color.White };
            MeshRenderer screen = rig.Add(Mesh.Quad(), material, new Vector3(0f, 0f, 2f), new Vector3(3f, 3f, 1f));
            VideoPlayer player = screen.SceneObject.AddComponent<VideoPlayer>();
            player.url = clip;
            string? error = null;
            // Keeping the reason lets the wait below end at once and makes the assert after it
            // print why playback failed.
            player.errorReceived += (_, why) => error = why;
            player.Play();
            var wall = Stopwatch.StartNew();
            // Ends on the third picture (frame 2), on an error or after 20 s. The short sleep
            // leaves time for decoding between frames.
            while (player.frame < 2 && error == null && wall.Elapsed < TimeSpan.FromSeconds(20))
            {
                rig.Render();
                Thread.Sleep(5);
            }

            Assert.Null(error);
            Assert.True(player.frame >= 2, "no picture decoded");
            material.MainTexture = player.Texture;
            Texture2D picture = player.Texture!;
            // Two 16 pixel tiles in each direction make 32 by 32, so (4, 4) and (4, 28) lie well
            // inside the upper and lower left tiles.
            Assert.Equal((32, 32), (picture.Width, picture.Height));
            PixelAssert.Near(Color.Red, picture.GetPixel(4, 4), 0.12f, "texture, top left");
            PixelAssert.Near(Color.Blue, picture.GetPixel(4, 28), 0.12f, "texture, bottom left");

            Texture2D img = rig.Render(3);
            PixelAssert.Near(Color.Red, img.GetPixel(Mid - 10, Mid - 10), 0.12f, "drawn, top left");
            PixelAssert.Near(Color.Green, img.GetPixel(Mid + 10, Mid - 10), 0.12f, "drawn, top right");
            PixelAssert.Near(Color.Blue, img.GetPixel(Mid - 10, Mid + 10), 0.12f, "drawn, bottom left");
            PixelAssert.Near(new Color(1f, 1f, 0f), img.GetPixel(Mid + 10, Mid + 10), 0.12f, "drawn, bottom right");
            player.Stop();
        });
        File.Delete(clip);
    }

    /// <summary>A 1 s clip of four coloured quarters: red, green over blue, yellow.</summary>
    private static string MakeQuarters()
    {
        // The name repeats within one process, so ffmpeg gets -y to overwrite an earlier clip.
        string file = Path.Combine(Path.GetTempPath(), $"kazkar-quarters-{Environment.ProcessId}.mp4");
        var start = new ProcessStartInfo(VideoTools.FindOnPath("ffmpeg")!) { RedirectStandardError = true, UseShellExecute = false };
        // The filter joins two tiles side by side for each row, then stacks the rows. Lime is
        // ffmpeg's full green, whereas its green is darker; yuv444p with qp 0 keeps tile edges and
        // colours from smearing.
        foreach (string a in (string[])["-v", "error", "-y", "-f", "lavfi", "-i",
                     "color=red:s=16x16:d=1:r=10[a];color=lime:s=16x16:d=1:r=10[b];color=blue:s=16x16:d=1:r=10[c];color=yellow:s=16x16:d=1:r=10[d];[a][b]hstack[t];[c][d]hstack[u];[t][u]vstack",
                     "-c:v", "libx264", "-pix_fmt", "yuv444p", "-qp", "0", file])
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        // Read to the end before waiting: if the pipe filled up, ffmpeg would block and
        // WaitForExit would never return.
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, errors);
        return file;
    }
}
