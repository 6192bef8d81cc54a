using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// The fonts of the UI: the default family, read from the shipped TrueType files on first use. A
/// missing or broken file is logged and replaced by a fixed-advance stand-in so screens still lay out.
/// </summary>
public sealed class FontLibrary(EngineConsole console)
{
    public const string RegularFile = "Andika-Regular.ttf";
    public const string BoldFile = "Andika-Bold.ttf";

    private FontFamily? _default;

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

        return new FontFamily(regular, LoadFace(Path.Combine(folder, BoldFile)) ?? regular);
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
