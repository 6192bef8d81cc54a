using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Input;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Turns the head (this object) from the mouse and the arrow keys: yaw and pitch, pitch clamped,
/// never roll. Off when the platform reports no head tracking.
/// </summary>
public sealed class HeadTracker : Component
{
    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.15f;

    /// <summary>Degrees per second while an arrow key is held.</summary>
    public float KeySpeed { get; set; } = 90f;

    public float MaxPitch { get; set; } = 85f;

    /// <summary>When true the mouse turns the head only while the right button is held (flat view, where the mouse also points).</summary>
    public bool MouseNeedsButton { get; set; }

    /// <summary>Degrees; positive turns right.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees; positive looks down.</summary>
    public float Pitch { get; set; }

    public bool IsTracking => World.Platform.HasGyroscope;

    /// <summary>Looks straight ahead again, keeping the pitch.</summary>
    public void Recenter()
    {
        Yaw = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        if (!IsTracking)
        {
            return;
        }

        InputState input = World.Input;
        if (!MouseNeedsButton || input.GetMouseButton(1))
        {
            Yaw += input.MouseDelta.X * MouseSensitivity;
            Pitch -= input.MouseDelta.Y * MouseSensitivity;
        }

        float step = KeySpeed * World.Time.UnscaledDeltaTime;
        Yaw += (input.GetKey(KeyCode.RightArrow) ? step : 0f) - (input.GetKey(KeyCode.LeftArrow) ? step : 0f);
        Pitch += (input.GetKey(KeyCode.DownArrow) ? step : 0f) - (input.GetKey(KeyCode.UpArrow) ? step : 0f);
        Apply();
    }

    private void Apply()
    {
        Yaw %= 360f;
        Pitch = Math.Clamp(Pitch, -MaxPitch, MaxPitch);
        Transform.LocalRotation = Euler.ToQuaternion(Pitch, Yaw, 0f);
    }
}
