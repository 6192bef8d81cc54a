using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// The stereo view, a render system after the scene renderer. While the viewer's VR mode is on, the
/// viewer camera is left out of the renderer's own pass and drawn here once per eye, into an eye
/// image with that eye's offset and frustum, with world canvases and the reticle on top; both images
/// then go through their distortion meshes into the two halves of the window. Otherwise the
/// ordinary flat path draws everything.
/// </summary>
public sealed class StereoViewSystem : IFrameSystem, IDisposable
{
    private readonly World _world;
    private readonly SceneRenderer _renderer;
    private readonly DistortionDrawer _distortion = new();
    private readonly EyeTargets _targets = new();
    private bool _parametersChanged = true;

    public StereoViewSystem(World world, SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        _world = world;
        _renderer = renderer;
        world.Viewer.ParametersChanged += OnParametersChanged;
    }

    /// <summary>The UI drawing, whose world canvases this system draws per eye while stereo is on.</summary>
    public UiRenderSystem? Ui { get; set; }

    /// <summary>When set, the stereo picture goes into this texture, laid out for its size, instead of the window (tests, captures).</summary>
    public RenderTexture? Output { get; set; }

    /// <summary>The eye layout of the last stereo frame (texture size, eye views).</summary>
    public StereoLayout Layout => _targets.Layout;

    public void Tick(World world)
    {
        Camera? camera = world.Viewer.VrModeEnabled ? ViewerMainCamera.Find(world) : null;
        if (camera == null)
        {
            Flat();
            return;
        }

        if (Ui != null)
        {
            Ui.DrawWorldCanvasesInTick = false;
        }

        RenderTexture? output = Output is { IsReleased: false } o ? o : null;
        int width = output?.Width ?? GetRenderWidth(), height = output?.Height ?? GetRenderHeight();
        if (_targets.Update(world.Viewer, camera, width, height, _parametersChanged))
        {
            _distortion.Rebuild(world.Viewer.Profile, world.Viewer.Screen);
        }

        _parametersChanged = false;
        RenderTexture? target = camera.TargetTexture;
        Matrix4x4? projection = camera.ProjectionOverride;
        try
        {
            DrawEye(camera, _targets.Left, _targets.LeftProjection);
            DrawEye(camera, _targets.Right, _targets.RightProjection);
        }
        finally
        {
            camera.TargetTexture = target;
            camera.ProjectionOverride = projection;
        }

        TextureCache textures = _renderer.Textures;
        if (output != null)
        {
            BeginTextureMode(textures.BeginDraw(output));
        }

        // This frame's eye images, not the previous ones other camera pictures show: a frame of
        // extra latency would be felt as lag when the head turns, and measured it saved nothing.
        _distortion.Draw(textures.Front(_targets.Left).Texture, textures.Front(_targets.Right).Texture, width, height);
        if (output != null)
        {
            EndTextureMode();
            textures.EndDraw(output);
            output.MarkDrawn();
        }

        _renderer.SkippedCamera = camera;
    }

    public void Dispose()
    {
        _world.Viewer.ParametersChanged -= OnParametersChanged;
        if (_renderer.SkippedCamera != null)
        {
            _renderer.SkippedCamera = null;
        }

        if (Ui != null)
        {
            Ui.DrawWorldCanvasesInTick = true;
        }

        _targets.Dispose();
    }

    private void OnParametersChanged() => _parametersChanged = true;

    // Leaving stereo: the camera the renderer skipped this frame is drawn now, so no frame stays black.
    private void Flat()
    {
        if (Ui != null)
        {
            Ui.DrawWorldCanvasesInTick = true;
        }

        if (_renderer.SkippedCamera is { } skipped)
        {
            _renderer.SkippedCamera = null;
            if (skipped.IsActiveAndEnabled)
            {
                _renderer.Render(skipped);
            }
        }
    }

    private void DrawEye(Camera camera, RenderTexture eye, Matrix4x4 projection)
    {
        camera.TargetTexture = eye;
        camera.ProjectionOverride = projection;
        _renderer.Render(camera);

        // Over the finished eye image: the same framebuffer again, with the eye's matrices.
        TextureCache textures = _renderer.Textures;
        BeginTextureMode(textures.BeginDraw(eye));
        Raylib_cs.Rlgl.Viewport(0, 0, eye.Width, eye.Height);
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Ui?.DrawWorldCanvases(view, projection, eye.Height);
        if (_world.FindObjectOfType<Reticle>() is { } reticle)
        {
            ReticleDrawer.Draw(reticle, view, projection, eye.Height);
        }

        EndTextureMode();
        textures.EndDraw(eye);
        Raylib_cs.Raylib.SetTextureFilter(textures.Front(eye).Texture, Raylib_cs.TextureFilter.Bilinear);
    }
}
