/*
 * Checks how TextLayout wraps, aligns and styles text, when it reuses a layout, and where it puts
 * the caret. The tests share a font of fixed advance and a size of 20, so a character is 10 wide
 * and the expected numbers can be worked out by hand. Settings builds the input for each case, and
 * Lines turns the laid glyphs back into strings to compare.
 */
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Fixed advance: every character is half the font size wide; a line is one font size tall.
    private static readonly FontFamily Fixed = FontFamily.Fixed();

    /// <summary>
    /// At 10 per character, "один два" takes 80 and the full text 120, so a width of 110 wraps
    /// before "три". The 15-letter word has no space and is cut into fives at width 50.
    /// </summary>
    [Theory]
    [InlineData("один два три", 110f, new[] { "один два", "три" })]
    [InlineData("один два три", 1000f, new[] { "один два три" })]
    [InlineData("довжелезнеслово", 50f, new[] { "довже", "лезне", "слово" })]
    [InlineData("рядок\nдругий", 1000f, new[] { "рядок", "другий" })]
    public void WrapsAtSpacesAndBreaksLongWords(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        layout.Update(text, Settings(width, TextAlignment.UpperLeft));
        Assert.Equal(lines, Lines(layout, text));
    }

    /// <summary>
    /// The text is 30 wide and 20 tall in a 100 by 100 rectangle with y pointing up: centred, x is
    /// (100 - 30) / 2 = 35 and the top is 50 + 10 = 60.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 100f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 60f)]
    [InlineData(TextAlignment.LowerRight, 70f, 20f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAlignment alignment, float x, float top)
    {
        var layout = new TextLayout();
        layout.Update("абв", Settings(100f, alignment, height: 100f));
        TextLine line = layout.Lines[0];
        Assert.Equal(x, line.X, 3);
        Assert.Equal(top, line.Baseline + line.Ascent, 3);
    }

    [Fact]
    public void RichTextTagsStyleTheirRunsAndUnknownTagsStayText()
    {
        var layout = new TextLayout();
        layout.Update("a<b>b</b><color=#FF0000>c</color><size=40>d</size><u>e", Settings(1000f, TextAlignment.UpperLeft));
        LaidGlyph[] g = [.. layout.Glyphs];
        Assert.Equal("abcd<u>e", string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint))));
        Assert.Equal([false, true, false, false], g[..4].Select(x => x.Bold));
        Assert.Equal(new Color(1f, 0f, 0f), g[2].Color);
        Assert.Equal(Color.White, g[3].Color);
        Assert.Equal(40f, g[3].Size);
        Assert.Equal(20f, g[4].Size);
        // The tallest run sets the height of the whole line.
        Assert.Equal(40f, layout.Lines[0].Height);
    }

    [Fact]
    public void UnchangedTextAndSettingsReuseTheLayout()
    {
        var layout = new TextLayout();
        string text = "Привіт";
        layout.Update(text, Settings(100f, TextAlignment.UpperLeft));
        // The settings are built anew here, so reuse has to come from comparing their contents.
        layout.Update(text, Settings(100f, TextAlignment.UpperLeft));
        Assert.Equal(1, layout.Version);
        layout.Update(text, Settings(200f, TextAlignment.UpperLeft));
        Assert.Equal(2, layout.Version);
    }

    [Fact]
    public void CaretStandsBeforeTheIndexedCharacter()
    {
        var layout = new TextLayout();
        layout.Update("їжак", Settings(1000f, TextAlignment.UpperLeft));
        Assert.Equal(0f, layout.CaretAt(0).X, 3);
        Assert.Equal(20f, layout.CaretAt(2).X, 3);
        // Index 4 is one past the last letter, which gives the end of the text.
        Assert.Equal(40f, layout.CaretAt(4).X, 3);
    }

    private static TextSettings Settings(float width, TextAlignment alignment, float height = 100f) =>
        new(Fixed, 20f, Color.White, false, alignment, true, true, 1f, new Rect(0f, 0f, width, height));

    /// <summary>
    /// Trailing spaces are trimmed, so the space at a wrap point doesn't matter to the comparison.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text) =>
        [.. layout.Lines.Select(l => string.Concat(layout.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint))).TrimEnd())];
}
