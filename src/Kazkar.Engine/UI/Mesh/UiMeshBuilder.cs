using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Writes one element's triangles into its canvas's mesh: positions come in the element's local
/// space and leave in the canvas's, colours are multiplied by the group's tint and alpha, and
/// everything is cut to the element's clip rectangle (a scroll view's viewport).
/// </summary>
public sealed partial class UiMeshBuilder
{
    private UiMesh _mesh = new();
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Vector4 _multiply = Vector4.One;
    private Rect _clip;
    private bool _hasClip;

    /// <summary>Screen pixels per local unit of the current element (an estimate for world-space canvases).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>One screen pixel in the current element's local units.</summary>
    public float PixelSize => 1f / Math.Max(1e-6f, PixelScale);

    internal void Begin(UiMesh mesh, float canvasPixelScale)
    {
        _mesh = mesh;
        _mesh.Clear();
        _canvasPixelScale = canvasPixelScale;
    }

    private float _canvasPixelScale = 1f;

    internal void SetElement(in Matrix3x2 toCanvas, float alpha, bool hasClip, Rect clip)
    {
        _toCanvas = toCanvas;
        _multiply = new Vector4(1f, 1f, 1f, alpha);
        _hasClip = hasClip;
        _clip = clip;
        float scale = MathF.Sqrt(MathF.Abs((toCanvas.M11 * toCanvas.M22) - (toCanvas.M12 * toCanvas.M21)));
        PixelScale = _canvasPixelScale * (scale > 1e-6f ? scale : 1f);
    }

    /// <summary>Cuts what follows to a rectangle in the element's local space as well (fills, masks).</summary>
    public void PushLocalClip(Rect local, out ClipState saved)
    {
        saved = new ClipState(_hasClip, _clip);
        Vector2 a = Vector2.Transform(local.Min, _toCanvas);
        Vector2 b = Vector2.Transform(local.Max, _toCanvas);
        Rect r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        _clip = _hasClip ? _clip.Intersect(r) : r;
        _hasClip = true;
    }

    public void PopClip(in ClipState saved)
    {
        _hasClip = saved.HasClip;
        _clip = saved.Clip;
    }

    public void SetTexture(object? texture) => _mesh.SetTexture(texture);

    public void Triangle(Vector2 p0, Vector2 uv0, Color c0, Vector2 p1, Vector2 uv1, Color c1, Vector2 p2, Vector2 uv2, Color c2)
    {
        var a = new ClipVertex(Vector2.Transform(p0, _toCanvas), uv0, ToVector(c0) * _multiply);
        var b = new ClipVertex(Vector2.Transform(p1, _toCanvas), uv1, ToVector(c1) * _multiply);
        var c = new ClipVertex(Vector2.Transform(p2, _toCanvas), uv2, ToVector(c2) * _multiply);
        if (a.Color.W <= 0f && b.Color.W <= 0f && c.Color.W <= 0f)
        {
            return;
        }

        if (!_hasClip || (Inside(a.Position) && Inside(b.Position) && Inside(c.Position)))
        {
            // Most shapes are one colour: convert it once.
            UiVertex va = a.ToVertex();
            UiVertex vb = c0 == c1 ? new UiVertex(b.Position, b.Uv, va.Color) : b.ToVertex();
            UiVertex vc = c0 == c2 ? new UiVertex(c.Position, c.Uv, va.Color) : c.ToVertex();
            _mesh.Add(va, vb, vc);
            return;
        }

        Span<ClipVertex> poly = stackalloc ClipVertex[TriangleClipper.MaxPoints];
        Span<ClipVertex> scratch = stackalloc ClipVertex[TriangleClipper.MaxPoints];
        int n = TriangleClipper.Clip(a, b, c, _clip, poly, scratch);
        if (n < 3)
        {
            return;
        }

        UiVertex first = poly[0].ToVertex();
        for (int i = 1; i < n - 1; i++)
        {
            _mesh.Add(first, poly[i].ToVertex(), poly[i + 1].ToVertex());
        }
    }

    /// <summary>A quad given corner by corner: bottom left, top left, top right, bottom right.</summary>
    public void Quad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector4 uv, Color color)
    {
        // uv: (u0, v0) top left, (u1, v1) bottom right.
        var uvBl = new Vector2(uv.X, uv.W);
        var uvTl = new Vector2(uv.X, uv.Y);
        var uvTr = new Vector2(uv.Z, uv.Y);
        var uvBr = new Vector2(uv.Z, uv.W);
        Triangle(bl, uvBl, color, tl, uvTl, color, tr, uvTr, color);
        Triangle(bl, uvBl, color, tr, uvTr, color, br, uvBr, color);
    }

    public void Rectangle(Rect r, Color color) => Rectangle(r, color, FullUv);

    public void Rectangle(Rect r, Color color, Vector4 uv) =>
        Quad(r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin), uv, color);

    internal void End() => _mesh.End();

    /// <summary>The whole texture: u0, v0, u1, v1.</summary>
    public static readonly Vector4 FullUv = new(0f, 0f, 1f, 1f);

    private bool Inside(Vector2 p) => _clip.Contains(p);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public readonly record struct ClipState(bool HasClip, Rect Clip);
}
