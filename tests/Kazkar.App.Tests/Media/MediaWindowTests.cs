/*
 * Runs the game in a real 1280 by 720 window, takes a photo and a video through the AR HUD, and
 * then checks the files that were written. The test method prepares the world and waits in the
 * host's run loop, while a Script component added in the setup callback plays the user's part as a
 * coroutine and closes the window when it is done. What the coroutine learns comes back through
 * Script's properties, which are read only after the loop has returned. The content of the files
 * is judged from outside the game: the photo by decoding it, the video by asking ffprobe.
 */
using System.Collections;
using System.Diagnostics;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Hud;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Catalogue;
using Kazkar.App.Media;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tests.Window;
using Kazkar.Tracking.Sources;
using Xunit.Abstractions;

namespace Kazkar.App.Tests.Media;

/// <summary>A photo and a 3 s video taken in the AR viewer drawn for real, and the files they leave.</summary>
[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class MediaWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_photo_and_a_three_second_video_land_in_the_pictures_folder()
    {
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        Skip.If(ShareCommand.FindOnPath("ffprobe") == null, "ffprobe is not installed");
        string data = Path.Combine(Path.GetTempPath(), "kazkar-media-window-" + Guid.NewGuid().ToString("N"));
        string pictures = Path.Combine(data, "pictures");
        Directory.CreateDirectory(pictures);
        // Has to come before the two ArRuntime assignments, because Reset also calls
        // ArRuntime.Reset.
        Reset();
        ArRuntime.Source = new FrameSourceChoice(FrameSourceKind.Desk);
        ArRuntime.Threaded = false;
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        world.Preferences.SetString(LocalizationTables.LastLanguageKey, "uk");
        // A first run puts the language question over everything, so the choice is stored before
        // any scene loads.
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        MediaFolders.For(world).Pictures = pictures;
        GameContent.Register(world);
        Script? script = null;
        try
        {
            var host = new WindowHost(world, new WindowOptions { Width = 1280, Height = 720, Frames = 100000, ReadDevices = false, VSync = false });
            Assert.Equal(0, host.Run(() =>
            {
                RaylibBackend.Install(world, host);
                world.Scenes.LoadScene(GameContent.MainSceneIndex);
                SceneObject driver = world.CreateObject("MediaDriver");
                // The driver must outlive scene changes: its coroutine is what calls Close, and
                // without that call the loop would not end when the script does.
                world.DontDestroyOnLoad(driver);
                script = driver.AddComponent<Script>();
                script.Close = host.RequestClose;
            }));

            string folder = Path.Combine(pictures, MediaFolders.SubFolder);
            string photo = Assert.Single(Directory.GetFiles(folder, "*.png"));
            Texture2D picture = Texture2D.Decode(File.ReadAllBytes(photo))!;
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // Samples a point every 24 pixels, 54 across by 30 down, and cuts each channel to 16
            // levels packed into one number: R 1, G 0.5, B 0 becomes 15, 7, 0, or 3952. A blank or
            // nearly flat picture yields too few distinct numbers to pass.
            var colours = new HashSet<int>();
            for (int y = 0; y < 720; y += 24)
            {
                for (int x = 0; x < 1280; x += 24)
                {
                    Color c = picture.GetPixel(x, y);
                    colours.Add(((int)(c.R * 15) << 8) | ((int)(c.G * 15) << 4) | (int)(c.B * 15));
                }
            }

            Assert.True(colours.Count > 20, $"the photo has only {colours.Count} colours");

            Assert.NotNull(script!.Video);
            // Rebuilding the path from the folder and the bare file name gives the same string
            // only if the video lies directly in that folder.
            Assert.Equal(Path.Combine(folder, Path.GetFileName(script.Video)), script.Video);
            Assert.Matches(@"Video_\d{4}(_\d{1,2}){5}\.mp4$", script.Video);
            string probe = Probe(script.Video!);
            Assert.Contains("codec_name=h264|width=1280|height=720|r_frame_rate=30/1", probe, StringComparison.Ordinal);
            Assert.Contains("codec_name=aac", probe, StringComparison.Ordinal);
            // Skips the nine characters of "duration=" and reads up to the line's end. The
            // invariant culture is needed because ffprobe writes a decimal point whatever the
            // machine's locale.
            double seconds = double.Parse(probe[(probe.IndexOf("duration=", StringComparison.Ordinal) + 9)..].Split('\n')[0], System.Globalization.CultureInfo.InvariantCulture);
            // The script records for 0.2 s plus 2.9 s, so about 3.1 s is expected; the range
            // leaves room for slow starts and stops.
            Assert.InRange(seconds, 2.5, 4.5);

            // For the record only (speed goals live in the benchmarks): frame times in this run.
            output.WriteLine($"mean frame {script.Idle:0.00} ms idle, {script.Busy:0.00} ms recording; {script.Dropped} frames dropped");
        }
        finally
        {
            Reset();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Probe(string file)
    {
        var psi = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "-v", "error", "-show_entries", "stream=codec_name,width,height,r_frame_rate:format=duration", "-of", "compact", file })
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi)!;
        // Read to the end before waiting: a child that fills the pipe would block, and WaitForExit
        // would then never return.
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    private static void Reset()
    {
        ContextState.Reset();
        AnalyticsSdk.Reset();
        ArRuntime.Reset();
        MarkARLoadARContentCommand.ResetStatics();
    }

    private sealed class Script : Component
    {
        private int _mark;

        public Action Close { get; set; } = () => { };

        public string? Video { get; private set; }

        public double Idle { get; private set; }

        public double Busy { get; private set; }

        public long Dropped { get; private set; }

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // Lets the main scene come up before the start event is dispatched to its context.
            for (int i = 0; i < 3; i++)
            {
                yield return null;
            }

            (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot)?.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            for (int i = 0; i < 40; i++)
            {
                yield return null;
            }

            UIARHUDView hud = World.FindObjectOfType<UIARHUDView>()!;
            hud.OnPhoto();
            for (int i = 0; i < 20; i++)
            {
                yield return null;
            }

            World.FindObjectOfType<UISharePopUpView>()?.OnClose();
            _mark = World.Time.FrameCount;
            // Mean frame time is wall-clock milliseconds over frames advanced, so 1000 ms and 50
            // frames give 20 ms. Math.Max keeps the divisor at 1 if no frame passed.
            var frames = Stopwatch.StartNew();
            yield return new WaitForSecondsRealtime(1f);
            Idle = frames.Elapsed.TotalMilliseconds / Math.Max(1, World.Time.FrameCount - _mark);
            hud.OnVideoStart();
            // Keeps the recorder's start-up out of the Busy figure, though this time still counts
            // towards the video's length.
            yield return new WaitForSecondsRealtime(0.2f);
            frames.Restart();
            _mark = World.Time.FrameCount;
            yield return new WaitForSecondsRealtime(2.9f);
            Busy = frames.Elapsed.TotalMilliseconds / Math.Max(1, World.Time.FrameCount - _mark);
            hud.OnVideoEnd();
            Capture capture = World.Find(TemplateIds.VideoCapture.Name)!.GetComponent<Capture>()!;
            Dropped = capture.DroppedFrames;
            var clock = Stopwatch.StartNew();
            // The file is finished some time after the recording stops, so the window stays open
            // until a path or an error message appears, or 30 s pass. In the last two cases Video
            // stays null and the test fails on it.
            while (capture.LastVideoPath == null && capture.MessageKey == null && clock.Elapsed.TotalSeconds < 30)
            {
                yield return null;
            }

            Video = capture.LastVideoPath;
            Close();
        }
    }
}
