/*
 * Builds the demo's two canvases and wires their controls with callbacks. Build places the sign
 * under one object and the screen controls under another, and passes the music source only to the
 * screen. The counters are local variables captured by the button callbacks, so they live as long
 * as those buttons and start from zero on each Build. The toggle and slider write straight to the
 * AudioSource, which must therefore exist, with its volume set, before Build is called.
 */
using System.Numerics;
using Kazkar.Content.Theme;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Content.Demo;

/// <summary>
/// The demo's interface: a world-space sign beside the portal with a button that counts presses, and a
/// screen canvas with an amber counter, a music switch and a volume slider that act on the music.
/// </summary>
internal static class DemoInterface
{
    public static void Build(World world, SceneObject panelAnchor, SceneObject screenRoot, AudioSource music)
    {
        WorldSign(world, panelAnchor);
        Screen(world, screenRoot, music);
    }

    private static void WorldSign(World world, SceneObject anchor)
    {
        // 640 by 400 canvas units at a scale of 0.0055 give a sign of about 3.5 by 2.2 world
        // units.
        Canvas sign = UiFactory.CreateWorldCanvas(world, "DemoSign", new Vector2(640f, 400f), 0.0055f, anchor.Transform);
        UiFactory.CreatePanel(sign, "Back", new Vector2(640f, 400f), UiTheme.Palette.DuskPurple, 40f).RectTransform.Stretch();
        Label title = UiFactory.CreateLabel(sign, "Title", "Чарівний портал", UiTheme.TitleFontSize, UiTheme.Palette.AmberGlow);
        title.Bold = true;
        title.RectTransform.SizeDelta = new Vector2(600f, 90f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        Label count = UiFactory.CreateLabel(sign, "Count", "Натисни кнопку!", UiTheme.BodyFontSize, UiTheme.Palette.White);
        count.RectTransform.SizeDelta = new Vector2(600f, 60f);
        count.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        int presses = 0;
        // The increment comes before the value is read, so the first press shows 1. The callback
        // also holds the label and replaces its whole text.
        Button button = UiFactory.CreateButton(sign, "Open", "Відкрити", UiTheme.Palette.MeadowGreen, () => count.Text = $"Натиснуто: {++presses}");
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -100f);
    }

    private static void Screen(World world, SceneObject root, AudioSource music)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, "DemoScreen", sortingOrder: 10);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);

        Image amber = UiFactory.CreatePanel(canvas, "Amber", new Vector2(300f, 90f), UiTheme.Palette.Cream);
        // Anchor and pivot are both the top left corner, so the offset runs from corner to corner
        // and the 24 unit margin holds at any canvas size. The other two groups do the same at the
        // bottom right and bottom left.
        amber.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        amber.RectTransform.Pivot = new Vector2(0f, 1f);
        amber.RectTransform.AnchoredPosition = new Vector2(24f, -24f);
        Label amberText = UiFactory.CreateLabel(amber, "Text", "Бурштин: 0", UiTheme.BodyFontSize, UiTheme.Palette.Ink);
        amberText.RectTransform.Stretch(12f);

        int collected = 0;
        // The compound assignment yields the new total, so the label reads 10 after the first
        // press and 20 after the second.
        Button collect = UiFactory.CreateButton(canvas, "Collect", "Зібрати", UiTheme.Palette.AmberGold, () => amberText.Text = $"Бурштин: {collected += 10}");
        RectTransform collectRect = collect.GetComponent<RectTransform>()!;
        collectRect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        collectRect.Pivot = new Vector2(1f, 0f);
        collectRect.AnchoredPosition = new Vector2(-24f, 24f);

        Image controls = UiFactory.CreatePanel(canvas, "Controls", new Vector2(420f, 170f), UiTheme.Palette.Cream);
        controls.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        controls.RectTransform.Pivot = Vector2.Zero;
        controls.RectTransform.AnchoredPosition = new Vector2(24f, 24f);
        Toggle sound = UiFactory.CreateToggle(controls, "Music", "Музика", isOn: true);
        sound.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
        // The toggle says on while Mute says off, hence the negation. Volume is not touched, so
        // the slider's setting survives muting.
        sound.OnValueChanged.AddListener(on => music.Mute = !on);
        // The slider starts from the source's current volume, so the handle agrees with what is
        // heard before anyone drags it.
        Slider volume = UiFactory.CreateSlider(controls, "Volume", 0f, 1f, music.Volume);
        volume.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -45f);
        volume.OnValueChanged.AddListener(v => music.Volume = v);
    }
}
