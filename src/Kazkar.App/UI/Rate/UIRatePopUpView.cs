/*
 * Runs a popup that asks for a store rating. LoadView starts the stars, wires the close button,
 * hands the rate button to ParentGate and opens the popup; Update then times the blinking and bobs
 * the row. OnRate records the answer, opens the store page if there is one and ends in OnClose,
 * where the close button and back key also lead. AnimateStars only dispatches one request per
 * star.
 */
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>Asks for a rating with bobbing, blinking stars; rating once stops the asking for good.</summary>
public sealed class UIRatePopUpView : UIBasePopUpView
{
    public Button? closeButton { get; set; }

    public Button? Rate { get; set; }

    /// <summary>The hint for an adult: the store page waits behind the parent gate.</summary>
    public Label? ParentHint { get; set; }

    /// <summary>The stars are its children.</summary>
    public SceneObject? Starts { get; set; }

    public float timer { get; set; }

    public float timer2 { get; set; }

    public override void LoadView()
    {
        AnimateStars(ActionType.Show, 0.2f, Ease.InOutBounce, 0.2f);
        AddListenerToButton(closeButton, OnClose);
        Rate?.SceneObject.SetActive(AppLinks.For(World).StoreUrl != null);
        ParentGate.Guard(Rate, ParentHint, OnRate);
        SFXManager.PlaySFX("settings_window_appear");
        Open();
    }

    public override void OnBackKey() => OnClose();

    public void OnClose()
    {
        // Once closing has begun, further taps and back presses are ignored, so the sound and the
        // hide event are not repeated.
        if (IsClosing)
        {
            return;
        }

        SFXManager.PlaySFX("exit_button");
        CloseAnimated(() => dispatcher.Dispatch(EventGlobal.E_UICanvasRatePopUpHide));
        Log.Write("Click to TestWarning ");
    }

    public void OnRate()
    {
        // Saved before the store page opens, so the answer is already stored when the user leaves
        // the app.
        World.Preferences.SetInt(PrefKeys.UICanvasRatePopUpCheckCommand, PrefKeys.RatePopUpRated);
        World.Preferences.Save();
        SFXManager.PlaySFX("button_sound");
        if (AppLinks.For(World).StoreUrl is { } url)
        {
            World.Platform.OpenUrl(url);
        }

        OnClose();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        timer2 += dt;
        if (timer > 3f)
        {
            timer = 0f;
            AnimateStars(ActionType.Hide, 0.1f, Ease.Flash, 0.1f);
        }

        // The stars hide at about 3 seconds and show again at 3.5. By then timer has run half a
        // second since its own reset, so both are cleared to keep that gap in the next round.
        if (timer2 > 3.5f)
        {
            timer = 0f;
            timer2 = 0f;
            AnimateStars(ActionType.Show, 0.1f, Ease.Flash, 0.1f);
        }

        Bob();
    }

    private void Bob()
    {
        if (Starts == null)
        {
            return;
        }

        Transform row = Starts.Transform;
        int n = row.ChildCount;
        for (int i = 0; i < n; i++)
        {
            RectTransform? star = row.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (star != null)
            {
                // The offset spreads the stars over the 4-second cycle: five stars run 0.8 seconds
                // apart, each moving between 0 and 30.
                star.AnchoredPosition = star.AnchoredPosition with { Y = 15f * PingPong(World.Time.Time + (4f * i / n), 2f) };
            }
        }
    }

    private static float PingPong(float t, float length)
    {
        // A triangle wave from 0 up to length and back: with length 2, t = 1 gives 1, t = 2 gives
        // 2 and t = 3 gives 1.
        float m = t % (2f * length);
        return length - Math.Abs(m - length);
    }

    private void AnimateStars(ActionType action, float duration, Ease ease, float step)
    {
        if (Starts == null)
        {
            return;
        }

        Transform row = Starts.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var model = new AnimanionImageRectUIModel(row.GetChild(i).SceneObject, AnimationType.Scale, duration, i * step, ease, action, AnimatorState.None);
            dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, model);
        }
    }
}
