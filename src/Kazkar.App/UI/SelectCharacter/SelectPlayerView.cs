using Kazkar.App.Commands.Screens;
using Kazkar.App.Models;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>The 3D scene where the child picks a hero before the first level; it starts that level.</summary>
public sealed class SelectPlayerView : ScreenView, IScreenPayloadReceiver
{
    public SelectPlayerView() => UsesKeyboardFocus = false;

    public Transform? cameraAnchor { get; set; }

    public string nextLevel { get; set; } = string.Empty;

    public void ReceivePayload(object payload)
    {
        if (payload is string level)
        {
            nextLevel = level;
        }
    }

    private Action? _onBack;

    public override void LoadView()
    {
        dispatcher.Dispatch(EventGlobal.E_AddCameraAsChild, cameraAnchor);
        _onBack ??= OnVRBackButton;
        dispatcher.AddListener(EventGlobal.E_VRBackButtonPressed, _onBack);
    }

    public override void RemoveView()
    {
        if (_onBack != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_VRBackButtonPressed, _onBack);
        }

        dispatcher.Dispatch(EventGlobal.E_RespawnCamera, cameraAnchor);
    }

    /// <summary>Back leaves VR for the game selection, as from the hub, so the child is never stuck choosing.</summary>
    public void OnVRBackButton()
    {
        dispatcher.Dispatch(EventGlobal.E_UISelectCharacterMenuHide);
        dispatcher.Dispatch(EventGlobal.E_StopVRgame);
    }
}

public sealed class SelectPlayerMediator : ScreenMediator<SelectPlayerView>
{
}

/// <summary>One hero of the selection scene: a click stores the choice and starts the waiting level.</summary>
public sealed class SelectPlayerButton : Component, IPointerClickHandler
{
    public SceneObject? disableGO { get; set; }

    public SelectPlayerView? selectPlayer { get; set; }

    public bool isKobzar { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Choose();

    public void Choose()
    {
        var prefs = World.Preferences;
        prefs.SetInt(PrefKeys.SelectPanelShowed, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.CharacterKobzarSelect, isKobzar ? PrefKeys.FlagSet : PrefKeys.FlagClear);
        prefs.Save();
        if (selectPlayer != null && !string.IsNullOrEmpty(selectPlayer.nextLevel))
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_LoadLevel, selectPlayer.nextLevel);
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UISelectCharacterMenuHide);
        }

        disableGO?.SetActive(false);
    }
}
