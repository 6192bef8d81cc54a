namespace Kazkar.Engine.Audio;

/// <summary>A sound loaded from a WAV or OGG file (or made in code). The backend owns the decoded data.</summary>
public sealed class AudioClip(string name, string? filePath, float length)
{
    public string Name { get; } = name;

    /// <summary>Where the clip's file is; null for clips made in code.</summary>
    public string? FilePath { get; } = filePath;

    /// <summary>Seconds.</summary>
    public float Length { get; } = length;

    /// <summary>Backend handle; null until the backend loads it.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => Name;
}
