using System.Globalization;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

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
}

/// <summary>
/// One markup tag: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;, &lt;size=N&gt; and
/// their closing forms. Anything else is not a tag and shows as typed.
/// </summary>
public readonly record struct RichTextTag(RichTextTagKind Kind, int Length, Color Color = default, float Size = 0f)
{
    private const int MaxTagLength = 32;

    public static bool TryParse(ReadOnlySpan<char> s, out RichTextTag tag)
    {
        tag = default;
        if (s.Length < 3 || s[0] != '<')
        {
            return false;
        }

        int close = s[..Math.Min(s.Length, MaxTagLength)].IndexOf('>');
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
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(Unquote(body[6..]), out Color c))
        {
            tag = new RichTextTag(RichTextTagKind.Color, length, c);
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

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a basic colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length > 0 && s[0] == '#')
        {
            ReadOnlySpan<char> hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                v = (v << 8) | 0xFF;
            }

            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        Color? named = s switch
        {
            _ when Is(s, "white") => Color.White,
            _ when Is(s, "black") => Color.Black,
            _ when Is(s, "red") => Color.FromBytes(255, 0, 0),
            _ when Is(s, "green") => Color.FromBytes(0, 128, 0),
            _ when Is(s, "lime") => Color.FromBytes(0, 255, 0),
            _ when Is(s, "blue") => Color.FromBytes(0, 0, 255),
            _ when Is(s, "yellow") => Color.FromBytes(255, 255, 0),
            _ when Is(s, "orange") => Color.FromBytes(255, 165, 0),
            _ when Is(s, "purple") => Color.FromBytes(128, 0, 128),
            _ when Is(s, "cyan") => Color.FromBytes(0, 255, 255),
            _ when Is(s, "magenta") => Color.FromBytes(255, 0, 255),
            _ when Is(s, "grey") || Is(s, "gray") => Color.FromBytes(128, 128, 128),
            _ => null,
        };
        color = named ?? Color.White;
        return named.HasValue;
    }

    private static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;
}
