namespace Kazkar.App.Framework.Ioc;

/// <summary>Everything bound to one event key: its boxed key, its command binding and its listeners.</summary>
internal sealed class EventEntry(EventKey key)
{
    public EventKey Key { get; } = key;

    /// <summary>The key as receivers see it, boxed once.</summary>
    public object Boxed { get; } = key.ToObject();

    public CommandBinding? Commands { get; set; }

    public ListenerList Listeners { get; } = new();
}
