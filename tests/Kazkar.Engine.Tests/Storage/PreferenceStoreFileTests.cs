/*
 * Tests how the preference store keeps its values in a JSON file through damage, failed writes and
 * unreadable paths. Most tests write with one store and read with a second one on the same path,
 * so the values must really have passed through the file. A damaged file is set aside and
 * replaced, while one that cannot be read is left alone and blocks saving. Two subclasses of the
 * file class simulate a failed read and a crash before the rename. The shared log shows what was
 * reported, and the temporary folder's listing shows what was left behind.
 */
using System.Text;
using Kazkar.Engine.Storage;

namespace Kazkar.Engine.Tests.Storage;

public sealed class PreferenceStoreFileTests : IDisposable
{
    private const string Ukrainian = "Жили-були дід та баба, і була в них курочка Ряба. Ґанок, їжак, «лапки» — ";

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    /// <summary>
    /// These are the values that a short decimal text or a plain JSON number handles badly:
    /// repeating fractions, negative zero, the smallest and largest magnitudes, and NaN and the
    /// infinities, for which JSON has no number form.
    /// </summary>
    public static TheoryData<float> EdgeFloats => new()
    {
        0.7f, 1f / 3f, -0f, float.Epsilon, 1.17549435E-38f, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Besides plain garbage these include JSON cut off before its closing braces, a wrong root
    /// type, a missing or different version, values given as an array, and a key that occurs twice.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new()
    {
        string.Empty,
        "not json",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":3}",
        "[1,2,3]",
        "{\"values\":{}}",
        "{\"version\":2,\"values\":{}}",
        "{\"version\":1,\"values\":[]}",
        "{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":1},\"a\":{\"t\":\"i\",\"v\":2}}}",
        "\u0000\u0001\u00ff\ufffd binary",
    };

    // Each of these values alone is unusable; the keys around it are not.
    public static TheoryData<string> BadValues => new()
    {
        "3",
        "{\"t\":\"i\",\"v\":\"3\"}",
        "{\"t\":\"i\",\"v\":3.5}",
        "{\"t\":\"i\",\"v\":4294967296}",
        "{\"t\":\"f\",\"v\":\"fast\"}",
        "{\"t\":\"f\",\"v\":1e39}",
        "{\"t\":\"s\",\"v\":null}",
        "{\"t\":\"x\",\"v\":1}",
        "{\"t\":\"i\"}",
        "{\"t\":\"s\",\"v\":\"\\uD800\"}",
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

        // Bits are compared because NaN is not equal to itself under == and negative zero is equal
        // to zero. The fallback 123 is not among the inputs, so a lost key cannot pass unnoticed.
        var bits = BitConverter.SingleToInt32Bits(NewStore().GetFloat("f", 123f));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), bits);
        Assert.Empty(_log);
    }

    [Fact]
    public void Ints_and_strings_round_trip_through_the_file()
    {
        // The tail adds characters that JSON must escape, a control character and an emoji, which
        // takes two UTF-16 units.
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

        // With nothing changed this succeeds without touching the disk; not even the missing
        // folders are made.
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
        // The new value had reached the temporary file before the failure, so the old 10 read
        // below survives because the rename did not happen. The text includes the space after the
        // colon, so this check also depends on how the JSON is laid out.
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
        // The removal of the leftover is reported once, and nothing else is logged.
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
        // Comparing bytes, not text, shows that the file was moved as it was and not decoded and
        // written again.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));

        // Unlike an unreadable file, a damaged one does not block saving once it has been moved
        // away.
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, NewStore().GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_drops_only_its_key(string value)
    {
        File.WriteAllText(PrefsPath, "{\"version\":1,\"values\":{\"AllCrystalS\":{\"t\":\"i\",\"v\":40},\"bad\":" + value + ",\"lang\":{\"t\":\"s\",\"v\":\"uk\"}}}");

        var store = NewStore();

        Assert.Equal((2, 40, "uk"), (store.Count, store.GetInt("AllCrystalS"), store.GetString("lang")));
        Assert.False(store.HasKey("bad"));
        Assert.Contains("\"bad\"", Assert.Single(_log), StringComparison.Ordinal);
        // One bad value is not treated as a damaged file: no copy is set aside.
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        var store = NewStore();
        store.SetInt("AllCrystalS", 40);
        store.Save();
        // The old contents are read while the argument is being built, before the write empties
        // the file.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(PrefsPath)]);

        Assert.Equal(40, NewStore().GetInt("AllCrystalS"));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(RegularFileProblem.Denied)]
    [InlineData(RegularFileProblem.NotRegular)]
    [InlineData(RegularFileProblem.TooLarge)]
    public void A_file_that_cannot_be_read_is_kept_untouched_and_never_overwritten(RegularFileProblem problem)
    {
        File.WriteAllText(PrefsPath, "{\"version\":1,\"values\":{\"AllCrystalS\":{\"t\":\"i\",\"v\":40}}}");
        byte[] before = File.ReadAllBytes(PrefsPath);

        var store = new PreferenceStore(new UnreadableFile(PrefsPath, _log.Add, problem), _log.Add);
        Assert.Equal(0, store.Count);
        store.SetInt("AllCrystalS", 1);
        // The store came up empty because of the failed read, so saving it would replace the 40 on
        // disk with whatever was set since. The save has to be refused.
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Contains(_log, l => l.Contains("leaving the file as it is", StringComparison.Ordinal));
    }

    // A pipe or a device where the file belongs: a plain open would wait forever or read without end.
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    [InlineData("folder")]
    public async Task A_pipe_device_or_folder_in_place_of_the_file_is_not_opened(string what)
    {
        if (what == "fifo")
        {
            MakeFifo(PrefsPath);
        }
        else if (what == "folder")
        {
            Directory.CreateDirectory(PrefsPath);
        }
        else
        {
            File.CreateSymbolicLink(PrefsPath, what);
        }

        // A generous bound so a regression fails instead of hanging the run.
        var store = await Task.Run(NewStore).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, store.Count);
        store.SetInt("a", 1);
        // Saving must refuse as well, since renaming a new file onto the path would replace the
        // pipe or link. The listing below shows that nothing was set aside and no temporary file
        // remained.
        Assert.False(store.Save());
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Contains(_log, l => l.Contains("leaving the file as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_save_has_its_own_temporary_file_and_another_running_saver_keeps_its_own()
    {
        var first = new CrashingFile(PrefsPath, _log.Add);
        var second = new CrashingFile(PrefsPath, _log.Add);
        // Neither store has changes, yet Save still writes; only SaveIfDirty skips a clean store.
        // The simulated crash records the temporary path that each save used.
        new PreferenceStore(first, _log.Add).Save();
        new PreferenceStore(second, _log.Add).Save();
        Assert.NotEqual(first.TempPath, second.TempPath);
        Assert.StartsWith(PrefsPath + ".", first.TempPath, StringComparison.Ordinal);

        // A save in progress in another live process (pid 1 always runs) is left alone; one whose process is gone is removed.
        string live = $"{PrefsPath}.1-{Guid.NewGuid():N}.tmp";
        // The number after the file name is the process id. Linux ids stay far below 999999999, so
        // this owner cannot be running.
        string dead = $"{PrefsPath}.999999999-{Guid.NewGuid():N}.tmp";
        File.WriteAllText(live, "{");
        File.WriteAllText(dead, "{");
        // Creating a store is what clears old temporary files; the store itself is not needed.
        NewStore();
        Assert.True(File.Exists(live));
        Assert.False(File.Exists(dead));
    }

    [Fact]
    public void A_second_damaged_file_gets_its_own_name_beside_the_first()
    {
        File.WriteAllText(PrefsPath, "garbage one");
        NewStore();
        File.WriteAllText(PrefsPath, "garbage two");
        NewStore();

        // Directory listings come in no fixed order, so the contents are sorted. Finding both
        // texts shows that the second file did not overwrite the first.
        var kept = Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["garbage one", "garbage two"], kept);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_keeps_the_changes_pending()
    {
        // The file's folder cannot be made: a file of that name is in the way.
        File.WriteAllText(_folder.File("blocker"), "x");
        var store = new PreferenceStore(Path.Combine(_folder.File("blocker"), "prefs.json"), _log.Add);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        // The failed save left the store dirty, so this tries again and fails too, where a clean
        // store would have returned true.
        Assert.False(store.SaveIfDirty());
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains(_log, line => line.Contains("saving", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave no file at all, and the test would be
        // examining a missing file instead of a pipe.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private PreferenceStore NewStore() => new(PrefsPath, _log.Add);

    /// <summary>A file this test cannot make for real (the tests run as root, who may read anything).</summary>
    private sealed class UnreadableFile(string path, Action<string> log, RegularFileProblem problem) : PreferenceFile(path, log)
    {
        /// <summary>
        /// Returns null together with the chosen problem, which lets the store tell a file that
        /// exists but cannot be read from one that holds no values.
        /// </summary>
        protected override byte[]? Read(out RegularFileProblem why, out string reason)
        {
            why = problem;
            reason = $"{Path}: simulated {problem}";
            return null;
        }
    }

    /// <summary>Stops the save as a power cut would: the temp file is written and flushed, the rename never happens.</summary>
    private sealed class CrashingFile(string path, Action<string> log) : PreferenceFile(path, log)
    {
        public string TempContents { get; private set; } = string.Empty;

        public string TempPath { get; private set; } = string.Empty;

        /// <summary>
        /// The path and text are recorded before the throw, because the failed save may remove the
        /// temporary file before the test can look at it.
        /// </summary>
        protected override void ReplaceWithTemp(string tempPath, string path)
        {
            TempPath = tempPath;
            TempContents = File.ReadAllText(tempPath);
            throw new IOException("simulated crash before the rename");
        }
    }
}
