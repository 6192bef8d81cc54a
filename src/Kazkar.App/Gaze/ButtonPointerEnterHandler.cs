using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Gaze;

/// <summary>
/// Dwell to click: while the gaze rests on this element, time runs; once it has run longer than
/// <see cref="timeWait"/>, <see cref="onPointerRun"/> fires once. The gaze has to leave and come back to
/// dwell again. The optional <see cref="image"/> empties as the time runs, and the reticle draws the same
/// progress round its ring. A click (the trigger) calls <see cref="onClick"/> at once.
/// </summary>
public sealed class ButtonPointerEnterHandler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>Fired when the dwell completes.</summary>
    public UiEvent onPointerRun { get; } = new();

    /// <summary>Dwell time run so far, in seconds.</summary>
    public float time { get; set; }

    /// <summary>Dwell time needed, in seconds.</summary>
    public float timeWait { get; set; } = 1f;

    /// <summary>Whether the gaze is on the element.</summary>
    public bool isEnter { get; set; }

    /// <summary>The radial progress picture: full at rest, empty when the dwell completes.</summary>
    public Image? image { get; set; }

    /// <summary>Called on a click; set by code.</summary>
    public Action? onClick { get; set; }

    /// <summary>While this says no, a resting gaze runs no dwell (a click still counts); null: always.</summary>
    public Func<bool>? canDwell { get; set; }

    /// <summary>How far the dwell has run, 0 to 1.</summary>
    public float Progress => isEnter && timeWait > 0f ? Math.Clamp(time / timeWait, 0f, 1f) : 0f;

    public void OnPointerEnter(PointerEventData eventData) => isEnter = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        isEnter = false;
        time = 0f;
    }

    // A click is the selection too: the dwell starts again only after the gaze has left, so one look never selects twice.
    public void OnPointerClick(PointerEventData eventData)
    {
        isEnter = false;
        time = 0f;
        Fill(1f);
        onClick?.Invoke();
    }

    /// <summary>Lets a dwell on <paramref name="button"/> press it (while it can be pressed).</summary>
    public static ButtonPointerEnterHandler Attach(Button button, float timeWait = 1f, Image? image = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        ButtonPointerEnterHandler dwell = button.SceneObject.GetComponent<ButtonPointerEnterHandler>() ?? button.SceneObject.AddComponent<ButtonPointerEnterHandler>();
        dwell.timeWait = timeWait;
        dwell.image = image;
        dwell.onPointerRun.AddListener(() =>
        {
            if (button.IsActiveAndEnabled && button.IsInteractable())
            {
                button.OnClick.Invoke();
            }
        });
        return dwell;
    }

    protected override void Awake() => onPointerRun.Failed = e => World.Console.Error($"Dwell listener on '{Name}' failed: {e}");

    protected override void OnDisable()
    {
        isEnter = false;
        time = 0f;
        Fill(1f);
    }

    protected override void Update()
    {
        if (!isEnter || (canDwell != null && !canDwell()))
        {
            Fill(1f);
            time = 0f;
            return;
        }

        if (time > timeWait)
        {
            isEnter = false;
            time = 0f;
            Fill(1f);
            onPointerRun.Invoke();
            return;
        }

        time += World.Time.DeltaTime;
        float wait = timeWait > 0f ? timeWait : 1e-3f;
        Fill(1f - Math.Clamp(time / wait, 0f, 1f));
        GazeReticlePointer.ReportDwell(World, this, Progress);
    }

    private void Fill(float amount)
    {
        if (image != null && !image.IsDestroyed)
        {
            image.FillAmount = amount;
        }
    }
}
