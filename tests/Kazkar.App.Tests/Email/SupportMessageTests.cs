/*
 * Covers the support letter below the form, from its text to its delivery. The message tests check
 * the field rules, the wording and the encoding as plain functions on strings. The settings tests
 * load files and variables inside a LogTestScope, which supplies a data folder and captures the
 * log, so they can also check what is written there. The post tests send a body over HTTP to a
 * LocalSupportServer and compare what arrived, or how the attempt ended.
 */
using System.Globalization;
using Kazkar.App.Email;
using Kazkar.App.Tests.Framework.Logging;

namespace Kazkar.App.Tests.Email;

public sealed class SupportMessageTests
{
    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("first.last@mail.example.org", true)]
    [InlineData("a@b.", false)]
    [InlineData("a@b.c.", false)]
    [InlineData("a.b@c", false)]
    [InlineData("ab.c", false)]
    [InlineData("@b.c", true)]
    [InlineData("", false)]
    public void An_address_needs_an_at_and_a_later_dot_that_is_not_last(string address, bool valid) =>
        Assert.Equal(valid, SupportMessage.IsValidAddress(address));

    /// <summary>
    /// Five characters fail and six pass, which pins the border.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("12345", false)]
    [InlineData("123456", true)]
    [InlineData("Привіт!", true)]
    public void A_message_must_be_longer_than_five_characters(string message, bool valid) =>
        Assert.Equal(valid, SupportMessage.IsValidMessage(message));

    /// <summary>
    /// Spaces become underscores and the ampersand is dropped, so "My App &amp; Co" passes through
    /// "My_App_&amp;_Co" and keeps two underscores in a row.
    /// </summary>
    [Theory]
    [InlineData("My App & Co", "My_App__Co To support Velmora")]
    [InlineData("Kazkar", "Kazkar To support Velmora")]
    public void The_subject_is_the_product_without_ampersands_and_with_underscores(string product, string subject) =>
        Assert.Equal(subject, SupportMessage.Subject(product));

    [Fact]
    public void The_letter_says_who_wrote_what_from_which_game_and_when_in_utc()
    {
        // The expected text has an English month name, so the culture is fixed for the call and
        // restored afterwards; the machine's language then cannot change the result.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // 21:07 at an offset of two hours is 19:07 in UTC, the time the letter must show.
            string text = SupportMessage.Text("mum@example.org", "It froze", "Kazkar", "1.2.0", "Desktop", new DateTimeOffset(2026, 3, 5, 21, 7, 0, TimeSpan.FromHours(2)));
            Assert.Equal(
                "Email was sent from: mum@example.org \n\nMessage:\nIt froze \n\n\n\n Application Name:Kazkar \nversion: 1.2.0 \ndevice: Desktop \nTime and Data:19:07 05 March, 2026",
                text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Every_value_of_the_form_is_percent_encoded_and_the_key_comes_last()
    {
        var settings = new SupportSettings { Mailbox = "help+games@kazkar.example", KeyName = "k3y", Key = "S3cr3t" };
        // An unencoded "&" or "=" would break the message into extra fields. The Cyrillic letter
        // becomes its two UTF-8 bytes, %D0%B4, a space becomes %20, and "~" stays as it is. The
        // plus in the mailbox must become %2B, since form decoding reads a bare plus as a space.
        string body = SupportMessage.Body(settings, "Kazkar To support Velmora", "a&b=c\nд ~");
        Assert.Equal("to=help%2Bgames%40kazkar.example&subject=Kazkar%20To%20support%20Velmora&message=a%26b%3Dc%0A%D0%B4%20~&k3y=S3cr3t", body);
    }
}

public sealed class SupportSettingsTests
{
    /// <summary>
    /// Keeps variables set on the machine from leaking into a test.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    /// <summary>
    /// Writes the file readable by its owner only unless asked otherwise, because a file open to
    /// others adds a log line and would upset the tests that count lines. Windows has no Unix file
    /// modes, so the step is skipped there.
    /// </summary>
    internal static void Write(string path, string json, bool othersRead = false)
    {
        File.WriteAllText(path, json);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | (othersRead ? UnixFileMode.OtherRead : UnixFileMode.None));
        }
    }

    [Fact]
    public void A_missing_file_means_not_set_up_without_a_word_and_the_timeout_is_fifteen_seconds()
    {
        using var log = new LogTestScope();
        // The folder "none" is never created, so both the file and its directory are missing.
        SupportSettings s = SupportSettings.Load(Path.Combine(log.DataFolder, "none", SupportSettings.FileName), NoEnvironment);
        Assert.False(s.IsSetUp);
        Assert.Equal(TimeSpan.FromSeconds(15), s.Timeout);
        Assert.Empty(log.Sink.Lines);
    }

    /// <summary>
    /// The damage differs: an object left open, an array at the root, a key without quotes, and
    /// valid JSON whose key is a list. Each holds the key where an error text might quote it.
    /// </summary>
    [Theory]
    [InlineData("{ \"endpoint\": \"https://x.example/sup.php\", \"key\": \"Zq9Secret\" ")]
    [InlineData("[\"Zq9Secret\"]")]
    [InlineData("{ \"endpoint\": \"https://x.example/sup.php\", \"mailbox\": \"a@b.c\", \"key\": Zq9Secret }")]
    [InlineData("{ \"endpoint\": \"https://x.example/sup.php\", \"mailbox\": \"a@b.c\", \"keyName\": \"k\", \"key\": [\"Zq9Secret\"] }")]
    public void A_damaged_file_is_one_line_that_never_shows_the_key_and_means_not_set_up(string json)
    {
        using var log = new LogTestScope();
        Directory.CreateDirectory(log.DataFolder);
        string path = Path.Combine(log.DataFolder, SupportSettings.FileName);
        Write(path, json);

        SupportSettings s = SupportSettings.Load(path, NoEnvironment);

        Assert.False(s.IsSetUp);
        Assert.Null(s.Key);
        string line = Assert.Single(log.Sink.Texts);
        Assert.Contains("damaged", line, StringComparison.Ordinal);
        // Searches for just the first characters of the key, so a message that quotes a shortened
        // piece of it fails too.
        Assert.DoesNotContain("Zq9", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_variable_wins_over_the_file_and_the_key_stays_out_of_the_text_form()
    {
        using var log = new LogTestScope();
        Directory.CreateDirectory(log.DataFolder);
        string path = Path.Combine(log.DataFolder, SupportSettings.FileName);
        Write(path, """{ "endpoint": "https://file.example/sup.php", "mailbox": "file@kazkar.example", "keyName": "name1", "key": "FileKey1", "timeoutSeconds": 0.2, "other": 5 }""");
        // Only the endpoint and the key are overridden. The mailbox, key name and timeout must
        // still come from the file, so the choice is made value by value. The 0.2 shows that
        // fractions of a second count, and the unknown "other" must pass without a log line.
        var env = new Dictionary<string, string> { ["KAZKAR_SUPPORT_ENDPOINT"] = "https://env.example/sup.php", ["KAZKAR_SUPPORT_KEY"] = "EnvKey2" };

        SupportSettings s = SupportSettings.Load(path, v => env.GetValueOrDefault(v));

        Assert.Equal("https://env.example/sup.php", s.Endpoint!.AbsoluteUri);
        Assert.Equal("file@kazkar.example", s.Mailbox);
        Assert.Equal(("name1", "EnvKey2"), (s.KeyName, s.Key));
        Assert.Equal(TimeSpan.FromSeconds(0.2), s.Timeout);
        Assert.True(s.IsSetUp);
        Assert.DoesNotContain("EnvKey2", s.ToString(), StringComparison.Ordinal);
        Assert.Empty(log.Sink.Lines);
    }

    /// <summary>
    /// One reason for each case: plain http to a host that isn't loopback, a user name and
    /// password, a query string, another scheme, and text that is no address.
    /// </summary>
    [Theory]
    [InlineData("http://support.example/sup.php")]
    [InlineData("https://user:pw@support.example/sup.php")]
    [InlineData("https://support.example/sup.php?key=abc")]
    [InlineData("ftp://support.example/sup.php")]
    [InlineData("not an address")]
    public void An_endpoint_that_is_not_plain_https_turns_sending_off(string endpoint)
    {
        using var log = new LogTestScope();
        // The mailbox is valid, so the endpoint alone decides that sending is off, and it costs
        // exactly one log line.
        SupportSettings s = SupportSettings.From(new Dictionary<string, string> { ["endpoint"] = endpoint, ["mailbox"] = "a@b.c" });
        Assert.Null(s.Endpoint);
        Assert.False(s.IsSetUp);
        Assert.Single(log.Sink.Lines);
    }

    [Fact]
    public void A_key_file_others_can_read_is_pointed_out()
    {
        using var log = new LogTestScope();
        Directory.CreateDirectory(log.DataFolder);
        string path = Path.Combine(log.DataFolder, SupportSettings.FileName);
        // Plain http is accepted here because the host is loopback. The open file mode brings only
        // a warning: the settings are still used.
        Write(path, """{ "endpoint": "http://127.0.0.1:9/sup.php", "mailbox": "a@b.c" }""", othersRead: true);
        SupportSettings s = SupportSettings.Load(path, NoEnvironment);
        Assert.True(s.IsSetUp);
        Assert.Contains(log.Sink.Texts, t => t.Contains("chmod 600", StringComparison.Ordinal));
    }
}

public sealed class SupportPostTests
{
    /// <summary>
    /// Far longer than a loopback exchange needs, so a post given this limit should end for some
    /// other reason.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_letter_arrives_as_one_form_post_with_exactly_its_fields()
    {
        using var server = new LocalSupportServer();
        var settings = new SupportSettings { Endpoint = server.Endpoint, Mailbox = "help+games@kazkar.example", KeyName = "Ab12", Key = "Zq9Secret" };
        // The ampersand, the Cyrillic letters and the line breaks would each show a fault in the
        // encoding once the body is decoded again.
        string text = SupportMessage.Text("mum@example.org", "Привіт & бувай", "Kazkar", "1.0", "Desktop", DateTimeOffset.UnixEpoch);
        string body = SupportMessage.Body(settings, SupportMessage.Subject("Kazkar"), text);

        SupportPostResult result = await SupportPost.SendAsync(server.Endpoint, body, Long, CancellationToken.None);

        Assert.Equal(SupportPostOutcome.Sent, result.Outcome);
        Assert.Equal("OK", result.Response);
        (string requestLine, Dictionary<string, string> headers, string sent) = await server.First.Task;
        Assert.Equal("POST /sup.php HTTP/1.1", requestLine);
        Assert.Equal("application/x-www-form-urlencoded", headers["Content-Type"]);
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(sent).ToString(System.Globalization.CultureInfo.InvariantCulture), headers["Content-Length"]);
        (string, string)[] fields = [.. sent.Split('&').Select(p => p.Split('=')).Select(kv => (kv[0], Uri.UnescapeDataString(kv[1])))];
        // Splitting on "&" and "=" before unescaping works because encoded values contain neither.
        // Comparing the whole list also pins the order and rules out extra fields.
        Assert.Equal([("to", "help+games@kazkar.example"), ("subject", "Kazkar To support Velmora"), ("message", text), ("Ab12", "Zq9Secret")], fields);
    }

    public static TheoryData<string, SupportPostOutcome> Failures => new()
    {
        { "500", SupportPostOutcome.Refused },
        { "slow", SupportPostOutcome.TimedOut },
        { "refused", SupportPostOutcome.Failed },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_server_error_a_slow_server_and_no_server_each_end_as_not_sent(string server, SupportPostOutcome outcome)
    {
        // The local server is set to answer 500 in each case; "slow" hangs before it gets that
        // far, and "refused" never contacts it.
        using var local = new LocalSupportServer(status: 500, answer: "broken", hang: server == "slow");
        Uri endpoint = server == "refused" ? LocalSupportServer.Refusing() : local.Endpoint;

        SupportPostResult result = await SupportPost.SendAsync(endpoint, "to=a", server == "slow" ? TimeSpan.FromMilliseconds(200) : Long, CancellationToken.None);

        Assert.Equal(outcome, result.Outcome);
        Assert.False(result.Sent);
        // The status is the one the server returned, so it stays 0 when no response came at all.
        Assert.Equal(server == "500" ? 500 : 0, result.Status);
    }

    [Fact]
    public async Task A_send_called_off_ends_as_cancelled_not_as_a_failure()
    {
        using var server = new LocalSupportServer(hang: true);
        using var cancel = new CancellationTokenSource();
        Task<SupportPostResult> sending = SupportPost.SendAsync(server.Endpoint, "to=a", Long, cancel.Token);
        // Waits until the request has arrived, so the cancellation hits a post in flight. The
        // server hangs, so no answer can get in first.
        await server.First.Task;
        await cancel.CancelAsync();
        Assert.Equal(SupportPostOutcome.Cancelled, (await sending).Outcome);
    }
}
