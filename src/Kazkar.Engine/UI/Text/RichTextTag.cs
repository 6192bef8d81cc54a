/*
 * Recognises one markup tag at the start of a span and reads colours given in hex or by name.
 * TryParse cuts out the characters between the brackets, tries the fixed words first and then the
 * color= and size= forms, and reports the tag's length so the caller can step over it. Nothing is
 * remembered between calls and tags are not paired here: matching closings to openings is the
 * caller's work, which TextLayout.Build does with a counter and two stacks.
 */
using System.Globalization;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Each closing kind must stand directly after its opening kind: Style subtracts 1 to get from
/// BoldEnd to Bold, and TryParse adds 1 to get from Underline to UnderlineEnd. A new style has to
/// be added as such a pair.
/// </summary>
public enum RichTextTagKind
{
    Bold,
    BoldEnd,
    Italic,
    ItalicEnd,
    Color,
    ColorEnd,
    Size,
    SizeEnd,
    Underline,
    UnderlineEnd,
    Strikethrough,
    StrikethroughEnd,
}

/// <summary>
/// One markup tag: &lt;b&gt;, &lt;i&gt;, &lt;color=#RGB|#RRGGBB[AA]&gt; or &lt;color=name&gt;, &lt;size=N&gt; and
/// their closing forms. Anything else is not a tag and shows as typed. The one parser of the program:
/// labels and the log's console both read their markup here.
/// </summary>
public readonly record struct RichTextTag(RichTextTagKind Kind, int Length, Color Color = default, float Size = 0f, bool KnownColor = true)
{
    /// <summary>
    /// Counts both brackets, so the '&gt;' must be at index 31 or lower. The cap also keeps a lone
    /// '&lt;' in a long text from starting a search to its end.
    /// </summary>
    private const int MaxTagLength = 32;

    private static readonly (string Name, uint Rgb)[] Named =
    [
        ("aqua", 0x00FFFF), ("black", 0x000000), ("blue", 0x0000FF), ("brown", 0xA52A2A), ("cyan", 0x00FFFF),
        ("darkblue", 0x0000A0), ("fuchsia", 0xFF00FF), ("green", 0x008000), ("grey", 0x808080), ("gray", 0x808080),
        ("lightblue", 0xADD8E6), ("lime", 0x00FF00), ("magenta", 0xFF00FF), ("maroon", 0x800000), ("navy", 0x000080),
        ("olive", 0x808000), ("orange", 0xFFA500), ("purple", 0x800080), ("red", 0xFF0000), ("silver", 0xC0C0C0),
        ("teal", 0x008080), ("white", 0xFFFFFF), ("yellow", 0xFFFF00),
    ];

    /// <summary>Whether this tag closes a style.</summary>
    public bool IsClosing => Kind is RichTextTagKind.BoldEnd or RichTextTagKind.ItalicEnd or RichTextTagKind.ColorEnd
        or RichTextTagKind.SizeEnd or RichTextTagKind.UnderlineEnd or RichTextTagKind.StrikethroughEnd;

    /// <summary>The style this tag opens or closes, as its opening kind.</summary>
    public RichTextTagKind Style => IsClosing ? Kind - 1 : Kind;

    /// <summary>
    /// Reads a tag at the start of <paramref name="s"/>. With <paramref name="lenient"/> (text that is only
    /// stripped or styled loosely, as on a console) &lt;u&gt;, &lt;s&gt; and colours of unknown names are tags too.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> s, out RichTextTag tag, bool lenient = false)
    {
        // A failed call leaves Length 0, so a caller must check the result before advancing by it
        // or it would stay on the same character.
        tag = default;
        if (s.Length < 3 || s[0] != '<')
        {
            return false;
        }

        int close = s[..Math.Min(s.Length, MaxTagLength)].IndexOf('>');
        // Turns away both a missing '>' (-1) and the empty "<>" (1). The shortest tag, "<b>",
        // gives close 2 and length 3.
        if (close < 2)
        {
            return false;
        }

        ReadOnlySpan<char> body = s[1..close];
        int length = close + 1;
        if (Is(body, "b"))
        {
            tag = new RichTextTag(RichTextTagKind.Bold, length);
        }
        else if (Is(body, "/b"))
        {
            tag = new RichTextTag(RichTextTagKind.BoldEnd, length);
        }
        else if (Is(body, "i"))
        {
            tag = new RichTextTag(RichTextTagKind.Italic, length);
        }
        else if (Is(body, "/i"))
        {
            tag = new RichTextTag(RichTextTagKind.ItalicEnd, length);
        }
        else if (Is(body, "/color"))
        {
            tag = new RichTextTag(RichTextTagKind.ColorEnd, length);
        }
        else if (Is(body, "/size"))
        {
            tag = new RichTextTag(RichTextTagKind.SizeEnd, length);
        }
        else if (lenient && (Is(body, "u") || Is(body, "/u") || Is(body, "s") || Is(body, "/s")))
        {
            bool closing = body[0] == '/';
            // Only u and s in either case get this far, so whatever is not u is s. "</U>" picks
            // Underline here, and the + 1 below makes it UnderlineEnd.
            RichTextTagKind open = (closing ? body[1] : body[0]) is 'u' or 'U' ? RichTextTagKind.Underline : RichTextTagKind.Strikethrough;
            tag = new RichTextTag(closing ? open + 1 : open, length);
        }
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            bool known = TryParseColor(Unquote(body[6..]), out Color c);
            if (!known && !lenient)
            {
                return false;
            }

            // An unknown name arrives here only in lenient mode, carrying the White that
            // TryParseColor leaves on failure; KnownColor false lets the caller tell it from a
            // real white.
            tag = new RichTextTag(RichTextTagKind.Color, length, c, 0f, known);
        }
        else if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f)
        {
            tag = new RichTextTag(RichTextTagKind.Size, length, default, size);
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length > 0 && s[0] == '#')
        {
            ReadOnlySpan<char> hex = s[1..];
            if ((hex.Length != 3 && hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            // Brings the three forms to RRGGBBAA. A short digit is doubled by multiplying with
            // 0x11, so #F80 becomes FF, 88, 00 and, with opaque alpha, 0xFF8800FF; #RRGGBB is
            // moved up one byte to make room for the alpha.
            v = hex.Length switch
            {
                3 => (((v >> 8 & 0xF) * 0x11u) << 24) | (((v >> 4 & 0xF) * 0x11u) << 16) | (((v & 0xF) * 0x11u) << 8) | 0xFF,
                6 => (v << 8) | 0xFF,
                _ => v,
            };
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        foreach ((string name, uint rgb) in Named)
        {
            if (Is(s, name))
            {
                color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                return true;
            }
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Strips one pair of equal quotes, so "red" and 'red' both give red. The length test matters:
    /// a lone quote is its own first and last character, and slicing it from both sides would
    /// throw.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;
}
