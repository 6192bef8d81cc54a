using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>Nine-slice geometry: the texture's borders keep their size (one texture pixel per canvas unit).</summary>
internal static class SlicedImage
{
    public static void Populate(UiMeshBuilder builder, Rect r, Vector2 textureSize, Vector4 border, Color color)
    {
        // Borders shrink together when the rectangle is smaller than both of them.
        float sx = Math.Min(1f, r.Width / Math.Max(1e-3f, border.X + border.Z));
        float sy = Math.Min(1f, r.Height / Math.Max(1e-3f, border.Y + border.W));
        Span<float> xs = [r.XMin, r.XMin + (border.X * sx), r.XMax - (border.Z * sx), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (border.Y * sy), r.YMax - (border.W * sy), r.YMax];
        Span<float> us = [0f, border.X / textureSize.X, 1f - (border.Z / textureSize.X), 1f];
        Span<float> vs = [1f, 1f - (border.Y / textureSize.Y), border.W / textureSize.Y, 0f];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var cell = Rect.FromMinMax(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]));
                if (cell.Width > 0f && cell.Height > 0f)
                {
                    builder.Rectangle(cell, color, new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]));
                }
            }
        }
    }
}
