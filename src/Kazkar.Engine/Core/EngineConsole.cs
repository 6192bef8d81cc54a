namespace Kazkar.Engine.Core;

public enum ConsoleLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine console: where engine messages and the application log's lines go.</summary>
public sealed class EngineConsole
{
    /// <summary>Every message, for sinks (the standard streams, a log file, a test).</summary>
    public event Action<ConsoleLevel, string>? Message;

    /// <summary>Write to standard error when no one listens. Off in tests that capture.</summary>
    public bool WriteToStandardStreams { get; set; } = true;

    public void Info(string text) => Write(ConsoleLevel.Info, text);

    public void Warning(string text) => Write(ConsoleLevel.Warning, text);

    public void Error(string text) => Write(ConsoleLevel.Error, text);

    public void Write(ConsoleLevel level, string text)
    {
        try
        {
            Message?.Invoke(level, text);
            if (WriteToStandardStreams)
            {
                TextWriter w = level == ConsoleLevel.Info ? System.Console.Out : System.Console.Error;
                w.WriteLine(level == ConsoleLevel.Info ? text : $"[{level}] {text}");
            }
        }
        catch (IOException)
        {
            // A closed stream must never break the caller.
        }
    }
}
