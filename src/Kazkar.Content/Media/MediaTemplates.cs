/*
 * Registers three media templates and builds their scene objects in code. Register stores the
 * builder methods under the template paths, so nothing is created until a template is built. The
 * photo taker and the recorder are single objects with one component, while the share popup
 * assembles a canvas and hands its controls to UISharePopUpView, which holds the references needed
 * to drive them.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Media;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Media;

/// <summary>The photo taker, the video recorder and the share popup.</summary>
internal static class MediaTemplates
{
    public static void Register(World world)
    {
        world.Templates.Register(TemplateIds.ScreenShotView.Path, BuildScreenShotView);
        world.Templates.Register(TemplateIds.VideoCapture.Path, BuildVideoCapture);
        world.Templates.Register(TemplateIds.UICanvasSharePopUp.Path, BuildSharePopUp);
    }

    private static SceneObject BuildScreenShotView(World world)
    {
        SceneObject o = world.CreateObject(TemplateIds.ScreenShotView.Name);
        ScreenShotView view = o.AddComponent<ScreenShotView>();
        view.screenShotTitle = "Kazkar_";
        view.screenShotText = "Kazkar";
        return o;
    }

    private static SceneObject BuildVideoCapture(World world)
    {
        SceneObject o = world.CreateObject(TemplateIds.VideoCapture.Name);
        o.AddComponent<Capture>();
        return o;
    }

    // A cream card with the photo in a golden frame, a notice line under it and three big buttons.
    private static SceneObject BuildSharePopUp(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasSharePopUp.Name, 30);
        Image dimmer = ScreenKit.Dimmer(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(900f, 680f));
        // The view is filled in as the controls are made. The dimmer's alpha is copied as a number
        // at this point, so a later change to the dimmer's colour does not alter faderColor.
        var view = canvas.AddComponent<UISharePopUpView>();
        (view.fader, view.faderColor, view.window) = (dimmer, dimmer.Color.A, card.SceneObject);
        view.closeButton = ScreenKit.CloseButton(card);

        // 720 by 405 is a 16:9 frame. It and the decorations below give up raycasts so that they
        // do not catch presses.
        Image frame = UiFactory.CreatePanel(card, "PhotoFrame", new Vector2(720f, 405f), P.AmberGlow, 18f);
        frame.RaycastTarget = false;
        frame.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        view.photoFrame = frame.RectTransform;
        // The zero size is a placeholder until Stretch fits the photo to its frame.
        Image photo = UiFactory.CreateImage(frame, "Photo", Vector2.Zero, new Color(1f, 0.95f, 0.85f, 1f));
        photo.RaycastTarget = false;
        photo.RectTransform.Stretch(10f);
        view.photo = photo;

        Image notice = UiFactory.CreatePanel(card, "SaveNotice", new Vector2(820f, 64f), P.BerryRed, 32f);
        notice.RaycastTarget = false;
        // With centred pivots the frame ends at 70 - 202.5 = -132.5 and this strip begins at -180
        // + 32 = -148, which leaves a gap of 15.5.
        notice.RectTransform.AnchoredPosition = new Vector2(0f, -180f);
        Label noticeText = UiFactory.CreateLabel(notice, "Text", string.Empty, 26f, P.White);
        noticeText.RectTransform.Stretch(8f);
        noticeText.Bold = true;
        // The view gets the strip and its label separately, because the label starts empty and
        // needs its text set apart from the strip's visibility.
        view.GalleryPermissionDeniedobj = notice.SceneObject;
        view.GalleryPermissionDeniedText = noticeText;

        view.SaveButton = ScreenKit.Pill(card, "SaveButton", "share_save", P.MeadowGreen, new Vector2(320f, 96f));
        // Both buttons hang from the card's bottom centre. At 320 wide and 180 either side of the
        // middle they leave a gap of 40. The null-forgiving operator relies on Pill returning an
        // object with a RectTransform.
        ScreenKit.Anchor(view.SaveButton.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-180f, 70f));
        view.ShareButton = ScreenKit.Pill(card, "ShareButton", "share_share", P.SunsetOrange, new Vector2(320f, 96f));
        ScreenKit.Anchor(view.ShareButton.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(180f, 70f));
        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
