/*
 * Holds an oriented box as a world-space centre, three unit axes and half extents. The inherited
 * SyncShape calls ComputeWorldShape when the transform's version differs from the last one seen,
 * and setting Size forces that by resetting the seen version. ClosestPoint and RayTest read only
 * these cached fields, so the shape must be synced before either runs.
 */
using System.Numerics;

namespace Kazkar.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    internal Vector3 WorldCenter;
    internal Vector3 AxisX, AxisY, AxisZ;
    internal Vector3 HalfExtents;

    /// <summary>Full size in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 ShapeCenter => WorldCenter;

    internal override void ComputeWorldShape()
    {
        Quaternion rotation = Transform.Rotation;
        WorldCenter = Transform.TransformPoint(Center);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Absolute values keep a mirrored scale from making these negative, because Math.Clamp in
        // ClosestPoint throws when its minimum exceeds its maximum. Scale -3 with size 2 gives 3.
        HalfExtents = AbsScale(Transform.LossyScale) * AbsScale(_size) * 0.5f;
        // Sums the reach of all three box axes: half extents of 1 turned 45 degrees about Z reach
        // about 1.41 along X.
        Vector3 extent = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
        BoundsMin = WorldCenter - extent;
        BoundsMax = WorldCenter + extent;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    internal Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 d = p - WorldCenter;
        return WorldCenter
            + (AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X))
            + (AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y))
            + (AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z));
    }

    internal override bool RayTest(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Slab test in the box's own frame.
        Vector3 d = origin - WorldCenter;
        Span<float> o = [Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ)];
        Span<float> dir = [Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ)];
        Span<float> h = [HalfExtents.X, HalfExtents.Y, HalfExtents.Z];
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            // Parallel to these two faces, the ray lies between them all the way or misses;
            // dividing would be meaningless.
            if (MathF.Abs(dir[i]) < 1e-9f)
            {
                if (o[i] < -h[i] || o[i] > h[i])
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            float inv = 1f / dir[i];
            float t1 = (-h[i] - o[i]) * inv;
            float t2 = (h[i] - o[i]) * inv;
            // With o = -5, h = 1 and dir = 1, t1 is 4 and t2 is 6: entry is through the negative
            // face, so the normal is -axis. A swap means the positive face.
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                normal = default;
                return false;
            }
        }

        // An origin inside the box leaves tMin at 0 and axis at -1, giving distance 0 and a normal
        // back along the ray.
        distance = tMin;
        normal = axis switch
        {
            0 => AxisX * sign,
            1 => AxisY * sign,
            2 => AxisZ * sign,
            _ => -direction,
        };
        return true;
    }
}
