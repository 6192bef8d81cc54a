namespace Kazkar.Engine.Tweening;

/// <summary>
/// Easing curves: how far along its way a tween is for a given share of its time. The standard
/// family (In speeds up, Out slows down, InOut does both) plus <see cref="Flash"/>, a blink.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Jumps between start and end a few times (the amplitude, rounded), ending on the end value.</summary>
    Flash,
}
