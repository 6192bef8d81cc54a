using System.Numerics;

namespace Kazkar.Engine.Geometry;

/// <summary>
/// One node of a <see cref="SplineCurve"/>: where the curve passes and its outgoing Bézier handle (a
/// point, not a vector). The incoming handle is the outgoing one mirrored through the position.
/// </summary>
public readonly record struct SplineNode(Vector3 Position, Vector3 Direction)
{
    public Vector3 Up { get; init; } = Vector3.UnitY;

    public Vector2 Scale { get; init; } = Vector2.One;

    public float Roll { get; init; }

    /// <summary>The same node moved by <paramref name="offset"/> (handle included).</summary>
    public SplineNode Translated(Vector3 offset) => this with { Position = Position + offset, Direction = Direction + offset };
}
