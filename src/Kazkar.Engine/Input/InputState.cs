using System.Numerics;

namespace Kazkar.Engine.Input;

/// <summary>
/// This frame's keys and pointer. A backend (the window) or a test injects changes; they apply at the
/// start of the next frame, so "went down this frame" is true for exactly one frame.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly bool[] _up = new bool[(int)KeyCode.Count];
    private readonly bool[] _pendingHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly bool[] _pendingMouse = new bool[MouseButtons];
    private readonly bool[] _pendingTap = new bool[(int)KeyCode.Count];
    private Vector2 _pendingMousePosition;
    private Vector2 _pendingWheel;
    private bool _positionSet;
    private bool _hasPosition;
    private string _pendingText = string.Empty;

    /// <summary>Pointer position in window pixels, origin at the bottom left (y grows upwards).</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 MouseWheel { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _up[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    public bool AnyKeyDown { get; private set; }

    public void SetKey(KeyCode key, bool held) => _pendingHeld[(int)key] = held;

    /// <summary>Press and release within one frame: the key reads as down this frame and up the next.</summary>
    public void TapKey(KeyCode key)
    {
        _pendingHeld[(int)key] = true;
        _pendingTap[(int)key] = true;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < MouseButtons)
        {
            _pendingMouse[button] = held;
        }
    }

    public void SetMousePosition(Vector2 position)
    {
        _pendingMousePosition = position;
        _positionSet = true;
    }

    public void AddMouseWheel(Vector2 delta) => _pendingWheel += delta;

    public void AddTypedText(string text) => _pendingText += text;

    /// <summary>Applies what was injected since the last frame.</summary>
    internal void BeginFrame()
    {
        AnyKeyDown = false;
        for (int i = 0; i < _held.Length; i++)
        {
            bool was = _held[i];
            bool now = _pendingHeld[i];
            _down[i] = now && !was;
            _up[i] = !now && was;
            _held[i] = now;
            AnyKeyDown |= _down[i];
            if (_pendingTap[i])
            {
                _pendingTap[i] = false;
                _pendingHeld[i] = false;
            }
        }

        for (int b = 0; b < MouseButtons; b++)
        {
            bool was = _mouseHeld[b];
            bool now = _pendingMouse[b];
            _mouseDown[b] = now && !was;
            _mouseUp[b] = !now && was;
            _mouseHeld[b] = now;
        }

        // The first position reported is where the pointer is, not a movement from the origin.
        MouseDelta = _hasPosition ? _pendingMousePosition - MousePosition : Vector2.Zero;
        _hasPosition |= _positionSet;
        MousePosition = _pendingMousePosition;
        MouseWheel = _pendingWheel;
        _pendingWheel = Vector2.Zero;
        TypedText = _pendingText;
        _pendingText = string.Empty;
    }
}
