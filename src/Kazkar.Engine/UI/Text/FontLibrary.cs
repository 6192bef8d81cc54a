using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// The fonts of the UI: the default family, read from the shipped TrueType files on first use. A
/// missing or broken file is logged and replaced by a fixed-advance stand-in so screens still lay out.
/// </summary>
public sealed class FontLibrary(EngineConsole console)
{
    private FontFamily? _default;

    /// <summary>The regular face's file in <see cref="Folder"/>; the game names its font, the engine none.</summary>
    public string? RegularFile { get; set; }

    /// <summary>The bold face's file; the regular face stands in when unset or missing.</summary>
    public string? BoldFile { get; set; }

    /// <summary>Where the font files are; found next to the program or above it when unset.</summary>
    public string? Folder { get; set; }

    public FontFamily Default
    {
        get => _default ??= LoadDefault();
        set => _default = value;
    }

    /// <summary>True once the default family has been made (a backend may then add glyph textures).</summary>
    public bool IsLoaded => _default != null;

    private FontFamily LoadDefault()
    {
        if (RegularFile == null)
        {
            console.Warning("No UI font named; text uses a stand-in font");
            return FontFamily.Fixed();
        }

        string? folder = Folder ?? ContentFolder.Find("fonts");
        if (folder == null)
        {
            console.Warning("UI fonts not found (content/fonts); text uses a stand-in font");
            return FontFamily.Fixed();
        }

        FontFace? regular = LoadFace(Path.Combine(folder, RegularFile));
        if (regular == null)
        {
            return FontFamily.Fixed();
        }

        return new FontFamily(regular, (BoldFile != null ? LoadFace(Path.Combine(folder, BoldFile)) : null) ?? regular);
    }

    private FontFace? LoadFace(string path)
    {
        TrueTypeMetrics? metrics = TrueTypeMetrics.TryLoad(path, out string? error);
        if (metrics == null)
        {
            console.Warning($"UI font '{path}' not loaded: {error}");
            return null;
        }

        return new FontFace(metrics, path);
    }
}
