using System.Numerics;
using Kazkar.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Copies the window's keyboard and mouse into the engine's input state once per frame. While the
/// head tracks the mouse, the pointer is captured (relative mode) so it can turn without limit.
/// </summary>
internal sealed class InputBridge(InputState input)
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private bool _captured;
    private Vector2 _virtualPointer;

    public void Poll(int screenHeight)
    {
        foreach ((KeyCode key, KeyboardKey rl) in Keys)
        {
            input.SetKey(key, IsKeyDown(rl));
        }

        input.SetMouseButton(0, IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        Capture(input.Head.Enabled && IsWindowFocused());
        if (_captured)
        {
            // The engine sees an endless pointer that only moves by the mouse's motion.
            Vector2 d = GetMouseDelta();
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

    private void Capture(bool on)
    {
        if (on == _captured)
        {
            return;
        }

        _captured = on;
        if (on)
        {
            DisableCursor();
            _virtualPointer = input.MousePosition;
        }
        else
        {
            EnableCursor();
        }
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
