/*
 * Converts a dictionary of typed preferences to indented UTF-8 JSON and back. PreferenceStore
 * calls Serialize when it saves, and TryParse does the reverse for a file's bytes. TryParse
 * delegates to TryReadRoot, which checks the envelope and then passes each entry to TryReadValue.
 * WriteValue and TryReadValue must agree on the tags "i", "f" and "s", because the tag, not the
 * look of the number, restores the type. The class holds no changing state; results go into the
 * caller's dictionary.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kazkar.Engine.Storage;

/// <summary>
/// The readable JSON form of the store:
/// <c>{"version":1,"values":{"key":{"t":"i","v":3},"vol":{"t":"f","v":0.5},"lang":{"t":"s","v":"uk"}}}</c>.
/// Floats are written in their shortest round-trip form; NaN and the infinities, which JSON numbers
/// cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// Written by Serialize and required exactly by TryReadRoot, so raising it makes files with the
    /// old number unreadable unless the reader learns to accept both.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps Ukrainian text readable in the file; the output is still strict JSON.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// A property name repeated within one object fails the parse and so rejects the whole file,
    /// instead of letting one of the two values win.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        var keys = values.Keys.ToArray();
        // Dictionary order is not guaranteed; ordinal sorting gives the same contents the same
        // bytes on any machine or culture.
        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into the buffer, so the buffer may be read
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var key in keys)
            {
                WriteValue(writer, key, values[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Parses a whole file. A flaw in its structure rejects the whole file with a reason, so nothing half-read
    /// is used; a single value of the wrong shape or type drops only that key, logged with what it held.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, Action<string> log, out string error)
    {
        try
        {
            // The document is disposed on return; names and strings are copied out as ordinary
            // strings before that.
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            return TryReadRoot(document.RootElement, into, log, out error);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        writer.WriteStartObject(key);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteString("t", "i");
                writer.WriteNumber("v", value.IntValue);
                break;
            case PreferenceKind.Float:
                writer.WriteString("t", "f");
                // WriteNumber throws on NaN and the infinities, so they take the string branch.
                if (float.IsFinite(value.FloatValue))
                {
                    writer.WriteNumber("v", value.FloatValue);
                }
                else
                {
                    writer.WriteString("v", NonFiniteName(value.FloatValue));
                }

                break;
            default:
                writer.WriteString("t", "s");
                // A null string would be written as JSON null, which TryReadValue drops on the
                // next load; PreferenceStore stores an empty string instead.
                writer.WriteString("v", value.StringValue);
                break;
        }

        writer.WriteEndObject();
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, PreferenceValue> into, Action<string> log, out string error)
    {
        // TryGetProperty throws on anything but an object, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the root is not an object";
            return false;
        }

        // The number 1 passes; 2, 1.5 and the string "1" do not.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
        {
            error = "missing or unsupported version";
            return false;
        }

        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            error = "missing \"values\" object";
            return false;
        }

        foreach (var entry in values.EnumerateObject())
        {
            PreferenceValue value;
            bool ok;
            // Caught here, a bad string costs one entry; in TryParse the same exception would
            // reject the file.
            try
            {
                ok = TryReadValue(entry.Value, out value);
            }
            catch (InvalidOperationException)
            {
                // A string with a lone surrogate cannot become text.
                ok = false;
                value = default;
            }

            if (!ok)
            {
                // Raw text leaves escapes undecoded, so even a value that could not become a
                // string can be logged. A 200-character value is cut to 80 plus an ellipsis.
                string raw = entry.Value.GetRawText();
                log($"Preferences: the value under \"{entry.Name}\" is not a stored int, float or string and was dropped: {(raw.Length > 80 ? raw[..80] + "…" : raw)}");
                continue;
            }

            into[entry.Name] = value;
        }

        error = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("v", out var v))
        {
            return false;
        }

        // Kind tests come first in each guard because the number getters throw on other kinds. A
        // failed guard falls through to later cases: "i" with 3.5 or 3000000000 ends in default
        // and is refused.
        switch (type.GetString())
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.FromInt(i);
                return true;
            // A whole number is fine here, as 3f is written as 3. The finite check refuses numbers
            // beyond float range, such as 1e39, which can parse as infinity.
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.FromFloat(f);
                return true;
            case "f" when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out var special):
                value = PreferenceValue.FromFloat(special);
                return true;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = PreferenceValue.FromString(v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Expects a non-finite value; any positive number would come out as "Infinity". The names must
    /// match those in TryParseNonFinite.
    /// </summary>
    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The result is decided by the text, since the 0 set for unknown names is only a filler.
        // Matching is case-sensitive: "nan" gives false.
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
