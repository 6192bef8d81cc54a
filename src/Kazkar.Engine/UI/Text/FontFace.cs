namespace Kazkar.Engine.UI;

/// <summary>One face of a font: its metrics and, once a backend made them, its glyph textures.</summary>
public sealed class FontFace(IFontMetrics metrics, string? path = null)
{
    public IFontMetrics Metrics { get; } = metrics;

    /// <summary>The TrueType file it came from; null for stand-ins.</summary>
    public string? Path { get; } = path;

    /// <summary>Glyph textures; boxes until a backend sets its own.</summary>
    public IGlyphAtlas Atlas { get; set; } = new BoxGlyphAtlas(metrics);
}

/// <summary>The faces text switches between: regular, and bold for &lt;b&gt;.</summary>
public sealed class FontFamily(FontFace regular, FontFace? bold = null)
{
    public FontFace Regular { get; } = regular;

    public FontFace Bold { get; } = bold ?? regular;

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>A family of fixed-advance stand-ins.</summary>
    public static FontFamily Fixed() => new(new FontFace(new FixedAdvanceMetrics()), new FontFace(new FixedAdvanceMetrics(0.55f)));
}
