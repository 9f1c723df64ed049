/*
 * Pins down the points for an answer and the score a session opens with, all on a model without
 * screens. The tests set options first, then call StartTraining, which sets the opening score, and
 * only then answer through AddScore or OnTappedTab.
 */
namespace Notewick.App.Tests.Trainer;

public sealed class ScoringTests
{
    /// <summary>
    /// Turns on the first count of the four strings and the others off, before StartTraining.
    /// </summary>
    private static void SelectStrings(TrainerModel model, int count)
    {
        for (int s = 0; s < 4; s++) model.SetSelectedString(s, s < count);
        model.StartTraining();
    }

    /// <summary>
    /// The expected worth is x = 100 × strings / seconds, rounded half to even, times 10. For 8 s
    /// and one string x is 12.5, which gives 12 and 120; for three strings 37.5 gives 38 and 380.
    /// </summary>
    [Theory]
    [InlineData(10f, 4, 400)]
    [InlineData(10f, 1, 100)]
    [InlineData(3f, 2, 670)]   // x = 66.666664
    [InlineData(8f, 1, 120)]   // x = 12.5: half to even
    [InlineData(8f, 3, 380)]   // x = 37.5
    [InlineData(30f, 4, 130)]  // x = 13.333334
    [InlineData(0.1f, 4, 40000)]
    public void AnAnswerIsWorthTheSameEitherWayWithOppositeSigns(float noteSeconds, int strings, int worth)
    {
        using var h = new ModelHost();
        var model = h.Model;
        model.SetNoteDisplayDuration(noteSeconds);
        SelectStrings(model, strings);
        int start = model.m_nScore;
        model.AddScore(true);
        Assert.Equal(worth, model.m_nScoreDelta);
        Assert.Equal(start + worth, model.m_nScore);
        model.AddScore(false);
        Assert.Equal(-worth, model.m_nScoreDelta);
        Assert.Equal(start, model.m_nScore);
    }

    [Fact]
    public void A_note_time_of_zero_is_worth_nothing()
    {
        using var h = new ModelHost();
        // Zero would be the divisor in the worth of an answer, so the model has to give 0 here.
        h.Model.SetNoteDisplayDuration(0f);
        SelectStrings(h.Model, 4);
        h.Model.AddScore(true);
        Assert.Equal(0, h.Model.m_nScoreDelta);
    }

    /// <summary>
    /// Hiding the fret numbers and hiding the previous note each add 100 to the start.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 100)]
    [InlineData(false, false, 200)]
    [InlineData(false, true, 100)]
    public void TheSessionStartsWithItsBonuses(bool fretNumbers, bool previousNote, int score)
    {
        using var h = new ModelHost();
        h.Model.SetDisplayTabsNumbers(fretNumbers);
        h.Model.SetDisplayPrevNote(previousNote);
        h.Model.StartTraining();
        Assert.Equal((score, score), (h.Model.m_nScore, h.Model.m_nScoreDelta));
    }

    [Fact]
    public void Defaults_start_at_one_hundred_and_move_by_four_hundred()
    {
        using var h = new ModelHost();
        h.Model.StartTraining();
        Assert.Equal(100, h.Model.m_nScore);
        h.Model.GetRandomNote();
        var note = h.Model.m_answerNoteDef!;
        // The note counts its strings from 1 and OnTappedTab from 0, hence the - 1.
        h.Model.OnTappedTab(note.m_nStrings[0] - 1, note.m_nFrets[0]);
        Assert.Equal(500, h.Model.m_nScore);
    }
}
