namespace Kazkar.App.Framework.Ioc;

/// <summary>The dispatcher's reusable event record.</summary>
internal sealed class EventRecord : IEvent
{
    public object type { get; set; } = null!;

    public object? data { get; set; }

    /// <summary>A command kept it past the dispatch (retained or waiting in a sequence): never reused.</summary>
    public bool Pinned { get; set; }
}
