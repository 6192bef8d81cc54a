using System.Numerics;

namespace Kazkar.Engine.Geometry;

/// <summary>A point of a <see cref="SplineCurve"/> found by distance, with its frame.</summary>
public readonly record struct SplineSample(Vector3 Location, Vector3 Tangent, Vector3 Up, Vector2 Scale, float Roll, float Distance, float TimeInCurve)
{
    /// <summary>What a failed lookup returns: the origin, no tangent, up (0, 1, 0), unit scale.</summary>
    public static readonly SplineSample Default = new(Vector3.Zero, Vector3.Zero, Vector3.UnitY, Vector2.One, 0f, 0f, 0f);

    /// <summary>Looks along the tangent with <see cref="Up"/> as up; identity without a tangent.</summary>
    public Quaternion Rotation => Tangent.LengthSquared() < 1e-12f ? Quaternion.Identity : Rotations.LookRotation(Tangent, Up);
}
