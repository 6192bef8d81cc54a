namespace Kazkar.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>Anything a material can sample: a picture in memory or a camera's off-screen target.</summary>
public abstract class Texture
{
    public string Name { get; set; } = string.Empty;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Grows when the pixels change, so the backend uploads again.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
