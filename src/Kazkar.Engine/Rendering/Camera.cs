using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Engine.Rendering;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>
/// A perspective camera looking along its transform's forward. Cameras draw in ascending
/// <see cref="Depth"/>; the one tagged "MainCamera" is the main camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.All;

    /// <summary>Normalised viewport rectangle (x, y, width, height), origin at the bottom left.</summary>
    public Vector4 Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// When set, the renderer uses this projection instead of the field of view (stereo eyes); same
    /// form as <see cref="ProjectionMatrix"/>, e.g. from <see cref="CameraProjection.OffCenter"/>.
    /// </summary>
    public Matrix4x4? ProjectionOverride { get; set; }

    /// <summary>When set, this camera's fog instead of the scene's.</summary>
    public CameraFog? Fog { get; set; }

    /// <summary>World to GL eye space (right-handed, looking down -Z): the inverse placement, then Z flipped.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            placement.Translation = Transform.Position;
            Matrix4x4.Invert(placement, out Matrix4x4 view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space to GL clip space (row-vector form).</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionOverride ?? CameraProjection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>Draws this camera now (into <see cref="TargetTexture"/> when set), outside the frame's own drawing.</summary>
    public void Render() => World.Graphics.Render(this);

    public float PixelWidth => (TargetTexture?.Width ?? World.Screen.Width) * Rect.Z;

    public float PixelHeight => (TargetTexture?.Height ?? World.Screen.Height) * Rect.W;

    public float Aspect => PixelHeight > 0 ? PixelWidth / PixelHeight : 1f;

    /// <summary>The enabled camera tagged "MainCamera", if any (the oldest when several are).</summary>
    public static Camera? Main(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (Camera c in world.EnabledCameras)
        {
            if (c.SceneObject.CompareTag(MainCameraTag))
            {
                return c;
            }
        }

        return null;
    }

    // The world keeps its enabled cameras in creation order, so finding the main one costs what
    // the cameras cost, not what the whole scene does.
    protected internal override void OnEnable() => RenderRegistry.InsertByAge(World.EnabledCameras, this);

    protected internal override void OnDisable() => World.EnabledCameras.Remove(this);

    /// <summary>
    /// A viewport point (0..1 each way, origin bottom left; z = distance in front of the camera) in world space.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 dir = ViewportDirection(viewport.X, viewport.Y);
        return Transform.Position + (Transform.TransformDirection(dir) * viewport.Z);
    }

    /// <summary>A world point in viewport coordinates; z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, 0f);
        }

        float tanY = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float tanX = tanY * Aspect;
        return new Vector3(0.5f + (local.X / local.Z / tanX * 0.5f), 0.5f + (local.Y / local.Z / tanY * 0.5f), local.Z);
    }

    /// <summary>A world point in window pixels (origin bottom left); z is the view distance.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3((Rect.X + (v.X * Rect.Z)) * World.Screen.Width, (Rect.Y + (v.Y * Rect.W)) * World.Screen.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(
        ((screen.X / Math.Max(1, World.Screen.Width)) - Rect.X) / Rect.Z,
        ((screen.Y / Math.Max(1, World.Screen.Height)) - Rect.Y) / Rect.W,
        screen.Z);

    /// <summary>A window pixel (origin bottom left; z = distance in front of the camera) in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector2 viewport) =>
        new(Transform.Position, Vector3.Normalize(Transform.TransformDirection(ViewportDirection(viewport.X, viewport.Y))));

    /// <summary>A ray through a window pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float vx = ((screen.X / Math.Max(1, World.Screen.Width)) - Rect.X) / Rect.Z;
        float vy = ((screen.Y / Math.Max(1, World.Screen.Height)) - Rect.Y) / Rect.W;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    // Direction in camera space to a viewport point at unit depth.
    private Vector3 ViewportDirection(float vx, float vy)
    {
        float tanY = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float tanX = tanY * Aspect;
        return new Vector3(((vx * 2f) - 1f) * tanX, ((vy * 2f) - 1f) * tanY, 1f);
    }
}
