using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Screens;

/// <summary>Quitting from the keyboard in a real window: Escape on the main menu asks, Enter says yes, the app ends.</summary>
public sealed class QuitWindowTests
{
    [SkippableFact]
    public void Escape_then_enter_on_the_main_menu_ends_the_app_cleanly()
    {
        using var server = XvfbServer.StartOrSkip("xdotool");
        using var app = AppProcess.Start(server.Display, "--width", "1280", "--height", "720");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Main menu shown."));
        xdo.Key(window, "Escape");
        Thread.Sleep(500);
        xdo.Key(window, "Return");
        Assert.Equal(0, app.WaitForExit(15));
        app.WaitForLog(l => l.Contains("Window closed by the app"), 5);
    }
}
