using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. The transform is the tween's target, so
/// <see cref="KillTweens"/> (or <see cref="TweenSystem.KillAll(object, bool)"/> with the transform)
/// stops them all. None of these allocates once the world's tween pool has grown.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform)?.TransformTween(transform, TweenKind.Position, end, duration) ?? default;

    public static Tween TweenMoveLocal(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform)?.TransformTween(transform, TweenKind.LocalPosition, end, duration) ?? default;

    /// <summary>Scales the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform)?.TransformTween(transform, TweenKind.LocalScale, end, duration) ?? default;

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation to these Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, TweenKind.Rotation, endEuler, duration, mode);

    /// <summary>
    /// Turns the local rotation to these Euler angles (degrees). With <see cref="RotateMode.FastBeyond360"/>
    /// give the start with <see cref="Tween.From(Vector3)"/> when it is beyond a turn (1000° to 0°),
    /// since a rotation read back from the transform is always within one turn.
    /// </summary>
    public static Tween TweenRotateLocal(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, TweenKind.LocalRotation, endEuler, duration, mode);

    /// <summary>
    /// Shakes the local rotation about where it is, then returns it there. <paramref name="strength"/>
    /// is the largest swing per axis in degrees, <paramref name="vibrato"/> the kicks per second,
    /// <paramref name="randomness"/> how far (degrees, 0 to 180) each kick may stray from straight back,
    /// and <paramref name="fadeOut"/> lets the kicks die down towards the end.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform)?.Shake(transform, duration, strength, vibrato, randomness, fadeOut) ?? default;

    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Stops every tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Tweens(transform)?.KillAll(transform, complete) ?? 0;

    private static Tween Rotation(Transform transform, TweenKind kind, Vector3 endEuler, float duration, RotateMode mode) =>
        Tweens(transform)?.TransformTween(transform, kind, endEuler, duration, mode) ?? default;

    private static TweenSystem? Tweens(Transform? transform) =>
        transform == null || transform.SceneObject.IsDestroyed ? null : TweenSystem.For(transform.SceneObject.World);
}
