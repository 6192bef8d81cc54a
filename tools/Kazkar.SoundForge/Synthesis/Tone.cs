namespace Kazkar.SoundForge.Synthesis;

/// <summary>
/// One pitched voice: an oscillator with an optional glide, vibrato, FM modulator (bells, marimba) and
/// a gentle low-pass to round off the edges of square and saw waves.
/// </summary>
internal sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public double Hz { get; init; } = 440;

    /// <summary>Glide target; 0 keeps <see cref="Hz"/>.</summary>
    public double ToHz { get; init; }

    /// <summary>Time to reach <see cref="ToHz"/>; 0 glides over the whole voice.</summary>
    public double SweepSeconds { get; init; }

    public double Seconds { get; init; } = 0.2;

    public Envelope Envelope { get; init; } = Envelope.Percussive(0.005, 0.1);

    public double Gain { get; init; } = 0.5;

    public double VibratoHz { get; init; }

    public double VibratoCents { get; init; }

    /// <summary>Modulator frequency as a multiple of the carrier; 0 is no FM.</summary>
    public double FmRatio { get; init; }

    public double FmIndex { get; init; }

    /// <summary>Time constant of the modulation index falling away; 0 holds it.</summary>
    public double FmFallSeconds { get; init; }

    /// <summary>Two-pole (12 dB per octave) low-pass cut-off; 0 is none.</summary>
    public double LowpassHz { get; init; }

    public void RenderInto(Track track, double at)
    {
        var rate = (double)track.SampleRate;
        var start = track.IndexOf(at);
        var count = (int)(Seconds * rate);
        var sweepSeconds = SweepSeconds > 0 ? SweepSeconds : Seconds;
        var lowpass = LowpassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * Math.Min(LowpassHz, rate * 0.45) / rate) : 1;
        double phase = 0, modulatorPhase = 0, stage1 = 0, stage2 = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            var hz = Sweep.At(t, Hz, ToHz, sweepSeconds);
            if (VibratoCents > 0)
            {
                hz *= Math.Pow(2, VibratoCents / 1200 * Math.Sin(2 * Math.PI * VibratoHz * t));
            }
            var offset = 0.0;
            if (FmRatio > 0)
            {
                var index = FmFallSeconds > 0 ? FmIndex * Math.Exp(-t / FmFallSeconds) : FmIndex;
                // Sidebands reach about (index + 1) modulator steps from the carrier; keeping the
                // outermost below Nyquist keeps high bells from folding back as a metallic hash.
                index = Math.Min(index, Math.Max(0, ((0.45 * rate - hz) / (FmRatio * hz)) - 1));
                offset = index * Math.Sin(2 * Math.PI * modulatorPhase) / (2 * Math.PI);
                modulatorPhase = Oscillator.Wrap(modulatorPhase + (hz * FmRatio / rate));
            }
            var step = hz / rate;
            var sample = Oscillator.Sample(Wave, Oscillator.Wrap(phase + offset), step);
            phase = Oscillator.Wrap(phase + step);
            stage1 += lowpass * (sample - stage1);
            stage2 += lowpass * (stage1 - stage2);
            track.Add(start + i, stage2 * Gain * Envelope.Level(t, Seconds));
        }
    }
}
