namespace Kazkar.App.Framework;

/// <summary>Where processed log lines go (the console, an in-game console, a test recorder).</summary>
public interface ILogSink
{
    /// <summary>Receives one processed line; the span is only valid during the call.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> text);
}
