using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Tells whether the window library can reach a display. The library's X11 backend kills the process when it opens
/// no display, so the host asks first and stops with a message instead.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not, in words for the person who started the app.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>The same check for a given X display name and Wayland display name (either may be unset).</summary>
    public static string? WhyNoDisplay(string? display, string? waylandDisplay)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(waylandDisplay)
                ? "no display: DISPLAY is not set (start the app in a desktop session, or use --headless)."
                : "no X display: DISPLAY is not set. This build draws through X11; enable XWayland or use --headless.";
        }
        return CanOpen(display) switch
        {
            true => null,
            false => $"the X display '{display}' cannot be reached (is the X server running, and may this user connect?).",
            null => "libX11 (package libx11-6) is not installed, so no window can be opened.",
        };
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
