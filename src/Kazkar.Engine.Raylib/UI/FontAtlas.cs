using Kazkar.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>
/// Glyph textures of one TrueType face at several sizes, each made on first use. Text picks the
/// smallest size at least as big as it is drawn, so it is only ever scaled down a little and stays
/// crisp from body text to titles. Only characters the face has and the UI charset lists are made.
/// </summary>
public sealed class FontAtlas : IGlyphAtlas, IDisposable
{
    /// <summary>Em sizes in pixels of the texture pages.</summary>
    private static readonly int[] PageSizes = [18, 26, 38, 56, 80, 116];

    private readonly string _path;
    private readonly IFontMetrics _metrics;
    private readonly int[] _codepoints;
    private readonly FontAtlasPage?[] _pages = new FontAtlasPage?[PageSizes.Length];
    private readonly Action<string> _warn;
    private bool _failed;

    public FontAtlas(string path, IFontMetrics metrics, Action<string> warn)
    {
        _path = path;
        _metrics = metrics;
        _warn = warn;
        _codepoints = [.. Array.FindAll(UiCharset.Codepoints(), metrics.HasGlyph), FontAtlasPage.MissingProbe];
    }

    /// <summary>How many characters each page holds.</summary>
    public int CodepointCount => _codepoints.Length - 1;

    public bool TryGetGlyph(int codepoint, float pixelSize, out GlyphQuad quad)
    {
        FontAtlasPage? page = PageFor(pixelSize);
        if (page == null)
        {
            quad = default;
            return false;
        }

        return page.Glyphs.TryGetValue(codepoint, out quad);
    }

    /// <summary>The page text of this pixel size is drawn from (made now if needed); null when the file failed.</summary>
    public FontAtlasPage? PageFor(float pixelSize)
    {
        if (_failed)
        {
            return null;
        }

        int index = PageSizes.Length - 1;
        for (int i = 0; i < PageSizes.Length; i++)
        {
            if (PageSizes[i] >= pixelSize * 0.92f)
            {
                index = i;
                break;
            }
        }

        return _pages[index] ??= Load(PageSizes[index]);
    }

    public void Dispose()
    {
        for (int i = 0; i < _pages.Length; i++)
        {
            if (_pages[i] is FontAtlasPage p)
            {
                UnloadFont(p.Font);
                _pages[i] = null;
            }
        }
    }

    private FontAtlasPage? Load(int emPixels)
    {
        // Raylib sizes a font by its ascent-to-descent height, not by the em.
        float lineEms = _metrics.Ascent + _metrics.Descent;
        int pixelHeight = Math.Max(8, (int)MathF.Round(emPixels * lineEms));
        Font font = LoadFontEx(_path, pixelHeight, _codepoints, _codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            _failed = true;
            _warn($"UI font '{_path}' could not be made into glyph textures");
            return null;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var page = new FontAtlasPage(font, pixelHeight / lineEms, _metrics.Ascent);
        List<int> blank = page.MissingGlyphs();
        if (blank.Count > 0)
        {
            _warn($"UI font '{Path.GetFileName(_path)}' draws {blank.Count} characters as the missing-glyph box: {FontCoverage.Describe(blank)}");
        }

        return page;
    }
}
