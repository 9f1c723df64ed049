/*
 * Starts the app inside the test process, plays training sessions through simulated input, then
 * checks what the practice code recorded, froze, played or stored. A TrainerRun is created first,
 * EnterTraining brings up the options screen, and StartSession brings up the board whose places
 * are clicked. Time moves on by stepped frames, 60 to the second, so waits are frame counts. State
 * is read back through the static WorldController and SoundManager, which belong to the app
 * started last, so a run has to exist before those are touched. PressKey is shared with the window
 * tests.
 */
using System.Text.Json.Nodes;
using Notewick.App.Tests.Trainer;
using Notewick.Lib.Sound;

namespace Notewick.App.Tests.Practice;

/// <summary>The practice features in the whole app on the headless host, played by clicks and keys.</summary>
public sealed class PracticeSessionTests
{
    /// <summary>
    /// Evaluated at each use instead of being kept in a field, so a test that starts a second run
    /// reads that run's controller.
    /// </summary>
    private static PracticeController Practice => WorldController.practiceC!;

    private static PositionRecords Records => Practice.m_practiceM.m_positionRecords;

    [Fact]
    public void A_played_session_records_each_place_and_the_records_survive_a_restart_and_a_corrupted_entry()
    {
        // A folder with a fresh Guid keeps this test's preferences apart from other runs, while
        // both runs below are given the same one so that the second finds what the first saved.
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        string saved;
        try
        {
            // The block ends the first run before its preferences file is edited and before the
            // second run opens the same folder.
            using (var run = new TrainerRun(root: root))
            {
                run.EnterTraining();
                run.StartSession();
                // The places are taken before any click, because finding the note leads on to the
                // next one and AskedPlaces would then describe that.
                var places = run.AskedPlaces();
                // Thirty frames are half a second, which is the lower bound expected of the found
                // time below.
                run.App.Step(30);
                var wrong = run.WrongCell();
                Assert.True(run.ClickCell(wrong.String, wrong.Fret));
                foreach (var (s, f) in places) Assert.True(run.ClickCell(s, f));

                // The wrong click is counted on the place that was clicked, not on the places that
                // were asked for.
                Assert.Equal(1, Records.Get(wrong.String, wrong.Fret)!.m_nWrong);
                foreach (var (s, f) in places)
                {
                    // One asked and one found, yet the fast streak stays 0 although the time was
                    // short: the earlier wrong click spoils it.
                    var r = Records.Get(s, f)!;
                    Assert.Equal((1, 1, 0), (r.m_nAsked, r.m_nFound, r.m_nFastStreak));   // found, but after a wrong click
                    Assert.InRange(r.m_fFoundTimeSum, 0.5f, 1.5f);
                }

                // the next note is left to run out: its places count as asked and missed
                var first = run.Model.m_answerNoteDef;
                Assert.True(run.App.RunUntil(() => run.Model.m_answerNoteDef != first, 200), "no next note");
                var missed = run.AskedPlaces();
                // Counts from before are kept because the new note may share places with the first
                // one, so the check is for one more, not for exactly 1.
                var missedBefore = missed.Select(p => Records.Get(p.String, p.Fret)!.m_nAsked).ToList();
                var second = run.Model.m_answerNoteDef;
                // 1200 frames are 20 s, well past the 10 s question time, so the note runs out
                // without an answer.
                Assert.True(run.App.RunUntil(() => run.Model.m_answerNoteDef != second, 60 * 20), "the note did not run out");
                for (int i = 0; i < missed.Count; i++)
                    Assert.Equal(missedBefore[i] + 1, Records.Get(missed[i].String, missed[i].Fret)!.m_nAsked);

                // The event asks for the save and the step after it gives the app a frame to act
                // on it before the run is disposed.
                WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
                run.App.Step();
                saved = Records.ToText();
                Assert.NotEqual("", saved);
                Assert.Empty(run.App.UnexpectedErrors());
            }

            CorruptStoredRecords(root);

            using (var run = new TrainerRun(root: root))
            {
                // The two bad entries must drop out without disturbing the good ones between them,
                // so the text equals the saved one exactly, and a warning must tell of the loss.
                Assert.Equal(saved, Records.ToText());
                Assert.Contains(run.App.Messages(LogLevel.Warning), m => m.Contains("cannot be read"));
            }
        }
        finally
        {
            // An IOException from the deletion is swallowed so that a leftover folder does not
            // fail the test or hide the failure that led here.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Puts two bad entries around the stored records, straight into the preferences file.</summary>
    private static void CorruptStoredRecords(string root)
    {
        // Single makes the helper throw when there is no preferences file or more than one,
        // instead of editing the wrong one.
        var file = Directory.EnumerateFiles(root, "preferences.json", SearchOption.AllDirectories).Single();
        var doc = JsonNode.Parse(File.ReadAllText(file))!;
        var entry = doc["values"]!.AsArray().Single(v => v!["key"]!.GetValue<string>().EndsWith(PracticeModel.KEY_RECORDS))!;
        // An entry reads string;fret;asked;found;wrong;time sum;fast streak, with | between
        // entries. The first bad one names string 7, while the default neck has strings 0 to 3;
        // the last has a word where the asked count belongs. One in front and one behind show that
        // reading goes on after a bad entry and keeps what came before it.
        entry["string"] = "7;3;1;1;0;1;0|" + entry["string"]!.GetValue<string>() + "|0;0;bad;1;0;1;0";
        File.WriteAllText(file, doc.ToJsonString());
    }

    [Fact]
    public void Escape_pauses_the_session_freezing_its_clock_note_and_effects_and_resume_carries_on_exactly()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        run.App.Step(60);
        var wrong = run.WrongCell();
        Assert.True(run.ClickCell(wrong.String, wrong.Fret));   // a ring effect and a score fade are running
        var note = run.Model.m_answerNoteDef;
        var board = run.Board!;
        var clock = run.App.Engine.Time;
        // Game time since the note began, taken off the real time now, gives the real time at
        // which the note began. This holds because nothing has been paused yet, so both clocks
        // have run alike.
        double realAtStart = clock.UnscaledTime - (clock.Time - run.Model.m_fStartTime);

        PressKey(run, Key.Escape);
        var pause = board.GameObject.GetComponent<SessionPause>()!;
        Assert.True(pause.bIsPaused);
        Assert.True(run.App.Engine.Audio.Paused);
        // the frame that took Escape had already read its clock: everything holds from the next one
        float remaining = run.Model.m_fRemainingTime;
        var ring = board.m_goFx1!.GetComponent<Image>()!.Color;
        double gameTime = clock.Time;
        run.App.Step(1200);   // 20 s with the popup open
        Assert.Equal(gameTime, clock.Time);
        Assert.Equal(remaining, run.Model.m_fRemainingTime);
        Assert.Equal(ring, board.m_goFx1!.GetComponent<Image>()!.Color);
        Assert.Same(note, run.Model.m_answerNoteDef);
        Assert.False(run.Model.m_bIsDisplayingCorrectAnswer);
        // The count is compared before and after, since the earlier wrong click may already be in
        // the list.
        int taps = run.Model.m_tappedTabs.Count;
        run.ClickAt(board.CellCentre(0, 1));                     // the board takes no click while paused
        Assert.Equal(taps, run.Model.m_tappedTabs.Count);

        run.App.Click(pause.m_popupV!.GameObject.Transform.Find("Panel/ResumeButton")!);
        Assert.False(pause.bIsPaused);
        Assert.False(run.App.Engine.Audio.Paused);
        Assert.Equal(taps, run.Model.m_tappedTabs.Count);      // the click on Resume is no answer
        // the note's question time (10 s of game time) goes on from where it stopped, 20 s of real time later
        Assert.True(run.App.RunUntil(() => run.Model.m_bIsDisplayingCorrectAnswer, 700));
        Assert.InRange(clock.Time - run.Model.m_fStartTime, 10.0 - 1e-4, 10.0 + 1.5 / 60);   // the start time is a float
        // 10 s of question and 20 s of pause make 30 s of real time; the 0.2 s on top covers the
        // few frames spent on keys and clicks.
        Assert.InRange(clock.UnscaledTime - realAtStart, 30.0, 30.2);
        // The remaining time must still equal the duration less the game time played, which would
        // be 20 s off if the pause had leaked into either side.
        Assert.Equal(run.Model.m_fTrainingDuration - (float)(clock.Time - run.Model.m_fStartTime), run.Model.m_fRemainingTime, 3);
    }

    [Fact]
    public void The_pause_popup_leaves_the_session_as_the_board_leave_button_does()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        PressKey(run, Key.Escape);
        var pause = run.Board!.GameObject.GetComponent<SessionPause>()!;
        run.App.Click(pause.m_popupV!.GameObject.Transform.Find("Panel/LeaveButton")!);
        Assert.True(run.App.RunUntil(() => run.Board is null, 10));
        // Pausing stops the game clock and the audio for the whole app, so leaving from the popup
        // has to restore both or the menus would stay frozen.
        Assert.Equal(1.0, run.App.Engine.Time.TimeScale);
        Assert.False(run.App.Engine.Audio.Paused);
        Assert.False(run.Model.m_bIsTraining);
    }

    [Fact]
    public void Escape_on_the_options_screen_does_not_pause()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        PressKey(run, Key.Escape);
        var pause = run.Board?.GameObject.GetComponent<SessionPause>();
        // The pattern also accepts a missing board or a missing SessionPause, since either means
        // nothing is paused; the time scale below is checked in every case.
        Assert.False(pause is { bIsPaused: true });
        Assert.Equal(1.0, run.App.Engine.Time.TimeScale);
    }

    [Fact]
    public void Hearing_the_note_plays_its_tone_and_a_right_click_sound_and_the_sound_switch_silences_both()
    {
        using var run = new TrainerRun();
        // Switched on before the session starts, so that the first note is already heard.
        Practice.m_practiceM.SetHearTheNote(true);
        run.EnterTraining();
        run.StartSession();
        int midi = NoteVoice.MidiOf(run.Model.m_answerNoteDef!);
        var manager = SoundManager.instance!;
        // Clips are named after their pitch, so the name shows that the tone is that of the asked
        // note and not just some sound. Empty slots and sources without a clip are passed over.
        Assert.Contains(manager.playingSources!, go => go && go!.GetComponent<qvAudioSource>()?.clip?.Name == "pluck_" + midi);
        var (s, f) = run.AskedPlaces()[0];
        Assert.True(run.ClickCell(s, f));
        Assert.NotNull(manager.GetPlayingSource((int)SoundManager.Bank.SFX, (int)SoundManager.Sfx.Right));

        PracticeSwitch.Write(PracticeSwitch.Setting.SOUND, false);
        Assert.Equal(0f, run.App.App!.gameSave!.m_fVolSfx);
        // With the switch off both calls give back null instead of a playing source, which tells
        // silence at the voice from a source playing at zero volume.
        Assert.Null(Practice.m_noteVoice.PlayNote(run.Model.m_answerNoteDef));
        Assert.Null(Practice.m_noteVoice.PlayAnswer(true));
    }

    [Fact]
    public void Off_by_default_nothing_is_heard_and_the_choice_is_the_plain_one()
    {
        using var run = new TrainerRun();
        Assert.False(Practice.m_practiceM.m_bHearTheNote);
        Assert.False(Practice.m_practiceM.m_bAdaptiveNoteChoice);
        Assert.False(run.Model.m_noteChoice!.bIsOn);
        run.EnterTraining();
        run.StartSession();
        var manager = SoundManager.instance!;
        // Comparing with true turns a missing source, clip or name into "not a pluck" instead of
        // an exception.
        Assert.DoesNotContain(manager.playingSources!, go => go && go!.GetComponent<qvAudioSource>()?.clip?.Name?.StartsWith("pluck_") == true);
    }

    [Fact]
    public void The_adaptive_switch_on_the_options_screen_writes_the_option()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var toggle = run.Options!.GameObject.Transform.Find("Card/Adaptive")!.GameObject.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        run.App.Click(toggle);
        Assert.True(Practice.m_practiceM.m_bAdaptiveNoteChoice);
        // The model's option and the trainer's note choice are both checked, because the click
        // must reach the choice that the running trainer uses, not just the stored setting.
        Assert.True(run.Model.m_noteChoice!.bIsOn);
    }

    [Fact]
    public void The_settings_screen_switches_the_sound_and_hearing_the_note_and_shows_them_again_when_reopened()
    {
        using var run = new TrainerRun();
        var menu = WorldController.mainMenuC!.mainMenuV!;
        run.App.Click(menu.GameObject.FindChild("Page/SettingsButton"));
        var config = run.App.World.m_configMenu!;
        var sound = config.Transform.Find("Right/Sound")!.GameObject.GetComponent<Toggle>()!;
        var hear = config.Transform.Find("Right/HearTheNote")!.GameObject.GetComponent<Toggle>()!;
        Assert.True(sound.IsOn);
        Assert.False(hear.IsOn);
        run.App.Click(sound);
        run.App.Click(hear);
        Assert.Equal(0f, run.App.App!.gameSave!.m_fVolSfx);
        Assert.True(Practice.m_practiceM.m_bHearTheNote);

        // Leaving and coming back makes the screen show its state again, so the toggles must agree
        // with the settings changed above and not with the defaults.
        run.App.Click(config.GameObject.FindChild("HomeButton"));
        run.App.Click(menu.GameObject.FindChild("Page/SettingsButton"));
        Assert.False(sound.IsOn);
        Assert.True(hear.IsOn);
    }

    internal static void PressKey(TrainerRun run, Key key)
    {
        // Down and up get a frame each, so the app sees a press and then a release; both within
        // one frame could cancel out.
        run.App.Input.KeyDown(key);
        run.App.Step();
        run.App.Input.KeyUp(key);
        run.App.Step();
    }
}
