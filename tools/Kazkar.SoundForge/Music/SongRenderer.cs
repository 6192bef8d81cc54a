using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Music;

/// <summary>
/// Renders a song into one seamless loop. Every part goes into a wrapping track of exactly the song's
/// length, so whatever rings past the last bar lands on the first and the end joins the start.
/// </summary>
internal static class SongRenderer
{
    /// <summary>Half the effects' rate: plenty for soft music and half the size.</summary>
    public const int SampleRate = 22050;

    public const int BeatsPerBar = 4;

    /// <summary>Bass root lies in E2..D#3: low enough to be a bass, high enough for small speakers.</summary>
    private const int BassLowest = 40;

    private const int ArpLowest = 55;

    public static Track Render(Song song)
    {
        var chords = new Progression(song.Chords, BeatsPerBar);
        var beats = chords.Bars * BeatsPerBar;
        var melodyBeats = Notation.LengthInBeats(song.Melody);
        if (melodyBeats != beats)
        {
            throw new FormatException($"{song.Name}: the melody lasts {melodyBeats} beats, the chords {beats}");
        }
        var beatSeconds = 60.0 / song.Bpm;
        var seconds = beats * beatSeconds;
        var mix = Bus(song.Name, seconds);

        var lead = Bus(song.Name + "/lead", seconds);
        foreach (var note in Notation.ParseMelody(song.Melody, BeatsPerBar))
        {
            song.Lead(lead, note.Beat * beatSeconds, Sweep.Midi(note.Midi), note.Beats * beatSeconds);
        }
        Mastering.Echo(lead, song.EchoBeats * beatSeconds, 0.3, 0.25);
        mix.Mix(lead, song.LeadGain);

        var arp = Bus(song.Name + "/arp", seconds);
        PlayPattern(arp, song.Arp, song.ArpPattern, new Grid(4, beats, beatSeconds), chords, ArpLowest);
        mix.Mix(arp, song.ArpGain);

        var bass = Bus(song.Name + "/bass", seconds);
        PlayPattern(bass, song.Bass, song.BassPattern, new Grid(2, beats, beatSeconds), chords, BassLowest);
        mix.Mix(bass, song.BassGain);

        var drums = Bus(song.Name + "/drums", seconds);
        foreach (var part in song.Drums)
        {
            for (var step = 0; step < beats * 4; step++)
            {
                var velocity = part.Pattern[step % part.Pattern.Length] switch { 'x' => 1.0, 'o' => 0.5, _ => 0 };
                if (velocity > 0)
                {
                    part.Voice(drums, step * beatSeconds / 4, velocity);
                }
            }
        }
        mix.Mix(drums, song.DrumGain);

        Mastering.NormalizePeak(mix, -3);
        return mix;
    }

    private static Track Bus(string name, double seconds) => new(SampleRate, seconds, loops: true, name);

    /// <summary>Plays a degree pattern over the chords; a note lasts through the '.' steps after it.</summary>
    private static void PlayPattern(Track track, Instrument instrument, string pattern, Grid grid, Progression chords, int lowest)
    {
        var (stepsPerBeat, beats, beatSeconds) = grid;
        var steps = beats * stepsPerBeat;
        for (var step = 0; step < steps; step++)
        {
            var symbol = pattern[step % pattern.Length];
            if (symbol is '.' or '-')
            {
                continue;
            }
            var length = 1;
            while (step + length < steps && pattern[(step + length) % pattern.Length] == '.')
            {
                length++;
            }
            var beat = step / (double)stepsPerBeat;
            var chord = chords.At(beat);
            var at = beat * beatSeconds;
            var seconds = length * beatSeconds / stepsPerBeat;
            foreach (var degree in symbol == 'c' ? "135" : symbol.ToString())
            {
                instrument(track, at, Sweep.Midi(chord.Tone(degree, lowest)), seconds);
            }
        }
    }

    /// <summary>The step grid a pattern is read on.</summary>
    private readonly record struct Grid(int StepsPerBeat, int Beats, double BeatSeconds);
}
