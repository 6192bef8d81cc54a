using System.Numerics;
using Kazkar.App.Services.Localization;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>
/// The shared pieces of every flat screen: one sky, one set of rounded controls, localized labels. A
/// screen is built inactive and switched on at the end, so its view wakes with every field set.
/// </summary>
internal static class ScreenKit
{
    public const float HeadingSize = 64f;

    /// <summary>A line of the game's font is this many times its size tall (ascent and descent).</summary>
    public const float LineHeight = 1.7f;

    /// <summary>A soft white rim that lifts dark headings off the sky.</summary>
    public static readonly Color TitleOutline = new(1f, 1f, 1f, 0.85f);

    /// <summary>An inactive screen canvas drawn above <paramref name="sortingOrder"/> lower screens.</summary>
    public static Canvas Screen(World world, string name, int sortingOrder)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, name, sortingOrder);
        canvas.SceneObject.SetActive(false);
        return canvas;
    }

    public static T Done<T>(Canvas canvas, T view)
        where T : Component
    {
        canvas.SceneObject.SetActive(true);
        return view;
    }

    /// <summary>A sky with a sun and rolling hills: the backdrop of the full screens.</summary>
    public static void Sky(Canvas canvas)
    {
        Image sky = UiFactory.CreateImage(canvas, "Sky", Vector2.Zero, P.SkyBlue);
        sky.RectTransform.Stretch();
        Image sun = Circle(canvas, "Sun", 260f, P.AmberGlow);
        Anchor(sun.RectTransform, new Vector2(1f, 1f), new Vector2(-120f, -110f));
        Image far = Circle(canvas, "HillFar", 1400f, P.MeadowGreen);
        Anchor(far.RectTransform, new Vector2(0.2f, 0f), new Vector2(0f, -560f));
        Image near = Circle(canvas, "HillNear", 1500f, P.LeafGreen);
        Anchor(near.RectTransform, new Vector2(0.95f, 0f), new Vector2(0f, -660f));
    }

    /// <summary>A full-screen dimmer that also catches clicks meant for the screen below.</summary>
    public static Image Dimmer(Canvas canvas)
    {
        Image dim = UiFactory.CreateImage(canvas, "Fader", Vector2.Zero, P.Overlay);
        dim.RectTransform.Stretch();
        return dim;
    }

    public static Image Circle(Component parent, string name, float size, Color color)
    {
        Image image = UiFactory.CreateImage(parent, name, new Vector2(size, size), color);
        image.CornerRadius = size * 0.5f;
        image.RaycastTarget = false;
        return image;
    }

    public static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }

    /// <summary>A label whose text comes from the localization table and follows language changes.</summary>
    public static Label Text(Component parent, string name, string key, float size, Color color, Vector2 box, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        Label label = UiFactory.CreateLabel(parent, name, string.Empty, size, color, alignment);
        label.RectTransform.SizeDelta = box;
        Localize(label, key);
        return label;
    }

    /// <summary>
    /// A bold heading at the top of <paramref name="parent"/>, one line tall; inside a card it stays clear
    /// of the close cross. On the sky (no colour given) it is night blue with a white rim.
    /// </summary>
    public static Label Title(Component parent, string key, float y, Color? color = null, float width = 1100f, float size = HeadingSize)
    {
        Label title = Text(parent, "Title", key, size, color ?? P.NightBlue, new Vector2(width, size * LineHeight));
        title.Bold = true;
        title.OutlineWidth = color == null ? 3f : 0f;
        title.OutlineColor = TitleOutline;
        Anchor(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, y));
        return title;
    }

    public static void Localize(Label label, string key)
    {
        LocalizeUIText localize = label.AddComponent<LocalizeUIText>();
        localize.localizeKey = key;
    }

    /// <summary>A pill button with a localized word.</summary>
    public static Button Pill(Component parent, string name, string key, Color color, Vector2 size) => Pill(parent, name, key, color, size, out _);

    public static Button Pill(Component parent, string name, string key, Color color, Vector2 size, out Label word)
    {
        Button button = UiFactory.CreateButton(parent, name, string.Empty, color, out word, null, size);
        Localize(word, key);
        return button;
    }

    /// <summary>A round close button with a big cross, in the panel's top-right corner.</summary>
    public static Button CloseButton(Component panel)
    {
        Button close = UiFactory.CreateButton(panel, "CloseButton", "×", P.BerryRed, out Label cross, null, new Vector2(88f, 88f));
        cross.FontSize = 48f;
        cross.RectTransform.Stretch(0f);
        Anchor(close.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-24f, -24f));
        return close;
    }

    /// <summary>A cream card in the middle of the screen.</summary>
    public static Image Card(Component parent, Vector2 size, float y = 0f)
    {
        Image card = UiFactory.CreatePanel(parent, "Window", size, P.Cream, 40f);
        card.OutlineWidth = 6f;
        card.OutlineColor = P.AmberGlow;
        card.RectTransform.AnchoredPosition = new Vector2(0f, y);
        return card;
    }
}
