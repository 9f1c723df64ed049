using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Tells whether the window library can reach a display. The library's X11 backend kills the process when it opens
/// no display, so the host asks first and stops with a message instead. The probe opens the display exactly as the
/// library will (the DISPLAY variable, through libX11), retries for a short while before it gives up on a display
/// that does not answer, and can keep its connection open while the library makes its own.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>How long an unreachable display is retried before the app gives up on it.</summary>
    public static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can be opened; otherwise why not, in words for the person who started the app.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        using var held = Hold(out string? why);
        return why;
    }

    /// <summary>The same check for a given X display name and Wayland display name (either may be unset).</summary>
    public static string? WhyNoDisplay(string? display, string? waylandDisplay)
    {
        using var held = Hold(display, waylandDisplay, RetryFor, out string? why);
        return why;
    }

    /// <summary>
    /// Opens the display of the environment and keeps the connection until disposed (null, with the reason, when it
    /// cannot be opened). Held while the window library connects, it shows the server is there and answering.
    /// </summary>
    public static IDisposable? Hold(out string? why)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            why = null;
            return null;
        }
        return Hold(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), RetryFor, out why);
    }

    private static Connection? Hold(string? display, string? waylandDisplay, TimeSpan retryFor, out string? why)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            why = string.IsNullOrWhiteSpace(waylandDisplay)
                ? "no display: DISPLAY is not set (start the app in a desktop session, or use --headless)."
                : "no X display: DISPLAY is not set. This build draws through X11; enable XWayland or use --headless.";
            return null;
        }
        var deadline = DateTime.UtcNow + retryFor;
        while (true)
        {
            nint handle;
            try
            {
                handle = XOpenDisplay(display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                why = "libX11 (package libx11-6) is not installed, so no window can be opened.";
                return null;
            }
            if (handle != 0)
            {
                why = null;
                return new Connection(handle);
            }
            if (DateTime.UtcNow >= deadline)
            {
                why = $"the X display '{display}' cannot be reached (is the X server running, and may this user connect?).";
                return null;
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Size in pixels of the default screen of the environment's display; null when it cannot be asked.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        using var held = (Connection?)Hold(Environment.GetEnvironmentVariable("DISPLAY"), null, TimeSpan.Zero, out _);
        if (held is null) return null;
        int screen = XDefaultScreen(held.Handle);
        return (XDisplayWidth(held.Handle, screen), XDisplayHeight(held.Handle, screen));
    }

    /// <summary>True when the X display opens, false when it does not, null when libX11 is missing.</summary>
    public static bool? CanOpen(string display)
    {
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0) return false;
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Connection(nint handle) : IDisposable
    {
        private nint m_handle = handle;

        public nint Handle => m_handle;

        public void Dispose()
        {
            if (m_handle == 0) return;
            _ = XCloseDisplay(m_handle);
            m_handle = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
