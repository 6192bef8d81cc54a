using System.Numerics;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Radial lens distortion r' = r (1 + K1 r² + K2 r⁴). Radii are in tan-angle units from the lens
/// centre: r is a point on the phone screen (offset / screen-to-lens distance), r' the tangent of the
/// angle at which the eye sees it through the lens.
/// </summary>
public readonly record struct Distortion(float K1, float K2)
{
    private const int MaxIterations = 60;
    private const double Tolerance = 1e-9;

    public float Distort(float r) => (float)Forward(r);

    public Vector2 Distort(Vector2 point) => point * (1f + (float)Factor(point.LengthSquared()));

    /// <summary>
    /// The screen radius seen at <paramref name="distorted"/>. Past the end of the range where the
    /// polynomial rises (possible with negative coefficients) the edge of that range is returned.
    /// </summary>
    public float DistortInverse(float distorted)
    {
        double target = Math.Abs(distorted);
        double r = Inverse(target);
        return (float)(distorted < 0 ? -r : r);
    }

    public Vector2 DistortInverse(Vector2 point)
    {
        float distorted = point.Length();
        if (distorted == 0f)
            return point;
        return point * (float)(Inverse(distorted) / distorted);
    }

    /// <summary>
    /// The largest radius up to which the forward mapping keeps rising, where
    /// 1 + 3 K1 r² + 5 K2 r⁴ first reaches zero; infinity when it never does.
    /// </summary>
    public float MonotonicLimit => (float)Limit();

    private double Forward(double r) => r * (1.0 + Factor(r * r));

    private double Factor(double r2) => r2 * (K1 + (K2 * r2));

    private double Slope(double r)
    {
        double r2 = r * r;
        return 1.0 + (3.0 * K1 * r2) + (5.0 * K2 * r2 * r2);
    }

    private double Limit()
    {
        double a = 5.0 * K2, b = 3.0 * K1;
        double smallest = double.PositiveInfinity;
        if (a == 0.0)
        {
            if (b < 0.0)
                smallest = -1.0 / b;
        }
        else
        {
            double disc = (b * b) - (4.0 * a);
            if (disc >= 0.0)
            {
                double root = Math.Sqrt(disc);
                foreach (double x in (ReadOnlySpan<double>)[(-b - root) / (2.0 * a), (-b + root) / (2.0 * a)])
                {
                    if (x > 0.0 && x < smallest)
                        smallest = x;
                }
            }
        }
        return Math.Sqrt(smallest);
    }

    // Newton steps kept inside a bracket that always holds the root, halving when a step leaves it.
    private double Inverse(double target)
    {
        if (target == 0.0 || !double.IsFinite(target))
            return target;
        double limit = Limit();
        double hi = Math.Min(target, limit);
        while (Forward(hi) < target && hi < limit)
            hi = Math.Min(hi * 2.0, limit);
        if (Forward(hi) <= target)
            return hi;
        double lo = 0.0, r = hi;
        for (int i = 0; i < MaxIterations; i++)
        {
            double error = Forward(r) - target;
            if (Math.Abs(error) < Tolerance)
                break;
            if (error > 0.0)
                hi = r;
            else
                lo = r;
            double next = r - (error / Slope(r));
            r = next > lo && next < hi ? next : 0.5 * (lo + hi);
        }
        return r;
    }
}
