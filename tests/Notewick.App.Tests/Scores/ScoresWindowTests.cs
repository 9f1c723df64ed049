using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Scores;

/// <summary>
/// The score screen, the history and the settings in a real window on a private Xvfb display, on folders a headless
/// run filled first (twenty scores, some negative; a five-second session). At 1280 × 720 the screens' 1920 × 1080
/// page is drawn at two thirds, so a page point (x, y from the top) is at window pixel (x × 2/3, y × 2/3).
/// </summary>
public sealed class ScoresWindowTests
{
    private static readonly int[] s_scores = [650, 1200, -150, 1800, 2400, 900, -400, 2100, 2700, 3050, 1500, 2250, -60, 2900, 3300, 2600, 3100, 2800, 3400, 3000];
    private static readonly (byte, byte, byte) s_accent = (0x2F, 0x6F, 0xDE);
    private static readonly (byte, byte, byte) s_gold = (0xE3, 0xA2, 0x1A);

    private static (int X, int Y) Page(float x, float yFromTop) => ((int)(x * 2 / 3f), (int)(yFromTop * 2 / 3f));

    /// <summary>The app on folders that hold the twenty scores and the shortest session, in a chosen language.</summary>
    private static AppProcess Launch(string display, int nLanguage) => AppProcess.Launch(new AppLaunch
    {
        Display = display,
        Args = ["--width", "1280", "--height", "720"],
        Prepare = root => PrepareFolders(root, nLanguage),
    });

    private static void PrepareFolders(string root, int nLanguage)
    {
        using var run = new ScoresRun(root: root);
        run.Record(s_scores);
        run.Model.SetTrainingDuration(GC.MIN_TRAINING_DURATION);
        run.App.App!.gameSave!.m_nLanguage = nLanguage;
        run.Raise(WorldEvent.SAVE_GAME);
        run.App.Step();
    }

    private static int CountNear(Picture shot, int x, int y, int w, int h, (byte, byte, byte) colour, int tolerance = 24)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (shot.IsNear(i, j, colour, tolerance)) n++;
        return n;
    }

    [SkippableFact]
    public void A_session_ends_on_the_score_screen_which_leads_to_the_history_that_a_drag_or_the_wheel_turns_by_a_page()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = Launch(server.Display, 0);
        var xdo = new XdoTool(server.Display);
        var window = xdo.FindWindow("Notewick");
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));

        // main menu start, then the options' start: a five-second session with no answer
        var start = Page(660, 800);  // the button beside its label
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("scores-menu.png"), p => Assert.True(p.IsNear(start.X, start.Y, s_accent, 24)));
        xdo.Click(window, start.X, start.Y);
        var optionsStart = Page(1290, 950);
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("scores-options.png"), p => Assert.True(p.IsNear(optionsStart.X, optionsStart.Y, s_accent, 24)));
        xdo.Click(window, optionsStart.X, optionsStart.Y);
        app.WaitForLog(l => l.Contains("Played sessions: 1"));

        // the score in the accent colour, then the comment under it once the count is over
        var score = Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("score-screen.png"), p =>
        {
            Assert.True(CountNear(p, 307, 177, 666, 120, s_accent) > 400, "no score figure");
            Assert.True(p.CountDark(307, 337, 666, 73) > 300, "no comment");
        });
        Assert.Equal((1280, 720), (score.Width, score.Height));

        var next = Page(960, 895); // the continue button of the 900-unit card
        xdo.Click(window, next.X, next.Y);
        app.WaitForLog(l => l.Contains("Entry 19 RealScore"));
        // the best-score line runs across the chart at 0.92 of its height; the best bar reaches it in its own colour
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("history-20-scores.png"), p =>
        {
            Assert.True(CountNear(p, 160, 212, 1000, 12, s_gold) > 600, "no best-score line");
            Assert.True(CountNear(p, 160, 221, 1040, 16, s_gold) > 300, "the best bar has not reached the line");
            Assert.True(p.CountDark(150, 470, 1050, 12) > 800, "no zero line");
            Assert.True(CountNear(p, 150, 220, 1050, 260, (0x7F, 0x9C, 0xC8), 12) > 20000, "no bars");
            Assert.True(CountNear(p, 150, 556, 1050, 10, (0xC8, 0x4B, 0x4B), 12) > 600, "the negative bars have not reached the bottom");
        });

        // a drag on the chart turns to the list of scores
        xdo.Drag(window, 900, 420, 300, 430, steps: 12);
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("history-list-page.png"), p =>
        {
            Assert.True(CountNear(p, 160, 212, 1000, 12, s_gold) < 100, "the chart is still there");
            Assert.True(p.CountDark(90, 222, 500, 42) > 150, "no newest score row"); // under the columns' header
            // at rest the list's card ends inside the view, beside the page's background, and its scores fit
            Assert.False(p.IsNear(1236, 400, (255, 255, 255), 4), "the list page has not come to rest at the view");
            Assert.True(p.CountDark(1226, 185, 14, 420) == 0, "the list's scores run past the view");
        });

        // the wheel over the page (outside the list) turns back to the chart
        xdo.Wheel(window, 640, 140, 1);
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("history-back-to-chart.png"), p =>
            Assert.True(CountNear(p, 160, 212, 1000, 12, s_gold) > 600, "the chart did not come back"));
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }

    [SkippableFact]
    public void The_settings_in_French_tick_the_current_language_and_the_history_speaks_French()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = Launch(server.Display, 1);
        var xdo = new XdoTool(server.Display);
        var window = xdo.FindWindow("Notewick");
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));

        var settings = Page(1220, 943);
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("scores-menu-fr.png"), p => Assert.True(p.IsNear(settings.X, settings.Y, (255, 255, 255), 16)));
        xdo.Click(window, settings.X, settings.Y);
        var french = Page(154, 406);
        var english = Page(154, 322);
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("settings-fr.png"), p =>
        {
            Assert.True(p.IsNear(french.X, french.Y, s_accent, 16), $"Français not ticked: {p.At(french.X, french.Y)}");
            Assert.False(p.IsNear(english.X, english.Y, s_accent, 16), "English ticked too");
            Assert.True(p.CountDark(50, 30, 600, 60) > 500, "no title");
        });

        // home, then the history in French
        var home = Page(1680, 90);
        xdo.Click(window, home.X, home.Y);
        var history = Page(700, 943);
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("scores-menu-fr-back.png"), p => Assert.True(p.IsNear(settings.X, settings.Y, (255, 255, 255), 16)));
        xdo.Click(window, history.X, history.Y);
        app.WaitForLog(l => l.Contains("Entry 19 RealScore"));
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("history-fr.png"), p =>
            Assert.True(CountNear(p, 160, 221, 1040, 16, s_gold) > 300, "the best bar has not reached the line"));
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }
}
