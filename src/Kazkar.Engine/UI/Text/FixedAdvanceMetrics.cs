namespace Kazkar.Engine.UI;

/// <summary>A stand-in font where every character is the same width: layout tests without font files.</summary>
public sealed class FixedAdvanceMetrics(float advance = 0.5f, float ascent = 0.8f, float descent = 0.2f) : IFontMetrics
{
    public string Name => "fixed";

    public float Ascent { get; } = ascent;

    public float Descent { get; } = descent;

    public float LineGap => 0f;

    public bool HasGlyph(int codepoint) => codepoint >= 32;

    public float Advance(int codepoint) => advance;
}
