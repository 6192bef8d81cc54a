/*
 * Moves a text panel upward frame by frame and closes the screen after a short delay. LoadView
 * wires the close button and lays out the text for the screen size; Update then shifts
 * contentPanel. The close button and the back key both reach OnClose, which starts a CloseDelayed
 * routine held in _closeDelayed. That routine shows the settings screen, then dispatches the
 * HideEvent that the subclass supplies.
 */
using System.Collections;
using Kazkar.App.Framework;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Routines;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// A long text that scrolls upward by itself, closing back to the settings screen. When the text has
/// passed the top it starts again from below, so a slow reader can wait for it.
/// </summary>
public abstract class ScrollingTextView : ScreenView
{
    public const float CloseDelay = 0.1f;

    private IEnumerator? _closeDelayed;

    public Button? closeButton { get; set; }

    public bool moveContentPanel { get; set; } = true;

    public float movementSpeed { get; set; } = 25f;

    public RectTransform? contentPanel { get; set; }

    public RectTransform? textTitle { get; set; }

    public RectTransform? content { get; set; }

    /// <summary>The hide event of this screen.</summary>
    protected abstract EventGlobal HideEvent { get; }

    public override void LoadView()
    {
        AddListenerToButton(closeButton, OnClose);
        ScrollingTextLayout.Apply(World.Screen.Width, World.Screen.Height, textTitle, content);
    }

    public override void RemoveView()
    {
        // Clearing the field as well as stopping the routine lets a view that is loaded again
        // close, since OnClose starts a routine only while the field is null.
        if (_closeDelayed != null)
        {
            Executer.StopExecution(_closeDelayed);
            _closeDelayed = null;
        }
    }

    public override void OnBackKey() => OnClose();

    public void OnClose()
    {
        SFXManager.PlaySFX("exit_button");
        // A second tap replays the sound but starts no second routine, which would dispatch both
        // events twice.
        if (_closeDelayed == null)
        {
            _closeDelayed = CloseDelayed();
            Executer.Execute(_closeDelayed);
        }

        Log.Write("Click to TestWarning ");
    }

    protected override void Update()
    {
        if (!moveContentPanel || contentPanel == null)
        {
            return;
        }

        RectTransform panel = contentPanel;
        float y = panel.AnchoredPosition.Y + (movementSpeed * World.Time.DeltaTime);
        RectTransform? viewport = panel.ParentRect;
        // A panel 800 high in a viewport 600 high jumps from just past 800 to -600. Without a
        // parent rect it keeps rising.
        if (viewport != null && y > panel.Size.Y)
        {
            y = -viewport.Size.Y;
        }

        panel.AnchoredPosition = panel.AnchoredPosition with { Y = y };
    }

    private IEnumerator CloseDelayed()
    {
        yield return Wait.Seconds(CloseDelay);
        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        dispatcher.Dispatch(HideEvent);
    }
}
