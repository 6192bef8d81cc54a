using Kazkar.App.Framework.Ioc;

namespace Kazkar.App;

/// <summary>
/// The command binding table as written: each row's event, its command names in order (written or
/// pending) and its flags. Applying it binds the written commands; a row with none binds nothing.
/// </summary>
internal sealed class CommandTable
{
    private readonly List<Row> _rows = [];

    public IReadOnlyList<Row> Rows => _rows;

    public Row Bind<TKey>(TKey key)
        where TKey : notnull
    {
        var row = new Row(key);
        _rows.Add(row);
        return row;
    }

    public void ApplyTo(ICommandBinder binder)
    {
        foreach (Row row in _rows)
        {
            row.ApplyTo(binder);
        }
    }

    internal sealed class Row(object key)
    {
        private readonly List<string> _names = [];
        private readonly List<string> _pending = [];
        private readonly List<Action<CommandBinding>> _bind = [];

        public object Key { get; } = key;

        /// <summary>Every command of the row, written or pending, in order.</summary>
        public IReadOnlyList<string> Names => _names;

        public IReadOnlyList<string> PendingNames => _pending;

        public bool IsSequence { get; private set; }

        public bool IsPooled { get; private set; }

        public bool IsOnce { get; private set; }

        public Row To<TCommand>()
            where TCommand : Command, new()
        {
            _names.Add(typeof(TCommand).Name);
            _bind.Add(static b => b.To<TCommand>());
            return this;
        }

        /// <summary>A command not written yet: named here so the row stays complete, skipped when it runs.</summary>
        public Row Pending(string commandName)
        {
            _names.Add(commandName);
            _pending.Add(commandName);
            return this;
        }

        public Row InSequence()
        {
            IsSequence = true;
            return this;
        }

        public Row Pooled()
        {
            IsPooled = true;
            return this;
        }

        public Row Once()
        {
            IsOnce = true;
            return this;
        }

        public void ApplyTo(ICommandBinder binder)
        {
            if (_bind.Count == 0)
            {
                return;
            }

            CommandBinding binding = binder.Bind(Key);
            foreach (Action<CommandBinding> bind in _bind)
            {
                bind(binding);
            }

            if (IsSequence)
            {
                binding.InSequence();
            }

            if (IsPooled)
            {
                binding.Pooled();
            }

            if (IsOnce)
            {
                binding.Once();
            }
        }
    }
}
