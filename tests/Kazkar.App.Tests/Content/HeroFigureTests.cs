/*
 * Builds the hero figures in a headless world and checks their size, their joints, their motions
 * and that playing them allocates no memory. A test sets Pose and Lean on the figure's rig, steps
 * the host on a simulated clock, then reads the joints' angles and scale. Nothing moves until the
 * host steps, so the number of frames decides which moment of a motion is seen. Normalise makes
 * the angles comparable and VerticalExtent measures the height.
 */
using System.Numerics;
using Kazkar.Content.Characters;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Timing;

namespace Kazkar.App.Tests.Content;

public sealed class HeroFigureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kazkar-heroes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and a test may end without one having been
        // written.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(Hero.Tivra, "Tivra")]
    [InlineData(Hero.Kobzar, "Kobzar")]
    public void A_hero_stands_about_one_unit_tall_with_its_hand_and_joints_wired(Hero hero, string name)
    {
        var world = new World(_folder);
        HeroFigure figure = HeroFigure.Build(world, hero);

        Assert.Equal(name, figure.Root.Name);
        Assert.True(figure.Render.Transform.IsChildOf(figure.Root.Transform));
        // The shooting point must hang below the right arm to move with it.
        Assert.True(figure.ShootingPoint.IsChildOf(figure.Rig.ArmRight!));
        Assert.All(new[] { figure.Rig.Body, figure.Rig.Head, figure.Rig.ArmLeft, figure.Rig.LegLeft, figure.Rig.LegRight, figure.Rig.Flutter }, j => Assert.NotNull(j));

        // Feet on the ground, head about a unit up: the runner and the menus frame it at that size.
        (float low, float high) = VerticalExtent(figure.Root);
        Assert.InRange(low, -0.1f, 0.05f);
        Assert.InRange(high, 0.9f, 1.3f);
    }

    [Fact]
    public void Steering_leans_a_flying_hero_and_a_standing_one_keeps_upright()
    {
        var world = new World(_folder);
        HeroFigure figure = HeroFigure.Build(world, Hero.Tivra);
        var host = new HeadlessHost(world, new SimulatedClock());
        host.Step(2);
        Assert.InRange(Normalise(figure.Rig.Body!.LocalEulerAngles.X), -5f, 5f);

        figure.Rig.Pose = FigurePose.Fly;
        figure.Rig.Lean = new Vector2(0f, 1f);
        host.Step(1);

        // A new pose blends in from where the joints were: no snap into flight.
        Assert.InRange(Normalise(figure.Rig.Body.LocalEulerAngles.X), -5f, 20f);
        // After one frame the pitch may be at most 20 degrees and after twenty more it must exceed
        // 20, so the pair of checks proves a gradual blend.
        host.Step(20);
        Vector3 leaning = figure.Rig.Body.LocalEulerAngles;
        figure.Rig.Lean = new Vector2(0f, -1f);
        host.Step(2);

        Assert.True(leaning.X > 20f, $"body pitch {leaning.X}");
        // Only the sign of Lean's second part changed, so a different roll shows that this part
        // steers it.
        Assert.NotEqual(Normalise(leaning.Z), Normalise(figure.Rig.Body.LocalEulerAngles.Z), 1);
    }

    [Theory]
    [InlineData(FigurePose.Tumble, 90, "lies on its side")]
    [InlineData(FigurePose.Twirl, 90, "has shrunk away")]
    [InlineData(FigurePose.Attack, 12, "flings its right arm forward")]
    [InlineData(FigurePose.Hurt, 8, "flinches back")]
    public void One_shot_motions_play_on_the_joints(FigurePose pose, int frames, string what)
    {
        var world = new World(_folder);
        HeroFigure figure = HeroFigure.Build(world, Hero.Kobzar);
        var host = new HeadlessHost(world, new SimulatedClock());
        figure.Rig.Pose = FigurePose.Fly;
        host.Step(30);
        // Measured after 30 frames of flight, because Attack and Hurt are judged by how far a
        // joint turns from the flying pose.
        Vector3 armBefore = figure.Rig.ArmRight!.LocalEulerAngles, bodyBefore = figure.Rig.Body!.LocalEulerAngles;

        figure.Rig.Pose = pose;
        host.Step(frames);

        Transform body = figure.Rig.Body;
        // Tumble accepts a roll within 20 degrees of 90 to either side, and Twirl a scale below
        // 0.2. Attack needs the arm more than 40 degrees below its earlier angle; the last case is
        // Hurt, with the body more than 15 below.
        bool shown = pose switch
        {
            FigurePose.Tumble => MathF.Abs(MathF.Abs(Normalise(body.LocalEulerAngles.Z)) - 90f) < 20f,
            FigurePose.Twirl => body.LocalScale.X < 0.2f,
            FigurePose.Attack => figure.Rig.ArmRight.LocalEulerAngles.X < armBefore.X - 40f,
            _ => body.LocalEulerAngles.X < bodyBefore.X - 15f,
        };
        Assert.True(shown, $"the hero {what}: body {body.LocalEulerAngles} scale {body.LocalScale}, arm {figure.Rig.ArmRight.LocalEulerAngles}");
    }

    [Fact]
    public void Flying_steering_throwing_and_cheering_allocate_nothing_once_warm()
    {
        var world = new World(_folder);
        world.Console.WriteToStandardStreams = false;
        FigureRig[] rigs = [HeroFigure.Build(world, Hero.Tivra).Rig, HeroFigure.Build(world, Hero.Kobzar).Rig];
        var host = new HeadlessHost(world, new SimulatedClock());
        FigurePose[] moves = [FigurePose.Fly, FigurePose.Attack, FigurePose.Fly, FigurePose.Hurt, FigurePose.Cheer, FigurePose.Fly];
        // Each pose lasts 40 frames, so the six take 240 and a call with 480 plays the round
        // twice. Frame 39 is still Fly, frame 40 is Attack and frame 240 is Fly again.
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                foreach (FigureRig rig in rigs)
                {
                    rig.Pose = moves[f / 40 % moves.Length];
                    rig.Lean = new Vector2(MathF.Sin(f * 0.05f), MathF.Cos(f * 0.03f));
                }

                host.Step(1);
            }
        }

        // The warm-up is the same run as the measured one, so each pose and change has been played
        // once before counting starts.
        Play(480);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(480);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Maps an angle into -180 up to but not including 180: 350 becomes 890, then 170, then -10.
    /// </summary>
    private static float Normalise(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    private static (float Low, float High) VerticalExtent(SceneObject root)
    {
        float low = float.MaxValue, high = float.MinValue;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
        {
            Bounds b = r.Mesh!.Bounds;
            // The three bits of the number pick minimum or maximum per axis: corner 5 takes the
            // largest X, the smallest Y and the largest Z. All eight are transformed, since a
            // rotated part may have its lowest point at any of them.
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                float y = r.Transform.TransformPoint(local).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }

        return (low, high);
    }
}
