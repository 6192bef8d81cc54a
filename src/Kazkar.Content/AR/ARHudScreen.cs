/*
 * Builds the AR overlay and puts it in the world's template registry under the show command's
 * path, so it is made from there and not by a direct call. Build creates the canvas, adds the
 * pieces one by one and stores their references in a UIARHUDView, while small helpers make the
 * repeated shapes. Later siblings cover earlier ones, so the order of creation is part of the
 * look, above all inside the shutter. Only appearance and wiring are set here; the view and the
 * PhotoVideoButton component receive the pieces they are to drive.
 */
using System.Numerics;
using Kazkar.App.AR.Hud;
using Kazkar.App.Commands.Screens;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.AR;

/// <summary>
/// The AR overlay: round back and restart buttons in the top corners, the big shutter at the right
/// (landscape) or the bottom (portrait), a framed hint while no picture is in view, the recording timer
/// and the saved messages.
/// </summary>
internal static class ARHudScreen
{
    public static void Register(World world) => world.Templates.Register(UICanvasARHUDShowCommand.PATH, Build);

    private static SceneObject Build(World world)
    {
        // Sorting order 5 is one below ARGameKit.SortingOrder, which is how a mini-game's card
        // comes to lie over the shutter and the corner buttons.
        Canvas canvas = ScreenKit.Screen(world, UICanvasARHUDShowCommand.NAME, 5);
        UIARHUDView view = canvas.AddComponent<UIARHUDView>();

        // Both strips are 200 deep and hug their edge: with a centred pivot, an offset of -100
        // from the right edge covers -200 to 0. The portrait strip does the same upwards from the
        // bottom edge. The view holds the two separately, so one can be shown without the other.
        view.landscape = Bar(canvas, "Landscape", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(200f, 0f), new Vector2(-100f, 0f)).SceneObject;
        view.portrait = Bar(canvas, "Portrait", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 200f), new Vector2(0f, 100f)).SceneObject;

        // The hint comes back in two handles. The second is a child of the first, so it can be
        // hidden alone but goes away whenever the whole hint does.
        view.hint = Hint(canvas, out SceneObject tapHint);
        view.hintText = tapHint;

        Button back = Round(canvas, "BackButton", P.BerryRed, new Vector2(0f, 1f), new Vector2(80f, -80f));
        Label arrow = UiFactory.CreateLabel(back, "Arrow", "←", 54f, P.White);
        arrow.Bold = true;
        arrow.RectTransform.Stretch();
        view.backButton = back;

        Button restart = Round(canvas, "RestartButton", P.MeadowGreen, new Vector2(1f, 1f), new Vector2(-80f, -80f));
        // The restart arrow is drawn from plain shapes: a disc of 62 filled to 0.8 of a turn (288
        // degrees), a button-coloured hole of 36 that leaves a band 13 wide, and a dot near the
        // top as the arrow's tip. The hole has to keep the button's own colour, or it shows as a
        // spot.
        Image ring = UiFactory.CreateImage(restart, "Ring", new Vector2(62f, 62f), P.White);
        ring.CornerRadius = 31f;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        ring.RaycastTarget = false;
        ScreenKit.Circle(ring, "Hole", 36f, P.MeadowGreen);
        Image tip = ScreenKit.Circle(ring, "Tip", 22f, P.White);
        ScreenKit.Anchor(tip.RectTransform, new Vector2(0.5f, 1f), new Vector2(-8f, -6f));
        view.restartButton = restart;

        Button shutter = UiFactory.CreateButton(canvas, "PhotoVideoButton", string.Empty, P.White, null, new Vector2(132f, 132f));
        Image face = shutter.GetComponent<Image>()!;
        face.CornerRadius = 66f;
        face.OutlineWidth = 8f;
        face.OutlineColor = P.SunsetOrange;
        face.ShadowColor = P.Shadow;
        // This is a full disc, not a ring. The white RingHole of 100 made after it hides the
        // middle, leaving a band of (124 - 100) / 2 = 12. Making the hole earlier would let the
        // red disc cover it. A fill of 0 shows nothing until recording progress is written to it.
        Image progress = UiFactory.CreateImage(shutter, "VideoRing", new Vector2(124f, 124f), P.BerryRed);
        progress.CornerRadius = 62f;
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Radial360;
        progress.FillAmount = 0f;
        progress.RaycastTarget = false;
        ScreenKit.Circle(shutter, "RingHole", 100f, P.White).RaycastTarget = false;
        Image lens = ScreenKit.Circle(shutter, "Lens", 84f, P.SunsetOrange);
        ScreenKit.Circle(lens, "Glint", 26f, P.Cream).RectTransform.AnchoredPosition = new Vector2(-16f, 16f);
        Image pressed = ScreenKit.Circle(shutter, "Pressed", 92f, P.AmberGlow);
        Image stop = UiFactory.CreateImage(shutter, "Stop", new Vector2(54f, 54f), P.BerryRed);
        stop.CornerRadius = 12f;
        // The three pictures lie on top of the shutter's face, so they must ignore touches for a
        // press to reach the button underneath.
        foreach (Image part in new[] { lens, pressed, stop })
        {
            part.RaycastTarget = false;
        }

        // App.Media is found through the enclosing Kazkar namespace. The idle, photo and video
        // pictures are passed as whole objects to be switched, the progress disc as an Image
        // because its fill amount has to change.
        App.Media.PhotoVideoButton trigger = shutter.SceneObject.AddComponent<App.Media.PhotoVideoButton>();
        (trigger.idleImage, trigger.photoImage, trigger.videoImage, trigger.videoRotationImage) = (lens.SceneObject, pressed.SceneObject, stop.SceneObject, progress);
        // The shutter starts in its landscape place: 100 in from the right edge is the centre line
        // of the 200-wide landscape bar.
        ScreenKit.Anchor(shutter.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-100f, 0f));
        view.photoVideoButton = shutter;

        Label timer = UiFactory.CreateLabel(canvas, "VideoTimer", "00:00", 44f, P.White);
        timer.Bold = true;
        timer.OutlineWidth = 3f;
        timer.OutlineColor = P.BerryRed;
        timer.RectTransform.SizeDelta = new Vector2(220f, 70f);
        ScreenKit.Anchor(timer.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        view.videoTimerText = timer;

        view.videoSavedText = Message(canvas, "VideoSaved", "ar_video_saved");
        view.photoSavedText = Message(canvas, "PhotoSaved", "ar_photo_saved");

        // Starts empty, so nothing shows until a text is set. It is 90 high and centred 170 below
        // the top, spanning 125 to 215, which clears the timer's 35 to 105.
        Label notice = UiFactory.CreateLabel(canvas, "Notice", string.Empty, 28f, P.White);
        notice.OutlineWidth = 2f;
        notice.OutlineColor = P.Ink;
        notice.RectTransform.SizeDelta = new Vector2(1100f, 90f);
        ScreenKit.Anchor(notice.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        view.noticeText = notice;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>
    /// The anchors are equal on one axis and run from 0 to 1 on the other. On the stretched axis
    /// SizeDelta is added to the canvas size, so the 0 passed there means full length. The size is
    /// set after the anchors, which is why the image is created with zero size.
    /// </summary>
    private static Image Bar(Canvas canvas, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 position)
    {
        Image bar = UiFactory.CreateImage(canvas, name, Vector2.Zero, new Color(0.1f, 0.08f, 0.22f, 0.28f));
        bar.RaycastTarget = false;
        bar.RectTransform.SetAnchors(min, max);
        bar.RectTransform.SizeDelta = size;
        bar.RectTransform.AnchoredPosition = position;
        return bar;
    }

    /// <summary>
    /// A corner radius of 52 on a 104 square makes a circle. The callers put it 80 from both edges,
    /// leaving a margin of 28. The text is empty because the caller draws its own sign on top.
    /// </summary>
    private static Button Round(Canvas canvas, string name, Color color, Vector2 anchor, Vector2 position)
    {
        Button button = UiFactory.CreateButton(canvas, name, string.Empty, color, null, new Vector2(104f, 104f));
        Image face = button.GetComponent<Image>()!;
        face.CornerRadius = 52f;
        face.OutlineWidth = 5f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        face.ShadowColor = P.Shadow;
        ScreenKit.Anchor(button.GetComponent<RectTransform>()!, anchor, position);
        return button;
    }

    // Four golden corners around the middle of the view, as a viewfinder, and the words under them.
    private static SceneObject Hint(Canvas canvas, out SceneObject tapHint)
    {
        RectTransform hint = UiFactory.CreateRect(canvas, "Hint", new Vector2(560f, 380f));
        hint.AnchoredPosition = new Vector2(0f, 30f);
        // Each corner gets two bars, moved inward by half their size so their outer edges meet the
        // frame. At the top right (1, 1) inward is (-1, -1): the flat bar's centre goes to (-45,
        // -7) and it reaches 90 left and 14 down from the corner.
        foreach ((float x, float y) in new[] { (0f, 1f), (1f, 1f), (1f, 0f), (0f, 0f) })
        {
            var corner = new Vector2(x, y);
            Vector2 inward = new(x == 0f ? 1f : -1f, y == 0f ? 1f : -1f);
            Image across = UiFactory.CreateImage(hint, "Edge", new Vector2(90f, 14f), P.AmberGlow);
            across.CornerRadius = 7f;
            across.RaycastTarget = false;
            ScreenKit.Anchor(across.RectTransform, corner, inward * new Vector2(45f, 7f));
            Image down = UiFactory.CreateImage(hint, "Edge", new Vector2(14f, 90f), P.AmberGlow);
            down.CornerRadius = 7f;
            down.RaycastTarget = false;
            ScreenKit.Anchor(down.RectTransform, corner, inward * new Vector2(7f, 45f));
        }

        Image card = UiFactory.CreatePanel(hint, "Card", new Vector2(860f, 120f), new Color(0.16f, 0.12f, 0.36f, 0.92f), 48f);
        card.RaycastTarget = false;
        // The card hangs below the frame, from -16 to -136 under its bottom edge, and the pill
        // after it from -142 to -202. A taller card needs the pill moved down too, as only 6 units
        // part them.
        ScreenKit.Anchor(card.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -76f));
        Label words = ScreenKit.Text(card, "Text", "ar_hint", 36f, P.White, new Vector2(820f, 116f));
        words.Bold = true;
        Image pill = UiFactory.CreatePanel(hint, "TapHint", new Vector2(980f, 60f), new Color(0.16f, 0.12f, 0.36f, 0.92f), 30f);
        pill.RaycastTarget = false;
        ScreenKit.Anchor(pill.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -172f));
        ScreenKit.Text(pill, "Text", "ar_hint_desk", 24f, P.Cream, new Vector2(960f, 56f));
        tapHint = pill.SceneObject;
        return hint.SceneObject;
    }

    /// <summary>
    /// Built hidden, to be switched on when something was saved. The video and photo messages share
    /// this same spot, so showing both together would put one over the other.
    /// </summary>
    private static SceneObject Message(Canvas canvas, string name, string key)
    {
        Image pill = UiFactory.CreatePanel(canvas, name, new Vector2(480f, 96f), P.Cream, 48f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = P.AmberGold;
        pill.RaycastTarget = false;
        ScreenKit.Anchor(pill.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 140f));
        ScreenKit.Text(pill, "Text", key, 38f, P.Ink, new Vector2(460f, 90f)).Bold = true;
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }
}
