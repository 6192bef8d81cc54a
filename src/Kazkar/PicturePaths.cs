namespace Kazkar;

/// <summary>
/// Checks where asked-for pictures go before any window opens, so a bad path is one clear line and exit
/// code 2 instead of a crash after the run, and tells whether a picture was really written afterwards.
/// </summary>
internal static class PicturePaths
{
    public const int BadPath = 2;

    /// <summary>Exit code when the run ended but the asked-for picture is not on disk.</summary>
    public const int NotWritten = 1;

    /// <summary>Null when a PNG can be written at <paramref name="path"/> (its folder is made if needed); else the exit code, after saying why.</summary>
    public static int? RefuseFile(string? path)
    {
        if (path == null)
        {
            return null;
        }

        string? problem = FileProblem(path);
        return problem == null ? null : Refuse("--screenshot", path, problem);
    }

    /// <summary>Null when pictures can be written into <paramref name="folder"/> (made if needed); else the exit code, after saying why.</summary>
    public static int? RefuseFolder(string folder)
    {
        string? problem = FolderProblem(folder);
        return problem == null ? null : Refuse("--screenshot-tour", folder, problem);
    }

    /// <summary>The run's exit code, made <see cref="NotWritten"/> when it succeeded but no picture was written since <paramref name="since"/>.</summary>
    public static int Written(string? path, DateTime since, int code)
    {
        if (path == null || code != 0)
        {
            return code;
        }

        var file = new FileInfo(Path.GetFullPath(path));
        if (file.Exists && file.Length > 0 && file.LastWriteTimeUtc >= since.AddSeconds(-2))
        {
            return code;
        }

        Console.Error.WriteLine($"kazkar: the screenshot was not written: {file.FullName}");
        return NotWritten;
    }

    internal static string? FileProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }

        if (Directory.Exists(full))
        {
            return "it is a folder; give a file name such as shot.png";
        }

        if (File.Exists(full))
        {
            // An old picture is only probed here (the new one replaces it at the end of the run); a pipe
            // or a device in its place is refused.
            using FileStream? existing = Engine.Storage.RegularFile.OpenAppend(full, out _, out string reason);
            if (existing == null)
            {
                return reason;
            }
        }

        return FolderProblem(Path.GetDirectoryName(full)!);
    }

    internal static string? FolderProblem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            if (File.Exists(full))
            {
                return "it is a file, not a folder";
            }

            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder cannot be made: {e.Message}";
        }

        // The only sure test of a writable folder (read-only mounts, permissions, root or not) is to write.
        string probe = Path.Combine(full, $".kazkar-write-test-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
            {
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in {full}: {e.Message}";
        }
    }

    private static int Refuse(string option, string path, string problem)
    {
        Console.Error.WriteLine($"kazkar: {option} {path}: {problem}");
        return BadPath;
    }
}
