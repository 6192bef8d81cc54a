/*
 * Turns one pointer sample into a single hit, a graphic or a collider, by testing in stages and
 * keeping no state between calls. Raycast asks RaycastScreen first and returns at once if that
 * hits; otherwise RayFor supplies a ray, IntersectPlane finds where it meets each world canvas,
 * and HitCanvas picks the graphic at that point. The best canvas distance then limits the physics
 * query. Both list walks depend on the order of the canvases and their elements, where later
 * entries lie on top.
 */
using System.Numerics;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>
/// Finds what a pointer is over. Screen canvases come first, highest sorting order first, topmost
/// graphic first; then the nearest of world-canvas graphics and 3D colliders along the pointer's ray.
/// </summary>
internal static class UiRaycaster
{
    public static RaycastResult Raycast(UiRuntime ui, in PointerSample sample, EventSystem events)
    {
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        if (sample.HasScreenPosition && RaycastScreen(ui, sample.ScreenPosition) is { IsValid: true } onScreen)
        {
            return onScreen;
        }

        RaycastResult best = default;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            // RayFor runs per canvas because a mouse ray depends on that canvas's own event
            // camera.
            if (c.RenderMode != RenderMode.WorldSpace || !c.IsRootCanvas || !c.IsActiveAndEnabled || !RayFor(sample, c.EventCamera, out Ray ray))
            {
                continue;
            }

            // A negative t is a plane behind the ray's origin. On equal distances the earlier
            // canvas stays.
            if (!IntersectPlane(c.Transform, ray, out float t, out Vector3 hit) || t < 0f || t >= bestDistance)
            {
                continue;
            }

            Vector3 p = Vector3.Transform(hit, c.WorldToCanvas);
            // The distance is recorded only on a graphic hit, so an empty part of a near canvas
            // doesn't block what is behind it.
            if (HitCanvas(c, new Vector2(p.X, p.Y)) is Graphic g)
            {
                bestDistance = t;
                best = new RaycastResult(g.SceneObject, g, null, c, t, hit);
            }
        }

        // With a graphic at 4 and MaxRayDistance 100, physics searches only 4 units; the strict
        // comparison lets the graphic win a tie.
        if (events.RaycastPhysics && RayFor(sample, events.PhysicsCamera ?? Camera.Main(ui.World), out Ray physicsRay)
            && ui.World.Physics.Raycast(physicsRay, out RaycastHit h, Math.Min(bestDistance, events.MaxRayDistance), events.PhysicsLayerMask)
            && h.Distance < bestDistance)
        {
            best = new RaycastResult(h.Collider.SceneObject, null, h.Collider, null, h.Distance, h.Point);
        }

        return best;
    }

    /// <summary>The topmost graphic of a screen canvas at a window point (highest sorting order first).</summary>
    public static RaycastResult RaycastScreen(UiRuntime ui, Vector2 position)
    {
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        var screen = new Vector3(position, 0f);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (c.RenderMode != RenderMode.ScreenSpaceOverlay || !c.IsRootCanvas || !c.IsActiveAndEnabled)
            {
                continue;
            }

            Vector3 p = Vector3.Transform(screen, c.WorldToCanvas);
            if (HitCanvas(c, new Vector2(p.X, p.Y)) is Graphic g)
            {
                // Distance is 0 and WorldPosition carries the window point, not a place in the
                // scene.
                return new RaycastResult(g.SceneObject, g, null, c, 0f, screen);
            }
        }

        return default;
    }

    /// <summary>Where a ray meets the plane of a transform (its local z = 0); false when parallel.</summary>
    public static bool IntersectPlane(Core.Transform t, Ray ray, out float distance, out Vector3 point)
    {
        Vector3 normal = t.Forward;
        float den = Vector3.Dot(normal, ray.Direction);
        distance = 0f;
        point = default;
        if (MathF.Abs(den) < 1e-6f)
        {
            return false;
        }

        // From the origin along +Z to a plane at z = 5 facing +Z, this gives 5 / 1 = 5; at z = -5
        // it gives -5, which still returns true, so callers must check the sign.
        distance = Vector3.Dot(t.Position - ray.Origin, normal) / den;
        point = ray.GetPoint(distance);
        return true;
    }

    private static bool RayFor(in PointerSample sample, Camera? camera, out Ray ray)
    {
        // An explicit ray wins over the camera.
        if (sample.Ray is Ray r)
        {
            ray = r;
            return true;
        }

        if (sample.HasScreenPosition && camera is { IsDestroyed: false })
        {
            ray = camera.ScreenPointToRay(sample.ScreenPosition);
            return true;
        }

        ray = default;
        return false;
    }

    private static Graphic? HitCanvas(Canvas c, Vector2 point)
    {
        List<CanvasElement> elements = c.Elements;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            CanvasElement e = elements[i];
            Graphic g = e.Graphic;
            // The clip is tested in canvas space, before the point is converted to the graphic's
            // local space for HitTest.
            if (!g.RaycastTarget || !e.BlocksRaycasts || g.IsDestroyed || !g.IsActiveAndEnabled || (e.HasClip && !e.Clip.Contains(point)))
            {
                continue;
            }

            if (g.HitTest(Vector2.Transform(point, e.FromCanvas)))
            {
                return g;
            }
        }

        return null;
    }
}
