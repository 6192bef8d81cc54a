using System.Collections;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// A popup that rises into place and fades a dimmer in behind it when it opens (<see cref="Open"/>), and
/// slides its window away and fades the dimmer out when it closes (<see cref="CloseAnimated"/>), which
/// hides it once the animation has played.
/// </summary>
public abstract class UIBasePopUpView : ScreenView
{
    private bool _closing;

    public SceneObject? window { get; set; }

    public Image? fader { get; set; }

    public float faderColor { get; set; } = 0.55f;

    public float openingTime { get; set; } = 1f;

    public float closingTime { get; set; } = 0.5f;

    public bool doFade { get; set; } = true;

    public bool doMove { get; set; } = true;

    public virtual void AnimateClosing()
    {
        if (window != null && doMove)
        {
            dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(window, AnimationType.BottomToCenter, closingTime, 0f, Ease.InBack, ActionType.Hide, AnimatorState.None));
        }

        if (fader != null && doFade)
        {
            Image f = fader;
            World.Tweens().To(() => f.Color.A, a => f.Color = f.Color.WithAlpha(a), 0f, closingTime, f).SetEase(Ease.OutSine);
        }
    }

    public virtual void AnimateOpening(Action? callBack)
    {
        if (fader == null || !doFade)
        {
            return;
        }

        Image f = fader;
        f.Color = f.Color.WithAlpha(0f);
        World.Tweens().To(() => f.Color.A, a => f.Color = f.Color.WithAlpha(a), faderColor, openingTime, f).SetEase(Ease.InSine).OnComplete(callBack);
    }

    /// <summary>Whether <see cref="CloseAnimated"/> has begun.</summary>
    public bool IsClosing => _closing;

    /// <summary>The opening: the window rises from below with a little overshoot while the dimmer fades in.</summary>
    public void Open()
    {
        _closing = false;
        if (window != null && doMove)
        {
            dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(window, AnimationType.BottomToCenter, openingTime * 0.6f, 0f, Ease.OutBack, ActionType.Show, AnimatorState.None));
        }

        AnimateOpening(null);
    }

    /// <summary>
    /// Plays the closing animation, then runs <paramref name="hide"/> (the popup's hide event) once, when
    /// the window is away; with nothing to animate it hides at once. A second call while closing does nothing.
    /// </summary>
    public void CloseAnimated(Action hide)
    {
        ArgumentNullException.ThrowIfNull(hide);
        if (_closing)
        {
            return;
        }

        _closing = true;
        bool animates = (window != null && doMove) || (fader != null && doFade);
        if (!animates || closingTime <= 0f)
        {
            hide();
            return;
        }

        AnimateClosing();
        StartRoutine(HideAfterClosing(hide));
    }

    private IEnumerator HideAfterClosing(Action hide)
    {
        yield return Wait.Seconds(closingTime);
        hide();
    }
}
