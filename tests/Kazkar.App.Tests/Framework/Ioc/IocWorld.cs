using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;

namespace Kazkar.App.Tests.Framework.Ioc;

/// <summary>A world with a bare context; bindings are made by the test before <see cref="Start"/>.</summary>
internal sealed class IocWorld
{
    public IocWorld()
    {
        World = new World(Path.Combine(Path.GetTempPath(), "kazkar-ioc-" + Guid.NewGuid().ToString("N")));
        World.Console.WriteToStandardStreams = false;
        Host = new HeadlessHost(World);
        Root = World.CreateObject("Context").AddComponent<BareContextView>();
        Context = new TestContext(Root);
        Root.Context = Context;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public BareContextView Root { get; }

    public TestContext Context { get; }

    public EventDispatcher Dispatcher => Context.Dispatcher;

    public CommandBinder Commands => Context.CommandBinder;

    public MediationBinder Mediation => Context.MediationBinder;

    public InjectionBinder Injection => Context.InjectionBinder;

    /// <summary>What the commands and listeners of a test did, in order.</summary>
    public List<string> Journal { get; } = [];

    public Holds Holds { get; } = [];

    public IocWorld Start()
    {
        Injection.BindValue(Journal);
        Injection.BindValue(Holds);
        Context.Start();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    internal sealed class BareContextView : ContextView
    {
    }

    internal sealed class TestContext(ContextView view) : Context(view)
    {
        public Action<TestContext>? Bindings { get; set; }

        protected override void MapBindings() => Bindings?.Invoke(this);
    }
}

/// <summary>Writes its type name (and what it saw) into the injected journal.</summary>
internal abstract class JournalCommand : Command
{
    [Inject]
    public List<string> Journal { get; set; } = null!;

    [Inject]
    public IEvent Event { get; set; } = null!;

    [Inject]
    public IEventDispatcher Dispatcher { get; set; } = null!;

    public override void Execute() => Journal.Add(GetType().Name);
}

internal sealed class FirstCommand : JournalCommand
{
}

internal sealed class SecondCommand : JournalCommand
{
}

internal sealed class ThirdCommand : JournalCommand
{
}

/// <summary>Retained commands, for the test to release.</summary>
internal sealed class Holds : List<Command>
{
}

/// <summary>Retains itself and waits in <see cref="Holds"/> for the test to release it.</summary>
internal sealed class HoldCommand : JournalCommand
{
    [Inject]
    public Holds Holds { get; set; } = null!;

    public override void Execute()
    {
        base.Execute();
        Retain();
        Holds.Add(this);
    }
}

internal sealed class FailCommand : JournalCommand
{
    public override void Execute()
    {
        base.Execute();
        Fail();
    }
}

internal sealed class ThrowCommand : JournalCommand
{
    public override void Execute()
    {
        base.Execute();
        throw new InvalidOperationException("broken on purpose");
    }
}
