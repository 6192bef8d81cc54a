namespace Kazkar.Engine.Platform;

/// <summary>
/// Where the game keeps its files: an explicit folder, else $KAZKAR_DATA_DIR, else the XDG data home, else
/// ~/.local/share. The result is always an absolute path; a relative $KAZKAR_DATA_DIR or $HOME is refused
/// with the reason, since it would scatter saves into whatever folder the game was started from.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KAZKAR_DATA_DIR";

    /// <summary>The folder, or one in the temporary folder (logged by callers that care) when none can be found.</summary>
    public static string Resolve(string? explicitPath, string appName = "Kazkar") =>
        TryResolve(explicitPath, Environment.GetEnvironmentVariable, out string folder, out _, appName)
            ? folder
            : Path.Combine(Path.GetTempPath(), appName + "-" + Environment.UserName);

    /// <param name="explicitPath">A folder given on the command line: relative to the current folder, as a command-line path is.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="folder">The absolute data folder.</param>
    /// <param name="problem">Why no folder could be found, as one line for the user.</param>
    /// <param name="appName">The folder's name under the data home.</param>
    public static bool TryResolve(string? explicitPath, Func<string, string?> environment, out string folder, out string problem, string appName = "Kazkar")
    {
        ArgumentNullException.ThrowIfNull(environment);
        folder = string.Empty;
        problem = string.Empty;
        try
        {
            if (!string.IsNullOrWhiteSpace(explicitPath))
            {
                folder = Path.GetFullPath(explicitPath);
                return true;
            }

            string? fromEnv = environment(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(fromEnv))
            {
                if (!Path.IsPathRooted(fromEnv))
                {
                    problem = $"{EnvironmentVariable} is '{fromEnv}', not an absolute path; give a full path or use --data-dir";
                    return false;
                }

                folder = Path.GetFullPath(fromEnv);
                return true;
            }

            // A relative XDG_DATA_HOME is to be ignored, as the XDG rules say.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                folder = Path.Combine(Path.GetFullPath(xdg), appName);
                return true;
            }

            string? home = environment("HOME");
            if (!string.IsNullOrEmpty(home) && !Path.IsPathRooted(home))
            {
                problem = $"HOME is '{home}', not an absolute path, so there is no place for saved games; set HOME or {EnvironmentVariable}, or use --data-dir";
                return false;
            }

            // Without HOME the system's user database gives the home folder.
            string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(profile) || !Path.IsPathRooted(profile))
            {
                problem = $"no home folder is known (HOME is not set), so there is no place for saved games; set HOME or {EnvironmentVariable}, or use --data-dir";
                return false;
            }

            folder = Path.Combine(Path.GetFullPath(string.IsNullOrEmpty(home) ? profile : home), ".local", "share", appName);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            problem = $"the data folder path is unusable: {e.Message}";
            return false;
        }
    }
}
