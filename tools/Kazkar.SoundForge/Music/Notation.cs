namespace Kazkar.SoundForge.Music;

/// <summary>
/// A compact melody text: "E5/2 G5 r/2 | C6/4 ...". Each token is a pitch (letter, optional # or b,
/// octave; C4 is middle C) or "r" for a rest, with an optional length in eighth notes (default one).
/// A "|" must fall exactly on a bar line, which catches miscounted bars when a tune is edited.
/// </summary>
internal static class Notation
{
    public static List<Note> ParseMelody(string text, int beatsPerBar)
    {
        var notes = new List<Note>();
        var beat = 0.0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (beat % beatsPerBar != 0)
                {
                    throw new FormatException($"Bar line at beat {beat} is not on a bar boundary");
                }
                continue;
            }
            var parts = token.Split('/');
            var beats = (parts.Length > 1 ? int.Parse(parts[1]) : 1) / 2.0;
            if (parts[0] != "r")
            {
                notes.Add(new Note(beat, beats, ParsePitch(parts[0])));
            }
            beat += beats;
        }
        return notes;
    }

    /// <summary>Length of a melody in beats, rests included.</summary>
    public static double LengthInBeats(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Where(token => token != "|")
            .Sum(token => token.Contains('/') ? int.Parse(token.Split('/')[1]) / 2.0 : 0.5);

    public static int ParsePitch(string name)
    {
        var pitchClass = PitchClass(name[0]);
        var index = 1;
        if (index < name.Length && (name[index] == '#' || name[index] == 'b'))
        {
            pitchClass += name[index] == '#' ? 1 : -1;
            index++;
        }
        var octave = int.Parse(name.AsSpan(index));
        return ((octave + 1) * 12) + pitchClass;
    }

    public static int PitchClass(char letter) => letter switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"Unknown note letter '{letter}'"),
    };
}
