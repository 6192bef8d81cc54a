/*
 * Turns a string and its settings into positioned glyphs and lines. Update decides whether work is
 * needed and calls Build, which walks the text once, consuming tags, adding glyphs with x measured
 * from their line's start and closing lines through EndLine. Only when all lines are known does
 * Place move them into the rectangle, because vertical alignment needs the total height. The lists
 * and style stacks are reused between builds, so results read from a layout hold only until its
 * next rebuild.
 */
using System.Numerics;
using System.Text;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Places the characters of a text in a rectangle: rich-text styling, word wrap (long words break
/// anywhere), alignment and line spacing. The result is kept until the text or the settings change,
/// so drawing a steady label does no layout work.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slot 0 of each stack holds the base style from the settings, which leaves seven levels for
    /// nested color or size tags; an opening tag beyond that changes nothing.
    /// </summary>
    private const int MaxNesting = 8;
    private readonly List<LaidGlyph> _glyphs = [];
    private readonly List<TextLine> _lines = [];
    private readonly Color[] _colors = new Color[MaxNesting];
    private readonly float[] _sizes = new float[MaxNesting];
    private string? _text;
    private TextSettings _settings;
    private bool _valid;

    /// <summary>
    /// A live view of the list that Build clears and refills, so callers should not hold on to it
    /// across an Update.
    /// </summary>
    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>How many times the layout was computed (a steady label stays put).</summary>
    public int Version { get; private set; }

    /// <summary>Lays the text out unless it and the settings are what they were last time.</summary>
    public void Update(string? text, in TextSettings settings)
    {
        text ??= string.Empty;
        // The text is compared by reference, which costs the same for any length; an equal string
        // in a different instance is laid out again.
        if (_valid && ReferenceEquals(text, _text) && settings == _settings)
        {
            return;
        }

        _text = text;
        _settings = settings;
        _valid = true;
        Version++;
        Build(text, settings);
    }

    /// <summary>
    /// Forces a rebuild at the next Update even for the same text and settings. Until then the old
    /// glyphs and lines stay readable.
    /// </summary>
    public void Invalidate() => _valid = false;

    /// <summary>Where a caret before character <paramref name="charIndex"/> goes: x, baseline and line height.</summary>
    public (float X, float Baseline, float Height) CaretAt(int charIndex)
    {
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            bool last = l == _lines.Count - 1;
            // A line owns the indices up to the next line's first character. In "ab\ncd" the
            // second line starts at 3, so index 2 gives the end of the first line and index 3 the
            // start of the second.
            int nextFirstChar = last ? int.MaxValue : _lines[l + 1].FirstChar;
            if (charIndex >= nextFirstChar)
            {
                continue;
            }

            float x = line.X;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                LaidGlyph glyph = _glyphs[g];
                // Tags produce no glyph, so an index inside one lands on the next glyph that was
                // drawn.
                if (glyph.CharIndex >= charIndex)
                {
                    return (glyph.X, line.Baseline, line.Height);
                }

                x = glyph.X + glyph.Advance;
            }

            return (x, line.Baseline, line.Height);
        }

        // Reached before the first Update, when there are no lines and the default settings make
        // the height 0.
        return (0f, 0f, _settings.FontSize);
    }

    private void Build(string text, in TextSettings s)
    {
        _glyphs.Clear();
        _lines.Clear();
        int depthColor = 0;
        int depthSize = 0;
        // A count rather than a flag, so nested <b> tags need as many closings. The setting acts
        // as a floor: a stray </b> cannot turn off bold that the settings ask for.
        int bold = s.Bold ? 1 : 0;
        _colors[0] = s.Color;
        _sizes[0] = s.FontSize;
        float limit = s.Wrap ? Math.Max(0f, s.Rect.Width) : float.PositiveInfinity;

        int lineStart = 0;
        int lineFirstChar = 0;
        int lastSpace = -1;
        float x = 0f;
        ReadOnlySpan<char> span = text.AsSpan();
        for (int i = 0; i < span.Length;)
        {
            if (s.RichText && span[i] == '<' && RichTextTag.TryParse(span[i..], out RichTextTag tag))
            {
                switch (tag.Kind)
                {
                    case RichTextTagKind.Bold: bold++; break;
                    case RichTextTagKind.BoldEnd: bold = Math.Max(s.Bold ? 1 : 0, bold - 1); break;
                    case RichTextTagKind.Color when depthColor < MaxNesting - 1: _colors[++depthColor] = tag.Color; break;
                    case RichTextTagKind.ColorEnd when depthColor > 0: depthColor--; break;
                    case RichTextTagKind.Size when depthSize < MaxNesting - 1: _sizes[++depthSize] = tag.Size; break;
                    case RichTextTagKind.SizeEnd when depthSize > 0: depthSize--; break;
                    default: break;
                }

                i += tag.Length;
                continue;
            }

            // An unpaired surrogate is shown as the replacement character, and the step of at
            // least 1 below keeps the loop moving.
            if (Rune.DecodeFromUtf16(span[i..], out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
            }

            int charIndex = i;
            i += Math.Max(1, used);
            int cp = rune.Value;
            // Dropped so that "\r\n" makes one line break, not two.
            if (cp == '\r')
            {
                continue;
            }

            if (cp == '\n')
            {
                EndLine(lineStart, _glyphs.Count, lineFirstChar, s);
                lineStart = _glyphs.Count;
                lineFirstChar = i;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            if (cp == '\t')
            {
                cp = ' ';
            }

            float size = _sizes[depthSize];
            FontFace face = s.Family.Face(bold > 0);
            float advance = face.Metrics.Advance(cp) * size;
            // The small tolerance keeps text from wrapping through rounding when its box is
            // exactly as wide as the text. A line's first glyph stays even if it is too wide, so a
            // zero width gives one glyph per line rather than an endless loop. Spaces may hang
            // over the edge instead of starting a line.
            if (x + advance > limit + 0.01f && _glyphs.Count > lineStart && cp != ' ')
            {
                // Breaks after the last space of this line, or before the current character when
                // there is none. With limit 50 and advances of 10, "abc defg" overflows at e (x
                // 50): the space is glyph 3, so breakAt is 4, shift is 40, d moves to 0 and e
                // follows at 10.
                int breakAt = lastSpace >= lineStart ? lastSpace + 1 : _glyphs.Count;
                EndLine(lineStart, breakAt, lineFirstChar, s);
                float shift = breakAt < _glyphs.Count ? _glyphs[breakAt].X : x;
                for (int g = breakAt; g < _glyphs.Count; g++)
                {
                    _glyphs[g] = _glyphs[g] with { X = _glyphs[g].X - shift };
                }

                x -= shift;
                lineStart = breakAt;
                lineFirstChar = breakAt < _glyphs.Count ? _glyphs[breakAt].CharIndex : charIndex;
                lastSpace = -1;
            }

            if (cp == ' ')
            {
                // Taken before the glyph is added, so it is the index the space is about to get.
                lastSpace = _glyphs.Count;
            }

            _glyphs.Add(new LaidGlyph(cp, x, 0f, advance, size, _colors[depthColor], bold > 0, charIndex));
            x += advance;
        }

        // Runs even with no glyphs left, so empty text still has one line, and text ending in a
        // newline has an empty last line for the caret.
        EndLine(lineStart, _glyphs.Count, lineFirstChar, s);
        Place(s);
    }

    private void EndLine(int first, int end, int firstChar, in TextSettings s)
    {
        float width = 0f;
        float maxSize = 0f;
        for (int g = first; g < end; g++)
        {
            LaidGlyph glyph = _glyphs[g];
            maxSize = Math.Max(maxSize, glyph.Size);
            // Trailing spaces do not widen the line, which keeps centred and right-aligned text
            // flush; spaces inside are counted through the x of the glyph after them.
            if (glyph.Codepoint != ' ')
            {
                width = glyph.X + glyph.Advance;
            }
        }

        // A line without glyphs takes the base font size, so blank lines keep their height.
        if (maxSize <= 0f)
        {
            maxSize = _sizes[0];
        }

        // The regular face sets the height of bold lines too, so switching to bold does not move
        // the lines.
        IFontMetrics m = s.Family.Regular.Metrics;
        float height = maxSize * (m.Ascent + m.Descent + m.LineGap) * s.LineSpacing;
        _lines.Add(new TextLine(first, end - first, 0f, maxSize * m.Ascent, height, 0f, width, firstChar));
    }

    private void Place(in TextSettings s)
    {
        float total = 0f;
        float widest = 0f;
        foreach (TextLine line in _lines)
        {
            total += line.Height;
            widest = Math.Max(widest, line.Width);
        }

        Width = widest;
        Height = total;
        Rect r = s.Rect;
        // y points up, so lines run down from YMax. With height 100 and text 40 high, middle
        // alignment starts 30 below the top; text taller than the box gives a negative offset and
        // spills over both ends.
        float top = r.YMax - ((r.Height - total) * s.Alignment.Vertical());
        float h = s.Alignment.Horizontal();
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            // Half of the extra spacing goes above the line: a height of 30 at spacing 1.5 is 20
            // of text and 10 extra, so the baseline drops by 5 more.
            float baseline = top - line.Ascent - ((line.Height - (line.Height / s.LineSpacing)) * 0.5f);
            float x0 = r.XMin + ((r.Width - line.Width) * h);
            _lines[l] = line with { Baseline = baseline, X = x0 };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                // Adds to the line-relative x, so this must run just once per Build.
                _glyphs[g] = _glyphs[g] with { X = _glyphs[g].X + x0, Y = baseline };
            }

            top -= line.Height;
        }
    }

    /// <summary>Size the text wants: its widest line without wrapping, and its height at the given width.</summary>
    public static Vector2 Measure(string text, in TextSettings settings, TextLayout scratch)
    {
        // The result overwrites the scratch layout, so pass one that is not being drawn. With Wrap
        // on, the width returned is that of the widest wrapped line.
        ArgumentNullException.ThrowIfNull(scratch);
        scratch.Update(text, settings);
        return new Vector2(scratch.Width, scratch.Height);
    }
}
