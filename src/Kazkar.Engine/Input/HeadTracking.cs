using System.Numerics;
using Kazkar.Engine.Geometry;

namespace Kazkar.Engine.Input;

/// <summary>
/// The head's turn in VR, standing in for the phone's gyroscope: while enabled, mouse movement
/// turns it (the window captures the pointer, relative mode). Yaw is unlimited, pitch stops short of
/// straight up and down; there is no roll.
/// </summary>
public sealed class HeadTracking
{
    public const float MaxPitch = 85f;

    /// <summary>Whether mouse movement turns the head (and the window captures the pointer).</summary>
    public bool Enabled { get; set; }

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float Sensitivity { get; set; } = 0.15f;

    /// <summary>Degrees about Y, positive turns right.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees about X, positive looks down.</summary>
    public float Pitch { get; private set; }

    public Quaternion Rotation => Euler.ToQuaternion(Pitch, Yaw, 0f);

    /// <summary>Looks straight ahead again.</summary>
    public void Recenter()
    {
        Yaw = 0f;
        Pitch = 0f;
    }

    /// <summary>Turns by a mouse movement in pixels (y up).</summary>
    public void Turn(Vector2 mouseDelta)
    {
        Yaw = (Yaw + (mouseDelta.X * Sensitivity)) % 360f;
        Pitch = Math.Clamp(Pitch - (mouseDelta.Y * Sensitivity), -MaxPitch, MaxPitch);
    }
}
