/*
 * Builds the demo scene in a headless world, runs 300 warm-up frames and checks that the next 120
 * leave the current thread's count of allocated bytes unchanged.
 */
using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;

namespace Kazkar.App.Tests.Content;

public class DemoFrameAllocationTests
{
    [Fact]
    public void A_frame_of_the_demo_scene_allocates_nothing_once_warm()
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-demo-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        var host = new HeadlessHost(world);
        DemoScene.Build(world);
        host.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
