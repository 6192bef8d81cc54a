using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// A layout rectangle on a scene object. Its anchors, pivot, anchored position and size delta place it
/// inside the parent's rectangle; the object's transform is driven to match (x and y of the local
/// position; z, rotation and scale stay the author's). Without a parent rectangle the size delta is the size.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Transform? _parentTransform;
    private RectTransform? _parentRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The rectangle in this object's local space (the pivot is the origin).</summary>
    public Rect Rect => RectLayout.LocalRect(ComputeSize(), _pivot);

    public Vector2 Size => ComputeSize();

    /// <summary>The nearest ancestor's rectangle, or null at the top of a layout tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Transform? parent = Transform.Parent;
            if (parent != _parentTransform || (_parentRect != null && _parentRect.IsDestroyed))
            {
                _parentTransform = parent;
                _parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }

            return _parentRect;
        }
    }

    /// <summary>Set by a canvas that drives this rectangle (the root of a screen canvas) or by a layout group.</summary>
    internal bool DrivenByCanvas { get; set; }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Apply();
    }

    /// <summary>Anchors to the parent's corners with the given margins on every side.</summary>
    public void Stretch(float margin = 0f) => Stretch(margin, margin, margin, margin);

    public void Stretch(float left, float bottom, float right, float top)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left - ((left + right) * _pivot.X), bottom - ((bottom + top) * _pivot.Y));
        Apply();
    }

    /// <summary>Changes the size along one axis (0 = x, 1 = y) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentRect?.Size ?? Vector2.Zero;
        Vector2 span = (_anchorMax - _anchorMin) * parentSize;
        if (axis == 0)
        {
            _sizeDelta.X = size - span.X;
        }
        else
        {
            _sizeDelta.Y = size - span.Y;
        }

        Apply();
    }

    /// <summary>Writes the four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            return;
        }

        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>Moves the transform to where the rectangle says, given the parent's local rectangle.</summary>
    internal void Apply(Rect parentRect)
    {
        if (DrivenByCanvas)
        {
            return;
        }

        Vector2 p = RectLayout.PivotPosition(parentRect, _anchorMin, _anchorMax, _pivot, _anchoredPosition);
        Vector3 local = Transform.LocalPosition;
        if (MathF.Abs(local.X - p.X) > 1e-4f || MathF.Abs(local.Y - p.Y) > 1e-4f)
        {
            Transform.LocalPosition = new Vector3(p.X, p.Y, local.Z);
        }
    }

    internal void Apply()
    {
        RectTransform? parent = ParentRect;
        if (parent != null)
        {
            Apply(parent.Rect);
        }
    }

    protected internal override void Awake() => Apply();

    private Vector2 ComputeSize()
    {
        RectTransform? parent = ParentRect;
        return parent == null || DrivenByCanvas ? _sizeDelta : RectLayout.Size(parent.ComputeSize(), _anchorMin, _anchorMax, _sizeDelta);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        if (SceneObject != null)
        {
            Apply();
        }
    }
}
