using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Engine.UI.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>A VR panel, a metre ahead: leave VR for the settings, or stay.</summary>
internal static class SettingsRequestPanel
{
    public static SceneObject Build(World world)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, TemplateIds.UICanvasSettingsRequest.Name, new Vector2(800f, 480f), 0.001f);
        canvas.SceneObject.SetActive(false);
        Image card = ScreenKit.Card(canvas, new Vector2(800f, 480f));
        ScreenKit.Title(card, "settings_request_title", -90f, P.NightBlue, 620f, 52f);
        var view = canvas.AddComponent<UISettingsRequestView>();
        view.closeButton = ScreenKit.CloseButton(card);
        view.SettingsButton = ScreenKit.Pill(card, "SettingsButton", "settings_request_yes", P.MeadowGreen, new Vector2(300f, 110f));
        view.SettingsButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-170f, -80f);
        view.closeButton2 = ScreenKit.Pill(card, "CloseButton2", "settings_request_no", P.BerryRed, new Vector2(300f, 110f));
        view.closeButton2.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(170f, -80f);
        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
