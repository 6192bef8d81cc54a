namespace Kazkar.Engine.UI;

/// <summary>
/// The characters every UI face is made ready for: Latin, the whole Cyrillic block (і ї є ґ), the
/// apostrophes ʼ and ’, quotes « », dashes, №, the hryvnia sign and a few symbols.
/// </summary>
public static class UiCharset
{
    /// <summary>The Ukrainian alphabet, both cases, and the apostrophe forms Ukrainian text uses.</summary>
    public const string Ukrainian = "АБВГҐДЕЄЖЗИІЇЙКЛМНОПРСТУФХЦЧШЩЬЮЯабвгґдеєжзиіїйклмнопрстуфхцчшщьюяʼ’'";

    /// <summary>Punctuation and signs UI texts use besides ASCII.</summary>
    public const string Punctuation = "«»—–…№“”„‘’•·×₴€";

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x017F), // Latin-1 and Latin Extended-A
        (0x02BC, 0x02BC), // modifier letter apostrophe
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, single guillemets
        (0x20AC, 0x20AC), // euro
        (0x20B4, 0x20B4), // hryvnia
        (0x2116, 0x2116), // numero
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2193), // arrows
    ];

    /// <summary>All codepoints in the set, ascending.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(512);
        foreach ((int first, int last) in Ranges)
        {
            for (int c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return [.. list];
    }

    public static bool Contains(int codepoint)
    {
        foreach ((int first, int last) in Ranges)
        {
            if (codepoint >= first && codepoint <= last)
            {
                return true;
            }
        }

        return false;
    }
}
