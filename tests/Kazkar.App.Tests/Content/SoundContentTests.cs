/*
 * Checks the sound table, the keys the code plays and the WAV files behind them. `LoadTable` maps
 * keys to paths below the content folder, and an entry of `nosound` stands for a key without a
 * clip. One test searches the sources in two steps, first for play calls and then for the string
 * literals in their arguments. The audio tests read clips through `WavClip.Read`, which checks the
 * file format as it goes and returns samples scaled to the range -1 to 1, from which length, level
 * and loop seam are measured.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kazkar.App.Tests.Content;

/// <summary>
/// Lints the packaged sound content: the key table, every clip it names, and that every key the
/// game plays resolves to a clip.
/// </summary>
public partial class SoundContentTests
{
    /// <summary>Every key the screens, the runner, the hub, the AR scenes and the services play.</summary>
    private static readonly string[] s_playedKeys =
    [
        "button", "button_sound", "exit_button", "window_appear", "settings_window_appear", "menu_dissapear",
        "slider", "main_button", "close_button", "camera_shot", "record_button", "turn_camera", "correct",
        "wrong", "blocked_portal", "buy_portal", "portal_open_chime", "not_enough_amber", "pickup_crystal", "crystal_packet", "100_crystals",
        "magnet_pickup_with_background", "punch", "kobzar_damage", "punch and dissappear", "kobzar_punch",
        "fire", "water_shot", "hit", "hit_aim", "water_hit", "water_fire",
        "music_loop_menu", "music_loop_game1", "music_loop_game2", "music_loop_game3",
    ];

    private static readonly string s_repoRoot = RepoPaths.Root;

    private static string ContentFolder => Path.Combine(s_repoRoot, "content");

    [Fact]
    public void Table_is_an_object_of_unique_keys_with_safe_relative_clip_paths()
    {
        // A document keeps repeated properties, so duplicates can be seen here; `LoadTable` would
        // keep only the last.
        using var document = JsonDocument.Parse(File.ReadAllText(TablePath));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var keys = new HashSet<string>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            Assert.True(keys.Add(entry.Name), $"duplicate key '{entry.Name}'");
            Assert.Equal(JsonValueKind.String, entry.Value.ValueKind);
            var path = entry.Value.GetString()!;
            // The marker is not a path, so the path rules do not apply to it.
            if (path == "nosound")
            {
                continue;
            }
            Assert.False(Path.IsPathRooted(path), $"{entry.Name}: '{path}' is not relative to the content folder");
            // Compared segment by segment, so a file name that merely contains two dots is
            // allowed.
            Assert.DoesNotContain("..", path.Split('/', '\\'));
            // Forward slashes work on each platform, backslashes only on Windows.
            Assert.DoesNotContain('\\', path);
        }
    }

    [Fact]
    public void Every_key_the_game_plays_has_a_clip()
    {
        var table = LoadTable();
        // Stricter than the search of the sources below: here a `nosound` entry counts as a
        // failure.
        Assert.All(s_playedKeys, key => Assert.True(
            table.TryGetValue(key, out var path) && path != "nosound", $"'{key}' has no clip"));
    }

    [Fact]
    public void Every_key_named_in_code_has_an_entry()
    {
        var table = LoadTable();
        var generated = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        var named = Directory.EnumerateFiles(Path.Combine(s_repoRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains(generated, StringComparison.Ordinal))
            .SelectMany(file => PlayCall().Matches(File.ReadAllText(file)))
            .SelectMany(call => StringLiteral().Matches(call.Groups["args"].Value))
            .Select(literal => Regex.Unescape(literal.Groups["text"].Value))
            .ToHashSet();
        // An entry is enough here, even `nosound`, so a key may be silent on purpose.
        Assert.All(named, key => Assert.True(table.ContainsKey(key), $"'{key}' is played but not in the table"));
    }

    [Fact]
    public void Every_entry_names_a_valid_pcm_clip_with_silent_edges()
    {
        foreach (var (key, path) in LoadTable().Where(entry => entry.Value != "nosound"))
        {
            var clip = WavClip.Read(Path.Combine(ContentFolder, path));
            Assert.True(clip.SampleRate is 22050 or 44100, $"{key}: {clip.SampleRate} Hz");
            Assert.InRange(clip.Seconds, 0.05, 30.5);
            // Music loops are exempt: their ends need not be silent, only fit together, which the
            // seam test checks.
            if (!key.StartsWith("music_loop", StringComparison.Ordinal))
            {
                var edges = Math.Max(Math.Abs(clip.Samples[0]), Math.Abs(clip.Samples[^1]));
                // 0.01 of full scale is about 327 steps of a 16-bit sample.
                Assert.True(edges < 0.01, $"{key} starts or ends on a click");
            }
        }
    }

    /// <summary>
    /// Lengths are in seconds, with both limits allowed. The level is judged by the loudest sample
    /// and by the root mean square, which follows the overall loudness.
    /// </summary>
    [Theory]
    [InlineData("button", 0.05, 0.3)]
    [InlineData("pickup_crystal", 0.1, 0.6)]
    [InlineData("punch", 0.1, 0.6)]
    [InlineData("buy_portal", 0.5, 2.0)]
    [InlineData("portal_open_chime", 0.4, 1.2)]
    [InlineData("not_enough_amber", 0.2, 0.6)]
    [InlineData("music_loop_menu", 16, 30)]
    [InlineData("music_loop_game1", 16, 30)]
    public void Clip_has_the_expected_length_and_a_healthy_level(string key, double minSeconds, double maxSeconds)
    {
        var clip = WavClip.Read(Path.Combine(ContentFolder, LoadTable()[key]));
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        var peak = clip.Samples.Max(Math.Abs);
        var rms = Math.Sqrt(clip.Samples.Average(sample => sample * sample));
        // In linear terms the peak must lie between about 0.50 and 0.89 of full scale, loud but
        // short of clipping.
        Assert.InRange(Decibels(peak), -6.0, -1.0);
        // These limits are about 0.03 and 0.50 of full scale.
        Assert.InRange(Decibels(rms), -30.0, -6.0);
    }

    [Theory]
    [InlineData("music_loop_menu")]
    [InlineData("music_loop_game1")]
    [InlineData("music_loop_game2")]
    [InlineData("music_loop_game3")]
    public void Music_loop_end_joins_its_start_without_a_jump(string key)
    {
        var samples = WavClip.Read(Path.Combine(ContentFolder, LoadTable()[key])).Samples;
        // The step a player makes when it jumps from the last sample back to the first.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // Across the seam the wave should move like an ordinary step of the tune, not like a cut
        // (which jumps between two unrelated points of the wave).
        var steps = new double[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }
        Array.Sort(steps);
        // The steps are sorted, so this is the 90th percentile: of 1000 steps, the one at index
        // 900.
        var ordinary = steps[(int)(steps.Length * 0.9)];
        // The fixed limit of 0.1 still applies to a tune whose ordinary steps are large.
        Assert.True(
            seam <= ordinary && seam < 0.1, $"{key}: seam step {seam:0.0000}, 90% of steps are below {ordinary:0.0000}");
    }

    /// <summary>
    /// Full scale is 0 dB and 0.5 is about -6 dB. The minimum keeps silence from giving minus
    /// infinity; it yields -180 dB instead.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private static string TablePath => Path.Combine(ContentFolder, "tables", "sounds.json");

    private static Dictionary<string, string> LoadTable() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(TablePath))!;

    /// <summary>
    /// The arguments of a PlaySFX or PlayBGM call; every string literal in them is taken as a key, so
    /// <c>PlaySFX(dark ? "water_shot" : "fire")</c> checks both. Braces and '=' are left out so the
    /// declarations (block or expression bodies, default arguments) are not read as calls.
    /// </summary>
    [GeneratedRegex(@"\b(?:PlaySFX|PlayBGM)\s*\((?<args>[^;{}=]*?)\)\s*;")]
    private static partial Regex PlayCall();

    /// <summary>
    /// Matches one quoted literal. Escaped characters are taken in pairs, so `\"` does not end it.
    /// </summary>
    [GeneratedRegex(@"""(?<text>(?:[^""\\]|\\.)*)""")]
    private static partial Regex StringLiteral();

    /// <summary>A 16-bit PCM WAV read chunk by chunk, so extra chunks (LIST, fact) are skipped, not misread.</summary>
    private sealed record WavClip(int SampleRate, float[] Samples)
    {
        /// <summary>
        /// `Read` accepts only mono, so each sample is one moment: 44100 samples at 22050 Hz last 2
        /// seconds.
        /// </summary>
        public double Seconds => Samples.Length / (double)SampleRate;

        /// <summary>
        /// Returns at the first data chunk, which must come after the format chunk. Wrong headers
        /// and formats fail as assertions, and a file with no data chunk throws.
        /// </summary>
        public static WavClip Read(string path)
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", Tag(reader));
            var riffSize = reader.ReadInt32();
            Assert.Equal("WAVE", Tag(reader));
            // The stored size leaves out the first 8 bytes, the tag and the size itself, so a file
            // cut short does not match.
            Assert.Equal(reader.BaseStream.Length - 8, riffSize);
            int? sampleRate = null;
            // Goes on only while a whole chunk header, a 4-byte tag and a 4-byte size, still fits.
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var tag = Tag(reader);
                var size = reader.ReadInt32();
                if (tag == "fmt ")
                {
                    // The fields are read in their fixed order: format 1 (PCM), one channel,
                    // sample rate, bytes per second, bytes per frame, bits per sample.
                    Assert.Equal(1, reader.ReadInt16());
                    Assert.Equal(1, reader.ReadInt16());
                    sampleRate = reader.ReadInt32();
                    Assert.Equal(sampleRate * 2, reader.ReadInt32());
                    Assert.Equal(2, reader.ReadInt16());
                    Assert.Equal(16, reader.ReadInt16());
                    // 16 bytes have been read, so this skips any extension of a longer format
                    // chunk.
                    reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
                }
                else if (tag == "data")
                {
                    Assert.NotNull(sampleRate);
                    var fits = reader.BaseStream.Position + size <= reader.BaseStream.Length;
                    // Checked before the array is made: an empty chunk, half a sample or a size
                    // beyond the file's end fails here.
                    Assert.True(size > 0 && size % 2 == 0 && fits, $"bad data size {size}");
                    var samples = new float[size / 2];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        // Maps -32768 to exactly -1 and 32767 to just under 1.
                        samples[i] = reader.ReadInt16() / 32768f;
                    }
                    return new WavClip(sampleRate.Value, samples);
                }
                else
                {
                    // Chunks are padded to an even length that the size leaves out, so a size of 5
                    // skips 6 bytes. Without this, later tags would be read one byte off.
                    reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
            throw new InvalidDataException(path + " has no data chunk");
        }

        /// <summary>
        /// Near the end of the file fewer than 4 bytes may come back, which gives a shorter tag
        /// that matches none of the expected ones.
        /// </summary>
        private static string Tag(BinaryReader reader) => Encoding.ASCII.GetString(reader.ReadBytes(4));
    }
}
