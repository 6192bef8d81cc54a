using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// The fonts of the UI: the default family, read from the shipped TrueType files on first use. A missing
/// or broken face is logged and replaced by the family's other weight; with neither, by any font that has
/// every Ukrainian letter (another file of the fonts folder, then the system's fonts); only when none
/// exists by a fixed-advance stand-in, so screens still lay out.
/// </summary>
public sealed class FontLibrary(EngineConsole console)
{
    /// <summary>Most font files looked at in one folder when searching for a stand-in face.</summary>
    private const int MaxSearchedFiles = 64;

    private FontFamily? _default;

    /// <summary>The regular face's file in <see cref="Folder"/>; the game names its font, the engine none.</summary>
    public string? RegularFile { get; set; }

    /// <summary>The bold face's file; the regular face stands in when unset or missing.</summary>
    public string? BoldFile { get; set; }

    /// <summary>Where the font files are; found next to the program or above it when unset.</summary>
    public string? Folder { get; set; }

    /// <summary>Where the system keeps its fonts, searched when both shipped faces are missing.</summary>
    public IReadOnlyList<string> SystemFolders { get; set; } = ["/usr/share/fonts", "/usr/local/share/fonts"];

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
        FontFace? regular = folder == null ? null : LoadFace(Path.Combine(folder, RegularFile));
        FontFace? bold = folder == null || BoldFile == null ? null : LoadFace(Path.Combine(folder, BoldFile));
        if (regular != null || bold != null)
        {
            if (regular == null || (bold == null && BoldFile != null))
            {
                console.Warning($"UI font: '{(regular == null ? RegularFile : BoldFile)}' is missing; its text uses the {(regular == null ? "bold" : "regular")} weight");
            }

            return new FontFamily(regular ?? bold!, bold ?? regular);
        }

        if (FindStandIn(folder) is { } standIn)
        {
            console.Warning($"UI fonts '{RegularFile}'{(BoldFile == null ? string.Empty : $" and '{BoldFile}'")} not found; text uses '{standIn.Path}'");
            return new FontFamily(standIn);
        }

        console.Warning("UI fonts not found (content/fonts) and no installed font has the Ukrainian letters; text uses a stand-in font");
        return FontFamily.Fixed();
    }

    private FontFace? FindStandIn(string? folder)
    {
        foreach (string place in folder == null ? SystemFolders : [folder, .. SystemFolders])
        {
            IEnumerable<string> files;
            try
            {
                if (!Directory.Exists(place))
                {
                    continue;
                }

                files = Directory.EnumerateFiles(place, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(MaxSearchedFiles).ToArray();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            foreach (string file in files)
            {
                if (TrueTypeMetrics.TryLoad(file, out _) is { } metrics && HasLetters(metrics))
                {
                    return new FontFace(metrics, file);
                }
            }
        }

        return null;
    }

    private static bool HasLetters(TrueTypeMetrics metrics)
    {
        foreach (char c in UiCharset.Ukrainian)
        {
            if (c is >= '\u0400' and <= '\u04FF' && !metrics.HasGlyph(c))
            {
                return false;
            }
        }

        return true;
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
