using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>The kitchen sorting game's answer sounds; "wrong" stays kind, a child is learning.</summary>
internal static class MiniGameSounds
{
    /// <summary>Three rising bells of a major chord with a sprinkle of sparkle.</summary>
    public static Track Correct()
    {
        var track = Effect.New("correct", 0.75);
        double[] chord = [1046.5, 1318.5, 1568];
        for (var i = 0; i < chord.Length; i++)
        {
            Voices.Bell(track, i * 0.08, chord[i], 0.55, 0.45);
        }
        Voices.Sparkles(track, 0.18, 0.5, 6, 0.08);
        return Effect.Finish(track);
    }

    /// <summary>A soft, wobbly "uh-oh" falling a major third.</summary>
    public static Track Wrong()
    {
        var track = Effect.New("wrong", 0.55);
        foreach (var (hz, toHz, at, seconds) in new[] { (329.6, 329.6, 0.0, 0.19), (261.6, 246.9, 0.2, 0.34) })
        {
            new Tone
            {
                Wave = Waveform.Triangle,
                Hz = hz,
                ToHz = toHz,
                Seconds = seconds,
                Envelope = new Envelope(0.015, 0.12, 0.6, 0.08),
                Gain = 0.6,
                VibratoHz = 6,
                VibratoCents = 20,
                LowpassHz = 1500,
            }.RenderInto(track, at);
            new Tone
            {
                Hz = hz / 2,
                ToHz = toHz / 2,
                Seconds = seconds,
                Envelope = new Envelope(0.015, 0.12, 0.6, 0.08),
                Gain = 0.3,
            }.RenderInto(track, at);
        }
        return Effect.Finish(track);
    }
}
