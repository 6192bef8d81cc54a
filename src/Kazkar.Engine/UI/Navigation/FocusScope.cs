using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Keyboard focus for the controls under one screen. A screen opts in by carrying a scope on its root;
/// only the scope in front (of the shown canvases the one drawn on top; of equals the one enabled last)
/// listens. Tab and Shift+Tab go
/// through the controls in reading order, the arrows to the nearest control that way, Enter or Space
/// presses the focused one. The focused control is selected (its tint) and wears a ring, shown once
/// the keyboard was used and hidden again by a mouse press.
/// </summary>
public sealed class FocusScope : Component
{
    private readonly List<Selectable> _candidates = [];
    private readonly PointerEventData _submit = new();
    private SceneObject? _ring;

    /// <summary>The focused control, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the ring is shown: after a navigation key, until the mouse is pressed.</summary>
    public bool ShowsFocus { get; private set; }

    public Color RingColor { get; set; } = new(0.16f, 0.13f, 0.42f, 1f);

    public float RingWidth { get; set; } = 6f;

    /// <summary>Canvas units between the control's edge and the ring.</summary>
    public float RingMargin { get; set; } = 8f;

    /// <summary>The scope that was in front when this frame began (before anything of the frame closed).</summary>
    public static FocusScope? FrontAtFrameStart(World world) => UiRuntime.For(world).FrontScope;

    /// <summary>
    /// Whether a screen is the one in front: its scope was in front when the frame began, or it has no
    /// scope (a screen that did not opt in always counts as in front).
    /// </summary>
    public static bool IsInFront(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        FocusScope? own = screen.GetComponent<FocusScope>();
        return own == null || own == FrontAtFrameStart(screen.World);
    }

    /// <summary>Moves the focus to a control of this scope (or clears it with null).</summary>
    public void Focus(Selectable? control)
    {
        Focused = control;
        EventSystem.GetCurrent(World)?.SetSelected(control?.SceneObject);
        PlaceRing();
    }

    protected internal override void OnEnable() => UiRuntime.For(World).AddFocusScope(this);

    protected internal override void OnDisable()
    {
        UiRuntime.For(World).RemoveFocusScope(this);
        HideRing();
    }

    protected internal override void Update()
    {
        if (FrontAtFrameStart(World) != this)
        {
            return;
        }

        InputState input = World.Input;
        if (Focused != null && (!Focused.IsInteractable() || Focused.IsDestroyed))
        {
            Focus(null);
        }

        if (input.GetMouseButtonDown(0))
        {
            ShowsFocus = false;
            PlaceRing();
            return;
        }

        bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);

        // A field being typed in keeps the arrows, Enter and Space for its text; Tab moves on from it.
        if (EventSystem.GetCurrent(World)?.CurrentSelected is { } selected && selected.GetComponent<InputField>() is { } editing && editing.Transform.IsChildOf(Transform))
        {
            Focused = editing;
            if (input.GetKeyDown(KeyCode.Tab))
            {
                Step(back ? -1 : 1);
            }

            return;
        }

        if (input.GetKeyDown(KeyCode.Tab))
        {
            Step(back ? -1 : 1);
        }
        else if (input.GetKeyDown(KeyCode.RightArrow))
        {
            Move(Vector2.UnitX);
        }
        else if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            Move(-Vector2.UnitX);
        }
        else if (input.GetKeyDown(KeyCode.UpArrow))
        {
            Move(Vector2.UnitY);
        }
        else if (input.GetKeyDown(KeyCode.DownArrow))
        {
            Move(-Vector2.UnitY);
        }
        else if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)) && Focused != null && ShowsFocus)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(Focused.SceneObject, _submit, static (h, d) => h.OnPointerClick(d!));
        }
    }

    private void Step(int direction)
    {
        if (!Collect())
        {
            return;
        }

        int at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : _candidates.Count - 1) : (at + direction + _candidates.Count) % _candidates.Count;
        Show(_candidates[next]);
    }

    // The nearest control whose centre lies that way, distance along the way counting less than across it.
    private void Move(Vector2 way)
    {
        if (!Collect())
        {
            return;
        }

        if (Focused == null || !_candidates.Contains(Focused))
        {
            Show(_candidates[0]);
            return;
        }

        Vector2 from = Centre(Focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable c in _candidates)
        {
            Vector2 d = Centre(c) - from;
            float along = Vector2.Dot(d, way);
            if (c == Focused || along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((d.X * way.Y) - (d.Y * way.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        Show(best ?? Focused);
    }

    private void Show(Selectable control)
    {
        ShowsFocus = true;
        Focus(control);
    }

    // Interactable controls under this scope, in reading order: top to bottom, then left to right.
    private bool Collect()
    {
        _candidates.Clear();
        SceneObject.GetComponentsInChildren(_candidates);
        _candidates.RemoveAll(static c => !c.IsInteractable());
        _candidates.Sort(static (a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            return MathF.Abs(pa.Y - pb.Y) > 1f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
        return _candidates.Count > 0;
    }

    private static Vector2 Centre(Selectable c)
    {
        RectTransform? rect = c.GetComponent<RectTransform>();
        if (rect == null)
        {
            Vector3 p = c.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 mid = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(mid.X, mid.Y);
    }

    // The ring is a child of the focused control, stretched a little beyond it and drawn over it.
    private void PlaceRing()
    {
        if (!ShowsFocus || Focused == null || Focused.IsDestroyed)
        {
            HideRing();
            return;
        }

        if (_ring == null || _ring.IsDestroyed)
        {
            _ring = World.CreateObject("FocusRing");
            Image ring = _ring.AddComponent<Image>();
            // Only the outline: a fill of nothing leaves the control visible through the ring.
            ring.Type = ImageType.Filled;
            ring.FillAmount = 0f;
            ring.OutlineColor = RingColor;
            ring.OutlineWidth = RingWidth;
            ring.RaycastTarget = false;
        }

        _ring.Transform.SetParent(Focused.Transform, false);
        RectTransform rect = _ring.GetComponent<RectTransform>() ?? _ring.AddComponent<RectTransform>();
        rect.Stretch(-RingMargin);
        Image image = _ring.GetComponent<Image>()!;
        image.CornerRadius = (Focused.GetComponent<Image>()?.CornerRadius ?? 0f) + RingMargin;
        _ring.SetActive(true);
    }

    private void HideRing()
    {
        if (_ring != null && !_ring.IsDestroyed)
        {
            _ring.SetActive(false);
        }
    }
}
