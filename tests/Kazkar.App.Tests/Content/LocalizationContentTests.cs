using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kazkar.App.Tests.Content;

/// <summary>
/// Lints the text tables: every table holds the same keys, every text is filled in, and every key the
/// code names (a <c>localizeKey = "..."</c> or <c>GetText("...")</c>) has a text in every language.
/// </summary>
public partial class LocalizationContentTests
{
    private static readonly string[] s_requiredLanguages = ["uk", "en"];

    private static string Folder => Path.Combine(RepoPaths.Root, "content", "localization");

    [Fact]
    public void The_game_languages_have_tables_of_unique_keys_with_texts()
    {
        Assert.All(s_requiredLanguages, code => Assert.True(File.Exists(Path.Combine(Folder, code + ".json")), $"no table for '{code}'"));
        foreach (string file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                string where = $"{Path.GetFileName(file)}: '{entry.Name}'";
                Assert.True(keys.Add(entry.Name), where + " appears twice");
                Assert.True(entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString()!.Trim().Length > 0, where + " has no text");
            }
        }
    }

    [Fact]
    public void Every_table_has_the_keys_of_every_other()
    {
        Dictionary<string, Dictionary<string, string>> tables = LoadTables();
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
        var missing = NamedKeys()
            .SelectMany(key => tables
                .Where(t => !t.Value.TryGetValue(key, out string? text) || text.Length == 0)
                .Select(t => $"'{key}' has no text in {t.Key}.json"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void The_key_scan_finds_assignments_and_lookups()
    {
        const string code = """
            text.localizeKey = "settings_title";
            new LocalizeUIText { localizeKey = "btn_\"quoted\"", isUppercase = true };
            string s = texts.GetText( "credits_body", true);
            string t = texts.GetText(key);
            """;
        Assert.Equal(["btn_\"quoted\"", "credits_body", "settings_title"], KeysIn(code).Order(StringComparer.Ordinal));
    }

    private static HashSet<string> NamedKeys()
    {
        string generated = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        return Directory.EnumerateFiles(RepoPaths.Source, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains(generated, StringComparison.Ordinal))
            .SelectMany(file => KeysIn(File.ReadAllText(file)))
            .ToHashSet(StringComparer.Ordinal);
    }

    private static IEnumerable<string> KeysIn(string code) =>
        KeyUse().Matches(code).Select(m => Regex.Unescape(m.Groups["key"].Value));

    private static Dictionary<string, Dictionary<string, string>> LoadTables() =>
        Directory.EnumerateFiles(Folder, "*.json").ToDictionary(
            file => Path.GetFileNameWithoutExtension(file),
            file => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!,
            StringComparer.Ordinal);

    [GeneratedRegex(@"(?:\blocalizeKey\s*=\s*|\bGetText\s*\(\s*)""(?<key>(?:[^""\\]|\\.)*)""")]
    private static partial Regex KeyUse();
}
