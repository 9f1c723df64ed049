using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Notewick.App.Tests.Scores;
using Notewick.App.Tests.Trainer;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The Windows build (win-x64, self-contained, ready-to-run) under Wine on a private Xvfb display: it opens the main
/// menu drawn as the Linux build draws it, sees a click shorter than a frame, plays a session whose clicks are judged,
/// saves, runs headless, and sets a damaged preferences file aside. Skipped where Wine is not installed.
/// </summary>
public sealed class WineTests : IDisposable, IClassFixture<WineTests.Cleanup>
{
    /// <summary>Removes the Windows build and the Wine folder after the last test.</summary>
    public sealed class Cleanup : IDisposable
    {
        public void Dispose() => WindowsBuild.Remove();
    }

    private const int Width = 1280, Height = 720;
    private static readonly (byte, byte, byte) s_accent = (0x2F, 0x6F, 0xDE);
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "notewick-wine-tests", Guid.NewGuid().ToString("N"));

    private static (int X, int Y) Window(Vector2 screen) => ((int)MathF.Round(screen.X), (int)MathF.Round(Height - screen.Y));

    private static void SkipWithoutWine()
    {
        var missing = WindowsBuild.Missing();
        Skip.If(missing is not null, missing);
    }

    [SkippableFact]
    public void The_main_menu_is_drawn_as_on_linux()
    {
        SkipWithoutWine();
        string exe = WindowsBuild.Exe;
        using var server = XvfbServer.StartOrSkip();
        string linuxShot = RepoPaths.TestOutput("wine-main-menu-linux.png"), windowsShot = RepoPaths.TestOutput("wine-main-menu-windows.png");
        Directory.CreateDirectory(Path.GetDirectoryName(linuxShot)!);
        string[] args = ["--width", $"{Width}", "--height", $"{Height}", "--frames", "180"];
        Tools.Run(server.Display, "xdotool", "mousemove", "5", "5");  // the pointer in a corner, so no button is hovered
        using (var linux = AppProcess.Start(server.Display, [.. args, "--screenshot", linuxShot]))
            Assert.Equal(0, linux.WaitForExit(120));
        Directory.CreateDirectory(m_root);
        using (var windows = WindowsBuild.Start(server.Display, m_root, [.. args, "--screenshot", WindowsBuild.WinPath(windowsShot)]))
        {
            Assert.True(windows.WaitForExit(180) == 0, $"{exe} under Wine:\n{windows.Output}\n{windows.Error}");
        }
        var l = Picture.Load(linuxShot);
        var w = Picture.Load(windowsShot);
        Assert.Equal((Width, Height), (w.Width, w.Height));
        // places that stand still on the menu: the paper, the start button and its label, the two other buttons, the title
        foreach (var (x, y, what) in new[] { (20, 20, "paper"), (400, 533, "start button"), (640, 533, "start label"), (335, 629, "history face"),
                     (1000, 629, "settings face"), (640, 690, "paper below"), (160, 250, "panel") })
            Assert.True(w.IsNear(x, y, l.At(x, y), 8), $"{what} at ({x}, {y}): Windows {w.At(x, y)}, Linux {l.At(x, y)}");
        Assert.True(w.IsNear(400, 533, s_accent, 12), $"start button: {w.At(400, 533)}");
        int inkL = l.CountDark(373, 60, 533, 100), inkW = w.CountDark(373, 60, 533, 100);
        Assert.True(inkW > 1000 && Math.Abs(inkW - inkL) <= inkL / 20, $"title ink: Windows {inkW}, Linux {inkL}");
    }

    [SkippableFact]
    public void Quick_clicks_open_the_options_and_play_a_session_that_is_judged_and_saved()
    {
        SkipWithoutWine();
        _ = WindowsBuild.Exe;
        // the places on screen, and folders that hold a five-second session, from a headless run of the same app
        (int X, int Y) menuStart, optionsStart;
        var places = new Dictionary<int, List<(int X, int Y)>>();
        using (var prepare = new ScoresRun(root: m_root))
        {
            prepare.Model.SetTrainingDuration(GC.MIN_TRAINING_DURATION);
            prepare.Raise(WorldEvent.SAVE_GAME);
            prepare.App.Step();
        }
        using (var run = new TrainerRun(root: Path.Combine(m_root, "layout")))
        {
            menuStart = Window(run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/StartButton")!.WorldRect.Center);
            run.EnterTraining();
            optionsStart = Window(run.Options!.btnStart!.Transform.WorldRect.Center);
            run.StartSession();
            var notes = run.Catalogue.m_noteDefList;
            for (int n = 0; n < notes.Count; n++)
            {
                places[n] = new();
                for (int i = 0; i < NoteDef.SLOT_COUNT; i++)
                {
                    int s = notes[n].m_nStrings[i] - 1, f = notes[n].m_nFrets[i];
                    if (s >= 0 && run.Model.m_bSelectedStrings[s] && run.Model.m_bSelectedNotesRange[f >= GC.NOTE_RANGE_HIGH_ON_FRETBOARD ? 1 : 0])
                        places[n].Add(Window(run.Board!.CellCentre(s, f)));
                }
            }
        }

        Directory.Delete(Path.Combine(m_root, "persistent", "Logs"), true);  // the Windows run's log starts the file
        using var server = XvfbServer.StartOrSkip();
        using var app = WindowsBuild.Start(server.Display, m_root, "--width", $"{Width}", "--height", $"{Height}", "--log-input");
        var xdo = new XdoTool(server.Display);
        app.WaitForLog(l => l.Contains("Main menu shown."), 120);
        var window = xdo.FindWindow("Notewick");
        Assert.DoesNotContain("Input is read once per frame", File.ReadAllText(app.LogFile));

        // each click is a press and release with no pause: both land inside one frame (the buttons' colour is checked
        // beside their white labels)
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("wine-menu.png"), p => Assert.True(p.IsNear(menuStart.X - 200, menuStart.Y, s_accent, 24)), 60);
        xdo.QuickClicks(window, menuStart.X, menuStart.Y);
        app.WaitForLog(l => l.Contains("Training entered."));
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("wine-options.png"), p => Assert.True(p.IsNear(optionsStart.X - 110, optionsStart.Y, s_accent, 24)));
        xdo.QuickClicks(window, optionsStart.X, optionsStart.Y);
        var asked = Regex.Match(app.WaitForLog(l => l.Contains(" asked: ")), @"Note (\d+) asked");
        var right = places[int.Parse(asked.Groups[1].Value, CultureInfo.InvariantCulture)];
        foreach (var (x, y) in right) xdo.QuickClicks(window, x, y);
        int score = int.Parse(Regex.Match(app.WaitForLog(l => l.Contains("Training session over")), @"score (-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        // one note at a time is worth 100 to begin with, and each right place 400 with four strings and ten seconds a note
        Assert.Equal(100 + 400 * right.Count, score);
        app.WaitForLog(l => l.Contains($"Score screen shows {score}."));
        app.WaitForLog(l => l.Contains("Played sessions: 1"));

        // the preferences the Windows build wrote read back here, from a copy: loading clears a save's temporary files
        // from its folder, which would break a save the running app is making there
        string written = Path.Combine(m_root, "prefs", Preferences.FileName), copy = Path.Combine(m_root, "prefs-read");
        Directory.CreateDirectory(copy);
        var prefs = new Preferences(copy);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            if (File.Exists(written)) File.Copy(written, Path.Combine(copy, Preferences.FileName), overwrite: true);
            prefs.Load();
            if (prefs.GetInt("nPlayedSessions") == 1 || DateTime.UtcNow > deadline) break;
            Thread.Sleep(100);
        }
        Assert.Equal(1, prefs.GetInt("nPlayedSessions"));
        Assert.Contains(score.ToString(CultureInfo.InvariantCulture), prefs.GetString("sScores"));
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }

    [SkippableFact]
    public void Headless_it_runs_its_frames_and_sets_a_damaged_preferences_file_aside()
    {
        SkipWithoutWine();
        _ = WindowsBuild.Exe;
        Directory.CreateDirectory(Path.Combine(m_root, "prefs"));
        File.WriteAllText(Path.Combine(m_root, "prefs", Preferences.FileName), "{ \"version\": ");
        using var app = WindowsBuild.Start(null, m_root, "--headless", "--frames", "30");
        Assert.True(app.WaitForExit(180) == 0, $"{app.Output}\n{app.Error}");
        var aside = Directory.GetFiles(Path.Combine(m_root, "prefs"), Preferences.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ \"version\": ", File.ReadAllText(aside[0]));
        Assert.Contains("is corrupt", File.ReadAllText(app.LogFile));
    }

    public void Dispose()
    {
        WindowsBuild.StopWineServer();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
