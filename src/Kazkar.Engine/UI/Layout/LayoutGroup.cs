using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its object. Children are anchored to the group's top-left corner
/// and moved and sized each layout pass; an element with <see cref="LayoutElement.IgnoreLayout"/> is left alone.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Moves and sizes the children.</summary>
    public abstract void Arrange();

    /// <summary>Puts a child's rectangle at (x, y from the top of the content area) with the given size.</summary>
    protected static void Place(RectTransform parent, RectTransform child, float x, float yFromTop, Vector2 size)
    {
        Rect pr = parent.Rect;
        var min = new Vector2(pr.XMin + x, pr.YMax - yFromTop - size.Y);
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        (Vector2 anchored, Vector2 delta) = RectLayout.Place(pr, child.AnchorMin, child.AnchorMax, child.Pivot, min, min + size);
        child.SizeDelta = delta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>Collects the active children that take part in layout, in sibling order.</summary>
    protected int Children(List<RectTransform> into)
    {
        into.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject o = Transform.GetChild(i).SceneObject;
            if (o.ActiveSelf && !o.IsDestroyed && o.GetComponent<RectTransform>() is RectTransform r && !LayoutSizes.Ignored(r))
            {
                into.Add(r);
            }
        }

        return into.Count;
    }
}
