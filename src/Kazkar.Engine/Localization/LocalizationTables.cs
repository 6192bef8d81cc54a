using System.Globalization;
using System.Text.Json;
using Kazkar.Engine.Core;
using Kazkar.Engine.Storage;

namespace Kazkar.Engine.Localization;

/// <summary>
/// Per-language text tables ("&lt;code&gt;.json": an object of key → text) with a current language.
/// The first start takes the stored choice, else the system language when there is a table for it,
/// else the default. Switching stores the choice and tells every active receiver. A text missing from the
/// current table (the whole table absent, the key absent, null or empty) comes from the default language's
/// table, then from any other, and at last is the key itself, so no label is ever blank; each such
/// fallback is written to the engine console once, in every build.
/// </summary>
public sealed class LocalizationTables
{
    /// <summary>Where the last chosen language is stored.</summary>
    public const string LastLanguageKey = "Localization_LastLanguage";

    private readonly World _world;
    private readonly string _preferenceKey;
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<ILanguageChangeReceiver> _receivers = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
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
        if (!_tables.ContainsKey(CurrentLanguage))
        {
            _world.Console.Warning($"No text table for '{CurrentLanguage}'; texts come from {(_tables.Count == 0 ? "their keys" : string.Join(", ", FallbackOrder()))}");
        }
    }

    public string DefaultLanguage { get; }

    public string CurrentLanguage { get; private set; }

    /// <summary>Language codes that have a table, in code order.</summary>
    public IReadOnlyList<string> Languages => [.. _tables.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// The key's text in the current language, else in the default language, else in any other; the key
    /// itself when no table has it. Empty only for an empty key.
    /// </summary>
    public string GetText(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        if (_current.TryGetValue(key, out string? text))
        {
            return text;
        }

        foreach (string language in FallbackOrder())
        {
            if (_tables[language].TryGetValue(key, out text))
            {
                Report($"{CurrentLanguage}:{key}", $"Text '{key}' is missing in '{CurrentLanguage}'; shown in '{language}'");
                return text;
            }
        }

        Report($"{CurrentLanguage}:{key}", $"Text '{key}' is missing in every language; the key is shown");
        return key;
    }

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

    // The default language first, then the rest in code order; never the current one.
    private IEnumerable<string> FallbackOrder()
    {
        if (DefaultLanguage != CurrentLanguage && _tables.ContainsKey(DefaultLanguage))
        {
            yield return DefaultLanguage;
        }

        foreach (string language in _tables.Keys.Order(StringComparer.Ordinal))
        {
            if (language != DefaultLanguage && language != CurrentLanguage)
            {
                yield return language;
            }
        }
    }

    private void Report(string what, string message)
    {
        if (_reported.Add(what))
        {
            _world.Console.Warning(message);
        }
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
                string text = RegularFile.ReadAllText(file, RegularFile.DataMaxBytes, out _, out string reason) ?? throw new IOException(reason);
                _tables[code] = ReadTable(code, text);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                _world.Console.Error($"Localization table '{Path.GetFileName(file)}' is unreadable and was skipped: {e.Message}");
            }
        }
    }

    // Only string values are texts; a null, empty or non-string value counts as missing, so the fallback applies.
    private Dictionary<string, string> ReadTable(string code, string text)
    {
        using JsonDocument document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the table is not a JSON object of texts");
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int skipped = 0;
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString() is { Length: > 0 } value)
            {
                table[entry.Name] = value;
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            _world.Console.Warning($"Localization table '{code}.json': {skipped} keys have no text and fall back to another language");
        }

        return table;
    }
}
