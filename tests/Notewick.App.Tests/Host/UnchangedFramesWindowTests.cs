using System.Text.RegularExpressions;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// A frame in which nothing changed is not drawn again: the window keeps its picture, draws it again when another
/// window uncovers it, and takes clicks as ever.
/// </summary>
public sealed partial class UnchangedFramesWindowTests
{
    private static int Differences(Picture a, Picture b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.At(x, y) != b.At(x, y)) count++;
        return count;
    }

    [GeneratedRegex(@"Window closed after its 600 frames, (\d+) of them unchanged and not drawn again\.")]
    private static partial Regex ClosedLine();

    [SkippableFact]
    public void An_idle_menu_keeps_its_picture_is_drawn_again_when_uncovered_and_takes_clicks()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--frames", "600", "--log-input");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Main menu shown."));
        xdo.MoveTo(window, 5, 5);  // the pointer off the buttons, so nothing is highlighted whichever window it is in
        Thread.Sleep(1000);
        var idle = Picture.Capture(server.Display, window, RepoPaths.TestOutput("unchanged-menu.png"));
        Assert.True(idle.DistinctColours(0, 0, idle.Width, idle.Height) > 50, "the menu is not shown");

        // a window of the same size opens over it and closes again: the server reports the menu's window exposed
        using (var cover = AppProcess.Start(server.Display, "--scene", "empty", "--frames", "30"))
        {
            var covered = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput("unchanged-menu-covered.png"), shot => Differences(shot, idle) > 0);
            Assert.True(Differences(covered, idle) > 0, "the other window did not cover the menu");
            Assert.Equal(0, cover.WaitForExit());
        }
        var uncovered = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput("unchanged-menu-uncovered.png"), shot => Differences(shot, idle) == 0);
        Assert.Equal(0, Differences(uncovered, idle));

        // the start button (the 1920 × 1080 page at two thirds: centre 640, 533 from the top) still answers
        xdo.Click(window, 640, 533);
        app.WaitForLog(l => l.Contains("Training entered."));
        Assert.Equal(0, app.WaitForExit(60));
        var closed = ClosedLine().Match(File.ReadAllText(app.LogFile));
        Assert.True(closed.Success, "no closing line with frames not drawn again");
        Assert.InRange(int.Parse(closed.Groups[1].Value), 30, 600);
    }
}
