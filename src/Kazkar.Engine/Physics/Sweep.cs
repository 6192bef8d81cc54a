using System.Numerics;

namespace Kazkar.Engine.Physics;

/// <summary>
/// When, within one physics step, a moving collider touches another. The mover translates along a
/// straight line from its end place minus <c>motion</c> to its end place (its rotation is taken as
/// the end one), so the touching times form one interval of the step, found on the distance between
/// the shapes: convex along the line, so a golden-section search finds its least value and two
/// bisections the edges. Spheres and capsules are swept exactly; a box is sampled at half its
/// thinnest size and the edges refined.
/// </summary>
internal static class Sweep
{
    private const int SearchRounds = 24;
    private const int EdgeRounds = 12;
    private const int MaxBoxSamples = 256;
    private static readonly float InvPhi = (MathF.Sqrt(5f) - 1f) / 2f;

    /// <summary>Whether <paramref name="mover"/> touches <paramref name="other"/> during the step, and from when to when (0 to 1).</summary>
    public static bool Contact(Collider mover, Collider other, Vector3 motion, out float enter, out float exit)
    {
        enter = exit = 0f;
        if (mover is BoxCollider box)
        {
            return BoxContact(box, other, motion, out enter, out exit);
        }

        // A sphere's centre runs along a segment: its nearest approach is one distance, a quick no.
        if (mover is SphereCollider sphere && SegmentGap(other, sphere.WorldCenter - motion, sphere.WorldCenter) > sphere.WorldRadius)
        {
            return false;
        }

        // Golden-section search for the nearest approach; stop early once touching.
        float lo = 0f, hi = 1f;
        float x1 = hi - (InvPhi * (hi - lo)), x2 = lo + (InvPhi * (hi - lo));
        float f1 = Gap(mover, other, motion, x1), f2 = Gap(mover, other, motion, x2);
        float inside = f1 <= 0f ? x1 : f2 <= 0f ? x2 : -1f;
        for (int i = 0; i < SearchRounds && inside < 0f; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (InvPhi * (hi - lo));
                f1 = Gap(mover, other, motion, x1);
                inside = f1 <= 0f ? x1 : -1f;
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (InvPhi * (hi - lo));
                f2 = Gap(mover, other, motion, x2);
                inside = f2 <= 0f ? x2 : -1f;
            }
        }

        if (inside < 0f)
        {
            // The ends are outside the search's reach; test them too.
            if (Gap(mover, other, motion, 0f) <= 0f)
            {
                inside = 0f;
            }
            else if (Gap(mover, other, motion, 1f) <= 0f)
            {
                inside = 1f;
            }
            else
            {
                return false;
            }
        }

        enter = Edge(mover, other, motion, inside, 0f);
        exit = Edge(mover, other, motion, inside, 1f);
        return true;
    }

    /// <summary>Distance between the shapes with the mover at time <paramref name="t"/>; 0 or less when touching.</summary>
    private static float Gap(Collider mover, Collider other, Vector3 motion, float t)
    {
        Vector3 offset = motion * (t - 1f);
        return mover switch
        {
            SphereCollider s => PointGap(other, s.WorldCenter + offset) - s.WorldRadius,
            CapsuleCollider c => SegmentGap(other, c.PointA + offset, c.PointB + offset) - c.WorldRadius,
            _ => float.MaxValue,
        };
    }

    /// <summary>Bisects between a touching time and an end of the step for where touching begins or ends.</summary>
    private static float Edge(Collider mover, Collider other, Vector3 motion, float inside, float end)
    {
        if (Touches(mover, other, motion, end))
        {
            return end;
        }

        float touching = inside, apart = end;
        for (int i = 0; i < EdgeRounds; i++)
        {
            float mid = (touching + apart) * 0.5f;
            if (Touches(mover, other, motion, mid))
            {
                touching = mid;
            }
            else
            {
                apart = mid;
            }
        }

        return touching;
    }

    private static bool Touches(Collider mover, Collider other, Vector3 motion, float t) =>
        mover is BoxCollider box ? BoxTouches(box, other, motion * (t - 1f)) : Gap(mover, other, motion, t) <= 0f;

    private static bool BoxContact(BoxCollider box, Collider other, Vector3 motion, out float enter, out float exit)
    {
        enter = exit = 0f;
        float spacing = MathF.Max(MathF.Min(box.HalfExtents.X, MathF.Min(box.HalfExtents.Y, box.HalfExtents.Z)), 0.005f);
        int samples = Math.Clamp((int)MathF.Ceiling(motion.Length() / spacing), 1, MaxBoxSamples);
        float inside = -1f;
        for (int i = 0; i <= samples && inside < 0f; i++)
        {
            float t = (float)i / samples;
            if (BoxTouches(box, other, motion * (t - 1f)))
            {
                inside = t;
            }
        }

        if (inside < 0f)
        {
            return false;
        }

        enter = Edge(box, other, motion, inside, 0f);
        exit = Edge(box, other, motion, inside, 1f);
        return true;
    }

    private static bool BoxTouches(BoxCollider box, Collider other, Vector3 offset)
    {
        // The box's world shape is moved for the one test and put back.
        Vector3 centre = box.WorldCenter;
        box.WorldCenter = centre + offset;
        bool touches = Shapes.Overlap(box, other);
        box.WorldCenter = centre;
        return touches;
    }

    private static float PointGap(Collider target, Vector3 p) => target switch
    {
        SphereCollider s => Vector3.Distance(p, s.WorldCenter) - s.WorldRadius,
        BoxCollider b => Vector3.Distance(b.ClosestPoint(p), p),
        CapsuleCollider c => MathF.Sqrt(Shapes.SegmentPointDistanceSq(c.PointA, c.PointB, p)) - c.WorldRadius,
        _ => float.MaxValue,
    };

    private static float SegmentGap(Collider target, Vector3 a, Vector3 b) => target switch
    {
        SphereCollider s => MathF.Sqrt(Shapes.SegmentPointDistanceSq(a, b, s.WorldCenter)) - s.WorldRadius,
        CapsuleCollider c => MathF.Sqrt(Shapes.SegmentSegmentDistanceSq(a, b, c.PointA, c.PointB)) - c.WorldRadius,
        BoxCollider box => MathF.Sqrt(Shapes.SegmentBoxDistanceSq(a, b, box)),
        _ => float.MaxValue,
    };
}
