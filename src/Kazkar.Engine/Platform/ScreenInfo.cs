namespace Kazkar.Engine.Platform;

/// <summary>The window's drawable size in pixels; headless runs keep the default 1280×720.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
