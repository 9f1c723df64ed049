using System.Numerics;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Reads the window's mouse, wheel and keys. Where the window's X connection can be tapped (<see cref="X11EventTap"/>)
/// every press, release and wheel step becomes its own event at the position it happened, however short the click and
/// however slow the frame; elsewhere the library's per-frame edges are used (a click inside one frame is lost there).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[][] s_keys = BuildKeyMap();

    // X keysyms of the engine's keys, by Key
    private static readonly uint[][] s_keysyms =
    [
        [0xff52], [0xff54], [0xff51], [0xff53], [0x20], [0xff0d, 0xff8d], [0xff1b], [0xff08], [0xff09],
        [0x3d, 0x2b, 0xffab], [0x2d, 0xffad],  // plus on "=" / "+" and the keypad; minus on "-" and the keypad
    ];

    private readonly List<X11EventTap.RawEvent> m_raw = new(32);
    private readonly Key?[] m_keyOfCode = new Key?[256];
    private readonly bool[] m_keysHeld = new bool[(int)Key.Count];
    private bool m_pointerHeld;
    private bool m_wasFocused = true;

    /// <summary>True when every event is seen on its own; false when only per-frame edges are.</summary>
    public bool SeesEveryEvent { get; private set; }

    /// <summary>Starts reading the window's events; the window host calls it once the window is open.</summary>
    internal void Attach()
    {
        if (!X11EventTap.TryInstall(out nint display)) return;
        for (int k = 0; k < s_keysyms.Length; k++)
            foreach (uint sym in s_keysyms[k])
                if (X11EventTap.KeycodeOf(display, sym) is > 0 and var code and < 256) m_keyOfCode[code] = (Key)k;
        SeesEveryEvent = true;
    }

    /// <summary>Stops reading (the window is closing).</summary>
    internal void Detach()
    {
        if (SeesEveryEvent) X11EventTap.Uninstall();
        SeesEveryEvent = false;
    }

    public void Poll(InputSample sample)
    {
        int height = Raylib.GetScreenHeight();
        var pointer = ToScreen(Raylib.GetMousePosition(), height);
        if (SeesEveryEvent) AddTapped(sample, height, pointer);
        else AddEdges(sample, pointer);

        // the window library lets go of everything when the window loses focus; so does the engine
        bool focused = Raylib.IsWindowFocused();
        if (m_wasFocused && !focused) ReleaseAll(sample, pointer);
        m_wasFocused = focused;

        sample.PointerPosition = pointer;
        sample.PointerHeld = m_pointerHeld;
        Array.Copy(m_keysHeld, sample.KeysHeld, m_keysHeld.Length);
    }

    private void AddTapped(InputSample sample, int height, Vector2 pointer)
    {
        m_raw.Clear();
        X11EventTap.Drain(m_raw);
        for (int i = 0; i < m_raw.Count; i++)
        {
            var e = m_raw[i];
            if (e.IsKey)
            {
                // a server without detectable auto-repeat sends release + press at one time for a held key
                if (!e.IsPress && i + 1 < m_raw.Count && m_raw[i + 1] is { IsKey: true, IsPress: true } next
                    && next.Detail == e.Detail && next.Time == e.Time)
                {
                    i++;
                    continue;
                }
                if (m_keyOfCode[e.Detail] is { } key) SetKey(sample, key, e.IsPress, pointer);
                continue;
            }
            var at = ToScreen(new Vector2(e.X, e.Y), height);
            switch (e.Detail)
            {
                case 1: SetPointer(sample, e.IsPress, at); break;
                case 4 when e.IsPress: sample.Add(InputEvent.Scroll(1, at)); break;
                case 5 when e.IsPress: sample.Add(InputEvent.Scroll(-1, at)); break;
            }
        }
    }

    private void AddEdges(InputSample sample, Vector2 pointer)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) SetPointer(sample, true, pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) SetPointer(sample, false, pointer);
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
            if (down) SetKey(sample, (Key)k, true, pointer);
            if (up) SetKey(sample, (Key)k, false, pointer);
        }
    }

    private void SetPointer(InputSample sample, bool down, Vector2 at)
    {
        if (down == m_pointerHeld) return;  // a second down (or up) in a row adds nothing
        m_pointerHeld = down;
        sample.Add(down ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
    }

    private void SetKey(InputSample sample, Key key, bool down, Vector2 pointer)
    {
        if (m_keysHeld[(int)key] == down) return;  // auto-repeat of a held key, or a release already seen
        m_keysHeld[(int)key] = down;
        sample.Add(down ? InputEvent.KeyDown(key, pointer) : InputEvent.KeyUp(key, pointer));
    }

    private void ReleaseAll(InputSample sample, Vector2 pointer)
    {
        SetPointer(sample, false, pointer);
        for (int k = 0; k < m_keysHeld.Length; k++) SetKey(sample, (Key)k, false, pointer);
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
        return map;
    }
}
