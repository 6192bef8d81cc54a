using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kazkar.App.Framework;

/// <summary>
/// The application's diagnostic log: plain lines, warnings and errors to the console sink, optionally kept in
/// "LOG.txt" and in a short in-memory tail. Start-up calls <see cref="Configure"/>; in a release build
/// nothing is processed at all. Writing is serialised, so a stray line from another thread cannot tear the
/// shared buffers, and nothing here ever throws to the caller.
/// </summary>
public static partial class Log
{
    /// <summary>Lines longer than this reach the console cut to this many characters.</summary>
    public const int TrimLength = 160;

    private static readonly Lock Gate = new();
    private static readonly LogFile File = new() { NoteFailure = NoteToSink };
    private static readonly CharBuffer Line = new(256);
    private static readonly CharBuffer Tail = new(2048);
    private static ILogSink _sink = ConsoleLogSink.ForConsole();
    private static Kazkar.Engine.Core.EngineConsole? _engine;

    /// <summary>Master switch; <see cref="Configure"/> sets it to whether the build is a debug build.</summary>
    public static bool isLogEnadle
    {
        get => s_route.Value?.Enabled ?? s_enabled;
        set
        {
            if (s_route.Value is { } route)
            {
                route.Enabled = value;
            }
            else
            {
                s_enabled = value;
            }
        }
    }

    /// <summary>Cut long lines before they reach the console.</summary>
    public static bool isTrimEnable { get; set; } = true;

    /// <summary>Keep the run's lines, untrimmed and without tags, in "LOG.txt".</summary>
    public static bool isSaveToFileEnable { get; set; }

    /// <summary>Keep a tail of recent lines in <see cref="textFromLogConsole"/>.</summary>
    public static bool isSaveToLogConsoleEnable { get; set; }

    /// <summary>The tail restarts with the line that takes the count above this figure.</summary>
    public static int maxConsoleLogMessage { get; set; } = 10;

    /// <summary>Lines added to the tail since it last restarted; it starts full, so the first line restarts it.</summary>
    public static int consoleLogMessageCount { get; set; } = 10;

    /// <summary>The in-memory tail, lines joined by "\n".</summary>
    public static string textFromLogConsole
    {
        get
        {
            lock (Gate)
            {
                return Tail.ToString();
            }
        }
    }

    /// <summary>Everything saved to "LOG.txt" in this run, each line after "\n".</summary>
    public static string textFromFile
    {
        get
        {
            lock (Gate)
            {
                return File.RunText;
            }
        }
    }

    /// <summary>
    /// Start-up hook: the app's data folder (the log folder is derived from it), the build type and the
    /// engine console, whose warnings and errors then reach the log file too (while it is kept).
    /// </summary>
    public static void Configure(string dataFolder, bool isDebugBuild, Kazkar.Engine.Core.EngineConsole? engine = null)
    {
        lock (Gate)
        {
            File.Configure(dataFolder);
            isLogEnadle = isDebugBuild;
            AttachEngine(engine);
        }
    }

    /// <summary>Replaces the console sink; null restores the standard output and error sink.</summary>
    public static void SetSink(ILogSink? sink)
    {
        lock (Gate)
        {
            _sink = sink ?? ConsoleLogSink.ForConsole();
        }
    }

    public static void Write(string textIn, params ReadOnlySpan<string> tags)
    {
        if (isLogEnadle)
        {
            TextProcessing(LogLevel.Info, textIn, tags, stack: null);
        }
    }

    public static void Warning(string text)
    {
        if (isLogEnadle)
        {
            TextProcessing(LogLevel.Warning, text, [], stack: null);
        }
    }

    /// <summary>The console receives the line followed by " Stack:" and the caller's stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string text)
    {
        if (isLogEnadle)
        {
            TextProcessing(LogLevel.Error, text, [], new StackTrace(1, fNeedFileInfo: true).ToString().TrimEnd());
        }
    }

    /// <summary>"LOG.txt" holds this run's lines; any other name gets the line appended to what it holds.</summary>
    public static void SaveLog(string text, string filename)
    {
        lock (Gate)
        {
            File.Save(text, filename);
        }
    }

    /// <summary>Where <paramref name="filename"/> is kept; empty until a data folder is configured.</summary>
    public static string pathForDocumentsFile(string filename)
    {
        lock (Gate)
        {
            return File.PathFor(filename);
        }
    }

    /// <summary>Back to the initial state, for tests: switches, tail, run text, data folder and sink.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            s_enabled = true;
            isTrimEnable = true;
            isSaveToFileEnable = false;
            isSaveToLogConsoleEnable = false;
            maxConsoleLogMessage = 10;
            consoleLogMessageCount = 10;
            Tail.Clear();
            File.Reset();
            AttachEngine(null);
            _sink = ConsoleLogSink.ForConsole();
        }
    }

    private static void AttachEngine(Kazkar.Engine.Core.EngineConsole? engine)
    {
        _engine?.Message -= OnEngineMessage;
        _engine = engine;
        _engine?.Message += OnEngineMessage;
    }

    // The engine's own lines already reach the terminal; only the file still needs them.
    private static void OnEngineMessage(Kazkar.Engine.Core.ConsoleLevel level, string text)
    {
        if (!isLogEnadle || !isSaveToFileEnable || level == Kazkar.Engine.Core.ConsoleLevel.Info)
        {
            return;
        }

        lock (Gate)
        {
            File.Save(level == Kazkar.Engine.Core.ConsoleLevel.Error ? "[Engine error] " + text : "[Engine warning] " + text, LogFile.RunFileName);
        }
    }

    private static void TextProcessing(LogLevel level, string? textIn, ReadOnlySpan<string> tags, string? stack)
    {
        var text = textIn.AsSpan();
        lock (Gate)
        {
            if (isSaveToFileEnable)
            {
                File.Save(text, LogFile.RunFileName);
            }

            if (isTrimEnable && text.Length > TrimLength)
            {
                // Never split a surrogate pair: half an emoji would reach the console as garbage.
                text = text[..(char.IsHighSurrogate(text[TrimLength - 1]) ? TrimLength - 1 : TrimLength)];
            }

            if (isSaveToLogConsoleEnable)
            {
                AddToTail(text);
            }

            Line.Clear();
            LogTags.Wrap(Line, text, tags);
            if (stack is not null)
            {
                Line.Append(" Stack:").Append(stack);
            }

            WriteToSink(level, Line.Span);
        }
    }

    private static void AddToTail(ReadOnlySpan<char> text)
    {
        consoleLogMessageCount++;
        if (consoleLogMessageCount > maxConsoleLogMessage)
        {
            Tail.Clear();
            Tail.Append(text);
            consoleLogMessageCount = 0;
        }
        else
        {
            Tail.Append('\n').Append(text);
        }
    }

    private static void NoteToSink(string note) => WriteToSink(LogLevel.Error, note);

    private static void WriteToSink(LogLevel level, ReadOnlySpan<char> text)
    {
        try
        {
            (s_route.Value?.Sink ?? _sink).Write(level, text);
        }
        catch (Exception)
        {
            // A console that cannot be written must not fail the caller either.
        }
    }
}
