/*
 * Checks where rectangles end up: anchors, pivots and offsets, nesting, canvas scaling, layout
 * groups, and also that group opacity reaches the mesh. Apart from the test of the RectLayout
 * maths, each test builds a UiScene, sets its values and calls Step before reading, since layout
 * is worked out there. Corners are compared as world points, which match screen pixels from the
 * bottom left on this canvas. Round cuts them to two decimals so that float noise doesn't break
 * exact comparisons.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// In the second row the anchors span the whole canvas, so the size is 1280 - 40 by 720 - 20,
    /// centred from (20, 10) to (1260, 710). In the last row the width is 1280 - 100 = 1180, and
    /// the pivot at the top centre hangs the 80 high rectangle below y = 360.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect min and max in the 1280x720 canvas (origin bottom left)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 740f, 410f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1260f, 710f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 1270f, 710f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 10f, 10f, 30f, 40f, 40f, 50f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 1f, 0f, 0f, -100f, 80f, 50f, 280f, 1230f, 360f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiScene();
        RectTransform r = UiFactory.CreateRect(ui.Canvas, "r", new Vector2(sizeX, sizeY));
        r.Pivot = new Vector2(pivotX, pivotY);
        r.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY));
        r.AnchoredPosition = new Vector2(posX, posY);
        ui.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, the two that define the
        // rectangle.
        Assert.Equal(new Vector2(minX, minY), Round(corners[0]));
        Assert.Equal(new Vector2(maxX, maxY), Round(corners[2]));
    }

    [Fact]
    public void ChildFollowsItsParentsSizeScaleAndRotation()
    {
        var ui = new UiScene();
        RectTransform parent = UiFactory.CreateRect(ui.Canvas, "parent", new Vector2(400f, 200f));
        RectTransform child = UiFactory.CreateRect(parent, "child", Vector2.Zero);
        // Insets each side by 10, so the child is 20 smaller than its parent both ways: 380 × 180
        // here and 580 × 180 after the resize.
        child.Stretch(10f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();
        Assert.Equal(new Vector2(380f, 180f), child.Size);
        // Size stays in local units, and the parent's scale of 2 shows only in the world: the half
        // size of 190 × 90 reaches 380 and 180 from the centre.
        Assert.Equal(new Vector2(640f - 380f, 360f - 180f), Round(child.Transform.TransformPoint(new Vector3(child.Rect.Min, 0f))));

        parent.SizeDelta = new Vector2(600f, 200f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Step();
        Assert.Equal(new Vector2(580f, 180f), child.Size);
        Vector2 corner = Round(child.Transform.TransformPoint(new Vector3(child.Rect.Max, 0f)));
        // The half size of 290 × 90 doubles to (580, 180), and the turn by 90° maps (x, y) to (-y,
        // x), which gives (-180, 580) from the centre.
        Assert.Equal(new Vector2(640f - 180f, 360f + 580f), corner);
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(640, 480)]
    [InlineData(500, 800)]
    [InlineData(1280, 1024)]
    public void ScaledCanvasKeepsTheWholeReferenceSizeInAnyWindow(int width, int height)
    {
        var ui = new UiScene();
        // The window size has to be set before the Step that scales the canvas and places the
        // corner.
        ui.World.Screen.Width = width;
        ui.World.Screen.Height = height;
        RectTransform corner = UiFactory.CreateRect(ui.Canvas, "corner", new Vector2(100f, 100f));
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        ui.Step();

        // The reference area fits whole; the canvas grows only along the window's longer side.
        Vector2 size = ui.Canvas.RectTransform.Size;
        Assert.True(size.X >= 1279.5f && size.Y >= 719.5f, $"{size}");
        // At least one side must match the reference. A 1024 × 600 window has ratios 0.8 and 0.83;
        // the smaller one wins, and the canvas becomes 1280 × 750.
        Assert.True(MathF.Abs(size.X - 1280f) < 0.5f || MathF.Abs(size.Y - 720f) < 0.5f, $"{size}");
        // A rectangle pinned to the canvas's upper right must touch that corner of the window, so
        // the canvas fills it without bars.
        Assert.Equal(new Vector2(width, height), Round(corner.Transform.TransformPoint(new Vector3(corner.Rect.Max, 0f))));
        Assert.Equal(MathF.Min(width / 1280f, height / 720f), ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void PlaceIsTheInverseOfTheAnchoringMaths()
    {
        var parent = new Rect(-200f, -100f, 400f, 200f);
        // The anchors differ on both axes and the pivot is off centre, so a mistake in one term
        // can't cancel out.
        Vector2 aMin = new(0.2f, 0.1f), aMax = new(0.7f, 0.9f), pivot = new(0.3f, 0.8f);
        (Vector2 pos, Vector2 delta) = RectLayout.Place(parent, aMin, aMax, pivot, new Vector2(-50f, -20f), new Vector2(90f, 60f));
        // Rebuilds the rectangle from Place's result. On x the anchors span 0.5 × 400 = 200 and
        // the wanted width is 140, so delta is -60 and Size must return to 140.
        Vector2 size = RectLayout.Size(parent.Size, aMin, aMax, delta);
        Vector2 p = RectLayout.PivotPosition(parent, aMin, aMax, pivot, pos);
        Rect local = RectLayout.LocalRect(size, pivot).Offset(p);
        Assert.Equal(new Vector2(-50f, -20f), Round(local.Min));
        Assert.Equal(new Vector2(90f, 60f), Round(local.Max));
    }

    [Fact]
    public void LayoutGroupsStackChildrenAndFitterGrowsTheContent()
    {
        var ui = new UiScene();
        RectTransform column = UiFactory.CreateRect(ui.Canvas, "column", new Vector2(300f, 10f));
        column.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(10f);
        group.Spacing = 5f;
        group.ForceExpandWidth = true;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            items.Add(UiFactory.CreateRect(column, $"item{i}", new Vector2(50f, 40f)));
        }

        // An inactive child must take no room; counted in, it would add 45 to the height.
        SceneObject hidden = UiFactory.CreateRect(column, "hidden", new Vector2(50f, 40f)).SceneObject;
        hidden.SetActive(false);
        ui.Step();

        // The fitter replaces the initial height of 10 with 10 + 120 + 10 + 10 = 150.
        Assert.Equal(10f + (3 * 40f) + (2 * 5f) + 10f, column.Size.Y, 3);
        float top = column.Transform.TransformPoint(new Vector3(0f, column.Rect.YMax, 0f)).Y;
        for (int i = 0; i < 3; i++)
        {
            // The forced width is 300 less 10 of padding on both sides, in place of the 50 asked
            // for; the height of 40 is kept.
            Assert.Equal(new Vector2(280f, 40f), items[i].Size);
            float itemTop = items[i].Transform.TransformPoint(new Vector3(0f, items[i].Rect.YMax, 0f)).Y;
            // Rows go down by 40 + 5 = 45 from the padded top edge, in the order the children were
            // created.
            Assert.Equal(top - 10f - (i * 45f), itemTop, 3);
        }
    }

    [Fact]
    public void GridFillsRowsFromTheTopLeft()
    {
        var ui = new UiScene();
        RectTransform grid = UiFactory.CreateRect(ui.Canvas, "grid", new Vector2(230f, 230f));
        GridLayoutGroup g = grid.AddComponent<GridLayoutGroup>();
        // Two cells and one gap fill the width of 230 exactly, so the third cell has to start a
        // new row.
        g.CellSize = new Vector2(100f, 100f);
        g.Spacing = new Vector2(30f, 30f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            cells.Add(UiFactory.CreateRect(grid, $"c{i}", Vector2.One));
        }

        ui.Step();
        Vector2 origin = Round(grid.Transform.TransformPoint(new Vector3(grid.Rect.XMin, grid.Rect.YMax, 0f)));
        // Rect.Min is the lower left corner, so the first row sits at -100 and the second at -100
        // - 30 - 100 = -230 from the top.
        Assert.Equal(origin + new Vector2(0f, -100f), Round(cells[0].Transform.TransformPoint(new Vector3(cells[0].Rect.Min, 0f))));
        Assert.Equal(origin + new Vector2(130f, -100f), Round(cells[1].Transform.TransformPoint(new Vector3(cells[1].Rect.Min, 0f))));
        Assert.Equal(origin + new Vector2(0f, -230f), Round(cells[2].Transform.TransformPoint(new Vector3(cells[2].Rect.Min, 0f))));
    }

    [Fact]
    public void CanvasGroupAlphaReachesTheMesh()
    {
        var ui = new UiScene();
        Image image = UiFactory.CreateImage(ui.Canvas, "img", new Vector2(10f, 10f), new Color(1f, 1f, 1f, 0.5f));
        ui.Canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Step();
        UiRuntime runtime = UiRuntime.For(ui.World);
        runtime.UpdateCanvases();
        UiMesh mesh = runtime.BuildMesh(ui.Canvas, 1f);
        // Assert.All passes on an empty mesh, so the vertex count is checked first.
        Assert.True(mesh.VertexCount >= 6);
        // The image's alpha and the group's multiply: 0.5 × 0.5 × 255 = 63.75, which rounds to 64.
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(64, v.Color.A));
        Assert.NotNull(image.Canvas);
    }

    /// <summary>
    /// Drops z, so that world points can be compared with 2D positions.
    /// </summary>
    private static Vector2 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
