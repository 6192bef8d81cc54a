/*
 * Decides whether two colliders touch, and where a ray first meets a sphere or capsule. Overlap
 * picks a test by the pair of collider types: pairs with a sphere or capsule compare a squared
 * distance with a squared radius or sum of radii, while two boxes go through a separating axis
 * test. RayCapsule builds on RaySphere for its rounded ends, and the segment helpers also serve
 * Sweep. Nothing is stored here; the tests read the colliders' world-space values, which must be
 * up to date before a call.
 */
using System.Numerics;

namespace Kazkar.Engine.Physics;

/// <summary>Overlap and ray tests between the world shapes of colliders.</summary>
internal static class Shapes
{
    public static bool Overlap(Collider a, Collider b)
    {
        // Mixed pairs are listed in both orders, so the result does not depend on argument order.
        // Exact contact counts: radii 1 and 2 with centres 3 apart give 9 <= 9, true. A pair not
        // listed never overlaps, so a new collider type needs its own cases.
        switch (a, b)
        {
            case (SphereCollider s, SphereCollider t):
                return Vector3.DistanceSquared(s.WorldCenter, t.WorldCenter) <= Sq(s.WorldRadius + t.WorldRadius);
            case (SphereCollider s, BoxCollider box):
                return Vector3.DistanceSquared(box.ClosestPoint(s.WorldCenter), s.WorldCenter) <= Sq(s.WorldRadius);
            case (BoxCollider box, SphereCollider s):
                return Vector3.DistanceSquared(box.ClosestPoint(s.WorldCenter), s.WorldCenter) <= Sq(s.WorldRadius);
            case (SphereCollider s, CapsuleCollider c):
                return SegmentPointDistanceSq(c.PointA, c.PointB, s.WorldCenter) <= Sq(s.WorldRadius + c.WorldRadius);
            case (CapsuleCollider c, SphereCollider s):
                return SegmentPointDistanceSq(c.PointA, c.PointB, s.WorldCenter) <= Sq(s.WorldRadius + c.WorldRadius);
            case (CapsuleCollider c, CapsuleCollider d):
                return SegmentSegmentDistanceSq(c.PointA, c.PointB, d.PointA, d.PointB) <= Sq(c.WorldRadius + d.WorldRadius);
            case (CapsuleCollider c, BoxCollider box):
                return CapsuleBox(c, box);
            case (BoxCollider box, CapsuleCollider c):
                return CapsuleBox(c, box);
            case (BoxCollider p, BoxCollider q):
                return BoxBox(p, q);
            default:
                return false;
        }
    }

    /// <summary>
    /// Solves |m + dir * t|^2 = radius^2 with the squared length of dir taken as 1, so dir must be
    /// a unit vector. From (0,0,-5) along +Z at a unit sphere on the origin: c = 24, b = -5, disc =
    /// 1, distance = 4. A hit beyond maxDistance returns false but still fills both outputs.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 m = origin - center;
        float c = Vector3.Dot(m, m) - (radius * radius);
        // Starting inside or on the surface is a hit at distance 0, and the normal faces back
        // along the ray because there is no entry point to take it from.
        if (c <= 0f)
        {
            distance = 0f;
            normal = -dir;
            return true;
        }

        float b = Vector3.Dot(m, dir);
        float disc = (b * b) - c;
        // With the origin outside, b > 0 means the ray points away from the centre, and a negative
        // disc means its line misses the sphere.
        if (b > 0f || disc < 0f)
        {
            distance = 0f;
            normal = default;
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + (dir * distance) - center);
        return distance <= maxDistance;
    }

    /// <summary>
    /// Takes the nearest of three hits: the cylinder body and a sphere at each end. dir must be a
    /// unit vector, as RaySphere needs it. On a miss, distance is float.MaxValue.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        if (SegmentPointDistanceSq(a, b, origin) <= radius * radius)
        {
            distance = 0f;
            normal = -dir;
            return true;
        }

        float best = float.MaxValue;
        Vector3 bestNormal = default;

        // The cylinder body: solve |(p - a) x axis|^2 = r^2 for points between the caps.
        Vector3 axis = b - a;
        float len = axis.Length();
        // A capsule with almost no length has no usable axis to divide by; the end spheres alone
        // cover it.
        if (len > 1e-6f)
        {
            axis /= len;
            Vector3 m = origin - a;
            Vector3 dPerp = dir - (axis * Vector3.Dot(dir, axis));
            Vector3 mPerp = m - (axis * Vector3.Dot(m, axis));
            float qa = Vector3.Dot(dPerp, dPerp);
            float qb = 2f * Vector3.Dot(dPerp, mPerp);
            float qc = Vector3.Dot(mPerp, mPerp) - (radius * radius);
            float disc = (qb * qb) - (4f * qa * qc);
            // A ray nearly parallel to the axis has qa near 0, which would spoil the division; it
            // can only enter through an end sphere.
            if (qa > 1e-9f && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                float along = Vector3.Dot(m + (dir * t), axis);
                if (t >= 0f && along >= 0f && along <= len)
                {
                    best = t;
                    Vector3 p = origin + (dir * t);
                    bestNormal = Vector3.Normalize(p - (a + (axis * along)));
                }
            }
        }

        // The ends are tested without a limit because maxDistance is applied once, to the nearest
        // hit, at the end.
        if (RaySphere(origin, dir, a, radius, float.MaxValue, out float ta, out Vector3 na) && ta < best)
        {
            best = ta;
            bestNormal = na;
        }

        if (RaySphere(origin, dir, b, radius, float.MaxValue, out float tb, out Vector3 nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }

        distance = best;
        normal = bestNormal;
        return best <= maxDistance;
    }

    public static float SegmentPointDistanceSq(Vector3 a, Vector3 b, Vector3 p) => Vector3.DistanceSquared(ClosestOnSegment(a, b, p), p);

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shrunk to a point would divide by zero below, so its start is the answer.
        if (len2 < 1e-12f)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (the classic clamped closest-points solution).</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return Vector3.DistanceSquared(p1, p2);
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // Parallel segments make denom about 0; s = 0 is then as good a start as another,
                // since t and the clamps below settle the rest.
                s = denom > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    // Once t is clamped to an end of the second segment, s must be solved again
                    // for that end. For (0,0,0)-(1,0,0) and (3,1,0)-(5,1,0), t comes out as -1.5,
                    // becomes 0, and s moves from 0 to 1, giving 5.
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    private static bool CapsuleBox(CapsuleCollider c, BoxCollider box) => SegmentBoxDistanceSq(c.PointA, c.PointB, box) <= Sq(c.WorldRadius);

    /// <summary>Squared distance from segment a-b to the box (0 when they meet).</summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, BoxCollider box)
    {
        // Alternate closest points between the segment and the box; converges in a few rounds for convex pairs.
        Vector3 onSegment = ClosestOnSegment(a, b, box.WorldCenter);
        // Stops early once the point on the segment moves less than about 1e-5 units, and after
        // four rounds at the latest.
        for (int i = 0; i < 4; i++)
        {
            Vector3 onBox = box.ClosestPoint(onSegment);
            Vector3 next = ClosestOnSegment(a, b, onBox);
            if (Vector3.DistanceSquared(next, onSegment) < 1e-10f)
            {
                break;
            }

            onSegment = next;
        }

        return Vector3.DistanceSquared(box.ClosestPoint(onSegment), onSegment);
    }

    private static bool BoxBox(BoxCollider p, BoxCollider q)
    {
        // Separating axis test over the 15 candidate axes of two oriented boxes.
        Span<Vector3> pa = [p.AxisX, p.AxisY, p.AxisZ];
        Span<Vector3> qa = [q.AxisX, q.AxisY, q.AxisZ];
        Vector3 t = q.WorldCenter - p.WorldCenter;
        // The face directions come first: six cheap axes, and one gap is enough to prove the boxes
        // apart.
        for (int i = 0; i < 3; i++)
        {
            if (Separated(pa[i], t, p, q))
            {
                return false;
            }

            if (Separated(qa[i], t, p, q))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(pa[i], qa[j]);
                // Nearly parallel edges give a cross product close to zero, which holds no
                // reliable direction, so that axis is skipped.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, t, p, q))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The axis need not be unit length: the centre distance and both radii scale with it alike.
    /// The small margin makes boxes that just touch count as overlapping.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, BoxCollider p, BoxCollider q)
    {
        float rp = Radius(axis, p);
        float rq = Radius(axis, q);
        return MathF.Abs(Vector3.Dot(t, axis)) > rp + rq + 1e-6f;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, summed from its three half extents.
    /// </summary>
    private static float Radius(Vector3 axis, BoxCollider b) =>
        (MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.HalfExtents.X)
        + (MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.HalfExtents.Y)
        + (MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.HalfExtents.Z);

    private static float Sq(float x) => x * x;
}
