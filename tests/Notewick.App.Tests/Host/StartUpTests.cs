using Notewick.App.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// Start-up never ends in a crash: a display that answers the probe and then refuses the window library is retried
/// (the app starts itself again) and, when it stays away, ends in the one-line message and exit code 1.
/// </summary>
public sealed class StartUpTests
{
    private static XvfbServer StartServer()
    {
        Skip.IfNot(Directory.Exists("/tmp/.X11-unix"), "no /tmp/.X11-unix for a gate display");
        return XvfbServer.StartOrSkip();
    }

    [SkippableFact]
    public void A_display_that_goes_away_after_the_probe_ends_in_the_message_and_exit_one()
    {
        using var server = StartServer();
        // the app connects for the display's size (0), then for the probe it holds (1), then the library connects (2)
        using var gate = DisplayGate.Open(server.Display, allow: n => n < 2);
        using var app = AppProcess.Start(gate.Display, "--frames", "3", "--scene", "empty");
        int code = app.WaitForExit(60);
        Assert.Equal(AppHost.ExitFailed, code);
        var lines = app.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("Notewick cannot open its window: ", StringComparison.Ordinal));
        Assert.Contains(File.ReadAllLines(app.LogFile), l => l.Contains("[error] Notewick cannot open its window: "));
        Assert.True(gate.Connections > 3, "the app started again after the library's connection failed");
        Assert.DoesNotContain("Unhandled", app.Error);
    }

    [SkippableFact]
    public void A_window_library_connection_refused_once_is_retried_and_the_window_opens()
    {
        using var server = StartServer();
        using var gate = DisplayGate.Open(server.Display, allow: n => n != 2);  // the library's first connection fails
        using var app = AppProcess.Start(gate.Display, "--frames", "3", "--scene", "empty");
        Assert.Equal(AppHost.ExitOk, app.WaitForExit(60));
        Assert.Contains("Window shown at 1280x720.", app.Output);
        Assert.Contains(File.ReadAllLines(app.LogFile), l => l.Contains("start attempt 2"));
    }

    [SkippableFact]
    public void A_display_without_the_open_gl_version_needed_ends_in_the_message_and_exit_one()
    {
        using var server = StartServer();
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--frames", "3", "--scene", "empty"],
            Environment = _ => [("MESA_GL_VERSION_OVERRIDE", "2.1")],  // Mesa then offers no 3.3 context
        });
        int code = app.WaitForExit(60);
        Skip.If(code == AppHost.ExitOk, "the OpenGL driver here is not Mesa: it ignores the version override");
        Assert.Equal(AppHost.ExitFailed, code);
        var line = Assert.Single(app.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Notewick cannot open its window: the window library could not set up a window", line);
        Assert.Contains("OpenGL 3.3", line);
    }
}
