using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Sees every button, wheel and key message of the window on Windows, in order, before the window library folds them
/// into one state per frame (where a press and a release inside one frame cancel out and the click is lost). The
/// library offers no callback of its own (its GLFW is not exported), so the window is subclassed: its window
/// procedure is replaced by one that records the message and hands it on unchanged to the library's.
/// </summary>
internal static unsafe partial class Win32MessageTap
{
    internal const uint WM_KEYDOWN = 0x0100, WM_KEYUP = 0x0101, WM_SYSKEYDOWN = 0x0104, WM_SYSKEYUP = 0x0105;
    internal const uint WM_LBUTTONDOWN = 0x0201, WM_LBUTTONUP = 0x0202, WM_LBUTTONDBLCLK = 0x0203, WM_MOUSEWHEEL = 0x020A;
    internal const int WheelNotch = 120;
    private const int GWLP_WNDPROC = -4;

    private static readonly object s_lock = new();
    private static readonly List<TappedEvent> s_queue = new(32);
    private static nint s_window, s_original;
    private static int s_wheelRest;

    /// <summary>
    /// Subclasses the window (its HWND); false (nothing changed) off Windows, or when the window procedure cannot be
    /// replaced.
    /// </summary>
    public static bool TryInstall(nint window)
    {
        if (!OperatingSystem.IsWindows() || window == 0) return false;
        try
        {
            lock (s_lock)
            {
                if (s_window == window) return true;
                Reset();
                delegate* unmanaged<nint, uint, nuint, nint, nint> proc = &WindowProc;
                // the original is set before the window can call the new procedure: messages come on this thread
                s_original = GetWindowLongPtrW(window, GWLP_WNDPROC);
                if (s_original == 0 || SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)proc) == 0)
                {
                    s_original = 0;
                    return false;
                }
                s_window = window;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives the window its own procedure back and forgets it (the window is closing).</summary>
    public static void Uninstall()
    {
        lock (s_lock)
        {
            if (s_window != 0 && OperatingSystem.IsWindows() && IsWindow(s_window) != 0)
                SetWindowLongPtrW(s_window, GWLP_WNDPROC, s_original);
            s_window = 0;
            s_original = 0;
            Reset();
        }
    }

    /// <summary>Moves the events recorded since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<TappedEvent> into)
    {
        lock (s_lock)
        {
            into.AddRange(s_queue);
            s_queue.Clear();
        }
    }

    /// <summary>
    /// Records one window message (the wheel's position already in window coordinates); other messages are passed
    /// over. The wheel turns in steps of <see cref="WheelNotch"/>; finer turns add up to whole steps.
    /// </summary>
    internal static void Record(uint message, nuint wParam, nint lParam, uint time)
    {
        int x = (short)(lParam & 0xffff), y = (short)((lParam >> 16) & 0xffff);
        lock (s_lock)
        {
            switch (message)
            {
                case WM_LBUTTONDOWN or WM_LBUTTONDBLCLK:
                    Add(new TappedEvent(TappedEvent.ButtonPress, TappedEvent.PrimaryButton, x, y, time));
                    break;
                case WM_LBUTTONUP:
                    Add(new TappedEvent(TappedEvent.ButtonRelease, TappedEvent.PrimaryButton, x, y, time));
                    break;
                case WM_MOUSEWHEEL:
                    s_wheelRest += (short)((wParam >> 16) & 0xffff);
                    for (; s_wheelRest >= WheelNotch; s_wheelRest -= WheelNotch)
                        Add(new TappedEvent(TappedEvent.ButtonPress, TappedEvent.WheelAway, x, y, time));
                    for (; s_wheelRest <= -WheelNotch; s_wheelRest += WheelNotch)
                        Add(new TappedEvent(TappedEvent.ButtonPress, TappedEvent.WheelTowards, x, y, time));
                    break;
                case WM_KEYDOWN or WM_SYSKEYDOWN or WM_KEYUP or WM_SYSKEYUP:
                    bool press = message is WM_KEYDOWN or WM_SYSKEYDOWN;
                    Add(new TappedEvent(press ? TappedEvent.KeyPress : TappedEvent.KeyRelease, (int)(wParam & 0xff), x, y, time));
                    break;
            }
        }
    }

    /// <summary>Clears what was recorded (tests start from nothing).</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_queue.Clear();
            s_wheelRest = 0;
        }
    }

    private static void Add(TappedEvent e)
    {
        if (s_queue.Count < 4096) s_queue.Add(e);  // nobody drains when frames stop; keep memory bounded
    }

    [UnmanagedCallersOnly]
    private static nint WindowProc(nint window, uint message, nuint wParam, nint lParam)
    {
        if (window == s_window)
        {
            nint at = lParam;
            if (message == WM_MOUSEWHEEL)
            {
                // the wheel's position is on the screen
                var point = new Point((short)(lParam & 0xffff), (short)((lParam >> 16) & 0xffff));
                if (ScreenToClient(window, &point) != 0) at = (nint)(((point.Y & 0xffff) << 16) | (point.X & 0xffff));
            }
            Record(message, wParam, at, (uint)GetMessageTime());
        }
        return CallWindowProcW(s_original, window, message, wParam, lParam);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point(int x, int y)
    {
        public int X = x, Y = y;
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial int IsWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ScreenToClient(nint window, Point* point);

    [LibraryImport("user32.dll")]
    private static partial int GetMessageTime();
}
