/*
 * Checks that words on the theme's faces can be read: one theory takes each face by name and
 * measures the text colour chosen for it against that face, the other holds the ratio formula
 * itself to known pairs of colours.
 */
using Kazkar.Content.Theme;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Content;

public class ThemeContrastTests
{
    public static TheoryData<string> Faces => [.. UiTheme.Faces.Select(f => f.Name)];

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_face_of_the_theme_carries_words_at_four_and_a_half_to_one(string name)
    {
        Color face = UiTheme.Faces.Single(f => f.Name == name).Face;
        float ratio = Contrast.Ratio(UiTheme.TextOn(face), face);
        Assert.True(ratio >= Contrast.Body, $"{name}: {ratio:0.00}:1");
    }

    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21f)]
    [InlineData(0xFFFFFF, 0xFFFFFF, 1f)]
    [InlineData(0xFFB627, 0xFFFFFF, 1.75f)]
    [InlineData(0x767676, 0xFFFFFF, 4.54f)]
    public void Contrast_is_measured_as_the_accessibility_guidelines_do(int a, int b, float expected) =>
        Assert.Equal(expected, Contrast.Ratio(Rgb(a), Rgb(b)), 2);

    /// <summary>
    /// Takes 0xRRGGBB apart; each byte cast drops the bits above it, so 0xFFB627 gives 255, 182 and
    /// 39.
    /// </summary>
    private static Color Rgb(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
