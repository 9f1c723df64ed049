/*
 * Checks how a Note2dView places and draws a note: height on the staff, stem, ledger lines, name
 * and the fading colour of its head. Draw creates a view directly from the item template and calls
 * Init, so neither a session nor the choice of a note is involved, but EnterTraining must run
 * first to provide the board and its note root. Positions count line spacings, whole numbers being
 * lines and halves spaces, and one spacing is 50 units on screen.
 */
namespace Notewick.App.Tests.Trainer;

public sealed class NoteViewTests
{
    /// <summary>
    /// The staff lines are at -3 to 1, so the first ledger lines are 2 above and -4 below, and the
    /// spaces at 1.5 and -3.5 need none. The order runs from the outermost line inwards: 3.5 rounds
    /// towards the staff to 3, then comes 2, and -5.5 gives -5, then -4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, new int[0])]
    [InlineData(2f, new[] { 2 })]
    [InlineData(2.5f, new[] { 2 })]
    [InlineData(3f, new[] { 3, 2 })]
    [InlineData(3.5f, new[] { 3, 2 })]
    [InlineData(1f, new int[0])]
    [InlineData(-3.5f, new int[0])]
    [InlineData(-4f, new[] { -4 })]
    [InlineData(-4.5f, new[] { -4 })]
    [InlineData(-5f, new[] { -5, -4 })]
    [InlineData(-5.5f, new[] { -5, -4 })]
    public void LedgerLinesRunFromTheNoteToTheStaff(float p, int[] lines)
        => Assert.Equal(lines, Note2dView.LedgerLines(p));

    /// <summary>
    /// The view is hung under the board's note root as in a session, but no task owns it, so
    /// nothing moves on or removes it during a test.
    /// </summary>
    private static Note2dView Draw(TrainerRun run, int nNoteId, int slot = 0, bool aedg = false, bool bass = true)
    {
        var board = run.Board!;
        var template = Notewick.Lib.Assets.qvAssetHolder.GetArrayAssetElement<GameObject>("ItemsUI", 0)!;
        var view = EngineObject.Instantiate(template).GetComponent<Note2dView>()!;
        view.Init(nNoteId, board.m_rRootNotes!, slot, aedg, bass);
        return view;
    }

    /// <summary>
    /// Finds the first entry with this pitch and -1 if there is none. The same pitch may be listed
    /// on several strings; its staff position is the same for them, so the first will do.
    /// </summary>
    private static int IdOf(TrainerRun run, string note) => run.Catalogue.m_noteDefList.ToList().FindIndex(n => n.m_sNoteId == note);

    /// <summary>
    /// Treble clef shows an entry 6 lower than bass clef: LA3 goes from 4.5 to -1.5 and MI4 from
    /// 6.5 to 0.5, which is why MI4 has a falling stem in both.
    /// </summary>
    [Theory]
    [InlineData("SI1", -2f, true, true)]     // below the middle line: the stem rises
    [InlineData("DO2", -1.5f, true, true)]
    [InlineData("RE2", -1f, true, false)]    // on it: the stem falls
    [InlineData("MI2", -0.5f, true, false)]
    [InlineData("MI1", -4f, true, true)]
    [InlineData("MI4", 6.5f, true, false)]
    [InlineData("FA2", -6f, false, true)]    // written F3 in treble clef, on the third ledger line below
    [InlineData("LA3", -1.5f, false, true)]  // written A4, the space below the middle line
    [InlineData("SI3", -1f, false, false)]   // written B4 on the middle line
    [InlineData("MI4", 0.5f, false, false)]  // written E5, the top space
    public void TheStemRisesBelowTheMiddleLineAndFallsFromIt(string note, float p, bool bass, bool up)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var view = Draw(run, IdOf(run, note), slot: 1, bass: bass);
        Assert.Equal(p, view.m_fScoreLine);
        // Exactly one of the two stems may be active.
        Assert.Equal((up, !up), (view.goStrokeUp!.ActiveSelf, view.goStrokeDown!.ActiveSelf));
        // up on the head's right, down on its left
        var stem = (up ? view.goStrokeUp : view.goStrokeDown)!.Transform;
        Assert.Equal(up, stem.WorldRect.Center.X > view.imgNoteRond!.Transform.WorldRect.Center.X);
        Assert.Equal(p * 50, view.Transform.AnchoredPosition.Y);
        Assert.Equal(60f * 1 * 3 + 500, view.Transform.AnchoredPosition.X);
        // The list of extra lines stays null when the note needs none, so null counts as zero.
        Assert.Equal(Note2dView.LedgerLines(p).Count, view.m_goExtraLines?.Count ?? 0);
        Assert.False(view.goLineHoriz!.ActiveSelf);
        Assert.False(view.goName!.ActiveSelf);
    }

    [Fact]
    public void A_ledger_line_goes_through_the_head_of_a_note_on_a_line_and_past_it_by_about_two_fifths_of_a_space()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var view = Draw(run, IdOf(run, "MI1")); // position −4
        var line = Assert.Single(view.m_goExtraLines!);
        // The line's offset is relative to the note, and this note stands on the line itself, so
        // it is 0.
        Assert.Equal(0f, line.Transform.AnchoredPosition.Y);
        var head = view.imgNoteRond!.Transform.LocalRect.Width;
        // 0.4 of a 50-unit space on either side adds 40 to the head's width; the ratio of 1.6 to
        // 1.7 below then holds for a head about 57 to 67 wide.
        Assert.Equal(new System.Numerics.Vector2(head + 2 * 0.4f * 50, 8), line.Transform.LocalRect.Size);
        Assert.InRange(line.Transform.LocalRect.Width / head, 1.6f, 1.7f);
        Assert.Equal(GC.COLOR_SCORE_LINES, line.GetComponent<Image>()!.Color);
        Assert.Equal(0, line.Transform.GetSiblingIndex()); // behind the head
    }

    [Theory]
    [InlineData(true, false, "Sol")]
    [InlineData(true, true, "G")]
    [InlineData(false, false, "Sol")] // treble clef: the same entry, drawn where that clef reads it
    [InlineData(false, true, "G")]
    public void TheNameFollowsTheNamingFormAndIsTheDrawnNotesInBothClefs(bool bass, bool aedg, string name)
    {
        // French gives the syllable Sol when letters are not asked for.
        using var run = new TrainerRun(culture: "fr-FR");
        run.EnterTraining();
        // G2 on the A string (fret 10), written G3: the top space of the bass staff, below the treble staff on two ledger lines
        int id = run.Catalogue.m_noteDefList.ToList().FindIndex(n => n.m_sNoteId == "SOL2" && n.m_nStrings[0] == 2);
        var view = Draw(run, id, aedg: aedg, bass: bass);
        Assert.Same(run.Catalogue.m_noteDefList[id], view.m_noteDef);
        Assert.Equal(bass ? 0.5f : -5.5f, view.m_fScoreLine);
        Assert.Equal(name, view.txtName!.text);
    }

    [Fact]
    public void The_head_fades_from_cyan_to_black_in_a_second()
    {
        using var run = new TrainerRun();
        run.App.Host.Delta = 0.1;
        run.EnterTraining();
        // Any entry serves here, as the colour does not depend on the note.
        var view = Draw(run, 5);
        var head = view.imgNoteRond!;
        Assert.Equal(new Color(0, 1, 1, 1), head.Color);
        run.App.Step(5);
        // Half of the one-second fade has passed after five frames of 0.1 s.
        Assert.Equal(0.5f, head.Color.G, 0.001f);
        run.App.Step(6);
        Assert.False(view.m_colorGradientTask!.IsRunning);
        // The task may end one frame short of full black, so up to a tenth of the colour is
        // accepted.
        Assert.True(head.Color.G < 0.11f);
    }
}
