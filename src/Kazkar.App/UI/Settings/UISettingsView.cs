/*
 * Wires the settings buttons and holds the sound and vibration switches as two bools. LoadView
 * fills them from the stored values and sets the artwork to match. After that the bools lead: a
 * click flips one, and Update calls ApplySettings, which writes a value only where the store or
 * sound manager differs. OnBack and RemoveView both save the preferences.
 */
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>Sound, vibration, render quality and language, plus the ways to credits, info, support, rating and privacy.</summary>
public sealed partial class UISettingsView : ScreenView, ILanguageChangeReceiver
{
    /// <summary>The screen was reached from VR; closing it returns there.</summary>
    public static bool IsVRMode
    {
        get => ContextState.Current.IsVRMode;
        set => ContextState.Current.IsVRMode = value;
    }

    public Button? closeButton { get; set; }

    public Button? Rate { get; set; }

    public Button? Support { get; set; }

    public Button? Credits { get; set; }

    public Button? Privacy { get; set; }

    public Button? Information { get; set; }

    public Button? Language { get; set; }

    public Graphic? HiddenUI { get; set; }

    public Button? VideoSettings { get; set; }

    public Label? VideoSettingsText { get; set; }

    public Label? VideoSettingsTextWarning { get; set; }

    public Button? musicButton { get; set; }

    public bool OnMusicButton { get; set; } = true;

    public SceneObject? toggleOnMusic { get; set; }

    public SceneObject? toggleOffMusic { get; set; }

    public Button? vibroButton { get; set; }

    public bool OnVibroButtonButton { get; set; } = true;

    public SceneObject? toggleOnVibro { get; set; }

    public SceneObject? toggleOffVibro { get; set; }

    /// <summary>Says why vibration is not offered; shown instead of the switch when nothing here can vibrate.</summary>
    public Label? VibrationUnavailable { get; set; }

    /// <summary>The hint for an adult under the links that leave the game.</summary>
    public Label? ParentHint { get; set; }

    public override void LoadView()
    {
        // Has to be read before ApplySettings runs: the property starts as true, so a stored "off"
        // would otherwise be overwritten with "on".
        OnVibroButtonButton = World.Preferences.GetInt(PrefKeys.Vibrate, PrefKeys.VibrateDefault) == PrefKeys.FlagSet;
        if (HiddenUI != null)
        {
            dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(HiddenUI.SceneObject, AnimationType.Fade, 3f, 2f, Ease.Linear, ActionType.Hide, AnimatorState.None));
        }

        AddListenerToButton(closeButton, OnBack);
        SFXManager.PlaySFX("settings_window_appear");
        AddListenerToButton(Credits, OnCredits);
        // GateLink hides a button whose address is null; the click handlers look the address up
        // again when they run.
        AppLinks links = AppLinks.For(World);
        GateLink(Rate, links.StoreUrl, OnRate);
        AddListenerToButton(Support, OnSupport);
        GateLink(Privacy, links.PrivacyPolicyUrl, OnPrivacy);
        AddListenerToButton(Information, OnInformation);
        AddListenerToButton(VideoSettings, OnVideoSettings);
        AddListenerToButton(musicButton, OnMusic);
        AddListenerToButton(vibroButton, OnVibro);
        AddListenerToButton(Language, OnLanguage);
        // Any volume other than zero counts as on, and ApplySettings then sets it to full: a
        // stored 0.4 turns the switch on and becomes 1.
        OnMusicButton = StoredEffectsVolume() != 0f;
        if (VideoSettingsTextWarning != null)
        {
            VideoSettingsTextWarning.SceneObject.SetActive(false);
        }

        RefreshQualityText();
        RefreshArtwork(OnMusicButton, toggleOnMusic, toggleOffMusic);
        RefreshArtwork(OnVibroButtonButton, toggleOnVibro, toggleOffVibro);
        ShowVibrationIfAvailable();
    }

    public override void RemoveView()
    {
        // ApplySettings sets the vibration flag without saving, so this keeps a change even when
        // the screen is removed without OnBack.
        World.Preferences.Save();
    }

    public override void OnBackKey() => OnBack();

    /// <summary>Close: back to VR when the screen came from there.</summary>
    public void OnBack()
    {
        SFXManager.PlaySFX("exit_button");
        // The flag is only read here, not cleared; VR mode is requested before the screen is
        // hidden.
        if (ContextState.For(World).IsVRMode)
        {
            dispatcher.Dispatch(EventGlobal.E_SetVRMode);
        }

        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsHide);
        World.Preferences.Save();
        Log.Write("Click to TestWarning ");
    }

    public void OnLanguage() => dispatcher.Dispatch(EventGlobal.E_LanguageShow);

    /// <summary>
    /// The quality label is joined in code from two translated texts, so it must be rebuilt when
    /// the language changes.
    /// </summary>
    public void ChangedLanguage() => RefreshQualityText();

    protected override void Update() => ApplySettings();
}
