/*
 * Keeps a value and a handle size, both from 0 to 1, and shows them by setting the handle's
 * anchors inside its parent. A press either records where the handle was grabbed or moves the
 * value one page, and drags turn the pointer position back into a value through ValueAt. Value
 * changes go through Set, which clamps, redraws and then notifies. ValueAt and UpdateVisuals are
 * inverses and must change together.
 */
using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>
/// A handle that slides along a track: <see cref="Value"/> is its position (0 to 1), <see cref="Size"/>
/// its share of the track. Dragging moves the handle; pressing the track jumps a page towards the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    /// <summary>
    /// From the handle's centre to the grabbed point; zero after a press on the track, so a drag
    /// from there centres the handle on the pointer.
    /// </summary>
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle; its parent is the sliding area.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value != _size)
            {
                _size = value;
                UpdateVisuals();
            }
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (HandleRect != null && eventData.TryGetLocalPoint(HandleRect, out Vector2 onHandle) && HandleRect.Rect.Contains(onHandle))
        {
            _grabOffset = onHandle - HandleRect.Rect.Center;
            return;
        }

        _grabOffset = Vector2.Zero;
        if (Area is RectTransform area && eventData.TryGetLocalPoint(area, out Vector2 local))
        {
            float target = ValueAt(area, local);
            // A page is one handle size, and the pointer's own value is the limit. From 0.1 with
            // size 0.2, a press at 0.8 gives 0.3, while a press at 0.25 gives 0.25.
            Value = target > _value ? Math.Min(target, _value + _size) : Math.Max(target, _value - _size);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && Area is RectTransform area && eventData.TryGetLocalPoint(area, out Vector2 local))
        {
            Value = ValueAt(area, local - _grabOffset);
        }
    }

    /// <summary>
    /// Lets the drag start without first covering the event system's pixel threshold, so small
    /// moves count.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void Awake()
    {
        base.Awake();
        OnValueChanged.Failed = e => World.Console.Error($"Scrollbar listener on '{Name}' failed: {e}");
        UpdateVisuals();
    }

    private RectTransform? Area => HandleRect?.ParentRect ?? GetComponent<RectTransform>();

    /// <summary>
    /// The handle's centre can only travel the track less one handle. On a track of 200 with size
    /// 0.2 it covers 160 starting at 20, so a pointer at 100 gives 0.5. A full-size handle has no
    /// travel, and t is then 0.
    /// </summary>
    private float ValueAt(RectTransform area, Vector2 local)
    {
        Rect r = area.Rect;
        int axis = Direction.Axis();
        float span = (axis == 0 ? r.Width : r.Height) * (1f - _size);
        float start = (axis == 0 ? r.XMin : r.YMin) + ((axis == 0 ? r.Width : r.Height) * _size * 0.5f);
        float t = span <= 1e-6f ? 0f : Math.Clamp(((axis == 0 ? local.X : local.Y) - start) / span, 0f, 1f);
        return Direction.Reversed() ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // NaN would pass through Clamp and never equal the stored value, so it becomes 0.
        value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        if (value == _value)
        {
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null)
        {
            return;
        }

        float v = Direction.Reversed() ? 1f - _value : _value;
        // Value 0.5 with size 0.2 anchors the handle from 0.4 to 0.6.
        float start = v * (1f - _size);
        Vector2 min = Vector2.Zero;
        Vector2 max = Vector2.One;
        if (Direction.Axis() == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }

        HandleRect.SetAnchors(min, max);
    }
}
