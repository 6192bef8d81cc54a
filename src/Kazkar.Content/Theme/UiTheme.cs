using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Content.Theme;

/// <summary>
/// The one look of every screen: a warm fairy-tale palette, big rounded shapes, text sizes that stay
/// readable for children (sizes are canvas units at the 1280×720 reference resolution). Light faces
/// carry dark ink, dark faces white: every pair reads at 4.5:1 or better.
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

    public const float TextOutlineWidth = 0f;

    public static readonly Vector2 ShadowOffset = new(0f, -6f);

    public const float ShadowBlur = 16f;

    public static class Palette
    {
        public static readonly Color SkyBlue = Color.FromBytes(0x4F, 0xB3, 0xF6);
        public static readonly Color DeepSky = Color.FromBytes(0x28, 0x74, 0xC9);
        public static readonly Color SunsetOrange = Color.FromBytes(0xFF, 0x8A, 0x3D);
        public static readonly Color SunsetPink = Color.FromBytes(0xFF, 0x6F, 0x91);
        public static readonly Color MeadowGreen = Color.FromBytes(0x5C, 0xC8, 0x5A);
        public static readonly Color LeafGreen = Color.FromBytes(0x26, 0x83, 0x42);
        public static readonly Color AmberGold = Color.FromBytes(0xFF, 0xB6, 0x27);
        public static readonly Color AmberGlow = Color.FromBytes(0xFF, 0xD8, 0x6B);
        public static readonly Color BerryRed = Color.FromBytes(0xCE, 0x3F, 0x53);
        public static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xE5);

        /// <summary>Berry red deep enough for small words on cream.</summary>
        public static readonly Color BerryInk = Color.FromBytes(0xA8, 0x2A, 0x3E);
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

    /// <summary>The faces text is set on, each with the text colour it gets: the pairs that must read.</summary>
    public static IReadOnlyList<(string Name, Color Face)> Faces { get; } =
    [
        ("SkyBlue", Palette.SkyBlue), ("DeepSky", Palette.DeepSky), ("SunsetOrange", Palette.SunsetOrange),
        ("SunsetPink", Palette.SunsetPink), ("MeadowGreen", Palette.MeadowGreen), ("LeafGreen", Palette.LeafGreen),
        ("AmberGold", Palette.AmberGold), ("AmberGlow", Palette.AmberGlow), ("BerryRed", Palette.BerryRed),
        ("Cream", Palette.Cream), ("NightBlue", Palette.NightBlue), ("DuskPurple", Palette.DuskPurple),
        ("White", Palette.White),
    ];

    /// <summary>What the engine's factory builds with in the game.</summary>
    public static UiStyle Style { get; } = new()
    {
        ReferenceResolution = ReferenceResolution,
        ScreenMatch = ScreenMatchMode.Expand,
        MatchWidthOrHeight = MatchWidthOrHeight,
        BodyFontSize = BodyFontSize,
        SmallFontSize = SmallFontSize,
        TitleFontSize = TitleFontSize,
        CornerRadius = CornerRadius,
        ButtonSize = new Vector2(ButtonWidth, ButtonHeight),
        Spacing = Spacing,
        TextOutlineWidth = TextOutlineWidth,
        ShadowOffset = ShadowOffset,
        ShadowBlur = ShadowBlur,
        Shadow = Palette.Shadow,
        DarkText = Palette.Ink,
        LightText = Palette.White,
        Surface = Palette.White,
        Accent = Palette.DeepSky,
        Placeholder = Color.FromBytes(0x6B, 0x6E, 0x80),
        ButtonColors = ButtonColors,
    };

    /// <summary>The text colour for a face of this theme.</summary>
    public static Color TextOn(Color face) => Style.TextOn(face);

    /// <summary>Makes this theme the look of everything the factory builds in <paramref name="world"/>.</summary>
    public static void Apply(World world) => UiStyle.Use(world, Style);
}
