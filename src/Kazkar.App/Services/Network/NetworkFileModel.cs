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

    /// <summary>Points the cache at a data folder's "files" folder.</summary>
    public static void UseDataFolder(string dataFolder) => FILES_DIRECTORY = Path.Combine(dataFolder, FILES_SUB_DIRECTORY);

    /// <summary>Back to the default folder, for tests.</summary>
    internal static void ResetDirectory() => s_filesDirectory = null;

    /// <summary>The cache name: the original name without double quotes.</summary>
    public string Name() => (originalName ?? string.Empty).Replace("\"", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// The cached copy's path (or "files/name" with <paramref name="skipPath"/>); null, logged, when the
    /// name is empty, holds "..", a separator or a drive, or names characters no file name may have.
    /// </summary>
    public string? BuildPathToCacheFile(bool skipPath = false)
    {
        string name = Name();
        if (!IsSafeName(name))
        {
            Log.Error($"NetworkFileModel: the file name '{name}' would leave the cache folder and is refused");
            return null;
        }

        return skipPath ? FILES_SUB_DIRECTORY + "/" + name : FILES_DIRECTORY + "/" + name;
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

    private static bool IsSafeName(string name) =>
        name.Length > 0
        && !name.Contains("..", StringComparison.Ordinal)
        && !name.Contains('/', StringComparison.Ordinal)
        && !name.Contains('\\', StringComparison.Ordinal)
        && !Path.IsPathRooted(name)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.Trim().Length == name.Length;
}
