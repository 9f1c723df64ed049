/*
 * Runs the trainer's screens for several instruments and checks that the drawn neck, the hit test,
 * the staff and the keyboard cursor agree with the chosen bass. StartOn enters training, sets the
 * instrument on the model and only then starts the session, after which the tests read the board's
 * objects or send clicks and keys. Cells are addressed by string and fret, both from 0, with
 * string 0 the lowest. For a left-handed neck the same numbers hold and only the screen positions
 * are mirrored. A second class measures memory allocated by running frames.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Bass;

/// <summary>The board follows the bass played: tab lines per string, fret columns per fret, mirrored for a left hand.</summary>
public sealed class InstrumentBoardTests
{
    private static Instrument Parse(string text)
    {
        Assert.True(Instrument.TryParse(text, out var instrument, out string problem), problem);
        return instrument;
    }

    /// <summary>The options screen up, the instrument chosen, the session started: the board is built again for it.</summary>
    private static TrainerRun StartOn(string instrument, bool sharps = false)
    {
        var run = new TrainerRun();
        run.EnterTraining();
        run.Model.SetInstrument(Parse(instrument));
        run.Model.SetSharpsAndFlats(sharps);
        run.StartSession();
        return run;
    }

    /// <summary>
    /// Columns are one more than the last fret because the open string has its own. The dots grow
    /// with the neck: 9 up to fret 20, a tenth at fret 21 and an eleventh at fret 24.
    /// </summary>
    [Theory]
    [InlineData("4:E1,A1,D2,G2:20", 4, 21, 9)]
    [InlineData("5:B0,E1,A1,D2,G2:22", 5, 23, 10)]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24", 6, 25, 11)]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24:left", 6, 25, 11)]
    public void TheBoardHasALinePerStringAColumnPerFretAndTheDots(string instrument, int strings, int columns, int dots)
    {
        using var run = StartOn(instrument);
        var board = run.Board!;
        Assert.Equal(strings, board.m_imgTabLines!.Count);
        Assert.Equal(columns, board.m_imgFrets!.Count);
        Assert.Equal(dots, board.m_imgFretCircles!.Count); // 3 5 7 9 12 12 15 17 19 (21) (24)
        Assert.Equal(columns == 25, board.m_textFretsNbr!.Any(t => t.text == "24"));
        // the lowest string at the bottom, the neck as high as today's
        var lines = board.m_imgTabLines.Select(l => l.Transform.Position.Y).ToList();
        // Y grows upwards, so ascending positions in list order mean that string 0 is drawn
        // lowest.
        Assert.Equal(lines.Order(), lines);
        Assert.Equal(board.m_imgTabLines[^1].Transform.Position.Y, board.m_imgFrets[3].Transform.WorldRect.YMax, 0.01f);
        // every string is selected and drawn so
        Assert.All(board.m_imgTabLines, l => Assert.Equal(GC.COLOR_TAB_LINES_SELECTED, l.Color));
        Assert.Equal(strings, run.Model.m_nAvailableStrings.Count);
    }

    [Theory]
    [InlineData("4:E1,A1,D2,G2:21")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24:left")]
    [InlineData("5:B0,E1,A1,D2,G2:20:left")]
    public void EveryCellIsHitAtItsCentreAndLiesInTheWindow(string instrument)
    {
        using var run = StartOn(instrument);
        var board = run.Board!;
        var screen = run.App.Engine.Screen;
        for (int s = 0; s < board.m_neck.StringCount; s++)
            for (int f = 0; f < board.m_neck.Columns; f++)
            {
                var centre = board.CellCentre(s, f);
                // A round trip: the centre computed for a cell must be found again as that same
                // cell, which catches a mirrored drawing with an unmirrored hit test.
                Assert.True(board.TryGetCell(centre, out int hs, out int hf) && (hs, hf) == (s, f), $"cell {s},{f} at {centre} hit {hs},{hf}");
                // Only the open string's cell may have its centre outside the screen, by up to 20
                // units on either side, since it lies beyond the nut.
                Assert.InRange(centre.X, f == 0 ? -20 : 0, screen.Width + (f == 0 ? 20 : 0));
            }
        // the cells of a 6 × 25 neck stay wide enough to hit at 1280 × 720
        var tabs = board.rRootTabLines!.WorldRect;
        // Measures the last fret's cell: the difference of two neck fractions times the width of
        // the tab area.
        Assert.True(tabs.Width * (board.m_neck.FretFraction(board.m_neck.Columns - 1) - board.m_neck.FretFraction(board.m_neck.Columns - 2)) > 20);
        Assert.True(board.m_imgTabLines![1].Transform.Position.Y - board.m_imgTabLines[0].Transform.Position.Y > 20);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(24)]
    public void ALeftHandedNeckIsMirroredAndAClickLandsOnTheMirroredPlace(int fret)
    {
        using var left = StartOn("6:B0,E1,A1,D2,G2,C3:24:left");
        var l = left.Board!;
        var tabs = l.rRootTabLines!.WorldRect;
        // the right-handed cell's middle, then the same place mirrored across the tab area: the nut on the right
        float rightX = tabs.XMin + (l.m_neck.FretFraction(fret) + l.m_neck.FretFraction(fret - 1)) / 2f * tabs.Width;
        // Reflects x about the middle of the tab area: with edges at 100 and 1100, a point at 300
        // moves to 900.
        float mirrored = tabs.XMin + tabs.XMax - rightX;
        Assert.Equal(mirrored, l.CellCentre(2, fret).X, 0.5f);
        Assert.True(l.m_imgFrets![0].Transform.Position.X > l.m_imgFrets[fret].Transform.Position.X);

        // The count before the click is the index of the tap that the click adds.
        int before = left.Model.m_tappedTabs.Count;
        left.ClickAt(new System.Numerics.Vector2(mirrored, l.CellCentre(2, fret).Y));
        var tap = left.Model.m_tappedTabs[before];
        // The tap must carry the logical string and fret, not the column counted from the left of
        // the screen.
        Assert.Equal((2, fret), (tap.m_nString, tap.m_nFret));
    }

    [Fact]
    public void UnderTheOptionsTheBoardAlreadyShowsTheStoredBass()
    {
        using var run = new TrainerRun();
        // The instrument is set before the training screen opens and no session is started, so the
        // board must read it when it is first built.
        run.Model.SetInstrument(Parse("5:B0,E1,A1,D2,G2:24:left"));
        run.EnterTraining();
        var board = run.Board!;
        Assert.Equal((5, 25, true), (board.m_imgTabLines!.Count, board.m_imgFrets!.Count, board.m_neck.LeftHanded));
        var nut = board.rRootTabLines!.Parent!.Find("Neck/Nut")!;
        Assert.Equal(board.m_imgFrets[0].Transform.Position.X, nut.WorldRect.Center.X, 1f);
    }

    [Fact]
    public void TheOpenStringOfALeftHandedNeckReachesTheRightEdge()
    {
        using var run = StartOn("4:E1,A1,D2,G2:21:left");
        var board = run.Board!;
        float width = run.App.Engine.Screen.Width;
        // Probes one unit inside the right edge at the height of string 1, where a left-handed
        // neck has its open strings.
        Assert.True(board.TryGetCell(new System.Numerics.Vector2(width - 1, board.CellCentre(1, 0).Y), out int s, out int f));
        Assert.Equal((1, 0), (s, f));
        var zone = board.imgTabZeroArea!.Transform.WorldRect;
        Assert.True(zone.XMin > board.m_imgFrets![1].Transform.Position.X);
        // the nut stands on fret line 0 and the fingerboard runs from it to the left
        var neck = board.rRootTabLines!.Parent!.Find("Neck")!;
        Assert.Equal(board.m_imgFrets[0].Transform.Position.X, neck.Find("Nut")!.WorldRect.Center.X, 1f);
        var fingerboard = neck.Find("Fingerboard")!.WorldRect;
        Assert.Equal(board.m_imgFrets[0].Transform.Position.X, fingerboard.XMax, 1f);
        // The fingerboard has to extend beyond the last fret line, which lies at its left end
        // here.
        Assert.True(fingerboard.XMin < board.m_imgFrets[21].Transform.Position.X);
    }

    [Theory]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24", true, "SI0", "DO5")]  // written B1 and C6: the low B's and the 24th fret's ledger lines
    [InlineData("6:B0,E1,A1,D2,G2,C3:24", false, "FA2", "DO5")] // the treble clef asks from written F3 up
    [InlineData("4:E1,A1,D2,G2:24", true, "MI1", "SOL4")]
    public void TheLowestAndHighestNotesStandInTheWindowWithTheirLedgerLines(string instrument, bool bassClef, string lowest, string highest)
    {
        using var run = new TrainerRun();
        run.Model.SetCleFA(bassClef);
        run.EnterTraining();
        // The instrument changes after the screen was built with the clef, so the session start
        // has to rebuild the board for the new range.
        run.Model.SetInstrument(Parse(instrument));
        run.StartSession();
        var board = run.Board!;
        var notes = run.Model.gameCollection!.m_noteDefList;
        // Keeps the naturals, and under the treble clef only those at or above its lowest line.
        // Without that limit the lowest candidate on six strings would be SI0 rather than FA2.
        var candidates = notes.Where(n => !n.m_bDiese && !n.m_bBemol && (bassClef || n.ScoreLine(false) >= NoteDef.TREBLE_LOWEST_LINE)).ToList();
        Assert.Equal(lowest, candidates.MinBy(n => n.m_fScoreLine)!.m_sNoteId);
        Assert.Equal(highest, candidates.MaxBy(n => n.m_fScoreLine)!.m_sNoteId);
        float top = run.App.Engine.Screen.Height;
        foreach (var note in new[] { candidates.MinBy(n => n.m_fScoreLine)!, candidates.MaxBy(n => n.m_fScoreLine)! })
        {
            // Creates the view directly instead of waiting for the random draw to reach an extreme
            // note; the view is handed back to the board at the end of the loop.
            var view = board.CreateNoteView(note.m_nId, board.m_rRootNotes, 1)!;
            var head = view.imgNoteRond!.Transform.WorldRect;
            // The head must fit between the top string line and the upper edge of the screen.
            Assert.True(head.YMax <= top && head.YMin > board.m_imgTabLines![^1].Transform.Position.Y, $"{note.m_sNoteId} at {head}");
            // A note without ledger lines may have no list at all, which counts as zero.
            Assert.Equal(Note2dView.LedgerLines(view.m_fScoreLine).Count, view.m_goExtraLines?.Count ?? 0);
            board.ReleaseNote2dView(view);
        }
    }

    [Fact]
    public void TheKeyboardCursorMovesAsTheLeftHandedNeckIsDrawn()
    {
        using var run = StartOn("6:B0,E1,A1,D2,G2,C3:24:left");
        var cursor = run.Board!.GameObject.GetComponent<NeckKeyCursor>()!;
        run.App.PressKey(Key.Left); // the first press shows it
        // More presses than the neck has strings or frets, so the cursor must stop at string 5,
        // fret 24 instead of wrapping or running off.
        for (int i = 0; i < 8; i++) run.App.PressKey(Key.Up);
        for (int i = 0; i < 30; i++) run.App.PressKey(Key.Left); // left is up the neck here
        Assert.Equal((5, 24), (cursor.m_nString, cursor.m_nFret));
        float x24 = cursor.goCursor!.Transform.Position.X;
        run.App.PressKey(Key.Right);
        Assert.Equal(23, cursor.m_nFret);
        // Going down one fret moves the cursor right on the mirrored neck, so both the number and
        // the drawn position are checked.
        Assert.True(cursor.goCursor.Transform.Position.X > x24);
    }

    [Fact]
    public void ASessionOnASixStringNeckAsksItsNotesAndJudgesTheirPlaces()
    {
        using var run = StartOn("6:B0,E1,A1,D2,G2,C3:24:left", sharps: true);
        var seen = new HashSet<string>();
        for (int n = 0; n < 40; n++)
        {
            // Taken afresh each round, because the model replaces the answer note once the
            // previous one is finished.
            var note = run.Model.m_answerNoteDef!;
            seen.Add(note.m_sNoteId);
            Assert.Equal(note, run.Model.gameCollection!.m_noteDefList[run.Model.m_nCurrNoteId]);
            // Each asked place has to be clicked, not just one, before the answer counts as
            // complete.
            foreach (var (s, f) in run.AskedPlaces()) Assert.True(run.ClickCell(s, f));
            Assert.True(run.Model.m_bAllAnswersCorrect, note.m_sNoteId);
            // Waits until the old taps are cleared and a new note is up; clicking earlier would
            // fall into the finished round.
            Assert.True(run.App.RunUntil(() => run.Model.m_tappedTabs.Count == 0 && run.Model.m_answerNoteDef is not null));
        }
        Assert.Contains(seen, id => id.EndsWith('d') || id.EndsWith('b'));
        // These names lie below E1 and can be played only on the low B string, so finding one
        // shows that the added string is asked. The prefix match also accepts their sharps and
        // flats.
        Assert.Contains(seen, id => id.StartsWith("SI0") || id.StartsWith("DO1") || id.StartsWith("RE1"));
    }
}

/// <summary>A running session on the largest neck allocates nothing frame after frame, as on today's.</summary>
public sealed class InstrumentAllocationTests
{
    [Theory]
    [InlineData("4:E1,A1,D2,G2:21")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24:left")]
    public void FramesWithinASecondAllocateNothing(string instrument)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        Assert.True(Instrument.TryParse(instrument, out var bass, out _));
        run.Model.SetInstrument(bass);
        run.Model.SetSharpsAndFlats(true);
        run.StartSession();
        // A very long display time keeps the note from running out, which would bring in the work
        // of a note change.
        run.Model.SetNoteDisplayDuration(1000f);
        run.App.Step(150);
        var label = run.Board!.textRemainTime!;
        string shown = label.text;
        // Waits for the remaining-time label to change, so the measured frames start just after a
        // new second and do not include building its next text.
        Assert.True(run.App.RunUntil(() => label.text != shown, 70));
        // One more frame lets work caused by the label change finish before measuring.
        run.App.Step();
        long within = ThreadAllocations.During(() => run.App.Step(40));
        Assert.True(within == 0, $"{within} bytes over 40 frames within one second");
    }
}
