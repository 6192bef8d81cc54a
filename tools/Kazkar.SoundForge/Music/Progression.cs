/*
 * Turns chord text into a list of changes stamped with their starting beats, which SongRenderer
 * queries through At for each pattern note and whose Bars sets the length of the loop.
 */
namespace Kazkar.SoundForge.Music;

/// <summary>
/// Chord changes as text: bars separated by "|", each bar's chords sharing it equally
/// ("C | Am | F G | C").
/// </summary>
internal sealed class Progression
{
    private readonly List<(double Beat, Chord Chord)> _changes = [];

    public Progression(string text, int beatsPerBar)
    {
        var bars = text.Split('|');
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var symbols = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < symbols.Length; i++)
            {
                // In 4-beat bars, "F G" as the seventh bar (index 6) starts F at beat 24 and G at
                // 26.
                var beat = (bar * beatsPerBar) + (i * beatsPerBar / (double)symbols.Length);
                _changes.Add((beat, Chord.Parse(symbols[i])));
            }
        }
        Bars = bars.Length;
    }

    public int Bars { get; }

    public Chord At(double beat)
    {
        var chord = _changes[0].Chord;
        foreach (var (start, change) in _changes)
        {
            if (start > beat)
            {
                // Changes were added in ascending beat order, so no later entry can apply.
                break;
            }
            chord = change;
        }
        return chord;
    }
}
