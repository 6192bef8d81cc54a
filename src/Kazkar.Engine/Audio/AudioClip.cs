namespace Kazkar.Engine.Audio;

/// <summary>
/// A sound loaded from a WAV or OGG file (or made in code). The backend owns the decoded data; a
/// streamed clip (long music) is read from its file while it plays instead of being decoded up front.
/// </summary>
public sealed class AudioClip(string name, string? filePath, float length, bool streamed = false)
{
    public string Name { get; } = name;

    /// <summary>Where the clip's file is; null for clips made in code.</summary>
    public string? FilePath { get; } = filePath;

    /// <summary>Seconds.</summary>
    public float Length { get; internal set; } = length;

    /// <summary>Played from its file as it goes (music), not decoded into memory.</summary>
    public bool Streamed { get; } = streamed;

    /// <summary>Backend handle; null until the backend loads it.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => Name;
}
