using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Kazkar.App.Services.Analytics;

/// <summary>
/// The analytics instance: each event becomes one line of JSON (time, name, parameters) appended to a
/// file in the data folder. Nothing leaves the machine and nothing identifies the child or the device.
/// Without a file (analytics switched off) events are dropped. A file that cannot be written is reported
/// once; the game goes on.
/// </summary>
public sealed class AnalyticsRecorder
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private bool _reportedFailure;

    /// <param name="filePath">Where the events go; null records nothing.</param>
    public AnalyticsRecorder(string? filePath)
    {
        FilePath = filePath;
    }

    public string? FilePath { get; }

    /// <summary>The clock stamped on events; replaced in tests.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.UtcNow;

    public void LogEvent(string name) => Record(name, []);

    public void LogEvent(string name, string parameterName, string value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, long value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, double value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Record(name, parameters);

    public void SetCurrentScreen(string screenName, string screenClass) =>
        Record(AnalyticsNames.ScreenView, [new AnalyticsParameter(AnalyticsNames.ScreenName, screenName), new AnalyticsParameter(AnalyticsNames.ScreenClass, screenClass)]);

    private void Record(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (FilePath == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            Framework.Log.Warning("Analytics: an event without a name is dropped");
            return;
        }

        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(_buffer, WriterOptions))
            {
                json.WriteStartObject();
                json.WriteString("time", Clock().ToUniversalTime().ToString("O"));
                json.WriteString("name", name);
                json.WriteStartObject("parameters");
                foreach (AnalyticsParameter p in parameters)
                {
                    WriteParameter(json, p);
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            _buffer.Write("\n"u8);
            Append(_buffer.WrittenSpan);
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

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = Kazkar.Engine.Storage.RegularFile.OpenAppend(FilePath!, out _, out string reason) ?? throw new IOException(reason);
            file.Write(line);
            _reportedFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Framework.Log.Warning($"Analytics: cannot write {FilePath}: {e.Message}");
            }
        }
    }
}
