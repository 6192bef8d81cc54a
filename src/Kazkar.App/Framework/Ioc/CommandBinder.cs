/*
 * Turns the dispatch of an event into a run of the commands bound to its key. A binding sits on
 * the dispatcher's entry for that key, and the dispatcher passes it to Run. A plain binding
 * executes its list in one loop, while a sequence keeps its position in a SequenceRun that
 * Continue advances. A command still retained after Execute is held with its event record; its
 * later Release or Fail arrives at Finished, which recycles it and resumes or ends its sequence.
 */
namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// Runs command bindings inside the dispatch of their event. Pooled commands and sequence runs come from
/// pools, so a steady dispatch allocates nothing. A command that throws is logged and counts as failed.
/// </summary>
public sealed class CommandBinder(EventDispatcher dispatcher, IInjectionBinder injector) : ICommandBinder
{
    private readonly List<CommandBinding> _bindings = [];
    private readonly Stack<SequenceRun> _runs = new();
    private readonly List<Command> _retained = [];

    public IReadOnlyList<CommandBinding> Bindings => _bindings;

    public int RetainedCount => _retained.Count;

    /// <summary>
    /// Binding a key again returns the existing binding, so two calls that each add one command
    /// build a single list of two, run in the order added.
    /// </summary>
    public CommandBinding Bind<TKey>(TKey key)
        where TKey : notnull
    {
        EventEntry entry = dispatcher.Entry(EventKey.From(key));
        if (entry.Commands == null)
        {
            entry.Commands = new CommandBinding(this, entry);
            _bindings.Add(entry.Commands);
        }

        return entry.Commands;
    }

    public CommandBinding? GetBinding<TKey>(TKey key)
        where TKey : notnull => dispatcher.FindEntry(EventKey.From(key))?.Commands;

    public bool Unbind<TKey>(TKey key)
        where TKey : notnull
    {
        CommandBinding? binding = GetBinding(key);
        if (binding == null)
        {
            return false;
        }

        Unbind(binding);
        return true;
    }

    internal void Run(CommandBinding binding, EventRecord record)
    {
        // Removed before it runs, so a dispatch of the same event from inside it does not run it again.
        if (binding.IsOnce)
        {
            Unbind(binding);
        }

        if (binding.IsSequence)
        {
            SequenceRun run = _runs.Count > 0 ? _runs.Pop() : new SequenceRun();
            run.Binding = binding;
            run.Record = record;
            run.Next = 0;
            Continue(run);
            return;
        }

        // Failure is not checked here: without a sequence, the commands after a failed one still
        // run.
        for (int i = 0; i < binding.Count; i++)
        {
            Command command = Checkout(binding, i);
            Execute(command, binding.PlanAt(i), record);
            if (command.IsRetained)
            {
                Hold(command, record);
            }
            else
            {
                Return(command);
            }
        }
    }

    /// <summary>A retained command released (or failed): back to its pool, and its sequence goes on.</summary>
    internal void Finished(Command command)
    {
        _retained.Remove(command);
        // Both values are read before Return, because cleaning the command resets them.
        SequenceRun? run = command.Sequence;
        bool failed = command.IsFailed;
        Return(command);
        if (run == null)
        {
            return;
        }

        if (failed)
        {
            End(run);
        }
        else
        {
            Continue(run);
        }
    }

    private void Continue(SequenceRun run)
    {
        CommandBinding binding = run.Binding;
        while (run.Next < binding.Count)
        {
            // Next advances before the command runs, so a resumed run starts after it: of three
            // commands, if the one at index 1 retains, the loop returns with Next at 2 and the
            // release continues at index 2.
            int index = run.Next++;
            Command command = Checkout(binding, index);
            command.Sequence = run;
            Execute(command, binding.PlanAt(index), run.Record);
            if (command.IsRetained)
            {
                Hold(command, run.Record);
                return;
            }

            bool failed = command.IsFailed;
            Return(command);
            if (failed)
            {
                break;
            }
        }

        End(run);
    }

    private void End(SequenceRun run)
    {
        run.Binding = null!;
        run.Record = null!;
        _runs.Push(run);
    }

    private void Hold(Command command, EventRecord record)
    {
        // Pinning keeps the dispatcher from recycling the record, so the held command and the rest
        // of its sequence still read the same event after the dispatch has returned.
        record.Pinned = true;
        _retained.Add(command);
    }

    private void Execute(Command command, InjectionPlan plan, EventRecord record)
    {
        command.IsExecuting = true;
        try
        {
            if (injector is InjectionBinder binder)
            {
                binder.Inject(command, plan, typeof(IEvent), record);
            }
            else
            {
                injector.Inject(command, typeof(IEvent), record);
            }

            command.Execute();
        }
        catch (Exception e)
        {
            // This also clears a retain made before the throw, so the caller returns the command
            // instead of holding it.
            command.MarkFailed();
            Log.Error($"{command.GetType().Name} failed on {record.type}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            command.IsExecuting = false;
        }
    }

    private Command Checkout(CommandBinding binding, int index)
    {
        // Each place in the list has its own pool. A running command is out of its pool, so a
        // nested dispatch of the same event gets a different object.
        Stack<Command>? pool = binding.IsPooled ? binding.PoolAt(index) : null;
        Command command = pool is { Count: > 0 } ? pool.Pop() : binding.Create(index);
        command.Binder = this;
        command.Pool = pool;
        return command;
    }

    private static void Return(Command command)
    {
        // Taken before Clean, which sets Pool to null.
        Stack<Command>? pool = command.Pool;
        command.Clean();
        pool?.Push(command);
    }

    private void Unbind(CommandBinding binding)
    {
        // A key may have been bound anew since; only the binding still installed on the entry is
        // removed.
        if (binding.Entry.Commands == binding)
        {
            binding.Entry.Commands = null;
            _bindings.Remove(binding);
        }
    }
}
