using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> window pixels.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions as the window grows or shrinks.</summary>
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blend the width and height ratios by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// Follow the width in windows narrower than the reference and the height in wider ones, so the whole
    /// reference area always fits inside the window and the canvas only grows on the longer side.
    /// </summary>
    Expand,

    /// <summary>The reverse: the window always fits inside the reference area.</summary>
    Shrink,
}

/// <summary>
/// Scales a screen canvas with the window. In <see cref="ScaleMode.ScaleWithScreenSize"/> the factor
/// blends width and height ratios to the reference resolution in log space, so a match of 0.5 treats
/// a wider and a taller window alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode Mode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public ScreenMatchMode ScreenMatch { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScale(Vector2 screen) => Mode == ScaleMode.ConstantPixelSize
        ? Math.Max(1e-3f, ScaleFactor)
        : Compute(screen, ReferenceResolution, ScreenMatch, MatchWidthOrHeight);

    public static float Compute(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (mode == ScreenMatchMode.MatchWidthOrHeight || screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return Compute(screen, reference, match);
        }

        float w = screen.X / reference.X;
        float h = screen.Y / reference.Y;
        return mode == ScreenMatchMode.Expand ? MathF.Min(w, h) : MathF.Max(w, h);
    }

    public static float Compute(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * t));
    }
}
