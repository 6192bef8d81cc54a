/*
 * Measures the managed memory that settled UI frames allocate, with and without a focused control,
 * and expects none. It builds SampleScreen in a UiScene with the real font files, runs warm-up
 * frames, then counts over as many again.
 */
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class UiAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyFramesOfATypicalScreenAllocateNothing(bool keyboardFocus)
    {
        var ui = new UiScene(fixedFonts: false);
        var screen = new SampleScreen(ui.World);
        if (keyboardFocus)
        {
            // A screen that takes the keyboard, with a control focused and its ring shown.
            FocusScope scope = screen.Canvas.SceneObject.AddComponent<FocusScope>();
            ui.Step();
            ui.World.Input.TapKey(Kazkar.Engine.Input.KeyCode.Tab);
            ui.Step(2);
            Assert.NotNull(scope.Focused);
        }

        UiRuntime runtime = UiRuntime.For(ui.World);
        var rects = new List<RectTransform>();
        screen.Canvas.SceneObject.GetComponentsInChildren(rects);
        ui.World.Input.SetMousePosition(UiScene.Centre(screen.Play));

        // Updates the canvases and builds the mesh by hand, so that this work is part of what is
        // measured.
        void Frame()
        {
            ui.Step();
            runtime.UpdateCanvases();
            runtime.BuildMesh(screen.Canvas, screen.Canvas.ScaleFactor);
        }

        // Lets first-use costs, such as compiling methods and growing buffers, fall outside the
        // count.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(ui.Test.Messages);
        Assert.Equal(0, allocated);
        // Guards against a zero that merely comes from an empty screen.
        Assert.True(rects.Count >= 30, $"only {rects.Count} elements");
        Assert.True(screen.Canvas.CurrentMesh.VertexCount > 1000);
    }
}
