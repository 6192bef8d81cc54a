using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>Connects a world's UI to the window: glyph textures for its fonts and the UI drawing stage.</summary>
public static class RaylibUi
{
    /// <summary>Call once the window is open (textures need the GL context). Returns the drawing system.</summary>
    public static UiRenderSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiRuntime ui = UiRuntime.For(world);
        var system = new UiRenderSystem(ui);
        system.AttachFonts(ui.Fonts.Default);
        world.AddSystem(FrameStage.Render, system);
        return system;
    }
}
