/*
 * Lays children out along the one axis a subclass picks through Axis, so the same code serves rows
 * and columns. PreferredSize sums the children's wanted sizes along that axis and takes the
 * largest across it. Arrange walks the children twice: the first pass totals sizes and
 * flexibility, the second places each child with its share of the spare space. Both recollect the
 * children into a reused list first.
 */
using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>
/// Children in a row or a column with spacing. With child control on, the group sets the children's
/// sizes from their preferred sizes and shares leftover space by flexibility (or evenly when forced
/// to expand); otherwise it only moves them.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Refilled on each measure and arrange. It has to be per instance: measuring a child that is
    /// itself a layout group runs that group's own loop while this one is still in progress.
    /// </summary>
    private readonly List<RectTransform> _children = [];

    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; } = true;

    public bool ControlChildHeight { get; set; } = true;

    /// <summary>
    /// Takes effect only while ControlChildWidth is on; otherwise the children keep their own
    /// widths.
    /// </summary>
    public bool ForceExpandWidth { get; set; }

    public bool ForceExpandHeight { get; set; }

    /// <summary>0 lays children out left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            int n = Children(_children);
            float along = 0f;
            float across = 0f;
            for (int i = 0; i < n; i++)
            {
                Vector2 p = LayoutSizes.Preferred(_children[i]);
                along += Axis == 0 ? p.X : p.Y;
                across = Math.Max(across, Axis == 0 ? p.Y : p.X);
            }

            along += Math.Max(0, n - 1) * Spacing;
            return Axis == 0
                ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
                : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
        }
    }

    public override void Arrange()
    {
        RectTransform? self = RectTransform;
        int n = Children(_children);
        if (self == null || n == 0)
        {
            return;
        }

        Vector2 area = self.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        float available = Axis == 0 ? area.X : area.Y;
        float crossAvailable = Axis == 0 ? area.Y : area.X;
        bool controlAlong = Axis == 0 ? ControlChildWidth : ControlChildHeight;
        bool controlAcross = Axis == 0 ? ControlChildHeight : ControlChildWidth;
        bool expandAlong = Axis == 0 ? ForceExpandWidth : ForceExpandHeight;
        bool expandAcross = Axis == 0 ? ForceExpandHeight : ForceExpandWidth;

        float used = Math.Max(0, n - 1) * Spacing;
        float flexTotal = 0f;
        for (int i = 0; i < n; i++)
        {
            used += SizeAlong(_children[i], controlAlong);
            flexTotal += FlexAlong(_children[i], expandAlong);
        }

        float spare = available - used;
        float alignAlong = Axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        float alignAcross = Axis == 0 ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        // Alignment shifts the start only when spare room stays empty. If flexible children absorb
        // it, they fill the area from 0; if there is none, the children also start at 0 and any
        // excess runs past the far end.
        float pos = spare > 0f && (flexTotal <= 0f || !controlAlong) ? spare * alignAlong : 0f;
        for (int i = 0; i < n; i++)
        {
            RectTransform c = _children[i];
            float size = SizeAlong(c, controlAlong);
            // Spare room is split by weight: with 300 available, spacing 10 and children of 50 and
            // 100, 140 is spare. Weights 1 and 3 add 35 and 105, and 85 + 10 + 205 fills the 300.
            if (controlAlong && spare > 0f && flexTotal > 0f)
            {
                size += spare * FlexAlong(c, expandAlong) / flexTotal;
            }

            Vector2 pref = controlAcross ? LayoutSizes.Preferred(c) : c.Size;
            float cross = Axis == 0 ? pref.Y : pref.X;
            if (controlAcross)
            {
                cross = expandAcross ? crossAvailable : Math.Min(cross, crossAvailable);
            }

            float crossPos = (crossAvailable - cross) * alignAcross;
            if (Axis == 0)
            {
                Place(self, c, Padding.Left + pos, Padding.Top + crossPos, new Vector2(size, cross));
            }
            else
            {
                Place(self, c, Padding.Left + crossPos, Padding.Top + pos, new Vector2(cross, size));
            }

            pos += size + Spacing;
        }
    }

    private float SizeAlong(RectTransform c, bool control)
    {
        Vector2 s = control ? LayoutSizes.Preferred(c) : c.Size;
        return Axis == 0 ? s.X : s.Y;
    }

    /// <summary>
    /// Forced expansion raises the weight to at least 1, so children without a flexible size share
    /// evenly while a larger weight still takes more.
    /// </summary>
    private float FlexAlong(RectTransform c, bool expand)
    {
        Vector2 f = LayoutSizes.Flexible(c);
        float v = Axis == 0 ? f.X : f.Y;
        return expand ? Math.Max(1f, v) : v;
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 0;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
