using Kazkar.App.Framework;

namespace Kazkar.App.Tests.Framework.Logging;

/// <summary>
/// Gives a test a recording sink and a temp data folder. Routed (the default), only this test's lines
/// reach the sink and tests run side by side; otherwise (tests of the log itself) the process's log is
/// reset, taken over and reset again afterwards.
/// </summary>
internal sealed class LogTestScope : IDisposable
{
    private readonly IDisposable? _route;

    public LogTestScope(bool routed = true)
    {
        if (routed)
        {
            _route = Log.RouteHere(Sink);
        }
        else
        {
            Log.Reset();
            Log.SetSink(Sink);
        }

        Directory.CreateDirectory(DataFolder);
    }

    public RecordingLogSink Sink { get; } = new();

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "kazkar-tests", Guid.NewGuid().ToString("N"));

    public string DataFolder => Path.Combine(Root, "data");

    public string LogPath => Path.Combine(DataFolder, "logs", "LOG.txt");

    public void Dispose()
    {
        if (_route != null)
        {
            _route.Dispose();
        }
        else
        {
            Log.Reset();
        }

        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
