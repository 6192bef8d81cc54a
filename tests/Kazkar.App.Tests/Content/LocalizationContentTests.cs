/*
 * Compares the JSON text tables with each other and with the keys the program uses. The keys come
 * from two sources: `NamedKeys` searches the source text with a regular expression, and
 * `TemplateKeys` builds the registered templates and reads their labels. `LoadTables` reads each
 * table into a dictionary keyed by language, and the tests list each gap before failing, so one
 * run shows them all. Two further tests check the key search itself, since a search that found
 * nothing would let the others pass.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kazkar.App.Tests.Content;

/// <summary>
/// Lints the text tables: every table holds the same keys, every text is filled in, and every key the
/// built templates show and the code names (a <c>localizeKey = "..."</c>, <c>GetText("...")</c> or a
/// <c>const string ...Key = "..."</c>) has a text in every language.
/// </summary>
[Collection("Log")]
public partial class LocalizationContentTests
{
    /// <summary>
    /// These tables must exist. Any other table in the folder is held to the same rules, because
    /// the tests list the files there.
    /// </summary>
    private static readonly string[] s_requiredLanguages = ["uk", "en"];

    private static string Folder => Path.Combine(RepoPaths.Root, "content", "localization");

    [Fact]
    public void The_game_languages_have_tables_of_unique_keys_with_texts()
    {
        Assert.All(s_requiredLanguages, code => Assert.True(File.Exists(Path.Combine(Folder, code + ".json")), $"no table for '{code}'"));
        foreach (string file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            // Read as a document because that keeps repeated properties, while reading into a
            // dictionary would keep just the last one.
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                string where = $"{Path.GetFileName(file)}: '{entry.Name}'";
                Assert.True(keys.Add(entry.Name), where + " appears twice");
                // A text of spaces alone counts as missing.
                Assert.True(entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString()!.Trim().Length > 0, where + " has no text");
            }
        }
    }

    [Fact]
    public void Every_table_has_the_keys_of_every_other()
    {
        Dictionary<string, Dictionary<string, string>> tables = LoadTables();
        // The union of all keys is the yardstick, so a key found only in `uk` is reported as
        // lacking in each other table.
        var all = tables.Values.SelectMany(t => t.Keys).ToHashSet(StringComparer.Ordinal);
        var missing = tables
            .SelectMany(t => all.Where(key => !t.Value.ContainsKey(key)).Select(key => $"{t.Key}.json lacks '{key}'"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void Every_key_named_in_code_has_a_text_in_every_language()
    {
        Dictionary<string, Dictionary<string, string>> tables = LoadTables();
        // Pairs each key with each table and keeps the pairs where the key is absent or its text
        // is empty.
        var missing = NamedKeys()
            .SelectMany(key => tables
                .Where(t => !t.Value.TryGetValue(key, out string? text) || text.Length == 0)
                .Select(t => $"'{key}' has no text in {t.Key}.json"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void Every_key_a_built_template_shows_has_a_text_in_every_language()
    {
        Dictionary<string, Dictionary<string, string>> tables = LoadTables();
        HashSet<string> keys = TemplateKeys();
        // Guards against passing because hardly any labels were found.
        Assert.True(keys.Count > 20, $"only {keys.Count} keys found in the built templates");
        var missing = keys
            .SelectMany(key => tables.Where(t => !t.Value.ContainsKey(key)).Select(t => $"'{key}' has no text in {t.Key}.json"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void The_code_names_its_keys_in_lookups_and_key_constants()
    {
        HashSet<string> named = NamedKeys();

        // Two keys known to be in use must turn up, which shows that the search reaches the real
        // sources.
        Assert.Contains(UI.UISettingsView.QualityTitleKey, named);
        Assert.Contains(UI.ParentGate.HintKey, named);
    }

    [Fact]
    public void The_key_scan_finds_assignments_and_lookups()
    {
        // Five lines give four keys: `GetText(key)` passes a variable, so there is no literal to
        // collect.
        const string code = """
            text.localizeKey = "settings_title";
            new LocalizeUIText { localizeKey = "btn_\"quoted\"", isUppercase = true };
            string s = texts.GetText( "credits_body", true);
            string t = texts.GetText(key);
            public const string HintKey = "gate_hint";
            """;
        Assert.Equal(["btn_\"quoted\"", "credits_body", "gate_hint", "settings_title"], KeysIn(code).Order(StringComparer.Ordinal));
    }

    // Key constants count only in the screens' code; elsewhere a "...Key" is a preference key.
    private static HashSet<string> NamedKeys()
    {
        // The separators on both sides make this match a folder named `obj`, not a longer name
        // that merely contains it.
        string generated = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        // The closing separator keeps out sibling folders whose names only begin with `UI`.
        string screens = Path.Combine(RepoPaths.Source, "Kazkar.App", "UI") + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(RepoPaths.Source, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains(generated, StringComparison.Ordinal))
            .SelectMany(file => KeysIn(File.ReadAllText(file), constants: file.StartsWith(screens, StringComparison.Ordinal)))
            .ToHashSet(StringComparer.Ordinal);
    }

    // Every template the game registers, built in a started game: the keys its labels are localized with.
    private static HashSet<string> TemplateKeys()
    {
        using var game = new Spine.SpineWorld();
        game.Started();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var labels = new List<Kazkar.App.Services.Localization.LocalizeUIText>();
        // Works on a copy of the paths, so building templates cannot disturb the loop.
        foreach (string path in game.World.Templates.TemplatePaths.ToList())
        {
            // A path that yields no object is passed over, not reported.
            if (game.World.Templates.Instantiate(path) is not { } built)
            {
                continue;
            }

            built.GetComponentsInChildren(labels, includeInactive: true);
            // Labels without a key are left out, and the set absorbs keys shared by several
            // templates.
            keys.UnionWith(labels.Select(l => l.localizeKey).Where(k => k.Length > 0));
            game.World.Destroy(built);
            game.Step();
        }

        return keys;
    }

    /// <summary>
    /// A key constant is recognised by its match beginning with `const`, so the pattern's
    /// alternatives must keep that start. Unescaping turns `\"` in the source into a plain quote,
    /// as the tables hold it.
    /// </summary>
    private static IEnumerable<string> KeysIn(string code, bool constants = true) =>
        KeyUse().Matches(code).Where(m => constants || !m.Value.StartsWith("const", StringComparison.Ordinal)).Select(m => Regex.Unescape(m.Groups["key"].Value));

    /// <summary>
    /// The file name without its extension becomes the language code, so `uk.json` is found under
    /// `uk`.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> LoadTables() =>
        Directory.EnumerateFiles(Folder, "*.json").ToDictionary(
            file => Path.GetFileNameWithoutExtension(file),
            file => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!,
            StringComparer.Ordinal);

    /// <summary>
    /// The literal must follow directly after the assignment or bracket. A backslash is consumed
    /// together with the character after it, so an escaped quote does not end the key.
    /// </summary>
    [GeneratedRegex(@"(?:\blocalizeKey\s*=\s*|\bGetText\s*\(\s*|\bconst\s+string\s+\w*Key\s*=\s*)""(?<key>(?:[^""\\]|\\.)*)""")]
    private static partial Regex KeyUse();
}
