using System.Numerics;
using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// The look <see cref="UiFactory"/> builds with: sizes, the reference resolution screens are laid out
/// for, and the few colours of controls. The engine's own is a plain grey one; a game sets its theme on
/// each world (<see cref="Use"/>), so the engine knows no game's palette.
/// </summary>
public sealed record UiStyle
{
    public const float DefaultBodyFontSize = 32f;

    private static readonly ConditionalWeakTable<World, UiStyle> Styles = [];

    /// <summary>The engine's plain style.</summary>
    public static UiStyle Default { get; } = new();

    public Vector2 ReferenceResolution { get; init; } = new(1280f, 720f);

    public ScreenMatchMode ScreenMatch { get; init; } = ScreenMatchMode.Expand;

    public float MatchWidthOrHeight { get; init; } = 0.5f;

    public float BodyFontSize { get; init; } = DefaultBodyFontSize;

    public float SmallFontSize { get; init; } = 28f;

    public float TitleFontSize { get; init; } = 56f;

    public float CornerRadius { get; init; } = 28f;

    public Vector2 ButtonSize { get; init; } = new(320f, 96f);

    public float Spacing { get; init; } = 24f;

    public float TextOutlineWidth { get; init; }

    public Vector2 ShadowOffset { get; init; } = new(0f, -6f);

    public float ShadowBlur { get; init; } = 16f;

    public Color Shadow { get; init; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>Text on light surfaces (and the body text of labels).</summary>
    public Color DarkText { get; init; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Text on dark surfaces.</summary>
    public Color LightText { get; init; } = Color.White;

    /// <summary>Faces of fields, toggles and handles.</summary>
    public Color Surface { get; init; } = Color.White;

    /// <summary>Check marks, slider fills, field outlines and scroll handles.</summary>
    public Color Accent { get; init; } = new(0.25f, 0.45f, 0.75f);

    public Color Placeholder { get; init; } = new(0.45f, 0.45f, 0.5f);

    public ColorBlock ButtonColors { get; init; } = ColorBlock.Default;

    /// <summary>The style of <paramref name="world"/>: the one set with <see cref="Use"/>, else <see cref="Default"/>.</summary>
    public static UiStyle For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Styles.TryGetValue(world, out UiStyle? style) ? style : Default;
    }

    public static void Use(World world, UiStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(style);
        Styles.AddOrUpdate(world, style);
    }

    /// <summary>Of the dark and the light text colour, the one that reads better on <paramref name="background"/>.</summary>
    public Color TextOn(Color background) =>
        Contrast.Ratio(DarkText, background) >= Contrast.Ratio(LightText, background) ? DarkText : LightText;
}

/// <summary>Contrast between two colours as the web's accessibility guidelines measure it (1 to 21).</summary>
public static class Contrast
{
    /// <summary>What body text needs against its background.</summary>
    public const float Body = 4.5f;

    /// <summary>What large bold text needs.</summary>
    public const float LargeBold = 3f;

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of the colour's sRGB channels (alpha ignored).</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel)
    {
        float v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
