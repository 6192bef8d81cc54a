/*
 * Tests how a command binding reacts to a dispatched event: plain or in sequence, retained,
 * failing, pooled or once only. Most tests get a started world from Bound, dispatch Ev.Go and
 * compare the journal, into which the commands write their type names in the order they run.
 * HoldCommand retains itself and joins Holds, which lets a test release or fail it later. Bindings
 * have to be set before Start, because starting the context is what maps them.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Tests.Framework.Logging;

namespace Kazkar.App.Tests.Framework.Ioc;

public sealed class CommandBinderTests : IDisposable
{
    private enum Ev
    {
        Go,
        Other,
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so log lines from one test do not
    /// reach the next.
    /// </summary>
    private readonly LogTestScope _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Hands the test the binding of Ev.Go to fill in; the callback is stored first and runs only
    /// inside Start.
    /// </summary>
    private static IocWorld Bound(Action<CommandBinding> bind)
    {
        var w = new IocWorld();
        w.Context.Bindings = c => bind(c.CommandBinder.Bind(Ev.Go));
        return w.Start();
    }

    [Fact]
    public void Without_the_sequence_flag_a_retained_command_delays_nothing()
    {
        IocWorld w = Bound(b => b.To<FirstCommand>().To<HoldCommand>().To<SecondCommand>());

        w.Dispatcher.Dispatch(Ev.Go);

        // SecondCommand has run although HoldCommand is still retained, as the count of 1 on the
        // next line shows.
        Assert.Equal(["FirstCommand", "HoldCommand", "SecondCommand"], w.Journal);
        Assert.Equal(1, w.Commands.RetainedCount);
        w.Holds[0].Release();
        Assert.Equal(0, w.Commands.RetainedCount);
    }

    [Fact]
    public void In_sequence_the_next_command_waits_for_the_release()
    {
        IocWorld w = Bound(b => b.To<FirstCommand>().To<HoldCommand>().To<SecondCommand>().InSequence());

        w.Dispatcher.Dispatch(Ev.Go);
        Assert.Equal(["FirstCommand", "HoldCommand"], w.Journal);

        w.Holds[0].Release();
        Assert.Equal(["FirstCommand", "HoldCommand", "SecondCommand"], w.Journal);

        // A second release is ignored: the sequence does not run on twice.
        w.Holds[0].Release();
        Assert.Equal(3, w.Journal.Count);
    }

    [Fact]
    public void The_waiting_command_of_a_sequence_still_sees_its_own_event_after_other_dispatches()
    {
        // The second dispatch begins while the first sequence is still waiting, so two HoldCommand
        // objects are held at once, each with its own event. Sharing one event object between
        // dispatches would turn "first" into "second".
        IocWorld w = Bound(b => b.To<HoldCommand>().To<SecondCommand>().InSequence());
        w.Dispatcher.Dispatch(Ev.Go, "first");
        w.Dispatcher.Dispatch(Ev.Go, "second");

        var first = (HoldCommand)w.Holds[0];
        Assert.Equal("first", first.Event.data);
        Assert.Equal(Ev.Go, first.Event.type);
        Assert.Equal("second", ((HoldCommand)w.Holds[1]).Event.data);
    }

    [Theory]
    [InlineData(typeof(FailCommand))]
    [InlineData(typeof(ThrowCommand))]
    public void Failure_ends_a_sequence_but_not_a_plain_binding(Type failing)
    {
        var sequence = new IocWorld();
        var plain = new IocWorld();
        // The two worlds differ only in InSequence. The failing command writes its name before it
        // fails, so it is in both journals; only the plain one goes on to SecondCommand.
        sequence.Context.Bindings = c => AddFailing(c.CommandBinder.Bind(Ev.Go).To<FirstCommand>(), failing).To<SecondCommand>().InSequence();
        plain.Context.Bindings = c => AddFailing(c.CommandBinder.Bind(Ev.Go).To<FirstCommand>(), failing).To<SecondCommand>();
        sequence.Start().Dispatcher.Dispatch(Ev.Go);
        plain.Start().Dispatcher.Dispatch(Ev.Go);

        Assert.Equal(["FirstCommand", failing.Name], sequence.Journal);
        Assert.Equal(["FirstCommand", failing.Name, "SecondCommand"], plain.Journal);
    }

    [Fact]
    public void A_command_that_throws_is_logged_and_the_dispatch_returns()
    {
        IocWorld w = Bound(b => b.To<ThrowCommand>());

        w.Dispatcher.Dispatch(Ev.Go);

        // Reaching this line already shows that the exception did not escape from Dispatch; the
        // log entry names the command, the event key and the exception.
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("ThrowCommand failed on Go: InvalidOperationException: broken on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void A_retained_command_in_sequence_that_fails_ends_the_sequence()
    {
        IocWorld w = Bound(b => b.To<HoldCommand>().To<SecondCommand>().InSequence());
        w.Dispatcher.Dispatch(Ev.Go);

        // Failing a retained command must do two things: drop it from the retained count and keep
        // SecondCommand from starting.
        w.Holds[0].Fail();

        Assert.Equal(["HoldCommand"], w.Journal);
        Assert.Equal(0, w.Commands.RetainedCount);
    }

    /// <summary>
    /// Three dispatches give one object when pooled, since each run ends before the next begins,
    /// and three objects when not.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void Pooled_bindings_reuse_command_objects(bool pooled, int distinct)
    {
        var seen = new Instances();
        var w = new IocWorld();
        w.Injection.BindValue(seen);
        w.Context.Bindings = c =>
        {
            CommandBinding b = c.CommandBinder.Bind(Ev.Go).To<InstanceCommand>();
            if (pooled)
            {
                b.Pooled();
            }
        };
        w.Start();

        for (int i = 0; i < 3; i++)
        {
            w.Dispatcher.Dispatch(Ev.Go);
        }

        Assert.Equal(distinct, seen.Count);
    }

    [Fact]
    public void A_pooled_command_retained_when_the_event_comes_again_is_not_handed_out_twice()
    {
        // The first object is still retained at the second dispatch, so the pool has to supply
        // another one; reusing it would overwrite the state of a command still at work.
        IocWorld w = Bound(b => b.To<HoldCommand>().Pooled());

        w.Dispatcher.Dispatch(Ev.Go);
        w.Dispatcher.Dispatch(Ev.Go);

        Assert.NotSame(w.Holds[0], w.Holds[1]);
    }

    [Fact]
    public void A_once_binding_runs_once_even_when_its_event_comes_again_from_inside()
    {
        // RedispatchCommand sends Ev.Go from inside its own run. The binding must already be spent
        // by then, or the command would start itself again without end. The inner dispatch does
        // nothing, FirstCommand follows, and the later outer dispatch finds no binding.
        IocWorld w = Bound(b => b.To<RedispatchCommand>().To<FirstCommand>().InSequence().Once());

        w.Dispatcher.Dispatch(Ev.Go);
        w.Dispatcher.Dispatch(Ev.Go);

        Assert.Equal(["RedispatchCommand", "FirstCommand"], w.Journal);
        Assert.Null(w.Commands.GetBinding(Ev.Go));
        Assert.Empty(w.Commands.Bindings);
    }

    [Fact]
    public void Commands_receive_the_event_key_and_payload()
    {
        IocWorld w = Bound(b => b.To<HoldCommand>());

        w.Dispatcher.Dispatch(Ev.Go, 42);

        var held = (HoldCommand)w.Holds[0];
        Assert.Equal(Ev.Go, held.Event.type);
        Assert.Equal(42, held.Event.data);
    }

    /// <summary>
    /// To takes its command as a type argument, so the Type from the test data is turned into one
    /// of two fixed calls.
    /// </summary>
    private static CommandBinding AddFailing(CommandBinding b, Type failing) =>
        failing == typeof(FailCommand) ? b.To<FailCommand>() : b.To<ThrowCommand>();

    /// <summary>
    /// Compares by reference, so the count is the number of separate command objects.
    /// </summary>
    private sealed class Instances : HashSet<object>
    {
        public Instances()
            : base(ReferenceEqualityComparer.Instance)
        {
        }
    }

    private sealed class InstanceCommand : Command
    {
        [Inject]
        public Instances Seen { get; set; } = null!;

        public override void Execute() => Seen.Add(this);
    }

    /// <summary>Dispatches its own event again before writing to the journal.</summary>
    private sealed class RedispatchCommand : JournalCommand
    {
        public override void Execute()
        {
            // The name is written before the nested dispatch, so a wrongly repeated run would add
            // a second entry after it.
            base.Execute();
            Dispatcher.Dispatch(Ev.Go);
        }
    }
}
