using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Storage;

namespace Kazkar.Engine.Resources;

/// <summary>
/// Files from the content folder (next to the program), loaded once and cached by path: audio
/// clips, pictures and model files. Missing or broken files are logged once and get a visible
/// stand-in (textures, models) or null (clips: nothing plays).
/// </summary>
public sealed class ContentLibrary(World world)
{
    /// <summary>Clips longer than this are streamed from their file instead of decoded up front.</summary>
    public const float StreamLongerThanSeconds = 8f;

    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _models = new(StringComparer.Ordinal);

    public string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A path relative to the content folder as a full path; absolute paths (files the game wrote
    /// itself) stay as they are. A relative path that climbs out of the content folder, as a path
    /// read from a data table could, resolves to a name that does not exist and is logged.
    /// </summary>
    public string Resolve(string path)
    {
        if (Path.IsPathRooted(path))
        {
            return path;
        }

        string root = Path.GetFullPath(Root);
        string full = Path.GetFullPath(Path.Combine(root, path));
        if (full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return full;
        }

        world.Console.Warning($"Content path leaves the content folder and was refused: {path}");
        return Path.Combine(root, "refused-path");
    }

    /// <summary>A WAV or OGG clip; null (logged once) when the file is missing or unreadable.</summary>
    public AudioClip? Clip(string path, bool? streamed = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_clips.TryGetValue(path, out AudioClip? cached))
        {
            return cached;
        }

        string full = Resolve(path);
        float? length = AudioFileInfo.ReadLength(full);
        AudioClip? clip = null;
        if (length == null)
        {
            world.Console.Warning($"Audio clip not found or unreadable: {path}");
        }
        else
        {
            clip = new AudioClip(Path.GetFileNameWithoutExtension(path), full, length.Value, streamed ?? length.Value > StreamLongerThanSeconds);
            world.Audio.Preload(clip);
        }

        _clips[path] = clip;
        return clip;
    }

    /// <summary>A picture (PNG, JPEG, BMP, TGA); a magenta checkerboard (logged once) when it cannot be read.</summary>
    public Texture2D Texture(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_textures.TryGetValue(path, out Texture2D? cached))
        {
            return cached;
        }

        string full = Resolve(path);
        Texture2D? texture = null;
        try
        {
            texture = RegularFile.ReadAllBytes(full, RegularFile.ContentMaxBytes, out _, out _) is { } bytes ? Texture2D.Decode(bytes, full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            texture = null;
        }

        if (texture == null)
        {
            world.Console.Warning($"Texture not found or unreadable: {path}");
            texture = MissingTexture(path);
        }

        _textures[path] = texture;
        return texture;
    }

    /// <summary>A model file drawn by the backend; a cube (logged once) when the file is missing.</summary>
    public Mesh Model(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_models.TryGetValue(path, out Mesh? cached))
        {
            return cached;
        }

        string full = Resolve(path);
        Mesh mesh;
        if (RegularFile.IsReadable(full, RegularFile.ContentMaxBytes, out _, out _))
        {
            mesh = Mesh.FromFile(full);
        }
        else
        {
            world.Console.Warning($"Model not found: {path}");
            mesh = Mesh.Cube();
        }

        _models[path] = mesh;
        return mesh;
    }

    private static Texture2D MissingTexture(string path)
    {
        var t = new Texture2D(8, 8) { Name = "missing " + path, FilterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                t.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color(1f, 0f, 1f) : Color.White);
            }
        }

        return t;
    }
}
