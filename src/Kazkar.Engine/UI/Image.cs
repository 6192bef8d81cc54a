using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (needs <see cref="Image.SliceBorder"/>).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A colour or a texture in a rectangle, with rounded corners, an optional outline and soft shadow,
/// and fills (horizontal, vertical, radial) for progress bars and dwell rings.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Texture file (content-relative or absolute); null draws plain colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount { get; set; } = 1f;

    /// <summary>Horizontal and vertical fills grow from the left or bottom unless this is set.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Radial fill: start angle in degrees, 0 = top.</summary>
    public float FillStartDegrees { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Shadow colour; transparent draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    public float ShadowBlur { get; set; } = 12f;

    /// <summary>Keeps a texture's proportions inside the rectangle (needs the texture's size from the backend).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Above 2, the image is an upright star with this many points instead of a rectangle.</summary>
    public int StarPoints { get; set; }

    /// <summary>How deep a star's notches go: the inner radius as a share of the outer.</summary>
    public float StarInnerRatio { get; set; } = 0.48f;

    protected internal override void Populate(UiMeshBuilder builder)
    {
        Rect r = RectTransform.Rect;
        Color color = EffectiveColor;
        Vector2? textureSize = Sprite != null && SceneObject != null ? UiRuntime.For(World).TextureSize(Sprite) : null;
        if (PreserveAspect && textureSize is Vector2 ts && ts.X > 0 && ts.Y > 0)
        {
            r = FitAspect(r, ts.X / ts.Y);
        }

        if (ShadowColor.A > 0f)
        {
            builder.SetTexture(null);
            builder.SoftShadow(r, CornerRadius, ShadowOffset, ShadowBlur, ShadowColor.WithAlpha(ShadowColor.A * color.A));
        }

        builder.SetTexture(Sprite);
        if (Type == ImageType.Sliced && Sprite != null && textureSize is Vector2 size && SliceBorder != Vector4.Zero)
        {
            SlicedImage.Populate(builder, r, size, SliceBorder, color);
        }
        else if (StarPoints > 2)
        {
            builder.Star(r, StarPoints, StarInnerRatio, color);
            return;
        }
        else if (Type == ImageType.Filled && FillAmount < 1f)
        {
            PopulateFill(builder, r, color);
        }
        else
        {
            builder.RoundedRect(r, CornerRadius, color, UiMeshBuilder.FullUv, antialias: CornerRadius > 0f);
        }

        if (OutlineWidth > 0f)
        {
            builder.SetTexture(null);
            builder.RoundedOutline(r, CornerRadius, OutlineWidth, OutlineColor.WithAlpha(OutlineColor.A * color.A));
        }
    }

    public override bool HitTest(Vector2 localPoint)
    {
        Rect r = RectTransform.Rect;
        if (!r.Contains(localPoint))
        {
            return false;
        }

        // Rounded corners are outside the shape: a pill catches the pointer only inside its ends.
        float radius = Math.Min(CornerRadius, Math.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0f)
        {
            return true;
        }

        float cx = Math.Clamp(localPoint.X, r.XMin + radius, r.XMax - radius);
        float cy = Math.Clamp(localPoint.Y, r.YMin + radius, r.YMax - radius);
        return Vector2.DistanceSquared(localPoint, new Vector2(cx, cy)) <= radius * radius;
    }

    private void PopulateFill(UiMeshBuilder builder, Rect r, Color color)
    {
        float amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            builder.RadialFill(r, CornerRadius, amount, FillStartDegrees, FillClockwise, color, UiMeshBuilder.FullUv);
            return;
        }

        Rect keep = FillMethod == FillMethod.Horizontal
            ? new Rect(FillFromEnd ? r.XMax - (r.Width * amount) : r.XMin, r.YMin - 1f, r.Width * amount, r.Height + 2f)
            : new Rect(r.XMin - 1f, FillFromEnd ? r.YMax - (r.Height * amount) : r.YMin, r.Width + 2f, r.Height * amount);
        builder.PushLocalClip(keep, out UiMeshBuilder.ClipState saved);
        builder.RoundedRect(r, CornerRadius, color, UiMeshBuilder.FullUv, antialias: CornerRadius > 0f);
        builder.PopClip(saved);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / Math.Max(1e-6f, r.Height) > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.Center.X - (w * 0.5f), r.Y, w, r.Height);
        }

        float h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - (h * 0.5f), r.Width, h);
    }
}
