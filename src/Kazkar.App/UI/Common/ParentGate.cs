using System.Numerics;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// A gate for grown-ups on a button that leaves the game (a store page, a web page): a tap only shows
/// a hint, holding the button (or Enter while it has the keyboard focus) for <see cref="HoldSeconds"/>
/// runs the action, while a bar along the button fills. Little children tap; parents read and hold.
/// </summary>
public sealed class ParentGate : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string HintKey = "parent_gate_hint";

    private Action? _action;
    private bool _held;
    private float _heldFor;
    private Image? _bar;

    public float HoldSeconds { get; set; } = 3f;

    /// <summary>The hint for an adult, shown on a tap; set by <see cref="Guard"/>.</summary>
    public Label? Hint { get; set; }

    /// <summary>How far the hold has come, 0 to 1.</summary>
    public float Progress => HoldSeconds <= 0f ? 1f : Math.Clamp(_heldFor / HoldSeconds, 0f, 1f);

    /// <summary>
    /// Puts the gate on <paramref name="button"/>: its clicks only show <paramref name="hint"/>, and a
    /// hold runs <paramref name="action"/>. A missing button is skipped.
    /// </summary>
    public static ParentGate? Guard(Button? button, Label? hint, Action action)
    {
        if (button == null)
        {
            return null;
        }

        ParentGate gate = button.GetComponent<ParentGate>() ?? button.AddComponent<ParentGate>();
        gate._action = action;
        gate.Hint = hint;
        hint?.SceneObject.SetActive(false);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SFXManager.PlaySFX("button");
            gate.ShowHint();
        });
        return gate;
    }

    public void ShowHint() => Hint?.SceneObject.SetActive(true);

    public void OnPointerDown(PointerEventData eventData) => _held = true;

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        bool keyHeld = World.Input.GetKey(KeyCode.Return) && EventSystem.GetCurrent(World)?.CurrentSelected == SceneObject;
        if (!_held && !keyHeld)
        {
            if (_heldFor > 0f)
            {
                Release();
            }

            return;
        }

        ShowHint();
        _heldFor += World.Time.UnscaledDeltaTime;
        ShowBar();
        if (_heldFor >= HoldSeconds)
        {
            _held = false;
            _heldFor = 0f;
            ShowBar();
            _action?.Invoke();
        }
    }

    private void Release()
    {
        _held = false;
        _heldFor = 0f;
        ShowBar();
    }

    // A white bar along the bottom of the button that grows with the hold.
    private void ShowBar()
    {
        if (_bar == null || _bar.IsDestroyed)
        {
            if (_heldFor <= 0f)
            {
                return;
            }

            _bar = UiFactory.CreateImage(this, "GateProgress", Vector2.Zero, new Color(1f, 1f, 1f, 0.85f));
            _bar.RaycastTarget = false;
            _bar.CornerRadius = 6f;
            _bar.Type = ImageType.Filled;
            _bar.FillMethod = FillMethod.Horizontal;
            _bar.RectTransform.SetAnchors(new Vector2(0.1f, 0f), new Vector2(0.9f, 0f));
            _bar.RectTransform.SizeDelta = new Vector2(0f, 12f);
            _bar.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        }

        _bar.FillAmount = Progress;
        _bar.SceneObject.SetActive(_heldFor > 0f);
    }
}
