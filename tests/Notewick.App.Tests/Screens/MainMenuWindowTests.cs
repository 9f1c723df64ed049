using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// The app started in a real window on a private Xvfb display, in English and in French. At 1280 × 720 the main
/// menu's 1920 × 1080 page is drawn at two thirds, so a page point (x, y from the top) is at window pixel
/// (x × 2/3, y × 2/3).
/// </summary>
public sealed class MainMenuWindowTests
{
    private static (int X, int Y) Page(float x, float yFromTop) => ((int)(x * 2 / 3f), (int)(yFromTop * 2 / 3f));

    private static readonly (byte, byte, byte) s_accent = (0x2F, 0x6F, 0xDE);

    /// <summary>
    /// Starts the app in a locale on a display of its own (so no window of an earlier run can be found) and captures
    /// its window once the main menu is on screen.
    /// </summary>
    private static Picture Shoot(string sLocale, string sFile)
    {
        using var server = XvfbServer.StartOrSkip();
        var env = new Dictionary<string, string?> { ["LANG"] = sLocale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
        using var app = AppProcess.Start(server.Display, env, "--width", "1280", "--height", "720");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Main menu shown."));
        // the pointer starts in the middle of the screen, over the start button: move it off, so nothing is hovered
        xdo.MoveTo(window, 5, 5);
        // the frame after the menu was built may not be on screen yet: capture until the start button shows
        var (bx, by) = Page(600, 800);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var shot = Picture.Capture(server.Display, window, sFile);
            if (shot.IsNear(bx, by, s_accent, 12)) return shot;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The start button never showed; see {sFile}.");
            Thread.Sleep(100);
        }
    }

    /// <summary>Left and right ends of the white text on the start button.</summary>
    private static (int Left, int Right) StartLabelExtent(Picture shot)
    {
        var (x0, y0) = Page(600, 760);
        var (x1, y1) = Page(1320, 840);
        int left = int.MaxValue, right = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (shot.IsNear(x, y, (255, 255, 255), 40))
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        return (left, right);
    }

    private static int CountNear(Picture shot, int x, int y, int w, int h, (byte, byte, byte) colour, int tolerance)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (shot.IsNear(i, j, colour, tolerance)) n++;
        return n;
    }

    [SkippableFact]
    public void The_main_menu_opens_in_the_device_language()
    {
        var missing = XvfbServer.Missing("xdotool", "convert", "import");
        Skip.If(missing is not null, missing);

        var english = Shoot("en_US.UTF-8", RepoPaths.TestOutput("main-menu-en-US.png"));
        var french = Shoot("fr_FR.UTF-8", RepoPaths.TestOutput("main-menu-fr-FR.png"));

        foreach (var shot in new[] { english, french })
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.IsNear(20, 20, (0xF4, 0xF2, 0xEA), 6), $"paper background: {shot.At(20, 20)}");
            var (sx, sy) = Page(600, 800);
            Assert.True(shot.IsNear(sx, sy, s_accent, 12), $"start button: {shot.At(sx, sy)}");
            // the two other buttons: white faces with accent labels
            foreach (var (x, what) in new[] { (700f, "history"), (1220f, "settings") })
            {
                var (fx, fy) = Page(x - 200, 943);
                Assert.True(shot.IsNear(fx, fy, (255, 255, 255), 6), $"{what} button face: {shot.At(fx, fy)}");
                var (lx, ly) = Page(x - 220, 915);
                int label = CountNear(shot, lx, ly, (int)(440 * 2 / 3f), (int)(56 * 2 / 3f), s_accent, 40);
                Assert.True(label > 80, $"{what} label shows {label} accent pixels");
            }
            var (gx, gy) = Page(1185, 552);
            Assert.True(shot.IsNear(gx, gy, (0, 188, 0), 12), $"answer on the neck: {shot.At(gx, gy)}");
            // the name, the clef and the note head leave ink where they stand
            foreach (var (x, y, w, h, what) in new[] { (560, 90, 800, 150, "title"), (285, 450, 100, 120, "bass clef"), (585, 527, 50, 38, "note head") })
            {
                var (px, py) = Page(x, y);
                int ink = shot.CountDark(px, py, (int)(w * 2 / 3f), (int)(h * 2 / 3f));
                Assert.True(ink > 100, $"{what} shows {ink} dark pixels");
            }
        }

        // "Commencer l'entraînement" is half as long again as "Start training", both centred on the button
        var (enLeft, enRight) = StartLabelExtent(english);
        var (frLeft, frRight) = StartLabelExtent(french);
        Assert.True(frRight - frLeft > (enRight - enLeft) * 1.4, $"label widths: en {enRight - enLeft}, fr {frRight - frLeft}");
        Assert.InRange((enLeft + enRight) / 2, 630, 650);
        Assert.InRange((frLeft + frRight) / 2, 630, 650);
    }
}
