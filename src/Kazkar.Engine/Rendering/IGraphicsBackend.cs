namespace Kazkar.Engine.Rendering;

/// <summary>
/// What the game asks of the GPU outside the frame's own drawing: render a camera now (photos) and
/// read a render texture back. Without a window the null backend is used: nothing draws and
/// read-backs come back blank.
/// </summary>
public interface IGraphicsBackend
{
    bool IsAvailable { get; }

    /// <summary>Draws one camera now, into its target texture or the window.</summary>
    void Render(Camera camera);

    /// <summary>The texture's pixels (rows from the top), also kept in <see cref="RenderTexture.Pixels"/>.</summary>
    Texture2D ReadPixels(RenderTexture texture, TextureFormat format = TextureFormat.Rgba32);

    /// <summary>Screenshots and the per-frame feed of finished frames; null without a window.</summary>
    IFrameCapture? Capture => null;
}

/// <summary>No GPU: rendering does nothing, read-backs are transparent black.</summary>
public sealed class NullGraphicsBackend : IGraphicsBackend
{
    public bool IsAvailable => false;

    public void Render(Camera camera)
    {
    }

    public Texture2D ReadPixels(RenderTexture texture, TextureFormat format = TextureFormat.Rgba32)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var blank = new Texture2D(texture.Width, texture.Height, format);
        texture.Pixels ??= new byte[texture.Width * texture.Height * 4];
        return blank;
    }
}
