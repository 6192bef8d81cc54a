/*
 * Checks which language is chosen at the start, how switching works, and what a label shows when a
 * text is missing. The constructor of LocalizationTables reads the json files of a folder and
 * picks the language, so files and stored preferences must be in place before it is called. Each
 * test gets its own temporary folder and TestWorld, which lets it rewrite or delete tables freely.
 * Log messages are checked too, because missing text must be reported and not thrown.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;

namespace Kazkar.Engine.Tests.Localization;

public sealed class LocalizationTablesTests : IDisposable
{
    private const string Key = "LastLanguage";
    private readonly string _dir = Directory.CreateTempSubdirectory("kazkar-loc-").FullName;
    private readonly TestWorld _t = new();

    public LocalizationTablesTests()
    {
        File.WriteAllText(Path.Combine(_dir, "uk.json"), """{"play":"Грати","hello":"Привіт"}""");
        File.WriteAllText(Path.Combine(_dir, "en.json"), """{"play":"Play"}""");
        // Malformed on purpose and present in most tests, so one bad file must not stop the others
        // from loading.
        File.WriteAllText(Path.Combine(_dir, "xx.json"), "{ not json");
        // Kept in the temporary folder, so a stored choice cannot leak from one test into another.
        _t.World.Preferences = new Engine.Storage.PreferenceStore(Path.Combine(_dir, "prefs.json"));
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private sealed class Label : Component, ILanguageChangeReceiver
    {
        public int Changes { get; private set; }

        public void ChangedLanguage() => Changes++;
    }

    /// <summary>
    /// A candidate without a table is passed over: "de" from the system falls to the default "uk",
    /// and a stored "fr" gives way to the system's "uk".
    /// </summary>
    [Theory]
    [InlineData(null, "en", "en")]
    [InlineData(null, "de", "uk")]
    [InlineData("en", "uk", "en")]
    [InlineData("fr", "uk", "uk")]
    public void FirstLanguageIsStoredChoiceElseSystemElseDefault(string? stored, string system, string expected)
    {
        if (stored != null)
        {
            _t.World.Preferences.SetString(Key, stored);
        }

        var tables = new LocalizationTables(_t.World, _dir, Key, "uk", system);
        Assert.Equal(expected, tables.CurrentLanguage);
    }

    [Fact]
    public void SwitchingStoresTheChoiceAndTellsActiveReceivers()
    {
        var tables = new LocalizationTables(_t.World, _dir, Key, "uk", "uk");
        Label shown = _t.World.CreateObject("shown").AddComponent<Label>();
        SceneObject hidden = _t.World.CreateObject("hidden");
        Label hiddenLabel = hidden.AddComponent<Label>();
        // Hidden before the switch, so its count must stay at zero.
        hidden.SetActive(false);

        Assert.Equal("Грати", tables.GetText("play"));
        Assert.True(tables.SetLanguage("en"));
        Assert.Equal("Play", tables.GetText("play"));
        // The English table lacks "hello", so the default language fills in.
        Assert.Equal("Привіт", tables.GetText("hello"));
        Assert.Equal(1, shown.Changes);
        Assert.Equal(0, hiddenLabel.Changes);
        // A new store reads the file again, which proves the choice reached the disk and not just
        // memory.
        Assert.Equal("en", new Engine.Storage.PreferenceStore(Path.Combine(_dir, "prefs.json")).GetString(Key));

        // No table exists for "de": the call reports failure and the current language stays.
        Assert.False(tables.SetLanguage("de"));
        Assert.Equal("en", tables.CurrentLanguage);
    }

    [Fact]
    public void UnreadableTableIsLoggedAndSkipped()
    {
        var tables = new LocalizationTables(_t.World, _dir, Key, "uk", "uk");
        Assert.Equal(["en", "uk"], tables.Languages);
        Assert.Contains(_t.Messages, m => m.Contains("xx.json", StringComparison.Ordinal));
    }

    // Every label shows something: the current table, the default language's, any other, the key.
    [Theory]
    [InlineData("uk", "play", "Play")]
    [InlineData("uk", "hello", "Hello")]
    [InlineData("uk", "nulled", "Nulled")]
    [InlineData("uk", "nowhere", "nowhere")]
    [InlineData("en", "only_uk", "Лише")]
    public void A_missing_text_falls_back_to_the_other_language_then_to_the_key(string current, string key, string shown)
    {
        File.Delete(Path.Combine(_dir, "xx.json"));
        // Null and empty texts both count as missing, as the rows for "play" and "hello" show.
        File.WriteAllText(Path.Combine(_dir, "uk.json"), """{"play":null,"hello":"","nulled":null,"only_uk":"Лише"}""");
        File.WriteAllText(Path.Combine(_dir, "en.json"), """{"play":"Play","hello":"Hello","nulled":"Nulled","only_uk":null}""");
        var tables = new LocalizationTables(_t.World, _dir, Key, "uk", current);
        // Drops whatever loading logged, so that Single below counts only what GetText reports.
        _t.Messages.Clear();

        Assert.Equal(shown, tables.GetText(key));
        // Asked twice on purpose: the fallback repeats, but the message naming the key is logged
        // once.
        Assert.Equal(shown, tables.GetText(key));
        Assert.Contains(key, Assert.Single(_t.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_default_table_the_other_language_fills_every_label_and_says_so()
    {
        File.Delete(Path.Combine(_dir, "uk.json"));
        var tables = new LocalizationTables(_t.World, _dir, Key, "uk", "uk");

        Assert.Equal("Play", tables.GetText("play"));
        // The absent table is reported even though each text asked for can still be filled from
        // English.
        Assert.Contains(_t.Messages, m => m.StartsWith("Warning: No text table for 'uk'", StringComparison.Ordinal));
    }
}
