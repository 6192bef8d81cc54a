using Kazkar.App.Models;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>The hub of the app: AR, VR, demo and settings. A first-time user is asked for the language first.</summary>
public sealed class UICanvasSelectGameView : ScreenView
{
    public Button? StartAR { get; set; }

    public Button? StartVR { get; set; }

    public Button? StartDemo { get; set; }

    public Button? SettingsButton { get; set; }

    public const string MenuMusic = "music_loop_menu";

    public override void LoadView()
    {
        dispatcher.Dispatch(EventGlobal.E_ScreenOrientationLandscape);

        // The menus have their own tune; asking again for the track that plays changes nothing.
        Services.Sound.SFXManager.PlayBGM(MenuMusic);
        ContextState.For(World).IsVRMode = false;
        AddListenerToButton(StartAR, OnStartAR);
        AddListenerToButton(StartVR, OnStartVR);
        AddListenerToButton(StartDemo, OnStartDemo);
        AddListenerToButton(SettingsButton, OnSettings);

        // Until the language popup has been closed once, the child chooses the language before anything else.
        if (!ContextState.For(World).LanguageShowing && World.Preferences.GetInt(PrefKeys.StartLanguage_, PrefKeys.StartLanguage_Default) == PrefKeys.FlagClear)
        {
            dispatcher.Dispatch(EventGlobal.E_LanguageShow);
        }
    }

    private void OnStartAR()
    {
        dispatcher.Dispatch(EventGlobal.E_StartARgame);
        ContextState.For(World).IsVRMode = false;
    }

    private void OnStartVR()
    {
        ContextState.For(World).isGyroscopeCheats = false;
        dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
        bool tutorialDone = World.Preferences.GetInt(PrefKeys.cardboard_tutor_show, PrefKeys.cardboard_tutor_showDefault) == PrefKeys.FlagSet;
        dispatcher.Dispatch(tutorialDone ? EventGlobal.E_StartVRgame : EventGlobal.E_TutorialCardboardShow);
    }

    private void OnStartDemo()
    {
        ContextState.For(World).isGyroscopeCheats = true;
        dispatcher.Dispatch(EventGlobal.E_UICanvasSelectCharacterShow);
    }

    private void OnSettings()
    {
        ContextState.For(World).IsVRMode = false;
        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
    }
}
