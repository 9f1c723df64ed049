using Raylib_cs;

namespace Notewick.Platform;

/// <summary>The window's monitor density, from its size in pixels and in millimetres.</summary>
internal static class MonitorDensity
{
    /// <summary>Dots per inch of the monitor the window is on; 0 when the monitor does not tell its physical size.</summary>
    public static float Dpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pixels = Raylib.GetMonitorWidth(monitor), millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        return pixels > 0 && millimetres > 0 ? pixels / (millimetres / 25.4f) : 0f;
    }
}
