/*
 * Builds the interface one-shots by layering short tones, noise bursts and shared voices into one
 * track per sound. Each public method gets a new track from Effect.New, renders its layers at
 * start times given in seconds, and returns the track through Effect.Finish. Finish fades the
 * edges and then brings the peak to one common level, so the Gain values here set the balance
 * between layers rather than the final loudness. The track length is fixed before anything is
 * rendered, so moving or lengthening a layer means checking its start plus its Seconds against
 * that length. ButtonSound and ExitButton share NotePair and differ only in pitches and track
 * length.
 */
using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>Buttons, switches and windows: short, soft and never tiring when heard a hundred times.</summary>
internal static class InterfaceSounds
{
    /// <summary>A soft click-pop: a falling sine blip over a tiny tick.</summary>
    public static Track Button()
    {
        var track = Effect.New("button", 0.09);
        new Tone
        {
            Hz = 1100,
            ToHz = 520,
            SweepSeconds = 0.04,
            Seconds = 0.08,
            Envelope = Envelope.Percussive(0.001, 0.025),
            Gain = 0.8,
        }.RenderInto(track, 0);
        // Start and end are both twice the main blip's (2200 to 1040 over 1100 to 520) with the
        // same sweep time, so this layer stays an octave above it all the way down. Its shorter
        // envelope lets it brighten only the onset.
        new Tone
        {
            Hz = 2200,
            ToHz = 1040,
            SweepSeconds = 0.04,
            Seconds = 0.04,
            Envelope = Envelope.Percussive(0.001, 0.01),
            Gain = 0.15,
        }.RenderInto(track, 0);
        new NoiseBurst
        {
            Filter = FilterKind.Lowpass,
            Hz = 3000,
            Seconds = 0.012,
            Envelope = Envelope.Percussive(0.0005, 0.003),
            Gain = 0.3,
        }.RenderInto(track, 0);
        return Effect.Finish(track);
    }

    /// <summary>A friendly rising "bip-bip" for the settings, rate and e-mail buttons.</summary>
    public static Track ButtonSound()
    {
        var track = Effect.New("button_sound", 0.17);
        // 880 to 1318.5 Hz is a ratio of about 1.5, a rising fifth. The pair ends 0.165 s in,
        // which leaves just 5 ms of this track.
        NotePair(track, 880, 1318.5);
        return Effect.Finish(track);
    }

    /// <summary>The same pair falling: going back.</summary>
    public static Track ExitButton()
    {
        var track = Effect.New("exit_button", 0.2);
        // Also a fifth, but on other notes than ButtonSound: 784 down to 523.3 Hz. Retuning one of
        // the two sounds does not retune the other.
        NotePair(track, 784, 523.3);
        return Effect.Finish(track);
    }

    /// <summary>Four bubbles rising: a window blowing up into view.</summary>
    public static Track WindowAppear()
    {
        var track = Effect.New("window_appear", 0.36);
        double[] pitches = [500, 650, 800, 1000];
        for (var i = 0; i < pitches.Length; i++)
        {
            // Starts are 0, 0.07, 0.14 and 0.21 s and a bubble lasts 0.08 s, so neighbours overlap
            // by 10 ms and the run has no gaps. The 1.8 glide makes each bubble rise as well as
            // the row: the first goes from 500 to 900 Hz, the last from 1000 to 1800.
            Voices.Bubble(track, i * 0.07, pitches[i], 1.8, 0.6);
        }
        return Effect.Finish(track);
    }

    /// <summary>An airy swoosh up with a little chime: the settings window opening.</summary>
    public static Track SettingsWindowAppear()
    {
        var track = Effect.New("settings_window_appear", 0.6);
        new NoiseBurst
        {
            Hz = 400,
            ToHz = 3000,
            Q = 1.2,
            Seconds = 0.3,
            Envelope = new Envelope(0.15, 0.06, 0, 0.1),
            Gain = 0.35,
        }.RenderInto(track, 0);
        double[] chime = [1046.5, 1318.5, 1568];
        for (var i = 0; i < chime.Length; i++)
        {
            // The bells enter at 0.1, 0.17 and 0.24 s, while the swoosh is still sounding. The
            // last one ends at 0.59 s of a 0.6 s track, so another note or a wider step needs a
            // longer track.
            Voices.Bell(track, 0.1 + (i * 0.07), chime[i], 0.35, 0.35);
        }
        return Effect.Finish(track);
    }

    /// <summary>Bubbles sinking under a falling swoosh: the window going away.</summary>
    public static Track MenuDisappear()
    {
        var track = Effect.New("menu_dissapear", 0.4);
        new NoiseBurst
        {
            Hz = 2500,
            ToHz = 400,
            Q = 1.2,
            Seconds = 0.3,
            Envelope = new Envelope(0.03, 0.08, 0, 0.1),
            Gain = 0.3,
        }.RenderInto(track, 0);
        double[] pitches = [1000, 800, 650, 500];
        for (var i = 0; i < pitches.Length; i++)
        {
            // The pitches and the 0.07 s step of WindowAppear, run backwards. A glide below 1
            // makes each bubble sink too: 1000 falls to 600 Hz, and the last goes from 500 to 300.
            // The final bubble ends at 0.29 s, just inside the 0.3 s swoosh.
            Voices.Bubble(track, i * 0.07, pitches[i], 0.6, 0.55);
        }
        return Effect.Finish(track);
    }

    /// <summary>A light "tick-tock" of a switch flipping.</summary>
    public static Track Slider()
    {
        var track = Effect.New("slider", 0.08);
        new Tone
        {
            Hz = 1500,
            Seconds = 0.03,
            Envelope = Envelope.Percussive(0.0005, 0.008),
            Gain = 0.6,
        }.RenderInto(track, 0);
        // Starts at 0.03 s, exactly where the first tone ends, so the two are heard as separate
        // clicks. Keep this start, the first tone's Seconds and the noise burst's start in step.
        new Tone
        {
            Hz = 1000,
            Seconds = 0.045,
            Envelope = Envelope.Percussive(0.0005, 0.01),
            Gain = 0.7,
        }.RenderInto(track, 0.03);
        new NoiseBurst
        {
            Hz = 4000,
            Q = 1.5,
            Seconds = 0.01,
            Envelope = Envelope.Percussive(0.0005, 0.002),
            Gain = 0.4,
        }.RenderInto(track, 0.03);
        return Effect.Finish(track);
    }

    /// <summary>An upward "bloop" landing on a plucked major third: save and share.</summary>
    public static Track MainButton()
    {
        var track = Effect.New("main_button", 0.3);
        new Tone
        {
            Hz = 400,
            ToHz = 800,
            SweepSeconds = 0.03,
            Seconds = 0.06,
            Envelope = Envelope.Percussive(0.002, 0.02),
            Gain = 0.6,
        }.RenderInto(track, 0);
        // Both plucks enter at 0.03 s, the moment the bloop's sweep reaches 800 Hz, so the rise
        // seems to land on them. They ring to 0.28 s of the 0.3 s track.
        new Pluck
        {
            Hz = 1046.5,
            Seconds = 0.25,
            DecaySeconds = 0.12,
            Harmonics = 5,
            Gain = 0.4,
        }.RenderInto(track, 0.03);
        new Pluck
        {
            Hz = 1318.5,
            Seconds = 0.25,
            DecaySeconds = 0.12,
            Harmonics = 5,
            Gain = 0.35,
        }.RenderInto(track, 0.03);
        return Effect.Finish(track);
    }

    /// <summary>A soft falling "boop": a popup closing.</summary>
    public static Track CloseButton()
    {
        var track = Effect.New("close_button", 0.2);
        new Tone
        {
            Hz = 600,
            ToHz = 260,
            SweepSeconds = 0.15,
            Seconds = 0.19,
            Envelope = Envelope.Percussive(0.003, 0.07),
            Gain = 0.8,
        }.RenderInto(track, 0);
        // Half the frequency of the tone above at both ends (300 to 130 against 600 to 260) over
        // the same sweep, so it thickens the boop an octave below without drifting out of tune.
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = 300,
            ToHz = 130,
            SweepSeconds = 0.15,
            Seconds = 0.19,
            Envelope = Envelope.Percussive(0.003, 0.06),
            Gain = 0.2,
        }.RenderInto(track, 0);
        return Effect.Finish(track);
    }

    /// <summary>
    /// Plays two notes, each a filtered triangle with a plain sine at the same pitch for body. The
    /// second starts at 0.065 s, 5 ms before the first ends, so the pair joins up. The timing is
    /// fixed, so the caller's track must hold at least 0.165 s.
    /// </summary>
    private static void NotePair(Track track, double first, double second)
    {
        foreach (var (hz, at, seconds) in new[] { (first, 0.0, 0.07), (second, 0.065, 0.1) })
        {
            new Tone
            {
                Wave = Waveform.Triangle,
                Hz = hz,
                Seconds = seconds,
                Envelope = Envelope.Percussive(0.002, 0.04),
                Gain = 0.5,
                LowpassHz = 4000,
            }.RenderInto(track, at);
            new Tone
            {
                Hz = hz,
                Seconds = seconds,
                Envelope = Envelope.Percussive(0.002, 0.04),
                Gain = 0.3,
            }.RenderInto(track, at);
        }
    }
}
