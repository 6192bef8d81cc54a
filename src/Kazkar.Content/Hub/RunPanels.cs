using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
using Kazkar.App.UI;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Hub;

/// <summary>
/// The panels that float in front of the eyes in VR: the run HUD, the hub's amber counter, the unlock
/// help and the game-over popup. Head-locked panels are as tall as the view; their figures sit near the
/// middle so each eye's lens shows them whole.
/// </summary>
internal static class RunPanels
{
    /// <summary>Canvas units of a head-locked panel: the view's height, and a width each eye sees.</summary>
    public static readonly Vector2 HeadPanelSize = new(960f, 720f);

    public const float FigureSize = 56f;

    /// <summary>
    /// Metres ahead of the eyes: nearer than any scenery, so trees and houses never cover the figures,
    /// and far enough that both eyes fuse the panel without strain.
    /// </summary>
    public const float PanelDistance = 6f;

    /// <summary>The unlock help during the preview flight: nearer than the ground the child looks down at, farther than the back button.</summary>
    public const float HelpDistance = 2f;

    /// <summary>The hub's amber counter: in front of the gateways (5.5 m away, their rings and glows a little nearer).</summary>
    public const float HubPanelDistance = 4.5f;

    /// <summary>
    /// The hub counter's pill in the stereo view: its middle 20 units above the top of the panel (about
    /// 28° above the gaze, well inside what the lenses show), so a stand's sign stays below it while the
    /// child looks at the stand's lowest button.
    /// </summary>
    private const float HubPillFromTop = -20f, HubPillHeight = 96f;

    /// <summary>In the flat view the head stays put and the panel's top is the window's: the pill sits inside it.</summary>
    private const float HubPillFromTopFlat = 70f;

    /// <summary>Seconds of looking that press a game-over button.</summary>
    public const float GameOverDwell = 1f;

    public static void Register(World world)
    {
        world.Templates.Register(TemplateIds.UICanvasHUD, BuildHud);
        world.Templates.Register(TemplateIds.UICanvasAmber, BuildAmber);
        world.Templates.Register(TemplateIds.UICanvasUnlockHelp, BuildUnlockHelp);
        world.Templates.Register(TemplateIds.UICanvasGameOverPopup, BuildGameOver);
    }

    public static SceneObject BuildHud(World world)
    {
        Canvas canvas = HeadPanel(world, TemplateIds.UICanvasHUD.Name);
        var view = canvas.AddComponent<UIHUDView>();
        view.planeDistance = PanelDistance;
        Image pill = Pill(canvas, "ScorePanel", new Vector2(250f, 100f), new Vector2(-190f, -80f));
        view.scorePanel = pill.SceneObject;
        view.crystal = CrystalIcon(pill, new Vector2(-72f, 0f));
        view.DistanceText = Figure(pill, "DistanceText", new Vector2(140f, 90f), new Vector2(38f, 0f));

        view.slider1 = Bar(canvas, "Slider1", new Vector2(170f, -60f));
        view.slider2 = Bar(canvas, "Slider2", new Vector2(170f, -110f));

        // A star beside the bars says what they count down: the power-up, shown and hidden with them.
        Image star = ScreenIcons.Star(view.slider1, 64f, P.AmberGlow);
        star.OutlineWidth = 4f;
        star.OutlineColor = P.AmberGold;
        star.RectTransform.AnchoredPosition = new Vector2(-150f, -25f);
        Hearts(canvas, view);

        Image hint = UiFactory.CreatePanel(canvas, "TutorialImage", new Vector2(720f, 150f), P.DuskPurple, 36f);
        hint.OutlineWidth = 5f;
        hint.OutlineColor = P.AmberGlow;
        hint.RaycastTarget = false;
        ScreenKit.Anchor(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        hint.SceneObject.SetActive(false);
        view.TutorialImage = hint;
        Label text = UiFactory.CreateLabel(hint, "TutorialTest", string.Empty, 38f, P.White);
        text.RectTransform.SizeDelta = new Vector2(680f, 130f);
        text.Bold = true;
        view.TutorialTest = text;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    public static SceneObject BuildAmber(World world)
    {
        Canvas canvas = HeadPanel(world, TemplateIds.UICanvasAmber.Name);
        var amber = canvas.AddComponent<UIHUDAmberBehaviour>();
        amber.planeDistance = HubPanelDistance;
        // One place high in the view for the amber and, while the next stand is looked at, the amber
        // against its price: a child looking anywhere on the stand sees it clear above the sign.
        Image pill = Pill(canvas, "AmberPanel", new Vector2(250f, HubPillHeight), new Vector2(0f, -HubPillFromTop));
        CrystalIcon(pill, new Vector2(-72f, 0f));
        amber.DistanceText = Figure(pill, "DistanceText", new Vector2(140f, 92f), new Vector2(38f, 0f));
        amber.AmberGO = pill.SceneObject;
        amber.FromTopStereo = HubPillFromTop;
        amber.FromTopFlat = HubPillFromTopFlat;

        Image need = Pill(canvas, "NeedMoney", new Vector2(460f, HubPillHeight), new Vector2(0f, -HubPillFromTop));
        need.Color = P.BerryInk;
        CrystalIcon(need, new Vector2(-175f, 0f));
        amber.NeedMoneyText = Figure(need, "NeedMoneyText", new Vector2(320f, 92f), new Vector2(45f, 0f));
        amber.NeedMoneyText.Color = P.White;
        amber.NeedMoneyGO = need.SceneObject;
        return ScreenKit.Done(canvas, amber).SceneObject;
    }

    public static SceneObject BuildUnlockHelp(World world)
    {
        Canvas canvas = HeadPanel(world, TemplateIds.UICanvasUnlockHelp.Name);
        var view = canvas.AddComponent<UIUnlockHelpView>();

        // Near, so the ground of the flight never comes in front of it when the child looks down at the
        // back button, and high in the view, so the middle (where the gaze rests) stays on the level.
        view.planeDistance = HelpDistance;
        Image card = ScreenKit.Card(canvas, new Vector2(780f, 270f));
        ScreenKit.Anchor(card.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -35f));
        view.name = UiFactory.CreateLabel(card, "Name", string.Empty, 50f, P.NightBlue);
        view.name.Bold = true;
        view.name.RectTransform.SizeDelta = new Vector2(720f, 70f);
        view.name.RectTransform.AnchoredPosition = new Vector2(0f, 88f);
        view.description = UiFactory.CreateLabel(card, "Description", string.Empty, 30f, P.Ink);
        view.description.RectTransform.SizeDelta = new Vector2(720f, 84f);
        view.description.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        CrystalIcon(card, new Vector2(-250f, -82f));
        view.crystalNeed = Figure(card, "CrystalNeed", new Vector2(150f, 92f), new Vector2(-130f, -82f));
        Label have = ScreenKit.Text(card, "HaveCaption", "unlock_have", 30f, P.Ink, new Vector2(170f, 60f));
        have.RectTransform.AnchoredPosition = new Vector2(70f, -82f);
        view.crystalCount = Figure(card, "CrystalCount", new Vector2(150f, 92f), new Vector2(230f, -82f));
        Image more = Pill(canvas, "NotEnofCoins", new Vector2(560f, 90f), new Vector2(0f, -570f));
        more.Color = P.BerryInk;
        Label moreText = ScreenKit.Text(more, "Text", "unlock_need_more", 34f, P.White, new Vector2(520f, 80f));
        moreText.Bold = true;
        view.notEnofCoins = more.SceneObject;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    public static SceneObject BuildGameOver(World world)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, TemplateIds.UICanvasGameOverPopup.Name, new Vector2(900f, 700f), 0.0011f);
        canvas.SceneObject.SetActive(false);
        var view = canvas.AddComponent<UIGameOverPopupView>();
        Image card = ScreenKit.Card(canvas, new Vector2(900f, 700f));
        ScreenKit.Title(card, "game_over_title", -40f, P.NightBlue, 640f, 56f);
        view.closeButton = ScreenKit.CloseButton(card);

        // The crystals of the run are the big figure; the rest are small rows under it.
        CrystalIcon(card, new Vector2(-110f, 150f), 96f);
        view.CrystalCount = Figure(card, "CrystalCount", new Vector2(240f, 150f), new Vector2(70f, 150f));
        view.CrystalCount.FontSize = 84f;
        view.Distance = Row(card, "Distance", "game_over_distance", -300f, 40f);
        view.ObjectDestroyed = Row(card, "ObjectDestroyed", "game_over_targets", 0f, 40f);
        view.ScoreCount = Row(card, "ScoreCount", "game_over_score", 300f, 40f);
        view.HighScore = Row(card, "HighScore", "game_over_best", -150f, -60f);
        view.CrystalHighScore = Row(card, "CrystalHighScore", "game_over_best_amber", 150f, -60f);

        Image next = UiFactory.CreatePanel(card, "NextPortal", new Vector2(760f, 84f), P.DuskPurple, 42f);
        next.RaycastTarget = false;
        next.RectTransform.AnchoredPosition = new Vector2(0f, -160f);
        Label nextCaption = ScreenKit.Text(next, "Caption", "game_over_next_portal", 32f, P.White, new Vector2(520f, 70f), TextAlignment.MiddleRight);
        nextCaption.RectTransform.AnchoredPosition = new Vector2(-110f, 0f);
        nextCaption.Bold = true;
        CrystalIcon(next, new Vector2(190f, 0f), 44f);
        view.CrystalToNextLevel = Figure(next, "CrystalToNextLevel", new Vector2(130f, 70f), new Vector2(290f, 0f));
        view.CrystalToNextLevel.Color = P.White;
        view.CrystalToNextLevel.FontSize = 44f;

        view.restartButton = ScreenKit.Pill(card, "RestartButton", "game_over_again", P.MeadowGreen, new Vector2(320f, 110f));
        view.restartButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-180f, -270f);
        view.homeButton = ScreenKit.Pill(card, "HomeButton", "game_over_home", P.DeepSky, new Vector2(320f, 110f));
        view.homeButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(180f, -270f);

        // A viewer without a trigger still leaves the popup: a second's look presses any of its buttons.
        foreach (Button button in new[] { view.restartButton, view.homeButton, view.closeButton })
        {
            ButtonPointerEnterHandler.Attach(button, GameOverDwell);
        }

        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>The lives: red hearts in a row under the crystals; a lost life goes pale.</summary>
    private static void Hearts(Canvas canvas, UIHUDView view)
    {
        RectTransform row = UiFactory.CreateRect(canvas, "Lives", new Vector2(250f, 60f));
        ScreenKit.Anchor(row, new Vector2(0.5f, 1f), new Vector2(-190f, -165f));
        for (int i = 0; i < UIHUDView.MaxLives; i++)
        {
            RectTransform heart = UiFactory.CreateRect(row, "Heart" + i, new Vector2(56f, 56f));
            heart.AnchoredPosition = new Vector2((i - 1) * 70f, 0f);
            ScreenKit.Circle(heart, "Back", 56f, P.Cream);
            view.lifeSlots.Add(heart.SceneObject);

            // A lost life leaves a pale heart behind, so the child sees what was there.
            Heart(heart, 34f, new Color(0.82f, 0.76f, 0.8f));
            view.lifeIcons.Add(Heart(heart, 34f, P.BerryRed));
        }
    }

    /// <summary>A heart of two round lobes over a turned square.</summary>
    private static SceneObject Heart(Component parent, float size, Color color)
    {
        RectTransform heart = UiFactory.CreateRect(parent, "Heart", new Vector2(size, size));
        Image point = UiFactory.CreateImage(heart, "Point", new Vector2(size * 0.62f, size * 0.62f), color);
        point.RaycastTarget = false;
        point.CornerRadius = size * 0.08f;
        point.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        point.RectTransform.AnchoredPosition = new Vector2(0f, -size * 0.12f);
        foreach (float side in new[] { -1f, 1f })
        {
            ScreenKit.Circle(heart, "Lobe", size * 0.52f, color).RectTransform.AnchoredPosition = new Vector2(side * size * 0.2f, size * 0.12f);
        }

        return heart.SceneObject;
    }

    private static Canvas HeadPanel(World world, string name)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, name, HeadPanelSize, 0.01f);
        canvas.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<HeadLockedPanel>();
        return canvas;
    }

    private static Image Pill(Component parent, string name, Vector2 size, Vector2 fromTop)
    {
        Image pill = UiFactory.CreatePanel(parent, name, size, P.Cream, size.Y * 0.5f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = P.AmberGold;
        pill.RaycastTarget = false;
        ScreenKit.Anchor(pill.RectTransform, new Vector2(0.5f, 1f), fromTop);
        return pill;
    }

    private static SceneObject CrystalIcon(Component parent, Vector2 at, float size = 60f)
    {
        RectTransform holder = UiFactory.CreateRect(parent, "Crystal", new Vector2(size, size));
        holder.AnchoredPosition = at;
        ScreenIcons.Crystal(holder, size * 0.72f);
        return holder.SceneObject;
    }

    private static Label Figure(Component parent, string name, Vector2 box, Vector2 at)
    {
        Label figure = UiFactory.CreateLabel(parent, name, "0", FigureSize, P.NightBlue);
        figure.Bold = true;
        figure.RectTransform.SizeDelta = box;
        figure.RectTransform.AnchoredPosition = at;
        return figure;
    }

    /// <summary>A caption over its figure, for the small results of the popup.</summary>
    private static Label Row(Component card, string name, string key, float x, float y)
    {
        Label caption = ScreenKit.Text(card, name + "Caption", key, 28f, P.Ink, new Vector2(280f, 50f));
        caption.RectTransform.AnchoredPosition = new Vector2(x, y + 30f);
        Label figure = Figure(card, name, new Vector2(260f, 70f), new Vector2(x, y - 20f));
        figure.FontSize = 44f;
        return figure;
    }

    private static Slider Bar(Component parent, string name, Vector2 at, Vector2? anchor = null)
    {
        Slider bar = UiFactory.CreateSlider(parent, name);
        bar.Interactable = false;
        RectTransform rect = bar.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(220f, 44f);
        ScreenKit.Anchor(rect, anchor ?? new Vector2(0.5f, 1f), at);
        if (bar.FillRect?.GetComponent<Image>() is { } fill)
        {
            fill.Color = P.AmberGold;
        }

        bar.HandleRect?.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(false);
        return bar;
    }
}
