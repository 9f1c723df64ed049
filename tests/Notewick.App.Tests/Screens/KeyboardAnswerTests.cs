/*
 * Plays a training session through key presses alone and compares the neck cursor's string and
 * fret with the answers the model records. Each test enters training and starts a session first,
 * because the cursor component is taken from the board. The cursor starts hidden, and the first
 * arrow press only shows it, so moves are counted from the second press.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>Answers from the keyboard: the arrow keys move a cursor over the neck, Enter or Space answers there.</summary>
public sealed class KeyboardAnswerTests
{
    /// <summary>
    /// Steps one string or fret at a time until the cursor reports the target. The target must lie
    /// on the neck: the cursor stops at the edges, so a place beyond them would keep a loop running
    /// for ever.
    /// </summary>
    private static void MoveCursor(TrainerRun run, NeckKeyCursor cursor, int nString, int nFret)
    {
        if (!cursor.InUse) run.App.PressKey(Key.Right); // the first press shows it where it stands
        while (cursor.StringIndex < nString) run.App.PressKey(Key.Up);
        while (cursor.StringIndex > nString) run.App.PressKey(Key.Down);
        while (cursor.FretIndex < nFret) run.App.PressKey(Key.Right);
        while (cursor.FretIndex > nFret) run.App.PressKey(Key.Left);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_cursor_answers_where_it_stands_judged_as_a_click_there(Key answerKey)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        var cursor = run.Board!.GameObject.GetComponent<NeckKeyCursor>()!;
        Assert.False(cursor.Cursor!.ActiveSelf);
        var wrong = run.WrongCell();
        var right = run.AskedPlaces()[0];

        MoveCursor(run, cursor, wrong.String, wrong.Fret);
        Assert.True(cursor.Cursor.ActiveSelf);
        // Half a unit of tolerance allows for float rounding in the layout.
        Assert.Equal(run.Board.CellCentre(wrong.String, wrong.Fret).X, cursor.Cursor.Transform.Position.X, 0.5f);
        int before = run.Model.m_nScore;
        run.App.PressKey(answerKey);
        var tap = Assert.Single(run.Model.m_tappedTabs);
        Assert.Equal((wrong.String, wrong.Fret, false), (tap.m_nString, tap.m_nFret, tap.m_bCorrect));
        Assert.True(run.Model.m_nScore < before);

        run.App.PressKey(answerKey); // the same place again counts nothing, as a second click would
        Assert.Single(run.Model.m_tappedTabs);
        // The wrong answer must not end the question, since the right place is still accepted
        // after it and is the only one counted in PlacesFound.
        MoveCursor(run, cursor, right.String, right.Fret);
        run.App.PressKey(answerKey);
        Assert.True(run.Model.m_tappedTabs[^1].m_bCorrect);
        Assert.Equal(1, run.Model.PlacesFound);
    }

    [Fact]
    public void The_cursor_stays_on_the_neck_and_hides_behind_the_options()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        var cursor = run.Board!.GameObject.GetComponent<NeckKeyCursor>()!;
        // This press only shows the cursor; the presses after it run past the first string and
        // fret, where the indexes must hold at 0 rather than wrap or go negative.
        run.App.PressKey(Key.Left);
        for (int i = 0; i < 6; i++) run.App.PressKey(Key.Down);
        run.App.PressKey(Key.Left);
        Assert.Equal((0, 0), (cursor.StringIndex, cursor.FretIndex));
        for (int i = 0; i < 30; i++) run.App.PressKey(Key.Right);
        for (int i = 0; i < 6; i++) run.App.PressKey(Key.Up);
        Assert.Equal((TrainerModel.STRING_COUNT - 1, GC.VERT_TAB_COUNT - 1), (cursor.StringIndex, cursor.FretIndex));
        run.Board.OnOptionsBtnPressed();
        run.App.Step();
        Assert.False(cursor.Cursor!.ActiveSelf);
    }
}
