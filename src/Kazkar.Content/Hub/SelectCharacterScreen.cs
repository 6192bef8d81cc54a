using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Hub;

/// <summary>The flat hero choice: two big cards with the heroes' faces, and a way back.</summary>
internal static class SelectCharacterScreen
{
    private static readonly Vector2 CardSize = new(380f, 440f);

    public static void Register(World world) => world.Templates.Register(TemplateIds.UICanvasSelectCharacter, Build);

    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasSelectCharacter.Name, 5);
        ScreenKit.Sky(canvas);
        ScreenKit.Title(canvas, "select_character_title", -70f);
        var view = canvas.AddComponent<UISelectCharacterView>();
        view.tivraButton = Card(canvas, "TivraButton", "hero_tivra", P.SunsetPink, -220f, new Color(0.98f, 0.8f, 0.3f), new Color(0.96f, 0.78f, 0.66f));
        view.kobzarButton = Card(canvas, "KobzarButton", "hero_kobzar", P.DeepSky, 220f, new Color(0.42f, 0.28f, 0.2f), new Color(0.93f, 0.74f, 0.6f));
        Button back = UiFactory.CreateButton(canvas, "BackButton", "‹", P.BerryRed, out Label arrow, null, new Vector2(104f, 104f));
        arrow.FontSize = 64f;
        arrow.RectTransform.Stretch(0f);
        ScreenKit.Anchor(back.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(80f, -80f));
        view.backButton = back;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>A card with a round face: hair behind, skin, two eyes and cheeks.</summary>
    private static Button Card(Canvas canvas, string name, string key, Color color, float x, Color hair, Color skin)
    {
        Button card = UiFactory.CreateButton(canvas, name, string.Empty, color, out Label word, null, CardSize);
        Image face = card.GetComponent<Image>()!;
        face.CornerRadius = 48f;
        face.OutlineWidth = 6f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, -50f);
        word.FontSize = 52f;
        word.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        word.RectTransform.SizeDelta = new Vector2(-24f, 100f);
        word.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        ScreenKit.Localize(word, key);
        RectTransform art = UiFactory.CreateRect(card, "Face", new Vector2(240f, 240f));
        art.AnchoredPosition = new Vector2(0f, 60f);
        ScreenKit.Circle(art, "Hair", 230f, hair);
        Image head = ScreenKit.Circle(art, "Head", 180f, skin);
        head.RectTransform.AnchoredPosition = new Vector2(0f, -14f);
        foreach (float side in new[] { -1f, 1f })
        {
            ScreenKit.Circle(head, "Eye", 26f, P.Ink).RectTransform.AnchoredPosition = new Vector2(side * 36f, 14f);
            ScreenKit.Circle(head, "Cheek", 30f, new Color(1f, 0.55f, 0.6f, 0.7f)).RectTransform.AnchoredPosition = new Vector2(side * 56f, -26f);
        }

        Image smile = UiFactory.CreateImage(head, "Smile", new Vector2(56f, 14f), P.BerryInk);
        smile.CornerRadius = 7f;
        smile.RaycastTarget = false;
        smile.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        return card;
    }
}
