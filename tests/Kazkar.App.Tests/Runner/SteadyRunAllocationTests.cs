using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Runner;

/// <summary>
/// A long flight through a free-flight level, pressing at whatever the head looks at every half second
/// as a player does: once the pools hold what a run needs, frames allocate nothing, pieces placed ahead,
/// crystals taken, shots, sounds and the HUD's count included. What may still come now and then is a
/// pool reaching a new peak (more sounds or sparks at once than ever before), so of three stretches the
/// quietest is taken: something allocated every frame or every pickup shows in each of them.
/// </summary>
[Collection("Log")]
public sealed class SteadyRunAllocationTests
{
    private const int PressEveryFrames = 30;

    private const int StretchFrames = 40 * 60;

    // A stretch has some sixty pickups: one 24-byte object per pickup is over this.
    private const long PeakGrowthAllowance = 1024;

    [Fact]
    public void A_steady_run_frame_allocates_nothing()
    {
        LevelRandom.Source = new Random(14).NextSingle;
        try
        {
            using var run = new RunnerWorld("Village");
            run.Running();
            var hits = new List<RaycastHit>();

            // Five simulated minutes: the first of everything a run does happens here.
            for (int i = 0; i < 5 * 60 * 60; i++)
            {
                Frame(run, hits);
            }

            long quietest = long.MaxValue;
            for (int stretch = 0; stretch < 3; stretch++)
            {
                int placed = run.Level.Creator.nameCounter;
                int amber = run.Model.Score.CrystalCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < StretchFrames; i++)
                {
                    Frame(run, hits);
                }

                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);

                // Each stretch was a run: the player still flies, pieces were placed ahead, crystals taken.
                Assert.False(run.Player!.stopmove);
                Assert.True(run.Level.Creator.nameCounter > placed, "no piece was placed while measuring");
                Assert.True(run.Model.Score.CrystalCount > amber, "no crystal was taken while measuring");
            }

            Assert.InRange(quietest, 0, PeakGrowthAllowance);
        }
        finally
        {
            LevelRandom.Reset();
        }
    }

    private static void Frame(RunnerWorld run, List<RaycastHit> hits)
    {
        World world = run.World;
        bool press = world.Time.FrameCount % PressEveryFrames == 0;
        world.Input.SetMouseButton(0, press);
        if (press && Camera.Main(world) is { } head)
        {
            hits.Clear();
            world.Physics.RaycastAll(new Ray(head.Transform.Position, head.Transform.Forward), 60f, hits);
            run.Dispatcher.Dispatch(EventGlobal.E_Shooting, hits);
        }

        run.Step();
    }
}
