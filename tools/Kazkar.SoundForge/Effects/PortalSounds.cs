/*
 * Renders the sounds of portals, from a refusal to a purchase. Each public method creates its
 * track with Effect.New, mixes layers into it at offsets in seconds, and returns it from
 * Effect.Finish, which fades the edges and sets the peak. Two sounds pass Finish a lower peak than
 * the default, and that argument, not the layer gains, is what makes them quieter. Bonk and Brass
 * are local instruments that add several layers at a given time and leave finishing to the caller.
 */
using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>Buying a portal with amber, or bumping into one that is still too dear.</summary>
internal static class PortalSounds
{
    /// <summary>A gentle low "bonk" and a smaller bump after it: not yet.</summary>
    public static Track BlockedPortal()
    {
        var track = Effect.New("blocked_portal", 0.45);
        Bonk(track, 0, 220, 1);
        // The echo is lower and under half as strong, and enters while the first bonk, 0.3 s long,
        // is still fading. It ends at 0.44 s of the 0.45 s track.
        Bonk(track, 0.14, 180, 0.45);
        return Effect.Finish(track);
    }

    /// <summary>A brassy C-E-G pickup to a held chord, bells and sparkles over it.</summary>
    public static Track BuyPortal()
    {
        var track = Effect.New("buy_portal", 1.45);
        double[] pickup = [392, 523.3, 659.3];
        for (var i = 0; i < pickup.Length; i++)
        {
            // Notes start 0.12 s apart and last 0.13 s, so each runs slightly into the next. By
            // pitch they are G, C and E, with the G below the C.
            Brass(track, i * 0.12, pickup[i], 0.13, 0.4);
        }
        foreach (var hz in new[] { 523.3, 659.3, 784 })
        {
            // 0.36 s is the next step after the pickup (3 × 0.12), so the chord lands in rhythm.
            // If the pickup step changes, this start and those of the bell and noise below must
            // follow.
            Brass(track, 0.36, hz, 1.05, 0.3);
        }
        Voices.Bell(track, 0.36, 2093, 0.8, 0.25);
        Voices.Sparkles(track, 0.4, 1.1, 14, 0.06);
        new NoiseBurst
        {
            Hz = 7000,
            Q = 0.7,
            Seconds = 0.9,
            Envelope = new Envelope(0.05, 0.3, 0, 0.2),
            Gain = 0.04,
        }.RenderInto(track, 0.36);
        return Effect.Finish(track);
    }

    /// <summary>A gate opening by a look: three bells climbing C-E-G to a high C, a shimmer of sparkles after.</summary>
    public static Track PortalOpenChime()
    {
        var track = Effect.New("portal_open_chime", 0.9);
        double[] bells = [1046.5, 1318.5, 1568, 2093];
        for (var i = 0; i < bells.Length; i++)
        {
            Voices.Bell(track, i * 0.08, bells[i], i == bells.Length - 1 ? 0.75 : 0.45, i == bells.Length - 1 ? 0.4 : 0.3);
        }
        // Enters with the last bell (3 × 0.08 = 0.24 s) and sits two octaves under it, 523.3
        // against 2093 Hz, giving the thin bells some warmth.
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = 523.3,
            Seconds = 0.6,
            Envelope = new Envelope(0.01, 0.25, 0.3, 0.2),
            Gain = 0.18,
        }.RenderInto(track, 0.24);
        Voices.Sparkles(track, 0.28, 0.8, 10, 0.05);
        return Effect.Finish(track, -4);
    }

    /// <summary>"Not yet", softly: two low wooden taps stepping down, quieter than the locked gate's bump.</summary>
    public static Track NotEnoughAmber()
    {
        var track = Effect.New("not_enough_amber", 0.4);
        foreach (var (at, hz) in new[] { (0.0, 392.0), (0.13, 329.6) })
        {
            // Each tap sags by 3 percent, about half a semitone: 392 falls to roughly 380 Hz. That
            // is enough to sound wooden without being heard as another note.
            new Tone
            {
                Wave = Waveform.Triangle,
                Hz = hz,
                ToHz = hz * 0.97,
                SweepSeconds = 0.1,
                Seconds = 0.2,
                Envelope = Envelope.Percussive(0.004, 0.06),
                Gain = 0.5,
                LowpassHz = 1400,
            }.RenderInto(track, at);
        }
        // 2.5 dB under the default peak that BlockedPortal uses, or about three quarters of its
        // peak amplitude.
        return Effect.Finish(track, -5.5);
    }

    /// <summary>
    /// The sine body drops an octave while a triangle above it falls from twice the pitch to the
    /// pitch itself, and low noise adds the contact. All three gains scale with gain, so a weaker
    /// bonk keeps its character: 0.45 gives 0.405, 0.09 and 0.225. The noise cutoff does not follow
    /// hz.
    /// </summary>
    private static void Bonk(Track track, double at, double hz, double gain)
    {
        new Tone
        {
            Hz = hz,
            ToHz = hz / 2,
            SweepSeconds = 0.08,
            Seconds = 0.3,
            Envelope = Envelope.Percussive(0.002, 0.09),
            Gain = 0.9 * gain,
        }.RenderInto(track, at);
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = hz * 2,
            ToHz = hz,
            SweepSeconds = 0.06,
            Seconds = 0.12,
            Envelope = Envelope.Percussive(0.002, 0.03),
            Gain = 0.2 * gain,
        }.RenderInto(track, at);
        new NoiseBurst
        {
            Filter = FilterKind.Lowpass,
            Hz = 300,
            Seconds = 0.06,
            Envelope = Envelope.Percussive(0.001, 0.02),
            Gain = 0.5 * gain,
        }.RenderInto(track, at);
    }

    /// <summary>Two slightly detuned, rounded saws: a friendly horn rather than a harsh one.</summary>
    private static void Brass(Track track, double at, double hz, double seconds, double gain)
    {
        // Detune is in cents, 1200 to the octave. At 523.3 Hz the saws sit near 521.5 and 525.1 Hz
        // and beat slowly, about 3.6 times a second. Each takes half the gain, as there are two.
        foreach (var detune in new[] { -6.0, 6.0 })
        {
            // Only notes over 0.5 s get vibrato, so the held chord wavers and the 0.13 s pickup
            // notes stay straight. The envelope's last time is capped at half the note: 0.065 s
            // for a pickup note, 0.15 s for the chord.
            new Tone
            {
                Wave = Waveform.Saw,
                Hz = hz * Math.Pow(2, detune / 1200),
                Seconds = seconds,
                Envelope = new Envelope(0.02, 0.2, 0.7, Math.Min(0.15, seconds / 2)),
                Gain = gain / 2,
                LowpassHz = 2200,
                VibratoHz = seconds > 0.5 ? 5 : 0,
                VibratoCents = seconds > 0.5 ? 10 : 0,
            }.RenderInto(track, at);
        }
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = hz,
            Seconds = seconds,
            Envelope = new Envelope(0.02, 0.2, 0.7, Math.Min(0.15, seconds / 2)),
            Gain = gain / 2,
        }.RenderInto(track, at);
    }
}
