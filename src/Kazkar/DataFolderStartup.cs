using Kazkar.Engine.Platform;
using Kazkar.Engine.Storage;

namespace Kazkar;

/// <summary>
/// Finds the data folder and claims it for this run. A second copy on the same folder says so and exits
/// rather than running read-only: a parent who started the game twice expects the first window to be the
/// game, and a second one that silently kept nothing of what the child did would lose progress.
/// </summary>
internal static class DataFolderStartup
{
    /// <summary>Exit code of a second copy on a data folder that is in use.</summary>
    public const int InUse = 4;

    /// <summary>Exit code when no data folder can be found (a relative HOME, say).</summary>
    public const int NoFolder = 2;

    /// <summary>The folder for this run, or the exit code after one line on standard error.</summary>
    /// <param name="explicitPath">--data-dir.</param>
    /// <param name="claim">Take the folder's lock; runs that only read (printing the viewer) do not.</param>
    /// <param name="folder">The absolute data folder.</param>
    /// <param name="held">The lock, to keep until the run ends.</param>
    public static int? Open(string? explicitPath, bool claim, out string folder, out IDisposable? held)
    {
        held = null;
        if (!DataFolder.TryResolve(explicitPath, Environment.GetEnvironmentVariable, out folder, out string problem))
        {
            Console.Error.WriteLine($"kazkar: {problem}");
            return NoFolder;
        }

        if (!claim)
        {
            return null;
        }

        held = DataFolderLock.TryAcquire(folder, out problem, out bool inUse);
        if (held == null)
        {
            Console.Error.WriteLine($"kazkar: {problem}");
            return inUse ? InUse : NoFolder;
        }

        return null;
    }
}
