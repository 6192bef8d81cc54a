using Kazkar.Engine.UI;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>One texture of glyphs at one size, with each glyph's quad in ems.</summary>
public sealed class FontAtlasPage
{
    /// <summary>An unassigned codepoint loaded with every page: its image is the font's missing-glyph box.</summary>
    internal const int MissingProbe = 0x0378;

    internal unsafe FontAtlasPage(Font font, float emPixels, float ascentEms)
    {
        Font = font;
        EmPixels = emPixels;
        float w = font.Texture.Width;
        float h = font.Texture.Height;
        float pad = font.GlyphPadding;

        // Raylib puts a glyph's top offsetY pixels below the line top; the baseline is the ascent below it.
        float baseline = (int)(ascentEms * emPixels);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            if (r.Width <= 0 || r.Height <= 0)
            {
                Glyphs[g.Value] = new GlyphQuad(this, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
                continue;
            }

            Glyphs[g.Value] = new GlyphQuad(
                this,
                (g.OffsetX - pad) / emPixels,
                (baseline - (g.OffsetY - pad)) / emPixels,
                (r.Width + (2f * pad)) / emPixels,
                (r.Height + (2f * pad)) / emPixels,
                (r.X - pad) / w,
                (r.Y - pad) / h,
                (r.X + r.Width + pad) / w,
                (r.Y + r.Height + pad) / h);
        }
    }

    public Font Font { get; }

    /// <summary>Pixels per em of this page.</summary>
    public float EmPixels { get; }

    public uint TextureId => Font.Texture.Id;

    public Dictionary<int, GlyphQuad> Glyphs { get; } = [];

    /// <summary>Codepoints that got a real glyph image (not an empty box) in this page.</summary>
    public bool HasImage(int codepoint) => Glyphs.TryGetValue(codepoint, out GlyphQuad q) && q.Width > 0f;

    /// <summary>Characters whose image is the missing-glyph box: they would draw as boxes, not letters.</summary>
    public unsafe List<int> MissingGlyphs()
    {
        var missing = new List<int>();
        int probe = -1;
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            if (Font.Glyphs[i].Value == MissingProbe)
            {
                probe = i;
            }
        }

        if (probe < 0)
        {
            return missing;
        }

        Raylib_cs.Image box = Font.Glyphs[probe].Image;
        int size = Raylib_cs.Raylib.GetPixelDataSize(box.Width, box.Height, box.Format);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            Raylib_cs.Image img = Font.Glyphs[i].Image;
            if (i == probe || img.Width != box.Width || img.Height != box.Height || img.Format != box.Format || box.Data == null || img.Data == null)
            {
                continue;
            }

            int cp = Font.Glyphs[i].Value;
            if (!IsSpace(cp) && new ReadOnlySpan<byte>(img.Data, size).SequenceEqual(new ReadOnlySpan<byte>(box.Data, size)))
            {
                missing.Add(cp);
            }
        }

        return missing;
    }

    // Spaces are blank on purpose and may look like a blank missing-glyph box.
    private static bool IsSpace(int cp) => cp <= ' ' || (cp <= 0xFFFF && char.IsWhiteSpace((char)cp)) || cp is 0x200B or 0x2060;
}
