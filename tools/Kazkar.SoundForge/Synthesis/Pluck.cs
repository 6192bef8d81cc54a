namespace Kazkar.SoundForge.Synthesis;

/// <summary>
/// A plucked string built from harmonics that die away faster the higher they are (kobza, bandura,
/// harp). Additive rather than a delay line so every note is exactly in tune at any sample rate.
/// </summary>
internal sealed record Pluck
{
    public double Hz { get; init; } = 440;

    /// <summary>Pitch bend target; 0 keeps <see cref="Hz"/>.</summary>
    public double ToHz { get; init; }

    public double Seconds { get; init; } = 0.6;

    public double Gain { get; init; } = 0.5;

    /// <summary>Time constant of the fundamental's decay.</summary>
    public double DecaySeconds { get; init; } = 0.4;

    public int Harmonics { get; init; } = 8;

    /// <summary>Harmonic level falls as 1/k^Rolloff: lower is brighter.</summary>
    public double Rolloff { get; init; } = 1.6;

    public void RenderInto(Track track, double at)
    {
        var rate = (double)track.SampleRate;
        var start = track.IndexOf(at);
        var count = (int)(Seconds * rate);
        var envelope = new Envelope(0.002, 0, 1, Math.Min(0.03, Seconds / 3));
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            var hz = Sweep.At(t, Hz, ToHz, Seconds);
            var sum = 0.0;
            for (var k = 1; k <= Harmonics && k * hz < rate * 0.45; k++)
            {
                var decay = Math.Exp(-t * Math.Pow(k, 0.8) / DecaySeconds);
                sum += Math.Sin((2 * Math.PI * k * phase) + k) * decay / Math.Pow(k, Rolloff);
            }
            phase += hz / rate;
            track.Add(start + i, sum * Gain * envelope.Level(t, Seconds));
        }
    }
}
