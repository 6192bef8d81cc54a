using System.Numerics;

namespace Kazkar.Engine.Input;

/// <summary>
/// The accelerometer stand-in: gravity in device axes, (0, -1, 0) g at rest; holding I/K tilts the
/// device forward/back (z), J/L left/right (x). The tilt eases in and back out, as a hand would.
/// </summary>
public sealed class TiltSimulator
{
    /// <summary>How far a held key tilts (sine of the angle).</summary>
    public const float MaxTilt = 0.7f;

    private const float EasePerSecond = 4f;
    private Vector2 _tilt;

    public KeyCode Forward { get; set; } = KeyCode.I;

    public KeyCode Back { get; set; } = KeyCode.K;

    public KeyCode Left { get; set; } = KeyCode.J;

    public KeyCode Right { get; set; } = KeyCode.L;

    public Vector3 Acceleration { get; private set; } = new(0f, -1f, 0f);

    internal void Update(InputState input, float dt)
    {
        var target = new Vector2(Axis(input, Left, Right), Axis(input, Back, Forward)) * MaxTilt;
        float k = 1f - MathF.Exp(-EasePerSecond * dt);
        _tilt += (target - _tilt) * k;
        float x = _tilt.X, z = _tilt.Y;
        Acceleration = new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - (x * x) - (z * z))), z);
    }

    private static float Axis(InputState input, KeyCode negative, KeyCode positive) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
