using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>One frame of a pointer: a window position and/or a ray, and whether it is pressed.</summary>
public readonly record struct PointerSample(bool HasScreenPosition, Vector2 ScreenPosition, Ray? Ray, bool Pressed, Vector2 Scroll);

/// <summary>Where the event system's pointer comes from.</summary>
public interface IPointerSource
{
    /// <summary>This frame's pointer; false when there is none (no camera for a ray pointer).</summary>
    bool TryGetSample(World world, out PointerSample sample);
}

/// <summary>The mouse (or a touch the window reports as the mouse): left button, wheel.</summary>
public sealed class MousePointer : IPointerSource
{
    public bool TryGetSample(World world, out PointerSample sample)
    {
        ArgumentNullException.ThrowIfNull(world);
        sample = new PointerSample(true, world.Input.MousePosition, null, world.Input.GetMouseButton(0), world.Input.MouseWheel);
        return true;
    }
}

/// <summary>
/// A pointer that is a ray: the gaze. It looks out of the centre of <see cref="Camera"/> unless a ray
/// is set, and is pressed while <see cref="Pressed"/> is (the viewer's trigger, a screen tap). It
/// reaches world canvases and 3D colliders, never screen canvases.
/// </summary>
public sealed class RayPointer : IPointerSource
{
    public Camera? Camera { get; set; }

    /// <summary>An explicit ray in world space; used when set, instead of the camera's centre.</summary>
    public Ray? Ray { get; set; }

    public bool Pressed { get; set; }

    public bool TryGetSample(World world, out PointerSample sample)
    {
        ArgumentNullException.ThrowIfNull(world);
        Ray? ray = Ray;
        Vector2 screen = new(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        Camera? camera = Camera;
        if (ray == null && camera is { IsDestroyed: false })
        {
            ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
            Vector3 s = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward);
            screen = new Vector2(s.X, s.Y);
        }

        sample = new PointerSample(false, screen, ray, Pressed, Vector2.Zero);
        return ray != null;
    }
}
