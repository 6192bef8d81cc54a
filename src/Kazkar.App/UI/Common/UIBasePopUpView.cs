using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>A popup that slides its window away when it closes and fades a dimmer behind it.</summary>
public abstract class UIBasePopUpView : ScreenView
{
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
}
