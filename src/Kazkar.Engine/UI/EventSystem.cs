using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Routes the pointer to UI elements and scene objects: one per scene. Each frame, before the
/// updates, it finds what the pointer is over and sends exit and enter, then down, up and click,
/// then begin-drag, drag and end-drag. It keeps the currently selected object. The pointer is the
/// mouse unless another source (a <see cref="RayPointer"/> for the gaze) is set.
/// </summary>
public sealed class EventSystem : Component
{
    private const float DoubleClickSeconds = 0.3f;
    private readonly PointerEventData _data = new();
    private bool _wasPressed;

    public IPointerSource PointerSource { get; set; } = new MousePointer();

    /// <summary>Whether the pointer's ray also reaches 3D colliders.</summary>
    public bool RaycastPhysics { get; set; } = true;

    public int PhysicsLayerMask { get; set; } = Layers.DefaultRaycastMask;

    public float MaxRayDistance { get; set; } = 1000f;

    /// <summary>Camera for mouse rays into the 3D scene; the main camera when unset.</summary>
    public Camera? PhysicsCamera { get; set; }

    /// <summary>Window pixels the pointer must move while pressed before a drag starts.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>Whether the pointer was over a UI graphic at the last update (not a 3D object).</summary>
    public bool IsPointerOverUI => _data.PointerCurrentRaycast.IsUi;

    /// <summary>Whether the pointer was over anything that can take notices, UI or 3D.</summary>
    public bool IsPointerOverObject => _data.PointerCurrentRaycast.IsValid;

    public PointerEventData Pointer => _data;

    /// <summary>The world's current event system, if one is enabled.</summary>
    public static EventSystem? GetCurrent(World world) => UiRuntime.For(world).EventSystem;

    /// <summary>Selects an object (or nothing): the old one is told it lost the selection, the new one that it has it.</summary>
    public void SetSelected(SceneObject? selected)
    {
        if (selected == CurrentSelected)
        {
            return;
        }

        SceneObject? old = CurrentSelected;
        CurrentSelected = selected;
        ExecuteEvents.Execute<IDeselectHandler>(old, _data, static (h, d) => h.OnDeselect(d));
        ExecuteEvents.Execute<ISelectHandler>(selected, _data, static (h, d) => h.OnSelect(d));
    }

    protected internal override void OnEnable() => UiRuntime.For(World).Register(this);

    protected internal override void OnDisable()
    {
        HandleEnterExit(null);
        UiRuntime.For(World).Unregister(this);
    }

    /// <summary>One frame of pointer routing; the UI runtime calls it before the updates.</summary>
    internal void Process()
    {
        if (CurrentSelected is { IsDestroyed: true } || CurrentSelected is { ActiveInHierarchy: false })
        {
            CurrentSelected = null;
        }

        if (!PointerSource.TryGetSample(World, out PointerSample sample))
        {
            HandleEnterExit(null);
            _data.PointerCurrentRaycast = default;
            ReleaseIfHeld();
            _wasPressed = false;
            return;
        }

        RaycastResult hit = UiRaycaster.Raycast(UiRuntime.For(World), sample, this);
        _data.Delta = sample.ScreenPosition - _data.Position;
        _data.Position = sample.ScreenPosition;
        _data.Ray = sample.Ray;
        _data.ScrollDelta = sample.Scroll;
        _data.PointerCurrentRaycast = hit;

        HandleEnterExit(hit.Target);
        bool pressed = sample.Pressed;
        if (pressed && !_wasPressed)
        {
            Press(hit);
        }
        else if (!pressed && _wasPressed)
        {
            Release(hit);
        }

        _wasPressed = pressed;
        if (pressed)
        {
            Drag();
        }

        if (sample.Scroll != Vector2.Zero && hit.Target != null)
        {
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit.Target, _data, static (h, d) => h.OnScroll(d!));
        }
    }

    private void Press(RaycastResult hit)
    {
        PointerEventData d = _data;
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        d.Used = false;

        // Pressing outside the selected object deselects it; a selectable selects itself on its down notice.
        SceneObject? selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit.Target);
        if (selectable != CurrentSelected)
        {
            SetSelected(null);
        }

        SceneObject? pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit.Target, d, static (h, e) => h.OnPointerDown(e!))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.Target);
        float now = (float)World.Time.UnscaledTime;
        d.ClickCount = pressed != null && pressed == d.PointerPress && now - d.ClickTime < DoubleClickSeconds ? d.ClickCount + 1 : 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.RawPointerPress = hit.Target;
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit.Target);
        if (d.PointerDrag != null)
        {
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e!));
        }
    }

    private void Release(RaycastResult hit)
    {
        PointerEventData d = _data;
        ExecuteEvents.Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e!));
        SceneObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.Target);
        if (d.PointerPress != null && d.PointerPress == clickHandler && d.EligibleForClick)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(d.PointerPress, d, static (h, e) => h.OnPointerClick(e!));
        }

        if (d.PointerDrag != null && d.Dragging)
        {
            ExecuteEvents.Execute<IEndDragHandler>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e!));
        }

        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
    }

    // The source went away while pressed (camera lost): finish the press without a click.
    private void ReleaseIfHeld()
    {
        if (_wasPressed)
        {
            _data.EligibleForClick = false;
            Release(default);
        }
    }

    private void Drag()
    {
        PointerEventData d = _data;
        if (d.PointerDrag == null)
        {
            return;
        }

        if (!d.Dragging && (!d.UseDragThreshold || (d.Position - d.PressPosition).LengthSquared() >= PixelDragThreshold * PixelDragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e!));
            d.Dragging = true;
        }

        if (!d.Dragging)
        {
            return;
        }

        // A drag taken by another object (a scroll view under a button) cancels the press.
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e!));
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }

        if (d.Delta != Vector2.Zero || d.Ray != null)
        {
            ExecuteEvents.Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e!));
        }
    }

    private void HandleEnterExit(SceneObject? target)
    {
        PointerEventData d = _data;
        if (target == null || d.PointerEnter == null || d.PointerEnter.IsDestroyed)
        {
            for (int i = d.Hovered.Count - 1; i >= 0; i--)
            {
                ExecuteEvents.Execute<IPointerExitHandler>(d.Hovered[i], d, static (h, e) => h.OnPointerExit(e!));
            }

            d.Hovered.Clear();
            d.PointerEnter = null;
            if (target == null)
            {
                return;
            }
        }

        if (d.PointerEnter == target)
        {
            return;
        }

        Transform? common = CommonRoot(d.PointerEnter, target);
        for (Transform? t = d.PointerEnter?.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(t.SceneObject, d, static (h, e) => h.OnPointerExit(e!));
            d.Hovered.Remove(t.SceneObject);
        }

        d.PointerEnter = target;
        for (Transform? t = target.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.SceneObject, d, static (h, e) => h.OnPointerEnter(e!));
            d.Hovered.Add(t.SceneObject);
        }
    }

    private static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        for (Transform? t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }
}
