namespace Kazkar.Engine.Storage;

/// <summary>
/// The store's file on disk. Saves go to a temporary file beside it that is flushed to the device and then
/// renamed over the old file, so a crash at any point leaves either the old or the new file whole.
/// A file that cannot be read is set aside under a new name, never deleted.
/// </summary>
internal class PreferenceFile
{
    private readonly Action<string> _log;
    private bool _unreadableInPlace;

    public PreferenceFile(string path, Action<string> log)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        _log = log;
    }

    public string Path { get; }

    public string TempPath { get; }

    public void Load(Dictionary<string, PreferenceValue> into)
    {
        RemoveUnfinishedSave();
        if (!File.Exists(Path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: cannot read {Path}: {e.Message}");
            SetAside();
            return;
        }

        var parsed = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!PreferenceFileFormat.TryParse(bytes, parsed, out var error))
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
        if (_unreadableInPlace && !SetAside())
        {
            _log($"Preferences: not saved; {Path} could not be read or set aside and is kept as it is");
            return false;
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            WriteTemp(contents);
            ReplaceWithTemp(TempPath, Path);
            return true;
        }
        catch (Exception e)
        {
            _log($"Preferences: saving {Path} failed: {e.Message}");
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>The last step of a save; tests override it to stop a save between the write and the rename.</summary>
    protected virtual void ReplaceWithTemp(string tempPath, string path) => File.Move(tempPath, path, overwrite: true);

    private void WriteTemp(byte[] contents)
    {
        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    private void RemoveUnfinishedSave()
    {
        if (File.Exists(TempPath) && TryDelete(TempPath))
        {
            _log($"Preferences: removed {TempPath} left by an unfinished save");
        }
    }

    /// <summary>Moves the unreadable file to a free "name.corrupt-timestamp" beside it.</summary>
    private bool SetAside()
    {
        if (!File.Exists(Path))
        {
            _unreadableInPlace = false;
            return true;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var target = $"{Path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{Path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(Path, target, overwrite: false);
            _log($"Preferences: the damaged file is kept as {target}");
            _unreadableInPlace = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: cannot set {Path} aside: {e.Message}; it will not be overwritten");
            _unreadableInPlace = true;
            return false;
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
