using System.Text;

namespace Kazkar.App.Framework;

/// <summary>
/// The log's file part. "LOG.txt" always holds exactly the lines saved in this run (each after "\n"), so the
/// first saved line replaces an earlier run's file. The file is kept open and only the new line is appended;
/// after a failed write the next line rewrites the whole run, which the file would then hold anyway.
/// A write that fails is swallowed: the log never fails its caller, and the first failure is noted once.
/// </summary>
internal sealed class LogFile
{
    public const string RunFileName = "LOG.txt";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly CharBuffer _runText = new(1024);
    private StreamWriter? _writer;
    private bool _failureNoted;

    public string? DataFolder { get; private set; }

    public string RunText => _runText.ToString();

    /// <summary>Called with a note the first time a line cannot be written.</summary>
    public Action<string>? NoteFailure { get; set; }

    public void Configure(string? dataFolder)
    {
        Close();
        DataFolder = dataFolder;
        _failureNoted = false;
    }

    public void Reset()
    {
        Configure(null);
        _runText.Clear();
    }

    /// <summary>
    /// Phones keep the file in the data folder under "LOG.txt" whatever the name. On the desktop the logs go
    /// to "logs" inside the data folder: the data folder is the user's own and writable, whereas a folder
    /// beside an installed program may be read-only. Empty when no data folder is set.
    /// </summary>
    public string PathFor(string filename)
    {
        if (string.IsNullOrEmpty(DataFolder))
        {
            return string.Empty;
        }

        var full = Path.GetFullPath(DataFolder);
        return OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? Path.Join(full, RunFileName) : Path.Join(full, "logs", filename);
    }

    public void Save(ReadOnlySpan<char> text, string filename)
    {
        if (filename == RunFileName)
        {
            var start = _runText.Length;
            _runText.Append('\n').Append(text);
            WriteRun(_runText.Span[start..]);
        }
        else
        {
            Append(text, filename);
        }
    }

    public void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception)
        {
            // The file was already failing; nothing more can be kept.
        }

        _writer = null;
    }

    private void WriteRun(ReadOnlySpan<char> newPart)
    {
        try
        {
            if (_writer is null)
            {
                _writer = Open(PathFor(RunFileName));
                _writer.Write(_runText.Span);
            }
            else
            {
                _writer.Write(newPart);
            }

            _writer.Flush();
        }
        catch (Exception e)
        {
            Close();
            Fail(RunFileName, e);
        }
    }

    private void Append(ReadOnlySpan<char> text, string filename)
    {
        try
        {
            using var writer = Open(PathFor(filename), append: true);
            writer.Write('\n');
            writer.Write(text);
        }
        catch (Exception e)
        {
            Fail(filename, e);
        }
    }

    private static StreamWriter Open(string path, bool append = false)
    {
        if (path.Length == 0)
        {
            throw new InvalidOperationException("no data folder is set");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, Utf8);
    }

    private void Fail(string filename, Exception e)
    {
        if (_failureNoted)
        {
            return;
        }

        _failureNoted = true;
        var path = PathFor(filename);
        NoteFailure?.Invoke($"Log: cannot write \"{(path.Length == 0 ? filename : path)}\": {e.Message}; the console still gets every line");
    }
}
