using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// Tall phone screens get the title lower and a taller text block; the ratio is height / width in
/// single precision, compared exactly, so only those exact screens match a row.
/// </summary>
public static class ScrollingTextLayout
{
    private static readonly (float Ratio, float TitleY, float ContentHeight)[] Rows =
    [
        (2436f / 1125f, -2450f, 10100f),
        (2220f / 1080f, -2300f, 9680f),
        (16f / 9f, -1950f, 9300f),
    ];

    public const float OtherTitleY = -1700f;
    public const float OtherContentHeight = 8400f;

    public static (float TitleY, float ContentHeight) For(int width, int height)
    {
        float r = (float)height / width;
        foreach ((float ratio, float titleY, float contentHeight) in Rows)
        {
            if (r == ratio)
            {
                return (titleY, contentHeight);
            }
        }

        return (OtherTitleY, OtherContentHeight);
    }

    /// <summary>Moves the title and sizes the text block; either may be missing (a layout that sizes itself).</summary>
    public static void Apply(int width, int height, RectTransform? title, RectTransform? content)
    {
        if (width <= 0 || (title == null && content == null))
        {
            return;
        }

        (float titleY, float contentHeight) = For(width, height);
        if (title != null)
        {
            title.Transform.LocalPosition = title.Transform.LocalPosition with { Y = titleY };
        }

        if (content != null)
        {
            content.SizeDelta = content.SizeDelta with { Y = contentHeight };
        }
    }
}
