using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>The credits and info screens: a title and a long text rolling upward inside a window.</summary>
internal static class ScrollingTextScreen
{
    public static SceneObject BuildCredits(World world) => Build<UICreditsView>(world, TemplateIds.UICanvasCredits.Name, "credits_title", "credits_text");

    public static SceneObject BuildInfo(World world) => Build<UIInfoView>(world, TemplateIds.UICanvasInfo.Name, "info_title", "info_text");

    private static SceneObject Build<TView>(World world, string name, string titleKey, string textKey)
        where TView : ScrollingTextView, new()
    {
        Canvas canvas = ScreenKit.Screen(world, name, 20);
        ScreenKit.Sky(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(1000f, 640f), -10f);
        ScreenKit.Title(card, titleKey, -62f, P.NightBlue, 760f);
        var view = canvas.AddComponent<TView>();
        view.closeButton = ScreenKit.CloseButton(card);
        RectTransform viewport = UiFactory.CreateRect(card, "Viewport", Vector2.Zero);
        viewport.Stretch(60f, 40f, 60f, 130f);
        viewport.AddComponent<RectMask2D>();
        RectTransform panel = UiFactory.CreateRect(viewport, "ContentPanel", Vector2.Zero);
        panel.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.SizeDelta = new Vector2(0f, 1500f);

        // A little below the top, so the first lines stay a moment before they roll away.
        panel.AnchoredPosition = new Vector2(0f, -60f);
        Label text = ScreenKit.Text(panel, "Text", textKey, 32f, P.Ink, Vector2.Zero, TextAlignment.UpperCenter);
        text.RectTransform.Stretch();
        text.LineSpacing = 1.15f;
        // A cream brim over the top edge hides the slivers of letters the mask cuts as the text rolls away.
        Image brim = UiFactory.CreateImage(card, "Brim", new Vector2(0f, 18f), P.Cream);
        brim.RaycastTarget = false;
        brim.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        brim.RectTransform.SizeDelta = new Vector2(-120f, 18f);
        brim.RectTransform.AnchoredPosition = new Vector2(0f, -130f);
        view.contentPanel = panel;
        view.movementSpeed = 30f;
        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
