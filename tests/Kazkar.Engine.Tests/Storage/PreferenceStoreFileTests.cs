using System.Text;
using Kazkar.Engine.Storage;

namespace Kazkar.Engine.Tests.Storage;

public sealed class PreferenceStoreFileTests : IDisposable
{
    private const string Ukrainian = "Жили-були дід та баба, і була в них курочка Ряба. Ґанок, їжак, «лапки» — ";

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public static TheoryData<float> EdgeFloats => new()
    {
        0.7f, 1f / 3f, -0f, float.Epsilon, 1.17549435E-38f, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    public static TheoryData<string> CorruptFiles => new()
    {
        string.Empty,
        "not json",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":3}",
        "[1,2,3]",
        "{\"values\":{}}",
        "{\"version\":2,\"values\":{}}",
        "{\"version\":1,\"values\":[]}",
        "{\"version\":1,\"values\":{\"a\":3}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":\"3\"}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":3.5}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":4294967296}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"f\",\"v\":\"fast\"}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"f\",\"v\":1e39}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"s\",\"v\":null}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"x\",\"v\":1}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\"}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":1},\"a\":{\"t\":\"i\",\"v\":2}}}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"s\",\"v\":\"\\uD800\"}}}",
        "\u0000\u0001\u00ff\ufffd binary",
    };

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(EdgeFloats))]
    public void Floats_round_trip_through_the_file_bit_for_bit(float value)
    {
        var store = NewStore();
        store.SetFloat("f", value);
        Assert.True(store.Save());

        var bits = BitConverter.SingleToInt32Bits(NewStore().GetFloat("f", 123f));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), bits);
        Assert.Empty(_log);
    }

    [Fact]
    public void Ints_and_strings_round_trip_through_the_file()
    {
        var longText = string.Concat(Enumerable.Repeat(Ukrainian, 200)) + "\"\\\n\t\u0001 😀";
        var store = NewStore();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("long", longText);
        store.SetString("empty", string.Empty);
        store.SetString("ключ", "значення");
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var reloaded = NewStore();
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.Equal(longText, reloaded.GetString("long"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.Equal("значення", reloaded.GetString("ключ"));
        Assert.Equal(5, reloaded.Count);
        Assert.Contains("Жили-були", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Save_creates_a_missing_folder_and_SaveIfDirty_writes_only_changes()
    {
        var path = Path.Combine(_folder.Path, "a", "b", "prefs.json");
        var store = new PreferenceStore(path, _log.Add);

        Assert.True(store.SaveIfDirty());
        Assert.False(File.Exists(path));

        store.SetInt("AllCrystalS", 40);
        Assert.True(store.SaveIfDirty());
        Assert.Equal(40, new PreferenceStore(path, _log.Add).GetInt("AllCrystalS"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_old_values()
    {
        var store = NewStore();
        store.SetInt("AllCrystalS", 10);
        store.Save();

        var crashing = new CrashingFile(PrefsPath, _log.Add);
        var crashed = new PreferenceStore(crashing, _log.Add);
        crashed.SetInt("AllCrystalS", 99);
        Assert.False(crashed.Save());
        Assert.True(crashed.IsDirty);
        Assert.Contains("\"v\": 99", crashing.TempContents, StringComparison.Ordinal);

        Assert.Equal(10, NewStore().GetInt("AllCrystalS"));
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_removed_on_load()
    {
        var store = NewStore();
        store.SetInt("AllCrystalS", 10);
        store.Save();
        File.WriteAllText(PrefsPath + ".tmp", "{\"version\":1,\"val");

        Assert.Equal(10, NewStore().GetInt("AllCrystalS"));
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Single(_log);
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_damaged_file_is_logged_set_aside_intact_and_the_store_starts_empty(string contents)
    {
        var bytes = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = NewStore();

        Assert.Equal(0, store.Count);
        Assert.Contains(_log, line => line.Contains("damaged", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, NewStore().GetInt("a"));
    }

    [Fact]
    public void A_second_damaged_file_gets_its_own_name_beside_the_first()
    {
        File.WriteAllText(PrefsPath, "garbage one");
        NewStore();
        File.WriteAllText(PrefsPath, "garbage two");
        NewStore();

        var kept = Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["garbage one", "garbage two"], kept);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_keeps_the_changes_pending()
    {
        Directory.CreateDirectory(PrefsPath);
        var store = NewStore();
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.False(store.SaveIfDirty());
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains(_log, line => line.Contains("saving", StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    private PreferenceStore NewStore() => new(PrefsPath, _log.Add);

    /// <summary>Stops the save as a power cut would: the temp file is written and flushed, the rename never happens.</summary>
    private sealed class CrashingFile(string path, Action<string> log) : PreferenceFile(path, log)
    {
        public string TempContents { get; private set; } = string.Empty;

        protected override void ReplaceWithTemp(string tempPath, string path)
        {
            TempContents = File.ReadAllText(tempPath);
            throw new IOException("simulated crash before the rename");
        }
    }
}
