using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>Connects a world's UI to the window: glyph textures for its fonts and the UI drawing.</summary>
internal static class RaylibUi
{
    /// <summary>Call once the window is open (textures need the GL context). The render pipeline draws with it.</summary>
    public static UiRenderSystem Create(World world)
    {
        UiRuntime ui = UiRuntime.For(world);
        var system = new UiRenderSystem(ui);
        system.AttachFonts(ui.Fonts.Default);
        return system;
    }
}
