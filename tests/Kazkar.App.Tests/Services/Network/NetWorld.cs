using Kazkar.App.Framework;
using Kazkar.App.Services.Network;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Networking;

using Kazkar.Engine.Tests.Networking;

namespace Kazkar.App.Tests.Services.Network;

/// <summary>A world with the executor, the network service, a cache folder of its own and a local server.</summary>
internal sealed class NetWorld : IDisposable
{
    private readonly LogTestScope _log = new();

    public NetWorld(WebRequestSettings? settings = null)
    {
        World = new World(_log.DataFolder);
        World.Console.WriteToStandardStreams = false;
        Host = new HeadlessHost(World);
        Service = new NetworkService(new CoroutineExecutor(World), settings);
        NetworkFileModel.UseDataFolder(_log.DataFolder);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public NetworkService Service { get; }

    public LocalServer Server { get; } = new();

    public IEnumerable<(LogLevel Level, string Text)> Log => _log.Sink.Lines;

    /// <summary>Runs frames (a little real time apart, for the server's threads) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting until " + what);
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs frames for a stretch of real time.</summary>
    public void StepFor(TimeSpan time)
    {
        var end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        Service.AbortAllRequests();
        Server.Dispose();
        ContextState.Reset();
        NetworkFileModel.ResetDirectory();
        _log.Dispose();
    }
}
