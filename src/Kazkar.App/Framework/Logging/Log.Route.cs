namespace Kazkar.App.Framework;

/// <summary>
/// A log of one flow of control: lines written from it (and from the threads and tasks it starts) reach
/// its own sink under its own switch, so two games side by side (tests in parallel) keep their lines
/// apart. The file and the in-memory tail stay the process's.
/// </summary>
public static partial class Log
{
    private static readonly AsyncLocal<Route?> s_route = new();
    private static bool s_enabled = true;

    /// <summary>Sends this flow's lines to <paramref name="sink"/>, switched on, until the result is disposed.</summary>
    public static IDisposable RouteHere(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var route = new Route(sink, s_route.Value);
        s_route.Value = route;
        return route;
    }

    private sealed class Route(ILogSink sink, Route? outer) : IDisposable
    {
        public ILogSink Sink { get; } = sink;

        public bool Enabled { get; set; } = true;

        public void Dispose()
        {
            if (s_route.Value == this)
            {
                s_route.Value = outer;
            }
        }
    }
}
