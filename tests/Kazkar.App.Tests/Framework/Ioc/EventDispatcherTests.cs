/*
 * Tests the order and the isolation of calls when an event is dispatched. Most tests use a bare
 * EventDispatcher and note each call in _calls; those that need commands build an IocWorld
 * instead. Several change the listener list or dispatch again from inside a listener, and the
 * expected lists show what the walk in progress must do then. The last test measures that a
 * warmed-up dispatch allocates no memory.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Tests.Framework.Logging;

namespace Kazkar.App.Tests.Framework.Ioc;

public sealed class EventDispatcherTests : IDisposable
{
    private enum Ev
    {
        A,
        B,
    }

    /// <summary>
    /// Has the same member name and the same underlying value as Ev.A, so only the enumeration type
    /// tells the two keys apart.
    /// </summary>
    private enum Other
    {
        A,
    }

    private readonly LogTestScope _log = new();
    private readonly EventDispatcher _d = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Commands_run_before_listeners_and_listeners_in_registration_order()
    {
        var w = new IocWorld();
        w.Context.Bindings = c => c.CommandBinder.Bind(Ev.A).To<FirstCommand>().To<SecondCommand>();
        w.Start();
        // Commands and listeners write into the same journal, so one list shows their order across
        // both kinds.
        w.Dispatcher.AddListener(Ev.A, () => w.Journal.Add("listener 1"));
        w.Dispatcher.AddListener(Ev.A, e => w.Journal.Add($"listener 2 saw {e.type} {e.data}"));

        w.Dispatcher.Dispatch(Ev.A, "payload");

        Assert.Equal(["FirstCommand", "SecondCommand", "listener 1", "listener 2 saw A payload"], w.Journal);
    }

    [Fact]
    public void A_dispatch_from_a_listener_finishes_before_the_outer_dispatch_goes_on()
    {
        // Dispatch is a direct call, not a queue: B1 is noted before control returns to the first
        // listener, and A2 comes after.
        _d.AddListener(Ev.A, () =>
        {
            _calls.Add("A1");
            _d.Dispatch(Ev.B);
        });
        _d.AddListener(Ev.A, () => _calls.Add("A2"));
        _d.AddListener(Ev.B, () => _calls.Add("B1"));

        _d.Dispatch(Ev.A);

        Assert.Equal(["A1", "B1", "A2"], _calls);
    }

    [Fact]
    public void A_listener_removed_during_a_dispatch_is_not_called_if_its_turn_has_not_come()
    {
        // Declared before it is assigned so that the first listener can capture it; removal needs
        // the very delegate that was registered.
        Action? second = null;
        Action first = () =>
        {
            _calls.Add("first");
            _d.RemoveListener(Ev.A, second!);
        };
        second = () => _calls.Add("second");
        _d.AddListener(Ev.A, first);
        _d.AddListener(Ev.A, second);
        _d.AddListener(Ev.A, () => _calls.Add("third"));

        // The second dispatch repeats the result, and removing a listener that is already gone
        // changes nothing.
        _d.Dispatch(Ev.A);
        _d.Dispatch(Ev.A);

        Assert.Equal(["first", "third", "first", "third"], _calls);
        Assert.False(_d.HasListener(Ev.A, second));
    }

    [Fact]
    public void A_listener_may_remove_itself_and_one_added_during_a_dispatch_waits_for_the_next()
    {
        Action? once = null;
        // In the first dispatch this listener takes itself out, which must not make the walk skip
        // "steady", and adds "late", which must wait. The second dispatch then gives "steady" and
        // "late".
        once = () =>
        {
            _calls.Add("once");
            _d.RemoveListener(Ev.A, once!);
            _d.AddListener(Ev.A, () => _calls.Add("late"));
        };
        _d.AddListener(Ev.A, once);
        _d.AddListener(Ev.A, () => _calls.Add("steady"));

        _d.Dispatch(Ev.A);
        Assert.Equal(["once", "steady"], _calls);

        _d.Dispatch(Ev.A);
        Assert.Equal(["once", "steady", "steady", "late"], _calls);
    }

    [Fact]
    public void Removal_inside_a_nested_dispatch_of_the_same_event_keeps_the_outer_walk_right()
    {
        // Lets only the first call dispatch again; without it the listener would call itself
        // without end.
        bool nested = false;
        Action? victim = null;
        victim = () => _calls.Add("victim");
        _d.AddListener(Ev.A, () =>
        {
            _calls.Add("outer");
            if (!nested)
            {
                nested = true;
                _d.Dispatch(Ev.A);
                // The inner dispatch has already called the victim once. Removing it here, while
                // the outer walk has still to reach it, leaves "outer", "outer", "victim" and no
                // second "victim".
                _d.RemoveListener(Ev.A, victim);
            }
        });
        _d.AddListener(Ev.A, victim);

        _d.Dispatch(Ev.A);

        Assert.Equal(["outer", "outer", "victim"], _calls);
        Assert.False(_d.HasListener(Ev.A, victim));
    }

    [Fact]
    public void Registering_twice_keeps_one_registration_and_removing_an_unknown_callback_does_nothing()
    {
        Action a = () => _calls.Add("a");
        Action<IEvent> b = _ => _calls.Add("b");
        _d.AddListener(Ev.A, a);
        _d.AddListener(Ev.A, a);
        _d.AddListener(Ev.A, b);
        _d.RemoveListener(Ev.B, a);
        // A new lambda with an empty body is a different delegate, so it matches no registration
        // and both listeners stay.
        _d.RemoveListener(Ev.A, () => { });

        _d.Dispatch(Ev.A);

        Assert.Equal(["a", "b"], _calls);
        Assert.True(_d.HasListener(Ev.A, a));
        Assert.True(_d.HasListener(Ev.A, b));
        Assert.False(_d.HasListener(Ev.B, a));
    }

    [Fact]
    public void Keys_match_by_value_whether_boxed_or_not_and_differ_by_enumeration()
    {
        // Three keys that all read as "A": an Ev value, a string and an Other value. Each dispatch
        // must reach just its own listener, even when the Ev key is passed as an object.
        _d.AddListener(Ev.A, () => _calls.Add("Ev.A"));
        _d.AddListener((object)"A", () => _calls.Add("string A"));
        _d.AddListener(Other.A, () => _calls.Add("Other.A"));

        _d.Dispatch((object)Ev.A);
        _d.Dispatch("A");
        _d.Dispatch(Other.A);

        Assert.Equal(["Ev.A", "string A", "Other.A"], _calls);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        _d.AddListener(Ev.A, () => throw new InvalidOperationException("boom"));
        _d.AddListener(Ev.A, () => _calls.Add("after"));

        _d.Dispatch(Ev.A);

        Assert.Equal(["after"], _calls);
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("A listener of A failed: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_without_commands_or_listeners_does_nothing_and_reports_nothing()
    {
        // Covers a dispatcher with no listeners at all, then one whose only listener is on another
        // key.
        _d.Dispatch(Ev.B, "ignored");
        _d.AddListener(Ev.A, () => { });

        _d.Dispatch(Ev.B);

        Assert.Empty(_log.Sink.Lines);
    }

    [Fact]
    public void A_steady_dispatch_with_pooled_commands_and_listeners_allocates_nothing()
    {
        var w = new IocWorld();
        w.Context.Bindings = c => c.CommandBinder.Bind(Ev.A).To<CountCommand>().To<CountCommand>().Pooled();
        w.Start();
        int heard = 0;
        w.Dispatcher.AddListener(Ev.A, () => heard++);
        w.Dispatcher.AddListener(Ev.A, e => heard += e.data == null ? 1 : 2);
        object payload = "payload";
        // These rounds warm things up, so the first creation of pooled commands and other one-time
        // work falls outside the measurement.
        for (int i = 0; i < 10; i++)
        {
            w.Dispatcher.Dispatch(Ev.A, payload);
        }

        // The counter belongs to the current thread, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            w.Dispatcher.Dispatch(Ev.A, payload);
            w.Dispatcher.Dispatch(Ev.B);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Each Ev.A adds 3, one from the plain listener and two from the other because the payload
        // is not null: (10 + 1000) * 3 = 3030. Ev.B adds nothing.
        Assert.Equal(3030, heard);
    }

    private sealed class CountCommand : Command
    {
        [Inject]
        public IEvent Event { get; set; } = null!;

        /// <summary>
        /// Reads the payload so that the injected event is really used, without allocating anything
        /// itself.
        /// </summary>
        public override void Execute() => _ = Event.data;
    }
}
