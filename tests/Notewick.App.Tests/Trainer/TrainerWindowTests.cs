using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Trainer;

/// <summary>
/// The trainer in a real 1280 × 720 window on a private Xvfb display, played with xdotool. Where to click is taken
/// from the same screens laid out on the headless host at the same size; which note is asked, from the app's log.
/// </summary>
public sealed partial class TrainerWindowTests
{
    private const int Width = 1280, Height = 720;

    [GeneratedRegex(@"Note (\d+) asked")]
    private static partial Regex NoteAsked();

    [GeneratedRegex(@"Training session started: ([0-9.]+) s\.")]
    private static partial Regex SessionStarted();

    [GeneratedRegex(@"Training session over: score (-?\d+)\.")]
    private static partial Regex SessionOver();

    /// <summary>Window points of the controls and of every cell, measured on the headless host.</summary>
    private sealed class Layout
    {
        public (int X, int Y) MenuStart, OptionsStart, SessionLength;
        public float SessionSeconds;
        public readonly (int X, int Y)[,] Cells = new (int, int)[4, GC.VERT_TAB_COUNT];

        public static (int, int) Window(Vector2 screen) => ((int)MathF.Round(screen.X), (int)MathF.Round(Height - screen.Y));

        public static Layout Measure()
        {
            var layout = new Layout();
            using var run = new TrainerRun();
            layout.MenuStart = Window(run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/StartButton")!.WorldRect.Center);
            run.EnterTraining();
            layout.OptionsStart = Window(run.Options!.btnStart!.Transform.WorldRect.Center);
            // a point near the left of the session-length track: a short session
            var track = run.Options.scrollbarTrainingDuration!.Transform.WorldRect;
            var point = new Vector2(track.XMin + track.Width * 0.1f, track.Center.Y);
            layout.SessionLength = Window(point);
            run.ClickAt(point);
            layout.SessionSeconds = run.Model.m_fTrainingDuration;
            run.StartSession();
            for (int s = 0; s < 4; s++)
                for (int f = 0; f < GC.VERT_TAB_COUNT; f++)
                    layout.Cells[s, f] = Window(run.Board!.CellCentre(s, f));
            return layout;
        }
    }

    private static List<(int String, int Fret)> Places(NoteDef note)
    {
        var places = new List<(int, int)>();
        for (int i = 0; i < NoteDef.SLOT_COUNT; i++)
            if (note.m_nStrings[i] > 0 && note.m_nFrets[i] < GC.NOTE_RANGE_HIGH_ON_FRETBOARD) places.Add((note.m_nStrings[i] - 1, note.m_nFrets[i]));
        return places;
    }

    private static (int String, int Fret) Wrong(NoteDef note, int nFrom = 0)
    {
        for (int f = nFrom; ; f++)
        {
            bool hit = false;
            for (int i = 0; i < NoteDef.SLOT_COUNT; i++) hit |= note.m_nStrings[i] == 1 && note.m_nFrets[i] == f;
            if (!hit) return (0, f);
        }
    }

    [SkippableFact]
    public void A_session_is_played_with_clicks_and_shows_the_options_the_note_and_its_markers()
    {
        var layout = Layout.Measure();
        var catalogue = ModelHost.ShippedCatalogue();
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--width", $"{Width}", "--height", $"{Height}", "--frames", "100000", "--log-input");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains($"Window shown at {Width}x{Height}."));
        // start-up may still be running when the window shows: click until training is entered
        for (int attempt = 0; ; attempt++)
        {
            xdo.Click(window, layout.MenuStart.X, layout.MenuStart.Y);
            try
            {
                app.WaitForLog(l => l.Contains("Training entered."), 3);
                break;
            }
            catch (TimeoutException) when (attempt < 10) { }
        }
        // the screen just built is drawn a frame or two later: look until its start button shows
        var options = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput("trainer-options-1280x720.png"),
            p => p.IsNear(layout.OptionsStart.X - 120, layout.OptionsStart.Y, (0x2F, 0x6F, 0xDE), 16), 20);
        Assert.True(options.IsNear(layout.OptionsStart.X - 120, layout.OptionsStart.Y, (0x2F, 0x6F, 0xDE), 16), "the start button, beside its text");
        Assert.True(options.CountDark(200, 90, 400, 60) > 100, "the title");

        xdo.Click(window, layout.SessionLength.X, layout.SessionLength.Y);
        xdo.Click(window, layout.OptionsStart.X, layout.OptionsStart.Y);
        var started = SessionStarted().Match(app.WaitForLog(l => SessionStarted().IsMatch(l)));
        float seconds = float.Parse(started.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(seconds, layout.SessionSeconds - 1, layout.SessionSeconds + 1); // the short session asked for

        int score = 100;
        int note = int.Parse(NoteAsked().Match(app.WaitForLog(l => NoteAsked().IsMatch(l))).Groups[1].Value, CultureInfo.InvariantCulture);
        for (int round = 0; round < 2; round++)
        {
            foreach (var (s, f) in Places(catalogue.m_noteDefList[note]))
            {
                xdo.Click(window, layout.Cells[s, f].X, layout.Cells[s, f].Y);
                score += 400;
            }
            note = int.Parse(NoteAsked().Match(app.WaitForLog(l => NoteAsked().IsMatch(l), 15)).Groups[1].Value, CultureInfo.InvariantCulture);
        }

        // a note found in one place ends at the first right answer and its markers go a second later: answer such
        // notes and go on to one found in two places at least, whose markers stay while it waits for the others
        for (int round = 0; Places(catalogue.m_noteDefList[note]).Count < 2 && round < 10; round++)
        {
            var (s, f) = Places(catalogue.m_noteDefList[note])[0];
            xdo.Click(window, layout.Cells[s, f].X, layout.Cells[s, f].Y);
            score += 400;
            note = int.Parse(NoteAsked().Match(app.WaitForLog(l => NoteAsked().IsMatch(l), 15)).Groups[1].Value, CultureInfo.InvariantCulture);
        }

        var def = catalogue.m_noteDefList[note];
        Assert.True(Places(def).Count >= 2, $"ten notes in a row found in one place only (note {note})");
        var right = Places(def)[0];
        var wrong = Wrong(def);
        xdo.Click(window, layout.Cells[right.String, right.Fret].X, layout.Cells[right.String, right.Fret].Y);
        xdo.Click(window, layout.Cells[wrong.String, wrong.Fret].X, layout.Cells[wrong.String, wrong.Fret].Y);
        score += 400 - 400;
        // beside the centre, where the marker's check or cross is drawn in white
        var (rx, ry) = (layout.Cells[right.String, right.Fret].X + 12, layout.Cells[right.String, right.Fret].Y);
        var (wx, wy) = (layout.Cells[wrong.String, wrong.Fret].X + 12, layout.Cells[wrong.String, wrong.Fret].Y);
        // both presses reached the app; the markers are drawn a frame or two later: look until both show
        for (int i = 0; i < 2; i++) app.WaitForLog(l => l.Contains("Input: PointerDown at"));
        var board = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput("trainer-board-1280x720.png"),
            p => p.IsNear(rx, ry, (0, 255, 0), 40) && p.IsNear(wx, wy, (255, 0, 0), 40), 10);
        Assert.True(board.IsNear(rx, ry, (0, 255, 0), 40), $"right marker at {rx},{ry}: {board.At(rx, ry)}");
        Assert.True(board.IsNear(wx, wy, (255, 0, 0), 40), $"wrong marker at {wx},{wy}: {board.At(wx, wy)}");
        Assert.True(board.CountDark(30, 180, 150, 140) > 300, "the clef");
        Assert.True(board.CountDark(250, 100, 500, 330) > 300, "the staff and the note");

        var over = SessionOver().Match(app.WaitForLog(l => SessionOver().IsMatch(l), seconds + 20));
        Assert.True(score == int.Parse(over.Groups[1].Value, CultureInfo.InvariantCulture), $"expected score {score}; log:\n{File.ReadAllText(app.LogFile)}");
        app.WaitForLog(l => l.Contains($"Score screen shows {score}."));
    }
}
