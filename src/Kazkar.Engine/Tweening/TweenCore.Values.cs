/*
 * Reads a tween's start value, blends it towards the end and writes the result through a setter or
 * to a transform. CaptureStart runs once, when the delay is over; Apply then writes each step's
 * eased value, and ApplyEnd writes the closing one. Values, colours and Euler angles share the
 * packed _start and _end, while Fast rotations and shakes work from _startRotation and data
 * prepared at capture.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tweening;

/// <summary>What the tween writes: values packed in four floats, plus rotations and shakes.</summary>
internal sealed partial class TweenCore
{
    private Vector4 _start;
    private Vector4 _end;
    /// <summary>
    /// Set by SetFrom so that the capture keeps _start instead of reading the current value. It
    /// must be cleared before reuse, or the next tween would start from the old value.
    /// </summary>
    private bool _hasFrom;
    private Quaternion _startRotation;
    private Vector3 _turnAxis;
    private float _turnAngle;
    /// <summary>
    /// Kept by ClearValues so later shakes can reuse it. It may be longer than the current path, so
    /// only the first _shakePointCount entries count.
    /// </summary>
    private Vector3[] _shakePoints = [];
    private int _shakePointCount;
    private Vector3 _shakeStrength;
    private int _shakeVibrato;
    private float _shakeRandomness;
    private bool _shakeFadeOut;

    public TweenKind Kind { get; private set; }

    /// <summary>
    /// Separate from Target, which SetTarget may change: writes still go here.
    /// </summary>
    public Transform? Transform { get; set; }

    public RotateMode RotateMode { get; set; }

    public Func<float>? GetFloat { get; set; }

    public Action<float>? SetFloat { get; set; }

    public Func<Vector2>? GetVector2 { get; set; }

    public Action<Vector2>? SetVector2 { get; set; }

    public Func<Vector3>? GetVector3 { get; set; }

    public Action<Vector3>? SetVector3 { get; set; }

    public Func<Color>? GetColor { get; set; }

    public Action<Color>? SetColor { get; set; }

    public void SetEnd(Vector4 end) => _end = end;

    public void SetShake(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _shakeStrength = strength;
        _shakeVibrato = vibrato;
        _shakeRandomness = randomness;
        _shakeFadeOut = fadeOut;
    }

    /// <summary>Sets the start value and writes it at once, as "set it to this, then tween" reads.</summary>
    public void SetFrom(Vector4 from)
    {
        // A call writes nothing, and a shake takes its rest rotation from the transform when it
        // starts.
        if (Kind is TweenKind.Call or TweenKind.ShakeLocalRotation)
        {
            return;
        }

        _start = from;
        _hasFrom = true;
        Write(from);
    }

    private void CaptureStart(Random random)
    {
        switch (Kind)
        {
            case TweenKind.Rotation or TweenKind.LocalRotation:
                CaptureRotation();
                return;
            case TweenKind.ShakeLocalRotation:
                _startRotation = Transform!.LocalRotation;
                // The kicks are drawn only now, from the final settings: 10 a second over 0.5
                // seconds gives 5 kicks, so 7 points with the rest at both ends.
                _shakePointCount = RotationShake.Fill(ref _shakePoints, Duration, _shakeStrength, _shakeVibrato, _shakeRandomness, _shakeFadeOut, random);
                return;
        }

        if (!_hasFrom)
        {
            _start = Read();
        }
    }

    private void CaptureRotation()
    {
        bool local = Kind == TweenKind.LocalRotation;
        // Here the angles stay as plain numbers, since a quaternion cannot hold whole turns. Apply
        // blends them one by one, so 0 to 360 passes 180 halfway.
        if (RotateMode == RotateMode.FastBeyond360)
        {
            if (!_hasFrom)
            {
                _start = new Vector4(local ? Transform!.LocalEulerAngles : Transform!.EulerAngles, 0f);
            }

            return;
        }

        _startRotation = _hasFrom ? Euler.ToQuaternion(AsVector3(_start)) : local ? Transform!.LocalRotation : Transform!.Rotation;
        Quaternion end = Euler.ToQuaternion(AsVector3(_end));
        // q and -q are the same orientation, but only the one with a non-negative dot gives the
        // short way. From an identity start, an end with W = -0.707 would turn 270 degrees;
        // negated, it turns 90 the other way.
        if (Quaternion.Dot(_startRotation, end) < 0f)
        {
            end = -end;
        }

        // Turn applied on top of the start: delta * start = end.
        Quaternion delta = Quaternion.Normalize(end * Quaternion.Inverse(_startRotation));
        // Rounding can push W just past 1, where Acos gives NaN.
        float w = Math.Clamp(delta.W, -1f, 1f);
        _turnAngle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - (w * w)));
        // s is the sine of half the angle, so dividing by it makes the axis unit length. With
        // almost no turn it nears zero, and a fixed axis avoids the division.
        _turnAxis = s < 1e-6f ? Vector3.UnitZ : new Vector3(delta.X, delta.Y, delta.Z) / s;
    }

    private void Apply(float eased)
    {
        switch (Kind)
        {
            case TweenKind.Call:
                return;
            case TweenKind.Rotation or TweenKind.LocalRotation when RotateMode == RotateMode.Fast:
                // The turn goes on the left to match delta * start = end. An eased value above 1,
                // as from OutBack, turns past the end.
                WriteRotation(Quaternion.CreateFromAxisAngle(_turnAxis, _turnAngle * eased) * _startRotation);
                return;
            case TweenKind.ShakeLocalRotation:
                // The offset goes on the right, so the shake swings about the axes of the start
                // rotation. Sample clamps the share to 0..1.
                Transform!.LocalRotation = _startRotation * Euler.ToQuaternion(RotationShake.Sample(_shakePoints, _shakePointCount, eased));
                return;
            default:
                Write(Lerp(_start, _end, eased));
                return;
        }
    }

    /// <summary>
    /// Writes the stored values rather than a blend, so no rounding is left over. A shake ends at
    /// its start rotation either way.
    /// </summary>
    private void ApplyEnd(bool backAtStart)
    {
        switch (Kind)
        {
            case TweenKind.Call:
                return;
            case TweenKind.ShakeLocalRotation:
                Transform!.LocalRotation = _startRotation;
                return;
            case TweenKind.Rotation or TweenKind.LocalRotation when RotateMode == RotateMode.Fast:
                WriteRotation(backAtStart ? _startRotation : Euler.ToQuaternion(AsVector3(_end)));
                return;
            default:
                Write(backAtStart ? _start : _end);
                return;
        }
    }

    /// <summary>
    /// Unused components stay zero, and a missing getter reads as zero. Rotations never come here;
    /// CaptureRotation reads them.
    /// </summary>
    private Vector4 Read() => Kind switch
    {
        TweenKind.Float => new Vector4(GetFloat?.Invoke() ?? 0f, 0f, 0f, 0f),
        TweenKind.Vector2 => new Vector4(GetVector2?.Invoke() ?? Vector2.Zero, 0f, 0f),
        TweenKind.Vector3 => new Vector4(GetVector3?.Invoke() ?? Vector3.Zero, 0f),
        TweenKind.Color => GetColor == null ? Vector4.Zero : ToVector(GetColor()),
        TweenKind.Position => new Vector4(Transform!.Position, 0f),
        TweenKind.LocalPosition => new Vector4(Transform!.LocalPosition, 0f),
        TweenKind.LocalScale => new Vector4(Transform!.LocalScale, 0f),
        _ => Vector4.Zero,
    };

    /// <summary>
    /// The setters can be used without a check because Create refuses a null one.
    /// </summary>
    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Float: SetFloat!(v.X); break;
            case TweenKind.Vector2: SetVector2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: SetVector3!(AsVector3(v)); break;
            case TweenKind.Color: SetColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Position: Transform!.Position = AsVector3(v); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = AsVector3(v); break;
            case TweenKind.LocalScale: Transform!.LocalScale = AsVector3(v); break;
            case TweenKind.Rotation or TweenKind.LocalRotation: WriteRotation(Euler.ToQuaternion(AsVector3(v))); break;
        }
    }

    private void WriteRotation(Quaternion q)
    {
        if (Kind == TweenKind.LocalRotation)
        {
            Transform!.LocalRotation = q;
        }
        else
        {
            Transform!.Rotation = q;
        }
    }

    /// <summary>
    /// Drops the delegates and the transform. The shake settings and turn data may stay, since
    /// SetShake and the capture overwrite them before they are used.
    /// </summary>
    private void ClearValues()
    {
        _hasFrom = false;
        _start = _end = Vector4.Zero;
        Transform = null;
        RotateMode = RotateMode.Fast;
        GetFloat = null;
        SetFloat = null;
        GetVector2 = null;
        SetVector2 = null;
        GetVector3 = null;
        SetVector3 = null;
        GetColor = null;
        SetColor = null;
    }

    /// <summary>
    /// The component order must match the one Write uses to rebuild the colour.
    /// </summary>
    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
