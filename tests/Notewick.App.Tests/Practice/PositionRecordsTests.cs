/*
 * Checks the per-place practice records: their text form, their bounds and the class each place
 * falls in. An entry reads string;fret;asked;found;wrong;seconds;streak, with entries joined by a
 * bar, and most tests go through FromText or ToText. Loading skips an entry it cannot read, but
 * brings one whose numbers contradict each other into shape, with a warning in both cases.
 * Recording past a bound halves a place's counts together.
 */
namespace Notewick.App.Tests.Practice;

public sealed class PositionRecordsTests
{
    [Fact]
    public void Records_go_to_text_and_back_unchanged()
    {
        // Place 0;5 is found and then missed, which gives two asks, one find and a streak back at
        // 0. Place 3;21 has only a wrong click, so its asks stay 0, yet it counts as recorded.
        var records = new PositionRecords();
        records.RecordFound(0, 5, 1.25f, true);
        records.RecordMissed(0, 5);
        records.RecordWrong(3, 21);
        records.RecordFound(2, 0, 4.5f, false);
        var back = new PositionRecords();
        back.FromText(records.ToText());
        Assert.Equal(records.ToText(), back.ToText());
        // Entries come out by string and then fret, not in the order recorded: 2;0 stands before
        // 3;21 although it came later.
        Assert.Equal("0;5;2;1;0;1.25;0|2;0;1;1;0;4.5;0|3;21;0;0;1;0;0", records.ToText());
        Assert.Equal(3, back.nRecordedCount);
    }

    [Theory]
    [InlineData("9;0;1;1;0;1;0", "a string off the neck")]
    [InlineData("0;22;1;1;0;1;0", "a fret off the neck")]
    [InlineData("0;1;1;1;0;-1;0", "negative seconds")]
    [InlineData("0;1;1;1;0;NaN;0", "not a number")]
    [InlineData("0;1;x;1;0;1;0", "a count that is not a number")]
    [InlineData("0;1;-1;0;0;0;0", "a negative count")]
    [InlineData("0;1;1;1;0;1", "a field short")]
    [InlineData("0;1;1;1;0;1;0;7", "a field too many")]
    [InlineData("0;3;2;2;0;1;0", "a second entry for one place")]
    public void A_bad_entry_is_skipped_and_the_others_load(string sBad, string why)
    {
        var records = new PositionRecords();
        using var t = new TestHost();
        // The bad entry sits between two good ones, so the test shows that loading goes on after
        // it. In the duplicate case the first entry for 0;3 wins.
        records.FromText("0;3;4;2;1;6.5;1|" + sBad + "|1;7;3;3;0;2.25;3");
        Assert.True(records.Get(0, 3) is { m_nAsked: 4, m_nFound: 2, m_nWrong: 1, m_nFastStreak: 1 }, why);
        Assert.Equal(6.5f, records.Get(0, 3)!.m_fFoundTimeSum);
        Assert.True(records.Get(1, 7) is { m_nAsked: 3, m_nFound: 3, m_nFastStreak: 3 }, why);
        Assert.Equal(2, records.nRecordedCount);
        Assert.Contains(t.Messages(LogLevel.Warning), m => m.Contains("cannot be read"));
    }

    [Fact]
    public void Counts_past_the_bound_are_halved_keeping_their_proportions()
    {
        var records = new PositionRecords();
        // One ask in four is a miss, and the loop stops exactly at the bound, where nothing is
        // halved yet.
        for (int i = 0; i < PositionRecords.MAX_COUNT; i++)
        {
            if (i % 4 == 0) records.RecordMissed(1, 1);
            else records.RecordFound(1, 1, 2f, false);
        }
        var r = records.Get(1, 1)!;
        Assert.Equal(PositionRecords.MAX_COUNT, r.m_nAsked);
        // Taken before the next miss, because r is the live record and changes with it.
        float success = r.fSuccess;
        records.RecordMissed(1, 1);
        // The ask that passes the bound is counted first and the sum then halved.
        Assert.Equal((PositionRecords.MAX_COUNT + 1) / 2, r.m_nAsked);
        Assert.Equal(success, r.fSuccess, 2);
        Assert.Equal(2f, r.fMeanFoundTime, 2);
    }

    [Fact]
    public void A_place_asked_past_the_bound_keeps_its_whole_history_through_a_save()
    {
        var records = new PositionRecords();
        // The 1000th ask, the second find, passes the bound and leaves 500 asks, 1 find and a
        // streak of 1. The third find then makes 501, 2 and 2, as expected below.
        for (int i = 0; i < 998; i++) records.RecordMissed(1, 5);
        for (int i = 0; i < 3; i++) records.RecordFound(1, 5, 1f, true);
        var r = records.Get(1, 5)!;
        Assert.True(r.m_nFastStreak <= r.m_nFound, $"streak {r.m_nFastStreak} of {r.m_nFound} finds");
        Assert.Equal(1f, r.fMeanFoundTime, 3);

        var back = new PositionRecords();
        back.FromText(records.ToText());
        // Equal text means that loading found nothing to correct in what recording had produced.
        Assert.Equal(records.ToText(), back.ToText());
        Assert.True(back.Get(1, 5) is { m_nAsked: 501, m_nFound: 2, m_nWrong: 0, m_nFastStreak: 2 }, back.ToText());
    }

    [Fact]
    public void Halving_takes_the_streak_and_the_wrong_clicks_along_and_keeps_the_mean_time()
    {
        var records = new PositionRecords();
        for (int i = 0; i < 600; i++) records.RecordWrong(2, 3);
        // The loop makes one find more than the bound, so the halving happens on the last one:
        // 1000 finds become 500, the 600 wrong clicks 300, and the streak, already held at its
        // maximum, half of that. Times alternate between 1 and 4 s, a mean of 2.5 s.
        for (int i = 0; i <= PositionRecords.MAX_COUNT; i++) records.RecordFound(2, 3, i % 2 == 0 ? 1f : 4f, true);
        var r = records.Get(2, 3)!;
        Assert.True(r is { m_nAsked: 500, m_nFound: 500, m_nWrong: 300 }, records.ToText());
        Assert.Equal(PositionRecords.MAX_STREAK / 2, r.m_nFastStreak);
        Assert.Equal(2.5f, r.fMeanFoundTime, 1);
    }

    /// <summary>Entries a damaged or hand-edited store may hold: each loads, brought into the shape recording keeps.</summary>
    [Theory]
    [InlineData("0;1;1;2;0;1;0", "0;1;1;1;0;1;0", "more finds than asks")]
    [InlineData("1;5;501;2;0;2;3", "1;5;501;2;0;2;2", "a longer streak than finds (written before halving took the streak along)")]
    [InlineData("0;1;200;150;0;300;150", "0;1;200;150;0;300;99", "a streak past its bound")]
    [InlineData("0;1;3;0;0;7.5;0", "0;1;3;0;0;0;0", "time summed over no finds")]
    [InlineData("0;1;4000;2000;10;5000;8", "0;1;500;250;1;625;1", "counts past the bound, halved together until within it")]
    [InlineData("0;1;20;10;3000;10;2", "0;1;5;2;750;2;0", "wrong clicks past the bound")]
    public void An_entry_that_does_not_hold_together_is_kept_in_shape_with_a_warning(string sStored, string sKept, string why)
    {
        // In the row with 4000 asks, three halvings are needed: finds go from 2000 to 250, wrong
        // clicks 10, 5, 2, 1, and the streak 8, 4, 2, 1. The seconds follow the finds so that the
        // mean stays 2.5 s: 250 * 2.5 = 625.
        var records = new PositionRecords();
        using var t = new TestHost();
        records.FromText("0;3;4;2;1;6.5;1|" + sStored);
        // The string and fret that open the entry, with the closing separator so that fret 1
        // cannot match fret 10 or above.
        string place = string.Join(';', sKept.Split(';')[..2]) + ";";
        Assert.True(sKept == records.ToText().Split('|').Single(e => e.StartsWith(place)), why + ": " + records.ToText());
        Assert.Equal(2, records.nRecordedCount);
        Assert.Contains(t.Messages(LogLevel.Warning), m => m.Contains("does not hold together") && m.Contains(sKept));
        // What was kept must load again unchanged, so one correction is enough.
        var again = new PositionRecords();
        again.FromText(records.ToText());
        Assert.Equal(records.ToText(), again.ToText());
    }

    /// <summary>
    /// The rows fit a miss share of (asked - found + wrong) / (asked + wrong). Above 1/2 is often
    /// missed and above 1/5 sometimes missed; at or below that, the mean find time or a streak of
    /// three fast finds decides between fast and slow. For example 4;4;5 gives 5/9, often missed,
    /// and 5;4;0 gives 1/5, which leaves it to the speed.
    /// </summary>
    public static TheoryData<string, WeakSpotClass> Classes => new()
    {
        { "", WeakSpotClass.NEVER_ASKED },
        { "0;0;0;0;3;0;0", WeakSpotClass.NEVER_ASKED },        // clicked wrongly, never asked
        { "0;0;4;1;0;1;0", WeakSpotClass.OFTEN_MISSED },
        { "0;0;4;4;5;4;0", WeakSpotClass.OFTEN_MISSED },       // always found, but clicked more often when it was not asked
        { "0;0;4;3;0;3;0", WeakSpotClass.SOMETIMES_MISSED },
        { "0;0;5;5;0;30;0", WeakSpotClass.SURE_BUT_SLOW },
        { "0;0;5;5;0;10;0", WeakSpotClass.SURE_AND_FAST },
        { "0;0;5;5;0;30;3", WeakSpotClass.SURE_AND_FAST },     // slow once, then three fast in a row
        // the legend's rules at their edges: missed 1 time in 2 is "sometimes", whatever the speed or the streak
        { "0;0;2;1;0;1;0", WeakSpotClass.SOMETIMES_MISSED },
        { "0;0;2;1;0;30;0", WeakSpotClass.SOMETIMES_MISSED },
        { "0;0;2;1;0;1;1", WeakSpotClass.SOMETIMES_MISSED },
        { "0;0;3;1;0;1;0", WeakSpotClass.OFTEN_MISSED },       // more than 1 time in 2
        { "0;0;3;3;3;3;3", WeakSpotClass.SOMETIMES_MISSED },    // wrong clicks count as misses: 3 in 6
        { "0;0;5;4;0;4;0", WeakSpotClass.SURE_AND_FAST },       // 1 time in 5 is not more than 1 in 5
        { "0;0;6;4;0;4;0", WeakSpotClass.SOMETIMES_MISSED },
        { "0;0;5;4;0;20;0", WeakSpotClass.SURE_BUT_SLOW },
        { "0;0;1;1;0;3;0", WeakSpotClass.SURE_AND_FAST },       // 3 s on average is fast
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Each_record_falls_in_its_colour_class(string sEntry, WeakSpotClass expected)
    {
        var records = new PositionRecords();
        // Every row describes place 0;0, the one classified below; the empty text leaves it
        // without a record.
        records.FromText(sEntry);
        Assert.Equal(expected, records.Classify(0, 0));
    }

    [Fact]
    public void Clearing_forgets_every_place_and_tells_its_listeners()
    {
        var records = new PositionRecords();
        records.RecordWrong(2, 2);
        int told = 0;
        // Subscribed after the wrong click, so that only what Clear raises is counted, which must
        // be exactly one call.
        records.Changed += () => told++;
        records.Clear();
        Assert.Equal("", records.ToText());
        Assert.Equal(1, told);
    }
}
