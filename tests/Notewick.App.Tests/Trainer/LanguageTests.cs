/*
 * Checks how the current language decides the default note naming and the names in the catalogue.
 * ModelHost loads the language tables and sets the culture in its constructor, so it has to exist
 * before a save is loaded or a catalogue is built.
 */
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Trainer;

/// <summary>What the catalogue and the model take from the current language.</summary>
public sealed class LanguageTests
{
    [Theory]
    [InlineData("en-US", true)]
    [InlineData("fr-FR", false)]
    [InlineData("it-IT", false)]
    [InlineData("de-DE", true)] // C D E F G A H
    [InlineData("es-ES", false)]
    [InlineData("pt-PT", false)]
    public void WithNothingSavedLetterNamesAreTheDefaultInEnglishAndGerman(string culture, bool letters)
    {
        using var h = new ModelHost(language: culture);
        // The save is newly made and holds no naming choice, so the value read back is the
        // language's default.
        h.Model.Load(new qvGameSave("Quillmoth", "Notewick"));
        Assert.Equal(letters, h.Model.m_bNotesNameAEDG);
    }

    [Theory]
    [InlineData("en-US", "B", "Ti", "Ti (série 1)")]
    [InlineData("fr-FR", "B", "Si", "Si (série 1)")]
    [InlineData("de-DE", "H", "Si", "Si (série 1)")]
    public void TheAppCatalogueIsReadThroughTheManifestAndNamedInTheLanguage(string culture, string letter, string syllable, string longName)
    {
        using var h = new ModelHost(language: culture);
        // Built without arguments so that names come from the language tables; the host's own
        // catalogue only wraps the keys in angle brackets.
        var catalogue = new GameCollection();
        Assert.Equal(52, catalogue.m_noteDefList.Count);
        var b1 = catalogue.m_noteDefList[4]; // SI1: the seventh fret of the E string
        Assert.Equal("SI1", b1.m_sNoteId);
        Assert.Equal((letter, syllable, longName), (b1.m_sNameShort_AEDG, b1.m_sNameShort, b1.m_sNameLong));
        Assert.All(catalogue.m_noteDefList, n => Assert.NotEqual("", n.m_sNameShort));
    }
}
