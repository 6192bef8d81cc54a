using Kazkar.App.Framework;

namespace Kazkar.App.Tests.Framework.Logging;

/// <summary>Gives a test a fresh log with a recording sink and a temp data folder, and resets it afterwards.</summary>
internal sealed class LogTestScope : IDisposable
{
    public LogTestScope()
    {
        Log.Reset();
        Log.SetSink(Sink);
        Directory.CreateDirectory(DataFolder);
    }

    public RecordingLogSink Sink { get; } = new();

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "kazkar-tests", Guid.NewGuid().ToString("N"));

    public string DataFolder => Path.Combine(Root, "data");

    public string LogPath => Path.Combine(DataFolder, "logs", "LOG.txt");

    public void Dispose()
    {
        Log.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
