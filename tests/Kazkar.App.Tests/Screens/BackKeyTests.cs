using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Input;

namespace Kazkar.App.Tests.Screens;

/// <summary>Escape leads back from every screen, one screen per press.</summary>
[Collection("Log")]
public sealed class BackKeyTests
{
    private static void Back(SpineWorld game)
    {
        game.World.Input.TapKey(KeyCode.Escape);

        // Credits and info close a tenth of a second after the key.
        game.Step(12);
    }

    [Theory]
    [InlineData(EventGlobal.E_UICanvasStartMenuShow, "UICanvasStartMenu")]
    [InlineData(EventGlobal.E_UICanvasSettingsShow, "UICanvasSettings")]
    [InlineData(EventGlobal.E_LanguageShow, "UILanguagePopUp")]
    [InlineData(EventGlobal.E_UICanvasRatePopUpShow, "UICanvasRatePopUp")]
    [InlineData(EventGlobal.E_ShowCreditsView, "UICanvasCredits")]
    [InlineData(EventGlobal.E_UICanvasInfoShow, "UICanvasInfo")]
    [InlineData(EventGlobal.E_UICanvasSettingsRequestShow, "UICanvasSettingsRequest")]
    public void Escape_closes_the_screen_in_front_and_leaves_the_selection_screen(EventGlobal show, string name)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(show);
        game.Step(2);
        Assert.Equal(1, game.Count(name));

        Back(game);

        Assert.Equal(0, game.Count(name));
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
        Assert.Equal((0, 1), (game.Count("UILanguagePopUp"), game.Count("UICanvasSettings")));

        Back(game);
        Assert.Equal((0, 0), (game.Count("UILanguagePopUp"), game.Count("UICanvasSettings")));
        Assert.Equal(1, game.Count("UICanvasSelectGame"));
    }
}
