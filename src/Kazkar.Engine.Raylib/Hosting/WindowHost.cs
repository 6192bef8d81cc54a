using System.Diagnostics;
using System.Runtime.InteropServices;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Runs the frame loop in a native window: input is read before each frame, the frame's render
/// systems draw between begin and end of drawing, and a screenshot can be taken after the last one.
/// The window can be resized (the layout follows) and F11 toggles full screen; its size is kept
/// between starts when a size file is given. Closing the window, Ctrl+C or a terminate signal end
/// the loop cleanly.
/// </summary>
public sealed class WindowHost
{
    public const string NoDisplayMessage = "no display: run under xvfb-run or set DISPLAY";

    private readonly World _world;
    private readonly WindowOptions _options;
    private readonly RealClock _clock = new();
    private InputBridge? _input;
    private readonly List<IDisposable> _owned = [];
    private volatile bool _closeRequested;
    private int _frameRate = int.MinValue;
    private double _deadline;
    private RaylibBackend? _backend;
    private bool _screenshotWritten = true;
    private (int Width, int Height) _windowedSize;

    public WindowHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
    }

    /// <summary>Whether a display server is there to open a window on (asked of the server, not guessed).</summary>
    public static bool DisplayAvailable => DisplayProbe.CanOpenDisplay();

    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Why the window did not open (the line printed before exit code 3); null when it did.</summary>
    public string? OpenError { get; private set; }

    /// <summary>Disposed, last first, before the window closes (GPU and sound resources).</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    /// <summary>The backend installed into this window; it is taken out when the window closes.</summary>
    public RaylibBackend? Backend => _backend;

    /// <summary>Called by <see cref="RaylibBackend.Install(World, WindowHost)"/>.</summary>
    internal void Attach(RaylibBackend backend)
    {
        _backend = backend;
        Own(backend);
    }

    /// <summary>Asks the loop to end after the current frame (any thread).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Opens the window and runs until it closes or the frame budget is spent. <paramref name="onWindowOpen"/>
    /// installs the backend and loads the first scene; <paramref name="beforeClose"/> sees the world
    /// still whole after the last frame. Returns the exit code.
    /// </summary>
    public int Run(Action? onWindowOpen = null, Action? beforeClose = null)
    {
        using WindowSession? window = WindowSession.Open(_options, out string? error);
        if (window == null)
        {
            OpenError = error;
            Console.Error.WriteLine(error);
            return 3;
        }

        using PosixSignalRegistration sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using PosixSignalRegistration sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        _windowedSize = (GetScreenWidth(), GetScreenHeight());
        _input = _options.ReadDevices ? new InputBridge(_world.Input) : null;
        try
        {
            onWindowOpen?.Invoke();
            Loop();
            beforeClose?.Invoke();
        }
        finally
        {
            KeepWindowSize();
            _world.Shutdown();
            for (int i = _owned.Count - 1; i >= 0; i--)
            {
                _owned[i].Dispose();
            }

            _owned.Clear();
            _input?.Dispose();
            _input = null;
            window.Dispose();
            if (FrameTimes.Frames > 0)
            {
                _world.Console.Info($"Window ({(_world.Viewer.VrModeEnabled ? "stereo" : "flat")}): {FrameTimes}");
                if (_backend != null)
                {
                    _world.Console.Info($"Window draws: {_backend.Renderer.Stats}");
                }
            }
        }

        return _screenshotWritten ? 0 : 1;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeRequested = true;
    }

    private void Loop()
    {
        LatePresent? present = _backend != null && GlFlush.Available ? new LatePresent(_backend.Renderer.Stats) : null;
        if (present != null)
        {
            _world.AddSystem(FrameStage.Render, present, SystemOrder.Present);
        }

        try
        {
            Frames(present);
        }
        finally
        {
            if (present != null)
            {
                _world.RemoveSystem(FrameStage.Render, present);
                present.Tick(_world);
            }
        }
    }

    private void Frames(LatePresent? present)
    {
        int frame = 0;
        _clock.NextDelta();
        var watch = Stopwatch.StartNew();
        while (!WindowShouldClose() && !_closeRequested)
        {
            double frameStart = watch.Elapsed.TotalMilliseconds;
            long allocation = RenderStats.AllocationMark();
            ApplyFrameRate();
            _input?.Poll(GetRenderWidth(), GetRenderHeight());
            if (_input is { FullScreenPressed: true })
            {
                ToggleFullScreen();
            }

            _world.Screen.Width = GetRenderWidth();
            _world.Screen.Height = GetRenderHeight();

            frame++;
            bool last = _options.Frames is int n && frame >= n;
            string? shot = last ? _options.ScreenshotPath : null;
            if (shot != null && _backend != null)
            {
                _screenshotWritten = false;
                _backend.Capture.RequestScreenshot(shot, ok => _screenshotWritten = ok);
            }

            BeginDrawing();
            if (present == null)
            {
                ClearBackground(Raylib_cs.Color.Black);
            }

            _backend?.Renderer.Stats.Allocated(allocation);
            double stepStart = watch.Elapsed.TotalMilliseconds;
            _world.Step(_clock.NextDelta());
            double stepMs = watch.Elapsed.TotalMilliseconds - stepStart;
            allocation = RenderStats.AllocationMark();
            if (shot != null && _backend == null)
            {
                _screenshotWritten = new FrameCapturePass(_world.Console).SaveScreenshot(shot);
            }

            if (present != null)
            {
                // Shown by the next frame's step, once that frame is simulated (see LatePresent).
                Rlgl.DrawRenderBatchActive();
                GlFlush.Now();
                present.Pending = true;
                PollInputEvents();
            }
            else
            {
                long swapStart = RenderStats.Timestamp();
                EndDrawing();
                _backend?.Renderer.Stats.Swap(swapStart);
            }

            _backend?.Renderer.Stats.Allocated(allocation);
            WaitForFrameEnd(watch, frameStart);
            FrameTimes.Add(watch.Elapsed.TotalMilliseconds - frameStart, stepMs);
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Shows the finished frame at the start of the next frame's drawing instead of at its own end: the
    /// swap waits for the rasteriser to finish the picture, and a software one fills its last part on
    /// worker threads while the next frame is simulated, so the wait shrinks by the simulation's time.
    /// Input is read at the same point as before; the picture appears once the next frame is simulated.
    /// </summary>
    private sealed class LatePresent(RenderStats stats) : IFrameSystem
    {
        public bool Pending { get; set; }

        public void Tick(World world)
        {
            if (Pending)
            {
                Pending = false;
                long swapStart = RenderStats.Timestamp();
                SwapScreenBuffer();
                stats.Swap(swapStart);
            }

            ClearBackground(Raylib_cs.Color.Black);
        }
    }

    // The game may change its target frame rate at any time; -1 or 0 leaves pacing to vsync. A
    // --max-fps cap overrides it (0: no pacing at all). Raylib's own wait overshoots by a
    // millisecond or two each frame, so the host paces frames itself.
    private void ApplyFrameRate()
    {
        int wanted = _options.MaxFps switch
        {
            null => _world.Platform.TargetFrameRate,
            0 => 0,
            int cap => _world.Platform.TargetFrameRate > 0 ? Math.Min(cap, _world.Platform.TargetFrameRate) : cap,
        };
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

    // Borderless full screen on the window's monitor: no video-mode switch, so leaving it is instant.
    private void ToggleFullScreen()
    {
        bool entering = !IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (entering)
        {
            _windowedSize = (GetScreenWidth(), GetScreenHeight());
        }

        ToggleBorderlessWindowed();
        _world.Console.Info(entering ? "Window: full screen" : "Window: windowed");
    }

    private void KeepWindowSize()
    {
        if (_options.SizeFile is not { } file)
        {
            return;
        }

        (int width, int height) = IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen() ? _windowedSize : (GetScreenWidth(), GetScreenHeight());
        WindowSizeFile.Write(file, width, height, _world.Console.Warning);
    }
}
