using System.Numerics;
using Kazkar.App.Gaze;
using Kazkar.App.Hub;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Hub;

/// <summary>
/// The panel over a closed stand. It covers the sleeping gate without a picture of its own, so looking
/// anywhere at the gate opens it: on the next stand to buy, a big amber buy button with the price (greyed
/// with "not enough amber yet" beside it while the amber is short); on the others a "later" note; on
/// both an eye that shows the level. Looking at a button for a moment presses it, as does the trigger;
/// a dwell begun while the panel was still growing in under a resting gaze starts again once it is open.
/// </summary>
public static class StandPanel
{
    /// <summary>Seconds of looking that buy: a little longer than other buttons, so a glance never spends amber.</summary>
    public const float BuyDwell = 1.5f;

    public const float PreviewDwell = 1.2f;

    private const float Scale = 0.004f;

    private static readonly Vector2 Size = new(760f, 900f);

    /// <summary>
    /// The buy button's place while the amber is short (a little toward the note); with enough it moves
    /// to the middle. Low on the gate, but above its stone step, and close enough under the sign that the
    /// sign stays below the amber counter while the child looks at the button.
    /// </summary>
    private static readonly Vector2 ShortPlace = new(-60f, -250f);

    private static readonly Vector2 BuySize = new(560f, 150f);

    /// <summary>The row between the sign and the buy button: the note left of the lock, the preview right of it.</summary>
    private const float MiddleRow = -82f;

    private static readonly ImageLook Bright = new(P.AmberGold);

    private static readonly ImageLook Greyed = new(new Color(0.62f, 0.6f, 0.7f));

    public static CanvasClosedPortalBehaviour Build(World world, PortalCloseBehaviour stand, int cost)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(stand);
        Canvas canvas = UiFactory.CreateWorldCanvas(world, "Panel", Size, Scale, stand.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, Size.Y * Scale * 0.5f, -0.8f);
        var panel = canvas.AddComponent<CanvasClosedPortalBehaviour>();
        panel.portalCloseBehaviour = stand;

        // Clear, but it takes the gaze: the whole gate is the panel.
        Image face = UiFactory.CreateImage(canvas, "Face", Size, Color.Clear);
        face.RaycastTarget = true;

        Image body = UiFactory.CreateImage(canvas, "Content", Size, Color.Clear);
        body.RaycastTarget = false;
        panel.content = body.SceneObject;

        // The show animation expects an animator on what it scales; this one has no states to play.
        body.AddComponent<Kazkar.Engine.Animation.Animator>();

        RectTransform buy = UiFactory.CreateRect(body, "Buy", Size);
        panel.buyLevel = buy.SceneObject;
        BuyButton(buy, panel, cost);
        panel.notEnoughAmber = NotEnough(buy);

        RectTransform look = UiFactory.CreateRect(body, "Look", Size);
        panel.lookLevel = look.SceneObject;
        Image laterBack = UiFactory.CreatePanel(look, "Later", new Vector2(320f, 110f), new Color(0.3f, 0.24f, 0.4f, 0.9f), 55f);
        laterBack.RaycastTarget = false;
        laterBack.RectTransform.AnchoredPosition = new Vector2(0f, ShortPlace.Y);
        ScreenKit.Text(laterBack, "Text", "hub_later", 50f, P.Cream, new Vector2(300f, 100f)).Bold = true;
        look.SceneObject.SetActive(false);

        PreviewButton(body, panel);
        body.SceneObject.SetActive(false);
        return panel;
    }

    // The gem in the middle, where the gaze comes to rest, with the word to its left and the price to its
    // right: the reticle sits on the amber, never on the words.
    private static void BuyButton(RectTransform group, CanvasClosedPortalBehaviour panel, int cost)
    {
        Image back = UiFactory.CreatePanel(group, "BuyButton", BuySize, Bright.Color, BuySize.Y * 0.5f);
        back.OutlineWidth = 8f;
        back.OutlineColor = P.White;
        back.ShadowColor = P.Shadow;
        back.RectTransform.AnchoredPosition = ShortPlace;
        var crystal = back.AddComponent<CrystalButttonBehaviour>();
        crystal.portal = panel;
        crystal.buttonImage = back;
        crystal.canBuySprite = Bright;
        crystal.cantBuySprite = Greyed;
        panel.crystalButton = crystal;
        panel.crystalButtonRect = back.RectTransform;

        RectTransform gem = UiFactory.CreateRect(back, "Gem", new Vector2(100f, 100f));
        ScreenIcons.Crystal(gem, 84f);
        Label word = ScreenKit.Text(back, "Word", "hub_buy", 40f, P.NightBlue, new Vector2(215f, 64f), TextAlignment.MiddleRight);
        word.Bold = true;
        word.RectTransform.AnchoredPosition = new Vector2(-170f, 0f);
        // Night blue like the word: it reads on the bright button and on the greyed one alike.
        Label price = UiFactory.CreateLabel(back, "Price", cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, P.NightBlue, TextAlignment.MiddleLeft);
        price.Bold = true;
        price.RectTransform.SizeDelta = new Vector2(160f, 92f);
        price.RectTransform.AnchoredPosition = new Vector2(146f, 0f);
        panel.levelOpenCost = price;

        ButtonPointerEnterHandler dwell = back.AddComponent<ButtonPointerEnterHandler>();
        dwell.timeWait = BuyDwell;
        dwell.canDwell = () => ChoosesByGaze(panel);
        dwell.onPointerRun.AddListener(() =>
        {
            if (panel.DwellChosen(dwell.timeWait))
            {
                crystal.Click();
            }
            else
            {
                dwell.isEnter = true;
            }
        });
    }

    private static bool ChoosesByGaze(CanvasClosedPortalBehaviour panel) =>
        panel.SceneObject.GetComponentInParent<PortalMenuView>() is not { } hub || hub.ViewTurnedSinceShown;

    // Left of the lock, over the greyed button: the stone step would hide it under the button.
    private static SceneObject NotEnough(RectTransform group)
    {
        Image note = UiFactory.CreatePanel(group, "NotEnough", new Vector2(250f, 130f), P.Cream, 36f);
        note.OutlineWidth = 6f;
        note.OutlineColor = P.DuskPurple;
        note.RaycastTarget = false;
        note.RectTransform.AnchoredPosition = new Vector2(-250f, MiddleRow);
        Label text = ScreenKit.Text(note, "Text", "hub_not_enough", 36f, P.DuskPurple, new Vector2(232f, 118f));
        text.Bold = true;
        note.SceneObject.SetActive(false);
        return note.SceneObject;
    }

    // An eye with its word under it, right of the lock, between the sign and the buy button, and clear of both.
    private static void PreviewButton(Image body, CanvasClosedPortalBehaviour panel)
    {
        Image button = UiFactory.CreatePanel(body, "PreviewButton", new Vector2(224f, 150f), P.DuskPurple, 40f);
        button.OutlineWidth = 7f;
        button.OutlineColor = P.White;
        button.ShadowColor = P.Shadow;
        button.RectTransform.AnchoredPosition = new Vector2(262f, MiddleRow);
        var preview = button.AddComponent<PreviewLevelButton>();
        preview.portal = panel;

        Image white = UiFactory.CreateImage(button, "Eye", new Vector2(110f, 64f), P.White);
        white.CornerRadius = 32f;
        white.RaycastTarget = false;
        white.RectTransform.AnchoredPosition = new Vector2(0f, 26f);
        ScreenKit.Circle(white, "Iris", 52f, P.SkyBlue);
        ScreenKit.Circle(white, "Pupil", 24f, P.Ink);
        Label word = ScreenKit.Text(button, "Caption", "hub_preview", 30f, P.White, new Vector2(214f, 46f));
        word.Bold = true;
        word.RectTransform.AnchoredPosition = new Vector2(0f, -40f);

        ButtonPointerEnterHandler dwell = button.AddComponent<ButtonPointerEnterHandler>();
        dwell.timeWait = PreviewDwell;
        dwell.canDwell = () => ChoosesByGaze(panel);
        dwell.onPointerRun.AddListener(() =>
        {
            if (panel.DwellChosen(dwell.timeWait))
            {
                preview.Click();
            }
            else
            {
                dwell.isEnter = true;
            }
        });
    }
}
