/*
 * Checks which taps count as correct and when a note counts as complete. The hand-written cases go
 * through HostWithNote, which sets the options, starts training and draws the only note of a
 * one-entry catalogue. The large theory instead runs the default catalogue under each option set,
 * with PickedChoice steering the model to one candidate after another. There the expected places
 * are worked out again from the note's slots and the options, so the model's judging is compared
 * with a second calculation.
 */
namespace Notewick.App.Tests.Trainer;

/// <summary>Judging taps and completing a note, on small catalogues where every place is known.</summary>
public sealed class JudgingTests
{
    // one note filed under string 0 with its places in slots 0 to 2 (string numbers are 1-based)
    private static ModelHost HostWithNote(string places, bool low, bool high, int strings = 4)
    {
        // A single entry makes the draw certain: GetRandomNote can only return index 0, which is
        // asserted below before any tap is judged.
        var h = new ModelHost(ModelHost.Catalogue("<N><NOTE Note=\"DO2\" " + places + "/></N>"));
        h.Model.SetSelectedNoteRange(0, low);
        h.Model.SetSelectedNoteRange(1, high);
        // String 0 stays selected whatever the count, and strings beyond it are switched off
        // explicitly rather than left at their defaults; strings: 1 leaves only string 0.
        for (int s = 0; s < 4; s++) h.Model.SetSelectedString(s, s == 0 || s < strings);
        h.Model.StartTraining();
        Assert.Equal(0, h.Model.GetRandomNote());
        return h;
    }

    /// <summary>
    /// Taps use 0-based strings, so these places are tapped as (0, 5), (1, 0) and (2, 14).
    /// </summary>
    private const string ThreePlaces = "String0=\"1\" Fret0=\"5\" String1=\"2\" Fret1=\"0\" String2=\"3\" Fret2=\"14\"";

    [Fact]
    public void Three_places_on_four_strings_complete_on_the_third_distinct_correct_tap()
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
        // Wrong taps are kept in the list too, in tapping order, including the one made after
        // completion.
        Assert.Equal([true, false, true, false, true, false], model.m_tappedTabs.Select(t => t.m_bCorrect));
    }

    [Fact]
    public void With_one_string_selected_its_place_completes_and_a_place_on_another_string_is_right_but_not_needed()
    {
        using var h = HostWithNote(ThreePlaces, true, true, strings: 1);
        h.Model.OnTappedTab(2, 14); // a place on a string that is not asked is right...
        Assert.True(h.Model.m_tappedTabs[0].m_bCorrect);
        Assert.False(h.Model.m_bAllAnswersCorrect); // ...but the string asked still waits
        h.Model.OnTappedTab(0, 5);
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void Only_the_low_range_leaves_the_fourteenth_fret_out()
    {
        // Fret 14 belongs to the high range, so only frets 5 and 0 are left to find.
        using var h = HostWithNote(ThreePlaces, true, false);
        h.Model.OnTappedTab(0, 5);
        Assert.False(h.Model.m_bAllAnswersCorrect);
        h.Model.OnTappedTab(1, 0);
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void Only_the_high_range_counts_two_places_out_of_range()
    {
        // Fret 12 is the first of the high range; 7 and 2 fall below it, so the single tap at 12
        // completes the note.
        using var h = HostWithNote("String0=\"1\" Fret0=\"12\" String1=\"2\" Fret1=\"7\" String2=\"3\" Fret2=\"2\"", false, true);
        h.Model.OnTappedTab(3, 1);
        Assert.False(h.Model.m_bAllAnswersCorrect);
        h.Model.OnTappedTab(0, 12);
        Assert.True(h.Model.m_bAllAnswersCorrect);
    }

    [Fact]
    public void Taps_are_remembered_per_cell_and_dropped_without_a_note()
    {
        using var h = HostWithNote(ThreePlaces, true, true);
        h.Model.OnTappedTab(0, 5);
        Assert.True(h.Model.IsAlreadyTapped(0, 5));
        // The same numbers swapped must not match, which catches string and fret being mixed up.
        Assert.False(h.Model.IsAlreadyTapped(5, 0));
        h.Model.StopTraining();
        h.Model.OnTappedTab(0, 5);
        Assert.Empty(h.Model.m_tappedTabs);
        Assert.Equal(100, h.Model.m_nScore);
    }

    /// <summary>Asks the candidate it is told to, and keeps what the model offered.</summary>
    private sealed class PickedChoice : INoteChoice
    {
        public int PickedList, PickedIndex;
        public List<int> Counts { get; } = new();
        public bool IsOn => true;

        public (int nList, int nIndex) Choose(TrainerModel model, IReadOnlyList<List<int>> askable)
        {
            // The list is reused and refilled on every draw, so a caller that needs the counts
            // across draws has to copy them.
            Counts.Clear();
            foreach (var list in askable) Counts.Add(list.Count);
            return (PickedList, PickedIndex);
        }
    }

    /// <summary>Every option set: each non-empty choice of strings, each range choice, both clefs.</summary>
    public static TheoryData<int, bool, bool, bool> OptionSets()
    {
        var sets = new TheoryData<int, bool, bool, bool>();
        // Bit s of the mask selects string s; starting at 1 leaves out the empty choice. 15 masks,
        // 3 range choices and 2 clefs give 90 sets.
        for (int mask = 1; mask < 16; mask++)
            foreach (var (low, high) in new[] { (true, false), (false, true), (true, true) })
                foreach (bool bass in new[] { true, false })
                    sets.Add(mask, low, high, bass);
        return sets;
    }

    [Theory]
    [MemberData(nameof(OptionSets))]
    public void Every_note_of_every_option_set_completes_on_its_last_asked_place_and_never_on_a_wrong_tap(int nStrings, bool low, bool high, bool bass)
    {
        using var h = new ModelHost();
        var model = h.Model;
        var choice = new PickedChoice();
        // Installed before the first draw, since that draw is what fills Counts.
        model.m_noteChoice = choice;
        for (int s = 0; s < 4; s++) model.SetSelectedString(s, (nStrings & (1 << s)) != 0);
        model.SetSelectedNoteRange(0, low);
        model.SetSelectedNoteRange(1, high);
        model.SetCleFA(bass);
        model.StartTraining();
        // A negative result means no note fits the options, which is accepted for just one set.
        if (model.GetRandomNote() < 0)
        {
            // only the treble clef can have nothing to ask: the E string's low range lies below written F3
            Assert.Equal((false, 1, false), (bass, nStrings, high));
            return;
        }
        // Copied because each GetRandomNote in the loop clears and refills Counts.
        var counts = choice.Counts.ToList();
        for (int l = 0; l < counts.Count; l++)
            for (int i = 0; i < counts[l]; i++)
            {
                (choice.PickedList, choice.PickedIndex) = (l, i);
                model.GetRandomNote();
                var note = model.m_currNoteDef!;
                // the places asked, from the options: selected string, selected range
                var asked = new List<(int S, int F)>();
                for (int slot = 0; slot < NoteDef.SLOT_COUNT; slot++)
                {
                    // Slots hold 1-based string numbers, so a slot holding 0 gives -1 and is
                    // skipped. With nStrings 5 (binary 0101), strings 0 and 2 are asked.
                    int s = note.m_nStrings[slot] - 1, f = note.m_nFrets[slot];
                    if (s >= 0 && (nStrings & (1 << s)) != 0 && (f >= 12 ? high : low)) asked.Add((s, f));
                }
                Assert.NotEmpty(asked);
                // The lowest fret on string 0 that is not one of the note's places: 0 for a note
                // at fret 5, but 1 for a note at fret 0.
                var wrong = Enumerable.Range(0, 22).First(f => Enumerable.Range(0, 4).All(k => note.m_nStrings[k] != 1 || note.m_nFrets[k] != f));
                model.OnTappedTab(0, wrong);
                Assert.False(model.m_bAllAnswersCorrect, $"{note.m_sNoteId} complete on a wrong tap");
                for (int k = 0; k < asked.Count; k++)
                {
                    // Checked before each tap, so completing one place too early fails with the
                    // number already found.
                    Assert.False(model.m_bAllAnswersCorrect, $"{note.m_sNoteId} complete after {k} of {asked.Count} places");
                    model.OnTappedTab(asked[k].S, asked[k].F);
                    Assert.True(model.m_tappedTabs[^1].m_bCorrect);
                }
                Assert.True(model.m_bAllAnswersCorrect, $"{note.m_sNoteId} (strings {nStrings}, low {low}, high {high}) cannot be completed");
            }
    }
}
