namespace Kazkar.App.Framework;

/// <summary>
/// Plain lines go to the output writer, warnings and errors to the error writer (so a command whose output is
/// data, such as printed JSON, stays clean whatever the log says). A writer that is a terminal
/// gets the rich-text tags as ANSI styles (warnings yellow, errors red); a redirected one gets plain text.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private const string WarningStyle = "\e[33m";
    private const string ErrorStyle = "\e[31m";

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly bool _outputIsTerminal;
    private readonly bool _errorIsTerminal;
    private readonly AnsiRichTextWriter _renderer = new();

    public ConsoleLogSink(TextWriter output, TextWriter error, bool outputIsTerminal, bool errorIsTerminal)
    {
        _output = output;
        _error = error;
        _outputIsTerminal = outputIsTerminal;
        _errorIsTerminal = errorIsTerminal;
    }

    /// <summary>Standard output and error, styled where they are terminals and NO_COLOR is not set.</summary>
    public static ConsoleLogSink ForConsole()
    {
        var colour = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));
        return new ConsoleLogSink(
            Console.Out,
            Console.Error,
            colour && !Console.IsOutputRedirected,
            colour && !Console.IsErrorRedirected);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        var toError = level != LogLevel.Info;
        var writer = toError ? _error : _output;
        var style = level switch
        {
            LogLevel.Warning => WarningStyle,
            LogLevel.Error => ErrorStyle,
            _ => string.Empty,
        };
        _renderer.WriteLine(writer, text, toError ? _errorIsTerminal : _outputIsTerminal, style);
    }
}
