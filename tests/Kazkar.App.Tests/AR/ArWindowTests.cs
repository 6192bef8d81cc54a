/*
 * Opens a real window, runs the AR mode in it and judges the result by the pixels of one
 * screenshot. The test prepares the world and hands control to WindowHost.Run, and inside that
 * loop the Script component starts AR, aims the desk and asks for the capture. Script then closes
 * the window, Run returns, and the test compares the saved image with the camera frame that Script
 * kept. The app state is static, so it is reset before and after.
 */
using System.Collections;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;
using Kazkar.Tracking;
using Kazkar.Tracking.Sources;

namespace Kazkar.App.Tests.AR;

/// <summary>The AR viewer drawn for real: camera picture behind, content on the picture, overlay on top.</summary>
[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class ArWindowTests
{
    [SkippableFact]
    public void The_camera_picture_the_content_and_the_overlay_are_all_drawn()
    {
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        // A folder with a fresh name, so that preferences and screenshots of other runs cannot mix
        // with this one.
        string data = Path.Combine(Path.GetTempPath(), "kazkar-ar-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "ar.png");
        ContextState.Reset();
        AnalyticsSdk.Reset();
        ArRuntime.Reset();
        MarkARLoadARContentCommand.ResetStatics();
        ArRuntime.Source = new FrameSourceChoice(FrameSourceKind.Desk);
        ArRuntime.Threaded = false;
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        world.Preferences.SetString(LocalizationTables.LastLanguageKey, "uk");
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        GameContent.Register(world);
        Script? script = null;
        try
        {
            // Frames caps the run at 300 if the script never closes the window, and ReadDevices =
            // false keeps real mouse and keyboard input out.
            var host = new WindowHost(world, new WindowOptions { Width = 640, Height = 360, Frames = 300, ReadDevices = false, VSync = false });
            Assert.Equal(0, host.Run(() =>
            {
                // In the far corner of the screen, clear of other tests' windows that take real input.
                int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
                Raylib_cs.Raylib.SetWindowPosition(Math.Max(0, Raylib_cs.Raylib.GetMonitorWidth(monitor) - 640), Math.Max(0, Raylib_cs.Raylib.GetMonitorHeight(monitor) - 360));
                RaylibBackend.Install(world, host);
                world.Scenes.LoadScene(GameContent.MainSceneIndex);
                SceneObject driver = world.CreateObject("ArDriver");
                // The driver must outlive scene changes, or its routine would stop halfway.
                world.DontDestroyOnLoad(driver);
                script = driver.AddComponent<Script>();
                script.Shot = shot;
                script.Close = host.RequestClose;
            }));

            // Stays false if the capture failed or the frames ran out before it was taken.
            Assert.True(script!.Saved, "no screenshot");
            Texture2D picture = Texture2D.Decode(File.ReadAllBytes(shot))!;
            TrackingSnapshot camera = script.Camera!;
            int w = picture.Width, h = picture.Height;

            // The back button (top left) is red; the bottom edge shows the desk's warm wood.
            Color back = picture.GetPixel(80 * w / 1280, 80 * h / 720);
            // The sample point is given for a 1280 by 720 layout and scaled, so at 640 by 360 it
            // is pixel 40, 40.
            Assert.True(back.R > back.G + 0.15f && back.R > back.B + 0.15f, $"back button {back}");
            Color wood = picture.GetPixel(w / 2, h - 4);
            Assert.True(wood.R > wood.B + 0.1f, $"desk {wood}");

            // In the middle the content stands over the camera picture: many pixels differ from it.
            int changed = 0, total = 0;
            for (int y = h / 3; y < 2 * h / 3; y += 4)
            {
                for (int x = w / 3; x < 2 * w / 3; x += 4)
                {
                    // Maps the screen pixel to the camera frame, whose size may differ, then to
                    // its place in a row-by-row array of three bytes per pixel.
                    int cx = x * camera.Width / w, cy = y * camera.Height / h, i = ((cy * camera.Width) + cx) * 3;
                    Color seen = picture.GetPixel(x, y);
                    float d = Math.Abs((seen.R * 255) - camera.Rgb[i]) + Math.Abs((seen.G * 255) - camera.Rgb[i + 1]) + Math.Abs((seen.B * 255) - camera.Rgb[i + 2]);
                    // The three channel differences add up to at most 765, and a sum above 90
                    // counts as changed.
                    changed += d > 90 ? 1 : 0;
                    total++;
                }
            }

            // At 640 by 360 the grid has 54 by 30 samples, 1620 in all, so more than 162 must
            // differ.
            Assert.True(changed > total / 10, $"only {changed} of {total} pixels show content");
        }
        finally
        {
            ContextState.Reset();
            AnalyticsSdk.Reset();
            ArRuntime.Reset();
            MarkARLoadARContentCommand.ResetStatics();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Script : Component
    {
        public string Shot { get; set; } = string.Empty;

        public Action Close { get; set; } = () => { };

        public bool Saved { get; private set; }

        public TrackingSnapshot? Camera { get; private set; }

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // Gives the main scene a few frames to come up before its root is looked up.
            for (int i = 0; i < 3; i++)
            {
                yield return null;
            }

            (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot)?.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            yield return null;
            // Exists only after the start event has been handled. If the root was missing, the
            // dispatch above was skipped and the next line throws.
            ImageTracker tracker = World.FindObjectOfType<ImageTracker>()!;
            tracker.Desk!.View = DeskSource.Overlooking(2) with { TiltDegrees = 40, Height = 0.26 };
            // Time for the tracker to find the picture and for its content to appear.
            for (int i = 0; i < 40; i++)
            {
                yield return null;
            }

            // Stop the picture here, so the screenshot and the kept camera frame agree.
            tracker.Enabled = false;
            Camera = tracker.Current;
            // One more frame is drawn with the tracker stopped before the capture is requested.
            yield return null;
            World.Graphics.Capture!.RequestScreenshot(Shot, ok =>
            {
                // Set before Close, since the test reads it once the window loop has ended.
                Saved = ok;
                Close();
            });
        }
    }
}
