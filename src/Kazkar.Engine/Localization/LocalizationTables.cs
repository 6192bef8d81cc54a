using System.Globalization;
using System.Text.Json;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Localization;

/// <summary>
/// Per-language text tables ("&lt;code&gt;.json": an object of key → text) with a current language.
/// The first start takes the stored choice, else the system language when there is a table for it,
/// else the default. Switching stores the choice and tells every active receiver.
/// </summary>
public sealed class LocalizationTables
{
    /// <summary>Where the last chosen language is stored.</summary>
    public const string LastLanguageKey = "Localization_LastLanguage";

    private readonly World _world;
    private readonly string _preferenceKey;
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<ILanguageChangeReceiver> _receivers = [];
    private Dictionary<string, string> _current = [];

    public LocalizationTables(World world, string folder, string preferenceKey, string defaultLanguage, string? systemLanguage = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _preferenceKey = preferenceKey;
        DefaultLanguage = defaultLanguage;
        Load(folder);
        CurrentLanguage = ChooseStartLanguage(systemLanguage ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
        _current = _tables.GetValueOrDefault(CurrentLanguage) ?? [];
    }

    public string DefaultLanguage { get; }

    public string CurrentLanguage { get; private set; }

    /// <summary>Language codes that have a table, in code order.</summary>
    public IReadOnlyList<string> Languages => [.. _tables.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The key's text in the current language; empty when the table has none.</summary>
    public string GetText(string key) => key != null && _current.TryGetValue(key, out string? text) ? text : string.Empty;

    public bool HasText(string language, string key) =>
        _tables.TryGetValue(language, out var table) && table.TryGetValue(key, out string? t) && t.Length > 0;

    public IEnumerable<string> Keys(string language) =>
        _tables.TryGetValue(language, out var table) ? table.Keys : [];

    /// <summary>Makes a language current, stores the choice, then notifies every active receiver.</summary>
    public bool SetLanguage(string code)
    {
        if (code == null || !_tables.TryGetValue(code, out var table))
        {
            _world.Console.Warning($"Language '{code}' has no text table");
            return false;
        }

        CurrentLanguage = code;
        _current = table;
        _world.Preferences.SetString(_preferenceKey, code);
        _world.Preferences.Save();
        _receivers.Clear();
        _world.FindObjectsOfType(_receivers);
        foreach (ILanguageChangeReceiver r in _receivers)
        {
            try
            {
                r.ChangedLanguage();
            }
            catch (Exception e)
            {
                _world.Console.Error($"{r.GetType().Name} failed to change language: {e.Message}");
            }
        }

        return true;
    }

    private string ChooseStartLanguage(string systemLanguage)
    {
        string stored = _world.Preferences.GetString(_preferenceKey, string.Empty);
        if (stored.Length > 0 && _tables.ContainsKey(stored))
        {
            return stored;
        }

        return _tables.ContainsKey(systemLanguage) ? systemLanguage : DefaultLanguage;
    }

    private void Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            _world.Console.Error($"Localization folder not found: {folder}");
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*.json"))
        {
            string code = Path.GetFileNameWithoutExtension(file);
            try
            {
                var table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
                if (table != null)
                {
                    _tables[code] = table;
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                _world.Console.Error($"Localization table '{Path.GetFileName(file)}' is unreadable and was skipped: {e.Message}");
            }
        }
    }
}
