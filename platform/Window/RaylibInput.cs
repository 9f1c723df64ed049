using System.Numerics;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Reads the window's mouse, wheel and keys. Presses and releases come from the library's per-frame edges, so a click
/// that goes down and up between two frames still counts as both.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[][] s_keys = BuildKeyMap();

    public void Poll(InputSample sample)
    {
        var p = Raylib.GetMousePosition();
        sample.PointerPosition = ToScreen(p, Raylib.GetScreenHeight());
        sample.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        sample.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.Wheel = Raylib.GetMouseWheelMove();
        for (int k = 0; k < s_keys.Length; k++)
        {
            bool held = false, down = false, up = false;
            foreach (var key in s_keys[k])
            {
                held |= Raylib.IsKeyDown(key);
                down |= Raylib.IsKeyPressed(key);
                up |= Raylib.IsKeyReleased(key);
            }
            sample.KeysHeld[k] = held;
            sample.KeysWentDown[k] = down;
            sample.KeysWentUp[k] = up;
        }
    }

    /// <summary>A window position (y down from the top) as engine screen pixels (y up from the bottom).</summary>
    public static Vector2 ToScreen(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    private static KeyboardKey[][] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count][];
        map[(int)Key.Up] = [KeyboardKey.Up];
        map[(int)Key.Down] = [KeyboardKey.Down];
        map[(int)Key.Left] = [KeyboardKey.Left];
        map[(int)Key.Right] = [KeyboardKey.Right];
        map[(int)Key.Space] = [KeyboardKey.Space];
        map[(int)Key.Enter] = [KeyboardKey.Enter, KeyboardKey.KpEnter];
        map[(int)Key.Escape] = [KeyboardKey.Escape];
        map[(int)Key.Backspace] = [KeyboardKey.Backspace];
        map[(int)Key.Tab] = [KeyboardKey.Tab];
        return map;
    }
}
