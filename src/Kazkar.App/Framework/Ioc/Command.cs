namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// One operation run by a command binding. The binder creates (or takes from its pool), injects and runs
/// it. A command that must finish later retains itself and releases when done; in a sequence the next
/// command waits for that release. Failing ends the sequence. Pooled commands keep no state between runs.
/// </summary>
public abstract class Command
{
    public bool IsRetained { get; private set; }

    public bool IsFailed { get; private set; }

    internal CommandBinder? Binder { get; set; }

    internal SequenceRun? Sequence { get; set; }

    /// <summary>Where the command goes back after its run; null when its binding is not pooled.</summary>
    internal Stack<Command>? Pool { get; set; }

    internal bool IsExecuting { get; set; }

    public abstract void Execute();

    /// <summary>Keeps the command alive (and its sequence waiting) until <see cref="Release"/>.</summary>
    public virtual void Retain() => IsRetained = true;

    /// <summary>Ends a retained command; its sequence goes on with the next command at once.</summary>
    public virtual void Release()
    {
        if (!IsRetained)
        {
            return;
        }

        IsRetained = false;

        // A release inside Execute is seen when Execute returns.
        if (!IsExecuting)
        {
            Binder?.Finished(this);
        }
    }

    /// <summary>Reports failure: the command's sequence stops here. A retained command also ends.</summary>
    public virtual void Fail()
    {
        IsFailed = true;
        if (IsRetained)
        {
            IsRetained = false;
            if (!IsExecuting)
            {
                Binder?.Finished(this);
            }
        }
    }

    internal void Clean()
    {
        IsRetained = false;
        IsFailed = false;
        IsExecuting = false;
        Sequence = null;
        Pool = null;
    }

    internal void MarkFailed()
    {
        IsFailed = true;
        IsRetained = false;
    }
}
