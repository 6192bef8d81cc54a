using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in window pixels; the canvas fills the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the scene, seen and pointed at through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Screen canvases are sized to the window (scaled by a <see cref="CanvasScaler"/>)
/// and drawn after the 3D view in ascending <see cref="SortingOrder"/>; world canvases are drawn with
/// the 3D camera. A canvas below another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    internal readonly List<CanvasElement> Elements = [];
    internal readonly UiMesh Mesh = new();
    private RectTransform? _rect;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>The camera a world canvas is drawn and pointed at with; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance from the camera for panels placed in front of it (head-locked panels).</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Window pixels per canvas unit on a screen canvas; 1 without a scaler.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The camera pointer rays for this canvas come from.</summary>
    public Camera? EventCamera => RenderMode == RenderMode.WorldSpace ? WorldCamera ?? Camera.Main(World) : null;

    /// <summary>False for a canvas nested in another canvas: the outer one draws it.</summary>
    public bool IsRootCanvas { get; internal set; } = true;

    /// <summary>World space to the canvas root's local space, as of the last layout pass.</summary>
    internal Matrix4x4 WorldToCanvas { get; set; } = Matrix4x4.Identity;

    internal int MeshFrame { get; set; } = -1;

    internal float MeshPixelScale { get; set; }

    /// <summary>Order of registration, so equal sorting orders keep a stable order.</summary>
    internal int Sequence { get; set; }

    /// <summary>The triangles of the last build, in the canvas root's local space.</summary>
    public UiMesh CurrentMesh => Mesh;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiRuntime.For(World).Register(this);

    protected internal override void OnDisable() => UiRuntime.For(World).Unregister(this);
}
