using System.Text.Json;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// The window's size kept between starts, a small JSON file in the data folder. A missing, damaged
/// or absurd file means the default size; writing goes through a unique temporary file and a rename.
/// </summary>
public static class WindowSizeFile
{
    public const string FileName = "window.json";
    public const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;

    public static (int Width, int Height)? Read(string path, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            // A regular, small file only: a device or a pipe in its place must not hang the start.
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0 || info.LinkTarget != null || info.Length > 4096)
            {
                warn?.Invoke($"Window size file ignored (not a small regular file): {path}");
                return null;
            }

            using JsonDocument doc = JsonDocument.Parse(Storage.RegularFile.ReadAllText(path, 4096, out _, out string reason) ?? throw new IOException(reason));
            JsonElement root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("width", out JsonElement w) && root.TryGetProperty("height", out JsonElement h)
                && w.TryGetInt32(out int width) && h.TryGetInt32(out int height) && Valid(width, height))
            {
                return (width, height);
            }

            warn?.Invoke($"Window size file ignored (no sane width and height): {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            warn?.Invoke($"Window size file ignored: {path}: {e.Message}");
        }

        return null;
    }

    public static void Write(string path, int width, int height, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Valid(width, height))
        {
            return;
        }

        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, $"{{\"width\": {width}, \"height\": {height}}}\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"Window size not kept: {path}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray temporary file harms no later start.
            }
        }
    }

    private static bool Valid(int width, int height) => width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;
}
