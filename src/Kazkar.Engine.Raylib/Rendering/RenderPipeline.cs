using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Raylib.Viewer;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// The frame's drawing, one render system made of named passes in a fixed order:
/// <list type="number">
/// <item>background: a camera's picture (<see cref="CameraBackground"/>), else its sky or clear colour;</item>
/// <item>scene: lit and transparent meshes, particles;</item>
/// <item>world canvases: panels in the 3D world, over the scene;</item>
/// <item>reticle: the gaze ring (eyes only);</item>
/// <item>lens: both eye images through their distortion meshes (stereo only);</item>
/// <item>screen canvases: the flat interface over everything;</item>
/// <item>capture: screenshots and the feed of finished frames.</item>
/// </list>
/// Passes 1-3 run for each camera in depth order (flat), then 1-4 for each eye of the viewer's
/// camera while the stereo view is on (window cameras then rest: the lenses cover the window). Only a camera marked <see cref="ViewerMainCamera"/> is ever
/// drawn per eye: without one, everything is drawn flat and nothing goes through the lenses.
/// A pass that fails is logged and the frame goes on with the next.
/// </summary>
public sealed class RenderPipeline : IPassedFrameSystem
{
    public const string Background = "background", Scene = "scene", WorldCanvases = "world canvases", Reticle = "reticle";
    public const string Lens = "lens", ScreenCanvases = "screen canvases", CapturePass = "capture";

    private static readonly string[] PassOrder = [Background, Scene, WorldCanvases, Reticle, Lens, ScreenCanvases, CapturePass];

    private readonly World _world;
    private readonly List<Camera> _cameras = [];
    private readonly Dictionary<string, int> _failures = [];
    private readonly FlatOverlay _flatOverlay;
    private readonly EyeOverlay _eyeOverlay;

    public RenderPipeline(World world, SceneRenderer renderer, UiRenderSystem? ui, FrameCapturePass capture)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(capture);
        _world = world;
        Renderer = renderer;
        Ui = ui;
        Capture = capture;
        Stereo = new StereoViewSystem(world, renderer);
        renderer.Capture = capture;
        _flatOverlay = new FlatOverlay(this);
        _eyeOverlay = new EyeOverlay(this);
    }

    public IReadOnlyList<string> Passes => PassOrder;

    public SceneRenderer Renderer { get; }

    public StereoViewSystem Stereo { get; }

    public UiRenderSystem? Ui { get; }

    public FrameCapturePass Capture { get; }

    /// <summary>The camera drawn per eye in the last frame; null when the frame was flat.</summary>
    public Camera? EyeCamera { get; private set; }

    /// <summary>Cameras drawn flat in the last frame, in the order they were drawn.</summary>
    public IReadOnlyList<Camera> FlatCameras => _cameras;

    public void Tick(World world)
    {
        long allocation = RenderStats.Bytes;
        Renderer.BeginFrame();
        long started = RenderStats.Now;
        Ui?.UpdateCanvases();
        Renderer.Stats.Ui(started);
        Camera? eyes = world.Viewer.VrModeEnabled ? world.Rendering.ViewerCamera : null;
        EyeCamera = eyes;
        CollectCameras(world.Rendering.Cameras, eyes);

        foreach (Camera camera in _cameras)
        {
            DrawFlat(camera);
        }

        if (eyes != null)
        {
            DrawStereo(eyes);
        }


        if (Ui != null)
        {
            try
            {
                started = RenderStats.Now;
                Ui.DrawScreenCanvases();
                Renderer.Stats.Ui(started);
            }
            catch (Exception e)
            {
                Failed(ScreenCanvases, e);
            }
        }

        try
        {
            Capture.Run(GetRenderWidth(), GetRenderHeight());
        }
        catch (Exception e)
        {
            Failed(CapturePass, e);
        }

        Renderer.EndFrame();
        Renderer.Stats.Allocated(allocation);
    }

    // Background and scene are one draw of the camera; world canvases follow for window cameras.
    private void DrawFlat(Camera camera)
    {
        try
        {
            Renderer.DrawCamera(camera, Ui != null && camera.TargetTexture == null ? _flatOverlay : null);
        }
        catch (Exception e)
        {
            Failed(Scene, e);
        }
    }

    private void DrawStereo(Camera camera)
    {
        StereoViewSystem stereo = Stereo;
        try
        {
            stereo.Prepare(camera);
        }
        catch (Exception e)
        {
            Failed(Lens, e);
            return;
        }

        try
        {
            foreach (ViewerEye eye in (ReadOnlySpan<ViewerEye>)[ViewerEye.Left, ViewerEye.Right])
            {
                stereo.AimEye(camera, eye);
                try
                {
                    Renderer.DrawCamera(camera, _eyeOverlay);
                }
                catch (Exception e)
                {
                    Failed(Scene, e);
                }
            }
        }
        finally
        {
            stereo.Restore(camera);
        }

        try
        {
            long started = RenderStats.Now;
            stereo.DrawLens();
            Renderer.Stats.Lens(started);
        }
        catch (Exception e)
        {
            Failed(Lens, e);
        }
    }

    // Depth order, creation order among equals (insertion sort: stable, no allocation, few cameras).
    // While the eyes are drawn the lens pass covers the whole window, so only cameras drawing into
    // textures of their own still run flat.
    private void CollectCameras(List<Camera> enabled, Camera? eyes)
    {
        _cameras.Clear();
        foreach (Camera c in enabled)
        {
            if (ReferenceEquals(c, eyes) || (eyes != null && c.TargetTexture == null))
            {
                continue;
            }

            int j = _cameras.Count;
            _cameras.Add(c);
            while (j > 0 && _cameras[j - 1].Depth > c.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }

            _cameras[j] = c;
        }
    }

    // Logged the first three times for each pass, then every 300th, so a broken pass cannot flood the log.
    private void Failed(string pass, Exception e)
    {
        _failures.TryGetValue(pass, out int n);
        _failures[pass] = ++n;
        if (n <= 3 || n % 300 == 0)
        {
            _world.Console.Error($"Render pass '{pass}' failed ({n}): {e}");
        }
    }

    // World canvases over a window camera's scene.
    private sealed class FlatOverlay(RenderPipeline pipeline) : ICameraOverlay
    {
        public void DrawOver(Camera camera, int width, int height)
        {
            try
            {
                pipeline.Ui!.DrawWorldCanvases(camera);
            }
            catch (Exception e)
            {
                pipeline.Failed(WorldCanvases, e);
            }
        }
    }

    // World canvases and the reticle over an eye's scene, with the eye's own matrices.
    private sealed class EyeOverlay(RenderPipeline pipeline) : ICameraOverlay
    {
        public void DrawOver(Camera camera, int width, int height)
        {
            System.Numerics.Matrix4x4 view = camera.WorldToCameraMatrix, projection = camera.ProjectionMatrix;
            try
            {
                pipeline.Ui?.DrawWorldCanvases(view, projection, height);
            }
            catch (Exception e)
            {
                pipeline.Failed(WorldCanvases, e);
            }

            try
            {
                if (pipeline._world.Rendering.Reticle is { } reticle)
                {
                    ReticleDrawer.Draw(reticle, view, projection, height);
                }
            }
            catch (Exception e)
            {
                pipeline.Failed(Reticle, e);
            }
        }
    }
}
