/*
 * Checks the shared helpers of the views: wiring buttons and toggles, and the opening and closing
 * animations of a popup. The popup is put together by hand from a canvas, a dimmer and a window,
 * then stepped through both animations.
 */
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Content.Theme;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

public sealed class ViewHelperTests
{
    [Fact]
    public void Wiring_a_button_twice_leaves_one_action_and_a_missing_toggle_is_reported()
    {
        using SpineWorld game = ScreenWorld.Start();
        Button button = UiFactory.CreateButton(UiFactory.CreateCanvas(game.World, "C"), "B", "x", UiTheme.Palette.SkyBlue);
        var calls = new List<string>();

        BaseView.AddListenerToButton(button, () => calls.Add("first"));
        // Wiring replaces the earlier action and does not add to it, so a view wired again will
        // not act twice on one click.
        BaseView.AddListenerToButton(button, () => calls.Add("second"));
        BaseView.AddListenerToButton(null, () => calls.Add("none"));
        button.OnClick.Invoke();
        // Neither null control may throw.
        BaseView.AddListenerToToggle(null, _ => { });

        Assert.Equal(["second"], calls);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Contains("Button - NULL", game.Errors);
    }

    [Fact]
    public void A_popup_fades_its_dimmer_in_then_calls_back_and_slides_its_window_away_on_closing()
    {
        using SpineWorld game = ScreenWorld.Start();
        Canvas canvas = UiFactory.CreateCanvas(game.World, "Popup");
        Image fader = UiFactory.CreateImage(canvas, "Fader", Vector2.Zero, UiTheme.Palette.Overlay);
        Image window = UiFactory.CreatePanel(canvas, "Window", new Vector2(300f, 200f), UiTheme.Palette.Cream);
        var popup = canvas.AddComponent<TestPopUp>();
        popup.fader = fader;
        popup.window = window.SceneObject;
        popup.faderColor = 0.6f;
        popup.openingTime = 0.2f;
        popup.closingTime = 0.2f;
        int called = 0;

        popup.AnimateOpening(() => called++);
        // The dimmer is cleared at once, before any step, and then rises to faderColor, which is
        // its final alpha.
        Assert.Equal(0f, fader.Color.A);
        game.Step(30);
        Assert.Equal(0.6f, fader.Color.A, 3);
        Assert.Equal(1, called);

        popup.AnimateClosing();
        game.Step(30);
        Assert.Equal(0f, fader.Color.A, 3);
        Assert.Equal(-2000f, window.RectTransform.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// LoadView is left empty because the test assigns the fader, window and times itself.
    /// </summary>
    private sealed class TestPopUp : UIBasePopUpView
    {
        public override void LoadView()
        {
        }
    }
}
