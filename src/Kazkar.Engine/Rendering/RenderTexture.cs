namespace Kazkar.Engine.Rendering;

/// <summary>
/// An off-screen target a camera can draw into. The backend owns the GPU side; <see cref="Pixels"/>
/// holds the last read-back (RGBA, rows from the top) when someone asked for it.
/// </summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = Math.Max(1, width);

    public int Height { get; } = Math.Max(1, height);

    /// <summary>Backend handle; null until the backend creates it.</summary>
    public object? NativeHandle { get; set; }

    public byte[]? Pixels { get; set; }

    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;
}
