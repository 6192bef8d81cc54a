/*
 * Checks the file side of the static Log: where the file lies, what it holds, and what happens
 * when it cannot be written. A test points the log at a temp folder with Log.Configure, turns on
 * isSaveToFileEnable or calls SaveLog directly, and then reads the file back. The expected texts
 * start with "\n" because the line break is written before a line, not after it.
 */
using Kazkar.App.Framework;

namespace Kazkar.App.Tests.Framework.Logging;

[Collection("Log")]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Unrouted, the scope resets the process-wide log and takes it over, so these tests must stay
    /// in the serial "Log" collection. Its Dispose resets the log again and deletes the temp
    /// folder.
    /// </summary>
    private readonly LogTestScope _scope = new(routed: false);

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData("app/data", "app/data/logs/LOG.txt")]
    [InlineData("app/data/", "app/data/logs/LOG.txt")]
    [InlineData("app/data", "app/data/logs/other.txt", "other.txt")]
    public void The_log_folder_is_logs_inside_the_data_folder(string data, string expected, string name = "LOG.txt")
    {
        Log.Configure(Path.Combine(_scope.Root, data), isDebugBuild: true);

        Assert.Equal(Path.Combine(_scope.Root, expected), Log.pathForDocumentsFile(name));
    }

    [Fact]
    public void The_file_holds_exactly_this_runs_lines_untrimmed_and_without_tags()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_scope.LogPath)!);
        // This older text has to be gone afterwards; a log that appended to the file would keep it
        // in front of the new lines.
        File.WriteAllText(_scope.LogPath, "an earlier run\nwith more lines than this one");
        Log.Configure(_scope.DataFolder, isDebugBuild: true);
        Log.isSaveToFileEnable = true;
        var longLine = new string('д', 200);

        Log.Write("перший", "b");
        Log.Warning(longLine);
        Log.Error("третій");

        // The 200 letters are past the 160 at which the console line is cut, yet they arrive
        // whole. The error is saved as its bare text, without the stack that the sink receives.
        var expected = "\nперший\n" + longLine + "\nтретій";
        Assert.Equal(expected, File.ReadAllText(_scope.LogPath));
        Assert.Equal(expected, Log.textFromFile);
    }

    [Fact]
    public void Engine_warnings_and_errors_reach_the_file_and_a_later_console_replaces_the_first()
    {
        var first = new Kazkar.Engine.Core.EngineConsole { WriteToStandardStreams = false };
        var second = new Kazkar.Engine.Core.EngineConsole { WriteToStandardStreams = false };
        Log.Configure(_scope.DataFolder, isDebugBuild: true, first);
        // Configuring with the second console must detach the first, so the first one's error
        // leaves no line. Of the second console's three messages, the Info one is not forwarded.
        Log.Configure(_scope.DataFolder, isDebugBuild: true, second);
        Log.isSaveToFileEnable = true;

        first.Error("from a world that is gone");
        second.Info("routine");
        second.Warning("texture missing");
        second.Error("shader failed");

        Assert.Equal("\n[Engine warning] texture missing\n[Engine error] shader failed", File.ReadAllText(_scope.LogPath));
    }

    [Fact]
    public void The_logs_folder_is_created_when_missing()
    {
        Log.Configure(Path.Combine(_scope.Root, "deep", "er", "data"), isDebugBuild: true);

        Log.SaveLog("line", "LOG.txt");

        Assert.Equal("\nline", File.ReadAllText(Path.Combine(_scope.Root, "deep", "er", "data", "logs", "LOG.txt")));
    }

    [Fact]
    public void Another_file_name_gets_each_line_appended_to_what_it_holds()
    {
        Log.Configure(_scope.DataFolder, isDebugBuild: true);
        var path = Log.pathForDocumentsFile("notes.txt");
        Log.SaveLog("a", "notes.txt");
        // Text added from outside between two saves shows that the second save appends; rewriting
        // the file from memory would lose it. Lines for another name also stay out of
        // textFromFile.
        File.AppendAllText(path, "|kept|");

        Log.SaveLog("b", "notes.txt");

        Assert.Equal("\na|kept|\nb", File.ReadAllText(path));
        Assert.Empty(Log.textFromFile);
    }

    [Fact]
    public void An_unwritable_file_is_noted_once_and_the_lines_go_on_then_the_run_is_rewritten_when_it_can_be()
    {
        var logs = Path.GetDirectoryName(_scope.LogPath)!;
        // A plain file under the folder's name makes it impossible to create the logs folder, so
        // saving fails until the file is deleted.
        File.WriteAllText(logs, "a file where the folder should be");
        Log.Configure(_scope.DataFolder, isDebugBuild: true);
        Log.isSaveToFileEnable = true;

        Log.Write("one");
        Log.Write("two");

        // Three lines are the two messages plus one note: the second failure adds no further note.
        Assert.Equal(3, _scope.Sink.Lines.Count);
        var note = Assert.Single(_scope.Sink.Lines, line => line.Level == LogLevel.Error);
        Assert.StartsWith("Log: cannot write", note.Text, StringComparison.Ordinal);
        Assert.Equal(["one", "two"], _scope.Sink.Texts.Where(text => !text.StartsWith("Log:", StringComparison.Ordinal)));

        File.Delete(logs);
        // The first successful save writes the whole run, so "one" and "two" are recovered from
        // memory along with "three".
        Log.Write("three");
        Assert.Equal("\none\ntwo\nthree", File.ReadAllText(_scope.LogPath));
    }

    [Fact]
    public void Without_a_data_folder_saving_is_skipped_with_one_note()
    {
        // Log.Configure is left out on purpose: after the scope's reset there is no data folder.
        // The path is then empty, but textFromFile still collects the lines.
        Log.isSaveToFileEnable = true;

        Log.Write("one");
        Log.Write("two");

        Assert.Equal(string.Empty, Log.pathForDocumentsFile("LOG.txt"));
        Assert.Single(_scope.Sink.Texts, text => text.Contains("no data folder", StringComparison.Ordinal));
        Assert.Equal("\none\ntwo", Log.textFromFile);
    }
}
