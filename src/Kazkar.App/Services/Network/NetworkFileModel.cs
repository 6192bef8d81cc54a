using Kazkar.App.Framework;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Services.Network;

/// <summary>
/// One downloadable file and its cached copy in the "files" folder of the data folder. The cached
/// version is stored in the preferences under the file's original name. Names that would reach
/// outside the cache folder are refused.
/// </summary>
public sealed class NetworkFileModel
{
    public const string FILES_SUB_DIRECTORY = "files";

    private static string? s_filesDirectory;

    /// <summary>The cache folder: as set, else "files" in the running game's data folder.</summary>
    public static string FILES_DIRECTORY
    {
        get => s_filesDirectory ?? Path.Combine(GameDataFolder(), FILES_SUB_DIRECTORY);
        set => s_filesDirectory = value;
    }

    public string path { get; set; } = string.Empty;

    public string extension { get; set; } = string.Empty;

    /// <summary>The file's name; also the preference key of its cached version.</summary>
    public string originalName { get; set; } = string.Empty;

    public string version { get; set; } = string.Empty;

    public string size { get; set; } = string.Empty;

    public bool enableShowFile { get; set; } = true;

    /// <summary>Longest cache name, in UTF-8 bytes; file names end at 255 and a download adds a unique suffix.</summary>
    public const int MaxNameBytes = 200;

    /// <summary>Points the cache at a data folder's "files" folder.</summary>
    public static void UseDataFolder(string dataFolder) => FILES_DIRECTORY = Path.Combine(dataFolder, FILES_SUB_DIRECTORY);

    /// <summary>Back to the default folder, for tests.</summary>
    internal static void ResetDirectory() => s_filesDirectory = null;

    /// <summary>The cache name: the original name without double quotes.</summary>
    public string Name() => (originalName ?? string.Empty).Replace("\"", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// The cached copy's path (or "files/name" with <paramref name="skipPath"/>); null, logged, when the
    /// name is not a safe cache name (see <see cref="IsSafeName"/>).
    /// </summary>
    public string? BuildPathToCacheFile(bool skipPath = false) =>
        SafeName() is { } name ? (skipPath ? FILES_SUB_DIRECTORY + "/" + name : FILES_DIRECTORY + "/" + name) : null;

    /// <summary>The cached copy's path in a given cache folder (one world's own); null, logged, for an unsafe name.</summary>
    public string? BuildPathToCacheFile(string cacheFolder) => SafeName() is { } name ? Path.Combine(cacheFolder, name) : null;

    private string? SafeName()
    {
        string name = Name();
        if (!IsSafeName(name))
        {
            // Control characters are shown as '?', so a hostile name cannot forge log lines.
            string shown = string.Create(Math.Min(name.Length, 80), name, static (span, n) =>
            {
                for (int i = 0; i < span.Length; i++)
                {
                    span[i] = char.IsControl(n[i]) ? '?' : n[i];
                }
            });
            Log.Error($"NetworkFileModel: the file name '{shown}' is not a safe cache name (letters, digits, '-', '_', inner '.') and is refused");
            return null;
        }

        return name;
    }

    public bool IsFileExistsInCache() => BuildPathToCacheFile() is string full && File.Exists(full);

    public void SaveFileVersion(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetString(originalName, version);
        preferences.Save();
    }

    public bool IsOutOfDateVersion(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return version != preferences.GetString(originalName, string.Empty);
    }

    private static string GameDataFolder() =>
        MainContextView.instance is { IsDestroyed: false } root ? root.World.Platform.DataPath : DataFolder.Resolve(null);

    /// <summary>
    /// Letters, digits, '-', '_' and '.', with no '.' at either end, at most <see cref="MaxNameBytes"/> bytes in
    /// UTF-8: such a name is one plain file in the cache folder on every file system, with room left for the
    /// download's temporary suffix. Anything else is refused before a request starts, not at write time.
    /// </summary>
    internal static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name[0] == '.' || name[^1] == '.' || System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiDigit(c) || char.IsLetter(c) || c is '-' or '_' or '.'))
            {
                return false;
            }
        }

        return true;
    }
}
