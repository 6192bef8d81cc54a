using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class FontCoverageTests
{
    private static readonly string Folder = ContentFolder.Find("fonts") ?? throw new InvalidOperationException("content/fonts not found");

    public static TheoryData<string> Faces => [TestLook.RegularFont, TestLook.BoldFont];

    [Theory]
    [MemberData(nameof(Faces))]
    public void ShippedFacesCoverUkrainianAndEveryUiString(string file)
    {
        TrueTypeMetrics font = Load(file);
        string all = UiCharset.Ukrainian + UiCharset.Punctuation + string.Concat(SampleScreen.Strings) + "0123456789";
        List<int> missing = FontCoverage.Missing(font, all, richText: true);
        Assert.True(missing.Count == 0, $"{file} lacks {FontCoverage.Describe(missing)}");
        Assert.All(UiCharset.Codepoints().Where(c => c is >= 0x400 and <= 0x45F), c => Assert.True(font.HasGlyph(c), $"U+{c:X4}"));
    }

    [Fact]
    public void CoverageFindsWhatTheFontOrTheCharsetLacks()
    {
        TrueTypeMetrics font = Load(TestLook.RegularFont);
        Assert.False(font.HasGlyph(0x1F600));
        Assert.Equal([0x1F600, 0x4E2D], FontCoverage.Missing(font, "так 😀 <b>中</b>", richText: true));
    }

    [Fact]
    public void MetricsAreSaneAndBoldIsWider()
    {
        TrueTypeMetrics regular = Load(TestLook.RegularFont);
        TrueTypeMetrics bold = Load(TestLook.BoldFont);
        Assert.InRange(regular.Ascent, 0.6f, 1.4f);
        Assert.InRange(regular.Descent, 0.1f, 0.6f);
        Assert.InRange(regular.Advance('ж'), 0.4f, 1f);
        Assert.True(bold.Advance('ж') >= regular.Advance('ж'));
        Assert.True(regular.Advance('ш') > regular.Advance('і'));
    }

    [Fact]
    public void BrokenOrMissingFilesFallBackWithALogLine()
    {
        Assert.Null(TrueTypeMetrics.Parse("junk", new byte[40], out string? error));
        Assert.NotNull(error);

        var test = new TestWorld();
        var fonts = new FontLibrary(test.World.Console) { Folder = Path.Combine(Path.GetTempPath(), "no-such-fonts"), RegularFile = TestLook.RegularFont };
        Assert.Equal("fixed", fonts.Default.Regular.Metrics.Name);
        Assert.Contains(test.Messages, m => m.Contains("not loaded", StringComparison.Ordinal));
    }

    private static TrueTypeMetrics Load(string file) =>
        TrueTypeMetrics.TryLoad(Path.Combine(Folder, file), out string? error) ?? throw new InvalidOperationException(error);
}
