using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>Small gestures several effects share: bells, sparkles, bubbles, thumps.</summary>
internal static class Voices
{
    /// <summary>A glassy FM bell; the inharmonic 3.5 ratio is what makes it read as crystal.</summary>
    public static void Bell(Track track, double at, double hz, double seconds, double gain) =>
        new Tone
        {
            Hz = hz,
            Seconds = seconds,
            Envelope = Envelope.Percussive(0.002, seconds / 3),
            Gain = gain,
            FmRatio = 3.5,
            FmIndex = 1.2,
            FmFallSeconds = seconds / 6,
        }.RenderInto(track, at);

    /// <summary>Tiny high pings at random moments and pitches within a span.</summary>
    public static void Sparkles(Track track, double from, double to, int count, double gain)
    {
        for (var i = 0; i < count; i++)
        {
            var at = from + ((to - from) * track.Random.NextUnit());
            var hz = 2600 + (2600 * track.Random.NextUnit());
            new Tone
            {
                Hz = hz,
                Seconds = 0.06,
                Envelope = Envelope.Percussive(0.001, 0.015),
                Gain = gain,
            }.RenderInto(track, at);
        }
    }

    /// <summary>A bubble pops with its pitch rising fast; a falling one sounds like a bubble sinking.</summary>
    public static void Bubble(Track track, double at, double hz, double glide, double gain) =>
        new Tone
        {
            Hz = hz,
            ToHz = hz * glide,
            SweepSeconds = 0.05,
            Seconds = 0.08,
            Envelope = Envelope.Percussive(0.003, 0.03),
            Gain = gain,
        }.RenderInto(track, at);

    /// <summary>A soft cartoon body blow: a sine dropping in pitch with a short smack of noise.</summary>
    public static void Thump(Track track, double at, double gain)
    {
        new Tone
        {
            Hz = 180,
            ToHz = 55,
            SweepSeconds = 0.07,
            Seconds = 0.22,
            Envelope = Envelope.Percussive(0.002, 0.07),
            Gain = gain,
        }.RenderInto(track, at);
        new NoiseBurst
        {
            Filter = FilterKind.Lowpass,
            Hz = 1800,
            ToHz = 400,
            Seconds = 0.08,
            Envelope = Envelope.Percussive(0.001, 0.025),
            Gain = gain * 0.6,
        }.RenderInto(track, at);
    }

    /// <summary>A puff of air whose colour falls: something vanishing.</summary>
    public static void Poof(Track track, double at, double seconds, double gain) =>
        new NoiseBurst
        {
            Filter = FilterKind.Bandpass,
            Hz = 2500,
            ToHz = 300,
            Q = 0.8,
            Seconds = seconds,
            Envelope = new Envelope(0.05, seconds / 3, 0, seconds / 3),
            Gain = gain,
        }.RenderInto(track, at);
}
