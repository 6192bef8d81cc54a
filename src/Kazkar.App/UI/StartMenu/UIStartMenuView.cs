using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>Play or settings, shown once after the very first language choice.</summary>
public sealed class UIStartMenuView : UIBasePopUpView
{
    public Button? _playButton { get; set; }

    public Button? _settingsButton { get; set; }

    public override void LoadView()
    {
        AddListenerToButton(_playButton, () =>
        {
            dispatcher.Dispatch(EventGlobal.E_UICanvasStartMenuHide);
            dispatcher.Dispatch(EventGlobal.E_TutorialCardboardShow);
        });
        AddListenerToButton(_settingsButton, () =>
        {
            dispatcher.Dispatch(EventGlobal.E_UICanvasStartMenuHide);
            dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        });
        Open();
    }

    /// <summary>Back slides the card away to the game-selection screen underneath.</summary>
    public override void OnBackKey() => CloseAnimated(() => dispatcher.Dispatch(EventGlobal.E_UICanvasStartMenuHide));
}
