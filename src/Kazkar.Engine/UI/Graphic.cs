using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: the base of images and labels. A raycast target catches
/// the pointer; the tint is the transition colour a button sets, multiplied into <see cref="Color"/>.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Transition colour set by a selectable; multiplied with <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The canvas that drew this graphic last; null when it is on none.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Colour with the tint applied, before the group's alpha.</summary>
    public Color EffectiveColor => Color * Tint;

    /// <summary>Whether a point in this graphic's local space counts as a hit. Rectangles by default.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Writes this graphic's triangles; positions are in the graphic's local space.</summary>
    protected internal abstract void Populate(UiMeshBuilder builder);

    protected internal override void Awake() => _ = RectTransform;
}
