/*
 * Supplies the menu loop as plain data; nothing sounds until SongRenderer reads the melody, chords
 * and patterns together.
 */
namespace Kazkar.SoundForge.Music.Tunes;

/// <summary>The portal hub: an unhurried music-box tune in C major over a harp, 96 BPM, 8 bars.</summary>
internal static class MenuTune
{
    /// <summary>
    /// Melody and Chords must both last 32 beats, or rendering throws. BassPattern steps are
    /// eighths, so "1..." holds the root for two beats, 1.25 s at 96 BPM.
    /// </summary>
    public static Song Song { get; } = new()
    {
        Name = "music_loop_menu",
        Bpm = 96,
        Melody =
            "E5/2 G5 E5 C6/2 G5/2 | A5/2 C6 A5 E5/4 | F5/2 A5 F5 C6/2 A5/2 | G5/2 B5 G5 D5/4 | " +
            "E5 F5 G5/2 C6/2 E6/2 | D6 C6 A5/2 E5/4 | F5/2 A5/2 G5/2 B5/2 | C6/4 r/2 G5/2",
        Chords = "C | Am | F | G | C | Am | F G | C",
        Lead = Instruments.MusicBox,
        Arp = Instruments.Harp,
        ArpPattern = "1.5.8.5.3.5.8.5.",
        Bass = Instruments.Bass,
        BassPattern = "1...5...",
        Drums =
        [
            new DrumPart(Drums.Kick, "o.......o......."),
            new DrumPart(Drums.Woodblock, "....o.......o..."),
            new DrumPart(Drums.Shaker, "o.o.o.o.o.o.o.o."),
        ],
        DrumGain = 0.4,
    };
}
