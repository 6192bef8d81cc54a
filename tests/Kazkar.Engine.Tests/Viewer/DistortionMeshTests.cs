/*
 * Checks the mesh that pre-warps one eye's picture for its lens. One test builds a grid of
 * vertices and follows each back from window fraction through the lens to the view angle its texel
 * stands for. The others check how the cells are split into triangles and that undersized buffers
 * are refused. The mesh methods fill arrays the caller has sized with VertexCount or IndexCount,
 * and return whether they did.
 */
using System.Numerics;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class DistortionMeshTests
{
    private static readonly ViewerProfile Calibrated = ViewerCalibration.None.WithDefaults().ApplyTo(ViewerProfile.BuiltIn);

    [Theory]
    [InlineData(ViewerEye.Left, 0f, 0.5f)]
    [InlineData(ViewerEye.Right, 0.5f, 1f)]
    public void Every_vertex_lands_where_the_lens_shows_its_texel(ViewerEye eye, float minX, float maxX)
    {
        const int cells = DistortionMesh.DefaultCells;
        var screen = PhoneScreen.Default;
        var positions = new Vector2[DistortionMesh.VertexCount(cells)];
        var uvs = new Vector2[positions.Length];
        Assert.True(DistortionMesh.BuildVertices(Calibrated, screen, eye, cells, positions, uvs));

        var fov = EyeFieldOfView.Compute(Calibrated, screen, eye);
        var lens = LensGeometry.LensCentre(Calibrated, screen, eye);
        for (int i = 0; i < positions.Length; i++)
        {
            // Back from window fraction to screen tan-angles, through the lens, to the eye's view.
            var onScreen = ((positions[i] * new Vector2(screen.Width, screen.Height)) - lens) / Calibrated.ScreenToLensDistance;
            // Distort is the forward lens model, so agreement here means the mesh holds its
            // inverse.
            var seen = Calibrated.Distortion.Distort(onScreen);
            var expected = new Vector2(-fov.Left + (uvs[i].X * (fov.Left + fov.Right)), -fov.Bottom + (uvs[i].Y * (fov.Bottom + fov.Top)));
            Assert.Equal(expected.X, seen.X, 1e-4f);
            Assert.Equal(expected.Y, seen.Y, 1e-4f);
            Assert.InRange(positions[i].X, minX - 1e-5f, maxX + 1e-5f);
            Assert.InRange(positions[i].Y, -1e-5f, 1f + 1e-5f);
        }
        // The first and last vertices carry opposite texture corners, so the grid spans the whole
        // eye texture.
        Assert.Equal(Vector2.Zero, uvs[0]);
        Assert.Equal(Vector2.One, uvs[^1]);
    }

    [Fact]
    public void Indices_cover_each_cell_with_two_triangles()
    {
        var indices = new ushort[DistortionMesh.IndexCount(2)];
        Assert.True(DistortionMesh.BuildIndices(2, indices));
        // Two cells a side make rows of three vertices, so the first cell has corners 0, 1, 3 and
        // 4, split along 0-4.
        Assert.Equal(new ushort[] { 0, 1, 4, 0, 4, 3 }, indices[..6]);
        Assert.Equal(new ushort[] { 4, 5, 8, 4, 8, 7 }, indices[^6..]);
    }

    [Fact]
    public void Refuses_buffers_that_are_too_small()
    {
        // One element short is already refused.
        var small = new Vector2[DistortionMesh.VertexCount(4) - 1];
        Assert.False(DistortionMesh.BuildVertices(Calibrated, PhoneScreen.Default, ViewerEye.Left, 4, small, small));
        Assert.False(DistortionMesh.BuildIndices(4, new ushort[10]));
        Assert.False(DistortionMesh.BuildIndices(0, new ushort[10]));
    }
}
