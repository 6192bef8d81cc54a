/*
 * Stores which of two heroes is played, under one preference key shared by the screen and the hub
 * switch. On the screen, a hero button saves the choice, hides the card, turns VR mode on and
 * dispatches either the VR start or the cardboard tutorial. The hub switch reads the key in Start,
 * then flips and saves it on a click.
 */
using Kazkar.App.Models;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>The flat hero choice of the demo card: a choice starts VR (after the cardboard tutorial the first time).</summary>
public sealed class UISelectCharacterView : ScreenView
{
    public Button? tivraButton { get; set; }

    public Button? kobzarButton { get; set; }

    public Button? backButton { get; set; }

    public override void LoadView()
    {
        AddListenerToButton(tivraButton, () => Choose(PrefKeys.FlagClear));
        AddListenerToButton(kobzarButton, () => Choose(PrefKeys.FlagSet));
        AddListenerToButton(backButton, OnBackKey);
    }

    public override void OnBackKey() => dispatcher.Dispatch(EventGlobal.E_UICanvasSelectCharacterHide);

    private void Choose(int kobzar)
    {
        var prefs = World.Preferences;
        prefs.SetInt(PrefKeys.CharacterKobzarSelect, kobzar);
        prefs.Save();
        dispatcher.Dispatch(EventGlobal.E_UICanvasSelectCharacterHide);
        // Set before the dispatches below, so a listener that reads the flag while handling them
        // finds VR mode on.
        ContextState.For(World).IsVRMode = true;
        if (prefs.GetInt(PrefKeys.cardboard_tutor_show, PrefKeys.cardboard_tutor_showDefault) == PrefKeys.FlagSet)
        {
            dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        }
        else
        {
            dispatcher.Dispatch(EventGlobal.E_TutorialCardboardShow);
            dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
        }
    }
}

public sealed class UISelectCharacterMediator : ScreenMediator<UISelectCharacterView>
{
}

/// <summary>The hub's hero switch: shows the chosen hero; a click swaps to the other.</summary>
public sealed class PortalSwitchCharacter : Kazkar.Engine.Core.Component, IPointerClickHandler
{
    public Kazkar.Engine.Core.SceneObject? tivra { get; set; }

    public Kazkar.Engine.Core.SceneObject? kobzar { get; set; }

    public bool isKobzar { get; set; }

    /// <summary>
    /// The stored choice replaces whatever value isKobzar was given before Start.
    /// </summary>
    protected override void Start()
    {
        isKobzar = World.Preferences.GetInt(PrefKeys.CharacterKobzarSelect, PrefKeys.CharacterKobzarSelectDefault) == PrefKeys.FlagSet;
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        isKobzar = !isKobzar;
        World.Preferences.SetInt(PrefKeys.CharacterKobzarSelect, isKobzar ? PrefKeys.FlagSet : PrefKeys.FlagClear);
        World.Preferences.Save();
        Show();
    }

    /// <summary>
    /// The two objects get opposite states: with isKobzar true, kobzar is active and tivra
    /// inactive. A null object is skipped.
    /// </summary>
    private void Show()
    {
        kobzar?.SetActive(isKobzar);
        tivra?.SetActive(!isKobzar);
    }
}
