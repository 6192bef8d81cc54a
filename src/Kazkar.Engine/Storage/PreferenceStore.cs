namespace Kazkar.Engine.Storage;

/// <summary>
/// Typed key-value preferences (int, float, string) under case-sensitive keys, kept in memory and written
/// to one JSON file on <see cref="Save"/> and, for anything unsaved, on <see cref="SaveIfDirty"/> at exit.
/// Reading a key stored as another type returns the caller's default, as a phone engine's store does.
/// Reads allocate nothing. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly PreferenceFile _file;
    private readonly Action<string> _log;

    /// <param name="filePath">The store's file; its folder is created on the first save.</param>
    /// <param name="log">Receives warnings and errors (damaged file, failed save); standard error when null.</param>
    public PreferenceStore(string filePath, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _log = log ?? Console.Error.WriteLine;
        _file = new PreferenceFile(filePath, _log);
        _file.Load(_values);
    }

    internal PreferenceStore(PreferenceFile file, Action<string> log)
    {
        _log = log;
        _file = file;
        _file.Load(_values);
    }

    public string FilePath => _file.Path;

    /// <summary>True when a change has not reached the file yet.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>A null value is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.FromString(value ?? string.Empty));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && _values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes every value to the file now. Returns false (and logs) when the file could not be written.</summary>
    public bool Save()
    {
        if (!_file.Save(PreferenceFileFormat.Serialize(_values)))
        {
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary>For the host at exit: saves only when something changed since the last save.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is not null && _values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }

        value = default;
        return false;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key is null)
        {
            _log("Preferences: a value without a key was ignored");
            return;
        }

        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }
}
