namespace Kazkar.SoundForge.Synthesis;

/// <summary>
/// Attack, exponential decay towards a sustain level, and a release that reaches exactly zero at the
/// end of the voice, so no voice ever stops on a click.
/// </summary>
/// <param name="Attack">seconds to full level (smoothstep shaped)</param>
/// <param name="Decay">time constant in seconds of the fall to <paramref name="Sustain"/>; 0 holds full level</param>
/// <param name="Sustain">level held after the decay, 0..1</param>
/// <param name="Release">seconds of the final fade, ending with the voice</param>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck or plucked shape: fast rise, fall to silence.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, 0.01);

    /// <summary>A held note: soft rise, a little dip, then steady.</summary>
    public static Envelope Held(double attack, double release) => new(attack, 0.15, 0.75, release);

    public double Level(double t, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        var gate = Math.Max(length - Release, 0);
        if (t < gate)
        {
            return Shape(t);
        }
        var r = (t - gate) / Math.Max(Release, 1e-9);
        return Shape(gate) * (1 - r) * (1 - r);
    }

    private double Shape(double t)
    {
        if (t < Attack)
        {
            var s = t / Attack;
            return s * s * (3 - (2 * s));
        }
        if (Decay <= 0)
        {
            return 1;
        }
        return Sustain + ((1 - Sustain) * Math.Exp(-(t - Attack) / Decay));
    }
}
