/*
 * Pins down how addresses and queries are escaped and which file names may enter the download
 * cache. The escaping tests call UrlEscaping directly and compare exact strings. The cache tests
 * work on NetworkFileModel, whose data folder is static, so each test that needs the folder points
 * it at a temporary one and resets it afterwards, either in a finally block or by disposing
 * NetWorld.
 */
using Kazkar.App.Services.Network;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Tests.Services.Network;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// the data folder is shared by the whole process.
/// </summary>
[Collection("Log")]
public sealed class EscapingAndCacheTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("a=b c", "?a=b%20c")]
    [InlineData("a=b c;x=1", "?a=b%20c&x=1")]
    [InlineData("k&=v=a/b?", "?k%26=v%3Da%2Fb%3F")]
    public void The_query_joins_escaped_pairs_in_order(string? pairs, string query)
    {
        // Semicolons separate pairs, and only the first equals sign splits a pair: "k&=v=a/b?"
        // gives the key "k&" and the value "v=a/b?". A null row stays null, so the builder is also
        // tested without headers.
        var headers = pairs?.Split(';').Select(p => p.Split('=', 2)).Select(kv => KeyValuePair.Create(kv[0], kv[1])).ToList();
        Assert.Equal(query, UrlEscaping.BuildUrlEncodedPostData(headers));
    }

    [Fact]
    public void Long_values_are_escaped_in_chunks_that_keep_every_character_whole()
    {
        string value = string.Concat(Enumerable.Repeat("ї б/", 150));
        Assert.Equal(600, value.Length);
        // Escaping the whole value in one go gives the reference. A chunk boundary that lost,
        // doubled or split a character would make the two differ.
        Assert.Equal(Uri.EscapeDataString(value), UrlEscaping.EscapeString(value));

        // An emoji straddling the chunk boundary is encoded as one character, not two broken halves.
        string straddling = new string('a', UrlEscaping.EscapeTreshold - 1) + "😀" + "b";
        // The emoji takes two UTF-16 units, one on each side of the threshold. Half of a pair
        // cannot be encoded and would come back as a replacement character, so the round trip
        // would not match.
        Assert.Equal(straddling, Uri.UnescapeDataString(UrlEscaping.EscapeString(straddling)));
    }

    /// <summary>
    /// Delimiters such as ? &amp; = and # stay as they are, and a valid escape like %20 is not
    /// escaped again. A percent sign that starts no escape, as in "100%.mp4", becomes %25.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/files/a b.mp4", "http://127.0.0.1/files/a%20b.mp4")]
    [InlineData("http://127.0.0.1/відео.mp4?x=%20&y=1#t", "http://127.0.0.1/%D0%B2%D1%96%D0%B4%D0%B5%D0%BE.mp4?x=%20&y=1#t")]
    [InlineData("http://127.0.0.1/100%.mp4", "http://127.0.0.1/100%25.mp4")]
    public void Addresses_are_escaped_and_keep_their_structure(string url, string escaped) =>
        Assert.Equal(escaped, UrlEscaping.EscapeUri(url));

    [Fact]
    public void The_cache_name_drops_quotes_and_the_version_decides_freshness()
    {
        using var log = new LogTestScope();
        NetworkFileModel.UseDataFolder(log.DataFolder);
        try
        {
            var prefs = new PreferenceStore(Path.Combine(log.DataFolder, "prefs.json"));
            var file = new NetworkFileModel { originalName = "a\"b", version = "2" };
            Assert.Equal("ab", file.Name());
            Assert.Equal(log.DataFolder + "/files/ab", file.BuildPathToCacheFile());
            Assert.Equal("files/ab", file.BuildPathToCacheFile(skipPath: true));
            // Nothing has been saved for this file yet, and an unknown version counts as out of
            // date.
            Assert.True(file.IsOutOfDateVersion(prefs));
            file.SaveFileVersion(prefs);
            // A second store opened on the same path can know the version only if saving wrote it
            // to disk. Raising the version to 3 afterwards no longer matches the saved 2.
            Assert.False(file.IsOutOfDateVersion(new PreferenceStore(prefs.FilePath)));
            file.version = "3";
            Assert.True(file.IsOutOfDateVersion(prefs));
        }
        finally
        {
            NetworkFileModel.ResetDirectory();
        }
    }

    /// <summary>
    /// The row of two quotes is refused because dropping quotes leaves an empty name. Other rows
    /// cover separators, control characters, spaces, and a dot at the start or end.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("..")]
    [InlineData("sub/video.mp4")]
    [InlineData("sub\\video.mp4")]
    [InlineData("/etc/passwd")]
    [InlineData("\"\"")]
    [InlineData("bad\0name")]
    [InlineData(".")]
    [InlineData(".hidden")]
    [InlineData("video.")]
    [InlineData("line\nbreak.mp4")]
    [InlineData("tab\t.mp4")]
    [InlineData("a b.mp4")]
    [InlineData("a:b.mp4")]
    [InlineData("a*b.mp4")]
    [InlineData(" lead.mp4")]
    public void Names_outside_the_safe_set_are_refused_and_nothing_is_sent(string name)
    {
        using var n = new NetWorld();
        var file = new NetworkFileModel { originalName = name };
        Assert.Null(file.BuildPathToCacheFile());
        Assert.False(file.IsFileExistsInCache());
        // A refused name gives -1 instead of a request id, and the callback is not run either, so
        // a caller has to check the returned value.
        Assert.Equal(-1, n.Service.DownloadToCache(n.Server.Url("/x"), file, _ => Assert.Fail("no request should run")));
        Assert.Empty(n.Service.requests);
        // The name is shown on the line itself, never breaking it.
        Assert.Contains(n.Log, l => l.Text.Split(" Stack:")[0].Contains("is not a safe cache name", StringComparison.Ordinal) && !l.Text.Split(" Stack:")[0].Contains('\n', StringComparison.Ordinal));
    }

    /// <summary>
    /// Two dots inside a name are fine, as are non-Latin letters and a missing extension.
    /// </summary>
    [Theory]
    [InlineData("a..b.png")]
    [InlineData("video_1-final.mp4")]
    [InlineData("відео.mp4")]
    [InlineData("noextension")]
    public void Safe_names_are_accepted(string name)
    {
        using var log = new LogTestScope();
        NetworkFileModel.UseDataFolder(log.DataFolder);
        try
        {
            Assert.Equal(log.DataFolder + "/files/" + name, new NetworkFileModel { originalName = name }.BuildPathToCacheFile());
        }
        finally
        {
            NetworkFileModel.ResetDirectory();
        }
    }

    /// <summary>
    /// The limit counts encoded bytes, not letters. Half the limit plus one Cyrillic letters has
    /// far fewer letters than the limit but always exceeds it in bytes. The second check also
    /// requires the limit to stay below 252.
    /// </summary>
    [Fact]
    public void The_name_length_is_limited_in_bytes_before_any_write()
    {
        Assert.True(NetworkFileModel.IsSafeName(new string('a', NetworkFileModel.MaxNameBytes)));
        Assert.False(NetworkFileModel.IsSafeName(new string('a', 252)));

        // Cyrillic letters take two bytes each.
        Assert.False(NetworkFileModel.IsSafeName(new string('ї', (NetworkFileModel.MaxNameBytes / 2) + 1)));
    }
}
