using System.Text.Json;
using Kazkar.App.Framework;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Services.Sound;

/// <summary>Reads the sound key table: a JSON object of key → clip path. Anything unreadable leaves it empty, with a log line.</summary>
internal static class SoundTable
{
    public static Dictionary<string, string> Load(string file)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            string text = RegularFile.ReadAllText(file, RegularFile.DataMaxBytes, out _, out string reason) ?? throw new IOException(reason);
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("SFXManager: the sound table is not a JSON object; every sound is silent: " + file);
                return table;
            }

            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    table[entry.Name] = entry.Value.GetString()!;
                }
                else
                {
                    Log.Warning($"SFXManager: sound '{entry.Name}' has no clip path and is silent");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"SFXManager: the sound table could not be read; every sound is silent: {file}: {e.Message}");
        }

        return table;
    }

    /// <summary>Whether a table path stays inside the content folder: relative and never climbing.</summary>
    public static bool IsContentRelative(string path)
    {
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\'))
        {
            return false;
        }

        // Checked on every play: walked in place rather than split into strings.
        ReadOnlySpan<char> text = path;
        foreach (Range part in text.SplitAny('/', '\\'))
        {
            if (text[part] is "..")
            {
                return false;
            }
        }

        return true;
    }
}
