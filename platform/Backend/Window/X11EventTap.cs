using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Sees every button and key event the window's X connection reads, in order, before the window library folds them
/// into one state per frame (where a press and a release read in the same poll cancel out and the click is lost).
/// It hooks Xlib's wire-to-event conversion for those event types on the display of the current GL context (the
/// window library's own connection) and hands each converted event on unchanged. It also notes when the server
/// reports part of a window exposed (its picture lost, to be drawn again).
/// </summary>
internal static unsafe partial class X11EventTap
{
    // X event types; the input ones are the same numbers as TappedEvent's
    private const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5, Expose = 12;

    private static readonly object s_lock = new();
    private static readonly List<TappedEvent> s_queue = new(32);
    private static readonly nint[] s_original = new nint[Expose + 1];
    private static nint s_display;
    private static bool s_exposed;

    /// <summary>True when the tap is installed, so <see cref="TakeExposed"/> tells when a window lost its picture.</summary>
    public static bool SeesExposures
    {
        get { lock (s_lock) return s_display != 0; }
    }

    /// <summary>True when part of a window was exposed since the last call (always true while no tap is installed).</summary>
    public static bool TakeExposed()
    {
        lock (s_lock)
        {
            bool exposed = s_exposed || s_display == 0;
            s_exposed = false;
            return exposed;
        }
    }

    /// <summary>
    /// Hooks the display of the current GL context; false (nothing changed) when there is none, as on Wayland or
    /// where libX11 or libGL are not the ones in use.
    /// </summary>
    public static bool TryInstall(out nint display)
    {
        display = 0;
        try
        {
            display = glXGetCurrentDisplay();
            if (display == 0) return false;
            lock (s_lock)
            {
                if (s_display != display)
                {
                    s_queue.Clear();
                    delegate* unmanaged[Cdecl]<nint, nint, byte*, int> hook = &OnWireEvent;
                    foreach (int type in new[] { KeyPress, KeyRelease, ButtonPress, ButtonRelease, Expose })
                        s_original[type] = XESetWireToEvent(display, type, (nint)hook);
                    s_display = display;
                }
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Forgets the display (the window library closes it with the window, and the hooks with it).</summary>
    public static void Uninstall()
    {
        lock (s_lock)
        {
            s_display = 0;
            s_queue.Clear();
        }
    }

    /// <summary>Moves the events read since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<TappedEvent> into)
    {
        lock (s_lock)
        {
            into.AddRange(s_queue);
            s_queue.Clear();
        }
    }

    /// <summary>The keycode of a keysym on the hooked display (0 when it has none).</summary>
    public static int KeycodeOf(nint display, uint keysym) => XKeysymToKeycode(display, keysym);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnWireEvent(nint display, nint xevent, byte* wire)
    {
        int type = wire[0] & 0x7f;
        nint original = type < s_original.Length ? s_original[type] : 0;
        if (original == 0) return 0;
        int kept = ((delegate* unmanaged[Cdecl]<nint, nint, byte*, int>)original)(display, xevent, wire);
        if (kept == 0 || display != s_display) return kept;
        if (type == Expose)
        {
            lock (s_lock) s_exposed = true;
            return kept;
        }
        // xEvent.keyButtonPointer: detail at 1, time at 4, eventX and eventY at 24 and 26
        var raw = new TappedEvent(type, wire[1], Unsafe.ReadUnaligned<short>(wire + 24), Unsafe.ReadUnaligned<short>(wire + 26),
            Unsafe.ReadUnaligned<uint>(wire + 4));
        lock (s_lock)
        {
            if (s_queue.Count < 4096) s_queue.Add(raw);  // nobody drains when frames stop; keep memory bounded
        }
        return kept;
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial nint XESetWireToEvent(nint display, int eventNumber, nint proc);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);
}
