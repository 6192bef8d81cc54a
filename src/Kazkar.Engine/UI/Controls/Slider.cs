/*
 * Maps a pointer position to a value in a range and shows that value through the anchors of a fill
 * and a handle. Presses and drags both go through MoveTo, which works out a share from 0 to 1
 * along the axis and assigns NormalizedValue; that leads to Value and on to Set. Set clamps,
 * rounds if asked, redraws and then notifies, so listeners see the new value already in place.
 */
using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill
/// rectangle stretches to the value and the handle sits at it (both anchored inside their parents).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Also works for a descending range: from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        // A range of almost no width gives 0 instead of dividing by it.
        get => MathF.Abs(MaxValue - MinValue) < 1e-6f ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + ((MaxValue - MinValue) * value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void Awake()
    {
        base.Awake();
        OnValueChanged.Failed = e => World.Console.Error($"Slider listener on '{Name}' failed: {e}");
        UpdateVisuals();
    }

    private void MoveTo(PointerEventData eventData)
    {
        // The handle's parent comes first because the handle is anchored in it, so pointer and
        // handle share one scale.
        RectTransform? area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (!IsInteractable() || area == null || !eventData.TryGetLocalPoint(area, out Vector2 local))
        {
            return;
        }

        Rect r = area.Rect;
        int axis = Direction.Axis();
        // The floor on the size prevents division by zero when the area is collapsed.
        float t = axis == 0 ? (local.X - r.XMin) / Math.Max(1e-6f, r.Width) : (local.Y - r.YMin) / Math.Max(1e-6f, r.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Direction.Reversed() ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // Ordered first because Math.Clamp throws when its minimum exceeds its maximum.
        float lo = Math.Min(MinValue, MaxValue);
        float hi = Math.Max(MinValue, MaxValue);
        value = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The visuals use
            // the rounded value, so the handle moves in steps.
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            // The limits can change without a redraw, so the same value may now belong at another
            // place.
            UpdateVisuals();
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
        float t = NormalizedValue;
        int axis = Direction.Axis();
        bool reversed = Direction.Reversed();
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (reversed)
            {
                // At 0.25 a reversed fill covers 0.75 to 1, and a normal one 0 to 0.25.
                SetAxis(ref min, axis, 1f - t);
            }
            else
            {
                SetAxis(ref max, axis, t);
            }

            FillRect.SetAnchors(min, max);
        }

        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            float at = reversed ? 1f - t : t;
            // Both anchors meet at one point on the sliding axis and keep the full span on the
            // other.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
