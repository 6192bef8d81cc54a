using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Physics;

/// <summary>
/// A body that moves in the physics step: kinematic bodies go to their move targets, others drift by
/// their velocities. There is no gravity and no collision response; colliders on this object and its
/// children move with it and raise trigger notices. Motion made by the step is swept (see
/// <see cref="PhysicsWorld"/>) and drawn smoothly (see <see cref="Interpolate"/>).
/// </summary>
public sealed class Body : Component
{
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    // The local pose before and after the last physics step.
    private Vector3 _fromPosition, _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity, _toRotation = Quaternion.Identity;

    /// <summary>Set while the body is drawn away from its physics pose.</summary>
    internal bool DrawnBetween;

    /// <summary>Whether the last physics step moved this body (its colliders were swept).</summary>
    internal bool MovedThisStep;

    public bool IsKinematic { get; set; } = true;

    /// <summary>
    /// Draw the body (and everything under it, such as a camera riding it) between its last two physics
    /// poses, so motion stepped at the physics rate looks even at any frame rate; the drawing trails
    /// the physics by less than one step. Logic always sees the physics pose. A body placed directly
    /// (its transform set rather than moved) is drawn where it was placed, with no smear.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Metres per second, applied when not kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis, applied when not kinematic.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Moves to this world position in the next physics step.</summary>
    public void MovePosition(Vector3 position) => _targetPosition = position;

    /// <summary>Turns to this world rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _targetRotation = rotation;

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

    /// <summary>Notes the pose the step starts from: where the last step left it, or where it was placed since.</summary>
    internal void BeginStep()
    {
        _fromPosition = Transform.LocalPosition;
        _fromRotation = Transform.LocalRotation;
    }

    internal void EndStep()
    {
        _toPosition = Transform.LocalPosition;
        _toRotation = Transform.LocalRotation;
    }

    /// <summary>Puts the transform <paramref name="alpha"/> of the way from the last step's start to its end, for drawing.</summary>
    internal void ApplyDrawPose(float alpha)
    {
        DrawnBetween = false;
        if (!Interpolate || (_fromPosition == _toPosition && _fromRotation == _toRotation))
        {
            return;
        }

        // Moved or placed since the step: draw it where it is.
        Transform t = Transform;
        if (t.LocalPosition != _toPosition || MathF.Abs(Quaternion.Dot(t.LocalRotation, _toRotation)) < 0.9999999f)
        {
            return;
        }

        DrawnBetween = true;
        t.LocalPosition = Vector3.Lerp(_fromPosition, _toPosition, alpha);
        if (_fromRotation != _toRotation)
        {
            t.LocalRotation = Quaternion.Slerp(_fromRotation, _toRotation, alpha);
        }
    }

    internal void RestorePhysicsPose()
    {
        if (!DrawnBetween)
        {
            return;
        }

        Transform.LocalPosition = _toPosition;
        if (_fromRotation != _toRotation)
        {
            Transform.LocalRotation = _toRotation;
        }
    }

    protected internal override void OnEnable()
    {
        // Nothing to draw between until the body has been stepped where it now is.
        BeginStep();
        EndStep();
        World.Physics.AddBody(this);
    }

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);
}
