using Notewick.App.Tests.Host;
using Notewick.App.Tests.Scores;
using Notewick.Lib.Save;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// Screenshots of every screen in a real window, in each language, landscape (1280 × 720) and portrait
/// (800 × 1000), for a person to look at under test-output/window/screens/: the main menu, the quit question, the
/// options, the board, the score, the history (its chart, the chart limited to the current options, its list) and
/// the settings. The app is driven as a player would: keys where the screen has them, clicks by the page's
/// coordinates elsewhere.
/// </summary>
public sealed class EveryScreenWindowTests
{
    public static TheoryData<int, int, int> Runs()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (800, 1000) })
            for (int nLanguage = 0; nLanguage < ScreenHost.Cultures.Length; nLanguage++) data.Add(w, h, nLanguage);
        return data;
    }

    /// <summary>A point of the 1920 × 1080 page, centred in a window of any shape, in window pixels.</summary>
    private static (int X, int Y) Page(int width, int height, float x, float yFromTop)
    {
        float s = MathF.Min(width / 1920f, height / 1080f);
        float x0 = (width / s - 1920f) / 2, y0 = (height / s - 1080f) / 2;
        return ((int)((x0 + x) * s), (int)((y0 + yFromTop) * s));
    }

    private static void PrepareFolders(string root, int nLanguage)
    {
        using var run = new ScoresRun(root: root);
        // a score kept by a build that kept no options (its list row shows dashes), then five with their options
        var old = new qvGameSave(GC.COMPANY_NAME, GC.GAME_NAME);
        old.SetString("sScores", "480;" + run.App.Engine.Device.FormatDateTime(ScoresRun.FirstDay.AddDays(-1).DateTime));
        run.Model.Load(old);
        run.Model.SetTrainingDuration(GC.MIN_TRAINING_DURATION);
        run.Record(650, 1200, -150, 1800, 2400);
        run.App.App!.gameSave!.m_nLanguage = nLanguage;
        run.Raise(WorldEvent.SAVE_GAME);
        run.App.Step();
    }

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void Every_screen_is_shot_in_every_language_landscape_and_portrait(int width, int height, int nLanguage)
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--width", $"{width}", "--height", $"{height}"],
            Prepare = root => PrepareFolders(root, nLanguage),
        });
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        string culture = ScreenHost.Cultures[nLanguage];
        string Shot(string name) => RepoPaths.TestOutput(Path.Combine("screens", $"{name}-{culture}-{width}x{height}.png"));
        Directory.CreateDirectory(Path.GetDirectoryName(Shot("x"))!);
        void Take(string name)
        {
            Thread.Sleep(400); // a frame or two to draw what the last input asked for
            var shot = Picture.Capture(server.Display, window, Shot(name));
            Assert.Equal((width, height), (shot.Width, shot.Height));
        }

        app.WaitForLog(l => l.Contains("Main menu shown."));
        xdo.MoveTo(window, 2, 2);
        Take("1-main-menu");
        xdo.Key(window, "Escape");
        Take("2-quit-question");
        xdo.Key(window, "Escape");
        Thread.Sleep(200);
        xdo.Key(window, "Return");
        app.WaitForLog(l => l.Contains("Training entered."));
        Take("3-options");
        xdo.Key(window, "Return");
        app.WaitForLog(l => l.Contains("Training session started"));
        Take("4-board");
        app.WaitForLog(l => l.Contains("Played sessions: 1"), 20);
        Thread.Sleep(2200); // the score counts up for two seconds
        Take("5-score");
        xdo.Key(window, "Return");
        app.WaitForLog(l => l.Contains("Entry 4 RealScore"));
        Thread.Sleep(1100);
        Take("6-history");
        var currentOnly = Page(width, height, 1066, 231); // the chart's "current options only" box
        xdo.Click(window, currentOnly.X, currentOnly.Y);
        Thread.Sleep(1800); // the chart built again: its bars appear and grow
        Take("6b-history-current-options");
        xdo.Key(window, "Right");
        Thread.Sleep(600); // the page glides
        Take("6c-history-list");
        // the history's "weak spots" button, anchored to the window's top right corner, 640 × 90 from it
        float scale = MathF.Min(width / 1920f, height / 1080f);
        xdo.Click(window, (int)(width - 640 * scale), (int)(90 * scale));
        app.WaitForLog(l => l.Contains("Weak-spot map shown"));
        Take("6d-weak-spot-map");
        xdo.Key(window, "Escape");
        Thread.Sleep(300);
        xdo.Key(window, "Escape");
        Thread.Sleep(300);
        var settings = Page(width, height, 1220, 943);
        xdo.Click(window, settings.X, settings.Y);
        Take("7-settings");
        // the settings' tuner button, anchored to the window's top right corner, 580 × 90 from it: its list of input
        // devices (whatever this machine has), the note, the needle
        xdo.Click(window, (int)(width - 580 * scale), (int)(90 * scale));
        app.WaitForLog(l => l.Contains("Tuner lists", StringComparison.Ordinal), 10);
        Take("8-tuner");
    }
}
