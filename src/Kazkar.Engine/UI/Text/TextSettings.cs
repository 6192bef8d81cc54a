using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>Everything a text layout depends on besides the text; equal settings reuse the last layout.</summary>
public readonly record struct TextSettings(
    FontFamily Family,
    float FontSize,
    Color Color,
    bool Bold,
    TextAlignment Alignment,
    bool Wrap,
    bool RichText,
    float LineSpacing,
    Rect Rect);

/// <summary>One placed character: the pen position on its baseline, in the label's local space.</summary>
public readonly record struct LaidGlyph(int Codepoint, float X, float Y, float Advance, float Size, Color Color, bool Bold, int CharIndex);

/// <summary>One line: its glyphs, baseline and extent.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Baseline, float Ascent, float Height, float X, float Width, int FirstChar);
