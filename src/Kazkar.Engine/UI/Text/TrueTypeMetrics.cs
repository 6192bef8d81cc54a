/*
 * Reads the few TrueType tables that layout needs and keeps only the results, in ems. TryLoad
 * fetches the bytes and hands them to Parse, which finds the tables, picks one character map,
 * joins each mapped codepoint with its glyph's advance and builds the object. Failures come back
 * as null with a message. After construction nothing changes, and lookups touch only the
 * dictionary, not the font bytes.
 */
using System.Buffers.Binary;

namespace Kazkar.Engine.UI;

/// <summary>
/// Metrics read straight from a TrueType file: the character map (formats 4 and 12), advances and
/// the vertical metrics. The same file the backend draws from, so layout matches what is drawn and
/// coverage can be checked without a window.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    /// <summary>
    /// Holds only codepoints mapped to a glyph other than 0, so its keys double as the font's
    /// coverage for HasGlyph and Codepoints.
    /// </summary>
    private readonly Dictionary<int, float> _advances;
    /// <summary>
    /// The advance of glyph 0, the font's own picture for a missing character.
    /// </summary>
    private readonly float _missingAdvance;

    private TrueTypeMetrics(string name, Dictionary<int, float> advances, float missingAdvance, float ascent, float descent, float lineGap)
    {
        Name = name;
        _advances = advances;
        _missingAdvance = missingAdvance;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
    }

    public string Name { get; }

    public float Ascent { get; }

    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Every codepoint the font maps to a real glyph.</summary>
    public IReadOnlyCollection<int> Codepoints => _advances.Keys;

    public bool HasGlyph(int codepoint) => _advances.ContainsKey(codepoint);

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _missingAdvance;

    /// <summary>Reads a font file; null (with the reason) when it is missing or not a TrueType font.</summary>
    public static TrueTypeMetrics? TryLoad(string path, out string? error)
    {
        try
        {
            byte[]? bytes = Storage.RegularFile.ReadAllBytes(path, Storage.RegularFile.ContentMaxBytes, out _, out string reason);
            if (bytes == null)
            {
                error = reason;
                return null;
            }

            return Parse(Path.GetFileNameWithoutExtension(path), bytes, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become a message; other exceptions from reading go on
            // to the caller.
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads without checking lengths first: the helpers slice the span, and a slice past its end
    /// throws ArgumentOutOfRangeException, which the catch below turns into the error for a
    /// truncated file.
    /// </summary>
    public static TrueTypeMetrics? Parse(string name, ReadOnlySpan<byte> font, out string? error)
    {
        error = null;
        try
        {
            int head = FindTable(font, "head"u8);
            int hhea = FindTable(font, "hhea"u8);
            int hmtx = FindTable(font, "hmtx"u8);
            int cmap = FindTable(font, "cmap"u8);
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            {
                error = "not a TrueType font (missing head, hhea, hmtx or cmap)";
                return null;
            }

            // Font units per em, the divisor for all the values below; held as a float so that the
            // divisions are not integer ones.
            float em = U16(font, head + 18);
            if (em <= 0)
            {
                error = "units per em is zero";
                return null;
            }

            float ascent = I16(font, hhea + 4) / em;
            // The file stores depth below the baseline as a negative number, while IFontMetrics
            // wants it positive: -500 at 2000 units per em becomes 0.25.
            float descent = -I16(font, hhea + 6) / em;
            float gap = I16(font, hhea + 8) / em;
            int metricsCount = U16(font, hhea + 34);
            var glyphs = new Dictionary<int, int>();
            ReadCharacterMap(font, cmap, glyphs);
            var advances = new Dictionary<int, float>(glyphs.Count);
            foreach ((int cp, int glyph) in glyphs)
            {
                advances[cp] = AdvanceOf(font, hmtx, metricsCount, glyph) / em;
            }

            return new TrueTypeMetrics(name, advances, AdvanceOf(font, hmtx, metricsCount, 0) / em, ascent, descent, gap);
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "font file is cut short";
            return null;
        }
    }

    private static int AdvanceOf(ReadOnlySpan<byte> font, int hmtx, int metricsCount, int glyph)
    {
        // Entries are 4 bytes, the advance first. A font may list fewer entries than it has
        // glyphs, and the remaining glyphs share the last advance: with 3 entries, glyph 10 uses
        // index 2, at hmtx + 8.
        int index = Math.Min(glyph, Math.Max(0, metricsCount - 1));
        return U16(font, hmtx + (index * 4));
    }

    /// <summary>
    /// Looks at each subtable but reads only the highest ranked; on a tie the first one wins. If
    /// none is usable the dictionary stays empty, and the font still loads but covers no
    /// characters.
    /// </summary>
    private static void ReadCharacterMap(ReadOnlySpan<byte> font, int cmap, Dictionary<int, int> glyphs)
    {
        int count = U16(font, cmap + 2);
        int best = -1;
        int bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + (i * 8);
            int platform = U16(font, rec);
            int encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // Format 12 goes first because it can reach codepoints above U+FFFF, which the 16-bit
            // format 4 cannot. The platform and encoding pairs limit the choice to Unicode maps.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            return;
        }

        if (U16(font, best) == 12)
        {
            ReadFormat12(font, best, glyphs);
        }
        else
        {
            ReadFormat4(font, best, glyphs);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int t, Dictionary<int, int> glyphs)
    {
        int segments = U16(font, t + 6) / 2;
        int ends = t + 14;
        // The extra 2 skips the padding word between the end codes and the start codes. The four
        // arrays lie one after another with one 16-bit entry per segment.
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int ranges = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int start = U16(font, starts + (s * 2));
            int end = U16(font, ends + (s * 2));
            int delta = I16(font, deltas + (s * 2));
            int rangeAt = ranges + (s * 2);
            int range = U16(font, rangeAt);
            // 0xFFFF belongs to the closing segment that the format requires and is not a
            // character to map.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range 0 the glyph is the code plus delta, modulo 65536: 'A' (65) with delta
                // -29 gives 36. Otherwise range is a byte distance from its own position in the
                // file to the glyph entry for the segment's first character.
                int g = range == 0 ? (c + delta) & 0xFFFF : U16(font, rangeAt + range + ((c - start) * 2));
                // A looked-up 0 means no glyph, so delta must not be added to it, or a missing
                // character would get a real glyph.
                if (range != 0 && g != 0)
                {
                    g = (g + delta) & 0xFFFF;
                }

                if (g != 0)
                {
                    glyphs[c] = g;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int t, Dictionary<int, int> glyphs)
    {
        long groups = U32(font, t + 12);
        for (long i = 0; i < groups; i++)
        {
            int g = t + 16 + (int)(i * 12);
            // Long counters hold the full unsigned 32-bit values, and capping the end at the last
            // Unicode codepoint bounds the loop. A group from 0x1F600 to 0x1F602 with first glyph
            // 500 maps to 500, 501 and 502.
            long start = U32(font, g);
            long end = Math.Min(U32(font, g + 4), 0x10FFFF);
            long glyph = U32(font, g + 8);
            for (long c = start; c <= end; c++)
            {
                int id = (int)(glyph + (c - start));
                if (id != 0)
                {
                    glyphs[(int)c] = id;
                }
            }
        }
    }

    /// <summary>
    /// Searches the table directory: 16-byte records from byte 12, each with the tag first and the
    /// offset from the start of the file at + 8. Returns -1 when the tag is absent.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + (i * 16);
            if (font.Slice(rec, 4).SequenceEqual(tag))
            {
                return (int)U32(font, rec + 8);
            }
        }

        return -1;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static int I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));

    /// <summary>
    /// Returns long so that values above int.MaxValue stay positive.
    /// </summary>
    private static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
