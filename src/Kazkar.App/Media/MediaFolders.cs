using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;

namespace Kazkar.App.Media;

/// <summary>
/// Where photos and videos go: the "Kazkar" folder inside the user's pictures folder (the desktop's
/// XDG_PICTURES_DIR, else ~/Pictures), or inside the folder given on the command line.
/// </summary>
public sealed class MediaFolders
{
    public const string SubFolder = "Kazkar";

    private static readonly ConditionalWeakTable<World, MediaFolders> s_byWorld = [];

    /// <summary>The folder --pictures-dir named, for every world of this run.</summary>
    public static string? CommandLinePictures { get; set; }

    /// <summary>This world's pictures folder instead of the desktop's (tests).</summary>
    public string? Pictures { get; set; } = CommandLinePictures;

    public static MediaFolders For(World world) => s_byWorld.GetValue(world, static _ => new MediaFolders());

    /// <summary>The pictures folder: the override, the desktop's, or ~/Pictures.</summary>
    public string PicturesFolder() => Pictures ?? DesktopPictures(Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));

    /// <summary>The folder files are written to.</summary>
    public string Destination() => Path.Combine(PicturesFolder(), SubFolder);

    /// <summary>Reads XDG_PICTURES_DIR from the desktop's user-dirs file; ~/Pictures without one.</summary>
    public static string DesktopPictures(string home, string? configHome)
    {
        string config = string.IsNullOrEmpty(configHome) ? Path.Combine(home, ".config") : configHome;
        string fallback = Path.Combine(home, "Pictures");
        try
        {
            string file = Path.Combine(config, "user-dirs.dirs");
            if (!File.Exists(file))
            {
                return fallback;
            }

            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    continue;
                }

                string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                value = value.Replace("$HOME", home, StringComparison.Ordinal);
                // A bare $HOME means "no pictures folder" to the desktop: keep ours apart from the home files.
                return Path.IsPathRooted(value) && Path.TrimEndingDirectorySeparator(Path.GetFullPath(value)) != Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? value : fallback;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return fallback;
        }

        return fallback;
    }
}
