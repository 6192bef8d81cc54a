using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.UI;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.UI;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class UiWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void SampleScreenDrawsUkrainianTextAndTakesAClickFromInjectedMouseInput()
    {
        if (!WindowHost.DisplayAvailable)
        {
            output.WriteLine(WindowHost.NoDisplayMessage);
            return;
        }

        var world = new World();
        world.Console.WriteToStandardStreams = false;
        var messages = new List<string>();
        world.Console.Message += (level, text) => messages.Add($"{level}: {text}");
        var screen = new SampleScreen(world);
        UiRenderSystem? ui = null;
        string shot = Path.Combine(RepoFolder(), "docs", "ui-sample.png");
        var driver = world.CreateObject("Driver").AddComponent<ScriptedMouse>();
        driver.Target = screen.Play.GetComponent<RectTransform>()!;
        var missing = new List<string>();
        driver.AtFrame20 = () =>
        {
            foreach (FontAtlas atlas in ui!.Atlases)
            {
                FontAtlasPage page = atlas.PageFor(UiTheme.BodyFontSize)!;
                string all = UiCharset.Ukrainian + UiCharset.Punctuation + string.Concat(SampleScreen.Strings);
                missing.AddRange(all.Where(c => c > ' ' && c != '<' && !page.HasImage(c)).Select(c => $"U+{(int)c:X4}"));
                missing.AddRange(page.MissingGlyphs().Select(c => $"box U+{c:X4}"));
            }
        };
        int code = new WindowHost(world, new WindowOptions { Frames = 40, ScreenshotPath = shot, ReadDevices = false, VSync = false })
            .Run(() => ui = RaylibUi.Install(world));

        Assert.Equal(0, code);
        Assert.Equal(1, screen.Clicks);
        Assert.Equal(2, ui!.Atlases.Count);
        Assert.True(missing.Count == 0, string.Join(", ", missing));
        output.WriteLine($"allocated over 10 drawn frames: {driver.SteadyBytes} bytes");
        Assert.Equal(0, driver.SteadyBytes);
        Assert.True(File.Exists(shot));
        Assert.NotNull(ui);
        Assert.DoesNotContain(messages, m => m.StartsWith("Error", StringComparison.Ordinal) || m.Contains("font", StringComparison.OrdinalIgnoreCase));
    }

    private static string RepoFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kazkar.sln")))
            {
                return dir.FullName;
            }
        }

        return Path.GetTempPath();
    }

    /// <summary>Moves the mouse onto the target, presses and releases it, then moves away.</summary>
    private sealed class ScriptedMouse : Component
    {
        private long _start;

        public RectTransform Target { get; set; } = null!;

        public Action? AtFrame20 { get; set; }

        public long SteadyBytes { get; private set; } = -1;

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
                _start = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (f == 38)
            {
                SteadyBytes = GC.GetAllocatedBytesForCurrentThread() - _start;
            }
        }
    }
}
