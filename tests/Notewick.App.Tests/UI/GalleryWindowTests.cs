using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.UI;

/// <summary>
/// The widget gallery in a real window on a private Xvfb display. At 1280 × 720 the gallery's 1920 × 1080 page is
/// drawn at two thirds, so a page point (x, y from the top) is at window pixel (x × 2/3, y × 2/3).
/// </summary>
public sealed class GalleryWindowTests
{
    private static (int X, int Y) Page(float x, float yFromTop) => ((int)(x * 2 / 3f), (int)(yFromTop * 2 / 3f));

    /// <summary>The first frame is already right: glyphs met for the first time in it are drawn, not left as boxes.</summary>
    [SkippableFact]
    public void The_gallery_screenshot_shows_every_widget_kind()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        var file = RepoPaths.TestOutput("gallery-1280x720.png");
        var own = Picture.OwnFile(file);
        using var app = AppProcess.Start(server.Display, "--scene", "gallery", "--width", "1280", "--height", "720", "--frames", "1", "--screenshot", own);
        Assert.Equal(0, app.WaitForExit(45));
        var shot = Picture.LoadKept(own, file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        var accent = (Color.FromBytes(0x2F, 0x6F, 0xDE) is var a) ? (a.R8, a.G8, a.B8) : default;
        foreach (var (point, what) in new[] { (Page(110, 255), "button"), (Page(300, 638), "scrollbar handle"), (Page(1035, 915), "circle picture") })
            Assert.True(shot.IsNear(point.X, point.Y, accent, 12), $"{what} at {point}: {shot.At(point.X, point.Y)}");
        var (dx, dy) = Page(450, 255);
        Assert.False(shot.IsNear(dx, dy, accent, 12), "the disabled button is greyed");
        Assert.True(shot.IsNear(Page(1100, 250).X, Page(1100, 250).Y, (255, 255, 255), 4), "first list row");

        // text and music glyphs leave ink where they stand
        foreach (var (x, y, w, h, what) in new[] { (80, 30, 700, 110, "title"), (1336, 860, 70, 110, "bass clef"), (1420, 860, 70, 110, "treble clef"), (1504, 860, 70, 110, "sharp") })
        {
            var (px, py) = Page(x, y);
            int width = (int)(w * 2 / 3f), height = (int)(h * 2 / 3f);
            int ink = shot.CountDark(px, py, width, height);
            Assert.True(ink > 150, $"{what} shows {ink} dark pixels");
            Assert.True(ink < width * height / 2, $"{what} is a dark box ({ink} of {width * height} pixels dark)");
        }
    }

    [SkippableFact]
    public void Clicking_the_button_runs_its_handler()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--scene", "gallery", "--width", "1280", "--height", "720");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));
        var (x, y) = Page(230, 255);
        xdo.Click(window, x, y);
        app.WaitForLog(l => l.Contains("Gallery: Button clicked 1 time"));
        xdo.QuickClicks(window, x, y, times: 3);  // all within one frame
        app.WaitForLog(l => l.Contains("Gallery: Button clicked 2 times"));
        app.WaitForLog(l => l.Contains("Gallery: Button clicked 3 times"));
        app.WaitForLog(l => l.Contains("Gallery: Button clicked 4 times"));
        var (sx, sy) = Page(450, 255); // the disabled one does nothing
        xdo.Click(window, sx, sy);
        var (gx, gy) = Page(765, 418);  // the G string toggle
        xdo.Click(window, gx, gy);
        app.WaitForLog(l => l.Contains("Gallery: String G on"));
        xdo.Key(window, "Escape");
        app.WaitForLog(l => l.Contains("Window closed with Escape"));
        Assert.Equal(0, app.WaitForExit());
        Assert.DoesNotContain("Button clicked 5", File.ReadAllText(app.LogFile));
    }
}
