using System.Numerics;

namespace Kazkar.Engine.Input;

/// <summary>
/// Touches from the mouse, as on a phone: the left button is finger 0 at the pointer (at the
/// centre of the window while the head tracks the mouse). Holding the pinch modifier adds finger 1
/// mirrored about the window centre, so dragging towards or away from the centre pinches. A wheel
/// turn with no button down is a short two-finger pinch about the pointer.
/// </summary>
internal sealed class MouseTouchSimulator
{
    private const float WheelStartSpread = 80f;
    private const float WheelStepFraction = 0.12f;
    private const float WheelReleaseSeconds = 0.25f;

    private bool _wheelPinch;
    private float _spread;
    private float _idle;
    private float _pendingSteps;
    private Vector2 _centre;

    public void Apply(InputState input, TouchTracker touches, float dt, Vector2 screen)
    {
        bool pressed = input.GetMouseButton(0);
        Vector2 pointer = input.Head.Enabled ? screen * 0.5f : input.MousePosition;
        float wheel = input.MouseWheel.Y;

        if (!pressed && (wheel != 0f || _wheelPinch))
        {
            WheelPinch(touches, wheel, dt, pointer);
            return;
        }

        EndWheelPinch(touches);
        if (!pressed)
        {
            touches.Release(0);
            touches.Release(1);
            return;
        }

        touches.Set(0, pointer);
        if (input.GetKey(input.PinchModifier) || input.GetKey(input.PinchModifierAlternative))
        {
            touches.Set(1, screen - pointer);
        }
        else
        {
            touches.Release(1);
        }
    }

    private void WheelPinch(TouchTracker touches, float wheel, float dt, Vector2 pointer)
    {
        if (!_wheelPinch)
        {
            // The first frame puts both fingers down; the turn moves them from the next frame on.
            _wheelPinch = true;
            _spread = WheelStartSpread;
            _centre = pointer;
            _pendingSteps = wheel;
            _idle = 0f;
        }
        else
        {
            _spread = Math.Clamp(_spread * (1f + (WheelStepFraction * _pendingSteps)), 10f, 4000f);
            _pendingSteps = wheel;
            _idle = wheel == 0f ? _idle + dt : 0f;
            if (_idle > WheelReleaseSeconds)
            {
                EndWheelPinch(touches);
                touches.Release(0);
                touches.Release(1);
                return;
            }
        }

        touches.Set(0, _centre - new Vector2(_spread * 0.5f, 0f));
        touches.Set(1, _centre + new Vector2(_spread * 0.5f, 0f));
    }

    private void EndWheelPinch(TouchTracker touches)
    {
        if (_wheelPinch)
        {
            _wheelPinch = false;
            touches.Release(0);
            touches.Release(1);
        }
    }
}
