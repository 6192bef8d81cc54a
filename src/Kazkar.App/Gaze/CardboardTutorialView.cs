using Kazkar.App.Models;
using Kazkar.App.UI;
using Kazkar.Engine.UI;

namespace Kazkar.App.Gaze;

/// <summary>
/// The viewer tutorial's screen: its next and skip buttons, and the end of the tutorial, which starts
/// VR and remembers that the tutorial was seen. Seen before, it ends as soon as it loads. The back key
/// returns to the game selection without starting VR.
/// </summary>
public sealed class CardboardTutorialView : ScreenView
{
    private bool _finished;

    public CardboardTutorial? Tutorial { get; set; }

    public Button? NextButton { get; set; }

    public Button? SkipButton { get; set; }

    public override void LoadView()
    {
        if (World.Preferences.GetInt(PrefKeys.cardboard_tutor_show, PrefKeys.cardboard_tutor_showDefault) == PrefKeys.FlagSet)
        {
            OnMagnetButtonClick();
            return;
        }

        Tutorial?.cardboardTutorialView = this;
        AddListenerToButton(NextButton, () => Tutorial?.NextStep());
        AddListenerToButton(SkipButton, OnMagnetButtonClick);
    }

    /// <summary>The end of the tutorial: leave its scene, start VR, remember it was seen. Once only.</summary>
    public void OnMagnetButtonClick()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        dispatcher.Dispatch(EventGlobal.E_TutorialCardboardHide);
        dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        World.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        World.Preferences.Save();
    }

    public override void OnBackKey()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        dispatcher.Dispatch(EventGlobal.E_TutorialCardboardHide);
        dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameShow);
    }
}

public sealed class CardboardTutorialMediator : ScreenMediator<CardboardTutorialView>;
