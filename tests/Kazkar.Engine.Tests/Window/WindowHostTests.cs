using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Engine.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class WindowHostTests(WindowFixture window)
{
    [Fact]
    public void A_display_that_does_not_answer_is_reported_not_crashed_into()
    {
        Assert.False(DisplayProbe.CanOpenDisplay(":97"));
        Assert.False(DisplayProbe.CanOpenDisplay(string.Empty));
        Assert.Equal(window.HasWindow, WindowHost.DisplayAvailable);
    }

    [SkippableFact]
    public void The_demo_scene_draws_without_complaint()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(DrawDemo);
    }

    private static void DrawDemo()
    {
        var t = new TestWorld();
        t.World.Content.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using RaylibBackend backend = RaylibBackend.Install(t.World);
        SceneRenderer renderer = backend.Renderer;
        DemoScene.Build(t.World);
        Action step = () => t.Step();
        for (int i = 0; i < 20; i++)
        {
            WindowSession.Frame(step);
        }

        // Drawing too: once meshes and textures are on the GPU a frame allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            WindowSession.Frame(step);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.DoesNotContain(t.Messages, m => m.StartsWith("Error", StringComparison.Ordinal) || m.Contains("shader", StringComparison.OrdinalIgnoreCase));
        Assert.True(renderer.DrawCalls > 40, $"{renderer.DrawCalls} draws");
        Assert.Equal(0, allocated);
        Assert.True(renderer.ParticlesDrawn > 0);
        Assert.NotNull(t.World.Find(DemoScene.PanelAnchorName));
        Assert.NotNull(t.World.FindObjectOfType<ParticleSystem>());
    }
}
