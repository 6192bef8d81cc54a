namespace Kazkar.SoundForge.Synthesis;

/// <summary>
/// Filtered white noise with a sweeping cut-off: whooshes, splashes, shutters, drums. Grains above 0
/// add sparse crackle on top (fire, fizz).
/// </summary>
internal sealed record NoiseBurst
{
    public double Seconds { get; init; } = 0.2;

    public Envelope Envelope { get; init; } = Envelope.Percussive(0.002, 0.05);

    public double Gain { get; init; } = 0.5;

    public FilterKind Filter { get; init; } = FilterKind.Bandpass;

    public double Hz { get; init; } = 1000;

    /// <summary>Cut-off glide target; 0 keeps <see cref="Hz"/>.</summary>
    public double ToHz { get; init; }

    public double Q { get; init; } = 0.7;

    /// <summary>Crackle grains per second; 0 is plain noise.</summary>
    public double GrainsPerSecond { get; init; }

    public void RenderInto(Track track, double at)
    {
        var rate = track.SampleRate;
        var start = track.IndexOf(at);
        var count = (int)(Seconds * rate);
        var filter = new StateVariableFilter();
        var grainChance = GrainsPerSecond / rate;
        var grain = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)rate;
            var input = track.Random.NextSigned();
            if (grainChance > 0)
            {
                grain *= 0.9;
                if (track.Random.NextUnit() < grainChance)
                {
                    grain = track.Random.NextSigned() * 6;
                }
                input = (input * 0.4) + grain;
            }
            var output = filter.Process(input, Filter, Sweep.At(t, Hz, ToHz, Seconds), Q, rate);
            track.Add(start + i, output * Gain * Envelope.Level(t, Seconds));
        }
    }
}
