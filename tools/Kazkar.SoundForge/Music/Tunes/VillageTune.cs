namespace Kazkar.SoundForge.Music.Tunes;

/// <summary>
/// Run music for the village and the magical forest: a bouncy folk polka in F major for accordion and
/// bandura, oom-pah bass, 120 BPM, 12 bars.
/// </summary>
internal static class VillageTune
{
    public static Song Song { get; } = new()
    {
        Name = "music_loop_game2",
        Bpm = 120,
        Melody =
            "A5 A5 C6 A5 G5 F5 G5/2 | E5 G5 C6 G5 E5/2 C5/2 | A5 A5 C6 A5 G5 F5 A5/2 | G5 E5 C5 D5 E5/4 | " +
            "D6/2 C6 Bb5 A5/2 G5/2 | C6/2 A5 F5 A5/4 | G5 A5 Bb5 G5 E5/2 C5/2 | F5/2 A5/2 F5/4 | " +
            "D5 F5 A5 D6 C6/2 A5/2 | Bb5 A5 G5 F5 D5/4 | E5 F5 G5 A5 Bb5/2 G5/2 | E5/2 G5/2 C6/2 Bb5/2",
        Chords = "F | C | F | C | Bb | F | C | F | Dm | Bb | C | C",
        Lead = Instruments.Accordion,
        LeadGain = 0.9,
        Arp = Instruments.Harp,
        ArpPattern = "..c...c...c...c.",
        ArpGain = 0.25,
        Bass = Instruments.Bass,
        BassPattern = "1.-.5.-.",
        Drums =
        [
            new DrumPart(Drums.Kick, "x.......x......."),
            new DrumPart(Drums.Snare, "....o.......o..."),
            new DrumPart(Drums.Shaker, "o.o.o.o.o.o.o.o."),
        ],
    };
}
