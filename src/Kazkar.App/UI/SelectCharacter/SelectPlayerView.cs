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

    public override void LoadView() => dispatcher.Dispatch(EventGlobal.E_AddCameraAsChild, cameraAnchor);

    public override void RemoveView() => dispatcher.Dispatch(EventGlobal.E_RespawnCamera, cameraAnchor);

    /// <summary>Back leaves the scene for the hub, so the child is never stuck choosing.</summary>
    public override void OnBackKey()
    {
        dispatcher.Dispatch(EventGlobal.E_UISelectCharacterMenuHide);
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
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
