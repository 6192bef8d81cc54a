using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>
/// The anchoring maths. Anchors are fractions of the parent rectangle; the pivot is a fraction of the
/// element's own rectangle; the anchored position moves the pivot away from the anchor reference
/// point; the size delta is what the element adds to the span between its anchors.
/// </summary>
public static class RectLayout
{
    /// <summary>The element's size for a parent of the given size.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        ((anchorMax - anchorMin) * parentSize) + sizeDelta;

    /// <summary>
    /// Where the element's pivot sits in the parent's local space (the parent's pivot is its origin),
    /// given the parent's local rectangle.
    /// </summary>
    public static Vector2 PivotPosition(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition)
    {
        Vector2 min = parentRect.PointAt(anchorMin);
        Vector2 max = parentRect.PointAt(anchorMax);
        return min + ((max - min) * pivot) + anchoredPosition;
    }

    /// <summary>The element's rectangle in its own local space (the pivot is the origin).</summary>
    public static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>
    /// The anchored position and size delta that put the element's rectangle at the given min and max
    /// corners in the parent's local space, keeping its anchors and pivot.
    /// </summary>
    public static (Vector2 AnchoredPosition, Vector2 SizeDelta) Place(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 min, Vector2 max)
    {
        Vector2 size = max - min;
        Vector2 aMin = parentRect.PointAt(anchorMin);
        Vector2 aMax = parentRect.PointAt(anchorMax);
        Vector2 sizeDelta = size - (aMax - aMin);
        Vector2 pivotPos = min + (size * pivot);
        Vector2 anchoredPosition = pivotPos - (aMin + ((aMax - aMin) * pivot));
        return (anchoredPosition, sizeDelta);
    }
}
