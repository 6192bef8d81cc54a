using System.Globalization;
using System.Text;

namespace Kazkar.Engine.Storage;

/// <summary>
/// One running copy of the game per data folder: a lock on "kazkar.lock" in the folder, held for the
/// whole run and let go by the system however the process ends (a crash leaves no stale lock). The file
/// holds the owner's process id so a second copy can say which one to close.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kazkar.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock, or null with a line for the user when another copy holds it or the folder cannot be used.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem) => TryAcquire(folder, out problem, out _);

    /// <param name="folder">The data folder, made when missing.</param>
    /// <param name="problem">Why there is no lock, as one line for the user.</param>
    /// <param name="inUse">True when another copy holds the lock (rather than the folder being unusable).</param>
    public static DataFolderLock? TryAcquire(string folder, out string problem, out bool inUse)
    {
        ArgumentNullException.ThrowIfNull(folder);
        inUse = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be made: {e.Message}";
            return null;
        }

        FileStream? file = RegularFile.OpenAppend(path, out RegularFileProblem why, out string reason);
        if (file == null)
        {
            problem = $"the lock file cannot be opened ({why}): {reason}";
            return null;
        }

        if (!RegularFile.TryLock(file))
        {
            file.Dispose();
            inUse = true;
            string owner = RegularFile.ReadAllText(path, 64, out _, out _)?.Trim() ?? string.Empty;
            problem = $"another copy of the game (process {(owner.Length > 0 ? owner : "unknown")}) is already running with the data folder {folder}; close it first, or give this one its own folder with --data-dir";
            return null;
        }

        file.SetLength(0);
        file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        file.Flush();
        problem = string.Empty;
        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();
}
