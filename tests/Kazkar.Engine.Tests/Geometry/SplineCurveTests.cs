/*
 * Checks a curve of cubic segments that is sampled by distance along it and not by the curve's own
 * parameter. Nodes are added or replaced, and Length and GetSample must reflect each edit at once.
 * Expected values come from shapes with known answers, a straight line and a quarter circle, and
 * from degenerate input such as coincident nodes or too few of them.
 */
using System.Numerics;
using Kazkar.Engine.Geometry;

namespace Kazkar.Engine.Tests.Geometry;

public sealed class SplineCurveTests
{
    /// <summary>A straight segment whose handles lie a third of the way along it: uniform speed.</summary>
    private static SplineCurve Straight(float length)
    {
        // A node's second argument is a point and not an offset. The last one lies beyond the end
        // at 4/3 of the length, and mirrored about its node it gives the incoming handle at 2/3.
        var curve = new SplineCurve();
        curve.AddNode(new SplineNode(Vector3.Zero, new Vector3(0f, 0f, length / 3f)));
        curve.AddNode(new SplineNode(new Vector3(0f, 0f, length), new Vector3(0f, 0f, length * 4f / 3f)));
        return curve;
    }

    /// <summary>
    /// Distances outside the curve stop at its ends: -3 gives 0 and 14 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(10f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(14f, 10f)]
    public void A_straight_curve_is_sampled_at_its_distance_clamped_to_its_ends(float distance, float z)
    {
        SplineCurve curve = Straight(10f);

        SplineSample sample = curve.GetSample(distance);

        Assert.Equal(10f, curve.Length, 3);
        Assert.Equal(z, sample.Location.Z, 3);
        Assert.Equal(Vector3.UnitZ, sample.Tangent);
        Assert.Equal(Vector3.UnitY, sample.Up);
    }

    [Fact]
    public void A_quarter_circle_has_its_arc_length_and_even_spacing_by_distance()
    {
        // The usual cubic handle length for a quarter circle of radius r: 0.5523 r.
        const float r = 10f, k = 0.5523f * r;
        var curve = new SplineCurve();
        curve.AddNode(new SplineNode(new Vector3(r, 0f, 0f), new Vector3(r, 0f, k)));
        curve.AddNode(new SplineNode(new Vector3(0f, 0f, r), new Vector3(-k, 0f, r)));

        float quarter = MathF.PI * r / 2f;
        // The exact arc is about 15.708; the tolerance of 0.2 percent, about 0.03, leaves room for
        // measuring the curve in steps.
        Assert.Equal(quarter, curve.Length, quarter * 0.002f);
        Vector3 previous = curve.GetSample(0f).Location;
        for (int i = 1; i <= 10; i++)
        {
            Vector3 p = curve.GetSample(curve.Length * i / 10f).Location;
            // This is a chord set against an arc, yet the two differ by only about 0.002 here,
            // well inside the tolerance. Sampling by the raw parameter would not promise even
            // steps.
            Assert.Equal(quarter / 10f, Vector3.Distance(previous, p), 0.05f);
            Assert.Equal(r, new Vector2(p.X, p.Z).Length(), 0.02f);
            previous = p;
        }

        SplineSample middle = curve.GetSample(curve.Length / 2f);
        // The circle is centred on the origin, so the location is also the radius, and a tangent
        // must be at right angles to it.
        Assert.Equal(0f, Vector3.Dot(middle.Tangent, Vector3.Normalize(middle.Location)), 2);
        Assert.Equal(Vector3.UnitY, middle.Up);
    }

    [Fact]
    public void Coincident_nodes_without_handles_add_no_length_and_keep_a_direction()
    {
        SplineCurve curve = Straight(10f);
        Vector3 end = curve.Nodes[^1].Position;
        // A handle placed on its own node is no handle. The next node repeats the place, so the
        // segment between them has no length and no direction of its own.
        curve.SetNode(1, new SplineNode(end, end));
        curve.AddNode(new SplineNode(end, end));
        curve.AddNode(new SplineNode(new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 23f)));

        Assert.Equal(20f, curve.Length, 1);
        SplineSample atJoin = curve.GetSample(10f);
        Assert.Equal(10f, atJoin.Location.Z, 2);
        // A direction taken from the empty segment would be zero or NaN and fail this check.
        Assert.True(atJoin.Tangent.Z > 0.99f);
    }

    [Fact]
    public void Fewer_than_two_nodes_give_the_default_sample_and_edits_refresh_the_length()
    {
        var curve = new SplineCurve();
        Assert.Equal(SplineSample.Default, curve.GetSample(1f));
        curve.AddNode(new SplineNode(Vector3.Zero, Vector3.UnitZ));
        // One node makes no segment, so the length is zero and not an error.
        Assert.Equal(0f, curve.Length);

        curve.AddNode(new SplineNode(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 4f)));
        float three = curve.Length;
        curve.SetNode(1, new SplineNode(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 7f)));

        // The lengths should be near 3 and 6; a length kept from before SetNode would fail the
        // second bound.
        Assert.True(three > 2.9f && curve.Length > 5.9f);
        Assert.Equal(Quaternion.Identity, SplineSample.Default.Rotation);
    }
}
