using System.Numerics;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Reads the window's mouse, wheel and keys. Where the window's own event stream can be tapped (the X connection,
/// <see cref="X11EventTap"/>; the Win32 messages, <see cref="Win32MessageTap"/>) every press, release and wheel step
/// becomes its own event at the position it happened, however short the click and however slow the frame; elsewhere
/// (macOS, Wayland) the library's per-frame edges are used (a click inside one frame is lost there).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[][] s_keys = BuildKeyMap();

    // X keysyms of the engine's keys, by Key
    private static readonly uint[][] s_keysyms =
    [
        [0xff52], [0xff54], [0xff51], [0xff53], [0x20], [0xff0d, 0xff8d], [0xff1b], [0xff08], [0xff09],
        [0x3d, 0x2b, 0xffab], [0x2d, 0xffad],  // plus on "=" / "+" and the keypad; minus on "-" and the keypad
        [0xffe1, 0xffe2],  // either Shift
    ];

    // Windows virtual-key codes of the engine's keys, by Key (Enter and keypad Enter share one)
    internal static readonly int[][] s_virtualKeys =
    [
        [0x26], [0x28], [0x25], [0x27], [0x20], [0x0d], [0x1b], [0x08], [0x09],
        [0xbb, 0x6b], [0xbd, 0x6d],  // plus on "=" / "+" and the keypad; minus on "-" and the keypad
        [0x10],  // Shift (either)
    ];

    private readonly List<TappedEvent> m_tapped = new(32);
    private readonly TappedInput m_input = new();
    private Action<List<TappedEvent>>? m_drain;
    private Action? m_detach;
    private bool m_wasFocused = true;

    /// <summary>True when every event is seen on its own; false when only per-frame edges are.</summary>
    public bool SeesEveryEvent => m_drain is not null;

    /// <summary>Starts reading the window's events; the window host calls it once the window is open.</summary>
    internal void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            if (!Win32MessageTap.TryInstall(WindowHandle())) return;
            for (int k = 0; k < s_virtualKeys.Length; k++)
                foreach (int code in s_virtualKeys[k]) m_input.MapKey(code, (Key)k);
            m_drain = Win32MessageTap.Drain;
            m_detach = Win32MessageTap.Uninstall;
            return;
        }
        if (!X11EventTap.TryInstall(out nint display)) return;
        for (int k = 0; k < s_keysyms.Length; k++)
            foreach (uint sym in s_keysyms[k])
                m_input.MapKey(X11EventTap.KeycodeOf(display, sym), (Key)k);
        m_input.RepeatsAsReleaseAndPress = true;
        m_drain = X11EventTap.Drain;
        m_detach = X11EventTap.Uninstall;
    }

    /// <summary>The native window: its HWND on Windows.</summary>
    private static unsafe nint WindowHandle() => (nint)Raylib.GetWindowHandle();

    /// <summary>Stops reading (the window is closing).</summary>
    internal void Detach()
    {
        m_detach?.Invoke();
        m_detach = null;
        m_drain = null;
    }

    public void Poll(InputSample sample)
    {
        int height = Raylib.GetScreenHeight();
        var pointer = ToScreen(Raylib.GetMousePosition(), height);
        if (m_drain is not null)
        {
            m_tapped.Clear();
            m_drain(m_tapped);
            m_input.Add(sample, m_tapped, height, pointer);
        }
        else AddEdges(sample, pointer);

        // the window library lets go of everything when the window loses focus; so does the engine
        bool focused = Raylib.IsWindowFocused();
        if (m_wasFocused && !focused) m_input.ReleaseAll(sample, pointer);
        m_wasFocused = focused;

        sample.PointerPosition = pointer;
        sample.PointerHeld = m_input.PointerHeld;
        m_input.KeysHeld.CopyTo(sample.KeysHeld);
    }

    private void AddEdges(InputSample sample, Vector2 pointer)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) m_input.SetPointer(sample, true, pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) m_input.SetPointer(sample, false, pointer);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) sample.Add(InputEvent.Scroll(wheel, pointer));
        for (int k = 0; k < s_keys.Length; k++)
        {
            bool down = false, up = false;
            foreach (var key in s_keys[k])
            {
                down |= Raylib.IsKeyPressed(key);
                up |= Raylib.IsKeyReleased(key);
            }
            if (down) m_input.SetKey(sample, (Key)k, true, pointer);
            if (up) m_input.SetKey(sample, (Key)k, false, pointer);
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
        map[(int)Key.Plus] = [KeyboardKey.Equal, KeyboardKey.KpAdd];
        map[(int)Key.Minus] = [KeyboardKey.Minus, KeyboardKey.KpSubtract];
        map[(int)Key.Shift] = [KeyboardKey.LeftShift, KeyboardKey.RightShift];
        return map;
    }
}
