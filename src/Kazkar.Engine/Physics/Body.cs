using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Physics;

/// <summary>
/// A body that moves in the physics step: kinematic bodies go to their move targets, others drift by
/// their velocities. There is no gravity and no collision response; colliders on this object and its
/// children move with it and raise trigger notices.
/// </summary>
public sealed class Body : Component
{
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    public bool IsKinematic { get; set; } = true;

    /// <summary>Metres per second, applied when not kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis, applied when not kinematic.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Moves to this world position in the next physics step.</summary>
    public void MovePosition(Vector3 position) => _targetPosition = position;

    /// <summary>Turns to this world rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _targetRotation = rotation;

    /// <summary>Whether the last physics step moved this body (its colliders were swept).</summary>
    internal bool MovedThisStep;

    internal void Integrate(float dt)
    {
        MovedThisStep = false;
        if (_targetPosition.HasValue)
        {
            Transform.Position = _targetPosition.Value;
            _targetPosition = null;
            MovedThisStep = true;
        }
        else if (!IsKinematic && Velocity != Vector3.Zero)
        {
            Transform.Position += Velocity * dt;
            MovedThisStep = true;
        }

        if (_targetRotation.HasValue)
        {
            Transform.Rotation = _targetRotation.Value;
            _targetRotation = null;
        }
        else if (!IsKinematic && AngularVelocity != Vector3.Zero)
        {
            float angle = AngularVelocity.Length() * dt;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(AngularVelocity), angle) * Transform.Rotation;
        }
    }

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);
}
