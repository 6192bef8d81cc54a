namespace Kazkar.Engine.Video;

/// <summary>
/// Where ffmpeg and ffprobe are: a configured path (which must be a file), else the first on the PATH.
/// Programs are started with argument lists, never through a shell, so a file name is only ever a name.
/// </summary>
public sealed record VideoTools(string? FfmpegPath = null, string? FfprobePath = null)
{
    public static VideoTools Default { get; } = new();

    /// <summary>The ffmpeg to run, or null with the reason.</summary>
    public string? Ffmpeg(out string? error) => Resolve(FfmpegPath, "ffmpeg", out error);

    public string? Ffprobe(out string? error) => Resolve(FfprobePath, "ffprobe", out error);

    public static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string? Resolve(string? configured, string program, out string? error)
    {
        error = null;
        if (!string.IsNullOrEmpty(configured))
        {
            if (File.Exists(configured))
            {
                return configured;
            }

            error = $"{program} not found at {configured}";
            return null;
        }

        string? found = FindOnPath(program);
        if (found == null)
        {
            error = $"{program} not found on the PATH (install the ffmpeg package)";
        }

        return found;
    }
}
