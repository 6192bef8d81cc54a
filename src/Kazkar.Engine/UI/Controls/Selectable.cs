/*
 * Tracks hover, hold and selection from pointer and selection notices and derives one state from
 * them on demand. Update compares that state's colour with the current target and fades the
 * graphic's tint towards it. A press selects the object through the event system, which answers
 * with OnSelect, so _selected is set there and not in OnPointerDown. Subclasses that override
 * Awake or OnPointerDown call the base to keep this working.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// The base of controls: interactable or not (also through canvas groups), and a colour tint on its
/// target graphic that follows the pointer: highlighted while hovered, pressed while held.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _hovered;
    private bool _held;
    private bool _selected;
    private Color _from = Color.White;
    /// <summary>
    /// Progress from _from to _target; 1 means finished, and Update then leaves the tint alone.
    /// </summary>
    private float _fade = 1f;
    private Color _target = Color.White;

    public bool Interactable { get; set; } = true;

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the tint goes on; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>False when a canvas group above says not interactable (set by the layout pass).</summary>
    internal bool GroupsAllowInteraction { get; set; } = true;

    /// <summary>
    /// The first match wins. A control held while the pointer is elsewhere isn't pressed; it shows
    /// as selected or normal until the pointer returns.
    /// </summary>
    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : _held && _hovered ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : _selected ? SelectionState.Selected
        : SelectionState.Normal;

    public bool IsInteractable() => Interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _held = true;
        EventSystem.GetCurrent(World)?.SetSelected(SceneObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _held = false;

    public virtual void OnSelect(PointerEventData? eventData) => _selected = true;

    public virtual void OnDeselect(PointerEventData? eventData) => _selected = false;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        // Cleared so that a control disabled under the pointer doesn't come back highlighted or
        // pressed.
        _hovered = false;
        _held = false;
    }

    protected internal override void Update()
    {
        if (Transition != Transition.ColorTint || TargetGraphic == null)
        {
            return;
        }

        ColorBlock c = Colors;
        Color target = State switch
        {
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Selected => c.Selected,
            SelectionState.Disabled => c.Disabled,
            _ => c.Normal,
        };
        if (target != _target)
        {
            // Starts from the tint on screen, so a state change in mid-fade doesn't jump.
            _from = TargetGraphic.Tint;
            _target = target;
            _fade = 0f;
        }

        if (_fade < 1f)
        {
            // A duration of zero or less finishes at once and avoids the division. With 0.1 s, a
            // frame of 0.02 s advances the fade by 0.2.
            _fade = c.FadeDuration <= 0f ? 1f : Math.Min(1f, _fade + (World.Time.UnscaledDeltaTime / c.FadeDuration));
            TargetGraphic.Tint = Color.Lerp(_from, _target, _fade);
        }
    }
}
