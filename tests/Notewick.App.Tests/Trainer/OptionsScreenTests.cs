/*
 * Checks that the options screen and TrainerModel agree: stored values set the controls when the
 * screen opens, and moving a control writes the model and its label. The tests also cover the
 * rules that keep a session startable, with one fret range selected at least and Start disabled
 * while no note can be asked. A TrainerRun supplies the app, and EnterTraining opens the screen,
 * so values the screen should read back are put in the model before that call. Clicks go through
 * the app's input, so a disabled button is really tried.
 */
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Trainer;

public sealed class OptionsScreenTests
{
    [Fact]
    public void The_defaults_put_the_scrollbars_at_their_places_and_label_the_values()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var o = run.Options!;
        // The note time runs from 0.1 to 30 s: (10 - 0.1) / 29.9 = 0.3311. The answer time starts
        // at 0, so 5 / 30 = 0.1667.
        Assert.Equal(0.3311f, o.scrollbarNoteDuration!.Value, 0.0001f);
        Assert.Equal(0.1667f, o.scrollbarAnswerDuration!.Value, 0.0001f);
        Assert.Equal(0.6571f, o.scrollbarTrainingDuration!.Value, 0.0001f);
        Assert.Equal("Note display time: 10s", o.textNoteDuration!.text);
        Assert.Equal("Answer display time: 5s", o.textAnswerDuration!.text);
        Assert.Equal("Session length: 2min ", o.textTrainingDuration!.text);
        Assert.Equal(["E", "A", "D", "G"], o.textStringNames.Select(t => t.text)); // letters by default in en-US
        // The options screen must come after the board among its siblings to be drawn over it.
        Assert.True(o.Transform.GetSiblingIndex() > run.Board!.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Seconds are 0.1 + 29.9 * v. The fraction is cut, not rounded, so 2.6983 becomes 2 in the
    /// model as well as in the label, while the lowest value keeps its 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, "Note display time: 0.1s")]
    [InlineData(0.0869f, 2f, "Note display time: 2s")] // 2.6983 s, kept at the whole seconds its label shows
    [InlineData(1f, 30f, "Note display time: 30s")]
    public void TheNoteDurationMapsLinearlyAndKeepsTheValueItsLabelShows(float v, float seconds, string label)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.Options!.scrollbarNoteDuration!.Value = v;
        Assert.Equal(seconds, run.Model.m_fNoteDisplayDuration, 0.001f);
        Assert.Equal(label, run.Options.textNoteDuration!.text);
    }

    [Fact]
    public void The_answer_time_can_be_zero_and_a_stored_duration_is_read_back_through_its_scrollbar()
    {
        using var run = new TrainerRun();
        // Stored before the screen opens, because opening it is what passes the value through the
        // scrollbar and writes it back.
        run.Model.SetNoteDisplayDuration(0f); // below the slider's range: the screen raises it
        run.EnterTraining();
        Assert.Equal(0.1f, run.Model.m_fNoteDisplayDuration, 0.0001f);
        // Zero is in range for this scrollbar, unlike the note time, and means that a missed note
        // is followed at once.
        run.Options!.scrollbarAnswerDuration!.Value = 0f;
        Assert.Equal(0f, run.Model.m_fAnswerDisplayDuration);
        Assert.Equal("Answer display time: 0s", run.Options.textAnswerDuration!.text);
    }

    [Fact]
    public void Toggles_write_the_model_and_the_previous_note_switch_is_inverted()
    {
        using var run = new TrainerRun();
        // Set before the screen opens so that its toggle must start off: the model says show, the
        // toggle says hide.
        run.Model.SetDisplayPrevNote(true);
        run.EnterTraining();
        var o = run.Options!;
        Assert.False(o.toggleHidePrevNote!.IsOn);
        run.App.Click(o.toggleHidePrevNote);
        Assert.False(run.Model.m_bDisplayPrevNote);
        run.App.Click(o.toggleDisplayTabsNbrs!);
        Assert.False(run.Model.m_bDisplayFretsNumbers);
        run.App.Click(o.toggleDisplayNotesNames!);
        Assert.False(run.Model.m_bDisplayNotesNames);
        // Toggle indices count from 0, so this is the third string.
        run.App.Click(o.toggleStrings[2]);
        Assert.Equal([true, true, false, true], run.Model.m_bSelectedStrings);
    }

    [Fact]
    public void At_least_one_range_stays_selected()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var ranges = run.Options!.toggleNotesHighLow;
        run.App.Click(ranges[0]); // the only one selected: the other comes on
        Assert.Equal([false, true], run.Model.m_bSelectedNotesRange);
        Assert.Equal((false, true), (ranges[0].IsOn, ranges[1].IsOn));
        // Turns range 0 back on, so both are selected and the next click can turn range 1 off
        // without a swap.
        run.App.Click(ranges[0]);
        run.App.Click(ranges[1]); // the other is on: only this one goes off
        Assert.Equal([true, false], run.Model.m_bSelectedNotesRange);
    }

    [Fact]
    public void Start_is_disabled_with_a_hint_while_no_string_is_selected()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var o = run.Options!;
        Assert.False(o.goNoStringHint!.ActiveSelf);
        // The strings start out selected, so one click on each toggle clears them.
        foreach (var toggle in o.toggleStrings) run.App.Click(toggle);
        Assert.False(o.btnStart!.Interactable);
        Assert.True(o.goNoStringHint.ActiveSelf);
        // A click on the disabled button must neither start a session nor close the screen.
        run.App.Click(o.btnStart);
        Assert.False(run.Model.m_bIsTraining);
        Assert.True(o.GameObject.ActiveSelf);
        run.App.Click(o.toggleStrings[3]);
        Assert.True(o.btnStart.Interactable);
        run.StartSession();
        Assert.Equal([3], run.Model.m_nAvailableStrings);
        // Toggle 3 is the fourth string, which the catalogue numbers 4.
        Assert.Equal(4, run.Model.m_currNoteDef!.m_nStrings[0]);
    }

    /// <summary>
    /// In treble clef the E string has nothing below the 12th fret that the clef shows with at most three ledger lines:
    /// with that string and that range alone, Start waits, and the hint says why, until the choice has a note to ask.
    /// </summary>
    [Fact]
    public void Start_is_disabled_with_a_hint_while_the_choice_has_no_note_to_ask_in_the_clef()
    {
        using var run = new TrainerRun();
        // The clef is set before the screen opens, so its first check of what can be asked already
        // uses it.
        run.Model.SetCleFA(false);
        run.EnterTraining();
        var o = run.Options!;
        // One object serves for both hints, and its textID tells which reason is shown.
        var hint = o.goNoStringHint!.GetComponent<qvLocalizedRichText>()!;
        for (int s = 1; s < o.toggleStrings.Length; s++) run.App.Click(o.toggleStrings[s]); // the E string alone
        Assert.Equal([true, false], run.Model.m_bSelectedNotesRange); // the low range alone, as by default
        Assert.False(o.btnStart!.Interactable);
        Assert.True(o.goNoStringHint.ActiveSelf);
        Assert.Equal(TrainerOptionsView.NOTHING_TO_ASK_KEY, hint.textID);
        run.App.Click(o.btnStart);
        Assert.False(run.Model.m_bIsTraining);

        // With no string selected, that reason takes precedence over the lack of notes.
        run.App.Click(o.toggleStrings[0]); // no string at all: the other hint
        Assert.Equal(TrainerOptionsView.SELECT_A_STRING_KEY, hint.textID);
        run.App.Click(o.toggleStrings[0]);
        // On the E string the first entry the treble clef accepts is FA2 at fret 13, at 0 - 6 =
        // -6. RE2 at fret 10 comes to -7, so nothing in the low range qualifies.
        run.App.Click(o.toggleNotesHighLow[1]); // the high range asks the E string's upper frets
        Assert.True(o.btnStart.Interactable);
        Assert.False(o.goNoStringHint.ActiveSelf);
        run.StartSession();
        Assert.NotNull(run.Model.m_currNoteDef);
    }

    [Fact]
    public void In_treble_clef_the_answer_shown_is_the_drawn_note()
    {
        using var run = new TrainerRun(seed: 11);
        run.Model.SetCleFA(false);
        run.EnterTraining();
        run.StartSession();
        var model = run.Model;
        // The two ids are separate fields, so their agreement is checked before the screen is
        // compared with either.
        Assert.Equal(model.m_nCurrNoteId, model.m_nAnswerNoteId);
        var answer = model.m_answerNoteDef!;
        Assert.Same(model.m_currNoteDef, answer);
        Assert.Equal(answer.m_sNameShort_AEDG, run.Board!.m_note2dViews![0].txtName!.text);
        Assert.Equal(answer.ScoreLine(false), run.Board.m_note2dViews[0].m_fScoreLine);
        // Called directly, which shows the answer without waiting for the note's time to run out.
        run.Board.DisplayCorrectAnswers(true);
        // Horizontal positions are enough to tell the markers apart, because one pitch lies at a
        // different fret on each string. Comparing sets ignores the order in which the markers are
        // used.
        var shown = run.Board.m_correctAnswers.Where(m => m.ActiveSelf).Select(m => m.Transform.Position.X).ToHashSet();
        var expected = run.AskedPlaces().Select(p => run.Board.CellCentre(p.String, p.Fret).X).ToHashSet();
        Assert.Equal(expected, shown);
        run.Board.DisplayNoteFullName(true);
        Assert.Equal(answer.m_sNameLong, run.Board.textNoteFullName!.text);
    }
}
