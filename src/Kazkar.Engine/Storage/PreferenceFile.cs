using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kazkar.Engine.Storage;

/// <summary>
/// The store's file on disk. Saves go to a temporary file beside it, named for this process and this save,
/// that is flushed to the device and then renamed over the old file, so a crash at any point leaves either
/// the old or the new file whole, and two savers never share or delete each other's temporary file.
/// A damaged file is set aside under a new name, never deleted. A file that cannot be read at all (no
/// permission, a pipe or device in its place, far too large) is not damaged: it is kept as it is and this
/// run uses the defaults without ever writing over it.
/// </summary>
internal class PreferenceFile
{
    private static readonly Regex TempName = new(@"^(?:([0-9]{1,9})-[0-9a-f]{32}\.)?tmp$", RegexOptions.CultureInvariant);

    private readonly Action<string> _log;
    private bool _keptUnread;

    public PreferenceFile(string path, Action<string> log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
    }

    public string Path { get; }

    /// <summary>True when the file could not be read and is protected from saves for this run.</summary>
    public bool KeptUnread => _keptUnread;

    public void Load(Dictionary<string, PreferenceValue> into)
    {
        RemoveUnfinishedSaves();
        byte[]? bytes = Read(out RegularFileProblem problem, out string reason);
        if (bytes == null)
        {
            if (problem != RegularFileProblem.Missing)
            {
                _keptUnread = true;
                _log($"Preferences: cannot read {reason}; running with the defaults and leaving the file as it is");
            }

            return;
        }

        var parsed = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!PreferenceFileFormat.TryParse(RegularFile.WithoutByteOrderMark(bytes), parsed, _log, out var error))
        {
            _log($"Preferences: {Path} is damaged ({error}); starting empty");
            SetAside();
            return;
        }

        foreach (var (key, value) in parsed)
        {
            into[key] = value;
        }
    }

    public bool Save(byte[] contents)
    {
        if (_keptUnread)
        {
            _log($"Preferences: not saved; {Path} could not be read and is kept as it is");
            return false;
        }

        string temp = $"{Path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            WriteTemp(temp, contents);
            ReplaceWithTemp(temp, Path);
            return true;
        }
        catch (Exception e)
        {
            _log($"Preferences: saving {Path} failed: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Reads the whole file, a regular file only and with a size cap; tests override it to simulate a file they cannot make.</summary>
    protected virtual byte[]? Read(out RegularFileProblem problem, out string reason) =>
        RegularFile.ReadAllBytes(Path, RegularFile.DataMaxBytes, out problem, out reason);

    /// <summary>The last step of a save; tests override it to stop a save between the write and the rename.</summary>
    protected virtual void ReplaceWithTemp(string tempPath, string path) => File.Move(tempPath, path, overwrite: true);

    private static void WriteTemp(string temp, byte[] contents)
    {
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    // A temporary file exists only while a save runs, so one whose process is gone is left by a crash.
    // One of another running process is its save in progress and is left alone.
    private void RemoveUnfinishedSaves()
    {
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        string prefix = System.IO.Path.GetFileName(Path) + ".";
        string[] temps;
        try
        {
            temps = Directory.Exists(folder) ? Directory.GetFiles(folder, prefix + "*tmp") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (string temp in temps)
        {
            // "prefs.json.tmp" from older builds, or "prefs.json.<pid>-<guid>.tmp".
            Match name = TempName.Match(System.IO.Path.GetFileName(temp)[prefix.Length..]);
            if (!name.Success || (name.Groups[1].Success && IsRunning(int.Parse(name.Groups[1].ValueSpan, CultureInfo.InvariantCulture))))
            {
                continue;
            }

            if (TryDelete(temp))
            {
                _log($"Preferences: removed {temp} left by an unfinished save");
            }
        }
    }

    /// <summary>Moves the damaged file to a free "name.corrupt-timestamp" beside it.</summary>
    private void SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{Path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(Path, target, overwrite: false);
            _log($"Preferences: the damaged file is kept as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: cannot set {Path} aside: {e.Message}; it will not be overwritten");
            _keptUnread = true;
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: cannot remove {path}: {e.Message}");
            return false;
        }
    }
}
