using System.Text;

namespace Kazkar.Engine.UI;

/// <summary>
/// Finds characters of a text that would draw as nothing: not in the font, or not in the set the
/// glyph textures are made for. Rich-text tags are skipped when asked.
/// </summary>
public static class FontCoverage
{
    public static List<int> Missing(IFontMetrics font, string text, bool richText = false)
    {
        ArgumentNullException.ThrowIfNull(font);
        var missing = new List<int>();
        if (string.IsNullOrEmpty(text))
        {
            return missing;
        }

        for (int i = 0; i < text.Length;)
        {
            if (richText && text[i] == '<' && RichTextTag.TryParse(text.AsSpan(i), out RichTextTag tag))
            {
                i += tag.Length;
                continue;
            }

            if (!Rune.TryGetRuneAt(text, i, out Rune rune))
            {
                i++;
                continue;
            }

            int cp = rune.Value;
            i += rune.Utf16SequenceLength;
            if (cp is '\n' or '\r' or '\t')
            {
                continue;
            }

            if ((!font.HasGlyph(cp) || !UiCharset.Contains(cp)) && !missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }

        return missing;
    }

    /// <summary>"U+XXXX 'c'" for each codepoint, for test and log messages.</summary>
    public static string Describe(IEnumerable<int> codepoints)
    {
        var sb = new StringBuilder();
        foreach (int cp in codepoints)
        {
            sb.Append(sb.Length == 0 ? string.Empty : ", ").Append($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
        }

        return sb.ToString();
    }
}
