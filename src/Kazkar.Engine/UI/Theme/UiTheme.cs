using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// The one look of every screen: a warm fairy-tale palette, big rounded shapes, text sizes that stay
/// readable for children (sizes are canvas units at the 1280×720 reference resolution).
/// </summary>
public static class UiTheme
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public const float MatchWidthOrHeight = 0.5f;

    public const float BodyFontSize = 32f;

    /// <summary>The smallest text a screen may use.</summary>
    public const float SmallFontSize = 28f;

    public const float TitleFontSize = 56f;

    public const float CornerRadius = 28f;

    public const float ButtonHeight = 96f;

    public const float ButtonWidth = 320f;

    public const float Spacing = 24f;

    public const float TextOutlineWidth = 2f;

    public static readonly Vector2 ShadowOffset = new(0f, -6f);

    public const float ShadowBlur = 16f;

    public static class Palette
    {
        public static readonly Color SkyBlue = Color.FromBytes(0x4F, 0xB3, 0xF6);
        public static readonly Color DeepSky = Color.FromBytes(0x2B, 0x7B, 0xD6);
        public static readonly Color SunsetOrange = Color.FromBytes(0xFF, 0x8A, 0x3D);
        public static readonly Color SunsetPink = Color.FromBytes(0xFF, 0x6F, 0x91);
        public static readonly Color MeadowGreen = Color.FromBytes(0x5C, 0xC8, 0x5A);
        public static readonly Color LeafGreen = Color.FromBytes(0x2E, 0x9E, 0x4F);
        public static readonly Color AmberGold = Color.FromBytes(0xFF, 0xB6, 0x27);
        public static readonly Color AmberGlow = Color.FromBytes(0xFF, 0xD8, 0x6B);
        public static readonly Color BerryRed = Color.FromBytes(0xE0, 0x44, 0x5A);
        public static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xE5);
        public static readonly Color NightBlue = Color.FromBytes(0x2E, 0x3A, 0x87);
        public static readonly Color DuskPurple = Color.FromBytes(0x5B, 0x3F, 0xA8);
        public static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
        public static readonly Color White = Color.White;
        public static readonly Color Shadow = new(0.1f, 0.08f, 0.2f, 0.28f);
        public static readonly Color Overlay = new(0.1f, 0.1f, 0.25f, 0.55f);
    }

    /// <summary>Tints for a button face coloured by <see cref="Image.Color"/>: lighter on hover, darker when pressed.</summary>
    public static readonly ColorBlock ButtonColors = new(
        Color.White,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.82f, 0.82f, 0.82f),
        Color.White,
        new Color(0.75f, 0.75f, 0.75f, 0.55f),
        0.08f);
}
