/*
 * Checks the content of the language popup, the rating popup and the info text rather than their
 * timing or layout. Each test starts a game, sets the language or shows a popup, and reads the
 * result from the view or from the localised texts.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>What the small screens promise: the rate popup's stars, the language in use, an info text that names every game.</summary>
public sealed class ScreenContentTests
{
    [Theory]
    [InlineData("uk", "Ukrainian")]
    [InlineData("en", "English")]
    public void The_language_popup_marks_the_language_in_use_alone(string language, string marked)
    {
        using SpineWorld game = ScreenWorld.Start();
        // The language is set before the popup is shown, so the mark must reflect the current
        // language at opening, not a tap.
        game.World.Localization.SetLanguage(language);
        game.Dispatcher.Dispatch(EventGlobal.E_LanguageShow);
        game.Step();
        UILanguageView view = game.World.Find(TemplateIds.UILanguagePopUp.Name)!.GetComponent<UILanguageView>()!;
        // Comparing the two truth values covers both directions: the matching button must show its
        // mark and the others must not.
        Assert.All(view.buttons, b => Assert.Equal(b.Button.SceneObject.Name == marked, b.Mark!.ActiveInHierarchy));
    }

    [Fact]
    public void The_rate_popup_offers_five_stars()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasRatePopUpShow);
        game.Step();
        Transform stars = game.World.Find(TemplateIds.UICanvasRatePopUp.Name)!.GetComponent<UIRatePopUpView>()!.Starts!.Transform;
        Assert.Equal(5, stars.ChildCount);
        for (int i = 0; i < stars.ChildCount; i++)
        {
            var images = new List<Image>();
            stars.GetChild(i).SceneObject.GetComponentsInChildren(images);
            // Counting children alone would accept five empty objects, so each must also hold an
            // image drawn with five points.
            Assert.Contains(images, image => image.StarPoints == 5);
        }
    }

    [Theory]
    [InlineData("uk")]
    [InlineData("en")]
    public void The_info_text_names_every_game_the_selection_screen_offers(string language)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Localization.SetLanguage(language);
        string info = game.World.Localization.GetText("info_text").Replace("<br>", " ", StringComparison.Ordinal);
        foreach (string card in new[] { "select_game_vr", "select_game_ar", "select_game_demo" })
        {
            // A break after a hyphen is removed before other breaks become spaces. A title stored
            // as A-<br>B becomes A-B; in the other order it would become A- B and not be found in
            // the info text.
            string title = game.World.Localization.GetText(card).Replace("-<br>", "-", StringComparison.Ordinal).Replace("<br>", " ", StringComparison.Ordinal);
            Assert.Contains(title, info, StringComparison.OrdinalIgnoreCase);
        }
    }
}
