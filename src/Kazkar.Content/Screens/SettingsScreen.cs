/*
 * Builds the settings card as two columns, with switches and video quality on the left and a grid
 * of link buttons on the right. Build creates the view early and fills its fields as the controls
 * appear, then passes it to ScreenKit.Done. Switch makes a row and calls Face twice for the on and
 * off looks, while Link places a pill by column and row. No control gets its action here; the view
 * receives the references.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Content.Theme;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>Settings: switches on the left, the ways out on the right, a close cross in the corner.</summary>
internal static class SettingsScreen
{
    /// <summary>
    /// Link derives the grid step from this size, so a change here moves the buttons as well as
    /// resizing them.
    /// </summary>
    private static readonly Vector2 LinkSize = new(260f, 96f);

    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasSettings.Name, 20);
        ScreenKit.Sky(canvas);
        Image card = ScreenKit.Card(canvas, new Vector2(1180f, 640f), -10f);
        ScreenKit.Title(card, "settings_title", -62f, P.NightBlue, 900f);
        var view = canvas.AddComponent<UISettingsView>();
        view.closeButton = ScreenKit.CloseButton(card);

        // The columns share the 1180 wide card: this one covers -570 to -30 from the middle and
        // the links 10 to 570, which leaves 40 between them.
        RectTransform left = UiFactory.CreateRect(card, "Switches", new Vector2(540f, 460f));
        left.AnchoredPosition = new Vector2(-300f, -40f);
        // The y values count from the middle of the column. Rows are 96 high, so 150 and 40 leave
        // 14 between the two switches.
        view.musicButton = Switch(left, "Music", "settings_sound", 150f, out SceneObject musicOn, out SceneObject musicOff);
        (view.toggleOnMusic, view.toggleOffMusic) = (musicOn, musicOff);
        view.vibroButton = Switch(left, "Vibro", "settings_vibration", 40f, out SceneObject vibroOn, out SceneObject vibroOff);
        (view.toggleOnVibro, view.toggleOffVibro) = (vibroOn, vibroOff);

        // Where the switch stands, for a computer with nothing that can vibrate.
        Label noVibration = ScreenKit.Text(view.vibroButton.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!, "VibrationUnavailable", "settings_vibration_none", UiTheme.SmallFontSize, P.Ink, new Vector2(210f, 88f));
        // Switch puts its button inside a row, so the button's parent is that row and the note is
        // a sibling of the switch. Hiding the button alone therefore leaves the note visible. At
        // 210 wide and 105 in from the right edge, it spans the place of the 190 wide switch.
        ScreenKit.Anchor(noVibration.RectTransform, new Vector2(1f, 0.5f), new Vector2(-105f, 0f));
        view.VibrationUnavailable = noVibration;

        Button quality = UiFactory.CreateButton(left, "VideoSettings", string.Empty, P.DuskPurple, out Label qualityText, null, new Vector2(520f, 124f));
        quality.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -96f);
        qualityText.FontSize = 28f;
        qualityText.RectTransform.Stretch(16f, 8f, 16f, 8f);
        view.VideoSettings = quality;
        // This label gets no localisation key here, unlike the other words on the card; the view
        // holds it and can write the current quality into it.
        view.VideoSettingsText = qualityText;
        Label warning = ScreenKit.Text(left, "VideoSettingsTextWarning", "settings_quality_warning", UiTheme.SmallFontSize, P.BerryInk, new Vector2(540f, 2f * UiTheme.SmallFontSize * ScreenKit.LineHeight));
        warning.RectTransform.AnchoredPosition = new Vector2(0f, -212f);
        view.VideoSettingsTextWarning = warning;

        RectTransform right = UiFactory.CreateRect(card, "Links", new Vector2(560f, 460f));
        right.AnchoredPosition = new Vector2(290f, -40f);
        // The last two arguments are column and row, both counted from zero, with row 0 at the
        // top.
        view.Language = Link(right, "Language", "settings_language", P.AmberGold, 0, 0);
        view.Information = Link(right, "Information", "settings_info", P.SkyBlue, 1, 0);
        view.Credits = Link(right, "Credits", "settings_credits", P.SunsetPink, 0, 1);
        view.Rate = Link(right, "Rate", "settings_rate", P.SunsetOrange, 1, 1);
        view.Support = Link(right, "Support", "settings_support", P.LeafGreen, 0, 2);
        view.Privacy = Link(right, "Privacy", "settings_privacy", P.DeepSky, 1, 2);
        // The text key comes from ParentGate, so the hint follows whatever wording the gate names.
        Label gateHint = ScreenKit.Text(card, "ParentHint", ParentGate.HintKey, UiTheme.SmallFontSize, P.Ink, new Vector2(1000f, UiTheme.SmallFontSize * ScreenKit.LineHeight));
        ScreenKit.Anchor(gateHint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        view.ParentHint = gateHint;

        // A hint under the title that melts away once the child has had a look.
        Label hint = ScreenKit.Text(card, "HiddenUI", "settings_hint", UiTheme.SmallFontSize, P.NightBlue, new Vector2(900f, UiTheme.SmallFontSize * ScreenKit.LineHeight));
        ScreenKit.Anchor(hint.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -128f));
        view.HiddenUI = hint;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    private static Button Link(RectTransform parent, string name, string key, Color color, int column, int row)
    {
        Button button = ScreenKit.Pill(parent, name, key, color, LinkSize);
        // Columns sit evenly around the middle: (0 - 0.5) * (260 + 24) gives -142 and column 1
        // gives 142. Rows go down by 96 + 36 = 132, so rows 0, 1 and 2 land at 130, -2 and -134.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((column - 0.5f) * (LinkSize.X + 24f), 130f - (row * (LinkSize.Y + 36f)));
        return button;
    }

    /// <summary>A row with a word and a big on/off switch; the switch shows one of its two faces.</summary>
    private static Button Switch(RectTransform parent, string name, string key, float y, out SceneObject on, out SceneObject off)
    {
        // The row takes the "Row" suffix and the track below takes "Button", so one name gives
        // both objects distinct names.
        RectTransform row = UiFactory.CreateRect(parent, name + "Row", new Vector2(520f, 96f));
        row.AnchoredPosition = new Vector2(0f, y);
        Label word = ScreenKit.Text(row, "Label", key, 38f, P.Ink, new Vector2(300f, 80f), TextAlignment.MiddleLeft);
        ScreenKit.Anchor(word.RectTransform, new Vector2(0f, 0.5f), new Vector2(160f, 0f));
        // A radius of 44 is half the height of 88, which makes the ends fully round; change the
        // two together.
        Image track = UiFactory.CreatePanel(row, name + "Button", new Vector2(190f, 88f), P.White, 44f);
        ScreenKit.Anchor(track.RectTransform, new Vector2(1f, 0.5f), new Vector2(-100f, 0f));
        // The button is added to a plain panel, so its target graphic and tints have to be set by
        // hand.
        Button button = track.AddComponent<Button>();
        button.TargetGraphic = track;
        button.Colors = UiTheme.ButtonColors;
        // Both faces fill the same track and neither is hidden here. The caller gets both objects
        // so that one can be shown at a time.
        on = Face(track, "On", "settings_on", P.MeadowGreen, knobRight: true);
        off = Face(track, "Off", "settings_off", new Color(0.72f, 0.72f, 0.78f), knobRight: false);
        return button;
    }

    /// <summary>
    /// Returns the whole face, so turning that one object on or off takes its knob and word along.
    /// </summary>
    private static SceneObject Face(Image track, string name, string key, Color color, bool knobRight)
    {
        Image fill = UiFactory.CreateImage(track, name, Vector2.Zero, color);
        fill.CornerRadius = 38f;
        // The face lies over the track that carries the Button, so it must not take the pointer
        // itself.
        fill.RaycastTarget = false;
        // Six units off each side of the 190 by 88 track leave 178 by 76, and the radius of 38 is
        // half that height.
        fill.RectTransform.Stretch(6f);
        Image knob = ScreenKit.Circle(fill, "Knob", 68f, P.White);
        // The knob's centre is 40 in from its edge and its radius is 34, so 6 units stay free
        // beside it.
        ScreenKit.Anchor(knob.RectTransform, new Vector2(knobRight ? 1f : 0f, 0.5f), new Vector2(knobRight ? -40f : 40f, 0f));
        Label word = ScreenKit.Text(fill, "Word", key, UiTheme.SmallFontSize, UiTheme.TextOn(color), new Vector2(100f, 60f));
        word.Bold = true;
        // The word goes to the side opposite the knob, so the two states differ by position and
        // text as well as by colour.
        ScreenKit.Anchor(word.RectTransform, new Vector2(knobRight ? 0f : 1f, 0.5f), new Vector2(knobRight ? 56f : -56f, 0f));
        return fill.SceneObject;
    }
}
