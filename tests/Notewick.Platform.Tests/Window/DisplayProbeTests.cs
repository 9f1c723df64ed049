/*
 * Checks that DisplayProbe explains in words why no window can open, and returns null when a
 * display server answers.
 */
using Notewick.Tests.Xvfb;

namespace Notewick.Platform.Tests.Window;

public class DisplayProbeTests
{
    /// <summary>
    /// Blank values count as unset, as the second row shows. A Wayland name without an X display
    /// gets its own reason.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", "  ", "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "XWayland")]
    [InlineData(":999999", null, "':999999' cannot be reached")]
    public void NamesWhyNoWindowCanOpen(string? display, string? wayland, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X11 check runs on Linux");
        var why = DisplayProbe.WhyNoDisplay(display, wayland);
        Assert.NotNull(why);
        Assert.Contains(expected, why);
    }

    [SkippableFact]
    public void Reaches_a_running_server()
    {
        using var server = XvfbServer.StartOrSkip();
        Assert.Null(DisplayProbe.WhyNoDisplay(server.Display, null));
        Assert.True(DisplayProbe.CanOpen(server.Display));
    }
}
