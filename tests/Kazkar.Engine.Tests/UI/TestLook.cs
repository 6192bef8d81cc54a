using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

/// <summary>A few colours for test screens, and the shipped font named as a game would name it.</summary>
internal static class TestLook
{
    public const string RegularFont = "Andika-Regular.ttf";

    public const string BoldFont = "Andika-Bold.ttf";

    public static readonly Color Green = Color.FromBytes(0x5C, 0xC8, 0x5A);
    public static readonly Color Blue = Color.FromBytes(0x4F, 0xB3, 0xF6);
    public static readonly Color Purple = Color.FromBytes(0x5B, 0x3F, 0xA8);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x6B);
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xE5);

    /// <summary>Names the shipped font to the world's font library.</summary>
    public static World WithFonts(this World world)
    {
        FontLibrary fonts = UiRuntime.For(world).Fonts;
        fonts.RegularFile = RegularFont;
        fonts.BoldFile = BoldFont;
        return world;
    }
}
