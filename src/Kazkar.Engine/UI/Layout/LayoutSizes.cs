using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>What a layout group reads from each child: its wanted size and how much it stretches.</summary>
public static class LayoutSizes
{
    public static bool Ignored(RectTransform rect) => rect.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    /// <summary>The child's minimum size: a layout element's, else nothing.</summary>
    public static Vector2 Min(RectTransform rect)
    {
        LayoutElement? e = rect.GetComponent<LayoutElement>();
        return e is { Enabled: true } ? new Vector2(Math.Max(0f, e.MinWidth), Math.Max(0f, e.MinHeight)) : Vector2.Zero;
    }

    /// <summary>The child's wanted size: a layout element's, else its group's or text's, else its current size.</summary>
    public static Vector2 Preferred(RectTransform rect)
    {
        Vector2 size = rect.Size;
        if (rect.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            size = group.PreferredSize;
        }
        else if (rect.GetComponent<Label>() is { Enabled: true } label)
        {
            size = new Vector2(label.PreferredWidth, label.PreferredHeight);
        }

        if (rect.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            size = new Vector2(e.PreferredWidth >= 0f ? e.PreferredWidth : size.X, e.PreferredHeight >= 0f ? e.PreferredHeight : size.Y);
            size = Vector2.Max(size, Min(rect));
        }

        return size;
    }

    public static Vector2 Flexible(RectTransform rect)
    {
        LayoutElement? e = rect.GetComponent<LayoutElement>();
        return e is { Enabled: true } ? new Vector2(Math.Max(0f, e.FlexibleWidth), Math.Max(0f, e.FlexibleHeight)) : Vector2.Zero;
    }
}
