/*
 * Reduces a capsule to a world-space segment from PointA to PointB and a radius, from which its
 * bounds, centre and ray test follow. Setting Radius, Height or Direction only marks the shape
 * stale; ComputeWorldShape rebuilds it at the next SyncShape, which has to come before RayTest.
 */
using System.Numerics;

namespace Kazkar.Engine.Physics;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    internal Vector3 PointA, PointB;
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

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Out-of-range values snap to the nearest end, so 5 becomes 2, the Z axis.
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override Vector3 ShapeCenter => (PointA + PointB) * 0.5f;

    internal override void ComputeWorldShape()
    {
        Vector3 s = AbsScale(Transform.LossyScale);
        (float along, float across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            1 => (s.Y, MathF.Max(s.X, s.Z)),
            _ => (s.Z, MathF.Max(s.X, s.Y)),
        };
        // The larger of the two cross scales sets the radius, so the section stays round under
        // uneven scale.
        WorldRadius = MathF.Abs(_radius) * across;
        // Height includes the caps, so at scale 1 height 2 and radius 0.5 leave a half segment of
        // 0.5. A height below the diameter gives 0, which makes a sphere.
        float half = MathF.Max(0f, (MathF.Abs(_height) * along * 0.5f) - WorldRadius);
        Vector3 axisLocal = _direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        Vector3 axis = Vector3.Transform(axisLocal, Transform.Rotation);
        Vector3 c = Transform.TransformPoint(Center);
        PointA = c - (axis * half);
        PointB = c + (axis * half);
        var r = new Vector3(WorldRadius);
        BoundsMin = Vector3.Min(PointA, PointB) - r;
        BoundsMax = Vector3.Max(PointA, PointB) + r;
    }

    internal override bool RayTest(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Shapes.RayCapsule(origin, direction, PointA, PointB, WorldRadius, maxDistance, out distance, out normal);
}
