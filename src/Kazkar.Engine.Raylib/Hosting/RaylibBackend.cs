using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Audio;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Raylib.Viewer;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Everything the window brings to a world, put in with one call once the window is open: the scene
/// renderer (also the world's graphics backend), the render pipeline with the stereo view, the UI
/// drawing, the capture hooks and the sound device. The window host reads the keyboard and mouse.
/// Disposing takes it all out again.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly World _world;
    private RaylibAudioBackend? _audio;
    private bool _disposed;

    private RaylibBackend(World world, bool sound)
    {
        _world = world;
        Renderer = new SceneRenderer(world);
        Ui = RaylibUi.Create(world);
        Capture = new FrameCapturePass(world.Console);
        Pipeline = new RenderPipeline(world, Renderer, Ui, Capture);
        world.Graphics = Renderer;
        world.AddSystem(FrameStage.Render, Pipeline, SystemOrder.RenderPipeline);
        if (sound && RaylibAudioBackend.Open(world.Console) is { } audio)
        {
            _audio = audio;
            world.Audio = audio;
        }
    }

    public SceneRenderer Renderer { get; }

    public RenderPipeline Pipeline { get; }

    public StereoViewSystem Stereo => Pipeline.Stereo;

    public UiRenderSystem Ui { get; }

    public FrameCapturePass Capture { get; }

    /// <summary>For the launcher and the tours: with sound, taken out by the host when the window closes.</summary>
    public static RaylibBackend Install(World world, WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(host);
        var backend = new RaylibBackend(world, sound: true);
        host.Attach(backend);
        return backend;
    }

    /// <summary>For window tests and benchmarks that drive frames themselves in an open window; silent unless asked.</summary>
    public static RaylibBackend Install(World world, bool sound = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new RaylibBackend(world, sound);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.RemoveSystem(FrameStage.Render, Pipeline);
        if (ReferenceEquals(_world.Graphics, Renderer))
        {
            _world.Graphics = new Engine.Rendering.NullGraphicsBackend();
        }

        if (_audio != null)
        {
            if (ReferenceEquals(_world.Audio, _audio))
            {
                _world.Audio = new Engine.Audio.SilentAudioBackend();
            }

            _audio.Dispose();
            _audio = null;
        }

        Pipeline.Stereo.Dispose();
        Capture.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
    }
}
