/*
 * Guards the frame loop against garbage by comparing the bytes allocated by the current thread
 * before and after a run of steps. One test keeps tweens, animators and an animation player
 * running for ever; the other starts and finishes short tweens over and over. Both do the same
 * work once unmeasured, so that pools are filled before the count that must be zero.
 */
using System.Numerics;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tests.Animation;

public class SteadyStateAllocationTests
{
    [Fact]
    public void RunningTweensAnimatorsAndPlayersAllocateNothingPerFrame()
    {
        var t = new TestWorld();
        List<string> journal = [];
        AnimatorController controller = FlightRig.Build(journal);
        var colour = Color.White;
        for (int i = 0; i < 50; i++)
        {
            Transform o = t.World.CreateObject($"t{i}").Transform;
            // A loop count of -1 repeats without end. The lengths run from 0.5 s to 0.99 s, so the
            // tweens turn round in different frames.
            o.TweenMoveLocal(new Vector3(i, 1f, 0f), 0.5f + (i * 0.01f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            o.TweenRotateLocal(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetLoops(-1);
            o.TweenShakeRotation(0.3f, 20f).SetLoops(-1);
            Animator a = FlightRig.Spawn(t, controller, $"a{i}", counting: true);
            a.Play("Fly");
        }

        // The two lambdas are created here once, ahead of the measured stretch.
        t.World.Tweens().To(() => colour, c => colour = c, Color.Red, 0.7f).SetLoops(-1, LoopType.Yoyo);
        SceneObject idle = t.World.CreateObject("idle");
        var heard = idle.AddComponent<FlightRig.Counter>();
        AnimationPlayer player = idle.AddComponent<AnimationPlayer>();
        player.Clip = FlightRig.Fly;

        // Warm up: pools filled, every state and branch visited once.
        t.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 480 frames are 8 s, and the flap fires once per 1 s round, so eight events prove that
        // the player really ran.
        Assert.True(heard.Count >= 8);
    }

    [Fact]
    public void TweensStartedAndFinishedOverAndOverReuseThePool()
    {
        var t = new TestWorld();
        Transform o = t.World.CreateObject("hover").Transform;
        // The first round fills the pool, and only the second is held to zero.
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                o.TweenScale(1.2f, 0.05f);
                o.TweenMoveLocal(Vector3.One, 0.05f).SetDelay(0.02f);
                // Five frames are 0.083 s, longer than the delayed tween's 0.07 s, so both tweens
                // have finished before the next pass starts new ones.
                t.Step(5);
            }

            if (round == 1)
            {
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
    }
}
