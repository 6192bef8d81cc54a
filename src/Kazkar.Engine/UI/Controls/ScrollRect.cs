/*
 * Turns pointer drags, wheel steps and scroll bar changes into moves of the content's anchored
 * position, then settles that position once a frame. OnBeginDrag records where the pointer and
 * content started and OnDrag places the content relative to that; LateUpdate then springs it back,
 * lets it glide or clamps it, updates the bars and raises OnValueChanged. Edge checks and
 * normalised positions rest on Bounds, which measures the content as it stands, so a new position
 * must be written before EdgeOffset is asked about it. Bars both drive the content and follow it,
 * and _updatingBars breaks that loop.
 */
using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

public enum MovementType
{
    /// <summary>
    /// EdgeOffset reports zero in this mode, so the content can be moved any distance from the
    /// view.
    /// </summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>
    /// The edge offset is added straight after each drag, wheel step or glide, so the content ends
    /// at the edge without springing.
    /// </summary>
    Clamped,
}

/// <summary>
/// A viewport onto larger content: drag or wheel to move the content, with inertia and elastic edges.
/// Its normalised position (0 left/bottom, 1 right/top) drives and follows optional scroll bars.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// In the view's local space, which stays put while the content moves under the pointer.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    /// <summary>
    /// Position at the last change LateUpdate saw. It starts at zero, so content placed elsewhere
    /// raises OnValueChanged on its first LateUpdate.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;
    /// <summary>
    /// True while SyncBars writes to the bars, so that their change events don't come back through
    /// FromBar and move the content.
    /// </summary>
    private bool _updatingBars;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, dragging no longer measures a velocity and LateUpdate applies none.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch moves.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => _horizontalBar = Attach(_horizontalBar, value, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => _verticalBar = Attach(_verticalBar, value, 1);
    }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    /// <summary>
    /// Content no larger than the view reads as 0 and can't be moved along that axis from here. The
    /// setter doesn't clamp: 1.5 puts the content past its edge, and LateUpdate brings it back
    /// unless movement is unrestricted or a drag is under way.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            (Rect view, Rect content) = Bounds();
            return new Vector2(Normalized(view.XMin, content.XMin, content.Width, view.Width), Normalized(view.YMin, content.YMin, content.Height, view.Height));
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            (Rect view, Rect content) = Bounds();
            // Distance from the current left edge to the wanted one. With a view from 0 to 100 and
            // content 300 wide, 0.5 wants the edge at 0 - 0.5 * 200 = -100; content now at -40
            // moves by -60.
            float dx = content.Width > view.Width ? view.XMin - (value.X * (content.Width - view.Width)) - content.XMin : 0f;
            float dy = content.Height > view.Height ? view.YMin - (value.Y * (content.Height - view.Height)) - content.YMin : 0f;
            Move(new Vector2(dx, dy));
        }
    }

    /// <summary>
    /// Sent on the press, before any drag starts, so touching gliding content stops it at once.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <summary>
    /// Dragging begins only if the pointer maps into the view; otherwise OnDrag ignores the moves
    /// that follow.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (ViewRect is RectTransform view && Content != null && eventData.TryGetLocalPoint(view, out _pointerStart))
        {
            _contentStart = Content.AnchoredPosition;
            _dragging = true;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || ViewRect is not RectTransform view || !eventData.TryGetLocalPoint(view, out Vector2 local))
        {
            return;
        }

        Vector2 delta = local - _pointerStart;
        // Measured from the start of the drag rather than added up per event, so the rubber
        // correction of one event doesn't feed into the next.
        Vector2 target = _contentStart + Mask(delta);
        // Written first because EdgeOffset measures the content where it is now.
        Content.AnchoredPosition = target;
        if (MovementType == MovementType.Elastic)
        {
            // Past an edge the content follows the pointer less and less.
            Vector2 offset = EdgeOffset();
            (Rect viewRect, _) = Bounds();
            Vector2 rubber = new(Rubber(offset.X, viewRect.Width), Rubber(offset.Y, viewRect.Height));
            // Target plus offset is the content exactly at its edge; the rubber part then lets it
            // out again by a reduced distance.
            Content.AnchoredPosition = target + offset + rubber;
        }
        else if (MovementType == MovementType.Clamped)
        {
            Content.AnchoredPosition += EdgeOffset();
        }
    }

    /// <summary>
    /// The velocity is kept, and LateUpdate glides on with it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>
    /// One event moves one axis only: the horizontal one if vertical scrolling is off or the
    /// sideways delta is larger, otherwise the vertical one. An elastic view may overshoot here and
    /// is pulled back by LateUpdate.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        Vector2 d = eventData.ScrollDelta * ScrollSensitivity;
        if (!Vertical || (Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)))
        {
            // A plain wheel reports only Y, so it drives a view that scrolls only horizontally.
            d = new Vector2(Horizontal ? -(d.X != 0f ? d.X : d.Y) : 0f, 0f);
        }
        else
        {
            // Wheel up shows what is above: the content moves down.
            d = new Vector2(0f, -d.Y);
        }

        Move(Mask(d));
        if (MovementType == MovementType.Clamped)
        {
            Move(EdgeOffset());
        }
    }

    protected internal override void Awake()
    {
        OnValueChanged.Failed = e => World.Console.Error($"Scroll listener on '{Name}' failed: {e}");
    }

    /// <summary>
    /// Moves the listener from the old bar to the new one, so a replaced bar no longer drives this
    /// content. Assigning the same bar again changes nothing, which avoids a second subscription.
    /// </summary>
    private Scrollbar? Attach(Scrollbar? old, Scrollbar? bar, int axis)
    {
        if (old == bar)
        {
            return bar;
        }

        old?.OnValueChanged.RemoveListener(axis == 0 ? FromHorizontalBar : FromVerticalBar);
        bar?.OnValueChanged.AddListener(axis == 0 ? FromHorizontalBar : FromVerticalBar);
        return bar;
    }

    private void FromHorizontalBar(float v) => FromBar(0, v);

    private void FromVerticalBar(float v) => FromBar(1, v);

    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        float dt = World.Time.UnscaledDeltaTime;
        Vector2 offset = EdgeOffset();
        if (!_dragging && dt > 0f)
        {
            Vector2 position = Content.AnchoredPosition;
            if (MovementType == MovementType.Elastic && offset != Vector2.Zero)
            {
                // Spring back: close most of the gap within the elasticity time.
                float k = 1f - MathF.Exp(-dt / Math.Max(0.01f, Elasticity) * 3f);
                position += offset * k;
                _velocity = Vector2.Zero;
            }
            else if (Inertia && _velocity != Vector2.Zero)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                // Below one unit per second the glide stops, since the decay alone would only
                // approach zero.
                if (_velocity.LengthSquared() < 1f)
                {
                    _velocity = Vector2.Zero;
                }

                position += Mask(_velocity) * dt;
            }

            if (MovementType == MovementType.Clamped)
            {
                // The glided position has to be on the content before EdgeOffset can tell how far
                // it went over.
                Content.AnchoredPosition = position;
                position += EdgeOffset();
            }

            Content.AnchoredPosition = position;
        }
        else if (_dragging && dt > 0f && Inertia)
        {
            Vector2 v = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends in the newest speed by dt * 10, about 17% at 60 frames a second, so one jerky
            // frame before release doesn't decide the glide.
            _velocity = Vector2.Lerp(_velocity, v, Math.Min(1f, dt * 10f));
        }

        // Bars follow every frame: the content may grow or shrink without moving.
        SyncBars();
        if (Content.AnchoredPosition != _previousPosition)
        {
            // Stored before the listeners run, so a move made by a listener is noticed and
            // reported on the next frame.
            _previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private void Move(Vector2 delta)
    {
        if (Content != null && delta != Vector2.Zero)
        {
            Content.AnchoredPosition += delta;
        }
    }

    private void FromBar(int axis, float value)
    {
        if (_updatingBars)
        {
            return;
        }

        // Reads both axes and replaces one, so a bar leaves the other axis where it is.
        Vector2 n = NormalizedPosition;
        NormalizedPosition = axis == 0 ? n with { X = value } : n with { Y = value };
    }

    private void SyncBars()
    {
        (Rect view, Rect content) = Bounds();
        Vector2 n = NormalizedPosition;
        // Bars clamp to 0 to 1. Without this guard, content pulled to -0.1 would set its bar to 0,
        // and the bar's event would snap the content back to the edge.
        _updatingBars = true;
        if (HorizontalScrollbar != null)
        {
            // A view of 100 over content of 400 gives a handle of a quarter of the track; empty
            // content gives a full one.
            HorizontalScrollbar.Size = content.Width > 0f ? Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            HorizontalScrollbar.Value = n.X;
        }

        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            VerticalScrollbar.Value = n.Y;
        }

        _updatingBars = false;
    }

    /// <summary>How far the content must move to sit inside the view again (zero when it does).</summary>
    private Vector2 EdgeOffset()
    {
        if (MovementType == MovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        (Rect view, Rect content) = Bounds();
        // Y grows upwards, so aligning to the maximum puts short content at the top. Mask keeps a
        // disabled axis from being corrected.
        return Mask(new Vector2(AxisOffset(view.XMin, view.XMax, content.XMin, content.XMax, alignMax: false), AxisOffset(view.YMin, view.YMax, content.YMin, content.YMax, alignMax: true)));
    }

    // Content smaller than the view sits at its start (left, or top).
    private static float AxisOffset(float viewMin, float viewMax, float min, float max, bool alignMax)
    {
        if (max - min <= viewMax - viewMin)
        {
            return alignMax ? viewMax - max : viewMin - min;
        }

        // For a view from 0 to 100, content from 20 to 220 gives -20 and content from -150 to 50
        // gives 50. Larger content can't have both edges inside, so the order of the tests doesn't
        // matter.
        return min > viewMin ? viewMin - min : max < viewMax ? viewMax - max : 0f;
    }

    /// <summary>
    /// Turns an overshoot into a smaller one with the opposite sign to the offset, approaching
    /// viewSize but not reaching it. An offset of -20 in a view of 100 gives (1 - 1/1.11) * 100,
    /// about 9.9.
    /// </summary>
    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(over) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(-over);

    private static float Normalized(float viewMin, float contentMin, float contentSize, float viewSize) =>
        contentSize <= viewSize ? 0f : (viewMin - contentMin) / (contentSize - viewSize);

    /// <summary>The view's rectangle and the content's bounds, both in the view's local space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        RectTransform? view = ViewRect;
        if (view == null || Content == null)
        {
            return (default, default);
        }

        Rect c = Content.Rect;
        // Row-vector order: content space to world, then world to view space.
        Matrix4x4 m = Content.Transform.LocalToWorld * view.Transform.WorldToLocal;
        Vector3 a = Vector3.Transform(new Vector3(c.XMin, c.YMin, 0f), m);
        Vector3 b = Vector3.Transform(new Vector3(c.XMax, c.YMax, 0f), m);
        // Taking the minimum and maximum keeps the rectangle in order when a negative scale swaps
        // the corners.
        return (view.Rect, Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y))));
    }
}
