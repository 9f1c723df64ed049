/*
 * Checks that position records are kept per instrument and that storing them keeps a fixed text
 * form. PracticeModel hands out a record set through RecordsFor, and its Records is the default
 * instrument's set. The tests fill sets, put the model into a qvGameSave and read it back into a
 * fresh model, or weigh a note by one set and then by another.
 */
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Practice;

/// <summary>Each neck keeps its own position records; today's bass keeps today's keys and text.</summary>
public sealed class RecordsPerInstrumentTests
{
    /// <summary>
    /// Fails with the parser's own problem text, so a wrong instrument string is told apart from a
    /// wrong record.
    /// </summary>
    private static Instrument Parse(string text)
    {
        Assert.True(Instrument.TryParse(text, out var instrument, out string problem), problem);
        return instrument;
    }

    /// <summary>
    /// Joins the pairs in the order the store holds them, so a comparison also pins the order of
    /// the keys.
    /// </summary>
    private static string StoreText(qvGameSave gs) => string.Join("\n", gs.m_savedData!.Select(p => p.Key + "=" + p.Value));

    [Fact]
    public void A_five_string_keeps_records_apart_from_the_default_and_both_survive_save_and_load()
    {
        using var t = new TestHost();
        // Five open notes from the lowest string up, then 24 frets; with fret 0 that makes the 25
        // columns checked below.
        var five = Parse("5:B0,E1,A1,D2,G2:24");
        var model = new PracticeModel();
        model.RecordsFor(five).RecordFound(4, 24, 1.5f, true);
        model.RecordsFor(five).RecordWrong(0, 0);
        // The same place gets a different event on each neck, a miss here and a wrong click there,
        // so mixed-up sets would show.
        model.Records.RecordMissed(0, 0);
        Assert.Same(model.RecordsFor(five), model.RecordsFor(five.WithHand(true)));   // the same places for both hands
        Assert.Same(model.Records, model.RecordsFor(Instrument.Default.WithHand(true)));
        Assert.Equal("0;0;1;0;0;0;0", model.Records.ToText());

        var gs = new qvGameSave("Quillmoth", "Notewick", false, false, false);
        model.PutInStore(gs);
        // Entries come out by place, not by time: string 4 was recorded first but stands last. The
        // key carries the instrument's text.
        Assert.Equal("0;0;0;0;1;0;0|4;24;1;1;0;1.5;1", gs.GetString("positionRecords 5:B0,E1,A1,D2,G2:24", ""));

        var back = new PracticeModel();
        back.TakeFromStore(gs);
        Assert.Equal("0;0;1;0;0;0;0", back.Records.ToText());
        var records = back.RecordsFor(five.WithHand(true));
        Assert.Equal((5, 25), (records.StringCount, records.FretColumns));
        Assert.True(records.Get(4, 24) is { Asked: 1, Found: 1, FastStreak: 1 });
        Assert.True(records.Get(0, 0) is { Asked: 0, Wrong: 1 });
        // another tuning of five strings is another neck
        Assert.Equal(0, back.RecordsFor(Parse("5:E1,A1,D2,G2,C3:24")).RecordedCount);
    }

    [Fact]
    public void The_default_bass_stores_todays_keys_and_text_byte_for_byte()
    {
        using var t = new TestHost();
        var model = new PracticeModel();
        model.SetAdaptiveNoteChoice(true);
        var records = model.RecordsFor(Instrument.Default);
        records.RecordFound(0, 5, 1.25f, true);
        records.RecordMissed(0, 5);
        records.RecordWrong(3, 21);
        var gs = new qvGameSave("Quillmoth", "Notewick", false, false, false);
        model.PutInStore(gs);
        // Place 0;5 was found once and then missed: asked 2, found 1, time 1.25, and the miss sets
        // the fast streak back to 0. Place 3;21 has just its wrong click and was not asked.
        const string fixture = "bAdaptiveNoteChoice=1\nbHearTheNote=0\npositionRecords=0;5;2;1;0;1.25;0|3;21;0;0;1;0;0";
        Assert.Equal(fixture, StoreText(gs));
    }

    [Fact]
    public void A_session_on_a_five_string_records_there_and_its_choice_weighs_by_those_records()
    {
        using var t = new TestHost();
        var model = new PracticeModel();
        var five = Parse("5:B0,E1,A1,D2,G2:24");
        // Asked four times and not found once, which should make notes at this place weigh more.
        model.RecordsFor(five).FromText("4;24;4;0;0;0;0");
        var choice = new AdaptiveNoteChoice(model.RecordsFor, () => true);
        var trainer = new TrainerModel();
        trainer.Init(null);
        trainer.SetInstrument(five);
        // A NoteDef counts strings from 1 and the records from 0, so string 5 here is string 4 in
        // the text above.
        var note = trainer.gameCollection!.m_noteDefList.First(n => Enumerable.Range(0, NoteDef.SLOT_COUNT).Any(s => n.m_nStrings[s] == 5 && n.m_nFrets[s] == 24));
        trainer.SetSelectedNoteRange(1, true);
        Assert.True(AdaptiveNoteChoice.CandidateWeight(trainer, model.RecordsFor(five), note) > AdaptiveNoteChoice.NEUTRAL_WEIGHT);
        // The same note weighs neutral by the default neck's empty records, so the extra weight
        // comes from the five-string's set.
        Assert.Equal(AdaptiveNoteChoice.NEUTRAL_WEIGHT, AdaptiveNoteChoice.CandidateWeight(trainer, model.Records, note));
        Assert.True(choice.IsOn);
    }
}
