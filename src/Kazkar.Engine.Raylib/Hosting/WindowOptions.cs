namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>How the window starts and when it stops.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Казкар";

    /// <summary>Stop after this many frames (tests, screenshots); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the window as a PNG after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>
    /// The most frames a second: null follows the game's own target rate (with vsync), 0 draws as fast
    /// as the machine can (vsync off, no pacing), more caps the rate there (vsync off, paced by the host).
    /// </summary>
    public int? MaxFps { get; init; }

    /// <summary>
    /// 4× multisampling. Off by default: on a software rasteriser (Mesa llvmpipe) it halves the
    /// frame rate, and a steady 60 frames per second matters more in VR than smooth edges.
    /// </summary>
    public bool Antialiasing { get; init; }

    /// <summary>Read the keyboard and mouse each frame; tests that inject input into the world turn it off.</summary>
    public bool ReadDevices { get; init; } = true;

    /// <summary>Where the window's size is kept between starts (read at open, written at close); null forgets it.</summary>
    public string? SizeFile { get; init; }
}
