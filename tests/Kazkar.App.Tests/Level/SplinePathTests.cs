/*
 * Tests two kinds of path: LevelSpline, which joins the splines of level pieces into one route,
 * and SplineLine, which moves a transform along child dots by itself. SplineAt and DotLine build
 * the inputs from plain coordinates. For LevelSpline, Init starts a route and AddNodes extends it,
 * and GetSample needs an Init before it can return a point. The dot line reads its dots when its
 * object is activated.
 */
using System.Numerics;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;

namespace Kazkar.App.Tests.Level;

/// <summary>The on-rails path of a level and the self-running dot path.</summary>
[Collection("Log")]
public sealed class SplinePathTests
{
    /// <summary>
    /// The points are local to the new object, so a path built from them is expected to add the
    /// object's position.
    /// </summary>
    private static Spline SplineAt(World world, Vector3 at, params Vector3[] points)
    {
        SceneObject o = world.CreateObject("Nodes");
        o.Transform.Position = at;
        Spline s = o.AddComponent<Spline>();
        foreach (Vector3 p in points)
        {
            s.AddNode(p, new Vector3(0f, 0f, 1f));
        }

        return s;
    }

    [Fact]
    public void A_start_path_replaces_a_longer_previous_one_and_offsets_only_its_first_node()
    {
        using var level = new LevelWorld();
        World world = level.World;
        LevelSpline path = world.CreateObject("Container").AddComponent<LevelSpline>();
        // Five nodes go in first, so that leftovers would show once the next Init brings only
        // three.
        path.Init(SplineAt(world, Vector3.Zero, [new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 20f), new(0f, 0f, 30f), new(0f, 0f, 40f)]));

        path.Init(SplineAt(world, new Vector3(5f, 0f, 0f), new(0f, 1f, 0f), new(0f, 1f, 8f), new(0f, 1f, 16f)));

        Assert.Equal(3, path.spline!.NodeCount);
        // The source sits at x = 5, so its first node (0, 1, 0) becomes (5, 1, 0), and only this
        // node also receives the camera delta.
        Assert.Equal(new Vector3(5f, 1f, 0f) + path.cameraLocalPositionDelta, path.spline.Nodes[0].Position);
        Assert.Equal(new Vector3(5f, 1f, 8f), path.spline.Nodes[1].Position);
        Assert.Equal(new Vector3(5f, 1f, 16f), path.spline.Nodes[2].Position);
    }

    [Fact]
    public void Added_nodes_come_whole_even_the_first_and_unrotated_by_their_piece()
    {
        using var level = new LevelWorld();
        World world = level.World;
        LevelSpline path = world.CreateObject("Container").AddComponent<LevelSpline>();
        path.cameraLocalPositionDelta = Vector3.Zero;
        path.Init(SplineAt(world, Vector3.Zero, new(0f, 0f, 0f), new(0f, 0f, 10f)));
        Spline piece = SplineAt(world, new Vector3(0f, 0f, 10f), new(0f, 0f, 0f), new(3f, 0f, 5f));
        // A quarter turn would swing the offset (3, 0, 5) onto other axes if it were applied. The
        // expected (3, 0, 15) is that offset plus the position (0, 0, 10) alone.
        piece.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        path.AddNodes(piece);

        // Two nodes plus two: the piece's first node is kept although it lies on the same spot as
        // the end of the path.
        Assert.Equal(4, path.spline!.NodeCount);
        Assert.Equal(new Vector3(0f, 0f, 10f), path.spline.Nodes[2].Position);
        Assert.Equal(new Vector3(3f, 0f, 15f), path.spline.Nodes[3].Position);
    }

    [Fact]
    public void Sampling_at_the_length_gives_the_end_and_beyond_it_the_default_with_an_error()
    {
        using var level = new LevelWorld();
        World world = level.World;
        LevelSpline path = world.CreateObject("Container").AddComponent<LevelSpline>();
        // Before Init there is no spline; the call must return the default sample and log an error
        // instead of throwing.
        Assert.Equal(SplineSample.Default, path.GetSample(1f));
        Assert.Contains("Error: spline == NULL", level.Game.Console);
        path.cameraLocalPositionDelta = Vector3.Zero;
        path.Init(SplineAt(world, Vector3.Zero, new(0f, 0f, 0f), new(0f, 0f, 10f)));

        Assert.Equal(10f, path.GetSample(path.Length).Location.Z, 3);
        // The length itself is still valid, as the line above shows; the smallest step past it is
        // refused and not clamped to the end.
        Assert.Equal(SplineSample.Default, path.GetSample(path.Length + 0.001f));
        Assert.Contains("Error: spline.Length < lenght", level.Game.Console);
    }

    private static SplineLine DotLine(World world, bool reverse, params float[] zs)
    {
        SceneObject o = world.CreateObject("Line");
        // The dots and the reverse flag must be in place before activation, as the line sets up
        // its keys then.
        o.SetActive(false);
        foreach (float z in zs)
        {
            world.CreateObject("Dot", o.Transform).Transform.LocalPosition = new Vector3(0f, 0f, z);
        }

        SplineLine line = o.AddComponent<SplineLine>();
        line.reverse = reverse;
        o.SetActive(true);
        return line;
    }

    [Fact]
    public void A_dot_line_is_keyed_by_distance_and_a_reversed_one_runs_from_minus_its_length_to_0()
    {
        using var level = new LevelWorld();
        SplineLine forward = DotLine(level.World, false, 0f, 4f, 10f);
        SplineLine reversed = DotLine(level.World, true, 0f, 4f, 10f);

        Assert.Equal(0f, forward.startTime);
        Assert.Equal(10f, forward.endTime, 3);
        Assert.Equal(4f, forward.GetPoint(4f).Z, 2);
        Assert.Equal(-10f, reversed.startTime, 3);
        Assert.Equal(0f, reversed.endTime);
        // Time still rises on a reversed line, but from -10 at the last dot to 0 at the first, so
        // the dots are passed in the opposite order.
        Assert.Equal(10f, reversed.GetPoint(-10f).Z, 2);
        Assert.Equal(0f, reversed.GetPoint(0f).Z, 2);
        // The number in the name counts from 1, and its time is not the key: this dot is keyed at
        // distance 4.
        Assert.Equal("SplineDot_2  Time:1", forward.Transform.GetChild(1).SceneObject.Name);
    }

    [Fact]
    public void The_mover_carries_its_transform_and_reports_only_dots_that_exist()
    {
        using var level = new LevelWorld();
        SplineLine line = DotLine(level.World, false, 0f, 5f, 10f);
        Transform rider = level.World.CreateObject("Rider").Transform;
        var reached = 0;
        line.line[1].onPointReach.AddListener(() => reached++);

        line.SetTransformObj(rider);
        line.StartMoving();
        level.Game.Host.StepSeconds(1f);
        // Indices -1 and Count lie just outside the list and must be ignored. Only the call with 1
        // may fire the listener and set the current dot, hence the single count below.
        line.PointReached(-1);
        line.PointReached(line.line.Count);
        line.PointReached(1);

        // One second at one unit a second, on keyframe curves that ease out of the first dot.
        Assert.InRange(rider.Position.Z, 0.2f, 1.2f);
        Assert.True(rider.Forward.Z > 0.9f);
        Assert.Equal(1, reached);
        Assert.Equal(1, line.curSplineDotIndex);
    }

    [Fact]
    public void A_dot_line_of_one_dot_waits_without_ending_laps()
    {
        using var level = new LevelWorld();
        SplineLine line = DotLine(level.World, false, 3f);

        // A single dot gives a path of no length, where a lap could end on each step. The best lap
        // must therefore keep its starting value, float.MaxValue.
        level.Game.Step(10);

        Assert.DoesNotContain("OnEndReached", level.Game.Warnings);
        Assert.Equal(float.MaxValue, line.bestlap);
    }
}
