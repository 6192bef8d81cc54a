/*
 * Warms the demo scene with 300 steps, then checks that 120 more allocate no managed memory on
 * this thread.
 */
using Kazkar.Content.Demo;

namespace Kazkar.Engine.Tests.Rendering;

public class DemoFrameAllocationTests
{
    [Fact]
    public void A_frame_of_the_demo_scene_allocates_nothing_once_warm()
    {
        var t = new TestWorld();
        DemoScene.Build(t.World);
        t.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
