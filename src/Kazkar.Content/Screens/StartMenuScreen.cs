/*
 * Builds the start menu as a dimmer with a card on top. Build creates both first, because the view
 * takes the dimmer, its alpha and the card's object as a group, then adds the two buttons and
 * hands the view to ScreenKit.Done.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>The start menu: play or settings, over the selection screen.</summary>
internal static class StartMenuScreen
{
    public static SceneObject Build(World world)
    {
        // Order 10 lies between the selection screen at 0 and the settings at 20.
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasStartMenu.Name, 10);
        Image dimmer = ScreenKit.Dimmer(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(760f, 520f));
        ScreenKit.Title(card, "start_menu_title", -70f, P.NightBlue, 560f);
        Label welcome = ScreenKit.Text(card, "Welcome", "start_menu_welcome", 34f, P.Ink, new Vector2(660f, 110f));
        welcome.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        // The faderColor field receives only the dimmer's alpha, read here while the dimmer still
        // has the colour it was built with.
        var view = canvas.AddComponent<UIStartMenuView>();
        (view.fader, view.faderColor, view.window) = (dimmer, dimmer.Color.A, card.SceneObject);
        view._playButton = ScreenKit.Pill(card, "PlayButton", "start_menu_play", P.MeadowGreen, new Vector2(420f, 110f), out Label play);
        view._playButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -70f);
        play.FontSize = 44f;
        // At 90 high and centred on -190, this button starts 20 below the play button and ends 25
        // above the card's edge.
        view._settingsButton = ScreenKit.Pill(card, "SettingsButton", "start_menu_settings", P.DeepSky, new Vector2(420f, 90f));
        view._settingsButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -190f);
        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
