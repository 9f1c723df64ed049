using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Bass;

/// <summary>Sharps and flats named in the six languages: the sign after the letter or syllable, German letters as German musicians write them.</summary>
public sealed class NoteNameTests
{
    [Theory]
    [InlineData("en-US", "FA1d", "F♯", "Fa♯")]
    [InlineData("en-US", "SI1b", "B♭", "Ti♭")]
    [InlineData("fr-FR", "FA1d", "F♯", "Fa♯")]
    [InlineData("fr-FR", "MI2b", "E♭", "Mi♭")]
    [InlineData("it-IT", "SOL1b", "G♭", "Sol♭")]
    [InlineData("es-ES", "LA1b", "A♭", "La♭")]
    [InlineData("pt-PT", "DO2d", "C♯", "Dó♯")]
    [InlineData("de-DE", "FA1d", "Fis", "Fa♯")]
    [InlineData("de-DE", "MI2b", "Es", "Mi♭")]
    [InlineData("de-DE", "LA1b", "As", "La♭")]
    [InlineData("de-DE", "SI1b", "B", "Si♭")]
    [InlineData("de-DE", "SI1", "H", "Si")]
    [InlineData("de-DE", "DO2d", "Cis", "Do♯")]
    public void EachSpellingIsNamedInTheLanguage(string culture, string noteId, string letters, string syllable)
    {
        using var h = new ModelHost(language: culture);
        var catalogue = new GameCollection(Instrument.Default, true, key => Notewick.Lib.Lang.qvLanguageManager.instance.GetString(key));
        var note = catalogue.m_noteDefList.First(n => n.m_sNoteId == noteId);
        Assert.Equal((letters, syllable), (note.m_sNameShort_AEDG, note.m_sNameShort));
        Assert.Equal(noteId.EndsWith('d'), note.m_bDiese);
        Assert.Equal(noteId.EndsWith('b'), note.m_bBemol);
    }

    [Fact]
    public void BothSpellingsOfAPitchShareItsPlacesAndSitOnTheirLetters()
    {
        var catalogue = new GameCollection(Instrument.Default, true, ModelHost.KeyAsText);
        var sharp = catalogue.m_noteDefList.First(n => n.m_sNoteId == "FA1d");
        var flat = catalogue.m_noteDefList.First(n => n.m_sNoteId == "SOL1b");
        Assert.Equal(sharp.m_nStrings, flat.m_nStrings);
        Assert.Equal(sharp.m_nFrets, flat.m_nFrets);
        Assert.Equal((1, 2), (sharp.m_nStrings[0], sharp.m_nFrets[0]));
        Assert.Equal(-3.5f, sharp.m_fScoreLine); // F's space
        Assert.Equal(-3f, flat.m_fScoreLine);    // G's line
    }
}

/// <summary>A sharp or a flat drawn on the staff, in both clefs: the music font's sign just before the head, the name with its sign.</summary>
public sealed class AccidentalDrawingTests
{
    [Theory]
    [InlineData("FA2d", true)]
    [InlineData("SI2b", true)]
    [InlineData("FA2d", false)]
    [InlineData("SI2b", false)]
    public void TheSignStandsBeforeTheHeadAndTheNameCarriesIt(string noteId, bool bassClef)
    {
        using var run = new TrainerRun();
        run.Model.SetCleFA(bassClef);
        run.Model.SetSharpsAndFlats(true);
        run.EnterTraining();
        run.StartSession();
        var board = run.Board!;
        var note = run.Model.gameCollection!.m_noteDefList.First(n => n.m_sNoteId == noteId);
        var view = board.CreateNoteView(note.m_nId, board.m_rRootNotes, 2)!;
        bool sharp = note.m_bDiese;
        Assert.Equal((sharp, !sharp), (view.goDieseNote!.ActiveSelf, view.goBemolNote!.ActiveSelf));
        Assert.False(view.goDieseName!.ActiveSelf || view.goBemolName!.ActiveSelf);
        var sign = (sharp ? view.goDieseNote : view.goBemolNote).Transform.WorldRect;
        var head = view.imgNoteRond!.Transform.WorldRect;
        // before the head, a little apart, and at its height: a sharp centred on it, a flat's bowl on it
        float space = head.Height;
        Assert.InRange(head.XMin - sign.XMax, 0f, space * 0.6f);
        Assert.InRange(head.Center.Y, sign.YMin, sign.YMax);
        Assert.Equal(view.m_fScoreLine, note.ScoreLine(bassClef));
        Assert.EndsWith(sharp ? "♯" : "♭", view.txtName!.text);
        board.ReleaseNote2dView(view);
    }
}
