using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>Which of a transform's local vectors a channel writes.</summary>
internal enum VectorGroup
{
    Position,
    Euler,
    Scale,
}

/// <summary>Up to three curves on one of a transform's vectors, written together.</summary>
internal struct VectorChannel(Transform target, VectorGroup group)
{
    private Quaternion _written;
    private Vector3 _writtenEuler;
    private bool _hasWritten;
    private int _segmentX, _segmentY, _segmentZ;

    public Transform Target { get; } = target;

    public VectorGroup Group { get; } = group;

    public AnimationCurve? X { get; private set; }

    public AnimationCurve? Y { get; private set; }

    public AnimationCurve? Z { get; private set; }

    public VectorChannel With(int axis, AnimationCurve curve)
    {
        VectorChannel copy = this;
        switch (axis)
        {
            case 0: copy.X = curve; break;
            case 1: copy.Y = curve; break;
            default: copy.Z = curve; break;
        }

        return copy;
    }

    public void Write(float t)
    {
        Vector3 v = X != null && Y != null && Z != null ? default : Read();
        v = new Vector3(X?.Evaluate(t) ?? v.X, Y?.Evaluate(t) ?? v.Y, Z?.Evaluate(t) ?? v.Z);
        switch (Group)
        {
            case VectorGroup.Position:
                Target.LocalPosition = v;
                break;
            case VectorGroup.Euler:
                Target.LocalEulerAngles = v;
                _written = Target.LocalRotation;
                _writtenEuler = v;
                _hasWritten = true;
                break;
            default:
                Target.LocalScale = v;
                break;
        }
    }

    /// <summary>
    /// The curves' values at a time, with <paramref name="fallback"/> on the axes without one. Each axis
    /// keeps its own place in its curve, since one clip's curves are shared by many animated objects.
    /// </summary>
    public Vector3 Evaluate(float t, Vector3 fallback) =>
        new(X?.Evaluate(t, ref _segmentX) ?? fallback.X, Y?.Evaluate(t, ref _segmentY) ?? fallback.Y, Z?.Evaluate(t, ref _segmentZ) ?? fallback.Z);

    /// <summary>As <see cref="Evaluate"/>, from the curves' tables.</summary>
    public readonly Vector3 EvaluateTabled(float t, Vector3 fallback) =>
        new(X?.EvaluateTabled(t) ?? fallback.X, Y?.EvaluateTabled(t) ?? fallback.Y, Z?.EvaluateTabled(t) ?? fallback.Z);

    private readonly Vector3 Read() => Group switch
    {
        VectorGroup.Position => Target.LocalPosition,

        // Reading angles back from a rotation is dear; while nothing else turned the transform,
        // the angles last written are still the truth (and keep turns past 360 exact).
        VectorGroup.Euler => _hasWritten && Target.LocalRotation == _written ? _writtenEuler : Target.LocalEulerAngles,
        _ => Target.LocalScale,
    };
}

/// <summary>A curve that shows or hides an object.</summary>
internal readonly record struct ActiveChannel(SceneObject Target, AnimationCurve Curve);

/// <summary>A curve written through a setter or a named property of an <see cref="IAnimatable"/>.</summary>
internal readonly record struct FloatChannel(Action<float>? Setter, IAnimatable? Target, int Id, AnimationCurve Curve);
