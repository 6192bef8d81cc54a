using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// A text label: font size, colour, alignment, word wrap, an optional outline and rich-text tags
/// (&lt;b&gt;, &lt;color=…&gt;, &lt;size=…&gt;). The layout is cached until the text or a setting changes.
/// </summary>
public sealed class Label : Graphic
{
    // Four diagonal copies under the glyphs make the outline; thin enough outlines show no gaps.
    private static readonly Vector2[] OutlineDirections = [new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];

    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();

    public string Text { get; set; } = string.Empty;

    /// <summary>Null uses the UI's default family.</summary>
    public FontFamily? Font { get; set; }

    public float FontSize { get; set; } = UiStyle.DefaultBodyFontSize;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>The caret of an input field: index of the character it stands before; -1 hides it.</summary>
    internal int CaretIndex { get; set; } = -1;

    internal Color CaretColor { get; set; } = Color.Black;

    public TextLayout Layout
    {
        get
        {
            _layout.Update(Text, Settings(RectTransform.Rect, Wrap));
            return _layout;
        }
    }

    /// <summary>Width of the text on one line (wrapping ignored).</summary>
    public float PreferredWidth => TextLayout.Measure(Text, Settings(new Rect(0f, 0f, 0f, 0f), wrap: false), _measure).X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => Layout.Height;

    protected internal override void Populate(UiMeshBuilder builder)
    {
        TextLayout layout = Layout;
        Color tint = Tint;
        if (OutlineWidth > 0f)
        {
            Color outline = OutlineColor.WithAlpha(OutlineColor.A * Color.A * tint.A);
            foreach (Vector2 d in OutlineDirections)
            {
                EmitGlyphs(builder, layout, d * OutlineWidth, outline, fixedColor: true);
            }
        }

        EmitGlyphs(builder, layout, Vector2.Zero, tint, fixedColor: false);
        if (CaretIndex >= 0)
        {
            (float x, float baseline, float height) = layout.CaretAt(CaretIndex);
            IFontMetrics m = Family.Regular.Metrics;
            float w = Math.Max(2f, FontSize * 0.06f);
            builder.SetTexture(null);
            builder.Rectangle(new Rect(x - (w * 0.5f), baseline - (m.Descent * FontSize), w, Math.Min(height, (m.Ascent + m.Descent) * FontSize)), CaretColor);
        }
    }

    private FontFamily Family => Font ?? (SceneObject != null ? UiRuntime.For(World).Fonts.Default : FontFamily.Fixed());

    private TextSettings Settings(Rect rect, bool wrap) =>
        new(Family, FontSize, Color, Bold, Alignment, wrap, RichText, LineSpacing <= 0f ? 1f : LineSpacing, rect);

    private void EmitGlyphs(UiMeshBuilder builder, TextLayout layout, Vector2 offset, Color color, bool fixedColor)
    {
        FontFamily family = Family;
        IReadOnlyList<LaidGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            LaidGlyph g = glyphs[i];
            if (g.Codepoint == ' ')
            {
                continue;
            }

            FontFace face = family.Face(g.Bold);
            if (!face.Atlas.TryGetGlyph(g.Codepoint, g.Size * builder.PixelScale, out GlyphQuad q))
            {
                continue;
            }

            Color c = fixedColor ? color : g.Color * color;
            float x = g.X + (q.Left * g.Size) + offset.X;
            float top = g.Y + (q.Top * g.Size) + offset.Y;
            float w = q.Width * g.Size;
            float h = q.Height * g.Size;
            builder.SetTexture(q.Texture);
            builder.Quad(new Vector2(x, top - h), new Vector2(x, top), new Vector2(x + w, top), new Vector2(x + w, top - h), new Vector4(q.U0, q.V0, q.U1, q.V1), c);
        }
    }
}
