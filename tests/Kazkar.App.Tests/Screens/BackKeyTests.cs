/*
 * Opens screens over the selection screen by dispatching their show events, taps Escape and counts
 * by object name what is left. Back is the shared step: it taps the key and then runs enough
 * frames for a closing screen to finish. One test stops the clock partway through to look at a
 * popup's slide, and another starts the game as on its first launch, where the language popup is
 * already open.
 */
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Input;

namespace Kazkar.App.Tests.Screens;

/// <summary>Escape leads back from every screen, one screen per press.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// The default of 40 frames is two thirds of a second, longer than both the tenth of a second
    /// and the half-second slide a closing screen may take.
    /// </summary>
    private static void Back(SpineWorld game, int frames = 40)
    {
        game.World.Input.TapKey(KeyCode.Escape);

        // Credits and info close a tenth of a second after the key, popups once they slid away.
        game.Step(frames);
    }

    [Theory]
    [InlineData(EventGlobal.E_UICanvasStartMenuShow, "UICanvasStartMenu")]
    [InlineData(EventGlobal.E_UICanvasSettingsShow, "UICanvasSettings")]
    [InlineData(EventGlobal.E_LanguageShow, "UILanguagePopUp")]
    [InlineData(EventGlobal.E_UICanvasRatePopUpShow, "UICanvasRatePopUp")]
    [InlineData(EventGlobal.E_ShowCreditsView, "UICanvasCredits")]
    [InlineData(EventGlobal.E_UICanvasInfoShow, "UICanvasInfo")]
    [InlineData(EventGlobal.E_UICanvasSettingsRequestShow, "UICanvasSettingsRequest")]
    [InlineData(EventGlobal.E_UICanvasSharePopUpShow, "UICanvasSharePopUp")]
    public void Escape_closes_the_screen_in_front_and_leaves_the_selection_screen(EventGlobal show, string name)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(show);
        game.Step(2);
        Assert.Equal(1, game.Count(name));

        Back(game);

        Assert.Equal(0, game.Count(name));
        // The selection screen has to survive the press, which shows that the key stopped at the
        // screen in front.
        Assert.Equal(1, game.Count("UICanvasSelectGame"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void One_press_closes_only_the_popup_in_front_and_the_next_the_screen_behind_it()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step(2);
        game.Dispatcher.Dispatch(EventGlobal.E_LanguageShow);
        game.Step(2);

        Back(game);
        // The pair reads popup, then settings. Forty frames follow the single tap, so a key that
        // reached both screens would give (0, 0) here instead of (0, 1).
        Assert.Equal((0, 1), (game.Count("UILanguagePopUp"), game.Count("UICanvasSettings")));

        Back(game);
        Assert.Equal((0, 0), (game.Count("UILanguagePopUp"), game.Count("UICanvasSettings")));
        Assert.Equal(1, game.Count("UICanvasSelectGame"));
    }

    [Theory]
    [InlineData(EventGlobal.E_UICanvasRatePopUpShow, "UICanvasRatePopUp")]
    [InlineData(EventGlobal.E_LanguageShow, "UILanguagePopUp")]
    [InlineData(EventGlobal.E_UICanvasStartMenuShow, "UICanvasStartMenu")]
    [InlineData(EventGlobal.E_UICanvasSharePopUpShow, "UICanvasSharePopUp")]
    public void A_popup_rises_in_over_a_fading_dimmer_and_slides_away_before_it_goes(EventGlobal show, string name)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(show);
        // The popup is looked up before any frame has run, so the show event has to create it
        // during the dispatch itself.
        UI.UIBasePopUpView popup = game.World.Find(name)!.GetComponent<UI.UIBasePopUpView>()!;
        var window = popup.window!.GetComponent<Engine.UI.RectTransform>()!;
        game.Step();
        Assert.True(window.AnchoredPosition.Y < -100f, "the window starts below");
        Assert.True(popup.fader!.Color.A < popup.faderColor / 2f, "the dimmer starts clear");

        // Seventy frames, over a second, let the rise finish: the window rests at height 0 and the
        // dimmer has reached faderColor, which is compared with the alpha alone.
        game.Step(70);
        Assert.Equal(0f, window.AnchoredPosition.Y, 1);
        Assert.Equal(popup.faderColor, popup.fader.Color.A, 2);

        // Four tenths into the half-second slide (it first lifts a little, then drops).
        Back(game, frames: 24);
        Assert.Equal(1, game.Count(name));
        Assert.True(window.AnchoredPosition.Y < -100f, "the window is on its way down");

        // With the 24 frames before, 44 have now passed since the key, about 0.73 seconds, so the
        // slide is over and the popup must be gone.
        game.Step(20);
        Assert.Equal(0, game.Count(name));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void At_first_start_escape_closes_the_language_popup_and_the_keys_go_to_it_not_to_the_screen_behind()
    {
        using SpineWorld game = ScreenWorld.Start(firstStart: true);
        // Being in front decides who gets the key, so this is checked before the press. Afterwards
        // the start menu must still stand behind the closed popup.
        Assert.True(Engine.UI.FocusScope.IsInFront(game.World.Find("UILanguagePopUp")!));

        Back(game);

        Assert.Equal(0, game.Count("UILanguagePopUp"));
        Assert.Equal(1, game.Count("UICanvasStartMenu"));
    }
}
