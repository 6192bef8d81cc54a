using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>
/// The player being hit or knocked out. Cartoon, never painful: thumps, boings and puffs. Kobzar's
/// sounds use his kobza's strings.
/// </summary>
internal static class HitSounds
{
    /// <summary>A cartoon punch: a dropping thump with a smack.</summary>
    public static Track Punch()
    {
        var track = Effect.New("punch", 0.28);
        Voices.Thump(track, 0, 1);
        new NoiseBurst
        {
            Hz = 900,
            Q = 1,
            Seconds = 0.04,
            Envelope = Envelope.Percussive(0.0005, 0.012),
            Gain = 0.5,
        }.RenderInto(track, 0);
        return Effect.Finish(track);
    }

    /// <summary>A thump and a wobbling string "boing" bending down.</summary>
    public static Track KobzarDamage()
    {
        var track = Effect.New("kobzar_damage", 0.5);
        Voices.Thump(track, 0, 0.8);
        new Tone
        {
            Wave = Waveform.Triangle,
            Hz = 300,
            ToHz = 150,
            Seconds = 0.4,
            Envelope = Envelope.Percussive(0.003, 0.15),
            Gain = 0.45,
            VibratoHz = 12,
            VibratoCents = 80,
            LowpassHz = 2500,
        }.RenderInto(track, 0.02);
        new Pluck { Hz = 196, ToHz = 164.8, Seconds = 0.45, DecaySeconds = 0.25, Gain = 0.5 }.RenderInto(track, 0.02);
        return Effect.Finish(track);
    }

    /// <summary>The heroine knocked out: a punch, then a puff and a whistle falling away.</summary>
    public static Track PunchAndDisappear()
    {
        var track = Effect.New("punch and dissappear", 0.95);
        Voices.Thump(track, 0, 1);
        Voices.Poof(track, 0.12, 0.65, 0.6);
        new Tone
        {
            Hz = 900,
            ToHz = 200,
            Seconds = 0.6,
            Envelope = new Envelope(0.04, 0.3, 0.3, 0.2),
            Gain = 0.3,
            VibratoHz = 7,
            VibratoCents = 30,
        }.RenderInto(track, 0.15);
        return Effect.Finish(track);
    }

    /// <summary>Kobzar knocked out: a thump, then his strings falling down a chord.</summary>
    public static Track KobzarPunch()
    {
        var track = Effect.New("kobzar_punch", 1.05);
        Voices.Thump(track, 0, 0.9);
        double[] strings = [392, 293.7, 246.9, 196];
        for (var i = 0; i < strings.Length; i++)
        {
            var last = i == strings.Length - 1;
            new Pluck
            {
                Hz = strings[i],
                ToHz = last ? 164.8 : 0,
                Seconds = last ? 0.6 : 0.4,
                DecaySeconds = last ? 0.3 : 0.2,
                Gain = 0.45,
            }.RenderInto(track, 0.1 + (i * 0.11));
        }
        Voices.Poof(track, 0.35, 0.6, 0.3);
        return Effect.Finish(track);
    }
}
