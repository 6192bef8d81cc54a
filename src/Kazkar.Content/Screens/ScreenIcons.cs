/*
 * Draws small pictures from rounded images, circles and a star shape, attaching them to whatever
 * component the caller passes. Raycasts are off on the shapes, here or inside ScreenKit.Circle, so
 * a click on a picture reaches the control beneath it. Star returns its image so that callers can
 * place, rename or restyle it, while the others return nothing.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>Simple pictures made of rounded shapes, so every big button says what it does without reading.</summary>
internal static class ScreenIcons
{
    /// <summary>Viewer goggles: a band with two round lenses.</summary>
    public static void Goggles(Component parent)
    {
        Image band = UiFactory.CreateImage(parent, "Band", new Vector2(170f, 86f), P.White, null);
        band.CornerRadius = 36f;
        band.RaycastTarget = false;
        // Lenses 58 wide at ±40 leave a 22-unit bridge between them and 16 units of band outside
        // each.
        ScreenKit.Anchor(ScreenKit.Circle(band, "LensL", 58f, P.NightBlue).RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f));
        ScreenKit.Anchor(ScreenKit.Circle(band, "LensR", 58f, P.NightBlue).RectTransform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f));
    }

    /// <summary>A camera: body, lens and flash.</summary>
    public static void PhotoCamera(Component parent)
    {
        Image body = UiFactory.CreateImage(parent, "Body", new Vector2(170f, 110f), P.White, null);
        body.CornerRadius = 26f;
        body.RaycastTarget = false;
        Image bump = UiFactory.CreateImage(body, "Top", new Vector2(64f, 30f), P.White, null);
        bump.CornerRadius = 10f;
        bump.RaycastTarget = false;
        // Anchored to the body's top edge and raised 8: the 30-tall bump stands 23 above the edge
        // and sinks 7 into the body, so no seam shows between the two white shapes.
        ScreenKit.Anchor(bump.RectTransform, new Vector2(0.5f, 1f), new Vector2(-30f, 8f));
        // Lens and glass share the same centre. The glass comes second and draws on top, leaving
        // an orange ring 18 wide, so their order matters.
        ScreenKit.Circle(body, "Lens", 72f, P.SunsetOrange);
        ScreenKit.Circle(body, "Glass", 36f, P.White);
    }

    /// <summary>An amber crystal: a turned square with a glint.</summary>
    public static void Crystal(Component parent, float size = 104f)
    {
        // The proportions are set for size 104 and scaled from there: size 52 gives k = 0.5, a
        // corner radius of 9 and a 13-wide glint.
        float k = size / 104f;
        Image gem = UiFactory.CreateImage(parent, "Gem", new Vector2(size, size), P.AmberGlow, null);
        gem.CornerRadius = 18f * k;
        gem.RaycastTarget = false;
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // The glint is a child of the turned gem, so its diagonal offset turns too and points at a
        // corner of the diamond, about 25 units from the centre at full size.
        ScreenKit.Anchor(ScreenKit.Circle(gem, "Glint", 26f * k, P.White).RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-18f * k, 18f * k));
    }

    /// <summary>A five-pointed star, upright, <paramref name="size"/> across.</summary>
    public static Image Star(Component parent, float size, Engine.Rendering.Color color)
    {
        Image star = UiFactory.CreateImage(parent, "Star", new Vector2(size, size), color, null);
        // The star is a shape setting on an ordinary image, so outline and colour can be changed
        // as on any other.
        star.StarPoints = 5;
        star.RaycastTarget = false;
        return star;
    }

    /// <summary>Three slider bars with knobs: the settings.</summary>
    public static void Sliders(Component parent, float scale = 1f)
    {
        for (int i = 0; i < 3; i++)
        {
            Image bar = UiFactory.CreateImage(parent, "Bar" + i, new Vector2(64f * scale, 10f * scale), P.White, null);
            bar.CornerRadius = 5f * scale;
            bar.RaycastTarget = false;
            // Bars stand 20 apart around the parent's centre: at scale 1, y is -20, 0 and 20.
            bar.RectTransform.AnchoredPosition = new Vector2(0f, (i - 1) * 20f * scale);
            Image knob = ScreenKit.Circle(bar, "Knob", 18f * scale, P.White);
            // Knobs step by -16, 0 and 16 along their bars, forming a diagonal. At 18 wide they
            // reach 25 from the centre, inside the bar's half-length of 32.
            knob.RectTransform.AnchoredPosition = new Vector2((i - 1) * 16f * scale, 0f);
        }
    }
}
