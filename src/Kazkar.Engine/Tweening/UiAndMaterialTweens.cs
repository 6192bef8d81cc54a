using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// Tweens of interface colours, opacity and anchored positions, and of material colours. The element
/// (or material) is the target, so <see cref="TweenSystem.KillAll(object, bool)"/> with it stops them.
/// </summary>
public static class UiAndMaterialTweens
{
    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens().To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);
    }

    /// <summary>Fades the element's opacity (its colour's alpha).</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens().To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration, graphic);
    }

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.Tweens().To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration, rect);
    }

    /// <summary>A named colour of a material ("_Color" is its main colour), in the given world's tween system.</summary>
    public static Tween TweenColor(this Material material, World world, string property, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(world);
        return world.Tweens().To(() => material.GetColor(property), c => material.SetColor(property, c), end, duration, material);
    }
}
