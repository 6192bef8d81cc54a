using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Email;

/// <summary>
/// Where support letters go and the two words that unlock the testers' panel: whoever publishes the
/// game puts them in "support.json" beside the preferences or in environment variables (a variable
/// wins over the file), never in the code. Without an endpoint and a mailbox sending is off and the
/// form offers the mailbox to copy instead. The access key is kept out of every log line and of
/// <see cref="ToString"/>.
/// </summary>
public sealed class SupportSettings
{
    public const string FileName = "support.json";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The environment variable of each setting, by its name in the file.</summary>
    public static readonly IReadOnlyDictionary<string, string> Variables = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["endpoint"] = "KAZKAR_SUPPORT_ENDPOINT",
        ["mailbox"] = "KAZKAR_SUPPORT_MAILBOX",
        ["keyName"] = "KAZKAR_SUPPORT_KEY_NAME",
        ["key"] = "KAZKAR_SUPPORT_KEY",
        ["timeoutSeconds"] = "KAZKAR_SUPPORT_TIMEOUT",
        ["cheatEmail"] = "KAZKAR_CHEAT_EMAIL",
        ["cheatMessage"] = "KAZKAR_CHEAT_MESSAGE",
    };

    private static readonly ConditionalWeakTable<World, SupportSettings> Loaded = [];

    public static SupportSettings None { get; } = new();

    /// <summary>The form post's address: https, or http to this machine only (a local test server).</summary>
    public Uri? Endpoint { get; init; }

    /// <summary>The support mailbox the endpoint forwards to, and the address offered to copy.</summary>
    public string? Mailbox { get; init; }

    /// <summary>The access key's parameter name (letters and digits).</summary>
    public string? KeyName { get; init; }

    /// <summary>The access key's value; never written to a log.</summary>
    public string? Key { get; init; }

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The reply address that, with <see cref="CheatMessage"/>, unlocks the testers' panel.</summary>
    public string? CheatEmail { get; init; }

    public string? CheatMessage { get; init; }

    /// <summary>Whether letters can be sent from the game.</summary>
    public bool IsSetUp => Endpoint != null && Mailbox != null;

    /// <summary>The endpoint as it may be logged: scheme, host, port and path, no query.</summary>
    public string SafeAddress => Endpoint == null ? "(none)" : Endpoint.GetLeftPart(UriPartial.Path);

    /// <summary>The world's settings, read once from its data folder and the environment.</summary>
    public static SupportSettings For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Loaded.GetValue(world, static w => Load(Path.Combine(w.Platform.DataPath, FileName), Environment.GetEnvironmentVariable));
    }

    /// <summary>Replaces the world's settings (tests, tours).</summary>
    public static void Set(World world, SupportSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        Loaded.AddOrUpdate(world, settings);
    }

    /// <summary>Reads the file (missing is fine; damaged means "not set up") and lays the variables over it.</summary>
    public static SupportSettings Load(string path, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadFile(path, values);
        foreach ((string name, string variable) in Variables)
        {
            if (environment(variable) is { Length: > 0 } value)
            {
                values[name] = value;
            }
        }

        return From(values);
    }

    /// <summary>Checks each value; a bad one is logged (never the key itself) and left unset.</summary>
    public static SupportSettings From(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        string? Get(string name) => values.TryGetValue(name, out string? v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

        Uri? endpoint = CheckEndpoint(Get("endpoint"));
        string? mailbox = Get("mailbox");
        if (mailbox != null && !SupportMessage.IsValidAddress(mailbox))
        {
            Log.Warning("Support: the mailbox is not an e-mail address; sending is off");
            mailbox = null;
        }

        string? keyName = Get("keyName");
        string? key = Get("key");
        if (keyName != null && !keyName.All(char.IsAsciiLetterOrDigit))
        {
            Log.Warning("Support: the access key's name must be letters and digits; the key is not sent");
            keyName = null;
        }

        if (key != null && !key.All(char.IsAsciiLetterOrDigit))
        {
            Log.Warning("Support: the access key must be letters and digits; the key is not sent");
            key = null;
        }

        TimeSpan timeout = DefaultTimeout;
        if (Get("timeoutSeconds") is { } seconds)
        {
            if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s is > 0 and <= 300)
            {
                timeout = TimeSpan.FromSeconds(s);
            }
            else
            {
                Log.Warning($"Support: timeoutSeconds must be a number of seconds above 0 and at most 300; {DefaultTimeout.TotalSeconds:0} are used");
            }
        }

        if (endpoint != null && mailbox == null)
        {
            Log.Warning("Support: an endpoint without a mailbox; sending is off");
        }

        return new SupportSettings
        {
            Endpoint = endpoint,
            Mailbox = mailbox,
            KeyName = keyName != null && key != null ? keyName : null,
            Key = keyName != null && key != null ? key : null,
            Timeout = timeout,
            CheatEmail = values.TryGetValue("cheatEmail", out string? ce) && ce.Length > 0 ? ce : null,
            CheatMessage = values.TryGetValue("cheatMessage", out string? cm) && cm.Length > 0 ? cm : null,
        };
    }

    /// <summary>Whether the two fields are the testers' words, compared exactly.</summary>
    public bool IsCheat(string email, string message) =>
        CheatEmail != null && CheatMessage != null && string.Equals(email, CheatEmail, StringComparison.Ordinal) && string.Equals(message, CheatMessage, StringComparison.Ordinal);

    public override string ToString() =>
        $"SupportSettings {{ Endpoint = {SafeAddress}, Mailbox = {Mailbox ?? "(none)"}, Key = {(Key == null ? "(none)" : "(set)")}, Timeout = {Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s }}";

    private static Uri? CheckEndpoint(string? text)
    {
        if (text == null)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Warning("Support: the endpoint must be an https address (http only to this computer); sending is off");
            return null;
        }

        // A secret in the address would end up in logs and proxies; the key travels in the body.
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0)
        {
            Log.Warning("Support: the endpoint may not carry a user name or a query; sending is off");
            return null;
        }

        return uri;
    }

    private static void ReadFile(string path, Dictionary<string, string> values)
    {
        string? text;
        RegularFileProblem problem;
        string reason;
        try
        {
            text = RegularFile.ReadAllText(path, 64 * 1024, out problem, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Support: cannot read {path} ({e.Message}); support is not set up");
            return;
        }

        if (text == null)
        {
            if (problem != RegularFileProblem.Missing)
            {
                Log.Warning($"Support: cannot read {path} ({reason}); support is not set up");
            }

            return;
        }

        WarnIfOthersCanRead(path);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException();
            }

            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (!Variables.ContainsKey(p.Name))
                {
                    continue;
                }

                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? string.Empty,
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => throw new JsonException(),
                };
            }
        }
        catch (JsonException e)
        {
            // Only the place is told: the parser's message may quote the file, and the key is in it.
            values.Clear();
            string at = e.LineNumber is long line ? $"line {line + 1}, byte {e.BytePositionInLine + 1}" : "not an object of strings";
            Log.Warning($"Support: {path} is damaged ({at}); support is not set up");
        }
    }

    private static void WarnIfOthersCanRead(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            UnixFileMode mode = File.GetUnixFileMode(path);
            if ((mode & (UnixFileMode.GroupRead | UnixFileMode.OtherRead)) != 0)
            {
                Log.Warning($"Support: {path} holds the access key and other users can read it; chmod 600 it");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
