/*
 * Plays training sessions through the real screens by mouse and keyboard. TrainerRun opens the
 * training, starts a session and clicks cells, while App.Step and RunUntil advance frames, about
 * sixty to a second of session time. Tests then read the model, the board and options views and,
 * through a RecordingController, the world events. With default options a session opens at 100 and
 * each answer moves the score by 400, which the expected totals rely on. A null Board or Options
 * means that screen has closed.
 */
using Notewick.App.Tests.Core;

namespace Notewick.App.Tests.Trainer;

/// <summary>Whole sessions on the headless host, played through the screens.</summary>
public sealed class SessionTests
{
    [Fact]
    public void A_session_is_played_until_the_clock_runs_out_and_its_end_carries_the_score()
    {
        using var run = new TrainerRun();
        var events = new RecordingController("probe");
        // The probe has to be registered before the session, since the test checks both how many
        // end events arrive and what came just before.
        WorldController.RegisterController(events);
        run.EnterTraining();
        Assert.True(run.Model.m_bIsDisplayingOptionsMenu);
        run.Options!.scrollbarTrainingDuration!.Value = 0.0857143f; // 5 + 0.0857 × 175 = 20 s
        Assert.Equal(20f, run.Model.m_fTrainingDuration, 0.01f);
        run.StartSession();
        Assert.Equal(100, run.Model.m_nScore);
        Assert.False(run.Options.GameObject.ActiveSelf);

        int expected = run.Model.m_nScore;
        int notes = 0;
        // Stops with three seconds left so that the clock does not cut a note off halfway through
        // its clicks. The board is checked first because it becomes null when the session ends.
        while (run.Board is not null && run.Model.m_fRemainingTime > 3f)
        {
            int drawn = run.Model.m_nCurrNoteId;
            Assert.True(drawn >= 0);
            // one wrong answer, then every place asked
            var (ws, wf) = run.WrongCell();
            Assert.True(run.ClickCell(ws, wf));
            expected -= 400;
            Assert.Equal(expected, run.Model.m_nScore);
            // The refused click must not cost points either: expected stays as it is and is
            // compared again after the next right answer.
            Assert.False(run.ClickCell(ws, wf), "a cell is judged once per note");
            // A note can have several places on the neck, and it is complete only when each has
            // been clicked, for 400 apiece.
            foreach (var (s, f) in run.AskedPlaces())
            {
                Assert.True(run.ClickCell(s, f), $"cell {s}/{f} of note {drawn} was not judged");
                expected += 400;
                Assert.Equal(expected, run.Model.m_nScore);
            }
            Assert.True(run.Model.m_bAllAnswersCorrect, $"note {drawn} not complete");
            notes++;
            // the next note comes after the second's pause
            Assert.True(run.App.RunUntil(() => run.Board is null || run.Model.m_tappedTabs.Count == 0 && !run.Model.m_bAllAnswersCorrect, 120));
        }
        Assert.True(notes >= 3, $"only {notes} notes answered");
        // 25 seconds' worth of frames is enough for what remains of a 20 s session, so running
        // into this limit means the clock has stopped.
        Assert.True(run.App.RunUntil(() => run.Board is null, 60 * 25), "the clock did not run out");
        run.App.Step();

        var ends = events.Received.Where(e => e.evt == WorldEvent.DISPLAY_SCORE).ToList();
        Assert.Single(ends);
        Assert.Equal(expected, ends[0].data.AsInt());
        int end = events.Received.FindIndex(e => e.evt == WorldEvent.DISPLAY_SCORE);
        // The save is raised directly before the score is shown, so an event put between the two
        // would break this check.
        Assert.Equal(WorldEvent.SAVE_GAME, events.Received[end - 1].evt);
        Assert.Equal(1, run.Model.m_nPlayedSessions);
        Assert.False(run.Model.m_bIsTraining);
        Assert.Null(run.Options);
        // Read from the preferences and not from the model, so it shows that the count was stored.
        // The fallback 0 would reveal a missing key.
        Assert.Equal(1, run.App.Engine.Preferences.GetInt("nPlayedSessions", 0));
    }

    [Fact]
    public void Wrong_clicks_and_the_clock_alone_end_a_session_with_a_negative_score()
    {
        using var run = new TrainerRun(seed: 3);
        var events = new RecordingController("probe");
        WorldController.RegisterController(events);
        run.EnterTraining();
        run.Options!.scrollbarTrainingDuration!.Value = 0f; // 5 s
        run.StartSession();
        // Both clicks fall on the same note, and each must be judged, so WrongCell has to give a
        // new cell the second time. The total is 100 - 2 × 400 = -700.
        for (int i = 0; i < 2; i++)
        {
            var (s, f) = run.WrongCell();
            Assert.True(run.ClickCell(s, f));
        }
        // Six seconds' worth of frames for a 5 s session. Nothing is answered in this time, so the
        // score must not change as it passes.
        Assert.True(run.App.RunUntil(() => run.Board is null, 60 * 6));
        run.App.Step();
        var end = events.Received.Single(e => e.evt == WorldEvent.DISPLAY_SCORE);
        Assert.Equal(100 - 2 * 400, end.data.AsInt());
        Assert.Equal(1, run.Model.m_nPlayedSessions);
    }

    [Fact]
    public void Leaving_from_the_board_counts_nothing_and_two_starts_keep_one_board()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        // Both WrongCell calls are evaluated before the click is made, so string and fret belong
        // to the same cell.
        run.ClickCell(run.WrongCell().String, run.WrongCell().Fret);
        var board = run.Board!;
        run.App.Click(board.Transform.Find("Content/TopBar/LeaveButton")!);
        run.AnswerYes(); // a running session is left only once the player says so
        Assert.True(run.App.RunUntil(() => run.Board is null, 5));
        Assert.Equal(0, run.Model.m_nPlayedSessions);
        Assert.Empty(run.Model.m_scoresInfos);
        // The reference is still held here. The view converts to false once it is destroyed, which
        // a null check on this variable would not show.
        Assert.False(board, "the board is destroyed");

        var root = run.App.World.m_mainMenuC!.mainMenuV!.rRootTrainingNotesMenu!;
        // Two starts with no frame between them: the second must find the first one's views and
        // not build another pair.
        WorldController.TriggerWorldEvent(WorldEvent.START_TRAINER, root);
        WorldController.TriggerWorldEvent(WorldEvent.START_TRAINER, root);
        run.App.Step(2);
        Assert.Single(root.GameObject.GetComponentsInChildren<Trainer2dView>());
        Assert.Single(root.GameObject.GetComponentsInChildren<TrainerOptionsView>());
        // No session is running this time, so the options close without the question that
        // AnswerYes replies to.
        run.App.Click(run.Options!.Transform.Find("Card/LeaveButton")!);
        Assert.True(run.App.RunUntil(() => run.Board is null && run.Options is null, 5));
    }

    [Fact]
    public void The_options_button_stops_the_notes_and_start_begins_a_new_session()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        run.ClickCell(run.WrongCell().String, run.WrongCell().Fret);
        // 100 at the start less 400 for the wrong cell. The later 100 therefore proves a fresh
        // session and not a resumed one.
        Assert.Equal(-300, run.Model.m_nScore);
        run.App.Click(run.Board!.Transform.Find("Content/TopBar/OptionsButton")!);
        Assert.True(run.Options!.GameObject.ActiveSelf);
        Assert.Empty(run.Board!.m_note2dViews!);
        float left = run.Model.m_fRemainingTime;
        run.App.Step(60);
        Assert.Equal(left, run.Model.m_fRemainingTime); // the clock is not updated behind the options
        run.App.Click(run.Options!.btnStart!);
        run.AnswerYes(); // the running session's score would be lost: asked first
        run.App.Step();
        Assert.Equal(100, run.Model.m_nScore);
        Assert.Single(run.Board!.m_note2dViews!);
    }

    [Fact]
    public void A_click_is_judged_and_its_marker_drawn_in_the_same_frame()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        // One right answer goes first, so the click under test is the second one, at index 1 of
        // the drawn markers.
        var (s, f) = run.AskedPlaces()[0];
        run.ClickCell(s, f); // hides the tutorial
        run.App.Step(90);    // the rings and the score change have faded, and stay as last drawn
        int before = run.App.Host.Renderer.DrawCalls;
        var (ws, wf) = run.WrongCell();
        // Pointer and button are driven by hand so that exactly one frame lies between the press
        // and the checks.
        run.App.Input.MoveTo(run.Board!.CellCentre(ws, wf));
        run.App.Input.Press();
        run.App.Step();
        Assert.Equal(2, run.Model.m_tappedTabs.Count);
        Assert.Equal(2, run.Board.m_tappedAnswers.Count);
        Assert.True(run.Board.m_tappedAnswers[1].ActiveInHierarchy);
        // everything else was drawn in the frame before: the new graphics are the marker and its cross
        Assert.Equal(before + 2, run.App.Host.Renderer.DrawCalls);
        run.App.Input.Release();
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_answers_each_where_it_happened()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        var right = run.AskedPlaces()[0];
        var wrong = run.WrongCell();
        var input = run.App.Input;
        // Both clicks are queued before the single Step. Code that looked only at the pointer's
        // last position would judge the second cell twice or lose the first answer.
        input.MoveTo(run.Board!.CellCentre(wrong.String, wrong.Fret));
        input.Press();
        input.Release();
        input.MoveTo(run.Board.CellCentre(right.String, right.Fret));
        input.Press();
        input.Release();
        run.App.Step();
        Assert.Equal([(wrong.String, wrong.Fret, false), (right.String, right.Fret, true)],
            run.Model.m_tappedTabs.Select(t => (t.m_nString, t.m_nFret, t.m_bCorrect)));
        Assert.Equal(2, run.Board.m_tappedAnswers.Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)] // portrait: the page is fitted to the width and centred
    public void A_click_at_the_windows_left_edge_answers_the_open_string(int width, int height)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        // Resized before the session starts, with two frames for the layout to follow, because the
        // click below uses the laid-out position of a line.
        run.App.Engine.SetScreenSize(width, height);
        run.App.Step(2);
        run.StartSession();
        var board = run.Board!;
        // x = 1 is at the very edge of the window, left of the frets, and the height is that of
        // the line at index 2. The answer must be string 2, fret 0, also where the page leaves a
        // margin.
        run.ClickAt(new System.Numerics.Vector2(1, board.m_imgTabLines![2].Transform.Position.Y));
        Assert.Equal((2, 0), (run.Model.m_tappedTabs[^1].m_nString, run.Model.m_tappedTabs[^1].m_nFret));
    }

    [Fact]
    public void The_quick_click_that_starts_the_session_is_no_answer()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var start = run.Options!.btnStart!.Transform.WorldRect.Center;
        // The test means something only while the button covers a cell. If the layout moves it
        // away, this fails first.
        Assert.True(run.Board!.TryGetCell(start, out _, out _), "the start button lies over a cell of the neck");
        // Press and release arrive in the same frame as the start, so the click that sets the
        // session running could also reach the board beneath.
        run.App.Input.MoveTo(start);
        run.App.Input.Press();
        run.App.Input.Release();
        run.App.Step();
        Assert.True(run.Model.m_bIsTraining);
        Assert.Empty(run.Model.m_tappedTabs);
        Assert.Equal(100, run.Model.m_nScore);
    }

    [Fact]
    public void The_rating_is_saved_and_a_second_init_keeps_the_loaded_model()
    {
        using var run = new TrainerRun();
        var model = run.Model;
        // Changed in memory only. If the second Init built or loaded the model again, 42 would be
        // gone, and the preferences check at the end would fail too.
        model.SetTrainingDuration(42f);
        run.Trainer.Init();
        Assert.Same(model, run.Model);
        // The rating event leads to a save of the whole model, so the training duration reaches
        // the preferences along with the flag.
        WorldController.TriggerWorldEvent(WorldEvent.APP_RATED);
        run.App.Step(2);
        Assert.True(model.m_bRatedApp);
        Assert.Equal(1, run.App.Engine.Preferences.GetInt("bRatedApp", 0));
        Assert.Equal(42f, run.App.Engine.Preferences.GetFloat("fTrainingDuration", 0f));
    }

    [Fact]
    public void The_finger_ring_follows_the_pointer_over_cells_still_to_answer()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var finger = run.Board!.goTappedFinger!;
        // A valid cell, so the ring stays hidden here only because no session is running. The same
        // cell shows it after the start.
        run.App.Input.MoveTo(run.Board.CellCentre(1, 3));
        run.App.Step();
        Assert.False(finger.ActiveSelf, "nothing to answer behind the options");
        run.StartSession();
        run.App.Input.MoveTo(run.Board.CellCentre(1, 3));
        run.App.Step();
        Assert.True(finger.ActiveSelf);
        Assert.Equal(run.Board.CellCentre(1, 3).X, finger.Transform.Position.X, 0.01f);
        var (s, f) = run.WrongCell();
        run.ClickCell(s, f); // the pointer stays on a cell already judged
        Assert.False(finger.ActiveSelf);
        run.App.Input.MoveTo(new System.Numerics.Vector2(600, 700)); // over the staff
        run.App.Step();
        Assert.False(finger.ActiveSelf);
    }

    [Fact]
    public void Enter_starts_escape_pauses_and_resumes_and_escape_on_the_options_leaves()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.App.PressKey(Key.Enter);
        Assert.True(run.Model.m_bIsTraining);
        Assert.False(run.Options!.GameObject.ActiveSelf);
        // during a session Escape pauses it (the practice pause), and Escape again resumes
        var pause = run.Board!.GameObject.GetComponent<SessionPause>()!;
        // The pause component sits on the board's own object, and one key press must change its
        // state exactly once.
        run.App.PressKey(Key.Escape);
        Assert.True(pause.IsPaused);
        run.App.PressKey(Key.Escape);
        Assert.False(pause.IsPaused);
        // From here the same key means something else: with the options up, Escape leaves the
        // training instead of pausing it.
        run.Board.OnOptionsBtnPressed();
        Assert.True(run.Options.GameObject.ActiveSelf);
        Assert.Empty(run.Board!.m_note2dViews!);
        run.App.PressKey(Key.Escape);
        run.AnswerYes(); // the session is still running behind the options: asked first
        Assert.True(run.App.RunUntil(() => run.Board is null && run.Options is null, 5));
        // A session that was left does not count as played, though it was started and paused.
        Assert.Equal(0, run.Model.m_nPlayedSessions);
    }
}
