using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Engine.UI;

/// <summary>
/// The state of one pointer, handed to every handler: where it is, what it pressed and drags, what it
/// hovers. Positions are window pixels, origin bottom left.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The ray of a ray pointer (gaze); absent for the mouse on screen canvases.</summary>
    public Ray? Ray { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object the pointer entered last (the hit object itself).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down handler, else a click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was under the pointer when it was pressed.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false by a handler of the press to start dragging at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>Objects the pointer is inside, the hit object and its ancestors.</summary>
    public List<SceneObject> Hovered { get; } = [];

    /// <summary>Set by a handler that consumed the notice.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;

    /// <summary>
    /// The pointer in a rectangle's local space: through the screen for screen canvases, along the
    /// ray (the event camera's through the pointer, or the ray pointer's) for world canvases.
    /// </summary>
    public bool TryGetLocalPoint(RectTransform rect, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        local = default;
        Canvas? canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            if (Ray != null)
            {
                return false;
            }

            Vector3 p = rect.Transform.InverseTransformPoint(new Vector3(Position, 0f));
            local = new Vector2(p.X, p.Y);
            return true;
        }

        Ray ray;
        if (Ray is Ray r)
        {
            ray = r;
        }
        else if (canvas.EventCamera is { } camera)
        {
            ray = camera.ScreenPointToRay(Position);
        }
        else
        {
            return false;
        }

        if (!UiRaycaster.IntersectPlane(rect.Transform, ray, out float t, out Vector3 hit) || t < 0f)
        {
            return false;
        }

        Vector3 l = rect.Transform.InverseTransformPoint(hit);
        local = new Vector2(l.X, l.Y);
        return true;
    }
}
