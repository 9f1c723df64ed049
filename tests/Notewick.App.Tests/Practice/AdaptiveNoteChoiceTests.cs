/*
 * Checks how position records steer the trainer's note draw. Each test seeds a model host, fills
 * the records, installs the choice through m_noteChoice before training starts, and counts or
 * lists what GetRandomNote returns. The switch passed to the choice turns the weighting on or off;
 * the last test checks the weight of a single place directly.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Practice;

public sealed class AdaptiveNoteChoiceTests
{
    /// <summary>
    /// A catalogue of four notes on one string, frets 0 to 3, so that a drawn id can be matched to
    /// the place whose record was set.
    /// </summary>
    private static string FourOnStringZero => "<N>" + string.Concat(Enumerable.Range(0, 4).Select(f =>
        $"<NOTE Note=\"DO{f}\" String0=\"1\" Fret0=\"{f}\"/>")) + "</N>";

    private static Dictionary<int, int> Count(TrainerModel model, int draws)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            int id = model.GetRandomNote();
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        return counts;
    }

    [Fact]
    public void A_missed_note_comes_back_more_often_than_a_new_one_and_a_sure_one_rarely_yet_every_one_is_asked()
    {
        // Each place gets its own history: fret 0 none, fret 1 three misses and a slow find, fret
        // 2 three fast finds, fret 3 a single find.
        using var h = new ModelHost(ModelHost.Catalogue(FourOnStringZero), seed: 11);
        var records = new PositionRecords();
        h.Model.m_noteChoice = new AdaptiveNoteChoice(records, () => true);
        for (int i = 0; i < 3; i++) records.RecordMissed(0, 1);
        records.RecordFound(0, 1, 6f, false);
        for (int i = 0; i < 3; i++) records.RecordFound(0, 2, 1f, true);
        records.RecordFound(0, 3, 1.5f, false);   // right once: not yet sure
        h.Model.StartTraining();

        var counts = Count(h.Model, 4000);

        // Fails if any of the four was never drawn, as its id would then be missing from the
        // counts.
        Assert.Equal([0, 1, 2, 3], counts.Keys.Order());
        Assert.True(counts[1] > 2 * counts[0], $"missed {counts[1]} against new {counts[0]}");
        Assert.True(counts[0] > 2 * counts[2], $"new {counts[0]} against sure {counts[2]}");
        Assert.True(counts[3] > counts[2], $"right once {counts[3]} against sure {counts[2]}");
        // More than 40 of 4000 draws, so a sure place keeps over 1 % of them.
        Assert.True(counts[2] > 40, $"the sure note is still asked: {counts[2]}");
    }

    [Fact]
    public void The_same_seed_draws_the_same_notes()
    {
        // Builds a fresh host and fresh records on each call, so the two lists share nothing but
        // the seed and the miss.
        List<int> Draws()
        {
            using var h = new ModelHost(seed: 5);
            var records = new PositionRecords();
            records.RecordMissed(0, 3);
            h.Model.m_noteChoice = new AdaptiveNoteChoice(records, () => true);
            h.Model.StartTraining();
            return Enumerable.Range(0, 200).Select(_ => h.Model.GetRandomNote()).ToList();
        }
        Assert.Equal(Draws(), Draws());
    }

    [Fact]
    public void With_no_record_each_string_keeps_its_even_share_as_in_the_plain_draw()
    {
        using var h = new ModelHost(seed: 3);
        h.Model.m_noteChoice = new AdaptiveNoteChoice(new PositionRecords(), () => true);
        h.Model.StartTraining();
        var perString = new int[4];
        for (int i = 0; i < 8000; i++)
        {
            h.Model.GetRandomNote();
            // String numbers in the note definition start at 1, the array's at 0.
            perString[h.Model.m_currNoteDef!.m_nStrings[0] - 1]++;
        }
        // An even share is 8000 / 4 = 2000 draws; the range allows 10 % either way.
        Assert.All(perString, n => Assert.InRange(n, 1800, 2200));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Off_is_exactly_the_plain_draw(bool bCleFA)
    {
        List<int> Draws(bool bWithChoice)
        {
            using var h = new ModelHost(seed: 9);
            var records = new PositionRecords();
            records.RecordMissed(0, 1);
            if (bWithChoice) h.Model.m_noteChoice = new AdaptiveNoteChoice(records, () => false);
            h.Model.SetCleFA(bCleFA);
            h.Model.SetSelectedNoteRange(1, true);
            h.Model.StartTraining();
            return Enumerable.Range(0, 300).Select(_ => h.Model.GetRandomNote()).ToList();
        }
        // Compares the order of 300 draws and not just their counts, so a switched-off choice may
        // not disturb the random sequence either, in either clef.
        Assert.Equal(Draws(false), Draws(true));
    }

    [Fact]
    public void In_treble_clef_the_weight_comes_from_the_drawn_note_which_is_the_note_to_find()
    {
        using var h = new ModelHost(ModelHost.Catalogue(FourOnStringZero), seed: 2);
        var records = new PositionRecords();
        for (int i = 0; i < 5; i++) records.RecordMissed(0, 2);   // the place of drawn note 2
        h.Model.m_noteChoice = new AdaptiveNoteChoice(records, () => true);
        h.Model.SetCleFA(false);
        h.Model.StartTraining();
        var counts = Count(h.Model, 2000);
        // Only the place of note 2 has misses, so note 3 stands for an unrecorded one.
        Assert.True(counts[2] > 3 * counts[3], $"{counts[2]} against {counts[3]}");
    }

    [Theory]
    [InlineData(0, 0, 0f, 0, AdaptiveNoteChoice.NEUTRAL_WEIGHT)]
    [InlineData(4, 0, 0f, 0, 6f)]             // never found: every miss and the full slowness
    [InlineData(4, 4, 4f, 4, AdaptiveNoteChoice.SURE_WEIGHT)]
    [InlineData(2, 2, 2f, 0, 1f)]             // always found at once: neutral
    public void A_place_weighs_by_its_misses_and_its_slowness(int asked, int found, float seconds, int streak, float expected)
    {
        // The third row, for example, is four finds in 4 s, all four in the fast streak, which
        // must give the sure weight.
        var r = new PositionRecord { m_nAsked = asked, m_nFound = found, m_fFoundTimeSum = seconds, m_nFastStreak = streak };
        float w = AdaptiveNoteChoice.PlaceWeight(r, 10f);
        // Compared to three decimals; the check after it holds every row to the floor.
        Assert.Equal(expected, w, 3);
        Assert.True(w >= AdaptiveNoteChoice.FLOOR_WEIGHT);
    }
}
