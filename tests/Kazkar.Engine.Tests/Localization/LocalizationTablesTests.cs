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
        File.WriteAllText(Path.Combine(_dir, "xx.json"), "{ not json");
        _t.World.Preferences = new Engine.Storage.PreferenceStore(Path.Combine(_dir, "prefs.json"));
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private sealed class Label : Component, ILanguageChangeReceiver
    {
        public int Changes { get; private set; }

        public void ChangedLanguage() => Changes++;
    }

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
        hidden.SetActive(false);

        Assert.Equal("Грати", tables.GetText("play"));
        Assert.True(tables.SetLanguage("en"));
        Assert.Equal("Play", tables.GetText("play"));
        Assert.Equal(string.Empty, tables.GetText("hello"));
        Assert.Equal(1, shown.Changes);
        Assert.Equal(0, hiddenLabel.Changes);
        Assert.Equal("en", new Engine.Storage.PreferenceStore(Path.Combine(_dir, "prefs.json")).GetString(Key));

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
}
