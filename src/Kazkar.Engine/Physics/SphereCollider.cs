/*
 * Keeps a sphere's world centre, radius and bounds, which ComputeWorldShape derives from the
 * transform and which RayTest and the overlap and sweep tests then read.
 */
using System.Numerics;

namespace Kazkar.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    internal Vector3 WorldCenter;
    internal float WorldRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 ShapeCenter => WorldCenter;

    internal override void ComputeWorldShape()
    {
        WorldCenter = Transform.TransformPoint(Center);
        Vector3 s = AbsScale(Transform.LossyScale);
        // The largest axis scale wins, so uneven scaling still gives a sphere: radius 0.5 under
        // scale (1, 3, 2) becomes 1.5. A negative radius counts as positive.
        WorldRadius = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var r = new Vector3(WorldRadius);
        BoundsMin = WorldCenter - r;
        BoundsMax = WorldCenter + r;
    }

    internal override bool RayTest(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Shapes.RaySphere(origin, direction, WorldCenter, WorldRadius, maxDistance, out distance, out normal);
}
