using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Engine.UI.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>The language popup: one big button per language, each named in its own language.</summary>
internal static class LanguageScreen
{
    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UILanguagePopUp.Name, 30);
        Image dimmer = ScreenKit.Dimmer(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(720f, 500f));
        ScreenKit.Title(card, "language_title", -70f, P.NightBlue, 560f);
        var view = canvas.AddComponent<UILanguageView>();
        (view.fader, view.faderColor, view.window) = (dimmer, dimmer.Color.A, card.SceneObject);
        view.closeButton = ScreenKit.CloseButton(card);
        view.buttons.Add(new LanguageButton(Choice(card, "Ukrainian", "Українська", P.AmberGold, 40f), "uk"));
        view.buttons.Add(new LanguageButton(Choice(card, "English", "English", P.SkyBlue, -100f), "en"));
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    // A language's own name is the same in every language, so it is not looked up.
    private static Button Choice(Image card, string name, string word, Engine.Rendering.Color color, float y)
    {
        Button button = UiFactory.CreateButton(card, name, word, color, out Label label, null, new Vector2(460f, 110f));
        label.FontSize = 42f;
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        return button;
    }
}
