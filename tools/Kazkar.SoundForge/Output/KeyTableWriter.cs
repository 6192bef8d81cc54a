using System.Text.Json;

namespace Kazkar.SoundForge.Output;

/// <summary>Writes the "sounds" key table: a JSON object of sound key to clip path.</summary>
internal static class KeyTableWriter
{
    public static void Write(string path, IEnumerable<(string Key, string ClipPath)> entries)
    {
        using (var stream = File.Create(path))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, clipPath) in entries)
            {
                json.WriteString(key, clipPath);
            }
            json.WriteEndObject();
        }
        File.AppendAllText(path, "\n");
    }
}
