using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Storage;

namespace Kazkar.App.UI;

/// <summary>The settings buttons and what they change.</summary>
public sealed partial class UISettingsView
{
    public const string QualityTitleKey = "settings_quality";
    public const string QualityMaximumKey = "settings_quality_max";
    public const string QualityStandardKey = "settings_quality_standard";

    private static void RefreshArtwork(bool on, SceneObject? onObject, SceneObject? offObject)
    {
        offObject?.SetActive(!on);
        onObject?.SetActive(on);
    }

    // The sound manager keeps the volumes in the store; the switch only says whether they are up or down.
    private static float StoredEffectsVolume() => SFXManager.Instance.GetVolume();

    /// <summary>Applies the two switches every frame; the store is written (and saved) only when a value changes.</summary>
    private void ApplySettings()
    {
        SFXManager sound = SFXManager.Instance;
        float effects = OnMusicButton ? 1f : 0f;
        float music = OnMusicButton ? 0.5f : 0f;
        if (sound.GetVolume() != effects)
        {
            sound.SetVolume(effects);
        }

        if (sound.GetMusicVolume() != music)
        {
            sound.SetMusicVolume(music);
        }

        PreferenceStore prefs = World.Preferences;
        int vibrate = OnVibroButtonButton ? PrefKeys.FlagSet : PrefKeys.FlagClear;
        if (prefs.GetInt(PrefKeys.Vibrate, -1) != vibrate)
        {
            prefs.SetInt(PrefKeys.Vibrate, vibrate);
        }
    }

    private void OnCredits()
    {
        SFXManager.PlaySFX("button_sound");
        dispatcher.Dispatch(EventGlobal.E_ShowCreditsView);
        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsHide);
    }

    /// <summary>A link that leaves the game waits behind the parent gate; without an address it is not shown.</summary>
    private void GateLink(Engine.UI.Button? button, string? url, Action open)
    {
        if (button == null)
        {
            return;
        }

        button.SceneObject.SetActive(url != null);
        ParentGate.Guard(button, ParentHint, open);
    }

    // Vibration needs something that can shake (a gamepad); without one the switch gives way to the reason.
    private void ShowVibrationIfAvailable()
    {
        bool available = World.Platform.HasVibration;
        vibroButton?.SceneObject.SetActive(available);
        VibrationUnavailable?.SceneObject.SetActive(!available);
    }

    private void OnRate()
    {
        SFXManager.PlaySFX("button_sound");
        if (AppLinks.For(World).StoreUrl is { } url)
        {
            World.Platform.OpenUrl(url);
        }

        OnBack();
    }

    private void OnSupport()
    {
        SFXManager.PlaySFX("button_sound");
        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsHide);
        dispatcher.Dispatch(EventGlobal.E_UICanvasEmailShow);
    }

    private void OnPrivacy()
    {
        SFXManager.PlaySFX("button_sound");
        if (AppLinks.For(World).PrivacyPolicyUrl is { } url)
        {
            World.Platform.OpenUrl(url);
        }

        OnBack();
    }

    private void OnInformation()
    {
        SFXManager.PlaySFX("button_sound");
        dispatcher.Dispatch(EventGlobal.E_UICanvasInfoShow);
        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsHide);
    }

    // The switch's own sound is heard either way: before muting, or after unmuting.
    private void OnMusic()
    {
        if (OnMusicButton)
        {
            SFXManager.PlaySFX("slider");
        }

        OnMusicButton = !OnMusicButton;
        RefreshArtwork(OnMusicButton, toggleOnMusic, toggleOffMusic);
        ApplySettings();
        if (OnMusicButton)
        {
            SFXManager.PlaySFX("slider");
        }

        Log.Write("Click to TestWarning ");
    }

    private void OnVibro()
    {
        SFXManager.PlaySFX("slider");
        OnVibroButtonButton = !OnVibroButtonButton;
        RefreshArtwork(OnVibroButtonButton, toggleOnVibro, toggleOffVibro);
        ApplySettings();
        Log.Write("Click to TestWarning ");
    }

    private void OnVideoSettings()
    {
        SFXManager.PlaySFX("button_sound");
        RenderQuality.Switch(World.Preferences);
        RefreshQualityText();
        VideoSettingsTextWarning?.SceneObject.SetActive(true);
    }

    private void RefreshQualityText()
    {
        if (VideoSettingsText != null)
        {
            string level = texts.GetText(RenderQuality.IsMaximum(World.Preferences) ? QualityMaximumKey : QualityStandardKey);
            VideoSettingsText.Text = texts.GetText(QualityTitleKey) + "\n" + level;
        }
    }
}
