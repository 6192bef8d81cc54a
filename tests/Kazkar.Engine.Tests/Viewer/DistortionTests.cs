/*
 * Checks the radial lens polynomial and its numeric inverse, for plain radii and for vectors.
 * Known values pin the forward direction, and round trips then hold the inverse to it. The last
 * test covers coefficients whose curve turns back on itself, where the inverse must stop at
 * MonotonicLimit.
 */
using System.Numerics;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class DistortionTests
{
    private static readonly Distortion Calibrated = new(0.35f, 0.001f);

    // r' = r (1 + k1 r² + k2 r⁴) with k1 = 0.35, k2 = 0.001:
    //   r = 0.5: 1 + 0.35·0.25 + 0.001·0.0625 = 1.0875625, r' = 0.54378125
    //   r = 1:   1 + 0.35 + 0.001 = 1.351
    //   r = 2:   1 + 0.35·4 + 0.001·16 = 2.416, r' = 4.832
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.54378125f)]
    [InlineData(1f, 1.351f)]
    [InlineData(2f, 4.832f)]
    [InlineData(-1f, -1.351f)]
    public void Forward_matches_the_polynomial(float r, float expected)
    {
        // The factor depends on r² alone, so a negative radius keeps its sign: -1 gives -1.351.
        Assert.Equal(expected, Calibrated.Distort(r), 1e-6f);
        Assert.Equal(r, Calibrated.DistortInverse(expected), 1e-6f);
    }

    [Theory]
    [InlineData(0.35f, 0.001f)]
    [InlineData(0.59f, 0.001f)]
    [InlineData(-0.2f, 0.05f)]
    [InlineData(0f, 0f)]
    public void Inverse_undoes_forward_across_the_view(float k1, float k2)
    {
        // For k1 = -0.2, k2 = 0.05 the slope 1 - 0.6 r² + 0.25 r⁴ has no real root (0.36 - 1 < 0),
        // so each distorted radius still has one source.
        var d = new Distortion(k1, k2);
        for (float r = 0f; r <= 1.5f; r += 0.01f)
            Assert.Equal(r, d.DistortInverse(d.Distort(r)), 1e-6f);
    }

    [Fact]
    public void Vector_forms_scale_along_the_radius()
    {
        // |(0.6, 0.8)| = 1, so both components scale by 1.351 and back.
        var p = new Vector2(0.6f, 0.8f);
        var distorted = Calibrated.Distort(p);
        Assert.Equal(0.8106f, distorted.X, 1e-6f);
        Assert.Equal(1.0808f, distorted.Y, 1e-6f);
        var back = Calibrated.DistortInverse(distorted);
        Assert.Equal(p.X, back.X, 1e-6f);
        Assert.Equal(p.Y, back.Y, 1e-6f);
        // A zero vector has no direction to scale along, and must come back as zero, not NaN.
        Assert.Equal(Vector2.Zero, Calibrated.DistortInverse(Vector2.Zero));
    }

    // k1 = -0.5, k2 = 0: the slope 1 - 1.5 r² vanishes at r = √(2/3) = 0.8164966, where
    // r' peaks at 0.8164966 · (1 - 0.5 · 2/3) = 0.5443311. Past that no radius maps back.
    [Fact]
    public void Inverse_stays_in_the_rising_range_of_a_folding_lens()
    {
        var d = new Distortion(-0.5f, 0f);
        Assert.Equal(0.8164966f, d.MonotonicLimit, 1e-6f);
        // 0.6 lies above the 0.5443311 peak, so the answer is the limit itself.
        Assert.Equal(0.8164966f, d.DistortInverse(0.6f), 1e-6f);
        float r = d.DistortInverse(0.5f);
        Assert.InRange(r, 0f, 0.8164966f);
        Assert.Equal(0.5f, d.Distort(r), 1e-6f);
        // With both coefficients positive the slope never reaches zero, so there is no limit.
        Assert.Equal(float.PositiveInfinity, Calibrated.MonotonicLimit);
    }
}
