/*
 * Builds the screen where a game is picked, laying fixed-size cards in a row over a sky. Build
 * creates the canvas, title and hint, then adds the view and stores in it the buttons that Card
 * returns. Card makes the button face and its word, and leaves the picture to the icon callback it
 * is given. The view has its buttons before ScreenKit.Done receives it.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>The game-selection screen: three big picture cards (VR, AR, demo) and a settings button.</summary>
internal static class SelectGameScreen
{
    /// <summary>
    /// Card positions depend on this width: centres 370 apart with cards 330 wide leave gaps of 40,
    /// so a wider card needs new x values in Build.
    /// </summary>
    private static readonly Vector2 CardSize = new(330f, 380f);

    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasSelectGame.Name, 0);
        ScreenKit.Sky(canvas);
        ScreenKit.Title(canvas, "app_title", -84f, null, 1100f, 84f);
        Label hint = ScreenKit.Text(canvas, "Hint", "select_game_hint", 40f, P.NightBlue, new Vector2(1100f, 40f * ScreenKit.LineHeight));
        hint.Bold = true;
        hint.OutlineWidth = 2f;
        hint.OutlineColor = ScreenKit.TitleOutline;
        ScreenKit.Anchor(hint.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -172f));

        var view = canvas.AddComponent<UICanvasSelectGameView>();
        view.StartVR = Card(canvas, "StartVR", "select_game_vr", P.DuskPurple, -370f, ScreenIcons.Goggles);
        view.StartAR = Card(canvas, "StartAR", "select_game_ar", P.SunsetOrange, 0f, ScreenIcons.PhotoCamera);
        view.StartDemo = Card(canvas, "StartDemo", "select_game_demo", P.SunsetPink, 370f, c => ScreenIcons.Crystal(c));

        Button settings = UiFactory.CreateButton(canvas, "SettingsButton", string.Empty, P.DeepSky, null, new Vector2(104f, 104f));
        ScreenIcons.Sliders(settings, 1.1f);
        // Pinned to the top left corner, so the button keeps its distance from that corner when
        // the canvas changes size.
        ScreenKit.Anchor(settings.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(80f, -80f));
        view.SettingsButton = settings;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>
    /// Returns the button with no click action attached; the caller stores it in the view. The x is
    /// the offset of the card from the middle of the canvas.
    /// </summary>
    private static Button Card(Canvas canvas, string name, string key, Color color, float x, Action<Component> icon)
    {
        Button card = UiFactory.CreateButton(canvas, name, string.Empty, color, out Label word, null, CardSize);
        Image face = card.GetComponent<Image>()!;
        face.CornerRadius = 48f;
        face.OutlineWidth = 6f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, -40f);
        word.FontSize = 40f;
        // The word is anchored across the bottom edge, so its SizeDelta.X is a margin and not a
        // width: 330 - 24 leaves 306 units for the text.
        word.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        word.RectTransform.SizeDelta = new Vector2(-24f, 130f);
        word.RectTransform.AnchoredPosition = new Vector2(0f, 75f);
        ScreenKit.Localize(word, key);
        RectTransform art = UiFactory.CreateRect(card, "Icon", new Vector2(200f, 200f));
        art.AnchoredPosition = new Vector2(0f, 60f);
        // The halo goes in before the icon so that the picture is drawn over it.
        ScreenKit.Circle(art, "Halo", 190f, new Color(1f, 1f, 1f, 0.22f));
        icon(art);
        return card;
    }
}
