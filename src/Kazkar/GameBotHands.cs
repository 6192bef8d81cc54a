using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Gaze;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar;

/// <summary>
/// What the bots do with their hands, as a player would: turn the head (the world's one head state),
/// press and let go of the screen, point the mouse at a flat button, tap a key. Nothing is dispatched
/// and no handler is called: every choice reaches the game through its own input path.
/// </summary>
internal sealed class GameBotHands(World world)
{
    /// <summary>How fast the head may turn, in degrees per second.</summary>
    public const float TurnSpeed = 240f;

    private bool _pressed;
    private int _pressFrame;

    /// <summary>Whether a press is still to be let go (no new press until then).</summary>
    public bool Busy => _pressed;

    /// <summary>Call each frame, by any of its users: lets go of a press made in an earlier frame.</summary>
    public void Tick()
    {
        if (_pressed && world.Time.FrameCount > _pressFrame)
        {
            world.Input.SetMouseButton(0, false);
            _pressed = false;
        }
    }

    /// <summary>Presses the screen (the viewer's trigger) for one frame.</summary>
    public void Press()
    {
        world.Input.SetMouseButton(0, true);
        _pressed = true;
        _pressFrame = world.Time.FrameCount;
    }

    public void TapKey(KeyCode key) => world.Input.TapKey(key);

    public void PointMouse(Vector2 screen) => world.Input.SetMousePosition(screen);

    /// <summary>The view the head looks out of: the camera the gaze pointer uses.</summary>
    public Camera? Eye => CameraLookup.MainOrFirst(world);

    /// <summary>Turns the head toward a world point at <paramref name="speed"/>; the angle left, in degrees.</summary>
    public float TurnToward(Vector3 point, float speed = TurnSpeed)
    {
        if (Eye is not { } eye)
        {
            return 180f;
        }

        Vector3 wanted = point - eye.Transform.Position;
        if (wanted.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        Vector3 f = eye.Transform.Forward;
        Vector3 d = Vector3.Normalize(wanted);
        float yaw = Wrap(Deg(MathF.Atan2(d.X, d.Z)) - Deg(MathF.Atan2(f.X, f.Z)));
        float pitch = Deg(MathF.Asin(Math.Clamp(d.Y, -1f, 1f))) - Deg(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)));
        float step = speed * world.Time.DeltaTime;
        HeadTracking head = world.Input.Head;
        head.Turn(new Vector2(Math.Clamp(yaw, -step, step), Math.Clamp(pitch, -step, step)) / head.Sensitivity);
        return Deg(MathF.Acos(Math.Clamp(Vector3.Dot(f, d), -1f, 1f)));
    }

    /// <summary>Turns the head back toward straight ahead at <paramref name="speed"/>.</summary>
    public void Rest(float speed)
    {
        HeadTracking head = world.Input.Head;
        float step = speed * world.Time.DeltaTime;
        head.Turn(new Vector2(Math.Clamp(-Wrap(head.Yaw), -step, step), Math.Clamp(head.Pitch, -step, step)) / head.Sensitivity);
    }

    /// <summary>Whether the gaze (or the mouse) is on <paramref name="target"/> or something under it.</summary>
    public bool PointerOn(SceneObject target)
    {
        SceneObject? over = Over();
        return over != null && (over == target || over.Transform.IsChildOf(target.Transform));
    }

    /// <summary>What the pointer is on: in the stereo view what the gaze selects, else what the mouse is over.</summary>
    public SceneObject? Over() => world.Viewer.VrModeEnabled && GazeReticlePointer.For(world) is { } gaze
        ? gaze.CurrentTarget
        : EventSystem.GetCurrent(world)?.Pointer.PointerCurrentRaycast.Target;

    /// <summary>Whether the gaze pointer's dwell is filling on what it rests on (it will press by itself).</summary>
    public bool Dwelling => world.Viewer.VrModeEnabled && GazeReticlePointer.For(world) is { DwellProgress: > 0f };

    /// <summary>Whether the middle of the view looks at <paramref name="collider"/> first, within <paramref name="range"/>.</summary>
    public bool LooksAt(Collider collider, float range)
    {
        if (Eye is not { } eye)
        {
            return false;
        }

        Transform t = eye.Transform;
        return collider.Raycast(new Ray(t.Position, t.Forward), out _, range);
    }

    /// <summary>Where a UI element's middle is: window pixels on a flat screen, a world point on a panel.</summary>
    public static Vector3 Middle(RectTransform rect) => rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));

    /// <summary>Whether the element is drawn on a flat screen (pointed at with the mouse), not a panel in the world.</summary>
    public static bool IsFlat(Component element) => element.SceneObject.GetComponentInParent<Canvas>() is { RenderMode: RenderMode.ScreenSpaceOverlay };

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;
}
