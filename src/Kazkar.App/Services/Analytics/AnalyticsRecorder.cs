using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using System.Threading.Channels;

namespace Kazkar.App.Services.Analytics;

/// <summary>
/// The analytics instance: each event becomes one line of JSON (time, name, parameters) appended to a
/// file in the data folder. Nothing leaves the machine and nothing identifies the child or the device.
/// Without a file (analytics switched off) events are dropped. The caller's thread only formats the
/// line; a writer task appends it, so a slow disk never costs a frame. The file is capped: past
/// <see cref="MaxBytes"/> it is renamed to "name.1.jsonl" (the older one to "name.2.jsonl") and a new
/// one begins, so at most two old files are kept. A file that cannot be written is reported once,
/// on the caller's thread; the game goes on.
/// </summary>
public sealed class AnalyticsRecorder : IDisposable
{
    /// <summary>The file is rotated before it would grow past this size.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Old files kept beside the current one.</summary>
    public const int KeptFiles = 2;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    // Room for a hundred lines or so before a buffer grows (a disk slow for a moment lets lines pile up).
    private const int BatchBytes = 16 * 1024;

    // A wake-up for the writer: the lines themselves wait in the pending buffer.
    private static readonly object s_linesWaiting = new();

    private readonly Lock _gate = new();
    // Lines are formatted into the pending buffer, which the writer swaps for its emptied one: a
    // recorded event allocates nothing once both buffers have grown to a batch's size.
    private ArrayBufferWriter<byte> _pending = new(BatchBytes);
    private ArrayBufferWriter<byte> _writing = new(BatchBytes);
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Utf8JsonWriter? _json;
    private readonly Channel<object> _queue = Channel.CreateUnbounded<object>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private string? _pendingFailure;
    private bool _failing;

    /// <param name="filePath">Where the events go; null records nothing.</param>
    public AnalyticsRecorder(string? filePath)
    {
        FilePath = filePath;
        _writer = filePath == null ? Task.CompletedTask : Task.Run(WriteLinesAsync);
    }

    public string? FilePath { get; }

    /// <summary>The file's size limit in bytes; tests make it small.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>The clock stamped on events; replaced in tests.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.UtcNow;

    public void LogEvent(string name) => Record(name, []);

    public void LogEvent(string name, string parameterName, string value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, long value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, double value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Record(name, parameters);

    public void SetCurrentScreen(string screenName, string screenClass) =>
        Record(AnalyticsNames.ScreenView, [new AnalyticsParameter(AnalyticsNames.ScreenName, screenName), new AnalyticsParameter(AnalyticsNames.ScreenClass, screenClass)]);

    /// <summary>
    /// Waits until every event recorded so far is in the file (at most <paramref name="timeout"/>), then
    /// reports a write failure if there was one. For exit and for tests, which then read the file.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        bool done = true;
        if (FilePath != null && !_writer.IsCompleted)
        {
            var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            done = _queue.Writer.TryWrite(written) && written.Task.Wait(timeout ?? TimeSpan.FromSeconds(5));
        }

        ReportFailure();
        return done;
    }

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _writer.Wait(TimeSpan.FromSeconds(5));
        ReportFailure();
    }

    private void Record(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (FilePath == null)
        {
            return;
        }

        ReportFailure();
        if (string.IsNullOrEmpty(name))
        {
            Framework.Log.Warning("Analytics: an event without a name is dropped");
            return;
        }

        bool first;
        lock (_gate)
        {
            // Formatted apart first, so a value the writer refuses leaves no half line behind.
            _line.ResetWrittenCount();
            Utf8JsonWriter json = _json ??= new Utf8JsonWriter(_line, WriterOptions);
            json.Reset(_line);
            Span<byte> time = stackalloc byte[64];
            if (!Clock().ToUniversalTime().TryFormat(time, out int timeLength, "O", CultureInfo.InvariantCulture))
            {
                timeLength = 0;
            }

            try
            {
                json.WriteStartObject();
                json.WriteString("time"u8, time[..timeLength]);
                json.WriteString("name"u8, name);
                json.WriteStartObject("parameters"u8);
                foreach (AnalyticsParameter p in parameters)
                {
                    WriteParameter(json, p);
                }

                json.WriteEndObject();
                json.WriteEndObject();
                json.Flush();
            }
            catch (ArgumentException e)
            {
                // The writer refuses what JSON cannot hold (a name or text too long to encode).
                Framework.Log.Warning($"Analytics: the event {name} is dropped: {e.Message}");
                return;
            }

            _line.Write("\n"u8);
            first = _pending.WrittenCount == 0;
            _pending.Write(_line.WrittenSpan);
        }

        // One wake-up per batch: the writer takes every line that came before it woke.
        if (first)
        {
            _queue.Writer.TryWrite(s_linesWaiting);
        }
    }

    /// <summary>The lines recorded since the last call, for the writer; the buffer it hands back is emptied.</summary>
    private ArrayBufferWriter<byte> TakeLines()
    {
        lock (_gate)
        {
            (_pending, _writing) = (_writing, _pending);
            _pending.ResetWrittenCount();
            return _writing;
        }
    }

    private static void WriteParameter(Utf8JsonWriter json, AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsValueKind.Integer:
                json.WriteNumber(p.Name, p.Integer);
                break;
            case AnalyticsValueKind.Double when double.IsFinite(p.Number):
                json.WriteNumber(p.Name, p.Number);
                break;
            case AnalyticsValueKind.Double:
                // JSON has no NaN or infinity.
                json.WriteNull(p.Name);
                break;
            default:
                json.WriteString(p.Name, p.Text);
                break;
        }
    }

    // The log is the main thread's; the writer only leaves a note that the next call there reports.
    private void ReportFailure()
    {
        if (Interlocked.Exchange(ref _pendingFailure, null) is { } failure)
        {
            Framework.Log.Warning(failure);
        }
    }

    private async Task WriteLinesAsync()
    {
        ChannelReader<object> reader = _queue.Reader;
        var flushed = new List<TaskCompletionSource>();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out object? item))
            {
                if (item is TaskCompletionSource marker)
                {
                    flushed.Add(marker);
                }
            }

            // Taken after the markers: every line recorded before a flush asked is in this batch.
            Append(TakeLines().WrittenMemory);
            foreach (TaskCompletionSource marker in flushed)
            {
                marker.TrySetResult();
            }

            flushed.Clear();
        }
    }

    // Opened per batch, so a file moved or deleted by someone else is simply started anew.
    private void Append(ReadOnlyMemory<byte> lines)
    {
        if (lines.IsEmpty)
        {
            return;
        }

        string path = FilePath!;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            FileStream? file = null;
            try
            {
                ReadOnlySpan<byte> rest = lines.Span;
                while (!rest.IsEmpty)
                {
                    // A line ends at its newline: JSON escapes any inside the values.
                    int end = rest.IndexOf((byte)'\n');
                    ReadOnlySpan<byte> line = end < 0 ? rest : rest[..(end + 1)];
                    rest = rest[line.Length..];
                    file ??= OpenAppend(path);
                    if (file.Length > 0 && file.Length + line.Length > MaxBytes)
                    {
                        file.Dispose();
                        Rotate(path);
                        file = OpenAppend(path);
                    }

                    file.Write(line);
                }
            }
            finally
            {
                file?.Dispose();
            }

            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                Volatile.Write(ref _pendingFailure, $"Analytics: cannot write {path}: {e.Message}");
            }
        }
    }

    /// <summary>"analytics.jsonl" becomes "analytics.1.jsonl"; the oldest kept file is dropped.</summary>
    public static string RotatedPath(string path, int age) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{Path.GetFileNameWithoutExtension(path)}.{age}{Path.GetExtension(path)}");

    // Only a regular file: a pipe or a device in its place would block the writer or take bytes without end.
    private static FileStream OpenAppend(string path) =>
        Kazkar.Engine.Storage.RegularFile.OpenAppend(path, out _, out string reason) ?? throw new IOException(reason);

    private static void Rotate(string path)
    {
        for (int age = KeptFiles; age > 1; age--)
        {
            string older = RotatedPath(path, age - 1);
            if (File.Exists(older))
            {
                File.Move(older, RotatedPath(path, age), overwrite: true);
            }
        }

        File.Move(path, RotatedPath(path, 1), overwrite: true);
    }
}
