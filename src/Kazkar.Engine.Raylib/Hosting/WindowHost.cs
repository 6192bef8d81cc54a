using System.Diagnostics;
using System.Runtime.InteropServices;
using Kazkar.Engine.Core;
using Kazkar.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Runs the frame loop in a native window: input is read before each frame, the frame's render
/// systems draw between begin and end of drawing, and a screenshot can be taken after the last one.
/// Closing the window, Ctrl+C or a terminate signal end the loop cleanly.
/// </summary>
public sealed class WindowHost
{
    public const string NoDisplayMessage = "no display: run under xvfb-run or set DISPLAY";

    private readonly World _world;
    private readonly WindowOptions _options;
    private readonly RealClock _clock = new();
    private readonly InputBridge _input;
    private readonly List<IDisposable> _owned = [];
    private volatile bool _closeRequested;
    private int _frameRate = int.MinValue;
    private double _deadline;

    public WindowHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
        _input = new InputBridge(world.Input);
    }

    /// <summary>Whether a display server is there to open a window on (asked of the server, not guessed).</summary>
    public static bool DisplayAvailable => DisplayProbe.CanOpenDisplay();

    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Disposed, last first, before the window closes (GPU and sound resources).</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    /// <summary>Asks the loop to end after the current frame (any thread).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Opens the window and runs until it closes or the frame budget is spent. Returns the exit code.</summary>
    public int Run(Action? onWindowOpen = null)
    {
        using WindowSession? window = WindowSession.Open(_options, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }

        using PosixSignalRegistration sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using PosixSignalRegistration sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        try
        {
            onWindowOpen?.Invoke();
            Loop();
        }
        finally
        {
            _world.Shutdown();
            for (int i = _owned.Count - 1; i >= 0; i--)
            {
                _owned[i].Dispose();
            }

            _owned.Clear();
            window.Dispose();
            if (_options.Frames != null)
            {
                _world.Console.Info($"Window: {FrameTimes}");
            }
        }

        return 0;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeRequested = true;
    }

    private void Loop()
    {
        int frame = 0;
        _clock.NextDelta();
        var watch = Stopwatch.StartNew();
        while (!WindowShouldClose() && !_closeRequested)
        {
            double frameStart = watch.Elapsed.TotalMilliseconds;
            ApplyFrameRate();
            _world.Screen.Width = GetRenderWidth();
            _world.Screen.Height = GetRenderHeight();
            if (_options.ReadDevices)
            {
                _input.Poll(_world.Screen.Height);
            }

            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            double stepStart = watch.Elapsed.TotalMilliseconds;
            _world.Step(_clock.NextDelta());
            double stepMs = watch.Elapsed.TotalMilliseconds - stepStart;
            frame++;
            bool last = _options.Frames is int n && frame >= n;
            if (last && _options.ScreenshotPath != null)
            {
                SaveScreenshot(_options.ScreenshotPath);
            }

            EndDrawing();
            WaitForFrameEnd(watch, frameStart);
            FrameTimes.Add(watch.Elapsed.TotalMilliseconds - frameStart, stepMs);
            if (last)
            {
                break;
            }
        }
    }

    // The game may change its target frame rate at any time; -1 or 0 leaves pacing to vsync.
    // Raylib's own wait overshoots by a millisecond or two each frame, so the host paces frames itself.
    private void ApplyFrameRate()
    {
        int wanted = _world.Platform.TargetFrameRate;
        if (wanted != _frameRate)
        {
            _frameRate = wanted;
            SetTargetFPS(0);
        }
    }

    // Frames end on a fixed timeline, so a slow frame is made up by the next ones instead of
    // lowering the rate; after a long stall the timeline restarts. Sleeps while there is time to
    // spare, then spins the last stretch.
    private void WaitForFrameEnd(Stopwatch watch, double frameStart)
    {
        if (_frameRate <= 0)
        {
            return;
        }

        double period = 1000.0 / _frameRate;
        double now = watch.Elapsed.TotalMilliseconds;
        _deadline = _deadline <= 0 || now - _deadline > 3 * period ? frameStart + period : _deadline + period;
        double end = _deadline;
        while (end - watch.Elapsed.TotalMilliseconds > 2.0)
        {
            Thread.Sleep(1);
        }

        while (watch.Elapsed.TotalMilliseconds < end)
        {
            Thread.SpinWait(64);
        }
    }

    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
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
