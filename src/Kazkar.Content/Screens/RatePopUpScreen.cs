/*
 * Builds the rate popup over a dimmer and hands its close button, star row, rate button and parent
 * hint to a UIRatePopUpView. The stars are decoration without buttons of their own.
 * ScreenKit.Screen keeps the canvas inactive until ScreenKit.Done, so the view's fields are set
 * before it wakes.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>The rate popup: a row of five amber stars, a question and one big button.</summary>
internal static class RatePopUpScreen
{
    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasRatePopUp.Name, 25);
        Image dimmer = ScreenKit.Dimmer(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(820f, 560f));
        ScreenKit.Title(card, "rate_title", -78f, P.NightBlue, 640f, 44f);
        // Despite its name, the view's faderColor receives just the dimmer's alpha as built, not a
        // colour.
        var view = canvas.AddComponent<UIRatePopUpView>();
        (view.fader, view.faderColor, view.window) = (dimmer, dimmer.Color.A, card.SceneObject);
        view.closeButton = ScreenKit.CloseButton(card);
        RectTransform stars = UiFactory.CreateRect(card, "Starts", new Vector2(600f, 110f));
        stars.AnchoredPosition = new Vector2(0f, 40f);
        // Slots are 125 apart around the middle one, from -250 to 250; at 100 wide, the outer
        // edges land on ±300, exactly the row's 600 width.
        for (int i = 0; i < 5; i++)
        {
            RectTransform slot = UiFactory.CreateRect(stars, "Star" + i, new Vector2(100f, 100f));
            slot.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            // Anchor and pivot are both at the bottom centre, so a slot that is scaled or turned
            // keeps its foot on the row's lower edge.
            slot.Pivot = new Vector2(0.5f, 0f);
            slot.AnchoredPosition = new Vector2((i - 2) * 125f, 0f);
            Image star = ScreenIcons.Star(slot, 96f, P.AmberGold);
            star.OutlineWidth = 0f;
            // The glow is a child of its star, so it moves and scales with it.
            Image glow = ScreenIcons.Star(star, 56f, P.AmberGlow);
            glow.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
        }

        view.Starts = stars.SceneObject;
        Label ask = ScreenKit.Text(card, "Ask", "rate_text", 32f, P.Ink, new Vector2(700f, 100f));
        ask.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        view.Rate = ScreenKit.Pill(card, "Rate", "rate_button", P.MeadowGreen, new Vector2(400f, 104f));
        view.Rate.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -190f);
        Label gateHint = ScreenKit.Text(card, "ParentHint", ParentGate.HintKey, 24f, P.Ink, new Vector2(760f, 30f));
        // The hint fits between the button's lower edge, 38 above the card's bottom, and the
        // bottom itself: a 30-tall box centred at 19 spans 4 to 34.
        ScreenKit.Anchor(gateHint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 19f));
        view.ParentHint = gateHint;
        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
