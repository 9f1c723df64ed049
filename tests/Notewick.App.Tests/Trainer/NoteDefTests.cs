/*
 * Checks how a NOTE element of the catalogue XML becomes a NoteDef: its places, its accidental,
 * octave and names, and the string list it is filed under. The tests parse small XML texts through
 * ModelHost.Catalogue and read the resulting lists, with no trainer running.
 */
namespace Notewick.App.Tests.Trainer;

public sealed class NoteDefTests
{
    /// <summary>
    /// Wraps the attributes in a one-entry catalogue, so a test sees the definition as the real
    /// parser builds it.
    /// </summary>
    private static NoteDef One(string attributes) => ModelHost.Catalogue("<NOTES><NOTE " + attributes + "/></NOTES>").m_noteDefList[0];

    [Fact]
    public void ASingleListedPlaceLeavesTheOtherSlotsEmpty()
    {
        var note = One("Id=\"7\" Note=\"RE2\" Line=\"-1\" String0=\"3\" Fret0=\"0\"");
        Assert.Equal(7, note.m_nId);
        Assert.Equal(1, note.m_nPositions);
        // Unused slots hold -1 in both arrays, because fret 0 is a valid place, the open string.
        Assert.Equal([3, -1, -1, -1], note.m_nStrings);
        Assert.Equal([0, -1, -1, -1], note.m_nFrets);
        Assert.Equal(-1f, note.m_fScoreLine);
    }

    /// <summary>
    /// An accidental counts only as the last character, after the octave: FA2d gives FA, 2 and a
    /// sharp, while the b of Ab3 stays in the name. Without an octave digit the series is 0, and
    /// the x of REx is dropped from the names.
    /// </summary>
    [Theory]
    [InlineData("FA2d", true, false, 2, "<str_FA>♯", "<str_FAd_AEDG>", "<str_FA> <str_diese> (série 2)")]
    [InlineData("SI1b", false, true, 1, "<str_SI>♭", "<str_SIb_AEDG>", "<str_SI> <str_bemol> (série 1)")]
    [InlineData("SOL3", false, false, 3, "<str_SOL>", "<str_SOL_AEDG>", "<str_SOL> (série 3)")]
    [InlineData("REx", false, false, 0, "<str_RE>", "<str_RE_AEDG>", "<str_RE> (série 0)")]
    [InlineData("Ab3", false, false, 3, "<str_Ab>", "<str_Ab_AEDG>", "<str_Ab> (série 3)")]
    public void TheIdentifierGivesAccidentalOctaveAndNames(string id, bool sharp, bool flat, int serie, string shortName, string letters, string longName)
    {
        var note = One("Note=\"" + id + "\" String0=\"1\" Fret0=\"0\"");
        Assert.Equal((sharp, flat, serie), (note.m_bDiese, note.m_bBemol, note.m_nSerie));
        Assert.Equal((shortName, letters, longName), (note.m_sNameShort, note.m_sNameShort_AEDG, note.m_sNameLong));
    }

    [Fact]
    public void NestedNotesAreReadInDocumentOrderAndFiledBySlotZero()
    {
        var catalogue = ModelHost.Catalogue(
            "<A><NOTE Note=\"DO1\" String0=\"2\" Fret0=\"3\" String1=\"1\" Fret1=\"8\"/><B><NOTE Note=\"DO1\" String0=\"1\" Fret0=\"8\"/></B>" +
            "<NOTE Note=\"MI1\" String0=\"9\" Fret0=\"1\"/><NOTE Note=\"MI1\"/></A>");
        Assert.Equal(4, catalogue.m_noteDefList.Count);
        // The first entry also lists string 1, but in slot 1, so only the nested entry, id 1, is
        // filed there. Two entries with the same Note are both kept.
        Assert.Equal([1], catalogue.m_noteIdPerStringList[0]);
        Assert.Equal([0], catalogue.m_noteIdPerStringList[1]);
        Assert.Empty(catalogue.m_noteIdPerStringList[2]);
        Assert.Empty(catalogue.m_noteIdPerStringList[3]); // string 9 and an empty slot 0 are under no key
    }

    [Fact]
    public void AnIdentifierTooShortToNameIsKeptUnnamedWithAWarning()
    {
        // The host has to exist before the catalogue is parsed, since its Lines collect the
        // warnings logged by that parsing.
        using var host = new ModelHost();
        var catalogue = ModelHost.Catalogue("<N><NOTE Id=\"3\" String0=\"1\" Fret0=\"0\"/><NOTE Note=\"2\" String0=\"1\" Fret0=\"1\"/></N>");
        // Both entries stay in the list although unnamed, one for lack of a Note and one for
        // having only a digit.
        Assert.Equal(2, catalogue.m_noteDefList.Count);
        Assert.All(catalogue.m_noteDefList, n => Assert.Equal("", n.m_sNameShort));
        Assert.Equal(2, host.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("too short")));
    }
}
