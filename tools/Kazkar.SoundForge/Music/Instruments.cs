using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Music;

/// <summary>The pitched voices of the music loops; struck ones ring on past their written length.</summary>
internal static class Instruments
{
    /// <summary>A music-box tine: bright FM attack settling to a pure tone.</summary>
    public static void MusicBox(Track track, double at, double hz, double seconds)
    {
        new Tone
        {
            Hz = hz,
            Seconds = seconds + 0.6,
            Envelope = Envelope.Percussive(0.002, 0.45),
            Gain = 0.5,
            FmRatio = 4,
            FmIndex = 1,
            FmFallSeconds = 0.08,
        }.RenderInto(track, at);
        new Tone
        {
            Hz = hz * 2,
            Seconds = seconds + 0.3,
            Envelope = Envelope.Percussive(0.002, 0.2),
            Gain = 0.08,
        }.RenderInto(track, at);
    }

    /// <summary>A soft flute: triangle with a gentle vibrato and a breath of noise.</summary>
    public static void Flute(Track track, double at, double hz, double seconds)
    {
        var length = Math.Max(seconds * 0.92, 0.08);
        var envelope = new Envelope(0.03, 0.3, 0.7, 0.06);
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = hz,
            Seconds = length,
            Envelope = envelope,
            Gain = 0.5,
            VibratoHz = 5,
            VibratoCents = 12,
            LowpassHz = 3000,
        }.RenderInto(track, at);
        new Tone { Hz = hz * 2, Seconds = length, Envelope = envelope, Gain = 0.07 }.RenderInto(track, at);
        new NoiseBurst { Hz = hz * 2, Q = 4, Seconds = length, Envelope = envelope, Gain = 0.05 }.RenderInto(track, at);
    }

    /// <summary>An accordion doubled by a plucked bandura: the village band.</summary>
    public static void Accordion(Track track, double at, double hz, double seconds)
    {
        var length = Math.Max(seconds * 0.9, 0.08);
        foreach (var cents in new[] { -7.0, 7.0 })
        {
            new Tone
            {
                Wave = Waveform.Saw,
                Hz = hz * Math.Pow(2, cents / 1200),
                Seconds = length,
                Envelope = new Envelope(0.02, 0.2, 0.8, 0.05),
                Gain = 0.16,
                LowpassHz = 1800,
            }.RenderInto(track, at);
        }
        new Pluck { Hz = hz, Seconds = seconds + 0.3, DecaySeconds = 0.35, Gain = 0.4 }.RenderInto(track, at);
    }

    /// <summary>A wooden marimba bar with a quiet sustained triangle underneath to carry long notes.</summary>
    public static void Marimba(Track track, double at, double hz, double seconds)
    {
        new Tone
        {
            Hz = hz,
            Seconds = seconds + 0.35,
            Envelope = Envelope.Percussive(0.002, 0.2),
            Gain = 0.55,
            FmRatio = 4,
            FmIndex = 2.2,
            FmFallSeconds = 0.03,
        }.RenderInto(track, at);
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = hz,
            Seconds = Math.Max(seconds * 0.9, 0.08),
            Envelope = new Envelope(0.04, 0.2, 0.6, 0.05),
            Gain = 0.12,
            LowpassHz = 2500,
        }.RenderInto(track, at);
    }

    /// <summary>A soft harp pluck for arpeggios and chord stabs.</summary>
    public static void Harp(Track track, double at, double hz, double seconds) =>
        new Pluck
        {
            Hz = hz,
            Seconds = seconds + 0.45,
            DecaySeconds = 0.3,
            Harmonics = 6,
            Rolloff = 1.9,
            Gain = 0.5,
        }.RenderInto(track, at);

    /// <summary>A round bass: triangle over a sine, rolled off so it stays warm.</summary>
    public static void Bass(Track track, double at, double hz, double seconds)
    {
        var length = Math.Max(seconds * 0.9, 0.06);
        var envelope = new Envelope(0.005, 0.3, 0.6, 0.04);
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = hz,
            Seconds = length,
            Envelope = envelope,
            Gain = 0.5,
            LowpassHz = 800,
        }.RenderInto(track, at);
        new Tone { Hz = hz, Seconds = length, Envelope = envelope, Gain = 0.5 }.RenderInto(track, at);
    }
}
