/*
 * Checks how a preference store behaves in memory: typed reads with caller defaults, key rules,
 * change tracking and allocation. Each test gets its own store from NewStore, backed by a file in
 * a per-test temp folder, with the store's messages collected in _log. Save is called mainly to
 * clear IsDirty, so that a later assertion shows the effect of one following call. Dispose removes
 * the folder after each test.
 */
using Kazkar.Engine.Storage;

namespace Kazkar.Engine.Tests.Storage;

public sealed class PreferenceStoreValueTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_empty_store_returns_the_callers_defaults()
    {
        var store = NewStore();

        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(0f, store.GetFloat("a"));
        Assert.Equal(0.5f, store.GetFloat("a", 0.5f));
        Assert.Equal(string.Empty, store.GetString("a"));
        Assert.Equal("uk", store.GetString("a", "uk"));
        Assert.False(store.HasKey("a"));
        Assert.False(store.IsDirty);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_key_read_as_another_type_returns_the_default_and_a_new_type_replaces_the_old()
    {
        var store = NewStore();
        store.SetInt("k", 7);

        // The key holds an int, so the other getters fall back to the caller's default, while
        // HasKey ignores the type.
        Assert.Equal(0.25f, store.GetFloat("k", 0.25f));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.True(store.HasKey("k"));

        store.SetString("k", "text");
        Assert.Equal(3, store.GetInt("k", 3));
        Assert.Equal("text", store.GetString("k"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = NewStore();
        store.SetInt("Vibrate", 1);
        store.SetInt("vibrate", 2);

        Assert.Equal(1, store.GetInt("Vibrate"));
        Assert.Equal(2, store.GetInt("vibrate"));
        Assert.False(store.HasKey("VIBRATE"));
        store.DeleteKey("VIBRATE");
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_values_and_mark_the_store_changed()
    {
        var store = NewStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        // Saving clears the changed mark left by the setters; otherwise IsDirty below would be
        // true even if DeleteKey did not set it.
        store.Save();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.IsDirty);
        store.Save();

        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("b"));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Setting_the_value_already_held_is_no_change()
    {
        var store = NewStore();
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        store.Save();

        // NaN is unequal to itself under ==, so a store comparing that way would count this as a
        // change.
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        Assert.False(store.IsDirty);

        store.SetFloat("zero", 0f);
        store.Save();
        // Zero and negative zero are equal under ==, yet replacing one with the other must count
        // as a change.
        store.SetFloat("zero", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_null_key_reads_as_absent_and_a_null_string_is_stored_empty()
    {
        var store = NewStore();
        string key = null!;

        Assert.Equal(4, store.GetInt(key, 4));
        Assert.False(store.HasKey(key));
        store.SetInt(key, 1);
        store.DeleteKey(key);
        Assert.Equal(0, store.Count);
        // The four calls with a null key leave one message between them and throw nothing.
        Assert.Single(_log);

        store.SetString("s", null);
        Assert.True(store.HasKey("s"));
        Assert.Equal(string.Empty, store.GetString("s", "default"));
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        var store = NewStore();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "рядок");
        // An unmeasured first pass keeps one-time allocations, such as those of first use, out of
        // the count.
        Read(store);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 1000; n++)
        {
            Read(store);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void Read(PreferenceStore store)
    {
        // Covers the fallback paths as well as the hits: "s" holds a string and "missing" was
        // never set, so both numeric reads return defaults.
        _ = store.GetInt("i") + store.GetInt("s") + store.GetFloat("f") + store.GetFloat("missing");
        _ = store.GetString("s").Length + store.GetString("i").Length;
        _ = store.HasKey("s");
    }

    private PreferenceStore NewStore() => new(_folder.File("prefs.json"), _log.Add);
}
