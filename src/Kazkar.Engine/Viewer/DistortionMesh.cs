using System.Numerics;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// The barrel pre-distortion as a mesh for one eye: a regular grid over the eye texture whose
/// vertices are moved to where the lens needs them on the screen, so the lens's own distortion
/// straightens the image again. Built when the parameters change, into the caller's buffers.
/// </summary>
/// <remarks>
/// Positions are fractions of the whole window: x from the left edge, y from the bottom edge, both
/// 0..1. Texture coordinates are 0..1 with v = 0 at the bottom of the eye image (render-target order).
/// </remarks>
public static class DistortionMesh
{
    public const int DefaultCells = 40;

    /// <summary>Largest grid whose vertices 16-bit indices can still address.</summary>
    public const int MaxCells = 254;

    public static int VertexCount(int cells) => (cells + 1) * (cells + 1);

    public static int IndexCount(int cells) => cells * cells * 6;

    /// <summary>Fills the vertices of one eye; false when the cell count or a buffer size is unusable.</summary>
    public static bool BuildVertices(
        ViewerProfile profile, PhoneScreen screen, ViewerEye eye, int cells,
        Span<Vector2> positions, Span<Vector2> texCoords)
    {
        if (cells < 1 || cells > MaxCells || positions.Length < VertexCount(cells) || texCoords.Length < VertexCount(cells))
            return false;
        var fov = EyeFieldOfView.Compute(profile, screen, eye);
        var lens = LensGeometry.LensCentre(profile, screen, eye);
        var screenSize = new Vector2(screen.Width, screen.Height);
        var tanMin = new Vector2(-fov.Left, -fov.Bottom);
        var tanSpan = new Vector2(fov.Left + fov.Right, fov.Bottom + fov.Top);
        var distortion = profile.Distortion;
        int i = 0;
        for (int row = 0; row <= cells; row++)
        {
            for (int col = 0; col <= cells; col++, i++)
            {
                var uv = new Vector2(col, row) / cells;
                var seen = tanMin + (uv * tanSpan);
                var onScreen = distortion.DistortInverse(seen);
                positions[i] = (lens + (onScreen * profile.ScreenToLensDistance)) / screenSize;
                texCoords[i] = uv;
            }
        }
        return true;
    }

    /// <summary>Two counter-clockwise triangles per cell (x right, y up); false when the buffer is too small.</summary>
    public static bool BuildIndices(int cells, Span<ushort> indices)
    {
        if (cells < 1 || cells > MaxCells || indices.Length < IndexCount(cells))
            return false;
        int stride = cells + 1, i = 0;
        for (int row = 0; row < cells; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                int a = (row * stride) + col, b = a + 1, c = a + stride, d = c + 1;
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)b;
                indices[i++] = (ushort)d;
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)d;
                indices[i++] = (ushort)c;
            }
        }
        return true;
    }
}
