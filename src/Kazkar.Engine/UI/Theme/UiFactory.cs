/*
 * Assembles UI controls from scene objects and components. The helpers build on each other:
 * CreateRect makes the object, CreateImage adds a graphic, CreatePanel adds corners and shadow,
 * and the controls combine these with labels. A control creates its parts first, then adds its
 * behaviour component and points it at them. Colours and sizes not given by the caller mostly come
 * from the UiStyle of the parent's world, read at creation. The class keeps no state, so the
 * caller owns placement and later changes.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Builds themed UI objects in code: canvases, panels, labels, pill buttons, toggles, sliders,
/// input fields and scroll views. Each returns its main component; the objects are ordinary scene
/// objects, so a screen can change anything afterwards.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas scaled from the reference resolution, with an event system in the world if none is there.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject o = world.CreateObject(name);
        o.AddComponent<RectTransform>();
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        CanvasScaler scaler = o.AddComponent<CanvasScaler>();
        // The scaling rules come from the world's style, so canvases made in one world under the
        // same style scale alike.
        UiStyle style = UiStyle.For(world);
        scaler.ReferenceResolution = style.ReferenceResolution;
        scaler.MatchWidthOrHeight = style.MatchWidthOrHeight;
        scaler.ScreenMatch = style.ScreenMatch;
        EnsureEventSystem(world);
        return canvas;
    }

    /// <summary>A flat panel in the scene: <paramref name="size"/> canvas units, each <paramref name="metresPerUnit"/> metres.</summary>
    public static Canvas CreateWorldCanvas(World world, string name, Vector2 size, float metresPerUnit = 0.002f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject o = world.CreateObject(name, parent);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // Turns canvas units into metres: a size of 1000 units at 0.002 is 2 metres wide. It is a
        // local scale, so a scaled parent changes the final size.
        o.Transform.LocalScale = new Vector3(metresPerUnit, metresPerUnit, metresPerUnit);
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        EnsureEventSystem(world);
        return canvas;
    }

    /// <summary>
    /// Can be called for each new canvas: an object is created only when the world has no current
    /// event system.
    /// </summary>
    public static EventSystem EnsureEventSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return EventSystem.GetCurrent(world) ?? world.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The child is created in the parent's own world, so callers need not pass one.
        SceneObject o = parent.SceneObject.World.CreateObject(name, parent);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Lets a component that was just made, such as a panel's Image, serve directly as the parent.
    /// </summary>
    public static RectTransform CreateRect(Component parent, string name, Vector2 size) => CreateRect(parent.Transform, name, size);

    /// <summary>A rounded panel with the theme's shadow.</summary>
    public static Image CreatePanel(Component parent, string name, Vector2 size, Color color, float? radius = null)
    {
        // Fetched before anything is created, so a null parent is refused without leaving a
        // half-built object behind.
        UiStyle style = Style(parent);
        Image image = CreateImage(parent, name, size, color);
        // Only null falls back to the theme; an explicit 0 is kept.
        image.CornerRadius = radius ?? style.CornerRadius;
        image.ShadowColor = style.Shadow;
        image.ShadowOffset = style.ShadowOffset;
        image.ShadowBlur = style.ShadowBlur;
        return image;
    }

    /// <summary>
    /// Leaves corners and shadow untouched; CreatePanel and the controls set them afterwards where
    /// they want them.
    /// </summary>
    public static Image CreateImage(Component parent, string name, Vector2 size, Color color, string? sprite = null)
    {
        RectTransform rect = CreateRect(parent, name, size);
        Image image = rect.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Label CreateLabel(Component parent, string name, string text, float? fontSize = null, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        UiStyle style = Style(parent);
        float size = fontSize ?? style.BodyFontSize;
        // A starting box only: 400 wide and 1.6 times the font size high, so 48 for a size of 30.
        // The controls below stretch the label over their own area instead.
        RectTransform rect = CreateRect(parent, name, new Vector2(400f, size * 1.6f));
        Label label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? style.DarkText;
        label.Alignment = alignment;
        // Lets the pointer reach the graphic behind the text, such as a button's face.
        // CreateToggle turns it on again.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A big rounded pill with a word on it; <paramref name="onClick"/> is its first listener.</summary>
    public static Button CreateButton(Component parent, string name, string text, Color color, Action? onClick = null, Vector2? size = null) =>
        CreateButton(parent, name, text, color, out _, onClick, size);

    /// <summary>As <see cref="CreateButton(Component, string, string, Color, Action?, Vector2?)"/>, handing back the word's label.</summary>
    public static Button CreateButton(Component parent, string name, string text, Color color, out Label label, Action? onClick = null, Vector2? size = null)
    {
        UiStyle style = Style(parent);
        Vector2 s = size ?? style.ButtonSize;
        // A radius of half the height makes the ends semicircles: a button 120 high gets 60.
        Image face = CreatePanel(parent, name, s, color, s.Y * 0.5f);
        Button button = face.AddComponent<Button>();
        // The button sits on the same object as its face, and this graphic is the one it works on
        // with the colours set below.
        button.TargetGraphic = face;
        button.Colors = style.ButtonColors;

        // The word takes whichever of the dark and light text colours reads better on the face.
        label = CreateLabel(face, "Text", text, style.BodyFontSize, style.TextOn(color));
        label.Bold = true;
        label.OutlineWidth = style.TextOutlineWidth;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
        // Replaces the label's default box with the face's area less a margin of 16, so the word
        // follows the button's size.
        label.RectTransform.Stretch(16f);
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A rounded box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(Component parent, string name, string text, bool isOn = false)
    {
        UiStyle style = Style(parent);
        // The root spans the whole row and carries the Toggle, with the box and the word as its
        // children.
        RectTransform root = CreateRect(parent, name, new Vector2(360f, 64f));
        Image box = CreatePanel(root, "Background", new Vector2(56f, 56f), style.Surface, 16f);
        box.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // Anchored to the middle of the row's left edge; 28 is half the box's 56, so a centred box
        // starts right at that edge.
        box.RectTransform.AnchoredPosition = new Vector2(28f, 0f);
        Image check = CreateImage(box, "Checkmark", new Vector2(36f, 36f), style.Accent);
        check.CornerRadius = 10f;
        check.RaycastTarget = false;
        Label label = CreateLabel(root, "Label", text, style.BodyFontSize, style.DarkText, TextAlignment.MiddleLeft);
        // The word starts at 72: the box's 56 plus a gap of 16.
        label.RectTransform.Stretch(72f, 0f, 0f, 0f);

        // The word is part of the target: small fingers need the whole row.
        label.RaycastTarget = true;
        Toggle toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Done after Graphic is set, so the check mark can take on the starting state, and without
        // notifying, since building the control is not a change by the user.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A rounded track with a fill and a round handle.</summary>
    public static Slider CreateSlider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        UiStyle style = Style(parent);
        RectTransform root = CreateRect(parent, name, new Vector2(400f, 48f));
        Image track = CreateImage(root, "Background", Vector2.Zero, new Color(1f, 1f, 1f, 0.7f));
        track.CornerRadius = 12f;
        // Taking 12 off the top and bottom of the 48 high root leaves a track 24 thick, for which
        // the radius of 12 gives round ends. The fill area uses the same insets so the fill covers
        // the track exactly.
        track.RectTransform.Stretch(0f, 12f, 0f, 12f);
        RectTransform fillArea = CreateRect(root, "Fill Area", Vector2.Zero);
        fillArea.Stretch(0f, 12f, 0f, 12f);
        Image fill = CreateImage(fillArea, "Fill", Vector2.Zero, style.Accent);
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        RectTransform handleArea = CreateRect(root, "Handle Slide Area", Vector2.Zero);
        // The insets of 24 are half the handle's width, so at either end the handle stops flush
        // with the track instead of hanging over. Of the 400 units, 352 are left for travel.
        handleArea.Stretch(24f, 0f, 24f, 0f);
        Image handle = CreatePanel(handleArea, "Handle", new Vector2(48f, 0f), style.Surface, 24f);
        Slider slider = root.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range goes in before the value, so that the value is placed within the caller's
        // limits and not the default ones.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        // SizeDelta adds to the span between the anchors. Zero keeps the fill to exactly the part
        // it is anchored to, and the handle keeps its width of 48 with no extra height.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        handle.RectTransform.SizeDelta = new Vector2(48f, 0f);
        return slider;
    }

    /// <summary>A rounded white field with a grey placeholder.</summary>
    public static InputField CreateInputField(Component parent, string name, string placeholder, Vector2? size = null)
    {
        UiStyle style = Style(parent);
        Image face = CreatePanel(parent, name, size ?? new Vector2(480f, 80f), style.Surface, 20f);
        face.OutlineWidth = 3f;
        face.OutlineColor = style.Accent;
        Label hint = CreateLabel(face, "Placeholder", placeholder, style.BodyFontSize, style.Placeholder, TextAlignment.MiddleLeft);
        // The same insets as the typed text below, so the placeholder stands where the first typed
        // character will appear.
        hint.RectTransform.Stretch(20f, 8f, 20f, 8f);
        Label text = CreateLabel(face, "Text", string.Empty, style.BodyFontSize, style.DarkText, TextAlignment.MiddleLeft);
        text.RectTransform.Stretch(20f, 8f, 20f, 8f);
        // Gives the layout no width limit, so long input runs on along one line instead of
        // wrapping inside the field.
        text.Wrap = false;
        InputField field = face.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A clipped viewport with a vertical list as content and a scroll bar on the right.</summary>
    public static ScrollRect CreateScrollView(Component parent, string name, Vector2 size, out RectTransform content)
    {
        Image back = CreatePanel(parent, name, size, new Color(1f, 1f, 1f, 0.35f));
        RectTransform viewport = CreateRect(back, "Viewport", Vector2.Zero);
        // The wider inset of 40 on the right keeps the list clear of the scroll bar, which takes
        // up 12 to 32 units from that edge.
        viewport.Stretch(12f, 12f, 40f, 12f);
        // Clips the list to the viewport. The scroll bar is a child of the back panel instead, so
        // it lies outside this mask.
        viewport.AddComponent<RectMask2D>();
        content = CreateRect(viewport, "Content", Vector2.Zero);
        // Pivot and anchors sit on the top edge (y is 1 there), so the list grows downwards as
        // rows are added while its first row stays in place. The anchors span the full width, so
        // the content is as wide as the viewport.
        content.Pivot = new Vector2(0f, 1f);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        VerticalLayoutGroup list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12f;
        list.ForceExpandWidth = true;
        // Takes the height from what the layout group prefers for its rows; the zero SizeDelta
        // above gives the content no height of its own.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        Image track = CreateImage(back, "Scrollbar", new Vector2(20f, 0f), new Color(0f, 0f, 0f, 0.12f));
        track.CornerRadius = 10f;
        track.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
        // Anchored over the full height, so -24 leaves 12 units free at the top and bottom: a 400
        // high panel gets a 376 high bar.
        track.RectTransform.SizeDelta = new Vector2(20f, -24f);
        track.RectTransform.AnchoredPosition = new Vector2(-22f, 0f);
        Image handle = CreateImage(track, "Handle", Vector2.Zero, Style(parent).Accent);
        handle.CornerRadius = 10f;
        Scrollbar bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        // Leaves the handle no size beyond its anchors, so the part of the track between them
        // alone decides its length.
        handle.RectTransform.SizeDelta = Vector2.Zero;

        ScrollRect scroll = back.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // The content is exactly as wide as the viewport, so there is nothing to scroll sideways.
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    /// <summary>
    /// Checks the parent and finds the style of its world. CreatePanel and most controls call it
    /// first, which makes it their null check as well.
    /// </summary>
    private static UiStyle Style(Component parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return UiStyle.For(parent.World);
    }
}
