/*
 * Drives the real app process with xdotool-style clicks and keys, and checks screenshots against
 * positions and colours worked out beforehand. A run inside the test process first opens the same
 * screens and notes where buttons and places lie; Window turns those points into window pixels.
 * The window test then waits for log lines or pixels before each next input, because the process
 * runs at its own pace and a click sent too early is lost. For the map, PlaySessions must fill the
 * folder before MeasureMap reads it, and both must end before the app opens that folder.
 */
using System.Numerics;
using Notewick.App.Tests.Host;
using Notewick.App.Tests.Trainer;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Practice;

/// <summary>
/// The weak-spot map and the pause in a real 1280 × 720 window on a private Xvfb display. The sessions behind the
/// map are played on the headless host over the same folders before the window opens; where to click and which
/// colour to expect where are measured on the headless host at the same size.
/// </summary>
public sealed class PracticeWindowTests
{
    /// <summary>
    /// The measured points hold just for this window size, so the size passed to the process and
    /// the flip in Window both come from here.
    /// </summary>
    private const int Width = 1280, Height = 720;
    private static readonly (byte, byte, byte) s_accent = (0x2F, 0x6F, 0xDE);

    /// <summary>
    /// Screen coordinates count up from the bottom and window coordinates down from the top, so Y
    /// is flipped: (640, 700) becomes (640, 20).
    /// </summary>
    private static (int X, int Y) Window(Vector2 screen) => ((int)MathF.Round(screen.X), (int)MathF.Round(Height - screen.Y));

    /// <summary>Three short sessions: notes found at once, found after a wrong click, and left to run out, in turn.</summary>
    internal static void PlaySessions(string root, int nSessions = 3)
    {
        // Disposed at the end of the method, so the records are released before another run or the
        // app process opens the same folder.
        using var run = new TrainerRun(root: root);
        run.EnterTraining();
        for (int session = 0; session < nSessions; session++)
        {
            // EnterTraining covers the first session. When a session ends the board is gone, so a
            // later one is opened by the event, and the options screen must be active before its
            // duration can be set.
            if (session > 0)
            {
                WorldController.TriggerWorldEvent(WorldEvent.START_TRAINER, WorldController.mainMenuC!.mainMenuV!.rRootTrainingNotesMenu);
                Assert.True(run.App.RunUntil(() => run.Options is not null && run.Options.GameObject.ActiveInHierarchy, 10));
            }
            run.Options!.m_trainerM!.SetTrainingDuration(30);
            run.StartSession();
            // The board disappears when the 30 s are over, and that ends the loop; the number of
            // notes depends on how they are played.
            for (int note = 0; run.Board is not null; note++)
            {
                var current = run.Model.m_answerNoteDef;
                // Notes 0, 3, 6 are found at once; 1, 4, 7 get a wrong click first and are then
                // found; 2, 5, 8 get no click. This mix is what leaves several classes on the map.
                if (note % 3 == 1) run.ClickCell(run.WrongCell().String, run.WrongCell().Fret);
                if (note % 3 != 2)
                    foreach (var (s, f) in run.AskedPlaces()) if (run.Board is not null) run.ClickCell(s, f);
                // Waits for the next note or the end of the session. 20 s outlasts a question left
                // to run out, and the result is not asserted because either outcome is fine.
                run.App.RunUntil(() => run.Board is null || run.Model.m_answerNoteDef != current, 60 * 20);
            }
        }
        // Guards the map test against a playthrough that recorded next to nothing.
        Assert.True(WorldController.practiceC!.Model.Records.RecordedCount > 5);
    }

    /// <summary>
    /// Carries window pixels and expected colours from the measuring run to the test that clicks in
    /// the real window.
    /// </summary>
    private sealed class MapLayout
    {
        public (int X, int Y) HistoryButton, WeakSpotsButton, WeakSpotsEdge;
        public readonly List<((int X, int Y) At, Color Colour)> Cells = new();
    }

    /// <summary>
    /// Must run after PlaySessions on the same folder, since the classes and thus the expected
    /// colours come from the records stored there. It walks the same path as the test: menu,
    /// history, map.
    /// </summary>
    private static MapLayout MeasureMap(string root)
    {
        var layout = new MapLayout();
        using var run = new TrainerRun(root: root);
        var menu = WorldController.mainMenuC!.mainMenuV!;
        layout.HistoryButton = Window(menu.Transform.Find("Page/HistoryButton")!.WorldRect.Center);
        run.App.Click(menu.Transform.Find("Page/HistoryButton")!);
        run.App.Step(3);
        var link = run.App.World.m_historyMenu!.Transform.Find("WeakSpotsButton")!;
        layout.WeakSpotsButton = Window(link.WorldRect.Center);
        layout.WeakSpotsEdge = Window(new Vector2(link.WorldRect.Center.X, link.WorldRect.YMax - 1));  // in its outline
        run.App.Click(link);
        run.App.Step(2);
        var map = WorldController.practiceC!.WeakSpotMap!;
        var records = WorldController.practiceC!.Model.Records;
        for (int s = 0; s < 4; s++)
            for (int f = 0; f < GC.VERT_TAB_COUNT; f++)
            {
                var c = records.Classify(s, f);
                // Places with a record are all sampled, but those without one just at frets 0, 5,
                // 10 and so on, which is enough to check their shared colour.
                if (c == WeakSpotClass.NEVER_ASKED && f % 5 != 0) continue;
                var neck = map.Neck!;
                // off the middle, where the string runs under the place
                var at = Window(neck.LocalToScreen(map.CellCentre(s, f) + new Vector2(18, 14) - neck.LocalRect.Size * neck.Pivot));
                layout.Cells.Add((at, WeakSpotMapMenu.CLASS_COLORS[(int)c]));
            }
        return layout;
    }

    /// <summary>
    /// Colour channels run from 0 to 1, screenshots from 0 to 255.
    /// </summary>
    private static (byte, byte, byte) Rgb(Color c) => ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    [SkippableFact]
    public void The_weak_spot_map_after_a_few_sessions_shows_each_place_in_its_class_colour()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        // Filled by the Prepare callback during the launch, which is why it may be read as
        // non-null afterwards.
        MapLayout? measured = null;
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--width", $"{Width}", "--height", $"{Height}", "--frames", "100000"],
            Prepare = r =>
            {
                PlaySessions(r);
                measured = MeasureMap(r);
            },
        });
        var layout = measured!;
        var xdo = new XdoTool(server.Display);
        var window = xdo.FindWindow("Notewick");
        app.WaitForLog(l => l.Contains($"Window shown at {Width}x{Height}."));
        // A window that is shown may not take clicks yet, so the click is repeated after each 3 s
        // without the log line. Ten timeouts are forgiven; the eleventh ends the test.
        for (int attempt = 0; ; attempt++)
        {
            xdo.Click(window, layout.HistoryButton.X, layout.HistoryButton.Y);
            try { app.WaitForLog(l => l.Contains("=== Best Score"), 3); break; }
            catch (TimeoutException) when (attempt < 10) { }
        }
        // the history shows from the frame that took the click on: look until it is drawn, then click on it
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("weak-spot-history-1280x720.png"),
            p => Assert.True(p.IsNear(layout.WeakSpotsEdge.X, layout.WeakSpotsEdge.Y, s_accent, 24), $"the weak-spots button's outline: {p.At(layout.WeakSpotsEdge.X, layout.WeakSpotsEdge.Y)}"));
        xdo.Click(window, layout.WeakSpotsButton.X, layout.WeakSpotsButton.Y);
        app.WaitForLog(l => l.Contains("Weak-spot map shown"));
        // The map is drawn some time after its log line, so the capture waits for the colours. The
        // loop below checks the same points one by one to name the place that differs.
        var shot = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput("weak-spot-map-1280x720.png"), p => layout.Cells.All(c => p.IsNear(c.At.X, c.At.Y, Rgb(c.Colour), 24)));
        foreach (var (at, colour) in layout.Cells)
            Assert.True(shot.IsNear(at.X, at.Y, Rgb(colour), 24), $"place at {at}: {shot.At(at.X, at.Y)} for {Rgb(colour)}");
        // Without several classes the colour check would prove little, as one colour everywhere
        // could pass it.
        Assert.True(layout.Cells.Select(c => c.Colour).Distinct().Count() >= 3, "the sessions left at least three classes");
        Assert.True(shot.CountDark(60, 20, 500, 70) > 200, "the title");
    }

    [SkippableFact]
    public void Escape_during_a_session_shows_the_pause_popup_over_the_board()
    {
        (int X, int Y) menuStart, optionsStart, resume;
        // Measures the three buttons in the order they appear; the popup exists just after Escape
        // in a running session. The run ends before the window is started.
        using (var run = new TrainerRun())
        {
            menuStart = Window(run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/StartButton")!.WorldRect.Center);
            run.EnterTraining();
            optionsStart = Window(run.Options!.btnStart!.Transform.WorldRect.Center);
            run.StartSession();
            PracticeSessionTests.PressKey(run, Key.Escape);
            var popup = run.Board!.GameObject.GetComponent<SessionPause>()!.Popup!;
            resume = Window(popup.Transform.Find("Panel/ResumeButton")!.WorldRect.Center);
        }
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--width", $"{Width}", "--height", $"{Height}", "--frames", "100000");
        var xdo = new XdoTool(server.Display);
        var window = xdo.FindWindow("Notewick");
        app.WaitForLog(l => l.Contains($"Window shown at {Width}x{Height}."));
        for (int attempt = 0; ; attempt++)
        {
            xdo.Click(window, menuStart.X, menuStart.Y);
            try { app.WaitForLog(l => l.Contains("Training entered."), 3); break; }
            catch (TimeoutException) when (attempt < 10) { }
        }
        // likewise the options screen: look until its start button shows
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("pause-options-1280x720.png"),
            p => Assert.True(p.IsNear(optionsStart.X - 120, optionsStart.Y, s_accent, 16), $"the start button, beside its text: {p.At(optionsStart.X - 120, optionsStart.Y)}"));
        xdo.Click(window, optionsStart.X, optionsStart.Y);
        app.WaitForLog(l => l.Contains("Training session started"));
        xdo.Key(window, "Escape");
        app.WaitForLog(l => l.Contains("Session paused."));
        // The points lie beside the middle of the button, 30 px above here and 60 px to the left
        // below, to hit its fill and not its text.
        var shot = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput("pause-popup-1280x720.png"), p => p.IsNear(resume.X, resume.Y - 30, s_accent, 24));
        Assert.True(shot.IsNear(resume.X - 60, resume.Y, s_accent, 24), $"the resume button: {shot.At(resume.X - 60, resume.Y)}");
        Assert.True(shot.IsNear(Width / 2, Height / 2, (255, 255, 255), 8), "the panel");
        // The area looked at starts at (440, 240) and is 400 by 70 px, above the middle of the
        // panel.
        Assert.True(shot.CountDark(Width / 2 - 200, Height / 2 - 120, 400, 70) > 100, "the title");

        xdo.Click(window, resume.X, resume.Y);
        // The log line shows that the real click reached the popup's button.
        app.WaitForLog(l => l.Contains("Session resumed."));
    }
}
