using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Tutorials;

/// <summary>
/// The hub's first-visit panel, in the glade before the child: look around, the ring shows where you
/// look, rest your gaze on a button, look at a portal and press. Each page has its picture.
/// </summary>
internal static class MenuTutorialPanel
{
    public static readonly Vector2 Size = new(1000f, 640f);

    // 0.6 mm a unit: the panel is 0.6 m wide 0.8 m ahead, about 40° of the view; its words span some 2°.
    public const float MetresPerUnit = 0.0006f;

    public static readonly string[] PageKeys = ["menu_tutorial_look", "menu_tutorial_ring", "menu_tutorial_button", "menu_tutorial_portal"];

    public static SceneObject Build(World world)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, TemplateIds.UIMenuTutorial.Name, Size, MetresPerUnit);
        canvas.SortingOrder = 55;
        canvas.SceneObject.SetActive(false);
        Image card = ScreenKit.Card(canvas, Size);
        var view = canvas.AddComponent<UIMenuTutorialView>();
        for (int i = 0; i < PageKeys.Length; i++)
        {
            view.TutorialsObjects.Add(Page(card, i));
        }

        Button next = ScreenKit.Pill(card, "Button1", "menu_tutorial_next", P.MeadowGreen, new Vector2(400f, 130f), out Label word);
        word.FontSize = 56f;
        next.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -222f);
        Image fill = ScreenKit.Circle(next, "DwellFill", 56f, P.AmberGlow);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RectTransform.AnchoredPosition = new Vector2(-150f, 0f);
        ButtonPointerEnterHandler.Attach(next, 1f, fill);
        view.Button1 = next;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    private static Transform Page(Image card, int index)
    {
        RectTransform page = UiFactory.CreateRect(card, "Page" + index, new Vector2(940f, 420f));
        page.AnchoredPosition = new Vector2(0f, 70f);
        RectTransform picture = UiFactory.CreateRect(page, "Picture", new Vector2(260f, 260f));
        picture.AnchoredPosition = new Vector2(-320f, 0f);
        switch (index)
        {
            case 0: LookAround(picture); break;
            case 1: Ring(picture); break;
            case 2: Dwell(picture); break;
            default: Portal(picture); break;
        }

        Label text = ScreenKit.Text(page, "Text", PageKeys[index], 52f, P.Ink, new Vector2(600f, 400f), TextAlignment.MiddleLeft);
        text.RectTransform.AnchoredPosition = new Vector2(150f, 0f);
        return page.Transform;
    }

    // A smiling face with its eyes turned aside and two sparks where it may look.
    private static void LookAround(RectTransform at)
    {
        Image face = ScreenKit.Circle(at, "Face", 200f, Color.FromBytes(0xF6, 0xC6, 0x9E));
        face.OutlineWidth = 6f;
        face.OutlineColor = P.SunsetOrange;
        foreach (float x in (ReadOnlySpan<float>)[-40f, 40f])
        {
            Image eye = ScreenKit.Circle(face, "Eye", 46f, P.White);
            eye.RectTransform.AnchoredPosition = new Vector2(x, 24f);
            Image pupil = ScreenKit.Circle(eye, "Pupil", 22f, P.Ink);
            pupil.RectTransform.AnchoredPosition = new Vector2(10f, 0f);
        }

        Image smile = UiFactory.CreatePanel(face, "Smile", new Vector2(80f, 16f), P.BerryRed, 8f);
        smile.RaycastTarget = false;
        smile.RectTransform.AnchoredPosition = new Vector2(0f, -46f);
        foreach (float x in (ReadOnlySpan<float>)[-125f, 125f])
        {
            Image spark = ScreenKit.Circle(at, "Spark", 36f, P.AmberGold);
            spark.RectTransform.AnchoredPosition = new Vector2(x, 60f);
        }
    }

    // The reticle itself, drawn large: a light ring with a dark edge.
    private static void Ring(RectTransform at)
    {
        Image edge = ScreenKit.Circle(at, "Edge", 190f, Color.FromBytes(0x30, 0x1E, 0x16));
        Image light = ScreenKit.Circle(edge, "Light", 160f, Color.FromBytes(0xFF, 0xFA, 0xEB));
        ScreenKit.Circle(light, "Hole", 96f, Color.FromBytes(0x30, 0x1E, 0x16));
        ScreenKit.Circle(light, "Middle", 70f, P.SkyBlue);
    }

    // A button with the ring on it and the amber dwell arc two-thirds round.
    private static void Dwell(RectTransform at)
    {
        Image button = UiFactory.CreatePanel(at, "Button", new Vector2(240f, 100f), P.MeadowGreen, 50f);
        button.RaycastTarget = false;
        button.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        Image arc = ScreenKit.Circle(at, "Arc", 130f, P.AmberGold);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.66f;
        arc.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        Image edge = ScreenKit.Circle(arc, "Edge", 96f, Color.FromBytes(0x30, 0x1E, 0x16));
        ScreenKit.Circle(edge, "Light", 72f, Color.FromBytes(0xFF, 0xFA, 0xEB));
    }

    // A round portal with a sky inside and sparkles round its rim.
    private static void Portal(RectTransform at)
    {
        Image rim = ScreenKit.Circle(at, "Rim", 230f, P.DuskPurple);
        Image inside = ScreenKit.Circle(rim, "Inside", 180f, P.SkyBlue);
        Image hill = ScreenKit.Circle(inside, "Hill", 150f, P.MeadowGreen);
        hill.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        for (int i = 0; i < 5; i++)
        {
            float a = (i * MathF.Tau / 5f) + 0.3f;
            Image spark = ScreenKit.Circle(rim, "Spark", 30f, P.AmberGold);
            spark.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(a) * 118f, MathF.Sin(a) * 118f);
        }
    }
}
