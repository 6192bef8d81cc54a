using BenchmarkDotNet.Attributes;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// One event with a pooled two-command binding and three listeners (one receiving the event), against
/// calling the same five handlers through plain delegates. The ratio is the dispatcher's overhead:
/// key lookup, record, pool, injection of each command, the listener walk.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private static int s_counter;

    private readonly object _payload = "payload";
    private Action[] _plain = [];
    private EventDispatcher _dispatcher = null!;

    private enum Ev
    {
        Tick,
    }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench"));
        world.Console.WriteToStandardStreams = false;
        var context = new Context(world.CreateObject("Context").AddComponent<BenchContextView>());
        context.Start();
        context.CommandBinder.Bind(Ev.Tick).To<CountCommand>().To<CountCommand>().Pooled();
        _dispatcher = context.Dispatcher;
        _dispatcher.AddListener(Ev.Tick, Listener);
        _dispatcher.AddListener(Ev.Tick, Listener2);
        _dispatcher.AddListener(Ev.Tick, EventListener);

        var first = new CountCommand();
        var second = new CountCommand();
        _plain = [first.Execute, second.Execute, Listener, Listener2, () => EventListener(null!)];
        for (int i = 0; i < 100; i++)
        {
            _dispatcher.Dispatch(Ev.Tick, _payload);
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainDelegates()
    {
        Action[] handlers = _plain;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }

        return s_counter;
    }

    [Benchmark]
    public int Dispatch()
    {
        _dispatcher.Dispatch(Ev.Tick, _payload);
        return s_counter;
    }

    private static void Listener() => s_counter++;

    private static void Listener2() => s_counter += 2;

    private static void EventListener(IEvent e) => s_counter += e == null ? 3 : 4;

    /// <summary>Injected like an application command: the event and the dispatcher.</summary>
    public sealed class CountCommand : Command
    {
        [Inject]
        public IEvent? Event { get; set; }

        [Inject]
        public IEventDispatcher? Dispatcher { get; set; }

        public override void Execute() => s_counter++;
    }

    private sealed class BenchContextView : ContextView
    {
    }
}
