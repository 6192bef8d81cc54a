using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Music;

/// <summary>Plays one pitched note into a track.</summary>
internal delegate void Instrument(Track track, double at, double hz, double seconds);

/// <summary>Plays one drum hit into a track at a velocity of 0..1.</summary>
internal delegate void Drum(Track track, double at, double velocity);

/// <summary>
/// A drum line on a sixteenth-note grid: 'x' a full hit, 'o' a soft one, '.' nothing. A pattern longer
/// than a bar (a multiple of 16 steps) spans several bars, for fills.
/// </summary>
internal sealed record DrumPart(Drum Voice, string Pattern);

/// <summary>
/// A looping tune: melody, chords, and the patterns the accompaniment plays over the chords. Arp
/// patterns are sixteenths and bass patterns eighths of chord degrees ('1', '3', '5', '6', '8'; 'c' the
/// whole triad), with '.' holding the previous note and '-' a rest.
/// </summary>
internal sealed record Song
{
    public required string Name { get; init; }

    public required int Bpm { get; init; }

    public required string Melody { get; init; }

    public required string Chords { get; init; }

    public required Instrument Lead { get; init; }

    public required Instrument Arp { get; init; }

    public required string ArpPattern { get; init; }

    public required Instrument Bass { get; init; }

    public required string BassPattern { get; init; }

    public required IReadOnlyList<DrumPart> Drums { get; init; }

    /// <summary>Echo of the lead, in beats; dotted eighths sit nicely between the notes.</summary>
    public double EchoBeats { get; init; } = 0.75;

    public double LeadGain { get; init; } = 1;

    public double ArpGain { get; init; } = 0.35;

    public double BassGain { get; init; } = 0.7;

    public double DrumGain { get; init; } = 0.5;
}
