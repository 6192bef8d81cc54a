namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// Synchronous, re-entrant events. A dispatch runs the key's command binding first, then its listeners,
/// all before it returns; a receiver may dispatch again, and that dispatch finishes first.
/// </summary>
public interface IEventDispatcher
{
    void Dispatch<TKey>(TKey key, object? data = null)
        where TKey : notnull;

    /// <summary>Registers a callback without arguments; registering it again does nothing.</summary>
    void AddListener<TKey>(TKey key, Action callback)
        where TKey : notnull;

    /// <summary>Registers a callback that receives the event; registering it again does nothing.</summary>
    void AddListener<TKey>(TKey key, Action<IEvent> callback)
        where TKey : notnull;

    /// <summary>Removing a callback that is not registered does nothing.</summary>
    void RemoveListener<TKey>(TKey key, Action callback)
        where TKey : notnull;

    void RemoveListener<TKey>(TKey key, Action<IEvent> callback)
        where TKey : notnull;

    bool HasListener<TKey>(TKey key, Action callback)
        where TKey : notnull;

    bool HasListener<TKey>(TKey key, Action<IEvent> callback)
        where TKey : notnull;
}
