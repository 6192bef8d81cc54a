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

    [Fact]
    public void Events_recorded_in_a_burst_are_written_whole_in_order_and_recording_them_allocates_nothing()
    {
        using var log = new LogTestScope();
        string path = Path.Combine(log.DataFolder, AnalyticsSettings.FileName);
        using var recorder = new AnalyticsRecorder(path) { Clock = static () => new DateTimeOffset(2026, 5, 1, 12, 30, 15, TimeSpan.FromHours(3)) };

        // Warm: the writer and the line buffer are made on first use. A burst of a hundred lines (far more
        // than a frame records) fits the buffers as made, however the writer's swaps fall.
        recorder.LogEvent("warm", new AnalyticsParameter("value", 1), new AnalyticsParameter("virtual_currency_name", "Amber"));
        Assert.True(recorder.Flush());
        File.Delete(path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            recorder.LogEvent("earn_virtual_currency", new AnalyticsParameter("value", i), new AnalyticsParameter("virtual_currency_name", "Amber"));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(recorder.Flush());

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(100, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var json = System.Text.Json.JsonDocument.Parse(lines[i]);
            Assert.Equal("2026-05-01T09:30:15.0000000+00:00", json.RootElement.GetProperty("time").GetString());
            Assert.Equal(i, json.RootElement.GetProperty("parameters").GetProperty("value").GetInt32());
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_event_whose_text_is_not_valid_unicode_still_makes_one_whole_line()
    {
        using var log = new LogTestScope();
        string path = Path.Combine(log.DataFolder, AnalyticsSettings.FileName);
        using var recorder = new AnalyticsRecorder(path);

        recorder.LogEvent("before");
        recorder.LogEvent("broken", "name", "lone \ud800 surrogate");
        recorder.LogEvent("after");
        Assert.True(recorder.Flush());

        Assert.Equal(["before", "broken", "after"], File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }
}
