/*
 * Recognises one rich-text tag at the start of a text. TryRead cuts out the part between the
 * brackets, has TryStyle match the name, then checks that a value is present only where the style
 * needs one. On false the tag is default, but length may be nonzero, so test the result first.
 */
using System.Globalization;

namespace Kazkar.App.Framework;

internal enum RichTextStyle : byte
{
    Bold,
    Italic,
    Underline,
    Strikethrough,
    Size,
    Color,
}

/// <summary>
/// One recognised rich-text tag: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;size=N&gt;, &lt;color=NAME|#RGB|#RRGGBB|#RRGGBBAA&gt;
/// and their closers. Anything else between angle brackets ("List&lt;int&gt;") is ordinary text.
/// </summary>
internal readonly record struct RichTextTag(RichTextStyle Style, bool IsClosing, int Rgb)
{
    private const int MaxTagLength = 32;

    /// <summary>Reads a tag at the start of <paramref name="text"/>, which begins with '&lt;'.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out RichTextTag tag, out int length)
    {
        tag = default;
        // A missing > within the limit gives -1 + 1 = 0 and an empty <> gives 2; both fail the
        // next check, which guarantees that body[0] exists.
        length = text[..Math.Min(text.Length, MaxTagLength)].IndexOf('>') + 1;
        if (length < 3)
        {
            return false;
        }

        var body = text[1..(length - 1)];
        var closing = body[0] == '/';
        if (closing)
        {
            body = body[1..];
        }

        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        var value = equals < 0 ? default : body[(equals + 1)..].Trim('"');
        if (!TryStyle(name, out var style) || (closing && equals >= 0))
        {
            return false;
        }

        var needsValue = style is RichTextStyle.Size or RichTextStyle.Color;
        if (!closing && needsValue != (equals >= 0))
        {
            return false;
        }

        // An unknown colour still makes a valid tag, with Rgb -1, whereas a size that is not a
        // number leaves the tag as ordinary text.
        var rgb = !closing && style == RichTextStyle.Color ? RichTextColors.Parse(value) : -1;
        if (!closing && style == RichTextStyle.Size && !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        tag = new RichTextTag(style, closing, rgb);
        return true;
    }

    /// <summary>
    /// Matching is case-sensitive, so &lt;B&gt; is text; the empty name left by &lt;/&gt; matches
    /// nothing.
    /// </summary>
    private static bool TryStyle(ReadOnlySpan<char> name, out RichTextStyle style)
    {
        style = name switch
        {
            "b" => RichTextStyle.Bold,
            "i" => RichTextStyle.Italic,
            "u" => RichTextStyle.Underline,
            "s" => RichTextStyle.Strikethrough,
            "size" => RichTextStyle.Size,
            "color" => RichTextStyle.Color,
            _ => (RichTextStyle)255,
        };
        return (byte)style != 255;
    }
}
