/*
 * Builds the testers' panel as a world-space canvas and hands its controls to a UICheetsView.
 * Build creates the canvas switched off, fills a card with a three-by-three grid and assigns the
 * view's fields, then ScreenKit.Done switches the canvas on, so a control the view needs has to be
 * assigned before that last call. Cell makes a grid button and Place turns its column and row into
 * a position; Small makes the two square buttons that share the last cell with the distance label.
 * No click handlers are attached here.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Cheats;
using Kazkar.Content.Theme;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>
/// The testers' panel, a metre ahead in VR: amber and portals on the first row, the wipes (in berry
/// red) on the second, the reticle on the third.
/// </summary>
internal static class CheatsPanel
{
    private static readonly Vector2 Size = new(1120f, 660f);
    private static readonly Vector2 ButtonSize = new(330f, 100f);

    public static SceneObject Build(World world)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, TemplateIds.UICheets.Name, Size, 0.00105f);
        // CreateWorldCanvas is called directly rather than through ScreenKit.Screen, so the canvas
        // must be switched off here, before the view is added.
        canvas.SceneObject.SetActive(false);
        Image card = ScreenKit.Card(canvas, Size);
        ScreenKit.Title(card, "cheats_title", -50f, P.NightBlue, 800f, 46f);
        var view = canvas.AddComponent<UICheetsView>();
        view.closeButton = ScreenKit.CloseButton(card);

        // Plain text from the view's constant, with no localization key; the box is two lines
        // tall.
        Label amber = UiFactory.CreateLabel(card, "Cristals", UICheetsView.AmberHint, UiTheme.SmallFontSize, P.Ink);
        amber.RectTransform.SizeDelta = new Vector2(900f, 2f * UiTheme.SmallFontSize * ScreenKit.LineHeight);
        amber.RectTransform.AnchoredPosition = new Vector2(0f, 178f);
        view.cristals = amber;

        // Button numbers match the view's fields, not grid order: Button8 sits second on the first
        // row.
        view.Button1 = Cell(card, "Button1", "cheats_amber", P.AmberGold, 0, 0);
        view.Button8 = Cell(card, "Button8", "cheats_open_portals", P.MeadowGreen, 1, 0);
        view.Button3 = Cell(card, "Button3", "cheats_tutorial", P.SkyBlue, 2, 0);
        view.Button2 = Cell(card, "Button2", "cheats_wipe_demo", P.BerryRed, 0, 1);
        view.Button4 = Cell(card, "Button4", "cheats_wipe", P.BerryRed, 1, 1);
        view.Button6 = Cell(card, "Button6", "cheats_wipe_restart", P.BerryRed, 2, 1);
        view.Button5 = Cell(card, "Button5", null, P.DuskPurple, 0, 2, out Label shape);
        view.AimEnadleParenthesesText = shape;
        view.Button7 = Cell(card, "Button7", null, P.DuskPurple, 1, 2, out Label fixedAim);
        // Must come after Cell, which sets the small theme size.
        fixedAim.FontSize = 26f;
        view.AimEnableText = fixedAim;

        // Minus, the distance, plus: one cell.
        RectTransform aim = UiFactory.CreateRect(card, "Aim", ButtonSize);
        aim.AnchoredPosition = Place(2, 2);
        // With centred pivots, the 80-wide buttons at ±125 reach the edges of the 330-wide cell,
        // and the 150-wide label keeps 10 units clear of both.
        view.ButtonAimMinus = Small(aim, "ButtonAimMinus", "-", -125f);
        view.ButtonAimPlus = Small(aim, "ButtonAimPlus", "+", 125f);
        Label distance = UiFactory.CreateLabel(aim, "AimDistance", string.Empty, 26f, P.Ink);
        distance.Bold = true;
        distance.RectTransform.SizeDelta = new Vector2(150f, 26f * ScreenKit.LineHeight);
        view.AimDistance = distance;

        Label confirm = ScreenKit.Text(card, "ConfirmText", "cheats_confirm", UiTheme.SmallFontSize, P.BerryInk, new Vector2(1000f, UiTheme.SmallFontSize * ScreenKit.LineHeight));
        confirm.Bold = true;
        ScreenKit.Anchor(confirm.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        view.ConfirmText = confirm;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>
    /// Cells step 360 across and 122 down from the card's centre: (0, 0) gives (-360, 62) and (2,
    /// 2) gives (360, -182).
    /// </summary>
    private static Vector2 Place(int column, int row) => new((column - 1) * (ButtonSize.X + 30f), 62f - (row * (ButtonSize.Y + 22f)));

    private static Button Cell(Image card, string name, string key, Color color, int column, int row) => Cell(card, name, key, color, column, row, out _);

    /// <summary>
    /// A null key leaves the word empty and without a LocalizeUIText, so the caller takes the label
    /// through word and passes it to the view.
    /// </summary>
    private static Button Cell(Image card, string name, string? key, Color color, int column, int row, out Label word)
    {
        Button button = UiFactory.CreateButton(card, name, string.Empty, color, out word, null, ButtonSize);
        word.FontSize = UiTheme.SmallFontSize;
        word.Bold = true;
        word.RectTransform.Stretch(12f, 6f, 12f, 6f);
        if (key != null)
        {
            ScreenKit.Localize(word, key);
        }

        button.GetComponent<RectTransform>()!.AnchoredPosition = Place(column, row);
        return button;
    }

    private static Button Small(RectTransform cell, string name, string sign, float x)
    {
        Button button = UiFactory.CreateButton(cell, name, sign, P.DeepSky, out Label word, null, new Vector2(80f, 80f));
        word.FontSize = 44f;
        word.RectTransform.Stretch(0f);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
        return button;
    }
}
