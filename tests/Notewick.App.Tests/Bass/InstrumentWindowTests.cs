using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Notewick.App.Tests.Host;
using Notewick.App.Tests.Trainer;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Bass;

/// <summary>
/// Other basses in a real 1280 × 720 window on a private Xvfb display: a screenshot of each instrument's board, and
/// a whole session on a left-handed six-string neck with sharps and flats, played with xdotool in each clef, where
/// the sharp and the flat drawn are captured. Where to click and look is measured on the headless host at the same size.
/// </summary>
public sealed partial class InstrumentWindowTests
{
    private const int Width = 1280, Height = 720;

    [GeneratedRegex(@"Note (\d+) asked")]
    private static partial Regex NoteAsked();

    private static (int X, int Y) Window(Vector2 screen) => ((int)MathF.Round(screen.X), (int)MathF.Round(Height - screen.Y));

    private static Instrument Parse(string text)
    {
        Assert.True(Instrument.TryParse(text, out var instrument, out string problem), problem);
        return instrument;
    }

    /// <summary>A preferences file holding the bass and the options given, for the app's first start.</summary>
    private static Action<string> Preferences(string instrument, bool sharps, bool bassClef, float sessionSeconds = 120)
        => root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "prefs"));
            File.WriteAllText(Path.Combine(root, "prefs", "preferences.json"), $$"""
                { "format": 1, "values": [
                  { "key": "{{TrainerModel.INSTRUMENT_KEY}}", "string": "{{instrument}}" },
                  { "key": "bSharpsAndFlats", "int": {{(sharps ? 1 : 0)}} },
                  { "key": "bCleFA", "int": {{(bassClef ? 1 : 0)}} },
                  { "key": "bNotesNameAEDG", "int": 1 },
                  { "key": "fTrainingDuration", "float": {{sessionSeconds.ToString(CultureInfo.InvariantCulture)}} },
                  { "key": "nPlayedSessions", "int": 1 }
                ] }
                """);
        };

    /// <summary>The tab lines' heights and a point between fret lines 3 and 4, on the headless host.</summary>
    private static (List<int> LineYs, int X) MeasureBoard(Instrument instrument)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.Model.SetInstrument(instrument);
        run.StartSession();
        var board = run.Board!;
        var ys = board.m_imgTabLines!.Select(l => Window(new Vector2(l.Transform.Position.X, l.Transform.Position.Y)).Item2).ToList();
        return (ys, Window(board.CellCentre(0, 4)).X);
    }

    [SkippableTheory]
    [InlineData("4:E1,A1,D2,G2:21", "bass-4-standard")]
    [InlineData("4:E1,A1,D2,G2:21:left", "bass-4-left-handed")]
    [InlineData("4:D1,A1,D2,G2:20", "bass-4-drop-d-20-frets")]
    [InlineData("4:Eb1,Ab1,Db2,Gb2:22", "bass-4-half-step-down-22-frets")]
    [InlineData("5:B0,E1,A1,D2,G2:24", "bass-5-24-frets")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24", "bass-6-24-frets")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24:left", "bass-6-24-frets-left-handed")]
    public void EachInstrumentsBoardIsDrawnWithALinePerString(string instrument, string name)
    {
        var (lineYs, x) = MeasureBoard(Parse(instrument));
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        string shot = RepoPaths.TestOutput(name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--scene", "session", "--frames", "150", "--screenshot", shot],
            Prepare = Preferences(instrument, false, true),
        });
        Assert.Equal(0, app.WaitForExit(60));
        Assert.Contains("Training session started", File.ReadAllText(app.LogFile));
        var picture = Picture.Load(shot);
        foreach (int y in lineYs) Assert.True(picture.CountDark(x - 2, y - 2, 5, 5) > 3, $"{name}: no tab line at {x},{y}");
        // and nothing between two lines
        int gap = (lineYs[0] + lineYs[1]) / 2;
        Assert.True(picture.CountDark(x - 2, gap - 2, 5, 5) == 0, $"{name}: something between the two lowest lines at {x},{gap}");
    }

    /// <summary>Window points of every cell of the neck and the start buttons, and where each note's accidental is drawn.</summary>
    private sealed class Layout
    {
        public (int X, int Y) MenuStart, OptionsStart;
        public (int X, int Y)[,] Cells = new (int, int)[0, 0];
        public GameCollection Catalogue = null!;
        /// <summary>Where each accidental is drawn in display slot 0 and in slot 1 (notes take turns between the two).</summary>
        public readonly Dictionary<int, (int X, int Y, int W, int H)[]> Accidentals = new();

        public static Layout Measure(Instrument instrument, bool bassClef)
        {
            var layout = new Layout();
            using var run = new TrainerRun();
            layout.MenuStart = Window(run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/StartButton")!.WorldRect.Center);
            run.Model.SetCleFA(bassClef); // the board is built for the clef: its staff stands where that clef wants it
            run.EnterTraining();
            layout.OptionsStart = Window(run.Options!.btnStart!.Transform.WorldRect.Center);
            run.Model.SetInstrument(instrument);
            run.Model.SetSharpsAndFlats(true);
            run.StartSession();
            var board = run.Board!;
            layout.Cells = new (int, int)[instrument.StringCount, instrument.FretColumns];
            for (int s = 0; s < instrument.StringCount; s++)
                for (int f = 0; f < instrument.FretColumns; f++)
                    layout.Cells[s, f] = Window(board.CellCentre(s, f));
            layout.Catalogue = run.Model.gameCollection!;
            foreach (var note in layout.Catalogue.m_noteDefList.Where(n => n.m_bDiese || n.m_bBemol))
            {
                var rects = new (int, int, int, int)[2];
                for (int slot = 0; slot < 2; slot++)
                {
                    var view = board.CreateNoteView(note.m_nId, board.m_rRootNotes, slot)!;
                    var rect = (note.m_bDiese ? view.goDieseNote! : view.goBemolNote!).Transform.WorldRect;
                    var (x, y) = Window(new Vector2(rect.XMin, rect.YMax));
                    rects[slot] = (x, y, (int)rect.Width, (int)rect.Height);
                    board.ReleaseNote2dView(view);
                }
                layout.Accidentals[note.m_nId] = rects;
            }
            return layout;
        }
    }

    /// <summary>
    /// The sign's box in one of the two slots holds more dark pixels than the same box at the staff's far end, where
    /// only the staff lines cross it.
    /// </summary>
    private static bool SignDrawn(Picture p, (int X, int Y, int W, int H)[] signs)
    {
        foreach (var (x, y, w, h) in signs)
            if (p.CountDark(x, y, w, h) - p.CountDark(1100, y, w, h) > w * h / 8) return true;
        return false;
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASessionOnALeftHandedSixStringNeckWithSharpsIsPlayedAndItsAccidentalsAreDrawn(bool bassClef)
    {
        const string bass = "6:B0,E1,A1,D2,G2,C3:24:left";
        var instrument = Parse(bass);
        var layout = Layout.Measure(instrument, bassClef);
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--width", $"{Width}", "--height", $"{Height}", "--frames", "100000", "--log-input"],
            Prepare = Preferences(bass, true, bassClef, 90),
        });
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains($"Window shown at {Width}x{Height}."));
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
        Thread.Sleep(500);
        xdo.Click(window, layout.OptionsStart.X, layout.OptionsStart.Y);
        app.WaitForLog(l => l.Contains("Training session started"));

        string clef = bassClef ? "bass-clef" : "treble-clef";
        bool sharpShot = false, flatShot = false;
        int answered = 0;
        for (int round = 0; round < 40 && !(sharpShot && flatShot && answered >= 6); round++)
        {
            int id = int.Parse(NoteAsked().Match(app.WaitForLog(l => NoteAsked().IsMatch(l), 15)).Groups[1].Value, CultureInfo.InvariantCulture);
            var note = layout.Catalogue.m_noteDefList[id];
            if (layout.Accidentals.TryGetValue(id, out var signs) && (note.m_bDiese ? !sharpShot : !flatShot))
            {
                string kind = note.m_bDiese ? "sharp" : "flat";
                var shot = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput($"bass-6-left-{kind}-{clef}.png"),
                    p => SignDrawn(p, signs), 10);
                Assert.True(SignDrawn(shot, signs), $"the {kind} of {note.m_sNoteId} at {signs[0]} or {signs[1]}");
                if (note.m_bDiese) sharpShot = true; else flatShot = true;
            }
            // every asked place: each selected string, the low half of the neck
            for (int slot = 0; slot < note.m_nPositions; slot++)
            {
                int s = note.m_nStrings[slot] - 1, f = note.m_nFrets[slot];
                if (f < GC.NOTE_RANGE_HIGH_ON_FRETBOARD) xdo.Click(window, layout.Cells[s, f].X, layout.Cells[s, f].Y);
            }
            answered++;
        }
        Assert.True(sharpShot && flatShot, "forty notes without both a sharp and a flat");
        app.WaitForLog(l => l.Contains("Training session over"), 120);
        app.WaitForLog(l => l.Contains("Score screen shows"));
    }
}
