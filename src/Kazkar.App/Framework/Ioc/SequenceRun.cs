namespace Kazkar.App.Framework.Ioc;

/// <summary>One pass through an in-sequence binding: where it is and which event it runs for.</summary>
internal sealed class SequenceRun
{
    public CommandBinding Binding { get; set; } = null!;

    public EventRecord Record { get; set; } = null!;

    public int Next { get; set; }
}
