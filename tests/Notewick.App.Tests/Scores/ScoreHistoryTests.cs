/*
 * Checks the history's chart and list against scores recorded through a ScoresRun: the bars'
 * places, heights, colours and dates, their timed growth, and opening and closing. Bars are
 * measured by their anchors, as fractions of the parent: zero lies at ZERO, the best score reaches
 * TOP, and negative bars fill the space below ZERO. ShowHistory returns once the bars are fully
 * grown, so most tests can read them at once. The timing test raises DISPLAY_HISTORY itself to
 * catch the growth from its start.
 */
using System.Globalization;

namespace Notewick.App.Tests.Scores;

public sealed class ScoreHistoryTests
{
    /// <summary>
    /// A score s beside a best b has its top at ZERO + (TOP - ZERO) * s / b, so 400 of 800 reaches
    /// 0.585. Bar i of n starts at X0 + (X1 - X0) * i / n.
    /// </summary>
    private const float ZERO = 0.25f, TOP = 0.92f, X0 = 0.035f, X1 = 1f;

    /// <summary>
    /// A bar without a visible date yields an empty string, so the positions in the list still
    /// match the scores.
    /// </summary>
    private static List<string> Dates(ScoreHistoryMenu history) => history.m_scoreGauges!.Select(g => g.txtDate!.text).ToList();

    /// <summary>
    /// Recorded scores lie one day apart, so the argument is also the index of the score: Day(0) is
    /// 3/4 and Day(2) is 3/6.
    /// </summary>
    private static string Day(int nDaysAfterFirst) => ScoresRun.FirstDay.AddDays(nDaysAfterFirst).ToString("M/d", CultureInfo.GetCultureInfo("en-US")); // the chart writes en-US dates month first

    [Fact]
    public void With_no_record_the_chart_is_empty_scaled_to_100_and_says_so()
    {
        using var run = new ScoresRun();
        var history = run.ShowHistory();
        Assert.Empty(history.m_scoreGauges!);
        Assert.Equal("0", history.textAxixYmin!.text);
        // The scale falls back to 100 when there is no score, while the text below still gives the
        // true best, 0.
        Assert.Equal("100", history.textAxixYmax!.text);
        Assert.Equal("Best score ever: 0", history.textBestScore!.text);
        Assert.True(history.goNoScore.All(g => g.ActiveSelf));
        Assert.Empty(history.scoreRows);
        Assert.Contains(run.App.Messages(LogLevel.Debug), m => m == "=== Best Score: 100"); // a developer line
    }

    [Fact]
    public void One_record_is_the_best_one_a_full_bar_at_the_left_end_with_its_date()
    {
        using var run = new ScoresRun();
        run.Record(350);
        var history = run.ShowHistory();
        var bar = Assert.Single(history.m_scoreGauges!);
        Assert.Equal((X0, ZERO, TOP), (bar.Transform.AnchorMin.X, bar.Transform.AnchorMin.Y, bar.Transform.AnchorMax.Y));
        Assert.Equal(Day(0), bar.txtDate!.text);
        Assert.Equal("350", history.textAxixYmax!.text);
        Assert.Equal("Best score ever: 350", history.textBestScore!.text);
        Assert.Equal(bar.colorBest, bar.imgBar!.Color);
        Assert.DoesNotContain(history.goNoScore, g => g.ActiveSelf);
    }

    [Fact]
    public void Of_five_records_the_first_the_best_and_the_last_show_their_dates_and_no_bar_shows_its_figure()
    {
        using var run = new ScoresRun();
        // The best is at index 2, neither first nor last, so three different bars must carry a
        // date. The final 0 gives a bar of no height.
        run.Record(100, 200, 800, 400, 0);
        var history = run.ShowHistory();

        Assert.Equal([Day(0), "", Day(2), "", Day(4)], Dates(history));
        Assert.All(history.m_scoreGauges!, g => Assert.False(g.txtScore!.GameObject.ActiveSelf));
        Assert.Equal("800", history.m_scoreGauges![2].txtScore!.text);
        // Only the best bar has its figure filled in, and even that label stays inactive.
        Assert.Equal(["", "", "800", "", ""], history.m_scoreGauges.Select(g => g.txtScore!.text));

        float span = TOP - ZERO;
        // With a span of 0.67, the tops are 0.33375, 0.4175, 0.92, 0.585 and 0.25.
        float[] expectedTops = [ZERO + span * 100 / 800, ZERO + span * 200 / 800, TOP, ZERO + span * 400 / 800, ZERO];
        for (int i = 0; i < 5; i++)
        {
            var rt = history.m_scoreGauges[i].Transform;
            Assert.Equal(X0 + (X1 - X0) * i / 5f, rt.AnchorMin.X, 4);
            Assert.Equal(ZERO, rt.AnchorMin.Y, 4);
            Assert.Equal(expectedTops[i], rt.AnchorMax.Y, 4);
        }
        Assert.Equal([false, false, true, false, false], history.m_scoreGauges.Select(g => g.imgBar!.Color == g.colorBest));
    }

    [Fact]
    public void Twenty_records_with_negative_ones_reach_down_to_the_bottom_in_their_own_colour()
    {
        using var run = new ScoresRun();
        // The best, 3100, is at index 18, right before the last score, so the dates fall on 0, 18
        // and 19.
        int[] scores = [320, -150, 900, 1400, -20, 1100, 2300, 1800, -600, 2500, 2100, 1900, 2650, 2400, -80, 2800, 3000, 2950, 3100, 2900];
        run.Record(scores);
        var history = run.ShowHistory();

        Assert.Equal(20, history.m_scoreGauges!.Count);
        Assert.Equal("3100", history.textAxixYmax!.text);
        var dates = Dates(history);
        Assert.Equal([0, 18, 19], Enumerable.Range(0, 20).Where(i => dates[i] != ""));
        Assert.Equal(Day(18), dates[18]);
        for (int i = 0; i < 20; i++)
        {
            var g = history.m_scoreGauges[i];
            var (min, max) = (g.Transform.AnchorMin.Y, g.Transform.AnchorMax.Y);
            if (scores[i] < 0)
            {
                // A negative bar fills the whole strip below zero whatever its size: -20 reaches
                // as deep as -600.
                Assert.Equal((0f, ZERO), (min, max));
                Assert.Equal(g.colorNegative, g.imgBar!.Color);
            }
            else Assert.Equal(ZERO + (TOP - ZERO) * scores[i] / 3100f, max, 1e-4f);
            Assert.Equal(X0 + (X1 - X0) * i / 20f, g.Transform.AnchorMin.X, 1e-4f);
        }
        Assert.Equal(20, history.scoreList!.Count);
    }

    /// <summary>
    /// GaugeFor is called directly, so a score can exceed the best it is given: 5000 beside 3100 is
    /// capped at TOP. A score of -1 has its top at ZERO, as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, ZERO)]
    // no floor: beside a best of 25,300 a score of 100 and one of 1,140 stand at their own heights
    [InlineData(100, 25300f, ZERO + (TOP - ZERO) * 100 / 25300f)]
    [InlineData(1140, 25300f, ZERO + (TOP - ZERO) * 1140 / 25300f)]
    [InlineData(5000, 3100f, TOP)]
    [InlineData(-1, 3100f, ZERO)]
    public void A_bar_is_drawn_to_scale_and_never_higher_than_the_best_line(int s, float best, float top)
    {
        using var run = new ScoresRun();
        var history = run.ShowHistory();
        var (x, _, maxY) = history.GaugeFor(3, 4, s, best);
        // Index 3 of 4 starts three quarters along the width: 0.035 + 0.965 * 0.75 = 0.75875.
        Assert.Equal(X0 + (X1 - X0) * 0.75f, x, 4);
        Assert.Equal(top, maxY, 4);
    }

    [Fact]
    public void Bars_appear_a_tenth_of_a_second_apart_and_each_grows_for_one_second()
    {
        using var run = new ScoresRun();
        run.Record(1000, 1000, 1000);
        // Raised directly, because ShowHistory would come back only after the growth this test
        // measures. The first bar exists at once.
        run.Raise(WorldEvent.DISPLAY_HISTORY);
        var history = run.History!;
        Assert.Single(history.m_scoreGauges!);
        // Six steps make a tenth of a second, the gap between two bars.
        run.App.Step(6);
        Assert.Equal(2, history.m_scoreGauges!.Count);
        run.App.Step(6);
        Assert.Equal(3, history.m_scoreGauges!.Count);

        // 0.2 s after the first bar: the first has grown for 0.2 s, the third has just started
        var first = history.m_scoreGauges[0].Transform;
        Assert.Equal(ZERO + (TOP - ZERO) * 0.2f, first.AnchorMax.Y, 2);
        Assert.Equal(ZERO, history.m_scoreGauges[2].Transform.AnchorMax.Y, 3);
        // This brings the first bar to 0.99 s, just short of full height; the next 0.1 s takes it
        // past the one second, where it must rest exactly on TOP.
        run.Seconds(0.79);
        Assert.True(first.AnchorMax.Y < TOP);
        run.Seconds(0.1);
        Assert.Equal(TOP, first.AnchorMax.Y);
        Assert.False(history.m_scoreGauges[0].m_displayGaugeTask!.IsRunning);
    }

    [Fact]
    public void Home_takes_the_bars_down_and_returns_to_the_menu_and_a_second_display_builds_them_once()
    {
        using var run = new ScoresRun();
        run.Record(10, 20);
        var history = run.ShowHistory();
        // Closing empties the history's own list, so a copy keeps hold of the bars; once taken
        // down, they convert to false although the references are not null.
        var bars = history.m_scoreGauges!.ToList();
        run.App.Click(history.GameObject.FindChild("HomeButton"));
        Assert.False(history.GameObject.ActiveSelf);
        Assert.Empty(history.m_scoreGauges!);
        Assert.All(bars, b => Assert.False(b));
        Assert.True(run.Menu.GameObject.ActiveInHierarchy);

        run.ShowHistory();
        // A second event while the history is already open must not add another set of bars or
        // rows.
        run.Raise(WorldEvent.DISPLAY_HISTORY);
        run.Seconds(1.5);
        Assert.Equal(2, history.m_scoreGauges!.Count);
        Assert.Equal(2, history.scoreRows.Count);
        // Counting the children of the container also catches bars left in the scene but no longer
        // in the list.
        Assert.Equal(2, history.m_scoreGauges[0].Transform.Parent!.ChildCount);
    }

    [Fact]
    public void The_list_page_holds_every_score_newest_first_with_its_date_and_time()
    {
        using var run = new ScoresRun();
        run.Record(120, 640, 300);
        var history = run.ShowHistory();
        var rows = history.scoreRows;
        string Text(GameObject row, string child) => row.FindChild<Lib.Lang.qvLocalizedRichText>(child).text;
        Assert.Equal(["300", "640", "120"], rows.Select(r => Text(r, "Score")));
        Assert.Equal(ScoresRun.FirstDay.AddDays(2).DateTime.ToString("g", CultureInfo.GetCultureInfo("en-US")), Text(rows[0], "When"));
        // The second row holds 640, the best score, so its colour depends on the value and not on
        // its place in the list.
        Assert.Equal(history.colorRowBest, rows[1].FindChild<RichTextLabel>("Score").Color);
        // World y grows upwards, so the newest row, at the top, has the larger YMin.
        Assert.True(rows[0].Transform.WorldRect.YMin > rows[1].Transform.WorldRect.YMin);
    }

    [Fact]
    public void Escape_on_the_history_goes_home()
    {
        using var run = new ScoresRun();
        run.ShowHistory();
        run.App.PressKey(Key.Escape);
        Assert.False(run.History!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_history_before_it_was_ever_shown_creates_it_hidden()
    {
        // The exit event is the first thing the history receives here, so handling it has to
        // create the object and leave it inactive.
        using var run = new ScoresRun();
        run.Raise(WorldEvent.EXIT_HISTORY);
        Assert.NotNull(run.History);
        Assert.False(run.History!.GameObject.ActiveSelf);
    }
}
