namespace Kazkar.Engine.Rendering;

public enum TextureFormat
{
    /// <summary>Four bytes a pixel.</summary>
    Rgba32,

    /// <summary>Three bytes a pixel, no alpha (photos).</summary>
    Rgb24,
}

/// <summary>
/// A picture in memory: bytes in rows from the top. Change the pixels, then call <see cref="Apply"/>
/// so the backend uploads them again.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int _width;
    private readonly int _height;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        Format = format;
        Pixels = new byte[_width * _height * BytesPerPixel];
    }

    public Texture2D(int width, int height, byte[] rgba)
        : this(width, height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        Array.Copy(rgba, Pixels, Math.Min(rgba.Length, Pixels.Length));
    }

    public override int Width => _width;

    public override int Height => _height;

    public TextureFormat Format { get; }

    public int BytesPerPixel => Format == TextureFormat.Rgb24 ? 3 : 4;

    public byte[] Pixels { get; }

    /// <summary>The file the picture came from, if any.</summary>
    public string? FilePath { get; init; }

    /// <summary>A picture of one colour (placeholders, tests).</summary>
    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = color.RByte;
            t.Pixels[i + 1] = color.GByte;
            t.Pixels[i + 2] = color.BByte;
            t.Pixels[i + 3] = color.AByte;
        }

        return t;
    }

    /// <summary>Pixel (x, y) with y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Format == TextureFormat.Rgb24
            ? Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2])
            : Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Pixels[i] = color.RByte;
        Pixels[i + 1] = color.GByte;
        Pixels[i + 2] = color.BByte;
        if (Format == TextureFormat.Rgba32)
        {
            Pixels[i + 3] = color.AByte;
        }
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>The picture as a PNG file.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(Pixels, _width, _height, BytesPerPixel);

    /// <summary>A picture from PNG, JPEG, BMP or TGA bytes; null when they are not one.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> file, string? filePath = null) => PngCodec.Decode(file, filePath);

    private int Index(int x, int y) =>
        ((Math.Clamp(y, 0, _height - 1) * _width) + Math.Clamp(x, 0, _width - 1)) * BytesPerPixel;
}
