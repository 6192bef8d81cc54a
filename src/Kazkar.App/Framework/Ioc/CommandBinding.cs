namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// An event's ordered command list and its flags: in sequence (each command starts when the one before
/// has finished), pooled (command objects are reused), once (the binding is removed when it fires).
/// </summary>
public sealed class CommandBinding
{
    private readonly List<Type> _types = [];
    private readonly List<Func<Command>> _factories = [];
    private readonly List<InjectionPlan> _plans = [];
    private readonly List<Stack<Command>> _pools = [];

    internal CommandBinding(CommandBinder owner, EventEntry entry)
    {
        Owner = owner;
        Entry = entry;
    }

    /// <summary>The event key as receivers see it.</summary>
    public object Key => Entry.Boxed;

    public IReadOnlyList<Type> Commands => _types;

    public bool IsSequence { get; private set; }

    public bool IsPooled { get; private set; }

    public bool IsOnce { get; private set; }

    internal CommandBinder Owner { get; }

    internal EventEntry Entry { get; }

    internal int Count => _types.Count;

    public CommandBinding To<TCommand>()
        where TCommand : Command, new()
    {
        _types.Add(typeof(TCommand));
        _factories.Add(static () => new TCommand());
        _plans.Add(InjectionPlan.For(typeof(TCommand)));
        _pools.Add(new Stack<Command>());
        return this;
    }

    public CommandBinding InSequence()
    {
        IsSequence = true;
        return this;
    }

    public CommandBinding Pooled()
    {
        IsPooled = true;
        return this;
    }

    public CommandBinding Once()
    {
        IsOnce = true;
        return this;
    }

    internal Type TypeAt(int index) => _types[index];

    internal Command Create(int index) => _factories[index]();

    internal InjectionPlan PlanAt(int index) => _plans[index];

    /// <summary>Idle command objects of one place in the list, when the binding is pooled.</summary>
    internal Stack<Command> PoolAt(int index) => _pools[index];
}
