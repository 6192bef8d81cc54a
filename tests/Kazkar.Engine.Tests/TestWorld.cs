/*
 * Supplies the world fixture and the lifecycle probe used by engine tests. TestWorld drives a
 * World through a HeadlessHost, one frame per Step count, and keeps console output in Messages for
 * assertions. Recorder notes each callback before running any test action.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;

namespace Kazkar.Engine.Tests;

/// <summary>A world on the simulated clock with its console captured.</summary>
internal sealed class TestWorld
{
    public TestWorld()
    {
        World = new World();
        World.Console.WriteToStandardStreams = false;
        // Tests match on this "level: text" form, for example a message starting with "Error:".
        World.Console.Message += (level, text) => Messages.Add($"{level}: {text}");
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<string> Messages { get; } = [];

    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>Writes each lifecycle call as "name.Callback" into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; assign one list to several to see the order of calls
    /// across them.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnGui() => Note("OnGui");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    private void Note(string what) => Journal.Add($"{Name}.{what}");
}
