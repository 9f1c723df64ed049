/*
 * Builds the catalogue of expected notes from semitone arithmetic and compares it with what
 * GameCollection produces, entry by entry. OpenMidi turns the open string names into numbers,
 * Recompute walks the strings and frets in the order the catalogue must follow, and the theory
 * compares ids, names, staff lines and places. Since an entry's id is its index, the order of the
 * loops matters as much as their content. Two further tests compare the default instrument with
 * the shipped notes and pin the low B's position on the staff.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Bass;

/// <summary>
/// Every catalogue the app can build, recomputed here from pitch arithmetic of its own: a semitone table of the
/// twelve pitch classes with their spellings, open strings read from their names, written an octave above sounding.
/// </summary>
public sealed class CatalogueTableTests
{
    // the twelve pitch classes from C: the spelling(s) as (letter index, accidental)
    private static readonly (int Letter, int Accidental)[][] s_spellings =
    [
        [(0, 0)], [(0, 1), (1, -1)], [(1, 0)], [(1, 1), (2, -1)], [(2, 0)], [(3, 0)],
        [(3, 1), (4, -1)], [(4, 0)], [(4, 1), (5, -1)], [(5, 0)], [(5, 1), (6, -1)], [(6, 0)],
    ];
    /// <summary>
    /// Indexed by the same letter number as Letters and the spelling table, with 0 for C; the three
    /// must keep one order.
    /// </summary>
    private static readonly string[] s_syllables = ["DO", "RE", "MI", "FA", "SOL", "LA", "SI"];
    private const string Letters = "CDEFGAB";

    /// <summary>
    /// Each text reads as string count, open pitches from the lowest string up, and last fret.
    /// </summary>
    public static TheoryData<string> Instruments =>
    [
        "4:E1,A1,D2,G2:21",
        "4:E1,A1,D2,G2:20",
        "4:E1,A1,D2,G2:22",
        "4:E1,A1,D2,G2:24",
        "5:B0,E1,A1,D2,G2:21",
        "5:B0,E1,A1,D2,G2:24",
        "6:B0,E1,A1,D2,G2,C3:24",
        "6:B0,E1,A1,D2,G2,C3:22",
        "4:D1,A1,D2,G2:21",      // drop D
        "4:Eb1,Ab1,Db2,Gb2:21",  // half-step down
        "4:B0,E1,A1,D2:21",      // BEAD
        "5:C#1,F#1,B1,E2,A2:20", // a custom tuning
    ];

    /// <summary>
    /// Places starts with the place that gave rise to the entry, followed by the same pitch on the
    /// other strings in string order.
    /// </summary>
    private record Expected(string NoteId, float Line, List<(int String, int Fret)> Places);

    /// <summary>
    /// Gives the MIDI number of a name with a one-digit octave: E1 is 12 * 2 + 4 = 28, and Eb1 is
    /// 27. A third character means that the middle one is the accidental.
    /// </summary>
    private static int OpenMidi(string name)
    {
        int letter = Letters.IndexOf(name[0]);
        int semis = new[] { 0, 2, 4, 5, 7, 9, 11 }[letter];
        if (name.Length == 3) semis += name[1] == '#' ? 1 : -1;
        return 12 * (name[^1] - '0' + 1) + semis;
    }

    /// <summary>
    /// Lists entries by pass, string, fret and spelling, in that order. A pitch reachable on
    /// several strings gets an entry for each of them, and a black key gets two per place, the
    /// sharp before the flat.
    /// </summary>
    private static List<Expected> Recompute(int[] open, int lastFret, bool accidentals)
    {
        var list = new List<Expected>();
        foreach (bool accidentalPass in accidentals ? new[] { false, true } : [false])
        for (int s = 0; s < open.Length; s++)
        {
            for (int fret = 0; fret <= lastFret; fret++)
            {
                int midi = open[s] + fret;
                var spellings = s_spellings[midi % 12];
                if ((spellings.Length == 2) != accidentalPass) continue; // naturals first, then sharps and flats
                var places = new List<(int, int)> { (s + 1, fret) };
                // Keeps the other strings where the pitch falls between the open string and the
                // last fret. A1 (33) from the E string's fret 5 gives (1, 5), then (2, 0) on the
                // open A string.
                for (int o = 0; o < open.Length; o++)
                    if (o != s && midi - open[o] >= 0 && midi - open[o] <= lastFret) places.Add((o + 1, midi - open[o]));
                foreach (var (letter, accidental) in spellings)
                {
                    // The table has no B sharp or C flat, so both spellings of a pitch lie in the
                    // same octave and one division serves them: 28 / 12 - 1 = 1 for E1.
                    int octave = midi / 12 - 1;
                    // written an octave up, in half line spacings from written F3 (the bass clef's fourth line)
                    int halfSpaces = (octave + 1) * 7 + letter - (3 * 7 + 3);
                    string suffix = accidental switch { 1 => "d", -1 => "b", _ => "" };
                    // Halving gives the staff line: MI1 is 2 * 7 + 2 - 24 = -10 + 2 = -8 half
                    // spaces, so line -4. Both spellings share one list of places, which is not
                    // changed afterwards.
                    list.Add(new Expected(s_syllables[letter] + octave + suffix, halfSpaces / 2f, places));
                }
            }
        }
        return list;
    }

    [Theory]
    [MemberData(nameof(Instruments))]
    public void EveryEntryAndPlaceFollowsFromThePitchOfItsPlace(string text)
    {
        var parts = text.Split(':');
        int[] open = parts[1].Split(',').Select(OpenMidi).ToArray();
        int lastFret = int.Parse(parts[2]);
        Assert.True(Instrument.TryParse(text, out var instrument, out string problem), problem);
        foreach (bool accidentals in new[] { false, true })
        {
            var expected = Recompute(open, lastFret, accidentals);
            var catalogue = new GameCollection(instrument, accidentals, ModelHost.KeyAsText);
            Assert.Equal(expected.Count, catalogue.m_noteDefList.Count);
            for (int id = 0; id < expected.Count; id++)
            {
                var note = catalogue.m_noteDefList[id];
                var want = expected[id];
                // The lines are multiples of one half, which a float holds exactly, so no
                // tolerance is needed.
                Assert.Equal((id, want.NoteId, want.Line), (note.m_nId, note.m_sNoteId, note.m_fScoreLine));
                Assert.Equal(want.Places.Count, note.m_nPositions);
                // The place arrays have at least SLOT_COUNT elements whatever the number of
                // places; the loop below requires (-1, -1) in the slots left over.
                Assert.True(note.m_nStrings.Length >= NoteDef.SLOT_COUNT);
                for (int slot = 0; slot < note.m_nStrings.Length; slot++)
                {
                    var place = slot < want.Places.Count ? want.Places[slot] : (-1, -1);
                    Assert.Equal(place, (note.m_nStrings[slot], note.m_nFrets[slot]));
                }
            }
            // The per-string lists count strings from 0 and hold the ids of entries whose first
            // place is on that string, while the places themselves count from 1.
            for (int s = 0; s < open.Length; s++)
                Assert.All(catalogue.m_noteIdPerStringList[s], id => Assert.Equal(s + 1, catalogue.m_noteDefList[id].m_nStrings[0]));
        }
    }

    [Fact]
    public void TheDefaultInstrumentBuildsTheShippedNotesFileEntryByEntry()
    {
        // The shipped list is the reference here rather than the arithmetic above, so the display
        // names are covered too.
        var shipped = ModelHost.ShippedCatalogue();
        var built = new GameCollection(Instrument.Default, false, ModelHost.KeyAsText);
        Assert.Equal(shipped.m_noteDefList.Count, built.m_noteDefList.Count);
        for (int id = 0; id < shipped.m_noteDefList.Count; id++)
        {
            var a = shipped.m_noteDefList[id];
            var b = built.m_noteDefList[id];
            Assert.Equal((a.m_nId, a.m_sNoteId, a.m_fScoreLine, a.m_nPositions), (b.m_nId, b.m_sNoteId, b.m_fScoreLine, b.m_nPositions));
            Assert.Equal(a.m_nStrings, b.m_nStrings);
            Assert.Equal(a.m_nFrets, b.m_nFrets);
            Assert.Equal((a.m_sNameShort, a.m_sNameShort_AEDG, a.m_sNameLong), (b.m_sNameShort, b.m_sNameShort_AEDG, b.m_sNameLong));
        }
        for (int s = 0; s < 4; s++) Assert.Equal(shipped.m_noteIdPerStringList[s], built.m_noteIdPerStringList[s]);
    }

    [Theory]
    [InlineData("5:B0,E1,A1,D2,G2:24", -5.5f)] // low B, written B1: in the space under the second ledger line below
    [InlineData("6:B0,E1,A1,D2,G2,C3:24", -5.5f)]
    public void TheLowBIsWrittenB1(string text, float line)
    {
        Assert.True(Instrument.TryParse(text, out var instrument, out _));
        // Entry 0 is the open lowest string. B0 is 23, which gives octave 0 and 7 + 6 - 24 = -11
        // half spaces, or -5.5.
        var low = new GameCollection(instrument, false, ModelHost.KeyAsText).m_noteDefList[0];
        Assert.Equal(("SI0", line), (low.m_sNoteId, low.m_fScoreLine));
        Assert.Equal([-5, -4], Note2dView.LedgerLines(line)); // nearest the head first
    }
}
