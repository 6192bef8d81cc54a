using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>
/// The language popup: one big button per language, each named in its own language; the language in
/// use wears a star.
/// </summary>
internal static class LanguageScreen
{
    private static readonly Vector2 ChoiceSize = new(480f, 120f);

    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UILanguagePopUp.Name, 30);
        Image dimmer = ScreenKit.Dimmer(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(760f, 540f));
        ScreenKit.Title(card, "language_title", -72f, P.NightBlue, 540f, 52f);
        var view = canvas.AddComponent<UILanguageView>();
        (view.fader, view.faderColor, view.window) = (dimmer, dimmer.Color.A, card.SceneObject);
        view.closeButton = ScreenKit.CloseButton(card);
        view.buttons.Add(Choice(card, "Ukrainian", "Українська", "uk", P.AmberGold, 10f));
        view.buttons.Add(Choice(card, "English", "English", "en", P.SkyBlue, -150f));
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    // A language's own name is the same in every language, so it is not looked up.
    private static LanguageButton Choice(Image card, string name, string word, string code, Color color, float y)
    {
        Button button = UiFactory.CreateButton(card, name, word, color, out Label label, null, ChoiceSize);
        label.FontSize = 42f;
        label.RectTransform.Stretch(96f, 8f, 96f, 8f);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);

        Image star = ScreenIcons.Star(button, 72f, P.NightBlue);
        star.SceneObject.Name = "Current";
        ScreenKit.Anchor(star.RectTransform, new Vector2(0f, 0.5f), new Vector2(60f, 0f));
        star.SceneObject.SetActive(false);
        return new LanguageButton(button, code) { Mark = star.SceneObject };
    }
}
