using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Video;

namespace Kazkar.Bench;

/// <summary>
/// One 720p video frame to the GPU in a window: "upload" copies a decoded frame into the texture and
/// uploads it (the frame loop's share); "decode and upload" first waits for ffmpeg's next frame of a
/// 30 s clip (decoding in its own process, restarted at the end), so it is bounded by the decoder's pace.
/// </summary>
[MemoryDiagnoser]
public class VideoBenchmarks
{
    private WindowSession? _window;
    private RaylibBackend? _backend;
    private World _world = null!;
    private FfmpegVideoSource? _source;
    private string? _clip;
    private Texture2D _texture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clip = VideoClip.Make(30);
        _world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-video"));
        _world.Console.WriteToStandardStreams = false;
        _window = WindowSession.Open(new WindowOptions { VSync = false }, out _);
        if (_window == null || _clip == null)
        {
            return;
        }

        _backend = RaylibBackend.Install(_world);
        _texture = new Texture2D(1280, 720) { Name = "video" };
        Restart();
    }

    [Benchmark(Baseline = true, Description = "upload, 1280x720")]
    public void Upload()
    {
        if (_backend == null)
        {
            return;
        }

        _texture.Apply();
        _backend.Renderer.Textures.Resolve(_texture, out _);
    }

    [Benchmark(Description = "decode and upload, 1280x720")]
    public void DecodeAndUpload()
    {
        if (_backend == null || _source == null)
        {
            return;
        }

        while (_source.Queued(out _) == 0)
        {
            if (_source.State is VideoSourceState.Finished or VideoSourceState.Failed)
            {
                Restart();
            }

            Thread.Yield();
        }

        _source.CopyOldest(_texture.Pixels);
        _source.ReleaseOldest();
        _texture.Apply();
        _backend.Renderer.Textures.Resolve(_texture, out _);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _source?.Dispose();
        _backend?.Dispose();
        _window?.Dispose();
    }

    private void Restart()
    {
        _source?.Dispose();
        _source = new FfmpegVideoSource(_clip!, audio: false);
        _source.Start();
    }
}
