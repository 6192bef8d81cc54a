/*
 * Turns image paths into GPU textures for drawing and for size queries, both of which go through
 * the same lookup. The first request resolves the path, loads it and stores the result; later ones
 * read the dictionary. Failed paths share one placeholder texture, and the cache owns every
 * texture until disposal.
 */
using System.Numerics;
using Kazkar.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>
/// Image textures by path, loaded on first use (relative paths from the content folder). A missing
/// file is logged once and shown as a magenta square so it is seen, not silently blank.
/// </summary>
public sealed class SpriteCache(Action<string> warn) : IDisposable
{
    /// <summary>
    /// Keyed by the path as passed in, case-sensitively, so "a.png" and "A.png" load separately.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private Texture2D _missing;

    public Texture2D Get(string path)
    {
        if (_textures.TryGetValue(path, out Texture2D t))
        {
            return t;
        }

        string full = Resolve(path);
        if (Engine.Storage.RegularFile.IsReadable(full, Engine.Storage.RegularFile.ContentMaxBytes, out _, out _))
        {
            t = LoadTexture(full);
        }

        // The failed lookup left t at its default, so Id is 0 both for an unreadable file and for
        // a failed load.
        if (t.Id == 0)
        {
            warn($"UI image '{path}' not found; drawn as a magenta square");
            t = Missing();
        }
        else
        {
            SetTextureFilter(t, TextureFilter.Bilinear);
        }

        // Placeholders are stored too, so a failed path is not retried or warned about again.
        _textures[path] = t;
        return t;
    }

    public Vector2? Size(string path)
    {
        Texture2D t = Get(path);
        return t.Id == _missing.Id && _missing.Id != 0 ? null : new Vector2(t.Width, t.Height);
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values)
        {
            // Several keys may hold the placeholder; skipping it here lets it be unloaded once,
            // below.
            if (t.Id != _missing.Id)
            {
                UnloadTexture(t);
            }
        }

        if (_missing.Id != 0)
        {
            UnloadTexture(_missing);
        }

        _textures.Clear();
    }

    private static string Resolve(string path)
    {
        if (Path.IsPathRooted(path))
        {
            return path;
        }

        string local = Path.Combine(AppContext.BaseDirectory, "content", path);
        if (File.Exists(local))
        {
            return local;
        }

        string? folder = ContentFolder.Find(string.Empty);
        // With no content folder, the relative path falls back to the working directory.
        return folder == null ? path : Path.Combine(folder, path);
    }

    private Texture2D Missing()
    {
        if (_missing.Id == 0)
        {
            Raylib_cs.Image img = GenImageColor(4, 4, new Raylib_cs.Color(255, 0, 255, 255));
            _missing = LoadTextureFromImage(img);
            UnloadImage(img);
        }

        return _missing;
    }
}
