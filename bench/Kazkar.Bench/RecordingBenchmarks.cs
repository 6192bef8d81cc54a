using BenchmarkDotNet.Attributes;
using Kazkar.App.Media;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// The main thread's share of a 1280 x 720 frame while recording against not recording: asking the
/// recorder for a buffer, copying the read-back frame into it (as the window does from its mapped pixel
/// buffer) and handing it over, with ffmpeg encoding 720p in its own process meanwhile. The encoder's
/// work is on other cores; the allocation column shows the handover allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly byte[] _frame = new byte[Width * Height * 4];
    private World _world = null!;
    private Capture _capture = null!;
    private long _count;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string data = Path.Combine(Path.GetTempPath(), "kazkar-bench-rec-" + Guid.NewGuid().ToString("N"));
        _world = new World(data) { Graphics = new Backend() };
        _world.Console.WriteToStandardStreams = false;
        _world.Screen.Width = Width;
        _world.Screen.Height = Height;
        MediaFolders.For(_world).Pictures = Directory.CreateDirectory(Path.Combine(data, "pictures")).FullName;
        new Random(7).NextBytes(_frame);
        _capture = _world.CreateObject("VideoCapture").AddComponent<Capture>();
        if (Recording)
        {
            _capture.Prepare();
            _capture.StartRecording();
        }
    }

    [Benchmark(Description = "frame handover, 1280x720")]
    public void Frame()
    {
        _count++;
        if (!Recording)
        {
            return;
        }

        byte[]? buffer = _capture.BufferFor(Width, Height, _frame.Length);
        if (buffer != null)
        {
            Buffer.BlockCopy(_frame, 0, buffer, 0, _frame.Length);
            _capture.FrameReady(buffer, Width, Height, _count);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _capture.StopRecording();
        for (int i = 0; i < 600 && _capture.LastVideoPath == null && _capture.MessageKey == null && Recording; i++)
        {
            Thread.Sleep(50);
            _world.Step(1f / 60f);
        }

        Console.WriteLine($"recorded {_capture.LastVideoPath}, {_capture.DroppedFrames} frames dropped");
    }

    private sealed class Backend : IGraphicsBackend, IFrameCapture
    {
        public bool IsAvailable => true;

        public IFrameCapture? Capture => this;

        public void Render(Camera camera)
        {
        }

        public Texture2D ReadPixels(RenderTexture texture, TextureFormat format = TextureFormat.Rgba32) => new(1, 1, format);

        public void RequestScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);

        public void AddConsumer(IFrameConsumer consumer)
        {
        }

        public void RemoveConsumer(IFrameConsumer consumer)
        {
        }
    }
}
