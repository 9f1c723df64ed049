/*
 * Checks the score screen from its plain calculations up to its place in the session. The static
 * helpers of ScoreMenu are tested directly for tiers, comments and the counting figure. The other
 * tests raise DISPLAY_SCORE on a ScoresRun, which shows the screen, records the score and starts a
 * timed count that ends with a comment. Continuing hides the screen and opens the history, whether
 * or not the count has finished.
 */
namespace Notewick.App.Tests.Scores;

public sealed class ScoreScreenTests
{
    /// <summary>
    /// Upper limits belong to the lower tier: 600 is still tier 0 and 4000 still tier 1. Negative
    /// scores share tier 0.
    /// </summary>
    [Theory]
    [InlineData(-2500, 0)]
    [InlineData(0, 0)]
    [InlineData(600, 0)]
    [InlineData(601, 1)]
    [InlineData(4000, 1)]
    [InlineData(4001, 2)]
    [InlineData(90000, 2)]
    public void A_score_falls_in_its_comment_tier(int nScore, int nTier)
    {
        Assert.Equal(nTier, ScoreMenu.GetScoreTier(nScore));
    }

    [Theory]
    [InlineData(-40, "00 01 02 03 04")]
    [InlineData(600, "00 01 02 03 04")]
    [InlineData(601, "06 07 08 09 10")]
    [InlineData(4000, "06 07 08 09 10")]
    [InlineData(4001, "12 13 14 15 16 17 18 19 20 21 22 23")]
    public void The_comments_drawn_for_a_tier_are_all_of_its_range_and_only_those(int nScore, string sNumbers)
    {
        using var run = new ScoresRun();
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        // The comment is drawn at random, so many draws are needed to see the whole range. With
        // twelve equally likely comments, the chance of missing one in 400 draws is negligible.
        // The ordinal set also sorts them into the expected order.
        for (int i = 0; i < 400; i++) seen.Add(ScoreMenu.GetScoreCommentId(nScore));
        Assert.Equal(sNumbers.Split(' ').Select(n => "str_score_comment_" + n), seen);
        Assert.All(seen, key => Assert.True(Lib.Lang.qvLanguageManager.instance.HasStringKey(key), key));
    }

    /// <summary>
    /// Rounding goes towards positive infinity: 250.1 becomes 251 and 3.5 becomes 4, but -2.1
    /// becomes -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 0)]
    [InlineData(0.25f, 1000, 250)]
    [InlineData(0.2501f, 1000, 251)]
    [InlineData(0.5f, 7, 4)]
    [InlineData(0.25f, -300, -75)]
    [InlineData(0.3f, -7, -2)]
    [InlineData(1f, 420, 420)]
    public void The_count_shows_the_figure_rounded_up(float k, int nScore, int nShown)
    {
        Assert.Equal(nShown, ScoreMenu.CountUpFigure(k, nScore));
    }

    [Theory]
    [InlineData(1000, 250)]
    [InlineData(-300, -75)]
    [InlineData(0, 0)]
    public void The_screen_counts_the_score_up_over_two_seconds_then_comments_it(int nScore, int nQuarter)
    {
        using var run = new ScoresRun();
        run.Raise(WorldEvent.DISPLAY_SCORE, nScore);
        var score = run.Score!;
        Assert.True(score.GameObject.ActiveInHierarchy);
        Assert.Contains($"Score screen shows {nScore}.", run.App.Messages(LogLevel.Info));
        Assert.Equal("0", score.textScore!.text);
        Assert.Equal("", score.textComment!.text);

        // Half a second is a quarter of the two-second count, so 1000 shows 250 and -300 shows
        // -75.
        run.Seconds(0.5);
        Assert.Equal(nQuarter.ToString(System.Globalization.CultureInfo.InvariantCulture), score.textScore.text);
        Assert.Equal("", score.textComment.text);

        // The total is now 2.1 s, just past the end of the count, so the figure is final and the
        // comment has arrived.
        run.Seconds(1.6);
        Assert.Equal(nScore.ToString(System.Globalization.CultureInfo.InvariantCulture), score.textScore.text);
        Assert.StartsWith("str_score_comment_0", score.textComment.textID);
        Assert.False(string.IsNullOrEmpty(score.textComment.text));
        Assert.False(score.m_displayScoreTask!.IsRunning);
    }

    [Fact]
    public void Every_display_records_the_score_once_and_the_frame_saves_it()
    {
        using var run = new ScoresRun();
        run.Raise(WorldEvent.DISPLAY_SCORE, 1500);
        run.Raise(WorldEvent.EXIT_SCORE);
        // The same score again must make a second record, since equal scores are separate sessions
        // and not duplicates.
        run.Raise(WorldEvent.DISPLAY_SCORE, 1500);
        run.Seconds(3);

        Assert.Equal([1500, 1500], run.Model.m_scoresInfos.Select(r => r.m_nScore));
        Assert.Equal(1500, run.Model.m_nBestScoreEver);
        Assert.Contains("1500;", run.App.Engine.Preferences.GetString("sScores", ""));
    }

    [Fact]
    public void Continue_during_the_count_hides_the_screen_shows_the_history_and_the_comment_never_comes()
    {
        using var run = new ScoresRun();
        run.Raise(WorldEvent.DISPLAY_SCORE, 2000);
        run.Seconds(0.5);
        run.App.Click(run.Score!.GameObject.FindChild("Card/ContinueButton"));
        // Only 1.5 s of the count were left, so a task that survived the click would have written
        // its comment by now.
        run.Seconds(2.5);

        Assert.False(run.Score.GameObject.ActiveSelf);
        Assert.Equal("", run.Score.textComment!.text);
        Assert.True(run.History!.GameObject.ActiveInHierarchy);
        Assert.Single(run.History.m_scoreGauges!);

        // the next session's display starts afresh
        run.Raise(WorldEvent.DISPLAY_SCORE, 700);
        // The interrupted count had got beyond 0, so this shows that a new display resets the
        // figure.
        Assert.Equal("0", run.Score.textScore!.text);
        Assert.True(run.Score.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Enter_or_escape_continues_to_the_history(Key key)
    {
        using var run = new ScoresRun();
        run.Raise(WorldEvent.DISPLAY_SCORE, 300);
        // Waits until the count is over, so the key is tried on a finished screen, whereas the
        // click above came in mid-count.
        run.Seconds(2.5);
        run.App.PressKey(key);
        Assert.False(run.Score!.GameObject.ActiveSelf);
        Assert.True(run.History!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_screen_lies_over_the_main_menu_in_its_screen_root()
    {
        using var run = new ScoresRun();
        run.Raise(WorldEvent.DISPLAY_SCORE, 10);
        Assert.Same(run.Menu.rRootTrainingNotesMenu, run.Score!.Transform.Parent);
        // Equal world rectangles mean that the screen covers the menu exactly, not just that it
        // hangs under the right parent.
        Assert.Equal(run.Menu.Transform.WorldRect, run.Score.Transform.WorldRect);
    }
}
