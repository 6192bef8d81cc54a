/*
 * Builds the support form's canvas and hands its parts to a UIEmailView. Build lays three
 * full-screen panels over one sky, puts a card on each, and leaves the sent and not-sent panels
 * off so the form shows first. Panel, Field, Notice and AddressRow create the repeated pieces and
 * return the controls, which Build stores in the view. ScreenKit.Screen starts the canvas inactive
 * and ScreenKit.Done activates it at the end, so the view's fields have to be assigned in between.
 * No click handlers are attached here.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Email;
using Kazkar.Content.Theme;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>
/// The support form over the sky: a card with the reply address and the message, and two cards that
/// take its place after a send (a thank-you, or a not-sent card with another try and the address to
/// copy). Each card has its own dimmer, so only one is ever drawn.
/// </summary>
internal static class EmailScreen
{
    /// <summary>
    /// With centred pivots, a label this wide at x -390 spans -490 to -290, and the 720-wide field
    /// at x 100 starts at -260, leaving a 30-unit gap. Widening it eats into that gap on one side
    /// and the card's left margin on the other.
    /// </summary>
    private const float FieldLabelWidth = 200f;

    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasEmail.Name, 20);
        ScreenKit.Sky(canvas);
        var view = canvas.AddComponent<UIEmailView>();

        // The form.
        RectTransform dialog = Panel(canvas, "EmailDialogPanel", out Image dim);
        view.emailDialogPanel = dialog.SceneObject;
        view.backgroundImage = dim.SceneObject;
        Image card = ScreenKit.Card(dialog, new Vector2(1040f, 620f));
        // ScreenKit.Card names its object "Window"; the three cards on this canvas get distinct
        // names instead.
        card.SceneObject.Name = "EmailDialogSubPanel";
        view.emailDialogSubPanel = card.SceneObject;
        ScreenKit.Title(card, "email_title", -48f, P.NightBlue, 760f, 50f);
        view.closeButton = ScreenKit.CloseButton(card);

        // The hint hangs 135 below the card's top edge and the notice 143, so they cover the same
        // strip and would overlap if both were on. The notice therefore starts off and the hint
        // stays on.
        Label hint = ScreenKit.Text(card, "Hint", "email_hint", UiTheme.SmallFontSize, P.Ink, new Vector2(900f, 2f * UiTheme.SmallFontSize * ScreenKit.LineHeight));
        ScreenKit.Anchor(hint.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -135f));
        view.SetUpHint = hint.SceneObject;
        view.NotSetUpNotice = Notice(card, out Label noticeText, out Label address, out Button copy);
        view.NotSetUpText = noticeText;
        view.NotSetUpNotice.SetActive(false);
        (view.AddressText, view.CopyButton) = (address, copy);

        view.EmailField = Field(card, "Email", "email_address_label", "email_address_placeholder", 80f, 76f, LineType.SingleLine);
        // The text component belongs to the field, so the field has to exist first.
        view.email = view.EmailField.TextComponent;
        view.MessageField = Field(card, "Message", "email_message_label", "email_message_placeholder", -70f, 170f, LineType.MultiLine);
        view.message = view.MessageField.TextComponent;
        view.MessageField.CharacterLimit = 2000;
        view.EmailField.CharacterLimit = 254;

        // Sits in the gap between the message box, whose lower edge is at -155 (-70 less half of
        // 170), and the send button, whose top is at -204 (-252 plus half of 96). Making either
        // taller would run into this line.
        Label status = ScreenKit.Text(card, "StatusText", "email_sending", UiTheme.SmallFontSize, P.BerryInk, new Vector2(900f, UiTheme.SmallFontSize * ScreenKit.LineHeight));
        status.RectTransform.AnchoredPosition = new Vector2(0f, -182f);
        view.StatusText = status;
        view.sendButton = ScreenKit.Pill(card, "SendButton", "email_send", P.MeadowGreen, new Vector2(340f, 96f));
        view.sendButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -252f);

        // The thank-you.
        RectTransform sent = Panel(canvas, "EmailSentPanel", out _);
        view.emailSentPanel = sent.SceneObject;
        Image sentCard = ScreenKit.Card(sent, new Vector2(820f, 480f));
        sentCard.SceneObject.Name = "EmailSentSubPanel";
        view.emailSentSubPanel = sentCard.SceneObject;
        // Named heart, but the picture drawn is a five-pointed star.
        Image heart = ScreenIcons.Star(sentCard, 110f, P.AmberGold);
        ScreenKit.Anchor(heart.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        ScreenKit.Title(sentCard, "email_sent_title", -170f, P.LeafGreen, 700f, 50f);
        Label sentText = ScreenKit.Text(sentCard, "Text", "email_sent_text", UiTheme.BodyFontSize, P.Ink, new Vector2(700f, 2f * UiTheme.BodyFontSize * ScreenKit.LineHeight));
        sentText.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        view.OkButton = ScreenKit.Pill(sentCard, "OkButton", "email_ok", P.MeadowGreen, new Vector2(300f, 96f));
        view.OkButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -165f);

        // Not sent: another try keeps the text; the address is there to write from one's own mail.
        RectTransform notSent = Panel(canvas, "EmailNotSentPanel", out Image notSentDim);
        view.emailNotSentPanel = notSent.SceneObject;
        view.backgroundImageNotSent = notSentDim.SceneObject;
        Image notSentCard = ScreenKit.Card(notSent, new Vector2(920f, 560f));
        notSentCard.SceneObject.Name = "EmailNotSentSubPanel";
        view.emailNotSentSubPanel = notSentCard.SceneObject;
        ScreenKit.Title(notSentCard, "email_not_sent_title", -56f, P.BerryInk, 700f, 50f);
        Label why = ScreenKit.Text(notSentCard, "NotSentText", "email_not_sent_text", UiTheme.BodyFontSize, P.Ink, new Vector2(800f, 2f * UiTheme.BodyFontSize * ScreenKit.LineHeight));
        why.RectTransform.AnchoredPosition = new Vector2(0f, 95f);
        view.NotSentText = why;
        (view.AddressText1, view.CopyButton1) = AddressRow(notSentCard, -20f);
        // Two 320-wide pills centred at ±180 leave a 40-unit gap in the middle of the card.
        view.RetryButton = ScreenKit.Pill(notSentCard, "RetryButton", "email_retry", P.AmberGold, new Vector2(320f, 96f));
        view.RetryButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-180f, -180f);
        view.OkButton1 = ScreenKit.Pill(notSentCard, "OkButton1", "email_close", P.BerryRed, new Vector2(320f, 96f));
        view.OkButton1.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(180f, -180f);

        // Done while the canvas is still inactive, so neither result panel is active when Done
        // switches the canvas on. Their faders are children and go off with them.
        sent.SceneObject.SetActive(false);
        notSent.SceneObject.SetActive(false);
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>
    /// Makes a full-canvas holder whose first child is the dimmer. The card is added by the caller
    /// afterwards and so draws over the dimmer; creating it earlier would put it underneath. Sizes
    /// are zero because Stretch sets both rectangles.
    /// </summary>
    private static RectTransform Panel(Canvas canvas, string name, out Image dim)
    {
        RectTransform panel = UiFactory.CreateRect(canvas, name, Vector2.Zero);
        panel.Stretch();
        dim = UiFactory.CreateImage(panel, "Fader", Vector2.Zero, P.Overlay.WithAlpha(0.3f));
        dim.RectTransform.Stretch();
        return panel;
    }

    /// <summary>A word on the left and a field on the right; the word says what goes in.</summary>
    private static InputField Field(Image card, string name, string labelKey, string placeholderKey, float y, float height, LineType lines)
    {
        // The label takes the field's height and y, so its middle alignment keeps the word level
        // with the centre of the field, even beside the 170-tall message box.
        Label word = ScreenKit.Text(card, name + "Label", labelKey, UiTheme.BodyFontSize, P.Ink, new Vector2(FieldLabelWidth, height), TextAlignment.MiddleRight);
        word.Bold = true;
        word.RectTransform.AnchoredPosition = new Vector2(-390f, y);
        InputField field = UiFactory.CreateInputField(card, name + "Field", string.Empty, new Vector2(720f, height));
        field.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100f, y);
        field.LineType = lines;

        // The field being typed in turns pale blue; the theme's grey would read as switched off.
        field.Colors = UiTheme.ButtonColors with { Selected = new Color(0.9f, 0.95f, 1f), Pressed = new Color(0.9f, 0.95f, 1f) };
        // The graphic, placeholder and text are styled only when they have the expected type;
        // otherwise that part keeps what CreateInputField gave it.
        if (field.TargetGraphic is Image face)
        {
            face.Color = P.White;
            face.OutlineColor = P.DeepSky;
        }

        if (field.Placeholder is Label placeholder)
        {
            placeholder.FontSize = UiTheme.SmallFontSize;
            placeholder.Color = new Color(0.36f, 0.37f, 0.46f);
            ScreenKit.Localize(placeholder, placeholderKey);
            // Starts the prompt in the corner where typed text begins, matching the multi-line
            // text alignment set below.
            if (lines == LineType.MultiLine)
            {
                placeholder.Alignment = TextAlignment.UpperLeft;
            }
        }

        if (field.TextComponent is Label text)
        {
            text.Color = P.Ink;
            text.FontSize = UiTheme.BodyFontSize;
            // Clips typed text to the field's rectangle, so a long address or message does not
            // draw over the card.
            field.AddComponent<RectMask2D>();
            if (lines == LineType.MultiLine)
            {
                // Wrapping is switched on for the multi-line field alone; a single-line field
                // keeps its text on one line.
                text.Wrap = true;
                text.Alignment = TextAlignment.UpperLeft;
            }
        }

        return field;
    }

    /// <summary>Under the title while sending is off: the reason, and the address with a copy button.</summary>
    private static SceneObject Notice(Image card, out Label why, out Label address, out Button copy)
    {
        // Used for both lines and their boxes. Each box is 26 × 1.7 = 44.2 tall and centred 21
        // above or below the middle, so the pair reaches about 43 each way and fits the 92-tall
        // strip. A larger size needs a taller strip.
        const float size = 26f;
        Image strip = UiFactory.CreatePanel(card, "NotSetUpNotice", new Vector2(940f, 92f), P.AmberGlow, 24f);
        strip.ShadowColor = Color.Clear;
        ScreenKit.Anchor(strip.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -143f));
        why = ScreenKit.Text(strip, "Text", "email_not_set_up", size, P.Ink, new Vector2(660f, size * ScreenKit.LineHeight), TextAlignment.MiddleLeft);
        ScreenKit.Anchor(why.RectTransform, new Vector2(0f, 0.5f), new Vector2(350f, 21f));
        // Created empty and without a localization key: the address is not a translated text, and
        // the caller passes this label to the view.
        address = UiFactory.CreateLabel(strip, "Address", string.Empty, size, P.NightBlue, TextAlignment.MiddleLeft);
        address.Bold = true;
        address.RectTransform.SizeDelta = new Vector2(660f, size * ScreenKit.LineHeight);
        ScreenKit.Anchor(address.RectTransform, new Vector2(0f, 0.5f), new Vector2(350f, -21f));
        // On the 940-wide strip the texts end at 680 and the button begins at 697, given centred
        // pivots, so a wider text box would run under it.
        copy = CopyButton(strip, new Vector2(230f, 72f));
        ScreenKit.Anchor(copy.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-128f, 0f));
        return strip.SceneObject;
    }

    /// <summary>
    /// Shared by the notice and the not-sent card, so both use the same word and colour; the size
    /// is the caller's. The word is shrunk to the small theme size and inset to fit the pill.
    /// </summary>
    private static Button CopyButton(Component parent, Vector2 size)
    {
        Button copy = ScreenKit.Pill(parent, "CopyButton", "email_copy", P.DeepSky, size, out Label word);
        word.FontSize = UiTheme.SmallFontSize;
        word.RectTransform.Stretch(12f, 4f, 12f, 4f);
        return copy;
    }

    /// <summary>
    /// The address is right-aligned in a box ending at 520 of the row's 800, and the button begins
    /// at 550, so a short address still sits next to its button.
    /// </summary>
    private static (Label Address, Button Copy) AddressRow(Image card, float y)
    {
        RectTransform row = UiFactory.CreateRect(card, "AddressRow", new Vector2(800f, 80f));
        row.AnchoredPosition = new Vector2(0f, y);
        Label address = UiFactory.CreateLabel(row, "Address", string.Empty, UiTheme.BodyFontSize, P.NightBlue, TextAlignment.MiddleRight);
        address.Bold = true;
        address.RectTransform.SizeDelta = new Vector2(520f, UiTheme.BodyFontSize * ScreenKit.LineHeight);
        ScreenKit.Anchor(address.RectTransform, new Vector2(0f, 0.5f), new Vector2(260f, 0f));
        Button copy = CopyButton(row, new Vector2(240f, 76f));
        ScreenKit.Anchor(copy.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-130f, 0f));
        return (address, copy);
    }
}
