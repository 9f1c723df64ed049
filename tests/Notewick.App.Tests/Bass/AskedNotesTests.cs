/*
 * Checks which notes the trainer draws and which places it accepts, with sharps and flats switched
 * on and with a fret window set. The tests drive a TrainerModel directly through a seeded
 * ModelHost: options are set first, StartTraining follows, and Draw then collects a long run of
 * random notes to inspect. The last two tests pass the options through a qvGameSave to a second
 * load, covering out-of-range and missing values.
 */
using Notewick.App.Tests.Trainer;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Bass;

/// <summary>Sharps and flats asked or not, each place spelled either way; the fret window in place of the two halves.</summary>
public sealed class AskedNotesTests
{
    private static GameCollection WithAccidentals()
    {
        var catalogue = ModelHost.ShippedCatalogue();
        catalogue.AppendAccidentals(Instrument.Default, ModelHost.KeyAsText);
        return catalogue;
    }

    /// <summary>
    /// Collects the definition behind each successful draw. A negative result from GetRandomNote is
    /// skipped, so the list can be shorter than the number of tries.
    /// </summary>
    private static List<NoteDef> Draw(TrainerModel model, int times = 2000)
    {
        var seen = new List<NoteDef>();
        for (int i = 0; i < times; i++)
            if (model.GetRandomNote() >= 0) seen.Add(model.m_currNoteDef!);
        return seen;
    }

    [Fact]
    public void OffTheCatalogueWithSharpsAndFlatsDrawsAsTheNaturalsAlone()
    {
        // Both runs use seed 7, so equal id lists show that the appended entries neither get drawn
        // nor shift the random sequence while the option is off.
        List<int> DrawWith(GameCollection? catalogue)
        {
            using var h = new ModelHost(catalogue, seed: 7);
            h.Model.StartTraining();
            return Draw(h.Model, 300).Select(n => n.m_nId).ToList();
        }
        var a = DrawWith(null);
        var b = DrawWith(WithAccidentals());
        Assert.Equal(a, b);
    }

    [Fact]
    public void OnEachBlackKeyIsAskedInBothSpellingsAndJudgedOnItsPlaces()
    {
        using var h = new ModelHost(WithAccidentals(), seed: 5);
        h.Model.SetSharpsAndFlats(true);
        h.Model.StartTraining(); // the low half
        var seen = Draw(h.Model);
        Assert.Contains(seen, n => n.m_sNoteId == "FA1d");
        Assert.Contains(seen, n => n.m_sNoteId == "SOL1b");
        Assert.Contains(seen, n => n.m_sNoteId == "FA1");
        // a place is drawn once, by its sharp, then spelled: every black key about as often as a natural's place
        double share = seen.Count(n => n.m_bDiese || n.m_bBemol) / (double)seen.Count;
        // Twelve frets of a string hold 5 black keys, so drawing by place gives about 5/12, or
        // 0.42. Drawing each spelling as its own entry would give 10/17, or 0.59, and fail.
        Assert.InRange(share, 0.3, 0.5);

        while (!h.Model.m_currNoteDef!.m_bBemol) h.Model.GetRandomNote();
        var flat = h.Model.m_currNoteDef;
        // Note definitions count strings from 1 and OnTappedTab from 0, hence the minus one; frets
        // count from 0 in both. The open strings are naturals, so a flat's fret is at least 1 and
        // the fret below exists.
        h.Model.OnTappedTab(flat.m_nStrings[0] - 1, flat.m_nFrets[0] - 1); // the natural below is wrong
        Assert.False(h.Model.m_tappedTabs[^1].m_bCorrect);
        // Read after the wrong tap, so that only the right tap's points are compared.
        int before = h.Model.m_nScore;
        h.Model.OnTappedTab(flat.m_nStrings[0] - 1, flat.m_nFrets[0]);
        Assert.True(h.Model.m_tappedTabs[^1].m_bCorrect);
        Assert.Equal(before + h.Model.m_nScoreDelta, h.Model.m_nScore); // scored as a natural is
        Assert.True(h.Model.m_nScoreDelta > 0);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 9)]
    [InlineData(12, 21)]
    [InlineData(21, 21)]
    public void TheWindowAsksOnlyItsFretsAndRequiresOnlyThePlacesInIt(int lowest, int highest)
    {
        using var h = new ModelHost(WithAccidentals(), seed: 2);
        h.Model.SetSharpsAndFlats(true);
        h.Model.SetFretWindow(true, lowest, highest);
        h.Model.StartTraining();
        var seen = Draw(h.Model, 600);
        Assert.NotEmpty(seen);
        // Slot 0 is the place the note was drawn for; the other slots may lie outside the window,
        // which the loop below checks. With frets 5 to 9, A1 at fret 5 of the E string is asked
        // there but not as the open A string.
        Assert.All(seen, n => Assert.InRange(n.m_nFrets[0], lowest, highest));
        var note = seen[0];
        for (int slot = 0; slot < note.m_nPositions; slot++)
            Assert.Equal(note.m_nFrets[slot] >= lowest && note.m_nFrets[slot] <= highest, h.Model.IsAskedPlace(note, slot));
    }

    [Fact]
    public void TheWindowIsStoredUnderItsOwnKeysAndAnOffNeckOneIsBroughtIn()
    {
        using var h = new ModelHost();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        h.Model.SetSharpsAndFlats(true);
        // The ends are given in reverse, and the model is expected to put them in order.
        h.Model.SetFretWindow(true, 9, 5);
        Assert.Equal((5, 9), (h.Model.m_nFretWindowLowest, h.Model.m_nFretWindowHighest));
        h.Model.Save(gs);
        var again = new TrainerModel();
        again.Init(null);
        again.Load(gs);
        Assert.Equal((true, true, 5, 9), (again.m_bSharpsAndFlats, again.m_bFretWindow, again.m_nFretWindowLowest, again.m_nFretWindowHighest));

        // Only the upper end is spoiled. It comes back as 21, the default neck's last fret, while
        // the lower end stays 5 and the log names both stored values.
        gs.SetInt("nFretWindowHighest", 40);
        again.Load(gs);
        Assert.Equal((5, 21), (again.m_nFretWindowLowest, again.m_nFretWindowHighest));
        Assert.Contains(h.Lines, e => e.Message.Contains("Stored fret window 5 to 40"));
    }

    [Fact]
    public void NothingStoredIsTodaysTrainer()
    {
        using var h = new ModelHost();
        // An empty save leaves both options off and the low half selected, whose last fret is 11.
        h.Model.Load(new qvGameSave("Quillmoth", "Notewick"));
        Assert.Equal((false, false), (h.Model.m_bSharpsAndFlats, h.Model.m_bFretWindow));
        Assert.True(h.Model.IsAskedFret(11));
        Assert.False(h.Model.IsAskedFret(12));
    }
}

