/*
 * Checks how a single note is drawn: ledger lines, stem direction, position, name and the colour
 * fade of its head. Except for LedgerLines, which is a plain calculation, the tests open the
 * training screen through TrainerRun and then let Draw place a view under the board's note root.
 * Expected positions are worked out from the note's m_fScoreLine and the slot.
 */
using Notewick.App;

namespace Notewick.App.Tests.Trainer;

public sealed class NoteViewTests
{
    /// <summary>
    /// Positions count line spacings from the fourth line, so the staff spans -3 to 1 and ledger
    /// lines begin at 2 and -4. A note in a space gets the lines between it and the staff: -5.5
    /// gives -5 and -4, listed from the note inwards.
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
    /// Clones the first ItemsUI template and calls Init directly, so a test picks note, slot,
    /// naming form and clef without starting a session. EnterTraining must come first, as the
    /// parent is taken from the board.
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
    /// Index of the first entry with this name. A pitch found on several strings has several
    /// entries, and an unknown name gives -1.
    /// </summary>
    private static int IdOf(TrainerRun run, string note) => run.Catalogue.m_noteDefList.ToList().FindIndex(n => n.m_sNoteId == note);

    [Theory]
    [InlineData("MI2", -0.5f, true)]   // below the fourth line: the stem rises
    [InlineData("FA2", 0f, false)]     // on it: the stem falls
    [InlineData("MI1", -4f, true)]
    [InlineData("MI4", 6.5f, false)]
    public void TheStemRisesBelowTheFourthLineAndFallsFromIt(string note, float p, bool up)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var view = Draw(run, IdOf(run, note), slot: 1);
        Assert.Equal(p, view.m_noteDef!.m_fScoreLine);
        Assert.Equal((up, !up), (view.goStrokeUp!.ActiveSelf, view.goStrokeDown!.ActiveSelf));
        // One line spacing is 50 units, so MI1 at -4 stands at -200; slot 1 stands at 180 + 500 =
        // 680.
        Assert.Equal(p * 50, view.Transform.AnchoredPosition.Y);
        Assert.Equal(60f * 1 * 3 + 500, view.Transform.AnchoredPosition.X);
        // The list may be null when no ledger line is needed, which counts as 0 here.
        Assert.Equal(Note2dView.LedgerLines(p).Count, view.m_goExtraLines?.Count ?? 0);
        Assert.False(view.goLineHoriz!.ActiveSelf);
        Assert.False(view.goName!.ActiveSelf);
    }

    [Fact]
    public void ALedgerLineGoesThroughTheHeadOfANoteOnALine()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var view = Draw(run, IdOf(run, "MI1")); // position −4
        var line = Assert.Single(view.m_goExtraLines!);
        // The offset is relative to the note, so 0 puts the line through the middle of the head.
        Assert.Equal(0f, line.Transform.AnchoredPosition.Y);
        Assert.Equal(new System.Numerics.Vector2(170, 8), line.Transform.LocalRect.Size);
        Assert.Equal(GC.COLOR_SCORE_LINES, line.GetComponent<Image>()!.Color);
        Assert.Equal(0, line.Transform.GetSiblingIndex()); // behind the head
    }

    [Theory]
    [InlineData(true, false, "Sol")]
    [InlineData(true, true, "G")]
    [InlineData(false, false, "Mi")] // treble clef: the entry two naturals lower on the same string
    [InlineData(false, true, "E")]
    public void TheNameFollowsTheClefAndTheNamingForm(bool bass, bool aedg, string name)
    {
        using var run = new TrainerRun(culture: "fr-FR");
        run.EnterTraining();
        // G2 on the A string (fret 10); two entries below it on that string is E2 (fret 7)
        int id = run.Catalogue.m_noteDefList.ToList().FindIndex(n => n.m_sNoteId == "SOL2" && n.m_nStrings[0] == 2);
        Assert.Equal("MI2", run.Catalogue.m_noteDefList[id - 2].m_sNoteId);
        var view = Draw(run, id, aedg: aedg, bass: bass);
        Assert.Same(run.Catalogue.m_noteDefList[id], view.m_noteDef); // drawn where entry id stands
        Assert.Equal(name, view.txtName!.text);
    }

    [Fact]
    public void TheHeadFadesFromCyanToBlackInASecond()
    {
        using var run = new TrainerRun();
        run.App.Host.Delta = 0.1;
        run.EnterTraining();
        var view = Draw(run, 5);
        var head = view.imgNoteRond!;
        Assert.Equal(new Color(0, 1, 1, 1), head.Color);
        run.App.Step(5);
        // Five frames of 0.1 s are half the fade, so green has gone from 1 to 0.5.
        Assert.Equal(0.5f, head.Color.G, 0.001f);
        run.App.Step(6);
        Assert.False(view.m_colorGradientTask!.IsRunning);
        // The last value may stop a step short of black, hence a bound instead of an exact 0.
        Assert.True(head.Color.G < 0.11f);
    }
}
