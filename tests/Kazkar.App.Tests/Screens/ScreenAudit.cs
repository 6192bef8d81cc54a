/*
 * Checks a laid-out canvas for layout and legibility problems and describes each as one line of
 * text. Problems drives it: Walk lists the visible graphics in drawing order, and a label is then
 * compared with images earlier in that list, for the surface it sits on, and later in it, for what
 * covers it. Bounds brings rectangles of different objects into one space so that they can be
 * compared. The class keeps no state, but Problems is a lazy iterator, so its result must be read
 * while the canvas still exists.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>
/// Reads a laid-out screen as a person would see it: every button and text inside the window, every
/// text inside its box and on its surface, none covered by something drawn later, and each readable
/// against what it is drawn on. Positions are window pixels of the last layout pass.
/// </summary>
internal static class ScreenAudit
{
    /// <summary>Bold text at least this big counts as large (3:1 is enough).</summary>
    public const float LargeBoldSize = 40f;

    /// <summary>
    /// Tolerance that keeps rounding in layout and transforms from being reported. With a frame
    /// starting at 0, a left edge at -1 passes and one at -2 does not.
    /// </summary>
    private const float Slack = 1.5f;

    /// <summary>
    /// Nothing runs until the result is enumerated. The clear colour stands in as the background
    /// for text that has no opaque image behind it.
    /// </summary>
    public static IEnumerable<string> Problems(Canvas canvas, Vector2 window, Color clearColor)
    {
        var order = new List<Graphic>();
        Walk(canvas.Transform, order);
        // Only an overlay canvas has positions in window pixels, so for other canvases the window
        // checks are skipped and the checks between text, box, surface and cover remain.
        bool onScreen = canvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        var frame = new Rect(0f, 0f, window.X, window.Y);
        string where = canvas.SceneObject.Name;

        var buttons = new List<Button>();
        canvas.SceneObject.GetComponentsInChildren(buttons);
        foreach (Button b in buttons.Where(b => b.SceneObject.ActiveInHierarchy && onScreen))
        {
            Rect r = Bounds(b.GetComponent<RectTransform>()!, b.GetComponent<RectTransform>()!.Rect);
            if (!Inside(r, frame))
            {
                yield return $"{where}/{b.SceneObject.Name}: button {Show(r)} leaves the window {Show(frame)}";
            }
        }

        for (int i = 0; i < order.Count; i++)
        {
            // Empty or almost transparent text cannot be seen, so it has nothing to fit or
            // contrast with.
            if (order[i] is not Label label || label.Text.Length == 0 || label.Color.A <= 0.05f)
            {
                continue;
            }

            string name = where + "/" + Path(label.Transform, canvas.Transform) + " \"" + Flat(label.Text) + "\"";
            // The same text is kept in two spaces: local is compared with the label's own box, and
            // text, after the transform, with the window and other objects.
            Rect local = TextBox(label);
            Rect text = Bounds(label.RectTransform, local);
            Rect? mask = MaskAbove(label);
            if (mask is { } m)
            {
                // Rolling text is meant to run past its window; the window itself must be on screen.
                if (onScreen && !Inside(m, frame))
                {
                    yield return $"{name}: its scrolling window {Show(m)} leaves the window";
                }

                // A masked label leaves here, so it gets no box, surface, cover or contrast check.
                continue;
            }

            // The allowance is applied twice here, once by Inflate and again within Inside, so the
            // box check is looser than the window check.
            if (!Inside(local, label.RectTransform.Rect.Inflate(Slack)))
            {
                yield return $"{name}: text {Show(local)} does not fit its box {Show(label.RectTransform.Rect)}";
            }

            if (onScreen && !Inside(text, frame))
            {
                yield return $"{name}: text {Show(text)} leaves the window {Show(frame)}";
            }

            // The centre of the text decides which image it belongs to; the check after it then
            // finds text that starts on that image but runs over its edge.
            Image? surface = Surface(order, i, text.Center);
            if (surface != null)
            {
                Rect s = Bounds(surface.RectTransform, surface.RectTransform.Rect);
                if (!Inside(text, s))
                {
                    yield return $"{name}: text {Show(text)} runs off {surface.SceneObject.Name} {Show(s)}";
                }
            }

            // Only images later in the list can hide the label. Those under 0.3 alpha are taken as
            // tints, and an overlap of 2 units or less in either direction is ignored as touching
            // edges.
            for (int j = i + 1; j < order.Count; j++)
            {
                if (order[j] is Image over && over.EffectiveColor.A >= 0.3f && !IsAncestor(over.Transform, label.Transform))
                {
                    Rect o = Bounds(over.RectTransform, over.RectTransform.Rect);
                    Rect hit = o.Intersect(text);
                    if (hit.Width > 2f && hit.Height > 2f)
                    {
                        yield return $"{name}: text {Show(text)} is covered by {over.SceneObject.Name} {Show(o)}";
                    }
                }
            }

            Color back = surface?.EffectiveColor ?? clearColor;
            // Both conditions must hold for the lower limit: bold text at 40 gets it, while bold
            // at 39 or regular at 60 needs the body ratio.
            float need = label.Bold && label.FontSize >= LargeBoldSize ? Contrast.LargeBold : Contrast.Body;
            float ratio = Contrast.Ratio(label.Color, back);
            if (ratio < need)
            {
                yield return $"{name}: contrast {ratio:0.00}:1 on {surface?.SceneObject.Name ?? "the camera"} (needs {need}:1)";
            }
        }
    }

    /// <summary>The laid-out text's extent in the label's local space: from the first line's ascent to the last one's descent.</summary>
    public static Rect TextBox(Label label)
    {
        // Without lines there are no extremes to take, and the start values below would give an
        // inverted box.
        TextLayout layout = label.Layout;
        if (layout.Lines.Count == 0)
        {
            return default;
        }

        IFontMetrics m = (label.Font ?? UiRuntime.For(label.World).Fonts.Default).Regular.Metrics;
        float xMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue, yMin = float.MaxValue;
        foreach (TextLine line in layout.Lines)
        {
            // Dividing the line's ascent by the font's gives the scale of that line, which then
            // scales the descent. With a font ascent of 0.9 and descent of 0.2, a line ascent of
            // 36 means size 40 and 8 units below the baseline. A zero font ascent gives size 0, so
            // the box ends at the baseline.
            float size = m.Ascent > 0f ? line.Ascent / m.Ascent : 0f;
            xMin = Math.Min(xMin, line.X);
            xMax = Math.Max(xMax, line.X + line.Width);
            yMax = Math.Max(yMax, line.Baseline + line.Ascent);
            yMin = Math.Min(yMin, line.Baseline - (size * m.Descent));
        }

        return Rect.FromMinMax(new Vector2(xMin, yMin), new Vector2(xMax, yMax));
    }

    /// <summary>
    /// Adds a parent's graphics before its children's and siblings in child order, which is the
    /// order the index comparisons in Problems and Surface rely on. An inactive object ends the
    /// walk for its whole subtree.
    /// </summary>
    private static void Walk(Transform t, List<Graphic> order)
    {
        SceneObject o = t.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in o.Components)
        {
            if (c is Graphic { Enabled: true } g)
            {
                order.Add(g);
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), order);
        }
    }

    /// <summary>The last opaque image drawn before element <paramref name="index"/> under <paramref name="point"/>.</summary>
    private static Image? Surface(List<Graphic> order, int index, Vector2 point)
    {
        // Searching backwards from the label finds the nearest image beneath it first. Images
        // under 0.9 alpha are passed over because what lies behind them would still show through.
        for (int k = index - 1; k >= 0; k--)
        {
            if (order[k] is Image image && image.EffectiveColor.A >= 0.9f && Bounds(image.RectTransform, image.RectTransform.Rect).Contains(point))
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>
    /// Starts at the parent, so a mask on the label's own object does not count, and stops at the
    /// nearest one. Null means the text is not clipped.
    /// </summary>
    private static Rect? MaskAbove(Label label)
    {
        for (Transform? t = label.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask2D>() != null)
            {
                RectTransform r = t.SceneObject.GetComponent<RectTransform>()!;
                return Bounds(r, r.Rect);
            }
        }

        return null;
    }

    /// <summary>
    /// The search begins at the object itself, so an image on the label's own object is also exempt
    /// from the cover check.
    /// </summary>
    private static bool IsAncestor(Transform maybe, Transform of)
    {
        for (Transform? t = of; t != null; t = t.Parent)
        {
            if (t == maybe)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The window-space box around a local rectangle of <paramref name="rect"/>'s object.</summary>
    private static Rect Bounds(RectTransform rect, Rect local)
    {
        // All four corners are transformed because a rotated rectangle's extremes need not come
        // from Min and Max. A 100 by 100 square turned 45 degrees gets a box about 141 wide.
        Span<Vector2> corners = [local.Min, new(local.XMax, local.YMin), local.Max, new(local.XMin, local.YMax)];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 c in corners)
        {
            Vector3 w = rect.Transform.TransformPoint(new Vector3(c, 0f));
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - Slack && inner.YMin >= outer.YMin - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>
    /// Joins names from the root down, root included, so that labels sharing a name can be told
    /// apart in a message.
    /// </summary>
    private static string Path(Transform t, Transform root) => t == root || t.Parent == null ? t.SceneObject.Name : Path(t.Parent, root) + "/" + t.SceneObject.Name;

    /// <summary>
    /// Line breaks are removed so that a problem stays on one line when the caller joins the list
    /// with newlines.
    /// </summary>
    private static string Flat(string text) => text.Replace('\n', ' ');

    private static string Show(Rect r) => $"[{r.XMin:0},{r.YMin:0} {r.Width:0}×{r.Height:0}]";
}
