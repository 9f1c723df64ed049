/*
 * Follows a note through its timed phases: display, the pause after a full answer, the showing of
 * a missed answer, and the handover to the next note. Started opens a session with known
 * durations, and the tests then step the clock frame by frame and look at the board and the model.
 * Step counts are chosen just short of a deadline and then just past it, so changing a duration or
 * the frame length means recounting them. Clicks use up frames too.
 */
namespace Notewick.App.Tests.Trainer;

/// <summary>The timed phases of a note on a stepped clock: a frame is 0.1 s.</summary>
public sealed class NoteTaskTests
{
    /// <summary>
    /// The options can be set only after EnterTraining and must be set before StartSession. The
    /// answer scrollbar runs from 0 to 30 s, so 5 s is the value 0.1667, and the toggle hides the
    /// previous note, hence the negation.
    /// </summary>
    private static TrainerRun Started(float answerSeconds = 5f, bool previousNote = false)
    {
        var run = new TrainerRun();
        run.App.Host.Delta = 0.1;
        run.EnterTraining();
        run.Options!.scrollbarAnswerDuration!.Value = answerSeconds / 30f;
        run.Options.toggleHidePrevNote!.IsOn = !previousNote;
        run.StartSession();
        // The frame counts below rest on this duration: 10 s are 100 frames.
        Assert.Equal(10f, run.Model.m_fNoteDisplayDuration);
        return run;
    }

    /// <summary>
    /// The newest view is last in the list; a previous note that is still kept stands before it.
    /// </summary>
    private static Note2dView CurrentView(TrainerRun run) => run.Board!.m_note2dViews![^1];

    [Fact]
    public void A_note_found_in_three_seconds_shows_no_answer_pauses_a_second_and_the_next_takes_the_other_slot()
    {
        using var run = Started();
        var first = CurrentView(run);
        float x0 = first.Transform.AnchoredPosition.X;
        Assert.Equal(500f, x0);
        run.App.Step(26); // 2.6 s, and each click takes two frames
        foreach (var (s, f) in run.AskedPlaces()) run.ClickCell(s, f);
        Assert.True(run.Model.m_bAllAnswersCorrect);
        // 0.8 s of the one-second pause; the change must then come within five more frames.
        run.App.Step(8);
        Assert.All(run.Board!.m_correctAnswers, m => Assert.False(m.ActiveSelf));
        Assert.Same(first, CurrentView(run)); // still within the second's pause
        Assert.True(run.App.RunUntil(() => CurrentView(run) != first, 5));
        Assert.Single(run.Board.m_note2dViews!);
        // A destroyed engine object converts to false even though the variable still refers to it.
        Assert.False(first, "the old note is released in the same frame");
        // Slot 0 stands at 500 and slot 1 is 60 * 3 further right, at 680.
        Assert.Equal(500f + 60 * 3, CurrentView(run).Transform.AnchoredPosition.X);
    }

    [Fact]
    public void A_missed_note_shows_its_places_and_name_for_the_answer_time_and_ignores_clicks()
    {
        using var run = Started();
        var first = CurrentView(run);
        var places = run.AskedPlaces();
        // 9.9 s, one frame short of the display time; two more frames carry the clock past 10 s.
        run.App.Step(99);
        Assert.False(run.Model.m_bIsDisplayingCorrectAnswer);
        run.App.Step(2);
        Assert.True(run.Model.m_bIsDisplayingCorrectAnswer);
        Assert.True(first.goName!.ActiveSelf);
        Assert.Equal(places.Count, run.Board!.m_correctAnswers.Count(m => m.ActiveSelf));
        var (s, f) = places[0];
        run.ClickCell(s, f);
        Assert.Empty(run.Model.m_tappedTabs);
        // With the two frames of the click this makes 4.8 s of the 5 s answer time, so the note
        // must still be there.
        run.App.Step(46);
        Assert.Same(first, CurrentView(run));
        Assert.True(run.App.RunUntil(() => CurrentView(run) != first, 5));
        Assert.All(run.Board.m_correctAnswers, m => Assert.False(m.ActiveSelf));
        Assert.False(run.Model.m_bIsDisplayingCorrectAnswer);
    }

    [Fact]
    public void While_the_answer_is_shown_the_neck_shows_no_finger_but_the_top_bar_buttons_still_work()
    {
        using var run = Started();
        var board = run.Board!;
        var (s, f) = run.WrongCell();
        run.App.Input.MoveTo(board.CellCentre(s, f));
        run.App.Step();
        Assert.True(board.goTappedFinger!.ActiveSelf);
        Assert.True(run.App.RunUntil(() => run.Model.m_bIsDisplayingCorrectAnswer, 110));
        // The finger is hidden by a later update than the one that shows the answer, so the check
        // allows one more frame.
        run.App.Step();
        Assert.False(board.goTappedFinger.ActiveSelf, "no finger over a covered neck");
        run.App.Click(board.Transform.Find("Content/TopBar/OptionsButton")!);
        Assert.True(run.Options!.GameObject.ActiveSelf);
        run.StartSession();
        run.AnswerYes(); // a session is running: starting anew asks first
        run.App.Step();
        Assert.False(run.Model.m_bIsDisplayingCorrectAnswer);
        Assert.True(run.ClickCell(s, f), "the neck takes presses again in the new session");
    }

    [Fact]
    public void Without_an_answer_time_a_missed_note_is_followed_at_once()
    {
        using var run = Started(answerSeconds: 0f);
        var first = CurrentView(run);
        // 102 frames leave only two beyond the 10 s display, too few for an answer phase or a
        // pause to slip in.
        Assert.True(run.App.RunUntil(() => CurrentView(run) != first, 102));
        Assert.All(run.Board!.m_correctAnswers, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void The_previous_note_stays_two_seconds_beside_the_next_when_kept()
    {
        using var run = Started(answerSeconds: 0f, previousNote: true);
        Assert.Equal(0, run.Model.m_nScore); // no bonus for showing the previous note
        var first = CurrentView(run);
        Assert.True(run.App.RunUntil(() => run.Board!.m_note2dViews!.Count == 2, 102));
        // Tasks are indexed by slot, so the last one that is not null being at 1 shows that the
        // second note took slot 1.
        Assert.Equal(1, run.Board!.m_displayNoteTasks!.IndexOf(run.Board.m_displayNoteTasks.Last(t => t is not null)));
        run.App.Step(19);
        Assert.True(first, "still up after 1.9 s");
        run.App.Step(2);
        Assert.False(first, "gone after 2 s");
        Assert.Single(run.Board.m_note2dViews!);
    }

    [Fact]
    public void A_wrong_click_turns_the_score_change_red_and_it_fades_in_a_second()
    {
        using var run = Started();
        var delta = run.Board!.goScoreDelta!.GetComponent<Label>()!;
        var (s, f) = run.WrongCell();
        run.App.Input.MoveTo(run.Board.CellCentre(s, f));
        // Pressed by hand instead of through ClickCell, whose two frames would let the fade begin
        // before the exact colour is compared.
        run.App.Input.Press();
        run.App.Step();
        run.App.Input.Release();
        Assert.Equal("-400", delta.Text);
        Assert.Equal(GC.COLOR_LOSE, delta.Color);
        run.App.Step(5);
        Assert.True(delta.Color.A < 1 && delta.Color.A > 0);
        run.App.Step(6);
        // 1.1 s have passed, but the last update may fall one frame short of the end, so up to a
        // tenth of the alpha may remain.
        Assert.Equal(0f, delta.Color.A, 0.11f);
        var (cs, cf) = run.AskedPlaces()[0];
        run.ClickCell(cs, cf);
        Assert.Equal("400", delta.Text);
        // ClickCell has stepped frames since the score changed, so the green may already have
        // faded a little.
        Assert.Equal(GC.COLOR_WIN.G, delta.Color.G, 0.2f);
    }

    [Fact]
    public void Two_quick_clicks_restart_the_rings_at_the_second_marker()
    {
        using var run = Started();
        var (s, f) = run.WrongCell();
        run.ClickCell(s, f);
        var firstTask = run.Board!.m_playFxWinLoseTask!;
        var (s2, f2) = run.WrongCell();
        run.ClickCell(s2, f2);
        // The first animation has to stop, or two tasks would move the same rings at once.
        Assert.False(firstTask.IsRunning);
        Assert.True(run.Board.m_playFxWinLoseTask!.IsRunning);
        var marker = run.Board.m_tappedAnswers[^1].Transform;
        Assert.Equal(marker.Position.X, run.Board.m_goFx1!.Transform.Position.X, 0.01f);
        run.App.Step(8);
        Assert.False(run.Board.m_playFxWinLoseTask!.IsRunning);
    }
}
