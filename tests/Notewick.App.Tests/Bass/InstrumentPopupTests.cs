/*
 * Drives the instrument popup with clicks and checks the model after them, then the options screen
 * and the board that depend on it. Open brings the popup up from its button, and Click addresses
 * its controls by their path in the panel. Choices reach the model at once, without waiting for
 * the Done button, and the board is checked after the session starts. The last test leaves the
 * popup out and checks the save keys for different instruments.
 */
using Notewick.App.Tests.Trainer;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Bass;

/// <summary>The instrument's popup, opened by its button on the training options and driven with clicks.</summary>
public sealed class InstrumentPopupTests
{
    private static InstrumentPopupView Open(TrainerRun run)
    {
        run.App.Click(run.Options!.Transform.Find("Card/InstrumentButton")!);
        // One frame has to pass after the click before the popup is looked up among the options'
        // children.
        run.App.Step();
        var popup = run.Options.GetComponentInChildren<InstrumentPopupView>();
        Assert.NotNull(popup);
        return popup;
    }

    private static void Click(TrainerRun run, InstrumentPopupView popup, string path) => run.App.Click(popup.Transform.Find("Panel/" + path)!);

    [Fact]
    public void Each_choice_goes_into_the_model_and_the_board_follows_it()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var popup = Open(run);
        Assert.Equal(4, popup.StringRows.Count(r => r.ActiveSelf));
        Click(run, popup, "Count6");
        // Going from four to six strings adds a low B and a high C around the existing tuning and
        // keeps the 21 frets.
        Assert.Equal("6:B0,E1,A1,D2,G2,C3:21", run.Model.m_instrument.ToString());
        Assert.Equal(6, popup.StringRows.Count(r => r.ActiveSelf));
        Assert.Equal(["B0", "E1", "A1", "D2", "G2", "C3"], popup.StringNames.Select(t => t.text));
        Click(run, popup, "Frets24");
        Click(run, popup, "LeftHanded");
        Click(run, popup, "SharpsAndFlats");
        // Rows count from the lowest string, and a step is a semitone: B0 goes down twice to A0,
        // while C3 goes up once to Db3, spelled as a flat.
        Click(run, popup, "String0/Down");
        Click(run, popup, "String0/Down"); // a low A
        Click(run, popup, "String5/Up");
        // Clicking a string's name switches whether it is asked, without touching its pitch.
        Click(run, popup, "String4/Name"); // the G string not asked
        Assert.Equal("6:A0,E1,A1,D2,G2,Db3:24:left", run.Model.m_instrument.ToString());
        Assert.True(run.Model.m_bSharpsAndFlats);
        Assert.Equal([true, true, true, true, false, true], run.Model.m_bSelectedStrings);

        Click(run, popup, "DoneButton");
        run.App.Step();
        // The popup is tested as a boolean, which must be false once it has closed; the frame
        // before lets the closing take effect.
        Assert.False(popup);
        // the options' four string toggles give way to the popup's rows on six strings
        Assert.All(run.Options!.toggleStrings, t => Assert.False(t.GameObject.ActiveSelf));
        // and the strings asked are named in their place, the lowest first (the G string is not asked)
        Assert.True(run.Options.goStringsAsked!.ActiveSelf, "the strings area is empty on six strings");
        Assert.Equal("A  E  A  D  D♭", run.Options.textStringsAsked!.text);
        // and the upper part of the neck ends at its last fret
        Assert.Equal("Frets 12 to 24", run.Options.toggleNotesHighLow[1].Transform.Find("Label")!.GameObject.GetComponent<Notewick.Lib.Lang.qvLocalizedRichText>()!.text);
        run.StartSession();
        Assert.Equal(6, run.Board!.m_imgTabLines!.Count);
        Assert.Equal(25, run.Board.m_imgFrets!.Count);
        Assert.Equal(GC.COLOR_TAB_LINES_DESELECTED, run.Board.m_imgTabLines[4].Color);
        Assert.True(run.Board.m_neck.LeftHanded);
    }

    [Theory]
    [InlineData("TuneDropD", "4:D1,A1,D2,G2:21")]
    [InlineData("TuneHalfDown", "4:Eb1,Ab1,Db2,Gb2:21")]
    [InlineData("TuneBead", "4:B0,E1,A1,D2:21")]
    [InlineData("TuneStandard", "4:E1,A1,D2,G2:21")]
    public void ATuningSetsEveryString(string button, string instrument)
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var popup = Open(run);
        // Going to five strings and back makes the tuning button work on a neck that has just been
        // resized, not on an untouched one.
        Click(run, popup, "Count5");
        Click(run, popup, "Count4");
        Click(run, popup, button);
        Assert.Equal(instrument, run.Model.m_instrument.ToString());
        run.App.PressKey(Key.Escape);
        run.App.Step();
        Assert.False(popup);
        Assert.True(run.Options!.GameObject.ActiveInHierarchy, "Escape closes the popup, not the options");
        Assert.All(run.Options.toggleStrings, t => Assert.True(t.GameObject.ActiveSelf));
        var names = run.Options.textStringNames.Select(t => t.text).ToList();
        // Derives the expected labels from the instrument text by dropping the octave digit and
        // replacing the lower-case b, so Eb1 becomes E♭ while the note B keeps its capital.
        Assert.Equal(instrument.Split(':')[1].Split(',').Select(n => n[..^1].Replace("b", "♭")), names);
    }

    [Fact]
    public void The_fret_window_is_set_by_its_steps_and_its_ends_never_cross()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var popup = Open(run);
        // Six clicks, yet the lower end stops at 4, where the upper end stands, rather than
        // pushing it along. The window also comes on without its own switch being clicked.
        for (int i = 0; i < 6; i++) Click(run, popup, "WindowLowest/Up");
        Assert.Equal((true, 4, 4), (run.Model.m_bFretWindow, run.Model.m_nFretWindowLowest, run.Model.m_nFretWindowHighest));
        for (int i = 0; i < 5; i++) Click(run, popup, "WindowHighest/Up");
        Assert.Equal("To 9", popup.WindowHighestText!.text);
        Assert.Equal("From 4", popup.WindowLowestText!.text);
        // Switching the window off and on again must keep its ends, as the note asked from frets 4
        // to 9 shows further down.
        Click(run, popup, "FretWindow");
        Assert.False(run.Model.m_bFretWindow);

        Click(run, popup, "FretWindow");
        Click(run, popup, "DoneButton");
        run.StartSession();
        Assert.InRange(run.Model.m_answerNoteDef!.m_nFrets[0], 4, 9);
        var gs = new qvGameSave("Quillmoth", "Notewick");
        run.Model.Save(gs);
        // The fallback of -1 is no fret, so a missing key cannot pass for a stored value.
        Assert.Equal(9, gs.GetInt("nFretWindowHighest", -1));
    }

    [Fact]
    public void The_default_bass_keeps_todays_keys_and_another_one_stores_its_strings_apart()
    {
        using var run = new TrainerRun();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        run.Model.Save(gs);
        Assert.Equal("4:E1,A1,D2,G2:21", gs.GetString(TrainerModel.INSTRUMENT_KEY, ""));
        Assert.Equal("1;1;1;1", gs.GetString("selectedStrings", ""));

        Assert.True(Instrument.TryParse("5:B0,E1,A1,D2,G2:24", out var five, out _));
        run.Model.SetInstrument(five);
        run.Model.SetSelectedString(0, false);
        run.Model.Save(gs);
        // The string choice for five strings must not overwrite the plain key, which still holds
        // the four-string default.
        Assert.Equal("1;1;1;1", gs.GetString("selectedStrings", ""));
        // Another instrument's key is the plain one followed by a space and the instrument's text,
        // so each bass keeps its own choice.
        Assert.Equal("0;1;1;1;1", gs.GetString("selectedStrings 5:B0,E1,A1,D2,G2:24", ""));
        var again = new TrainerModel();
        again.Init(null);
        again.Load(gs);
        Assert.Equal(five, again.m_instrument);
        // Five flags with the first one off show that the fresh model read the key belonging to
        // the loaded instrument; the plain key would have given four, all on.
        Assert.Equal([false, true, true, true, true], again.m_bSelectedStrings);
    }
}
