using System.Numerics;

namespace Kazkar.Engine.Input;

/// <summary>
/// Turns "finger f is down at p" (or up) into touches with phases: Began on the first frame down,
/// Moved or Stationary while down, Ended for one frame after it lifts. Touches are listed by
/// finger id. Fixed-size arrays: nothing is allocated per frame.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxFingers = 10;
    private const float MultiTapSeconds = 0.3f;
    private const float MultiTapPixels = 25f;

    private readonly bool[] _pendingDown = new bool[MaxFingers];
    private readonly bool[] _pendingTap = new bool[MaxFingers];
    private readonly Vector2[] _pendingPosition = new Vector2[MaxFingers];
    private readonly bool[] _down = new bool[MaxFingers];
    private readonly Vector2[] _position = new Vector2[MaxFingers];
    private readonly int[] _taps = new int[MaxFingers];
    private readonly float[] _sinceEnd = new float[MaxFingers];
    private readonly Vector2[] _endPosition = new Vector2[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private bool _cancel;

    public int Count { get; private set; }

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, Count);

    public void Set(int finger, Vector2 position)
    {
        if ((uint)finger < MaxFingers)
        {
            _pendingDown[finger] = true;
            _pendingPosition[finger] = position;
        }
    }

    public void Release(int finger)
    {
        if ((uint)finger < MaxFingers)
        {
            _pendingDown[finger] = false;
        }
    }

    /// <summary>Down and up again: Began this frame, Ended the next.</summary>
    public void Tap(int finger, Vector2 position)
    {
        Set(finger, position);
        if ((uint)finger < MaxFingers)
        {
            _pendingTap[finger] = true;
        }
    }

    /// <summary>All fingers report Canceled for one frame and lift.</summary>
    public void CancelAll() => _cancel = true;

    public void BeginFrame(float dt)
    {
        Count = 0;
        for (int f = 0; f < MaxFingers; f++)
        {
            bool was = _down[f];
            bool now = _pendingDown[f] && !_cancel;
            Vector2 p = _pendingDown[f] ? _pendingPosition[f] : _position[f];
            _sinceEnd[f] += dt;
            if (now && !was)
            {
                bool again = _sinceEnd[f] <= MultiTapSeconds && Vector2.Distance(p, _endPosition[f]) <= MultiTapPixels;
                _taps[f] = again ? _taps[f] + 1 : 1;
                _touches[Count++] = new Touch(f, p, Vector2.Zero, TouchPhase.Began, _taps[f], dt);
            }
            else if (now)
            {
                Vector2 delta = p - _position[f];
                TouchPhase phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches[Count++] = new Touch(f, p, delta, phase, _taps[f], dt);
            }
            else if (was)
            {
                _touches[Count++] = new Touch(f, _position[f], Vector2.Zero, _cancel ? TouchPhase.Canceled : TouchPhase.Ended, _taps[f], dt);
                _sinceEnd[f] = 0f;
                _endPosition[f] = _position[f];
            }

            _down[f] = now;
            _position[f] = p;
            if (_pendingTap[f] || _cancel)
            {
                _pendingTap[f] = false;
                _pendingDown[f] = false;
            }
        }

        _cancel = false;
    }
}
