/*
 * Reduces points to their lowest and highest corners, then stores the box as centre and half
 * sizes.
 */
using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>An axis-aligned box: centre and half sizes.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>
    /// On one axis, 2 and 6 give centre 4, half size 2; swapped corners give negative half sizes.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            // A zero-size box at the origin, the same as for one point there.
            return default;
        }

        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return FromMinMax(min, max);
    }
}
