using System.CommandLine;
using Kazkar.App.Media;

namespace Kazkar;

/// <summary><c>--pictures-dir DIR</c>: photos and videos go into DIR/Kazkar instead of the desktop's pictures folder.</summary>
internal static class MediaCommandLine
{
    private static readonly Option<string?> PicturesDir = new("--pictures-dir") { Description = "Save photos and videos into DIR/Kazkar instead of the pictures folder." };

    public static void AddTo(RootCommand root) => root.Options.Add(PicturesDir);

    public static void Apply(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        if (parsed.GetValue(PicturesDir) is { Length: > 0 } dir)
        {
            MediaFolders.CommandLinePictures = Path.GetFullPath(dir);
        }
    }
}
