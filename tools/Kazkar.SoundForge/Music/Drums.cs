/*
 * Synthesises percussion hits, one per call, straight into a track the caller owns. In every
 * method at is the start in seconds, and velocity multiplies the gain of each layer, so a softer
 * hit keeps its tone and only its level changes. Velocity is not clamped, and nothing here fades
 * or normalises the track. The constant in front of velocity is therefore what balances the
 * instruments against each other.
 */
using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Music;

/// <summary>Light percussion: everything short and rounded so it never covers the tune.</summary>
internal static class Drums
{
    /// <summary>
    /// The sine reaches 48 Hz after 0.06 s and holds it for the remaining 0.22 s, so the drop gives
    /// the punch and the rest the weight. The 8 ms of noise adds a click that marks the onset.
    /// </summary>
    public static void Kick(Track track, double at, double velocity)
    {
        new Tone
        {
            Hz = 140,
            ToHz = 48,
            SweepSeconds = 0.06,
            Seconds = 0.28,
            Envelope = Envelope.Percussive(0.001, 0.09),
            Gain = velocity,
        }.RenderInto(track, at);
        new NoiseBurst
        {
            Filter = FilterKind.Lowpass,
            Hz = 3000,
            Seconds = 0.008,
            Envelope = Envelope.Percussive(0.0005, 0.002),
            Gain = 0.15 * velocity,
        }.RenderInto(track, at);
    }

    /// <summary>
    /// Noise dominates and lasts twice as long as the triangle, which only gives the drum a body
    /// falling from 200 to 160 Hz.
    /// </summary>
    public static void Snare(Track track, double at, double velocity)
    {
        new NoiseBurst
        {
            Hz = 2200,
            Q = 0.7,
            Seconds = 0.2,
            Envelope = Envelope.Percussive(0.001, 0.06),
            Gain = 0.7 * velocity,
        }.RenderInto(track, at);
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = 200,
            ToHz = 160,
            Seconds = 0.1,
            Envelope = Envelope.Percussive(0.001, 0.04),
            Gain = 0.4 * velocity,
        }.RenderInto(track, at);
    }

    public static void Clap(Track track, double at, double velocity)
    {
        // Three bursts at 0, 11 and 22 ms imitate hands that do not quite meet together. Each
        // fades within a few milliseconds, so they stay distinct although their 30 ms lengths
        // overlap.
        for (var i = 0; i < 3; i++)
        {
            new NoiseBurst
            {
                Hz = 1400,
                Q = 1,
                Seconds = 0.03,
                Envelope = Envelope.Percussive(0.0005, 0.006),
                Gain = 0.5 * velocity,
            }.RenderInto(track, at + (i * 0.011));
        }
        // The tail starts with the third burst (2 × 0.011 = 0.022 s). Change the spacing or the
        // number of bursts and this offset must change too.
        new NoiseBurst
        {
            Hz = 1400,
            Q = 1,
            Seconds = 0.18,
            Envelope = Envelope.Percussive(0.001, 0.05),
            Gain = 0.4 * velocity,
        }.RenderInto(track, at + 0.022);
    }

    public static void Hat(Track track, double at, double velocity) =>
        new NoiseBurst
        {
            Filter = FilterKind.Highpass,
            Hz = 7000,
            Seconds = 0.06,
            Envelope = Envelope.Percussive(0.0005, 0.015),
            Gain = 0.35 * velocity,
        }.RenderInto(track, at);

    /// <summary>
    /// The envelope takes 15 ms to rise, against 0.5 ms for Hat, so the sound swells like moving
    /// grains instead of ticking. Its loudest point therefore falls slightly after at.
    /// </summary>
    public static void Shaker(Track track, double at, double velocity) =>
        new NoiseBurst
        {
            Hz = 5500,
            Q = 1.2,
            Seconds = 0.09,
            Envelope = new Envelope(0.015, 0.03, 0, 0.02),
            Gain = 0.3 * velocity,
        }.RenderInto(track, at);

    public static void Woodblock(Track track, double at, double velocity)
    {
        new Tone
        {
            Hz = 1000,
            Seconds = 0.08,
            Envelope = Envelope.Percussive(0.0005, 0.025),
            Gain = 0.4 * velocity,
        }.RenderInto(track, at);
        // 1580 is not a whole multiple of 1000, so the two tones do not fuse into one clear note
        // and the hit sounds like struck wood. This upper one dies away first.
        new Tone
        {
            Hz = 1580,
            Seconds = 0.05,
            Envelope = Envelope.Percussive(0.0005, 0.012),
            Gain = 0.15 * velocity,
        }.RenderInto(track, at);
    }
}
