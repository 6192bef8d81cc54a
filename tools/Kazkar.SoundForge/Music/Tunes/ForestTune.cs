namespace Kazkar.SoundForge.Music.Tunes;

/// <summary>
/// Run music for the dark forest, the city, the demo and the tutorial: an adventurous flute tune in
/// G major, 112 BPM, 12 bars (A A' B).
/// </summary>
internal static class ForestTune
{
    public static Song Song { get; } = new()
    {
        Name = "music_loop_game1",
        Bpm = 112,
        Melody =
            "D5 G5 B5/2 A5 G5 D5/2 | E5 G5 B5/2 A5/2 G5/2 | E5 G5 C6/2 B5 A5 G5/2 | F#5/2 A5/2 D6/3 r | " +
            "D5 G5 B5/2 A5 G5 D5/2 | E5 G5 B5/2 D6/2 B5/2 | C6/2 B5 A5 A5 B5 C6/2 | B5/2 G5/2 G5/2 r/2 | " +
            "E6/2 D6 C6 G5/2 E5/2 | D6/2 B5 G5 D5/4 | C6/2 B5 A5 E5/2 A5/2 | F#5/2 A5/2 D5 E5 F#5 A5",
        Chords = "G | Em | C | D | G | Em | C D | G | C | G | Am | D",
        Lead = Instruments.Flute,
        Arp = Instruments.Harp,
        ArpPattern = "1.5.8.5.1.5.8.5.",
        Bass = Instruments.Bass,
        BassPattern = "1.1.5.5.",
        Drums =
        [
            new DrumPart(Drums.Kick, "x.....x.x......."),
            new DrumPart(Drums.Snare, "....x.......x.......x.......x.......x.......x.......x.......x.oo"),
            new DrumPart(Drums.Hat, "..o...o...o...o."),
        ],
    };
}
