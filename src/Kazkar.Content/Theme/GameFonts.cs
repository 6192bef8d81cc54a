using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Content.Theme;

/// <summary>The game's one font family (Andika, OFL), shipped in content/fonts.</summary>
public static class GameFonts
{
    public const string RegularFile = "Andika-Regular.ttf";

    public const string BoldFile = "Andika-Bold.ttf";

    /// <summary>Names the game's faces to the world's font library before its first text is laid out.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        FontLibrary fonts = UiRuntime.For(world).Fonts;
        fonts.RegularFile ??= RegularFile;
        fonts.BoldFile ??= BoldFile;
    }
}
