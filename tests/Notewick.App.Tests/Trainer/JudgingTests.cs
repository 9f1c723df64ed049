/*
 * Checks when a note counts as fully answered as the player taps cells. HostWithNote builds a
 * catalogue of one note, selects fret ranges and strings, starts training and draws that note; the
 * tests then tap by string and fret, both counted from 0, and read m_bAllAnswersCorrect. The
 * number of correct taps needed falls when places lie outside the selected range or when fewer
 * strings are selected.
 */
using Notewick.App;

namespace Notewick.App.Tests.Trainer;

/// <summary>Judging taps and completing a note, on small catalogues where every place is known.</summary>
public sealed class JudgingTests
{
    // one note filed under string 0 with its places in slots 0 to 2 (string numbers are 1-based)
    private static ModelHost HostWithNote(string places, bool low, bool high, int strings = 4)
    {
        var h = new ModelHost(ModelHost.Catalogue("<N><NOTE Note=\"DO2\" " + places + "/></N>"));
        h.Model.SetSelectedNoteRange(0, low);
        h.Model.SetSelectedNoteRange(1, high);
        // String 0 stays selected whatever the count, because the note is filed under it; strings:
        // 1 leaves it as the only one.
        for (int s = 0; s < 4; s++) h.Model.SetSelectedString(s, s == 0 || s < strings);
        h.Model.StartTraining();
        // With a single note in the catalogue the random draw can only give index 0, which makes
        // the taps predictable.
        Assert.Equal(0, h.Model.GetRandomNote());
        return h;
    }

    /// <summary>
    /// In taps these are (0, 5), (1, 0) and (2, 14): the catalogue's string numbers are one higher.
    /// </summary>
    private const string ThreePlaces = "String0=\"1\" Fret0=\"5\" String1=\"2\" Fret1=\"0\" String2=\"3\" Fret2=\"14\"";

    [Fact]
    public void ThreePlacesOnFourStringsCompleteOnTheThirdDistinctCorrectTap()
    {
        using var h = HostWithNote(ThreePlaces, true, true);
        var model = h.Model;
        model.OnTappedTab(0, 5);
        model.OnTappedTab(3, 3); // wrong
        Assert.False(model.m_bAllAnswersCorrect);
        model.OnTappedTab(1, 0);
        model.OnTappedTab(2, 2); // wrong
        Assert.False(model.m_bAllAnswersCorrect);
        model.OnTappedTab(2, 14);
        Assert.True(model.m_bAllAnswersCorrect);
        model.OnTappedTab(3, 9); // a wrong tap does not undo it
        Assert.True(model.m_bAllAnswersCorrect);
        // Wrong taps are recorded too, in the order they were made, including the one after
        // completion.
        Assert.Equal([true, false, true, false, true, false], model.m_tappedTabs.Select(t => t.m_bCorrect));
    }

    [Fact]
    public void WithOneStringSelectedTheFirstCorrectTapCompletes()
    {
        using var h = HostWithNote(ThreePlaces, true, true, strings: 1);
        h.Model.OnTappedTab(2, 14); // a place on a string that is not asked still counts
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void OnlyTheLowRangeLeavesTheFourteenthFretOut()
    {
        // Fret 14 belongs to the high range, so two of the three places remain and the second
        // correct tap completes the note.
        using var h = HostWithNote(ThreePlaces, true, false);
        h.Model.OnTappedTab(0, 5);
        Assert.False(h.Model.m_bAllAnswersCorrect);
        h.Model.OnTappedTab(1, 0);
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void OnlyTheHighRangeCountsTwoPlacesOutOfRange()
    {
        // Only fret 12 is in the high range; frets 7 and 2 are not, so one correct tap is enough.
        using var h = HostWithNote("String0=\"1\" Fret0=\"12\" String1=\"2\" Fret1=\"7\" String2=\"3\" Fret2=\"2\"", false, true);
        h.Model.OnTappedTab(3, 1);
        Assert.False(h.Model.m_bAllAnswersCorrect);
        h.Model.OnTappedTab(0, 12);
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void TapsAreRememberedPerCellAndDroppedWithoutANote()
    {
        using var h = HostWithNote(ThreePlaces, true, true);
        h.Model.OnTappedTab(0, 5);
        Assert.True(h.Model.IsAlreadyTapped(0, 5));
        // The swapped pair shows that string and fret are compared in order.
        Assert.False(h.Model.IsAlreadyTapped(5, 0));
        h.Model.StopTraining();
        h.Model.OnTappedTab(0, 5);
        // The list is empty although (0, 5) was tapped twice: stopping clears the first tap, and
        // without a current note the second is ignored.
        Assert.Empty(h.Model.m_tappedTabs);
        Assert.Equal(100, h.Model.m_nScore);
    }
}
