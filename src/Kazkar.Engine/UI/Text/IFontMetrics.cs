namespace Kazkar.Engine.UI;

/// <summary>
/// What text layout needs from a font, in ems (multiples of the font size), y up. Backend-neutral:
/// the real faces read their TrueType tables; tests use a fixed advance.
/// </summary>
public interface IFontMetrics
{
    string Name { get; }

    /// <summary>Height of the tallest letters above the baseline.</summary>
    float Ascent { get; }

    /// <summary>Depth below the baseline, positive.</summary>
    float Descent { get; }

    float LineGap { get; }

    bool HasGlyph(int codepoint);

    /// <summary>How far the pen moves after this character; a missing glyph advances like the font's fallback.</summary>
    float Advance(int codepoint);
}
