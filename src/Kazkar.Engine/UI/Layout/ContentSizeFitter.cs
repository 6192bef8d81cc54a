/*
 * Resizes a rectangle to the size LayoutSizes.Preferred reports for it, on the axes set to
 * PreferredSize; by default only the height follows.
 */
using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its rectangle to what its layout group or label wants (a scroll view's content, a growing label).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Fit(RectTransform rect)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)
        {
            return;
        }

        // Read once, before either axis changes, so a height that depends on the width, as in a
        // flexible grid, is measured at the width the rectangle had on entry.
        Vector2 preferred = LayoutSizes.Preferred(rect);
        if (HorizontalFit == FitMode.PreferredSize && MathF.Abs(rect.Size.X - preferred.X) > 0.01f)
        {
            rect.SetSizeWithCurrentAnchors(0, preferred.X);
        }

        if (VerticalFit == FitMode.PreferredSize && MathF.Abs(rect.Size.Y - preferred.Y) > 0.01f)
        {
            rect.SetSizeWithCurrentAnchors(1, preferred.Y);
        }
    }
}
