namespace Kazkar.Engine.Rendering;

/// <summary>
/// An off-screen target a camera can draw into, and a texture materials can show. The backend owns
/// the GPU side and drops it after <see cref="Release"/>; <see cref="Pixels"/> holds the last
/// read-back (RGBA, rows from the top) when someone asked for one.
/// </summary>
public sealed class RenderTexture(int width, int height, int depthBits = 24) : Texture
{
    public override int Width { get; } = Math.Max(1, width);

    public override int Height { get; } = Math.Max(1, height);

    /// <summary>Depth buffer bits; 0 draws without depth testing.</summary>
    public int DepthBits { get; } = depthBits;

    /// <summary>Backend handle; null until the backend creates it.</summary>
    public object? NativeHandle { get; set; }

    public byte[]? Pixels { get; set; }

    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;

    /// <summary>Called by the backend after each draw into this target.</summary>
    public void MarkDrawn() => Version++;
}
