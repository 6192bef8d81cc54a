/*
 * Checks that a body moved in fixed physics steps is drawn smoothly at other frame rates, while
 * logic still sees the stepped pose. Rig builds a moving body with a camera as its child;
 * DrawProbe records the camera in the render stage and LogicProbe records the body in Update and
 * FixedUpdate. Tests step a simulated clock and compare neighbouring samples, so the results do
 * not depend on real time.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Timing;

namespace Kazkar.Engine.Tests.Physics;

public class InterpolationTests
{
    private const float Speed = 3f;

    /// <summary>Notes where a transform is when the frame is drawn.</summary>
    private sealed class DrawProbe(Transform target) : IFrameSystem
    {
        public List<Vector3> Drawn { get; } = [];

        public List<Quaternion> Turns { get; } = [];

        public void Tick(World world)
        {
            Drawn.Add(target.Position);
            Turns.Add(target.Rotation);
        }
    }

    /// <summary>Notes where logic sees its object, in Update and each physics step.</summary>
    private sealed class LogicProbe : Component
    {
        public List<float> Seen { get; } = [];

        protected internal override void FixedUpdate() => Seen.Add(Transform.Position.Z);

        protected internal override void Update() => Seen.Add(Transform.Position.Z);
    }

    /// <summary>
    /// The camera is a child of the body, so its drawn position shows whether interpolation carries
    /// through to children. Its 1.6 height should stay constant while Z advances.
    /// </summary>
    private static (World World, HeadlessHost Host, Body Body, DrawProbe Camera, LogicProbe Logic) Rig(float frameRate)
    {
        var world = new World();
        world.Console.WriteToStandardStreams = false;
        var host = new HeadlessHost(world, new SimulatedClock(1f / frameRate));
        SceneObject runner = world.CreateObject("runner");
        Body body = runner.AddComponent<Body>();
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, Speed);
        LogicProbe logic = runner.AddComponent<LogicProbe>();
        SceneObject camera = world.CreateObject("camera", runner.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var probe = new DrawProbe(camera.Transform);
        world.AddSystem(FrameStage.Render, probe);
        return (world, host, body, probe, logic);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(75f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void ARiderOfABodyMovingSteadilyIsDrawnAdvancingEvenlyAtAnyFrameRate(float frameRate)
    {
        var (world, host, body, camera, logic) = Rig(frameRate);
        // One simulated second runs first and its samples are dropped, so that only settled motion
        // is measured.
        host.Step((int)frameRate);
        camera.Drawn.Clear();
        logic.Seen.Clear();
        host.Step((int)frameRate);

        float expected = Speed / frameRate;
        for (int i = 1; i < camera.Drawn.Count; i++)
        {
            // At 144 frames per second and speed 3, each frame should advance 3 / 144, about
            // 0.0208.
            Assert.Equal(expected, camera.Drawn[i].Z - camera.Drawn[i - 1].Z, 4);
            Assert.Equal(1.6f, camera.Drawn[i].Y, 5);
        }

        // Logic sees only physics poses: whole steps of the fixed length.
        float step = Speed * world.Time.FixedDeltaTime;
        // IEEERemainder gives the signed distance to the nearest multiple of the step, so a
        // position just under a multiple also comes out near zero.
        Assert.All(logic.Seen, z => Assert.Equal(0f, MathF.IEEERemainder(z, step), 3));

        // And the drawing trails the physics by less than one step.
        float lag = body.Transform.Position.Z - camera.Drawn[^1].Z;
        Assert.InRange(lag, -1e-4f, step + 1e-4f);
    }

    [Fact]
    public void WithoutInterpolationTheSameMotionJudders()
    {
        var (_, host, body, camera, _) = Rig(144f);
        body.Interpolate = false;
        host.Step(144);
        float[] advances = [.. camera.Drawn.Skip(1).Zip(camera.Drawn, (b, a) => b.Z - a.Z)];
        // A frame at 144 Hz lasts about 0.007 s, shorter than a physics step, so without
        // interpolation some frames do not move at all and others jump a whole step. With a step
        // of 0.02 s that jump is 0.06, hence the 0.05 threshold.
        Assert.Contains(advances, a => a < 1e-6f);
        Assert.Contains(advances, a => a > 0.05f);
    }

    [Fact]
    public void APlacedBodyIsDrawnWhereItWasPlacedWithoutSmear()
    {
        var (_, host, body, camera, _) = Rig(144f);
        host.Step(100);
        // Placing the body directly must also reset the pose that drawing blends from; otherwise
        // the next frames would sweep from the old place to Z 100.
        body.Transform.Position = new Vector3(0, 0, 100f);
        camera.Drawn.Clear();
        host.Step(50);

        // The first drawing is at the new place (or a little on from it) and the motion is even from there.
        Assert.InRange(camera.Drawn[0].Z, 100f, 100f + (Speed * 0.02f));
        for (int i = 1; i < camera.Drawn.Count; i++)
        {
            Assert.Equal(Speed / 144f, camera.Drawn[i].Z - camera.Drawn[i - 1].Z, 4);
        }
    }

    [Fact]
    public void TurningIsDrawnEvenlyAndThePhysicsPoseIsBackAfterDrawing()
    {
        var (_, host, body, camera, _) = Rig(144f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        host.Step(20);
        camera.Turns.Clear();
        host.Step(30);
        float expected = MathF.PI / 2f / 144f;
        for (int i = 1; i < camera.Turns.Count; i++)
        {
            // The angle between two rotations is twice the arccosine of their dot product. The
            // absolute value is taken because q and -q are the same rotation, and the clamp keeps
            // rounding above 1 from giving NaN.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(camera.Turns[i], camera.Turns[i - 1])), 0f, 1f));
            Assert.Equal(expected, angle, 3);
        }

        // Outside drawing the body is at a whole number of physics steps of turn.
        float turned = 2f * MathF.Acos(Math.Clamp(body.Transform.Rotation.W, -1f, 1f));
        Assert.Equal(0f, MathF.IEEERemainder(turned, MathF.PI / 2f * 0.02f), 3);
    }
}
