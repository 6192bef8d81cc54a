namespace Kazkar.Engine.Tweening;

/// <summary>
/// The easing formulas. <c>t</c> is the share of the tween's time in [0, 1]; the result is the share of
/// the way from start to end, 0 at the start and exactly 1 at the end for every curve. Back, Elastic
/// and Flash take two shaping values: the amplitude (Back: the overshoot; Elastic: the swing, at least
/// 1; Flash: how many times it blinks back) and the period (Elastic only; 0 picks the usual one).
/// </summary>
public static class EaseFunctions
{
    /// <summary>The customary Back overshoot, about a tenth past the end.</summary>
    public const float DefaultAmplitude = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t, float amplitude = DefaultAmplitude, float period = 0f)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? 0.5f * MathF.Pow(2f, (20f * t) - 10f) : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f)),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => InOutCirc(t),
            Ease.InElastic => -Elastic(t - 1f, amplitude, period > 0f ? period : 0.3f, 10f),
            Ease.OutElastic => 1f + Elastic(t, amplitude, period > 0f ? period : 0.3f, -10f),
            Ease.InOutElastic => t < 0.5f
                ? -0.5f * Elastic((2f * t) - 1f, amplitude, period > 0f ? period : 0.45f, 10f)
                : 1f + (0.5f * Elastic((2f * t) - 1f, amplitude, period > 0f ? period : 0.45f, -10f)),
            Ease.InBack => InBack(t, amplitude),
            Ease.OutBack => 1f - InBack(1f - t, amplitude),
            Ease.InOutBack => t < 0.5f
                ? 0.5f * InBack(2f * t, amplitude * 1.525f)
                : 1f - (0.5f * InBack(2f - (2f * t), amplitude * 1.525f)),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : 0.5f + (0.5f * OutBounce((2f * t) - 1f)),
            Ease.Flash => Flash(t, amplitude),
            _ => t,
        };
    }

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    private static float InOut(float t, int power) =>
        t < 0.5f ? 0.5f * Pow(2f * t, power) : 1f - (0.5f * Pow(2f - (2f * t), power));

    private static float Pow(float x, int power)
    {
        float r = x;
        for (int i = 1; i < power; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float InOutCirc(float t)
    {
        float u = 2f * t;
        return u < 1f ? -0.5f * (MathF.Sqrt(1f - (u * u)) - 1f) : 0.5f * (MathF.Sqrt(1f - ((u - 2f) * (u - 2f))) + 1f);
    }

    private static float InBack(float t, float overshoot) => t * t * (((overshoot + 1f) * t) - overshoot);

    /// <summary>A decaying (or growing) sine wave, phased so the curve meets its ends exactly.</summary>
    private static float Elastic(float u, float amplitude, float period, float growth)
    {
        // Below 1 the swing could not reach the end value; then the phase starts a quarter period in.
        float a = MathF.Max(amplitude, 1f);
        float shift = period / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, growth * u) * MathF.Sin((u - shift) * TwoPi / period);
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return k * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (k * t * t) + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (k * t * t) + 0.9375f;
        }

        t -= 2.625f / 2.75f;
        return (k * t * t) + 0.984375f;
    }

    /// <summary>
    /// Goes to the end, back to the start, and so on: one leg out plus a return and a new leg per blink,
    /// so the leg count is odd and the last leg always arrives at the end.
    /// </summary>
    private static float Flash(float t, float amplitude)
    {
        int blinks = Math.Clamp((int)MathF.Round(amplitude), 0, 1000);
        int legs = (2 * blinks) + 1;
        float s = t * legs;
        int leg = Math.Min((int)s, legs - 1);
        float f = s - leg;
        return (leg & 1) == 0 ? f : 1f - f;
    }
}
