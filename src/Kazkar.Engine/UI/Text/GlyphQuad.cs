namespace Kazkar.Engine.UI;

/// <summary>
/// Where a glyph's image goes relative to the pen on the baseline (ems, y up: Top is above the
/// baseline) and which part of which texture holds it (u0, v0 top left; u1, v1 bottom right).
/// </summary>
public readonly record struct GlyphQuad(object? Texture, float Left, float Top, float Width, float Height, float U0, float V0, float U1, float V1);

/// <summary>The drawing side of a font face, supplied by the backend once it has made the glyph textures.</summary>
public interface IGlyphAtlas
{
    /// <summary>The glyph's quad for text drawn <paramref name="pixelSize"/> pixels tall on screen.</summary>
    bool TryGetGlyph(int codepoint, float pixelSize, out GlyphQuad quad);
}

/// <summary>Draws each glyph as a plain box: a canvas still shows where text is before a backend is there.</summary>
public sealed class BoxGlyphAtlas(IFontMetrics metrics) : IGlyphAtlas
{
    public bool TryGetGlyph(int codepoint, float pixelSize, out GlyphQuad quad)
    {
        if (codepoint <= 32 || !metrics.HasGlyph(codepoint))
        {
            quad = default;
            return false;
        }

        float w = metrics.Advance(codepoint) * 0.8f;
        quad = new GlyphQuad(null, w * 0.1f, metrics.Ascent * 0.7f, w, metrics.Ascent * 0.7f, 0f, 0f, 1f, 1f);
        return true;
    }
}
