/*
 * Update rebuilds a canvas's element list from nothing: it clears the list, settles whether the
 * canvas is a root, sets up the root's transform, and then Walk recurses down from it. The canvas
 * and its world-to-canvas matrix sit in fields during the walk, so one instance handles one canvas
 * at a time. Group alpha, interaction and clip travel down as a State value, so what one object
 * changes reaches its descendants but not its siblings.
 */
using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// One pass over a canvas tree, parents before children: sizes screen canvases to the window, fits
/// content, places rectangles, arranges layout groups, and lists the graphics in drawing order with
/// their group alpha, clip rectangle and raycast blocking.
/// </summary>
internal sealed class CanvasUpdater
{
    private Canvas _canvas = null!;
    private Matrix4x4 _worldToCanvas;

    public void Update(Canvas canvas, Vector2 screen)
    {
        _canvas = canvas;
        // Cleared before the root test, so a canvas that has become nested keeps no old elements;
        // the outer canvas's walk lists its graphics instead.
        canvas.Elements.Clear();
        canvas.IsRootCanvas = !HasCanvasAbove(canvas);
        if (!canvas.IsRootCanvas)
        {
            return;
        }

        RectTransform root = canvas.RectTransform;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            DriveScreenRoot(canvas, root, screen);
        }
        else
        {
            root.DrivenByCanvas = false;
            canvas.ScaleFactor = 1f;
        }

        // Read only after the root has been moved and scaled; taken earlier, it would place the
        // elements by the previous window size.
        _worldToCanvas = canvas.Transform.WorldToLocal;
        canvas.WorldToCanvas = _worldToCanvas;
        Walk(canvas.Transform, null, new State(1f, true, true, false, default));
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            // A disabled canvas does not count, and the search goes on above it.
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static void DriveScreenRoot(Canvas canvas, RectTransform root, Vector2 screen)
    {
        CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ComputeScale(screen) : 1f;
        canvas.ScaleFactor = scale;
        root.DrivenByCanvas = true;
        root.Pivot = new Vector2(0.5f, 0.5f);
        // Window pixels become canvas units: a 1920x1080 window at scale 1.5 gives a 1280x720
        // root, centred at (960, 540).
        root.SizeDelta = screen / scale;
        Transform t = canvas.Transform;
        var position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.Position != position)
        {
            t.Position = position;
        }

        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }

        Vector3 parentScale = t.Parent?.LossyScale ?? Vector3.One;
        // Dividing by the parent's scale cancels it out: under a parent scaled by 2, a canvas
        // scale of 1.5 needs a local 0.75.
        var local = new Vector3(scale / parentScale.X, scale / parentScale.Y, 1f / parentScale.Z);
        if (t.LocalScale != local)
        {
            t.LocalScale = local;
        }
    }

    private void Walk(Transform t, RectTransform? parentRect, State state)
    {
        SceneObject o = t.SceneObject;
        // Returning here drops the whole subtree, not just this object.
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        RectTransform? rect = null;
        Graphic? graphic = null;
        bool mask = false;
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rect = r; break;
                case Graphic g when g.Enabled && !g.IsDestroyed: graphic = g; break;
                case CanvasGroup cg when cg.Enabled && !cg.IsDestroyed: state = state.With(cg); break;
                case RectMask2D m when m.Enabled && !m.IsDestroyed: mask = true; break;
                case LayoutGroup lg when lg.Enabled && !lg.IsDestroyed: group = lg; break;
                case ContentSizeFitter f when f.Enabled && !f.IsDestroyed: fitter = f; break;
                case Selectable s: s.GroupsAllowInteraction = state.Interactable; break;
                default: break;
            }
        }

        // Fitting and placing finish before the children are visited, because each child is placed
        // against this object's rectangle.
        if (fitter != null && rect != null)
        {
            fitter.Fit(rect);
        }

        if (rect != null && parentRect != null)
        {
            rect.Apply(parentRect.Rect);
        }

        group?.Arrange();
        if (rect != null && (graphic != null || mask))
        {
            Matrix3x2 toCanvas = ToCanvas(t);
            if (graphic != null)
            {
                Matrix3x2.Invert(toCanvas, out Matrix3x2 fromCanvas);
                graphic.Canvas = _canvas;
                _canvas.Elements.Add(new CanvasElement(graphic, toCanvas, fromCanvas, state.Alpha, state.HasClip, state.Clip, state.BlocksRaycasts));
            }

            // The graphic on the mask's own object was listed with the old state, so the mask
            // clips only what lies below it.
            if (mask)
            {
                state = state.Clipped(Bounds(rect.Rect, toCanvas));
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            // An object without a rectangle hands on the nearest one above it.
            Walk(t.GetChild(i), rect ?? parentRect, state);
        }
    }

    private Matrix3x2 ToCanvas(Transform t)
    {
        // Local to world, then world to canvas root; Z is dropped, which flattens the element onto
        // the canvas plane.
        Matrix4x4 m = t.LocalToWorld * _worldToCanvas;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>
    /// Takes all four corners because the matrix may rotate. The result is axis-aligned, so a 2x2
    /// mask turned by 45 degrees clips to a box about 2.83 wide.
    /// </summary>
    private static Rect Bounds(Rect r, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(r.Min, m);
        Vector2 b = Vector2.Transform(r.Max, m);
        Vector2 c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private readonly record struct State(float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, Rect Clip)
    {
        /// <summary>
        /// Groups of alpha 0.5 inside 0.5 give 0.25; with IgnoreParentGroups the inner one gives
        /// 0.5. The clip is kept either way.
        /// </summary>
        public State With(CanvasGroup g) => g.IgnoreParentGroups
            ? this with { Alpha = g.Alpha, Interactable = g.Interactable, BlocksRaycasts = g.BlocksRaycasts }
            : this with { Alpha = Alpha * g.Alpha, Interactable = Interactable && g.Interactable, BlocksRaycasts = BlocksRaycasts && g.BlocksRaycasts };

        /// <summary>
        /// Clip means nothing until HasClip is set, so the first mask is taken whole and later ones
        /// can only narrow it.
        /// </summary>
        public State Clipped(Rect r) => this with { HasClip = true, Clip = HasClip ? Clip.Intersect(r) : r };
    }
}
