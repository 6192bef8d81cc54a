namespace Kazkar.SoundForge.Music.Tunes;

/// <summary>
/// Run music for every other level (the cave among them): a bright marimba tune in D major over a
/// four-on-the-floor beat, 116 BPM, 12 bars.
/// </summary>
internal static class CaveTune
{
    public static Song Song { get; } = new()
    {
        Name = "music_loop_game3",
        Bpm = 116,
        Melody =
            "F#5 A5 D6 A5 F#5/2 E5 D5 | B4/2 D5 F#5 B5/2 A5/2 | G5 F#5 E5 D5 B4/2 D5/2 | E5/2 A5/2 C#6/2 A5/2 | " +
            "F#5 A5 D6 A5 F#5/2 E5 D5 | D6/2 C#6 B5 F#5/4 | G5/2 B5/2 D6/2 B5/2 | A5/4 r/2 E5/2 | " +
            "D6 B5 G5 B5 D6/2 E6/2 | C#6 A5 E5 A5 C#6/2 E6/2 | F#6/2 E6/2 D6/2 C#6 B5 | B5/2 G5/2 A5/2 E5/2",
        Chords = "D | Bm | G | A | D | Bm | G | A | G | A | F#m Bm | G A",
        Lead = Instruments.Marimba,
        Arp = Instruments.Harp,
        ArpPattern = "1.3.5.3.1.3.5.3.",
        ArpGain = 0.3,
        Bass = Instruments.Bass,
        BassPattern = "1.8.5.8.",
        Drums =
        [
            new DrumPart(Drums.Kick, "x...o...x...o..."),
            new DrumPart(Drums.Clap, "....x.......x..."),
            new DrumPart(Drums.Hat, "..o...o...o...o."),
            new DrumPart(Drums.Shaker, "o.o.o.o.o.o.o.o."),
        ],
        DrumGain = 0.45,
    };
}
