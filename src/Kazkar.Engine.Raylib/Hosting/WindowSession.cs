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

    /// <summary>Opens the window; null (with the reason in <paramref name="error"/>) when there is no display or one is open.</summary>
    public static WindowSession? Open(WindowOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = IsOpen ? "a window is already open in this process" : !DisplayProbe.CanOpenDisplay() ? WindowHost.NoDisplayMessage : null;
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

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            error = WindowHost.NoDisplayMessage;
            return null;
        }

        IsOpen = true;
        SetWindowMinSize(320, 180);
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
