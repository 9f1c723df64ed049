namespace Notewick.App.Tests.Trainer;

/// <summary>The shipped notes file, checked entry by entry against pitch arithmetic.</summary>
public sealed class NotesFileTests
{
    // MIDI numbers of the open strings E1 A1 D2 G2, string 1 (bottom tab line) first
    private static readonly int[] s_open = [28, 33, 38, 43];
    private static readonly string[] s_letters = ["C", "D", "E", "F", "G", "A", "B"];
    private static readonly string[] s_syllables = ["DO", "RE", "MI", "FA", "SOL", "LA", "SI"];
    private record Expected(string Note, float Line, List<(int String, int Fret)> Places);

    /// <summary>Every natural from fret 0 to 21 of every string, strings 1 to 4, frets ascending.</summary>
    private static List<Expected> Recompute()
    {
        var list = new List<Expected>();
        for (int s = 0; s < 4; s++)
        {
            for (int fret = 0; fret <= 21; fret++)
            {
                int midi = s_open[s] + fret;
                string? letter = (midi % 12) switch { 0 => "C", 2 => "D", 4 => "E", 5 => "F", 7 => "G", 9 => "A", 11 => "B", _ => null };
                if (letter is null) continue;
                int octave = midi / 12 - 1;
                int step = Array.IndexOf(s_letters, letter);
                // written an octave up, measured in half line spacings from F3 (position 0)
                int writtenSteps = (octave + 1) * 7 + step - (3 * 7 + 3);
                var places = new List<(int, int)> { (s + 1, fret) };
                for (int o = 0; o < 4; o++)
                    if (o != s && midi - s_open[o] is >= 0 and <= 21) places.Add((o + 1, midi - s_open[o]));
                list.Add(new Expected(s_syllables[step] + octave, writtenSteps / 2f, places));
            }
        }
        return list;
    }

    [Fact]
    public void Every_entry_matches_the_pitch_of_its_place()
    {
        var catalogue = ModelHost.ShippedCatalogue();
        var expected = Recompute();
        Assert.Equal(expected.Count, catalogue.m_noteDefList.Count);
        for (int id = 0; id < expected.Count; id++)
        {
            var note = catalogue.m_noteDefList[id];
            var want = expected[id];
            Assert.Equal(id, note.m_nId);
            Assert.Equal(want.Note, note.m_sNoteId);
            Assert.Equal(want.Line, note.m_fScoreLine);
            Assert.False(note.m_bDiese || note.m_bBemol);
            Assert.Equal(want.Places.Count, note.m_nPositions);
            for (int slot = 0; slot < 4; slot++)
            {
                var place = slot < want.Places.Count ? want.Places[slot] : (-1, -1);
                Assert.Equal(place, (note.m_nStrings[slot], note.m_nFrets[slot]));
            }
        }
    }

    [Theory]
    [InlineData("MI1", -4f)]   // open E on the first ledger line below the staff
    [InlineData("SOL1", -3f)]  // bottom line (G2 written)
    [InlineData("FA2", 0f)]    // fourth line
    [InlineData("LA2", 1f)]    // top line
    public void TheStaffFollowsTheBassConventionAnOctaveAboveSounding(string note, float line)
    {
        var catalogue = ModelHost.ShippedCatalogue();
        Assert.Contains(catalogue.m_noteDefList, n => n.m_sNoteId == note && n.m_fScoreLine == line);
    }

    [Fact]
    public void Notes_are_filed_under_their_listed_string_in_order()
    {
        var catalogue = ModelHost.ShippedCatalogue();
        int next = 0;
        for (int s = 0; s < 4; s++)
        {
            var ids = catalogue.m_noteIdPerStringList[s];
            Assert.Equal(13, ids.Count);
            foreach (int id in ids)
            {
                Assert.Equal(next++, id);
                Assert.Equal(s + 1, catalogue.m_noteDefList[id].m_nStrings[0]);
            }
        }
    }
}
