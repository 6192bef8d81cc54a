using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// The two eye images and the eye projections, rebuilt only when the window size, the render-quality
/// factor, the camera's clip planes or the viewer parameters change.
/// </summary>
internal sealed class EyeTargets : IDisposable
{
    private int _width = -1, _height = -1;
    private float _scale = float.NaN, _near = float.NaN, _far = float.NaN;

    public StereoLayout Layout { get; private set; }

    /// <summary>The viewer's screen stretched to the window's shape, so a pixel is as tall as it is wide.</summary>
    public PhoneScreen Screen { get; private set; } = PhoneScreen.Default;

    public RenderTexture Left { get; private set; } = new(1, 1);

    public RenderTexture Right { get; private set; } = new(1, 1);

    public Matrix4x4 LeftProjection { get; private set; }

    public Matrix4x4 RightProjection { get; private set; }

    /// <summary>True when the layout was rebuilt (the distortion meshes must follow).</summary>
    public bool Update(ViewerSdk viewer, Camera camera, int width, int height, bool parametersChanged)
    {
        float scale = viewer.RenderScale, near = camera.NearClipPlane, far = camera.FarClipPlane;
        if (!parametersChanged && width == _width && height == _height && scale == _scale && near == _near && far == _far)
        {
            return false;
        }

        _width = width;
        _height = height;
        _scale = scale;
        _near = near;
        _far = far;
        Screen = FitToWindow(viewer.Screen, width, height);
        StereoLayout layout = StereoLayout.Compute(viewer.Profile, Screen, width, height, scale, near, far);
        if (layout.TextureWidth != Left.Width || layout.TextureHeight != Left.Height)
        {
            Dispose();
            // Smooth and clamped once, where they are made: the lens pass samples them to their edges.
            Left = new RenderTexture(layout.TextureWidth, layout.TextureHeight) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
            Right = new RenderTexture(layout.TextureWidth, layout.TextureHeight) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        }

        Layout = layout;
        LeftProjection = EyeProjection.For(layout.Left);
        RightProjection = EyeProjection.For(layout.Right);
        return true;
    }

    /// <summary>
    /// The screen grown along one side to the window's aspect: the window stands in for the phone,
    /// and a screen of another shape than the window's would squash every eye image into ovals.
    /// </summary>
    public static PhoneScreen FitToWindow(PhoneScreen screen, int width, int height)
    {
        if (width <= 0 || height <= 0 || screen.Width <= 0f || screen.Height <= 0f)
        {
            return screen;
        }

        float window = (float)width / height;
        return window >= screen.Width / screen.Height
            ? screen with { Width = screen.Height * window }
            : screen with { Height = screen.Width / window };
    }

    // The renderer's texture cache frees the GPU side of a released texture at the end of its frame.
    public void Dispose()
    {
        Left.Release();
        Right.Release();
    }
}
