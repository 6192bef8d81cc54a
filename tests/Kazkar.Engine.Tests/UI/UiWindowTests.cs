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
        int code = new WindowHost(world, new WindowOptions { Frames = 30, ScreenshotPath = shot, ReadDevices = false, VSync = false })
            .Run(() => ui = RaylibUi.Install(world));

        Assert.Equal(0, code);
        Assert.Equal(1, screen.Clicks);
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
        public RectTransform Target { get; set; } = null!;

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
        }
    }
}
