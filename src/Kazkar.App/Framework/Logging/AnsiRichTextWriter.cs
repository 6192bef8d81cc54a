using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Framework;

/// <summary>
/// Writes a rich-text line to a text writer: as ANSI styles for a terminal, or with the tags stripped.
/// Styles nest; closing one resets the terminal and re-applies the ones still open; a closer with no
/// matching opener is ordinary text. Allocates nothing.
/// </summary>
internal sealed class AnsiRichTextWriter
{
    private const string Reset = "\e[0m";
    private const int MaxDepth = 16;

    private readonly RichTextTag[] _open = new RichTextTag[MaxDepth];
    private int _depth;

    public void WriteLine(TextWriter writer, ReadOnlySpan<char> text, bool ansi, string baseStyle)
    {
        _depth = 0;
        if (ansi)
        {
            writer.Write(baseStyle);
        }

        while (text.Length > 0)
        {
            var lt = text.IndexOf('<');
            if (lt < 0)
            {
                writer.Write(text);
                break;
            }

            writer.Write(text[..lt]);
            text = text[lt..];
            if (RichTextTag.TryParse(text, out var tag, lenient: true) && Apply(writer, tag, ansi, baseStyle))
            {
                text = text[tag.Length..];
            }
            else
            {
                writer.Write('<');
                text = text[1..];
            }
        }

        if (ansi)
        {
            writer.Write(Reset);
        }

        writer.WriteLine();
    }

    /// <summary>Opens or closes a style; false for a closer with nothing open to close, which stays text.</summary>
    private bool Apply(TextWriter writer, RichTextTag tag, bool ansi, string baseStyle)
    {
        if (!tag.IsClosing)
        {
            if (_depth < MaxDepth)
            {
                _open[_depth++] = tag;
            }

            if (ansi)
            {
                WriteStyle(writer, tag);
            }

            return true;
        }

        var index = _depth - 1;
        while (index >= 0 && _open[index].Style != tag.Style)
        {
            index--;
        }

        if (index < 0)
        {
            return false;
        }

        Array.Copy(_open, index + 1, _open, index, _depth - index - 1);
        _depth--;
        if (ansi)
        {
            writer.Write(Reset);
            writer.Write(baseStyle);
            for (var i = 0; i < _depth; i++)
            {
                WriteStyle(writer, _open[i]);
            }
        }

        return true;
    }

    private static void WriteStyle(TextWriter writer, RichTextTag tag)
    {
        switch (tag.Style)
        {
            case RichTextTagKind.Bold:
                writer.Write("\e[1m");
                break;
            case RichTextTagKind.Italic:
                writer.Write("\e[3m");
                break;
            case RichTextTagKind.Underline:
                writer.Write("\e[4m");
                break;
            case RichTextTagKind.Strikethrough:
                writer.Write("\e[9m");
                break;
            case RichTextTagKind.Color when tag.KnownColor:
                Color c = tag.Color;
                writer.Write("\e[38;2;");
                WriteNumber(writer, Channel(c.R));
                writer.Write(';');
                WriteNumber(writer, Channel(c.G));
                writer.Write(';');
                WriteNumber(writer, Channel(c.B));
                writer.Write('m');
                break;
            default:
                // A terminal has no text sizes; an unknown colour keeps the current one.
                break;
        }
    }

    private static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void WriteNumber(TextWriter writer, int value)
    {
        Span<char> digits = stackalloc char[3];
        value.TryFormat(digits, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        writer.Write(digits[..written]);
    }
}
