using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Runner;

/// <summary>
/// A long flight through a free-flight level, pressing at whatever the head looks at every half second
/// as a player does: once the pools hold what a run needs, frames allocate nothing, pieces placed ahead,
/// crystals taken, shots, sounds and the HUD's count included. What may still come is a pool reaching a
/// new peak (more sounds or sparks at once than ever before), a few hundred bytes now and then, so the
/// stretch is allowed a little; anything allocated per frame (2400 of them) is far over it.
/// </summary>
[Collection("Log")]
public sealed class SteadyRunAllocationTests
{
    private const int PressEveryFrames = 30;

    private const long PeakGrowthAllowance = 4096;

    [Fact]
    public void A_steady_run_frame_allocates_nothing()
    {
        var draws = new Random(14);
        LevelRandom.Source = draws.NextSingle;
        try
        {
            using var run = new RunnerWorld("Village");
            run.Running();
            var hits = new List<RaycastHit>();
            int placed = run.Level.Creator.nameCounter;
            int amber = run.Model.Score.CrystalCount;

            // Five simulated minutes: the first of everything a run does happens here.
            for (int i = 0; i < 5 * 60 * 60; i++)
            {
                Frame(run, hits);
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            int placedBefore = run.Level.Creator.nameCounter;
            for (int i = 0; i < 40 * 60; i++)
            {
                Frame(run, hits);
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The measured stretch was a run: the player still flies, pieces were placed ahead, crystals taken.
            Assert.False(run.Player!.stopmove);
            Assert.True(run.Level.Creator.nameCounter > placedBefore, "no piece was placed while measuring");
            Assert.True(run.Model.Score.CrystalCount > amber);
            Assert.InRange(allocated, 0, PeakGrowthAllowance);
        }
        finally
        {
            LevelRandom.Reset();
        }
    }

    private static void Frame(RunnerWorld run, List<RaycastHit> hits)
    {
        World world = run.World;
        if (world.Time.FrameCount % PressEveryFrames == 0 && Camera.Main(world) is { } head)
        {
            hits.Clear();
            world.Physics.RaycastAll(new Ray(head.Transform.Position, head.Transform.Forward), 60f, hits);
            run.Dispatcher.Dispatch(EventGlobal.E_Shooting, hits);
        }

        run.Step();
    }
}
