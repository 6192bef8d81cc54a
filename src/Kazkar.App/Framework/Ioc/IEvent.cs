namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// A dispatched event as receivers see it: its key and its optional payload. The record belongs to the
/// dispatcher and is reused after the dispatch; keep the payload, not the record.
/// </summary>
public interface IEvent
{
    /// <summary>The event key (an enumeration value, a string, any object).</summary>
    object type { get; }

    /// <summary>The payload; receivers test its type before use.</summary>
    object? data { get; }
}
