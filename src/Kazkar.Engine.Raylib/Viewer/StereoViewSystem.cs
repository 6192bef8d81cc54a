using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// The stereo view's part of the render pipeline: the two eye images of the viewer's camera (each
/// with that eye's offset and frustum, made again when the window, the render factor or the
/// viewer parameters change) and the lens pass that draws them through their distortion meshes into
/// the two halves of the window. The pipeline decides when it runs and what goes into each eye.
/// </summary>
public sealed class StereoViewSystem : IDisposable
{
    private readonly World _world;
    private readonly SceneRenderer _renderer;
    private readonly DistortionDrawer _distortion = new();
    private readonly EyeTargets _targets = new();
    private bool _parametersChanged = true;
    private RenderTexture? _savedTarget;
    private Matrix4x4? _savedProjection;
    private int _width, _height;

    public StereoViewSystem(World world, SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        _world = world;
        _renderer = renderer;
        world.Viewer.ParametersChanged += OnParametersChanged;
    }

    /// <summary>When set, the stereo picture goes into this texture, laid out for its size, instead of the window (tests, captures).</summary>
    public RenderTexture? Output { get; set; }

    /// <summary>The eye layout of the last stereo frame (texture size, eye views).</summary>
    public StereoLayout Layout => _targets.Layout;

    /// <summary>The physical screen the last stereo frame was laid out for (the window's shape).</summary>
    public PhoneScreen Screen => _targets.Screen;

    /// <summary>Stereo frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The eye images of the last frame, before the lenses (tests read them).</summary>
    internal RenderTexture LeftEye => _targets.Left;

    internal RenderTexture RightEye => _targets.Right;

    /// <summary>Makes the eye images ready for this frame's size.</summary>
    internal void Prepare(Camera camera)
    {
        RenderTexture? output = Output is { IsReleased: false } o ? o : null;
        _width = output?.Width ?? GetRenderWidth();
        _height = output?.Height ?? GetRenderHeight();
        if (_targets.Update(_world.Viewer, camera, _width, _height, _parametersChanged))
        {
            _distortion.Rebuild(_world.Viewer.Profile, _targets.Screen);
        }

        _parametersChanged = false;
        _savedTarget = camera.TargetTexture;
        _savedProjection = camera.ProjectionOverride;
    }

    /// <summary>Points the camera at one eye's image and frustum (the scene pass draws it next).</summary>
    internal void AimEye(Camera camera, ViewerEye eye)
    {
        camera.TargetTexture = eye == ViewerEye.Left ? _targets.Left : _targets.Right;
        camera.ProjectionOverride = eye == ViewerEye.Left ? _targets.LeftProjection : _targets.RightProjection;
    }

    /// <summary>Gives the camera its own target and projection back.</summary>
    internal void Restore(Camera camera)
    {
        camera.TargetTexture = _savedTarget;
        camera.ProjectionOverride = _savedProjection;
    }

    /// <summary>The lens pass: both eye images through their distortion meshes, each in its half.</summary>
    internal void DrawLens()
    {
        RenderTexture? output = Output is { IsReleased: false } o ? o : null;
        TextureCache textures = _renderer.Textures;
        if (output != null)
        {
            BeginTextureMode(textures.BeginDraw(output));
        }

        // This frame's eye images, not the previous ones other camera pictures show: a frame of
        // extra latency would be felt as lag when the head turns, and measured it saved nothing.
        _distortion.Draw(textures.Front(_targets.Left).Texture, textures.Front(_targets.Right).Texture, _width, _height);
        if (output != null)
        {
            EndTextureMode();
            textures.EndDraw(output);
            output.MarkDrawn();
        }

        FramesDrawn++;
    }

    public void Dispose()
    {
        _world.Viewer.ParametersChanged -= OnParametersChanged;
        _targets.Dispose();
        _distortion.Dispose();
    }

    private void OnParametersChanged() => _parametersChanged = true;
}
