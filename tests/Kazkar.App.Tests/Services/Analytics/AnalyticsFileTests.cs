using Kazkar.App.Services.Analytics;
using Kazkar.App.Tests.Framework.Logging;

namespace Kazkar.App.Tests.Services.Analytics;

[Collection("Log")]
public sealed class AnalyticsFileTests
{
    // A pipe or a device in place of the event file must neither block the frame nor be written without end.
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public async Task A_pipe_or_device_in_place_of_the_event_file_is_not_written(string what)
    {
        using var log = new LogTestScope();
        string path = Path.Combine(log.DataFolder, AnalyticsSettings.FileName);
        Directory.CreateDirectory(log.DataFolder);
        if (what == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, what);
        }

        using var recorder = new AnalyticsRecorder(path);
        recorder.LogEvent("first_open");
        recorder.LogEvent("second");

        // The writer finishes (it would wait forever on a pipe opened the plain way) and reports once.
        Assert.True(await Task.Run(() => recorder.Flush(TimeSpan.FromSeconds(30))), "the analytics writer hung");

        Assert.Contains("Analytics: cannot write", Assert.Single(log.Sink.Lines).Text, StringComparison.Ordinal);
    }
}
