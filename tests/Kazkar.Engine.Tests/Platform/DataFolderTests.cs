/*
 * Checks how the data folder is chosen, how a lock keeps a second user out of it, and how the kept
 * window size is read. The folder choice gets its variables through a lookup function, so the
 * tests need not change the process environment. The lock and file tests work in a temporary
 * folder that is removed by its using declaration.
 */
using Kazkar.Engine.Platform;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Storage;
using Kazkar.Engine.Tests.Storage;

namespace Kazkar.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    // "home" is the real home folder as the system's user database knows it.
    [Theory]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/Kazkar")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/Kazkar")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/Kazkar")]
    [InlineData(null, "/data/k", "/xdg", "/home/ann", "/data/k")]
    [InlineData("/given", "/data/k", null, null, "/given")]
    [InlineData(null, null, null, null, "home")]
    [InlineData(null, "saves", null, "/home/ann", null)]
    [InlineData(null, null, null, "relative/home", null)]
    [InlineData(null, null, null, ".", null)]
    public void The_data_folder_is_absolute_or_refused_with_a_reason(string? given, string? env, string? xdg, string? home, string? expected)
    {
        // A null value stands for an unset variable. The rows fix the order: the given path, the
        // engine's own variable, XDG_DATA_HOME, then HOME. A relative XDG_DATA_HOME is passed
        // over, while a relative own variable or HOME is refused.
        var vars = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        bool ok = DataFolder.TryResolve(given, name => vars.GetValueOrDefault(name), out string folder, out string problem);

        Assert.Equal(expected != null, ok);
        if (expected == null)
        {
            Assert.Contains("not an absolute path", problem, StringComparison.Ordinal);
            return;
        }

        Assert.True(Path.IsPathRooted(folder));
        // With no variable set, the expected path comes from the user's profile folder on the
        // machine that runs the test, so it can't be written into the row.
        string want = expected == "home" ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Kazkar") : expected;
        Assert.Equal(want, folder);
    }

    [Fact]
    public void One_copy_holds_a_data_folder_until_it_lets_go()
    {
        using var folder = new TempFolder();
        // The block form of using releases the first lock at the closing brace, before the last
        // acquire; a using declaration would hold it to the end of the method.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(folder.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out string problem, out bool inUse));
            Assert.True(inUse);
            // The holder is this very process, so its id must appear in the message.
            Assert.Contains($"process {Environment.ProcessId}", problem, StringComparison.Ordinal);
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_not_in_use_but_unusable()
    {
        using var folder = new TempFolder();
        // A plain file where a parent directory is needed makes creating the folder fail, and this
        // must be told apart from a folder in use.
        File.WriteAllText(folder.File("blocker"), "x");
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(folder.File("blocker"), "data"), out string problem, out bool inUse));
        Assert.False(inUse);
        Assert.Contains("cannot be made", problem, StringComparison.Ordinal);
    }

    // .NET reports a pipe as a normal file, so only opening it the careful way keeps the start from hanging.
    [Fact]
    public async Task A_pipe_in_place_of_the_kept_window_size_is_ignored_without_waiting()
    {
        using var folder = new TempFolder();
        string file = folder.File(WindowSizeFile.FileName);
        // Needs the mkfifo command. No one opens the pipe for writing, so a plain blocking open
        // for reading would wait without end.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
        {
            mkfifo.WaitForExit();
        }

        // The read runs on another thread with a limit of 30 s, so a hang fails the test instead
        // of stalling the run.
        var warnings = new List<string>();
        (int, int)? size = await Task.Run(() => WindowSizeFile.Read(file, warnings.Add)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(size);
        Assert.Single(warnings);
    }
}
