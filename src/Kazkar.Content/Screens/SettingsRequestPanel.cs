using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>A VR panel, a metre ahead: leave VR for the settings, or stay.</summary>
internal static class SettingsRequestPanel
{
    public static SceneObject Build(World world)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, TemplateIds.UICanvasSettingsRequest.Name, new Vector2(800f, 480f), 0.001f);
        canvas.SceneObject.SetActive(false);
        Image card = ScreenKit.Card(canvas, new Vector2(800f, 480f));
        // Room for two lines: the question is long in Ukrainian and the cross takes the corner.
        Label title = ScreenKit.Title(card, "settings_request_title", -112f, P.NightBlue, 560f, 48f);
        title.RectTransform.SizeDelta = new Vector2(560f, 2f * 48f * ScreenKit.LineHeight);
        var view = canvas.AddComponent<UISettingsRequestView>();
        view.closeButton = ScreenKit.CloseButton(card);
        view.SettingsButton = ScreenKit.Pill(card, "SettingsButton", "settings_request_yes", P.MeadowGreen, new Vector2(300f, 110f));
        view.SettingsButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-170f, -80f);
        view.closeButton2 = ScreenKit.Pill(card, "CloseButton2", "settings_request_no", P.BerryRed, new Vector2(300f, 110f));
        view.closeButton2.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(170f, -80f);
        // A VR panel: resting the gaze on a button presses it, as the trigger does.
        foreach (Button button in (ReadOnlySpan<Button>)[view.closeButton, view.SettingsButton, view.closeButton2])
        {
            ButtonPointerEnterHandler.Attach(button);
        }

        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
