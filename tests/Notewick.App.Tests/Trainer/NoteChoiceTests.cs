/*
 * Checks which catalogue entries TrainerModel offers for a given clef, choice of strings and fret
 * range, and what it reports when none is left. A test builds a ModelHost, with a small catalogue
 * of its own or the host's default one, sets the model's choices, calls StartTraining and then
 * draws many times. Drawing is random, so the tests compare the set of ids seen, not their
 * sequence. In the small catalogues an id is the entry's place in the document, counted from 0.
 */
namespace Notewick.App.Tests.Trainer;

public sealed class NoteChoiceTests
{
    /// <summary>
    /// Collects the distinct ids of many draws, enough that a candidate missing from the set was,
    /// in practice, not askable. A draw that finds nothing adds -1, which then breaks the
    /// comparison with the expected ids.
    /// </summary>
    private static HashSet<int> Draw(TrainerModel model, int times = 400)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < times; i++) seen.Add(model.GetRandomNote());
        return seen;
    }

    /// <summary>
    /// The XML numbers strings from 1 and the model from 0, so these entries are filed under string
    /// 0. Id and fret coincide, 0 to 3.
    /// </summary>
    private static string FourOnStringZero => "<N>" + string.Concat(Enumerable.Range(0, 4).Select(f =>
        $"<NOTE Note=\"DO{f}\" String0=\"1\" Fret0=\"{f}\"/>")) + "</N>";

    // the bass-clef lines of written F2, F3, F4 and F5: the treble clef shows them 6 lower, from five ledger lines below
    private static string FOnStringZero => "<N>" + string.Concat(new[] { -3.5f, 0f, 3.5f, 7f }.Select((line, f) =>
        $"<NOTE Note=\"FA{f + 1}\" Line=\"{line.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" String0=\"1\" Fret0=\"{f}\"/>")) + "</N>";

    [Fact]
    public void In_treble_clef_only_notes_from_written_f_3_up_are_asked_and_each_is_its_own_answer()
    {
        using var h = new ModelHost(ModelHost.Catalogue(FOnStringZero));
        h.Model.SetCleFA(false);
        h.Model.StartTraining();
        var seen = Draw(h.Model, 200);
        Assert.Equal([1, 2, 3], seen.Order()); // written F2 would need five ledger lines below the treble staff
        Assert.Same(h.Model.m_currNoteDef, h.Model.m_answerNoteDef);
        Assert.Equal(h.Model.m_nCurrNoteId, h.Model.m_nAnswerNoteId);
    }

    [Fact]
    public void Treble_clef_taps_are_judged_against_the_drawn_note()
    {
        using var h = new ModelHost(ModelHost.Catalogue(FOnStringZero), seed: 3);
        h.Model.SetCleFA(false);
        h.Model.StartTraining();
        // Id equals fret here and entry 0 is not askable in treble clef, so drawn is 1 to 3 and
        // drawn - 1 is still a fret on the neck.
        int drawn = h.Model.GetRandomNote();
        h.Model.OnTappedTab(0, drawn - 1); // the place of the entry below it is wrong
        Assert.False(h.Model.m_tappedTabs[0].m_bCorrect);
        h.Model.OnTappedTab(0, drawn); // the drawn note's own place
        Assert.True(h.Model.m_tappedTabs[1].m_bCorrect);
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void In_bass_clef_every_candidate_is_asked_and_is_its_own_answer()
    {
        using var h = new ModelHost(ModelHost.Catalogue(FourOnStringZero));
        h.Model.StartTraining();
        Assert.Equal([0, 1, 2, 3], Draw(h.Model).Order());
        Assert.Equal(h.Model.m_nCurrNoteId, h.Model.m_nAnswerNoteId);
    }

    [Fact]
    public void The_ranges_filter_by_the_listed_fret()
    {
        using var h = new ModelHost();
        h.Model.StartTraining(); // low range only
        var catalogue = h.Model.gameCollection!;
        Assert.All(Draw(h.Model), id => Assert.True(catalogue.m_noteDefList[id].m_nFrets[0] < 12));
        // The ranges change in mid-training without a new StartTraining, and the next draw must
        // already follow them. Fret 12 belongs to the high range.
        h.Model.SetSelectedNoteRange(0, false);
        h.Model.SetSelectedNoteRange(1, true);
        Assert.All(Draw(h.Model), id => Assert.True(catalogue.m_noteDefList[id].m_nFrets[0] >= 12));
        h.Model.SetSelectedNoteRange(0, true);
        // With 52 entries, 3000 draws give about 58 for each id, so a missing one means it was
        // filtered out.
        Assert.Equal(52, Draw(h.Model, 3000).Count);
    }

    [Fact]
    public void Only_selected_strings_are_asked()
    {
        using var h = new ModelHost();
        h.Model.SetSelectedString(0, false);
        h.Model.SetSelectedString(2, false);
        h.Model.StartTraining();
        // Available strings count from 0 and the catalogue's m_nStrings from 1, so 1 and 3 here
        // are 2 and 4 below.
        Assert.Equal([1, 3], h.Model.m_nAvailableStrings);
        var strings = Draw(h.Model).Select(id => h.Model.gameCollection!.m_noteDefList[id].m_nStrings[0]).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 4 }, strings);
    }

    [Fact]
    public void A_string_without_candidates_is_skipped_and_nothing_to_ask_gives_minus_one()
    {
        // string 0 has only notes too low for the treble clef, so string 1 is always asked
        using var h = new ModelHost(ModelHost.Catalogue(
            "<N><NOTE Note=\"DO1\" Line=\"-5\" String0=\"1\" Fret0=\"0\"/><NOTE Note=\"RE1\" Line=\"-0.5\" String0=\"1\" Fret0=\"2\"/>" +
            "<NOTE Note=\"MI1\" Line=\"-1\" String0=\"2\" Fret0=\"0\"/><NOTE Note=\"FA1\" Line=\"-0.5\" String0=\"2\" Fret0=\"1\"/><NOTE Note=\"SOL1\" String0=\"2\" Fret0=\"3\"/></N>"));
        // Treble clef places a note 6 lower and asks from -6 up: the lines -5, -0.5, -1 and -0.5
        // become -11, -6.5, -7 and -6.5, which leaves entry 4 alone.
        h.Model.SetCleFA(false);
        h.Model.StartTraining();
        Assert.Equal([4], Draw(h.Model, 50));
        h.Model.SetSelectedString(1, false);
        h.Model.StartTraining();
        Assert.Equal(-1, h.Model.GetRandomNote());
        Assert.Null(h.Model.m_currNoteDef);
        Assert.Contains(h.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("No note to ask"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_note_listed_past_the_last_fret_is_never_asked_it_could_not_be_answered(bool bCleFA)
    {
        using var h = new ModelHost(ModelHost.Catalogue(
            "<N><NOTE Note=\"DO4\" Line=\"5.5\" String0=\"4\" Fret0=\"21\"/><NOTE Note=\"RE4\" Line=\"6\" String0=\"4\" Fret0=\"22\"/></N>"));
        h.Model.SetCleFA(bCleFA);
        // Both frets, 21 and 22, lie in the high range, so only the end of the neck can tell them
        // apart.
        h.Model.SetSelectedNoteRange(1, true);
        h.Model.StartTraining();
        Assert.Equal([0], Draw(h.Model, 50));
    }

    [Fact]
    public void No_range_selected_warns_for_each_note_and_asks_nothing()
    {
        using var h = new ModelHost(ModelHost.Catalogue(FourOnStringZero));
        h.Model.SetSelectedNoteRange(0, false);
        h.Model.StartTraining();
        // A single draw, so the count of 4 below is one warning for each of the four entries.
        Assert.Equal(-1, h.Model.GetRandomNote());
        Assert.Equal(4, h.Lines.Count(l => l.Message == TrainerModel.NO_RANGE_WARNING));
    }
}
