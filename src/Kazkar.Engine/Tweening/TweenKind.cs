namespace Kazkar.Engine.Tweening;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: only waits its delay, then completes.</summary>
    Call,
    Float,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    ShakeLocalRotation,
}
