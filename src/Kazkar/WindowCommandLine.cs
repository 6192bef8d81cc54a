using System.CommandLine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar;

/// <summary>The window's own options: frame-rate cap, and how the launcher opens the window.</summary>
internal static class WindowCommandLine
{
    private static readonly Option<int?> MaxFps = new("--max-fps")
    {
        Description = "Draw at most this many frames a second in any window mode (0 = as fast as possible, vsync off).",
    };

    public static void AddTo(RootCommand root) => root.Options.Add(MaxFps);

    /// <summary>The cap asked for; false (with a line on the terminal) when it makes no sense.</summary>
    public static bool TryGetMaxFps(ParseResult parsed, out int? maxFps)
    {
        maxFps = parsed.GetValue(MaxFps);
        if (maxFps is < 0 or > 1000)
        {
            Console.Error.WriteLine("kazkar: --max-fps must be 0 (uncapped) to 1000");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The launcher's window: its size kept in the data folder between starts, except for a
    /// screenshot, which is always taken at the default size so pictures compare.
    /// </summary>
    public static WindowOptions For(World world, int? frames, string? screenshot, int? maxFps) => new()
    {
        Frames = frames ?? (screenshot != null ? 3 : null),
        ScreenshotPath = screenshot,
        MaxFps = maxFps,
        SizeFile = screenshot == null ? Path.Combine(world.Platform.DataPath, WindowSizeFile.FileName) : null,
    };
}
