namespace Kazkar.SoundForge.Music;

/// <summary>A major or minor triad by symbol ("C", "F#m", "Bb") and its tones by scale degree.</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    public static Chord Parse(string symbol)
    {
        var root = Notation.PitchClass(symbol[0]);
        var rest = symbol.AsSpan(1);
        if (rest.Length > 0 && (rest[0] == '#' || rest[0] == 'b'))
        {
            root += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        return new Chord((root + 12) % 12, rest.SequenceEqual("m"));
    }

    /// <summary>
    /// The MIDI note of a degree ('1' root, '3' third, '5' fifth, '6' sixth, '8' octave) with the root
    /// placed in the octave starting at <paramref name="lowest"/>.
    /// </summary>
    public int Tone(char degree, int lowest)
    {
        var root = lowest + (((Root - lowest) % 12) + 12) % 12;
        return root + degree switch
        {
            '1' => 0,
            '3' => Minor ? 3 : 4,
            '5' => 7,
            '6' => 9,
            '8' => 12,
            _ => throw new FormatException($"Unknown chord degree '{degree}'"),
        };
    }
}
