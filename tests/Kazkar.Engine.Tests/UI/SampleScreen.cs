/*
 * Builds one complete UI screen inside a given world, so that tests have realistic text, images
 * and controls to lay out, draw and click. The constructor does the whole job through UiFactory:
 * it makes the canvas first, then hangs the sky, title, panel, button column, level list and two
 * fill images below it. Controls that tests act on stay reachable through properties, and a click
 * on Play comes back as a rise in Clicks. The window test also checks the characters of Strings
 * against the font atlases.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

/// <summary>A typical screen in Ukrainian, built with the factory: what window tests draw and click.</summary>
internal sealed class SampleScreen
{
    public const string Title = "Казкар — чарівна пригода";

    /// <summary>
    /// Mixes bold markup with Ґ, ї, є, guillemets, a dash, № and two different apostrophes (ʼ and
    /// ’), so that a font lacking one of them shows up in the glyph check.
    /// </summary>
    public const string Body = "Привіт! Збирай <b>бурштин</b>, відкривай портали й рятуй ліс. Ґава, їжак і єнот чекають на тебе: «Гайда!» — пʼять зірок, м’ята, № 7.";

    /// <summary>
    /// The order matters, because the constructor reads by index: 7 to 11 are the level names and
    /// 12 is the amber line. An entry inserted before them shifts both without a compile error.
    /// Text drawn on the screen but left out here escapes the glyph check.
    /// </summary>
    public static readonly string[] Strings =
    [
        Title, Body, "Грати", "Налаштування", "Вихід", "Звук", "Твоє ім’я…", "1. Село", "2. Чарівний ліс", "3. Темний ліс",
        "4. Печера", "5. Мегаполіс", "Бурштин: <color=#FF8A3D>120</color>",
    ];

    public SampleScreen(World world)
    {
        Canvas = UiFactory.CreateCanvas(world, "UICanvasSample");
        Image sky = UiFactory.CreateImage(Canvas, "Sky", Vector2.Zero, TestLook.Blue);
        sky.RectTransform.Stretch();
        // The sky covers the whole canvas, so it is kept out of pointer hits; otherwise it could
        // be hit wherever no control lies in front.
        sky.RaycastTarget = false;

        Label title = UiFactory.CreateLabel(Canvas, "Title", Title, UiStyle.Default.TitleFontSize, Color.White);
        title.Bold = true;
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.1f, 0.2f, 0.5f, 0.6f);
        title.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // The x anchors span the canvas, so the width is relative to it, 80 less than the canvas.
        // Both y anchors sit at the top, so 90 is the plain height.
        title.RectTransform.SizeDelta = new Vector2(-80f, 90f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -70f);

        Image panel = UiFactory.CreatePanel(Canvas, "Panel", new Vector2(700f, 470f), TestLook.Cream);
        panel.RectTransform.AnchoredPosition = new Vector2(-230f, -40f);
        Label body = UiFactory.CreateLabel(panel, "Body", Body, UiStyle.Default.BodyFontSize, TestLook.Ink, TextAlignment.UpperLeft);
        body.RectTransform.Stretch(32f, 200f, 32f, 28f);
        Amber = UiFactory.CreateLabel(panel, "Amber", Strings[12], UiStyle.Default.BodyFontSize, TestLook.Ink, TextAlignment.MiddleLeft);
        Amber.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        Amber.RectTransform.SizeDelta = new Vector2(-64f, 50f);
        Amber.RectTransform.AnchoredPosition = new Vector2(0f, 205f);

        Sound = UiFactory.CreateToggle(panel, "Sound", "Звук", isOn: true);
        Sound.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-150f, -110f);
        Volume = UiFactory.CreateSlider(panel, "Volume", 0f, 1f, 0.6f);
        Volume.GetComponent<RectTransform>()!.SizeDelta = new Vector2(280f, 48f);
        Volume.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(170f, -110f);
        Name = UiFactory.CreateInputField(panel, "Name", "Твоє ім’я…", new Vector2(636f, 72f));
        Name.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -185f);

        RectTransform column = UiFactory.CreateRect(Canvas, "Buttons", new Vector2(340f, 340f));
        column.AnchoredPosition = new Vector2(400f, 60f);
        // The group places the buttons, which is why none of them gets a position of its own
        // below.
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = UiStyle.Default.Spacing;
        group.ForceExpandWidth = true;
        group.ChildAlignment = TextAlignment.UpperCenter;
        Play = UiFactory.CreateButton(column, "Play", "Грати", TestLook.Green, () => Clicks++);
        UiFactory.CreateButton(column, "Settings", "Налаштування", Color.FromBytes(0xFF, 0x8A, 0x3D));
        UiFactory.CreateButton(column, "Exit", "Вихід", Color.FromBytes(0xCE, 0x3F, 0x53));

        ScrollRect levels = UiFactory.CreateScrollView(Canvas, "Levels", new Vector2(340f, 200f), out RectTransform content);
        levels.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400f, -230f);
        // Takes entries 7 to 11, from the first level to the fifth; the same string serves as
        // object name and as shown text.
        foreach (string level in Strings.AsSpan(7, 5))
        {
            Label item = UiFactory.CreateLabel(content, level, level, UiStyle.Default.SmallFontSize, TestLook.Ink, TextAlignment.MiddleLeft);
            item.RectTransform.SizeDelta = new Vector2(280f, 56f);
        }

        Image ring = UiFactory.CreateImage(Canvas, "Dwell", new Vector2(90f, 90f), TestLook.Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        // Half of the 90 side, which makes the image round. The bar below does the same with 14
        // for its height of 28.
        ring.CornerRadius = 45f;
        ring.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        ring.RectTransform.AnchoredPosition = new Vector2(150f, 55f);
        Image bar = UiFactory.CreateImage(Canvas, "Progress", new Vector2(400f, 28f), Color.FromBytes(0xFF, 0x6F, 0x91));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.45f;
        bar.CornerRadius = 14f;
        bar.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        bar.RectTransform.AnchoredPosition = new Vector2(-230f, 50f);
    }

    public Canvas Canvas { get; }

    public Button Play { get; }

    public Toggle Sound { get; }

    public Slider Volume { get; }

    public InputField Name { get; }

    public Label Amber { get; }

    public int Clicks { get; private set; }

    /// <summary>The centre of a rectangle in window pixels (origin bottom left).</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        // The centre is local to the rectangle, so it has to go through the transform; dropping Z
        // leaves the point the mouse position is given in.
        Vector3 p = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(p.X, p.Y);
    }
}
