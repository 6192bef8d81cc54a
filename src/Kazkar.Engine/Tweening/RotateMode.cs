namespace Kazkar.Engine.Tweening;

/// <summary>How a rotation tween gets from its start to its end orientation.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round, never more than half a turn.</summary>
    Fast,

    /// <summary>
    /// Angle by angle from the start to the end Euler values as written, so 0° to 360° is a whole turn
    /// and 1000° to 0° spins through every full turn on the way.
    /// </summary>
    FastBeyond360,
}
