/*
 * Turns a colour value into one 0xRRGGBB integer, which RichTextTag keeps as its Rgb. Parse hands
 * a value starting with # to ParseHex and looks up anything else by name, ignoring case. Both give
 * -1 on failure, which no colour equals.
 */
using System.Globalization;

namespace Kazkar.App.Framework;

/// <summary>The colour names rich text accepts, and hexadecimal colours, as 0xRRGGBB; -1 when unknown.</summary>
internal static class RichTextColors
{
    private static readonly (string Name, int Rgb)[] Named =
    [
        ("aqua", 0x00FFFF), ("black", 0x000000), ("blue", 0x0000FF), ("brown", 0xA52A2A), ("cyan", 0x00FFFF),
        ("darkblue", 0x0000A0), ("fuchsia", 0xFF00FF), ("green", 0x008000), ("grey", 0x808080), ("gray", 0x808080),
        ("lightblue", 0xADD8E6), ("lime", 0x00FF00), ("magenta", 0xFF00FF), ("maroon", 0x800000), ("navy", 0x000080),
        ("olive", 0x808000), ("orange", 0xFFA500), ("purple", 0x800080), ("red", 0xFF0000), ("silver", 0xC0C0C0),
        ("teal", 0x008080), ("white", 0xFFFFFF), ("yellow", 0xFFFF00),
    ];

    public static int Parse(ReadOnlySpan<char> value)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return ParseHex(value[1..]);
        }

        foreach (var (name, rgb) in Named)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return rgb;
            }
        }

        return -1;
    }

    private static int ParseHex(ReadOnlySpan<char> hex)
    {
        if (!int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n))
        {
            return -1;
        }

        // The digit count picks the layout: three digits are each doubled, so F80 gives 0xFF8800,
        // and eight lose their trailing alpha pair. The uint cast matters for FF0000FF, which is
        // negative as an int and would shift in sign bits.
        return hex.Length switch
        {
            3 => ((n >> 8 & 0xF) * 0x110000) | ((n >> 4 & 0xF) * 0x1100) | ((n & 0xF) * 0x11),
            6 => n,
            8 => (int)((uint)n >> 8),
            _ => -1,
        };
    }
}
