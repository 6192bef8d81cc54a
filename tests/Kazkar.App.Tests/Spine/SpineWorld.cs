using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;

namespace Kazkar.App.Tests.Spine;

/// <summary>
/// The game as it starts: a world with the content registered and the main scene loaded, the log captured,
/// and the process-wide state (the root, the executor, analytics) reset before and after.
/// </summary>
internal sealed class SpineWorld : IDisposable
{
    private readonly LogTestScope _log = new();

    public SpineWorld(AnalyticsSettings? analytics = null, Action<World>? beforeScene = null)
    {
        ContextState.Reset();
        World = new World(_log.DataFolder);

        // The check answers within the context's construction, so no test races it.
        ContextState.For(World).AnalyticsSettings = (analytics ?? new AnalyticsSettings()) with { AnswerAtOnce = true };
        World.Console.WriteToStandardStreams = false;
        World.Console.Message += (level, text) => Console.Add($"{level}: {text}");

        // The log is on in debug builds only; the tests read it in every configuration.
        World.Platform.IsDebugBuild = true;
        Host = new HeadlessHost(World);
        GameContent.Register(World);
        beforeScene?.Invoke(World);
        World.Scenes.LoadScene(GameContent.MainSceneIndex);
        Root = World.Find(GameContent.RootName)!.GetComponent<MainContextView>()!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MainContextView Root { get; }

    public MainContextRoot Context => (MainContextRoot)Root.Context!;

    public IEventDispatcher Dispatcher => Context.Dispatcher;

    /// <summary>Application log lines, as processed.</summary>
    public IEnumerable<string> LogLines => _log.Sink.Texts;

    /// <summary>Error lines without the stack the log appends.</summary>
    public IEnumerable<string> Errors => _log.Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text.Split(" Stack:")[0]);

    public IEnumerable<string> PlainLines => _log.Sink.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public IEnumerable<string> Warnings => _log.Sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Engine console lines as "Level: text".</summary>
    public List<string> Console { get; } = [];

    public string DataFolder => _log.DataFolder;

    /// <summary>Runs the first frame, in which the context is made and started.</summary>
    public SpineWorld Started()
    {
        Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Active objects with this name (objects are found through their components).</summary>
    public int Count(string name)
    {
        var all = new List<Component>();
        World.FindObjectsOfType(all);
        return all.Select(c => c.SceneObject).Distinct().Count(o => o.Name == name && !o.IsDestroyPending);
    }

    public void Dispose()
    {
        ContextState.For(World).Analytics?.Dispose();
        ContextState.Reset();
        _log.Dispose();
    }
}
