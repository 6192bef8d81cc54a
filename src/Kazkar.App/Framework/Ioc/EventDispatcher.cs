/*
 * Delivers events synchronously to whatever is bound to their key. Each key has one EventEntry,
 * created by the first Bind or AddListener and kept from then on, which holds both its command
 * binding and its listeners. Dispatch finds the entry, fills a record, hands it to the command
 * binder and then to the listeners, and takes the record back unless a command pinned it. The
 * command binder shares these entries through Entry and FindEntry.
 */
namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// The context's event dispatcher. One dictionary lookup finds a key's commands and listeners; event
/// records are pooled, so a steady dispatch allocates nothing. A receiver that throws is logged and the
/// rest still run.
/// </summary>
public sealed class EventDispatcher : IEventDispatcher
{
    private readonly Dictionary<EventKey, EventEntry> _entries = [];
    private readonly Stack<EventRecord> _records = new();

    public void Dispatch<TKey>(TKey key, object? data = null)
        where TKey : notnull => Dispatch(EventKey.From(key), data);

    public void Dispatch(EventKey key, object? data = null)
    {
        if (!_entries.TryGetValue(key, out EventEntry? entry))
        {
            return;
        }

        CommandBinding? commands = entry.Commands;
        if (commands == null && entry.Listeners.IsEmpty)
        {
            return;
        }

        // A record in use is off the stack, so a dispatch made by a receiver takes another one and
        // leaves the outer event's type and data untouched.
        EventRecord record = _records.Count > 0 ? _records.Pop() : new EventRecord();
        record.type = entry.Boxed;
        record.data = data;
        try
        {
            commands?.Owner.Run(commands, record);
            entry.Listeners.Invoke(record);
        }
        finally
        {
            // A pinned record still belongs to a retained command and is left out of the pool for
            // good. For the others, clearing the data keeps an idle record from holding the
            // payload alive.
            if (!record.Pinned)
            {
                record.data = null;
                _records.Push(record);
            }
        }
    }

    /// <summary>Whether a dispatch of this key would reach a command or a listener, so a sender can skip building its payload.</summary>
    public bool IsHeard<TKey>(TKey key)
        where TKey : notnull => _entries.TryGetValue(EventKey.From(key), out EventEntry? entry) && (entry.Commands != null || !entry.Listeners.IsEmpty);

    public void AddListener<TKey>(TKey key, Action callback)
        where TKey : notnull => Add(key, callback);

    public void AddListener<TKey>(TKey key, Action<IEvent> callback)
        where TKey : notnull => Add(key, callback);

    public void RemoveListener<TKey>(TKey key, Action callback)
        where TKey : notnull => Remove(key, callback);

    public void RemoveListener<TKey>(TKey key, Action<IEvent> callback)
        where TKey : notnull => Remove(key, callback);

    public bool HasListener<TKey>(TKey key, Action callback)
        where TKey : notnull => Has(key, callback);

    public bool HasListener<TKey>(TKey key, Action<IEvent> callback)
        where TKey : notnull => Has(key, callback);

    /// <summary>
    /// Creates the entry when the key is new, so it serves registration; lookups that must not add
    /// entries use FindEntry or TryGetValue.
    /// </summary>
    internal EventEntry Entry(EventKey key)
    {
        if (!_entries.TryGetValue(key, out EventEntry? entry))
        {
            entry = new EventEntry(key);
            _entries.Add(key, entry);
        }

        return entry;
    }

    internal EventEntry? FindEntry(EventKey key) => _entries.GetValueOrDefault(key);

    /// <summary>
    /// Both callback shapes are stored as Delegate in the same list, and a null callback is ignored
    /// without creating an entry.
    /// </summary>
    private void Add<TKey>(TKey key, Delegate? callback)
        where TKey : notnull
    {
        if (callback != null)
        {
            Entry(EventKey.From(key)).Listeners.Add(callback);
        }
    }

    private void Remove<TKey>(TKey key, Delegate? callback)
        where TKey : notnull
    {
        if (callback != null && _entries.TryGetValue(EventKey.From(key), out EventEntry? entry))
        {
            // Only the callback goes; the entry stays, even with nothing left in it, which is why
            // Dispatch and IsHeard also check its contents.
            entry.Listeners.Remove(callback);
        }
    }

    private bool Has<TKey>(TKey key, Delegate? callback)
        where TKey : notnull =>
        callback != null && _entries.TryGetValue(EventKey.From(key), out EventEntry? entry) && entry.Listeners.Contains(callback);
}
