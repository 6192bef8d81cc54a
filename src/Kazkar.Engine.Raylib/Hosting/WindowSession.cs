using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// The one native window of the process, open until disposed. <see cref="WindowHost"/> runs the
/// game in it; window tests open one and drive frames themselves.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private WindowSession()
    {
    }

    /// <summary>Whether a window of this process is open now.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>
    /// Opens the window; null (with the reason in <paramref name="error"/>, one line) when there is
    /// no display, OpenGL cannot start on it, or a window is open already.
    /// </summary>
    public static WindowSession? Open(WindowOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = IsOpen ? "a window is already open in this process" : DisplayProbe.WhyNoWindow() is { } why ? $"cannot open the window: {why}" : null;
        if (error != null)
        {
            return null;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync && options.MaxFps == null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetConfigFlags(flags);
        (int width, int height) = options.SizeFile is { } file && WindowSizeFile.Read(file) is { } kept ? kept : (options.Width, options.Height);
        InitWindow(width, height, options.Title);
        if (!IsWindowReady())
        {
            error = "cannot open the window: the window library could not create it";
            return null;
        }

        IsOpen = true;
        SetWindowMinSize(WindowSizeFile.MinWidth, WindowSizeFile.MinHeight);

        // A size kept from a larger screen than this one is cut down to fit.
        int monitor = GetCurrentMonitor(), fitWidth = GetMonitorWidth(monitor), fitHeight = GetMonitorHeight(monitor);
        if (fitWidth > 0 && fitHeight > 0 && (width > fitWidth || height > fitHeight))
        {
            SetWindowSize(Math.Min(width, fitWidth), Math.Min(height, fitHeight));
        }
        // Escape is the game's back key, never a way out of the program.
        SetExitKey(KeyboardKey.Null);
        return new WindowSession();
    }

    public void Dispose()
    {
        if (IsOpen)
        {
            CloseWindow();
            IsOpen = false;
        }
    }

    /// <summary>Draws one frame: <paramref name="draw"/> runs between begin and end of drawing.</summary>
    public static void Frame(Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        draw();
        EndDrawing();
    }
}
