/*
 * Checks the triangles made for UI shapes mostly by their total area, so a test doesn't depend on
 * how a shape is split up. The shape tests draw through _builder into _mesh, which the constructor
 * prepares, and compare Area with the geometric value. The image and mask tests build a UiScene
 * instead, step it and measure the mesh that UiRuntime.BuildMesh returns for the canvas.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class MeshBuilderTests
{
    private readonly UiMesh _mesh = new();
    private readonly UiMeshBuilder _builder = new();

    public MeshBuilderTests()
    {
        // Begin ties the builder to the mesh, and SetElement sets the transform and clipping for
        // the shapes that follow, so both come before any drawing.
        _builder.Begin(_mesh, 2f);
        _builder.SetElement(Matrix3x2.Identity, 1f, false, default);
    }

    /// <summary>
    /// Rounding turns four corner squares into quarter circles and loses (4 - π)r²: about 536 for r
    /// = 25, leaving 4464 of 5000. The 1% tolerance allows for arcs made of straight edges.
    /// </summary>
    [Theory]
    [InlineData(0f, 5000f)]
    [InlineData(25f, 5000f - ((4f - MathF.PI) * 625f))]
    [InlineData(10f, 5000f - ((4f - MathF.PI) * 100f))]
    public void RoundedRectanglesCoverTheirArea(float radius, float area)
    {
        _builder.RoundedRect(new Rect(0f, 0f, 100f, 50f), radius, Color.White, antialias: false);
        Assert.Equal(area, Area(), area * 0.01f);
    }

    [Theory]
    [InlineData(0.25f, 0f, true)]
    [InlineData(0.5f, 90f, false)]
    [InlineData(0.7f, 0f, true)]
    [InlineData(0.999f, 180f, true)]
    public void RadialFillCoversItsShareOfTheShape(float amount, float start, bool clockwise)
    {
        // A radius of 50 makes the 100 × 100 square a circle of about 7854, so a quarter is 1963.
        // Start angle and direction must not change the area.
        _builder.RadialFill(new Rect(-50f, -50f, 100f, 100f), 50f, amount, start, clockwise, Color.White, UiMeshBuilder.FullUv);
        Assert.Equal(MathF.PI * 2500f * amount, Area(), 2500f * 0.05f);
    }

    [Fact]
    public void RadialFillStartsAtTheTopAndTurnsClockwise()
    {
        _builder.RadialFill(new Rect(-50f, -50f, 100f, 100f), 0f, 0.25f, 0f, true, Color.White, UiMeshBuilder.FullUv);
        // With y upwards, a quarter turn clockwise from the top covers the upper right quadrant,
        // where neither coordinate is negative.
        Assert.All(_mesh.Vertices.ToArray(), v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f, v.Position.ToString()));
    }

    [Fact]
    public void ClippingCutsTrianglesAndKeepsTextureCoordinates()
    {
        _builder.SetElement(Matrix3x2.Identity, 1f, true, new Rect(0f, 0f, 50f, 100f));
        _builder.Rectangle(new Rect(0f, 0f, 100f, 100f), Color.White);
        Assert.Equal(5000f, Area(), 0.5f);
        // The cut at x = 50 is halfway across, so u must end at 0.5 there; a value of 1 would mean
        // the picture was squeezed instead of clipped.
        Assert.All(_mesh.Vertices.ToArray(), v => Assert.InRange(v.Uv.X, 0f, 0.5001f));
    }

    [Fact]
    public void HorizontalFillDrawsItsShareOfAnImage()
    {
        var ui = new UiScene();
        Image bar = UiFactory.CreateImage(ui.Canvas, "bar", new Vector2(200f, 20f), Color.White);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.3f;
        ui.Step();
        UiRuntime runtime = UiRuntime.For(ui.World);
        UiMesh mesh = runtime.BuildMesh(ui.Canvas, 1f);
        Assert.Equal(0.3f * 200f * 20f, Area(mesh), 1f);
    }

    [Fact]
    public void SlicedImageKeepsItsBordersAndFallsBackToSimpleWithoutATextureSize()
    {
        var ui = new UiScene();
        Image frame = UiFactory.CreateImage(ui.Canvas, "frame", new Vector2(200f, 100f), Color.White, "ui/frame.png");
        frame.Type = ImageType.Sliced;
        frame.SliceBorder = new Vector4(16f, 16f, 16f, 16f);
        ui.Step();
        UiRuntime runtime = UiRuntime.For(ui.World);
        // Without a texture size the borders can't be turned into texture coordinates, so one quad
        // of two triangles is drawn.
        Assert.Equal(6, runtime.BuildMesh(ui.Canvas, 1f).VertexCount);

        runtime.TextureSizes = _ => new Vector2(64f, 64f);
        ui.Step();
        UiMesh mesh = runtime.BuildMesh(ui.Canvas, 1f);
        // Three columns by three rows give nine quads of six vertices each.
        Assert.Equal(9 * 6, mesh.VertexCount);
        Assert.Equal("ui/frame.png", mesh.Batches[0].Texture);
        // The border of 16 in a 64 wide texture ends at u = 0.25. Mesh positions are relative to
        // the canvas centre, so the 640s cancel and x is -100 + 16 = -84.
        Assert.Contains(mesh.Vertices.ToArray(), v => MathF.Abs(v.Uv.X - 0.25f) < 1e-4f && MathF.Abs(v.Position.X - (640f - 100f + 16f - 640f)) < 1e-3f);
    }

    [Fact]
    public void MaskClipsChildrenForDrawingAndForThePointer()
    {
        var ui = new UiScene();
        RectTransform view = UiFactory.CreateRect(ui.Canvas, "view", new Vector2(100f, 100f));
        view.AddComponent<RectMask2D>();
        Image big = UiFactory.CreateImage(view, "big", new Vector2(300f, 100f), Color.White);
        var journal = new List<string>();
        big.AddComponent<PointerJournal>().Journal = journal;
        ui.Step();

        Assert.Equal(100f * 100f, Area(UiRuntime.For(ui.World).BuildMesh(ui.Canvas, 1f)), 1f);
        // 120 to the right is inside the image, which reaches 150, but outside the view, which
        // reaches 50. Not even an Enter may arrive.
        ui.Click(new Vector2(640f + 120f, 360f));
        Assert.Empty(journal);
        ui.Click(new Vector2(640f + 20f, 360f));
        Assert.Contains("big.Click", journal);
    }

    private float Area() => Area(_mesh);

    private static float Area(UiMesh mesh)
    {
        ReadOnlySpan<UiVertex> v = mesh.Vertices;
        float sum = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value
            // ignores winding, and overlapping triangles count twice, so overlaps show up as too
            // much area.
            sum += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return sum;
    }
}
