/*
 * Checks the settings screen by invoking its buttons directly and stepping the game, without a
 * window or a mouse. Open raises the show event, and the tests then look at three kinds of result:
 * the view's own state, the preferences, and how many screens of a given name exist. Steps matter
 * because screens open and close over frames, while the switches act within the click.
 */
using Kazkar.App.Commands.Screens;
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.Storage;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Needs one step after the event before the view is looked up; a screen that did not open
    /// fails here on the null result.
    /// </summary>
    private static UISettingsView Open(SpineWorld game)
    {
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step();
        return game.World.Find(UICanvasSettingsShowCommand.NAME)!.GetComponent<UISettingsView>()!;
    }

    [Fact]
    public void The_switches_write_their_keys_at_once_and_they_are_on_storage_after_closing()
    {
        using SpineWorld game = ScreenWorld.Start();
        UISettingsView view = Open(game);
        // The fallback of -1 would come back for a missing key, so this also shows that the
        // vibration flag is already stored before any click.
        Assert.Equal(PrefKeys.FlagSet, game.World.Preferences.GetInt(PrefKeys.Vibrate, -1));

        view.musicButton!.OnClick.Invoke();
        view.vibroButton!.OnClick.Invoke();
        // One click on the music button silences both the effects and the music.
        Assert.Equal(0f, SFXManager.Instance.GetVolume());
        Assert.Equal(0f, SFXManager.Instance.GetMusicVolume());
        Assert.True(view.toggleOffMusic!.ActiveSelf);
        Assert.False(view.toggleOnMusic!.ActiveSelf);
        view.closeButton!.OnClick.Invoke();
        game.Step();

        // A second store on the same file reads what was really saved, not the values held in
        // memory. The fallbacks of 1 and -1 make an unsaved key fail the checks.
        var stored = new PreferenceStore(game.World.Preferences.FilePath);
        Assert.Equal(0f, stored.GetFloat(PrefKeys.SFXVolume, 1f));
        Assert.Equal(0f, stored.GetFloat(PrefKeys.SFXMusicVolume, 1f));
        Assert.Equal(PrefKeys.FlagClear, stored.GetInt(PrefKeys.Vibrate, -1));
        Assert.Equal(0, game.Count(UICanvasSettingsShowCommand.NAME));

        // Opened again, the screen shows what was chosen and keeps both volumes at 0.
        UISettingsView again = Open(game);
        game.Step(3);
        Assert.False(again.OnMusicButton);
        Assert.False(again.OnVibroButtonButton);
        Assert.Equal(0f, SFXManager.Instance.GetVolume());
    }

    [Theory]
    [InlineData(0.7f, 1f, 0.7f)]
    [InlineData(0.95f, 0.7f, 1f)]
    public void The_quality_switch_flips_between_standard_and_maximum(float start, float first, float second)
    {
        using SpineWorld game = ScreenWorld.Start();
        // A start of 0.7 counts as standard and goes to 1, then back to 0.7. A start of 0.95
        // already counts as maximum, so it drops to 0.7 first and then rises to 1, not to its old
        // value.
        game.World.Preferences.SetFloat(PrefKeys.ScaleRenderTextureFactor, start);
        UISettingsView view = Open(game);
        Assert.False(view.VideoSettingsTextWarning!.SceneObject.ActiveSelf);

        view.VideoSettings!.OnClick.Invoke();
        Assert.Equal(first, game.World.Preferences.GetFloat(PrefKeys.ScaleRenderTextureFactor));
        Assert.True(view.VideoSettingsTextWarning.SceneObject.ActiveSelf);
        // Only the ending is compared, so the label may carry other text before the quality name.
        Assert.EndsWith(first > 0.91f ? "Максимальна" : "Стандартна", view.VideoSettingsText!.Text, StringComparison.Ordinal);
        view.VideoSettings.OnClick.Invoke();
        Assert.Equal(second, game.World.Preferences.GetFloat(PrefKeys.ScaleRenderTextureFactor));
    }

    [Theory]
    [InlineData("Credits", "UICanvasCredits")]
    [InlineData("Information", "UICanvasInfo")]
    public void Credits_and_info_replace_the_settings_and_close_back_to_them(string button, string screen)
    {
        using SpineWorld game = ScreenWorld.Start();
        UISettingsView view = Open(game);
        (button == "Credits" ? view.Credits : view.Information)!.OnClick.Invoke();
        game.Step();
        Assert.Equal(1, game.Count(screen));
        Assert.Equal(0, game.Count(UICanvasSettingsShowCommand.NAME));

        game.World.Find(screen)!.GetComponent<ScrollingTextView>()!.closeButton!.OnClick.Invoke();
        game.Step(3);
        // The screen is still there three frames after the close click and gone after ten more, so
        // closing takes time and settings return after it.
        Assert.Equal(1, game.Count(screen));
        game.Step(10);

        Assert.Equal(0, game.Count(screen));
        Assert.Equal(1, game.Count(UICanvasSettingsShowCommand.NAME));
    }

    [Fact]
    public void The_language_button_opens_the_language_popup_over_the_settings()
    {
        using SpineWorld game = ScreenWorld.Start();
        Open(game).Language!.OnClick.Invoke();
        game.Step();
        Assert.Equal(1, game.Count(UILanguageShowCommand.NAME));
        // Unlike credits and info, the popup leaves the settings screen in place beneath it.
        Assert.Equal(1, game.Count(UICanvasSettingsShowCommand.NAME));
    }
}
