using System.Numerics;
using Kazkar.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Copies the window's keyboard and mouse into the engine's input state once per frame. A key or a
/// button pressed and released between two frames still counts: it is down for one frame. While
/// the head tracks the mouse the pointer is captured, so it can turn without limit: grabbed in
/// relative mode when the window has the focus, else hidden and put back in the middle each frame
/// (a window without a window manager may never be told it has the focus).
/// </summary>
internal sealed class InputBridge(InputState input) : IDisposable
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, int> KeyIndex = Keys.Select((k, i) => (k.Raylib, i)).ToDictionary(p => p.Raylib, p => p.i);
    private readonly bool[] _tapped = new bool[Keys.Length];
    private static readonly MouseButton[] ButtonOrder = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly PointerTaps? _taps = PointerTaps.Open();
    private readonly TapMatcher[] _buttons = new TapMatcher[3];
    private Capture _capture;
    private Vector2 _virtualPointer;
    private Vector2 _lastPosition;
    private bool _warpedOnce;

    private enum Capture
    {
        None,
        Grabbed,
        Warped,
    }

    /// <summary>Whether F11 (full screen) was pressed since the last poll, however briefly.</summary>
    public bool FullScreenPressed { get; private set; }

    public void Poll(int screenWidth, int screenHeight)
    {
        FullScreenPressed = false;
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            FullScreenPressed |= k == (int)KeyboardKey.F11;
            if (KeyIndex.TryGetValue((KeyboardKey)k, out int i))
            {
                _tapped[i] = true;
            }
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i].Key, IsKeyDown(Keys[i].Raylib) || _tapped[i]);
            _tapped[i] = false;
        }

        // Presses the window library lost because the release came in the same frame.
        int taps = _taps?.Drain() ?? 0;
        bool over = _capture != Capture.None || IsCursorOnScreen();
        for (int b = 0; b < ButtonOrder.Length; b++)
        {
            bool down = IsMouseButtonDown(ButtonOrder[b]);
            bool lost = _buttons[b].Next((taps & (1 << b)) != 0, down);
            input.SetMouseButton(b, down || (over && lost));
        }
        SetCapture(!input.Head.Enabled ? Capture.None : IsWindowFocused() ? Capture.Grabbed : Capture.Warped);
        if (_capture != Capture.None)
        {
            // The engine sees an endless pointer that only moves by the mouse's motion.
            Vector2 d = _capture == Capture.Warped ? WarpedDelta(screenWidth, screenHeight) : GetMouseDelta();
            _virtualPointer += new Vector2(d.X, -d.Y);
            input.SetMousePosition(_virtualPointer);
        }
        else
        {
            Vector2 m = GetMousePosition();
            input.SetMousePosition(new Vector2(m.X, screenHeight - m.Y));
        }

        input.AddMouseWheel(GetMouseWheelMoveV());
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            input.AddTypedText(char.ConvertFromUtf32(c));
        }
    }

    public void Dispose() => _taps?.Dispose();

    // Unfocused, the window library will not move the pointer, so it is put back in the middle of the
    // window over our own X connection, and the motion is the pointer's offset from the middle. The
    // window library may never report that move (it ignores motion to where it last put the pointer
    // itself), so a position that did not change since the last frame means no motion at all.
    private Vector2 WarpedDelta(int screenWidth, int screenHeight)
    {
        Vector2 position = GetMousePosition(), middle = new(screenWidth / 2, screenHeight / 2);
        if (_warpedOnce && position == _lastPosition)
        {
            return Vector2.Zero;
        }

        Vector2 delta = _warpedOnce ? position - middle : Vector2.Zero;
        _lastPosition = position;
        if (_taps != null && (!_warpedOnce || position != middle))
        {
            Vector2 window = GetWindowPosition();
            _taps.MovePointer((int)window.X + (int)middle.X, (int)window.Y + (int)middle.Y);
            _warpedOnce = true;
        }

        return delta;
    }

    private void SetCapture(Capture wanted)
    {
        if (wanted == _capture)
        {
            return;
        }

        if (_capture == Capture.None)
        {
            _virtualPointer = input.MousePosition;
        }

        _warpedOnce = false;

        // Out of the old mode first: the window library keeps one cursor mode.
        if (_capture == Capture.Grabbed || wanted == Capture.None)
        {
            EnableCursor();
        }

        if (wanted == Capture.Grabbed)
        {
            DisableCursor();
        }
        else if (wanted == Capture.Warped)
        {
            HideCursor();
        }

        _capture = wanted;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
        };
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. map];
    }
}
