using Kazkar.Engine.Core;
using Kazkar.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Runs the frame loop in a native window: input is read before each frame, the frame's render
/// systems draw between begin and end of drawing, and a screenshot can be taken after the last one.
/// </summary>
public sealed class WindowHost
{
    private readonly World _world;
    private readonly WindowOptions _options;
    private readonly RealClock _clock = new();
    private readonly InputBridge _input;

    public WindowHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
        _input = new InputBridge(world.Input);
    }

    /// <summary>Whether a display server is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage = "no display: run under xvfb-run or set DISPLAY";

    /// <summary>Opens the window and runs until it closes or the frame budget is spent. Returns the exit code.</summary>
    public int Run(Action? onWindowOpen = null)
    {
        if (!DisplayAvailable)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (_options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }

        // Escape is the game's back key, never a way out of the program.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Math.Max(0, _world.Platform.TargetFrameRate));
        try
        {
            onWindowOpen?.Invoke();
            Loop();
        }
        finally
        {
            _world.Shutdown();
            CloseWindow();
        }

        return 0;
    }

    private void Loop()
    {
        int frame = 0;
        _clock.NextDelta();
        while (!WindowShouldClose())
        {
            _world.Screen.Width = GetRenderWidth();
            _world.Screen.Height = GetRenderHeight();
            if (_options.ReadDevices)
            {
                _input.Poll(_world.Screen.Height);
            }

            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            _world.Step(_clock.NextDelta());
            frame++;
            bool last = _options.Frames is int n && frame >= n;
            if (last && _options.ScreenshotPath != null)
            {
                SaveScreenshot(_options.ScreenshotPath);
            }

            EndDrawing();
            if (last)
            {
                break;
            }
        }
    }

    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Image image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full))
            {
                Console.Error.WriteLine($"screenshot could not be written: {full}");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
