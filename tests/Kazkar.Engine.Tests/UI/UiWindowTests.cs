/*
 * Runs the UI in a real window and checks what headless tests can't: glyphs in the font atlases,
 * screenshots, and clicks that pass through the render loop. Each test builds a world, adds a
 * driver component that plays the input by frame number, and lets WindowHost run a fixed count of
 * frames. The assertions come after Run returns, on values the driver and the UI callbacks left
 * behind. The frame limits have to stay beyond the last frame the drivers act on.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;
using Kazkar.Engine.UI;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.UI;

[Collection("UiWindow")]
[Trait("Category", "Window")]
public sealed class UiWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void SampleScreenDrawsUkrainianTextAndTakesAClickFromInjectedMouseInput()
    {
        // Comes first, so that a machine without a display stops here before a world or window is
        // made.
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        var world = new World().WithFonts();
        world.Console.WriteToStandardStreams = false;
        var messages = new List<string>();
        world.Console.Message += (level, text) => messages.Add($"{level}: {text}");
        var screen = new SampleScreen(world);
        // Filled in by the callback given to Run; the frame 20 check reads it later, when the
        // backend is installed.
        UiRenderSystem? ui = null;
        string shot = Path.Combine(RepoFolder(), "docs", "ui-sample.png");
        var driver = world.CreateObject("Driver").AddComponent<ScriptedMouse>();
        driver.Target = screen.Play.GetComponent<RectTransform>()!;
        var missing = new List<string>();
        int atlases = 0;
        // Runs inside the loop, while the atlases are in use, and collects problems in a list that
        // is asserted after the run.
        driver.AtFrame20 = () =>
        {
            atlases = ui!.Atlases.Count;
            foreach (FontAtlas atlas in ui!.Atlases)
            {
                FontAtlasPage page = atlas.PageFor(UiStyle.Default.BodyFontSize)!;
                string all = UiCharset.Ukrainian + UiCharset.Punctuation + string.Concat(SampleScreen.Strings);
                // Spaces and control characters have no image to look for, and '<' is left out
                // too. A character that occurs twice in the text is listed twice when missing.
                missing.AddRange(all.Where(c => c > ' ' && c != '<' && !page.HasImage(c)).Select(c => $"U+{(int)c:X4}"));
                missing.AddRange(page.MissingGlyphs().Select(c => $"box U+{c:X4}"));
            }
        };
        // 40 frames leave room for the last measurement at frame 38. Device reading is off so that
        // the real mouse can't disturb the injected one.
        var host = new WindowHost(world, new WindowOptions { Frames = 40, ScreenshotPath = shot, ReadDevices = false, VSync = false });
        int code = host.Run(() => ui = RaylibBackend.Install(world, host).Ui);

        Assert.True(code == 0, host.OpenError);
        Assert.Equal(1, screen.Clicks);
        // The screen uses regular text and a bold title, which makes two font faces.
        Assert.Equal(2, atlases);
        Assert.True(missing.Count == 0, string.Join(", ", missing));
        output.WriteLine($"allocated over 10 drawn frames: {driver.SteadyBytes} bytes");
        // SteadyBytes starts at -1, so zero also proves that the measurement took place.
        Assert.Equal(0, driver.SteadyBytes);
        Assert.True(File.Exists(shot));
        Assert.NotNull(ui);
        // A message that mentions a font fails the test at whatever level it was logged.
        Assert.DoesNotContain(messages, m => m.StartsWith("Error", StringComparison.Ordinal) || m.Contains("font", StringComparison.OrdinalIgnoreCase));
    }

    [SkippableFact]
    public void WorldPanelIsDrawnInFrontOfTheCameraAndClickedByTheGaze()
    {
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        var world = new World().WithFonts();
        world.Console.WriteToStandardStreams = false;
        SceneObject camObject = world.CreateObject("Camera");
        camObject.Tag = Camera.MainCameraTag;
        Camera camera = camObject.AddComponent<Camera>();
        // The camera stands off centre and the panel is turned by 15 degrees, so a hit needs true
        // ray geometry and not just a straight look ahead.
        camObject.Transform.Position = new Vector3(0.3f, 0f, 0f);
        // At 0.0025 world units per canvas unit, 800 by 500 becomes a panel of 2 by 1.25.
        Canvas panel = UiFactory.CreateWorldCanvas(world, "VRPanel", new Vector2(800f, 500f), 0.0025f);
        panel.Transform.Position = new Vector3(0f, 0f, 2f);
        panel.Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        UiFactory.CreatePanel(panel, "Back", new Vector2(800f, 500f), TestLook.Purple, 40f);
        UiFactory.CreateLabel(panel, "Title", "Відкрий портал за 50 бурштину", UiStyle.Default.TitleFontSize, TestLook.Gold)
            .RectTransform.SizeDelta = new Vector2(760f, 90f);
        Button ok = UiFactory.CreateButton(panel, "Ok", "Так", TestLook.Green);
        ok.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -150f);
        int clicks = 0;
        ok.OnClick.AddListener(() => clicks++);
        var gaze = new RayPointer();
        // From here the event system takes its pointer from the ray instead of the mouse.
        UiFactory.EnsureEventSystem(world).PointerSource = gaze;
        world.CreateObject("Driver").AddComponent<GazeScript>().Setup(gaze, camera, ok.GetComponent<RectTransform>()!);

        string shot = Path.Combine(Path.GetTempPath(), "kazkar-ui-world.png");
        var host = new WindowHost(world, new WindowOptions { Frames = 20, ScreenshotPath = shot, ReadDevices = false, VSync = false });
        int code = host.Run(() => RaylibBackend.Install(world, host));

        Assert.True(code == 0, host.OpenError);
        Assert.Equal(1, clicks);
        output.WriteLine(shot);
    }

    private static string RepoFolder()
    {
        // Climbs from the test binaries until a folder holds the solution file; if none does, the
        // temp folder is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kazkar.sln")))
            {
                return dir.FullName;
            }
        }

        return Path.GetTempPath();
    }

    /// <summary>Aims the gaze at the target and presses the trigger for two frames.</summary>
    private sealed class GazeScript : Component
    {
        private RayPointer _gaze = null!;
        private Camera _camera = null!;
        private RectTransform _target = null!;

        /// <summary>
        /// Has to be called before the first Update, which uses all three references unchecked.
        /// </summary>
        public void Setup(RayPointer gaze, Camera camera, RectTransform target) => (_gaze, _camera, _target) = (gaze, camera, target);

        protected internal override void Update()
        {
            Vector3 at = _target.Transform.TransformPoint(new Vector3(_target.Rect.Center, 0f));
            // Worked out anew in each frame from the current positions, so the ray stays on the
            // target if either one moves.
            _gaze.Ray = new Kazkar.Engine.Physics.Ray(_camera.Transform.Position, Vector3.Normalize(at - _camera.Transform.Position));
            // False again from frame 8 on; that release completes the single click the test
            // expects.
            _gaze.Pressed = World.Time.FrameCount is 6 or 7;
        }
    }

    /// <summary>Moves the mouse onto the target, presses and releases it, then moves away.</summary>
    private sealed class ScriptedMouse : Component
    {
        private long _start;

        public RectTransform Target { get; set; } = null!;

        public Action? AtFrame20 { get; set; }

        public long SteadyBytes { get; private set; } = -1;

        /// <summary>
        /// The steps lie two or more frames apart, so the UI handles hover, press and release
        /// separately. Moving away at frame 12 ends the hover well before the measurement.
        /// </summary>
        protected internal override void Update()
        {
            int f = World.Time.FrameCount;
            Vector2 at = SampleScreen.ScreenCentre(Target);
            if (f == 5)
            {
                World.Input.SetMousePosition(at);
            }
            else if (f == 7)
            {
                World.Input.SetMouseButton(0, true);
            }
            else if (f == 9)
            {
                World.Input.SetMouseButton(0, false);
            }
            else if (f == 12)
            {
                World.Input.SetMousePosition(new Vector2(5f, 5f));
            }
            else if (f == 20)
            {
                AtFrame20?.Invoke();
            }
            else if (f == 28)
            {
                // Starts eight frames after the atlas check, whose strings and lists would
                // otherwise count. Frames 28 to 38 span ten frames, and the counter covers the
                // calling thread alone.
                _start = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (f == 38)
            {
                SteadyBytes = GC.GetAllocatedBytesForCurrentThread() - _start;
            }
        }
    }
}
