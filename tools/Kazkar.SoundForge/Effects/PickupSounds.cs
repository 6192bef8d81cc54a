using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>
/// Amber pickups and power-ups during a run. "pickup_crystal" is heard constantly, so it is the
/// lightest.
/// </summary>
internal static class PickupSounds
{
    /// <summary>Two glassy bells a fourth apart, rising, with a shimmer.</summary>
    public static Track PickupCrystal()
    {
        var track = Effect.New("pickup_crystal", 0.32);
        Voices.Bell(track, 0, 987.8, 0.22, 0.45);
        Voices.Bell(track, 0.06, 1318.5, 0.26, 0.5);
        new Tone
        {
            Hz = 1500,
            ToHz = 3000,
            Seconds = 0.12,
            Envelope = Envelope.Percussive(0.005, 0.04),
            Gain = 0.12,
        }.RenderInto(track, 0.02);
        Voices.Sparkles(track, 0.08, 0.18, 3, 0.08);
        return Effect.Finish(track);
    }

    /// <summary>A quick six-bell run up two octaves: a whole packet of amber.</summary>
    public static Track CrystalPacket()
    {
        var track = Effect.New("crystal_packet", 0.7);
        double[] run = [1046.5, 1318.5, 1568, 2093, 2637, 3136];
        for (var i = 0; i < run.Length; i++)
        {
            Voices.Bell(track, i * 0.04, run[i], 0.4, 0.35);
        }
        new NoiseBurst
        {
            Hz = 7000,
            Q = 0.7,
            Seconds = 0.5,
            Envelope = new Envelope(0.05, 0.15, 0, 0.15),
            Gain = 0.04,
        }.RenderInto(track, 0.05);
        Voices.Sparkles(track, 0.1, 0.5, 8, 0.07);
        return Effect.Finish(track);
    }

    /// <summary>A celebration for every hundred amber: a run up, a ringing chord, sparkles everywhere.</summary>
    public static Track HundredCrystals()
    {
        var track = Effect.New("100_crystals", 1.5);
        double[] run = [523.3, 659.3, 784, 1046.5, 1318.5, 1568, 2093];
        for (var i = 0; i < run.Length; i++)
        {
            Voices.Bell(track, i * 0.06, run[i], 0.3, 0.3);
        }
        foreach (var hz in new[] { 1046.5, 1318.5, 1568, 2093 })
        {
            Voices.Bell(track, 0.45, hz, 1.0, 0.25);
        }
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = 261.6,
            Seconds = 0.9,
            Envelope = new Envelope(0.01, 0.3, 0.3, 0.3),
            Gain = 0.3,
        }.RenderInto(track, 0.45);
        Voices.Sparkles(track, 0.2, 1.3, 20, 0.07);
        return Effect.Finish(track);
    }

    /// <summary>A warbling hum that pulls upwards (the magnet drawing amber in), ending in bells.</summary>
    public static Track Magnet()
    {
        var track = Effect.New("magnet_pickup_with_background", 1.5);
        foreach (var (hz, gain) in new[] { (220.0, 0.4), (330.0, 0.25) })
        {
            new Tone
            {
                Hz = hz,
                ToHz = hz * 2,
                SweepSeconds = 0.8,
                Seconds = 1.3,
                Envelope = new Envelope(0.1, 0.4, 0.5, 0.4),
                Gain = gain,
                VibratoHz = 9,
                VibratoCents = 40,
                FmRatio = 2,
                FmIndex = 0.8,
            }.RenderInto(track, 0);
        }
        new NoiseBurst
        {
            Hz = 500,
            ToHz = 2500,
            Q = 1.5,
            Seconds = 0.9,
            Envelope = new Envelope(0.3, 0.3, 0, 0.3),
            Gain = 0.15,
        }.RenderInto(track, 0);
        double[] arrival = [1046.5, 1318.5, 1568, 2093];
        for (var i = 0; i < arrival.Length; i++)
        {
            Voices.Bell(track, 0.65 + (i * 0.08), arrival[i], 0.6, 0.3);
        }
        Voices.Sparkles(track, 0.7, 1.3, 10, 0.06);
        return Effect.Finish(track);
    }
}
