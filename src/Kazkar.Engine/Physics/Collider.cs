using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Physics;

/// <summary>
/// A volume for trigger notices and ray casts. Trigger notices need a <see cref="Body"/> on this object
/// or an ancestor of one side of the pair.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    internal readonly int ColliderId = Interlocked.Increment(ref _nextId);

    internal int SeenVersion = -1;
    internal int QueryStamp;
    internal CellRange Cells;
    internal bool InGrid;
    internal bool Large;
    internal int DynamicIndex = -1;

    /// <summary>Where the shape was at the start of this physics step, and how far the step moved it.</summary>
    internal Vector3 SweepStart;
    internal Vector3 SweepDelta;
    internal bool SyncedBeforeDrawing;

    /// <summary>Grows each time the collider leaves the physics world (disabled, destroyed).</summary>
    internal int Life;

    /// <summary>World-space bounds, valid after the collider's first physics step.</summary>
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    public bool IsTrigger { get; set; }

    /// <summary>Centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider moves with, if any.</summary>
    public Body? AttachedBody { get; internal set; }

    public int Layer => SceneObject.Layer;

    /// <summary>Ray test against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        SyncShape();
        Vector3 dir = ray.Direction.LengthSquared() > 0f ? Vector3.Normalize(ray.Direction) : Vector3.UnitZ;
        if (RayTest(ray.Origin, dir, maxDistance, out float distance, out Vector3 normal))
        {
            hit = new RaycastHit(ray.Origin + (dir * distance), normal, distance, this);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Recomputes the world shape when the transform has moved.</summary>
    internal bool SyncShape()
    {
        int version = Transform.Version;
        if (version == SeenVersion)
        {
            return false;
        }

        SeenVersion = version;
        ComputeWorldShape();
        return true;
    }

    /// <summary>Forces a recompute on the next step (size or centre changed).</summary>
    protected void ShapeChanged() => SeenVersion = -1;

    internal abstract void ComputeWorldShape();

    /// <summary>The middle of the world shape, which a sweep follows.</summary>
    internal abstract Vector3 ShapeCenter { get; }

    /// <summary>Distance along a unit direction to the surface, from outside; 0 when the origin is inside.</summary>
    internal abstract bool RayTest(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);

    protected static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}

internal struct CellRange : IEquatable<CellRange>
{
    public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public readonly long Volume => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    public readonly bool Equals(CellRange o) =>
        MinX == o.MinX && MinY == o.MinY && MinZ == o.MinZ && MaxX == o.MaxX && MaxY == o.MaxY && MaxZ == o.MaxZ;

    public override readonly bool Equals(object? obj) => obj is CellRange o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(MinX, MinY, MinZ, MaxX, MaxY, MaxZ);
}
