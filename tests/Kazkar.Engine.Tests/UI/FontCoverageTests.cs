/*
 * Checks that the fonts in the content folder hold the characters the UI needs, that their metrics
 * are plausible, and that FontLibrary still finds a usable face when files are missing or
 * unreadable. The coverage and metrics tests read faces through Load, which turns a failed read
 * into an exception. The fallback tests point a FontLibrary at an absent or temporary folder, then
 * read its choice from Default and its warnings from the messages of a TestWorld.
 */
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class FontCoverageTests
{
    /// <summary>
    /// If the folder is missing the type initializer throws, so the tests fail instead of passing
    /// with nothing checked.
    /// </summary>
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
        // Asks the font directly for the Cyrillic code points of the charset, so this part doesn't
        // rest on FontCoverage.Missing being right.
        Assert.All(UiCharset.Codepoints().Where(c => c is >= 0x400 and <= 0x45F), c => Assert.True(font.HasGlyph(c), $"U+{c:X4}"));
    }

    [Fact]
    public void CoverageFindsWhatTheFontOrTheCharsetLacks()
    {
        TrueTypeMetrics font = Load(TestLook.RegularFont);
        Assert.False(font.HasGlyph(0x1F600));
        // The emoji is a surrogate pair in the string and must count as one code point. The result
        // follows the order in the text, not the numeric order, and the tags are not text to
        // cover.
        Assert.Equal([0x1F600, 0x4E2D], FontCoverage.Missing(font, "так 😀 <b>中</b>", richText: true));
    }

    [Fact]
    public void MetricsAreSaneAndBoldIsWider()
    {
        TrueTypeMetrics regular = Load(TestLook.RegularFont);
        TrueTypeMetrics bold = Load(TestLook.BoldFont);
        // The ranges suit values relative to a font size of 1; raw font units in the hundreds or
        // thousands would fail.
        Assert.InRange(regular.Ascent, 0.6f, 1.4f);
        Assert.InRange(regular.Descent, 0.1f, 0.6f);
        Assert.InRange(regular.Advance('ж'), 0.4f, 1f);
        Assert.True(bold.Advance('ж') >= regular.Advance('ж'));
        Assert.True(regular.Advance('ш') > regular.Advance('і'));
    }

    [Fact]
    public void BrokenOrMissingFilesFallBackWithALogLine()
    {
        // Forty zero bytes are not a font, and Parse must report that through null and error
        // rather than by throwing.
        Assert.Null(TrueTypeMetrics.Parse("junk", new byte[40], out string? error));
        Assert.NotNull(error);

        var test = new TestWorld();
        // The empty SystemFolders keeps fonts installed on the machine from being picked, so that
        // only the built-in metrics are left.
        var fonts = new FontLibrary(test.World.Console) { Folder = Path.Combine(Path.GetTempPath(), "no-such-fonts"), RegularFile = TestLook.RegularFont, SystemFolders = [] };
        Assert.Equal("fixed", fonts.Default.Regular.Metrics.Name);
        Assert.Contains(test.Messages, m => m.Contains("not loaded", StringComparison.Ordinal));
    }

    // Text never turns into boxes while some face with the letters exists: the other weight, another file
    // of the fonts folder, a system font. A pipe in place of a face is passed over, not waited on.
    [Theory]
    [InlineData("bold only", "Andika-Bold.ttf", "Andika-Bold.ttf")]
    [InlineData("regular only", "Andika-Regular.ttf", "Andika-Regular.ttf")]
    [InlineData("regular is a pipe", "Andika-Bold.ttf fifo:Andika-Regular.ttf", "Andika-Bold.ttf")]
    [InlineData("another font", "Other.ttf", "Other.ttf")]
    [InlineData("a system font", "", "Andika-Bold.ttf")]
    public void A_missing_face_falls_back_to_the_other_weight_then_to_any_font_with_the_letters(string why, string files, string used)
    {
        using var folder = new Storage.TempFolder();
        foreach (string file in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (file.StartsWith("fifo:", StringComparison.Ordinal))
            {
                // The name after the five characters of "fifo:" becomes a named pipe. Opening one
                // for reading blocks while nobody writes, so a library that tried would hang the
                // test. This needs the mkfifo command on the machine.
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [folder.File(file[5..])]);
                mkfifo.WaitForExit();
            }
            else
            {
                // Other.ttf is the regular face under a name that is neither RegularFile nor
                // BoldFile, so it can be found only by looking through the folder.
                File.Copy(Path.Combine(Folder, file == "Other.ttf" ? TestLook.RegularFont : file), folder.File(file));
            }
        }

        var test = new TestWorld();
        // The system folder holds the real faces, which serves the row with no files; in the other
        // rows the temporary folder must win over it.
        var fonts = new FontLibrary(test.World.Console) { Folder = folder.Path, RegularFile = TestLook.RegularFont, BoldFile = TestLook.BoldFont, SystemFolders = [Folder] };
        FontFamily family = fonts.Default;
        // Both weights must end up on the same file; the message names the failing row.
        Assert.True(Path.GetFileName(family.Regular.Path) == used, why);
        Assert.Equal(used, Path.GetFileName(family.Bold.Path));
        Assert.Contains(test.Messages, m => m.StartsWith("Warning: UI font", StringComparison.Ordinal) && (m.Contains("weight", StringComparison.Ordinal) || m.Contains("not found", StringComparison.Ordinal)));
    }

    private static TrueTypeMetrics Load(string file) =>
        TrueTypeMetrics.TryLoad(Path.Combine(Folder, file), out string? error) ?? throw new InvalidOperationException(error);
}
