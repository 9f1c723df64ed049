/*
 * Checks the laid-out neck and staff by reading positions and rectangles back from the objects the
 * board built. Each test opens its own TrainerRun, enters training so that the board exists, and
 * then measures it, so no state passes between tests. Options such as the clef or the fret numbers
 * are set on the model before training is entered, while the window size is changed afterwards.
 * Expected places are mostly worked out from neighbouring lines of the same board, so they hold at
 * whatever size the layout gives.
 */
using System.Numerics;

namespace Notewick.App.Tests.Trainer;

/// <summary>The board's geometry and its cells, on the shipped template.</summary>
public sealed class BoardTests
{
    /// <summary>
    /// Index 0 is the nut and 1 to 21 are the frets. The spacing shrinks by the twelfth root of two
    /// per fret: 7 to 12 spans 0.2017 and 12 to 17 spans 0.1511, a ratio of about 1.335, which is
    /// 2^(5/12).
    /// </summary>
    [Theory]
    [InlineData(0, 0.08f)]
    [InlineData(1, 0.164f)]
    [InlineData(2, 0.2279f)]
    [InlineData(5, 0.3987f)]
    [InlineData(7, 0.4972f)]
    [InlineData(12, 0.6989f)]
    [InlineData(17, 0.85f)]
    [InlineData(21, 0.9432f)]
    public void FretLinesStandAtTheFractionsOfTheRuleOf17817(int fret, float fraction)
    {
        // The formula is checked alone first, so a failure here points to the arithmetic and one
        // further down to the layout.
        Assert.Equal(fraction, Trainer2dView.FretFraction(fret), 0.0001f);
        using var run = new TrainerRun();
        run.EnterTraining();
        var tabs = run.Board!.rRootTabLines!;
        var fretLine = run.Board.m_imgFrets![fret].Transform;
        // Subtracting the neck's left edge and dividing by its width gives a fraction that can be
        // compared whatever the window size.
        float x = (fretLine.Position.X - tabs.WorldRect.XMin) / tabs.WorldRect.Width;
        Assert.Equal(fraction, x, 0.0002f);
    }

    [Fact]
    public void TheBoardCarriesFiveStaffLinesFourStringsTwentyTwoFretsTenNumbersAndTenDots()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var board = run.Board!;
        Assert.Equal(5, board.m_imgScoreLines!.Count);
        Assert.Equal(4, board.m_imgTabLines!.Count);
        Assert.Equal(22, board.m_imgFrets!.Count);
        Assert.Equal(["0", "1", "3", "5", "7", "9", "12", "15", "17", "19"], board.m_textFretsNbr!.Select(t => t.text));
        // as on a real bass: one dot at 3, 5, 7, 9, 15, 17, 19 and 21, two at 12
        Assert.Equal(10, board.m_imgFretCircles!.Count);
        // Both dots at 12 share one name, so eight single dots plus these two make the ten counted
        // above.
        Assert.Equal(2, board.m_imgFretCircles.Count(d => d.GameObject.Name == "Fret_circle_12"));
        // Distinct folds the two dots at 12 into one and keeps the order of first appearance, so
        // the dots must also be listed by ascending fret.
        Assert.Equal([3, 5, 7, 9, 12, 15, 17, 19, 21], board.m_imgFretCircles.Select(d => int.Parse(d.GameObject.Name["Fret_circle_".Length..])).Distinct());
        Assert.All(board.m_textFretsNbr!, t => Assert.True(t.GameObject.ActiveInHierarchy));
        // the staff lines stand 50 apart, notes hang from the fourth
        for (int i = 0; i < 5; i++) Assert.Equal(new Vector2(0, i * 50), board.m_imgScoreLines[i].Transform.AnchoredPosition);
        Assert.Same(board.m_imgScoreLines[3].Transform, board.m_rRootNotes);
        // fret lines run from the bottom string to the top one, fret 21 furthest back
        var tabs = board.rRootTabLines!;
        Assert.Equal("Fret_21", tabs.GetChild(0).GameObject.Name);
        Assert.Equal(board.m_imgTabLines[0].Transform.Position.Y, board.m_imgFrets[5].Transform.WorldRect.YMin, 0.01f);
        Assert.Equal(board.m_imgTabLines[3].Transform.Position.Y, board.m_imgFrets[5].Transform.WorldRect.YMax, 0.01f);
        // a number and a dot sit in the middle of their fret space
        float mid7 = (board.m_imgFrets[6].Transform.Position.X + board.m_imgFrets[7].Transform.Position.X) / 2;
        Assert.Equal(mid7, board.m_imgFretCircles.First(d => d.GameObject.Name == "Fret_circle_7").Transform.Position.X, 0.01f);
        // Numbers are indexed by their place in the list, not by fret: 0, 1, 3, 5, 7 puts the
        // number 7 at index 4.
        Assert.Equal(mid7, board.m_textFretsNbr![4].Transform.Position.X, 0.01f);
        // The open string has no line on its left, so its number is centred between the neck's
        // left edge and the nut.
        float midOpen = (tabs.WorldRect.XMin + board.m_imgFrets[0].Transform.Position.X) / 2;
        Assert.Equal(midOpen, board.m_textFretsNbr[0].Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(true, -32.5f, 160f)]
    [InlineData(false, -60f, 360f)]
    public void TheClefStands140RightOfTheStaffStart(bool bass, float below, float side)
    {
        using var run = new TrainerRun();
        run.Model.SetCleFA(bass);
        run.EnterTraining();
        var clef = run.Board!.m_imgCleFaSol!;
        Assert.Equal(140f, clef.Transform.AnchoredPosition.X);
        Assert.Equal(below, clef.Transform.AnchoredPosition.Y, 0.001f);
        Assert.Equal(new Vector2(side, side), clef.Transform.LocalRect.Size);
        Assert.Same((bass ? run.Board.imgCleFa : run.Board.imgCleSol)!.Sprite, clef.Sprite);
    }

    [Fact]
    public void WithFretNumbersOffAtBuildTimeAllTenAreHidden()
    {
        using var run = new TrainerRun();
        // Set before training is entered, because the case under test is the option's value while
        // the board is being built.
        run.Model.SetDisplayTabsNumbers(false);
        run.EnterTraining();
        // ActiveSelf reads the number's own flag, so hiding a parent instead would not pass.
        Assert.All(run.Board!.m_textFretsNbr!, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void InitTwiceAddsNothing()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var board = run.Board!;
        int children = board.rRootTabLines!.ChildCount;
        // EnterTraining has already built the board; this call repeats Init with the same trainer
        // and parent, and the child count shows whether lines or marks were created again.
        board.Init(run.Trainer, board.Transform.Parent!);
        Assert.Equal(children, board.rRootTabLines.ChildCount);
        Assert.Equal(22, board.m_imgFrets!.Count);
        Assert.Equal(Instrument.MAX_STRINGS, board.m_correctAnswers.Count); // one marker per string a bass may have
    }

    [Fact]
    public void CellsAreHitBetweenTheirLinesAndNotHalfwayBetweenTwoStrings()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var board = run.Board!;
        float y0 = board.m_imgTabLines![0].Transform.Position.Y, y1 = board.m_imgTabLines[1].Transform.Position.Y;
        float nut = board.m_imgFrets![0].Transform.Position.X, fret5 = board.m_imgFrets[5].Transform.Position.X;
        float fret4 = board.m_imgFrets[4].Transform.Position.X;

        // Midway between strings 0 and 1 belongs to neither, so the band that catches a tap around
        // a string is narrower than half the string spacing.
        Assert.False(board.TryGetCell(new Vector2((fret4 + fret5) / 2, (y0 + y1) / 2), out _, out _));
        Assert.True(board.TryGetCell(new Vector2((fret4 + fret5) / 2, y1 - 1), out int s, out int f));
        Assert.Equal((1, 5), (s, f));
        Assert.True(board.TryGetCell(new Vector2(fret5, y0), out s, out f)); // on the fret line: the fret below it
        Assert.Equal((0, 5), (s, f));
        Assert.True(board.TryGetCell(new Vector2(1, board.m_imgTabLines[2].Transform.Position.Y), out s, out f));
        Assert.Equal((2, 0), (s, f)); // left of the nut, at the window's edge, is the open string
        Assert.False(board.TryGetCell(new Vector2(board.m_imgFrets[21].Transform.Position.X + 1, y0), out _, out _));
        Assert.False(board.TryGetCell(new Vector2(fret5, board.m_imgTabLines[3].Transform.Position.Y + (y1 - y0)), out _, out _));

        var open = board.CellCentre(2, 0);
        // The open cell's centre is midway between x = -10 and the nut, not the neck's left edge
        // and the nut; a nut at 110 would give 50.
        Assert.Equal((nut - 10) / 2, open.X, 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void AfterTheWindowChangesSizeTheNeckKeepsItsProportionsAndItsMarks(int width, int height)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.App.Engine.SetScreenSize(width, height);
        // The board was built at the old size, so frames must run before the new rectangles are
        // read.
        run.App.Step(2);
        var board = run.Board!;
        var tabs = board.rRootTabLines!.WorldRect;
        Assert.InRange(tabs.YMin, 0, height);
        Assert.InRange(board.m_imgScoreLines![4].Transform.WorldRect.YMax, 0, height);
        Assert.Equal(0.6989f, (board.m_imgFrets![12].Transform.Position.X - tabs.XMin) / tabs.Width, 0.0002f);
        float mid = (board.m_imgFrets[11].Transform.Position.X + board.m_imgFrets[12].Transform.Position.X) / 2;
        // Index 6 is the number 12, in the order 0, 1, 3, 5, 7, 9, 12.
        Assert.Equal(mid, board.m_textFretsNbr![6].Transform.Position.X, 0.01f);
        // A round trip: the centre given for a cell must be found again as that same cell, which
        // ties both methods to the resized layout.
        Assert.True(board.TryGetCell(board.CellCentre(3, 12), out int s, out int f));
        Assert.Equal((3, 12), (s, f));
    }
}
