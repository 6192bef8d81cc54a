/*
 * Exercises the screen commands in a started game: how many copies of a screen exist, when they
 * go, what is logged, and how stored preferences steer the language and rating popups. The tests
 * dispatch events, step frames so that removals and animations take effect, then count objects by
 * name. The rating test instead builds its command by hand and executes it directly.
 */
using Kazkar.App.Commands.Screens;
using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

public sealed class ScreenCommandTests
{
    [Fact]
    public void Normal_start_shows_the_selection_screen_alone()
    {
        using SpineWorld game = ScreenWorld.Start();
        // The screen is already there when Start returns, so no event or step is needed before
        // counting.
        Assert.Equal(1, game.Count(UICanvasSelectGameShowCommand.NAME));
        Assert.Equal(0, game.Count(UILanguageShowCommand.NAME));
        // The analytics check answers on its own thread; the screen event may come before it.
        string[] errors = [.. game.Errors.Concat(game.Console.Where(c => c.StartsWith("Error", StringComparison.Ordinal))).Where(e => !e.Contains("analytics is not initialised", StringComparison.Ordinal))];
        // The collected lines are passed as the message, so a failure shows what was logged and
        // not just that something was.
        Assert.True(errors.Length == 0, string.Join(" | ", errors));
    }

    [Fact]
    public void Double_show_makes_one_screen_and_a_show_after_hide_makes_a_fresh_one()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step();
        Assert.Equal(1, game.Count(UICanvasSettingsShowCommand.NAME));
        // The command keeps its canvas in a static field, which is how the test gets hold of the
        // first screen and later sees that another took its place.
        Canvas first = UICanvasSettingsShowCommand.canvas!;

        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsHide);
        // Hiding switches the canvas off at once, before any frame has run. The step that follows
        // lets the old object go, so the next show has to build a new one.
        Assert.False(first.Enabled);
        game.Step();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step();

        Assert.Equal(1, game.Count(UICanvasSettingsShowCommand.NAME));
        Assert.NotSame(first, UICanvasSettingsShowCommand.canvas);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Hit_markers_coexist_and_each_goes_two_seconds_after_it_came()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Templates.Register(UICanvasHitShowCommand.PATH, w => w.CreateObject("Hit").AddComponent<RectTransform>().SceneObject);
        for (int i = 0; i < 3; i++)
        {
            // All three are shown within one frame, so a command that reused or replaced an
            // existing marker would leave fewer than three.
            game.Dispatcher.Dispatch(EventGlobal.E_NotCollectItemHit);
        }

        game.Step();
        Assert.Equal(3, Markers(game));
        // With the step above this makes 131 frames, about 2.18 s, just past the two-second life.
        game.Step(130);
        Assert.Equal(0, Markers(game));
    }

    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(0, 6, 2)]
    [InlineData(0, 2, 0)]
    [InlineData(PrefKeys.RatePopUpRated, 9, 0)]
    public void The_rate_popup_is_offered_on_every_third_return_and_never_after_rating(int stored, int returns, int offers)
    {
        using SpineWorld game = ScreenWorld.Start();
        // The preference holds either the count of returns or the rated mark. From 0, the third
        // and sixth returns make an offer and two returns make none.
        game.World.Preferences.SetInt(PrefKeys.UICanvasRatePopUpCheckCommand, stored);
        int shown = 0;
        game.Dispatcher.AddListener(EventGlobal.E_UICanvasRatePopUpShow, () => shown++);
        var check = new UICanvasRatePopUpCheckCommand { World = game.World, dispatcher = game.Dispatcher };
        for (int i = 0; i < returns; i++)
        {
            check.Execute();
        }

        Assert.Equal(offers, shown);
        if (stored == PrefKeys.RatePopUpRated)
        {
            // Once rated, the stored value must survive further returns; if the check counted on
            // from it, the popup could be offered again.
            Assert.Equal(PrefKeys.RatePopUpRated, game.World.Preferences.GetInt(PrefKeys.UICanvasRatePopUpCheckCommand));
        }
    }

    [Fact]
    public void First_start_asks_for_the_language_and_only_its_first_closing_opens_the_start_menu()
    {
        using SpineWorld game = ScreenWorld.Start(firstStart: true);
        Assert.Equal(1, game.Count(UILanguageShowCommand.NAME));
        UILanguageView popup = game.World.Find(UILanguageShowCommand.NAME)!.GetComponent<UILanguageView>()!;

        popup.buttons[1].Button.OnClick.Invoke();
        // The buttons lock as soon as a choice is made, so another tap cannot choose again while
        // the popup slides away.
        Assert.All(popup.buttons, b => Assert.False(b.Button.Interactable));

        // The popup slides away, then hides.
        game.Step(40);

        Assert.Equal("en", game.World.Localization.CurrentLanguage);
        Assert.Equal(1, game.Count(UICanvasStartMenuShowCommand.NAME));
        // This stored value records that the first choice was made, and it is set by the time the
        // second half of the test opens the popup again.
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.StartLanguage_));

        // The start menu is removed first, so that a count of zero at the end shows the second
        // closing did not open it.
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasStartMenuHide);
        game.Dispatcher.Dispatch(EventGlobal.E_LanguageShow);
        game.Step();
        game.World.Find(UILanguageShowCommand.NAME)!.GetComponent<UILanguageView>()!.Close();
        game.Step(40);
        Assert.Equal(0, game.Count(UILanguageShowCommand.NAME));
        Assert.Equal(0, game.Count(UICanvasStartMenuShowCommand.NAME));
    }

    [Fact]
    public void A_missing_template_of_a_later_screen_is_logged_and_nothing_breaks()
    {
        using SpineWorld game = ScreenWorld.Start();
        // No template is registered for the marker here, unlike in the tests that count markers,
        // so the show must fail. The error has to name the path, and no half-made marker may
        // remain.
        game.Dispatcher.Dispatch(EventGlobal.E_NotCollectItemHit);
        Assert.Contains(game.Errors, e => e.Contains(UICanvasHitShowCommand.PATH, StringComparison.Ordinal));
        Assert.Equal(0, Markers(game));
    }

    [Fact]
    public void The_loading_panel_shows_on_the_camera_and_goes_without_an_error_line()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasLoadingScreenShow);
        Assert.Equal(1, game.Count(UILoadingPopUpShowCommand.NAME));
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasLoadingScreenHide);
        game.Step(2);
        Assert.Equal(0, game.Count(UILoadingPopUpShowCommand.NAME));
        // A hide that finds no panel logs an error, so an empty list also shows that the hide
        // found the one that was shown.
        Assert.Empty(game.Errors);
    }

    // Markers are destroyed with a delay, so they count as pending from the start: count the live ones.
    private static int Markers(SpineWorld game)
    {
        // Searching by component and name finds every marker, where a search by name alone would
        // return a single object.
        var all = new List<RectTransform>();
        game.World.FindObjectsOfType(all);
        return all.Count(r => r.SceneObject.Name == "UICanvasHit" && !r.SceneObject.IsDestroyed);
    }
}
