/*
 * Renders the shot and impact sounds for both the fire and the water variant. Every public method
 * makes a track, layers noise, tones and shared voices into it, and returns it from Effect.Finish,
 * which fades the edges and sets the peak. The water impacts share Splash, which always starts at
 * the beginning of the track and leaves finishing to its caller. Bubble pitches in WaterShot and
 * Splash are drawn from the track's own Random, so adding, removing or reordering draws changes
 * the pitches that come after.
 */
using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>The player's shot and where it lands: a magic fireball, or water in the dark forest.</summary>
internal static class ShotSounds
{
    /// <summary>A rising whoosh with a warm crackle.</summary>
    public static Track Fire()
    {
        var track = Effect.New("fire", 0.45);
        new NoiseBurst
        {
            Hz = 500,
            ToHz = 3000,
            Q = 1.2,
            Seconds = 0.42,
            Envelope = new Envelope(0.04, 0.12, 0, 0.12),
            Gain = 0.7,
        }.RenderInto(track, 0);
        // GrainsPerSecond breaks the noise into separate grains, at this rate about 21 over 0.35
        // s. That is sparse enough to be heard as single crackles over the smooth whoosh.
        new NoiseBurst
        {
            Filter = FilterKind.Lowpass,
            Hz = 3000,
            Seconds = 0.35,
            Envelope = new Envelope(0.02, 0.1, 0, 0.1),
            Gain = 0.25,
            GrainsPerSecond = 60,
        }.RenderInto(track, 0.02);
        new Tone
        {
            Hz = 200,
            ToHz = 400,
            Seconds = 0.3,
            Envelope = new Envelope(0.03, 0.1, 0, 0.1),
            Gain = 0.2,
        }.RenderInto(track, 0);
        return Effect.Finish(track);
    }

    /// <summary>A narrow watery whoosh with bubbles riding on it.</summary>
    public static Track WaterShot()
    {
        var track = Effect.New("water_shot", 0.45);
        new NoiseBurst
        {
            Hz = 800,
            ToHz = 2000,
            Q = 2,
            Seconds = 0.4,
            Envelope = new Envelope(0.03, 0.1, 0, 0.12),
            Gain = 0.6,
        }.RenderInto(track, 0);
        for (var i = 0; i < 5; i++)
        {
            // The start pitch lies between 600 and 1200 Hz, and the 1.7 glide lifts it to between
            // 1020 and 2040. Timing is regular, one bubble each 0.055 s, and the last ends at 0.32
            // s, before the whoosh does.
            Voices.Bubble(track, 0.02 + (i * 0.055), 600 + (600 * track.Random.NextUnit()), 1.7, 0.3);
        }
        return Effect.Finish(track);
    }

    /// <summary>The fireball fading into empty sky: a soft puff.</summary>
    public static Track Hit()
    {
        var track = Effect.New("hit", 0.3);
        new NoiseBurst
        {
            Filter = FilterKind.Lowpass,
            Hz = 2000,
            ToHz = 300,
            Seconds = 0.25,
            Envelope = Envelope.Percussive(0.003, 0.06),
            Gain = 0.7,
        }.RenderInto(track, 0);
        // Falls together with the noise cutoff above, so the puff darkens as a whole and has some
        // weight under it.
        new Tone
        {
            Hz = 300,
            ToHz = 120,
            Seconds = 0.2,
            Envelope = Envelope.Percussive(0.003, 0.05),
            Gain = 0.5,
        }.RenderInto(track, 0);
        return Effect.Finish(track);
    }

    /// <summary>A target struck: a thump and a bright, rewarding ding.</summary>
    public static Track HitAim()
    {
        var track = Effect.New("hit_aim", 0.45);
        new Tone
        {
            Hz = 200,
            ToHz = 70,
            SweepSeconds = 0.05,
            Seconds = 0.15,
            Envelope = Envelope.Percussive(0.002, 0.05),
            Gain = 0.8,
        }.RenderInto(track, 0);
        // The two bells step up a fourth, 1568 to 2093 Hz, and enter just after the thump so its
        // attack is heard first. They end at 0.42 and 0.41 s of the 0.45 s track.
        Voices.Bell(track, 0.02, 1568, 0.4, 0.45);
        Voices.Bell(track, 0.06, 2093, 0.35, 0.3);
        Voices.Sparkles(track, 0.06, 0.25, 4, 0.07);
        return Effect.Finish(track);
    }

    /// <summary>Water landing on nothing: a splash and a few drops.</summary>
    public static Track WaterHit()
    {
        var track = Effect.New("water_hit", 0.4);
        // Splash is the only source here, so its gain has nothing to be balanced against, unlike
        // in WaterFire.
        Splash(track, 0.7);
        return Effect.Finish(track);
    }

    /// <summary>Water landing on a target: splash, a short fizz, and the ding of a hit.</summary>
    public static Track WaterFire()
    {
        var track = Effect.New("water_fire", 0.5);
        Splash(track, 0.6);
        // At 200 grains a second, against 60 in Fire, the grains run together into a fizz instead
        // of a crackle.
        new NoiseBurst
        {
            Hz = 5000,
            Q = 0.8,
            Seconds = 0.35,
            Envelope = new Envelope(0.01, 0.12, 0, 0.1),
            Gain = 0.2,
            GrainsPerSecond = 200,
        }.RenderInto(track, 0.03);
        // The same 1568 Hz as the first bell of HitAim, so a hit is recognised by its ding
        // whichever shot made it.
        Voices.Bell(track, 0.04, 1568, 0.4, 0.35);
        return Effect.Finish(track);
    }

    /// <summary>
    /// A wide burst gives the slap, a second one falling from 3000 to 1200 Hz gives the wash, and
    /// four bubbles are the drops. Every layer is a share of gain, so 0.7 yields 0.7, 0.42 and
    /// 0.245. The last drop ends at 0.34 s, so the caller's track must be at least that long.
    /// </summary>
    private static void Splash(Track track, double gain)
    {
        new NoiseBurst
        {
            Hz = 2500,
            Q = 0.6,
            Seconds = 0.2,
            Envelope = Envelope.Percussive(0.005, 0.06),
            Gain = gain,
        }.RenderInto(track, 0);
        new NoiseBurst
        {
            Hz = 3000,
            ToHz = 1200,
            Q = 1,
            Seconds = 0.25,
            Envelope = Envelope.Percussive(0.005, 0.08),
            Gain = gain * 0.6,
        }.RenderInto(track, 0);
        for (var i = 0; i < 4; i++)
        {
            // Drops start between 1200 and 2400 Hz, twice as high as the bubbles in WaterShot, and
            // rise by half again.
            Voices.Bubble(track, 0.05 + (i * 0.07), 1200 + (1200 * track.Random.NextUnit()), 1.5, gain * 0.35);
        }
    }
}
