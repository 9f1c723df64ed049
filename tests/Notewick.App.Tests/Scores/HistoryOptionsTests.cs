/*
 * Checks how the score history treats the options kept with a score: the list prints them row by
 * row, and a toggle narrows the chart to scores made with the options now selected. The tests fill
 * a ScoresRun, by loading a hand-built save or through Record, then open the history and read its
 * labels and gauges. Old scores must be stored before new ones are recorded, because storing them
 * loads the model and moves the clock past their dates.
 */
using Notewick.Lib.Lang;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Scores;

/// <summary>The history's list shows the options of each score; the chart can be limited to the current options.</summary>
public sealed class HistoryOptionsTests
{
    private static readonly string[] s_columns = ["When", "Strings", "Frets", "Clef", "NoteTime", "Session", "Score"];

    private static string[] Row(GameObject row) =>
        s_columns.Select(c => row.FindChild<qvLocalizedRichText>(c).text).ToArray();

    /// <summary>Two scores stored by a build that kept no options (4 and 5 March 2026, 18:30), then the run's own.</summary>
    private static void StoreOldScores(ScoresRun run, params int[] scores)
    {
        var device = run.App.Engine.Device;
        var gs = new qvGameSave("Quillmoth", "Notewick");
        // An entry is a score and a date split by a semicolon, with no options after them. The
        // device formats the date, so it follows the run's culture. At least one score is needed,
        // as Max throws on none.
        gs.SetString("sScores", string.Join("|", scores.Select((s, i) => s + ";" + device.FormatDateTime(ScoresRun.FirstDay.AddDays(i).DateTime))));
        gs.SetInt("nBestScoreEver", scores.Max());
        run.Model.Load(gs);
        // The next recorded score falls on the day after the last old one: two old scores put it
        // on 6 March.
        run.Clock.Now = ScoresRun.FirstDay.AddDays(scores.Length);
    }

    [Theory]
    [InlineData("en-US", "3/6/2026 6:30\u202fPM", "E A D", "0–21", "Treble", "0.5s", "45s", "3/5/2026 6:30\u202fPM")]
    [InlineData("fr-FR", "06/03/2026 18:30", "Mi La Ré", "0–21", "Sol", "0,5\u00a0s", "45\u00a0s", "05/03/2026 18:30")]
    [InlineData("de-DE", "06.03.2026 18:30", "E A D", "0–21", "Violin", "0,5\u00a0s", "45\u00a0s", "05.03.2026 18:30")]
    [InlineData("it-IT", "06/03/2026 18:30", "Mi La Re", "0–21", "Violino", "0,5\u00a0s", "45\u00a0s", "05/03/2026 18:30")]
    [InlineData("es-ES", "6/3/2026 18:30", "Mi La Re", "0–21", "Sol", "0,5\u00a0s", "45\u00a0s", "5/3/2026 18:30")]
    [InlineData("pt-PT", "06/03/2026 18:30", "Mi Lá Ré", "0–21", "Sol", "0,5\u00a0s", "45\u00a0s", "05/03/2026 18:30")]
    public void EachRowShowsTheDateTimeAndOptionsOfItsScoreAndAScoreKeptWithoutOptionsShowsDashes(string culture, string when, string strings, string frets, string clef, string noteTime, string session, string oldWhen)
    {
        using var run = new ScoresRun(culture);
        StoreOldScores(run, 200, 350);
        var m = run.Model;
        // Deselecting index 3 leaves E A D. The options are set before Record, since a score keeps
        // those in force when it is made.
        m.SetSelectedString(3, false);
        m.SetSelectedNoteRange(1, true);
        m.SetCleFA(false);
        m.SetNoteDisplayDuration(0.5f);
        m.SetTrainingDuration(45f);
        run.Record(640);
        var history = run.ShowHistory();

        var rows = history.scoreRows;
        Assert.Equal([when, strings, frets, clef, noteTime, session, "640"], Row(rows[0]));
        Assert.Equal([oldWhen, "—", "—", "—", "—", "—", "350"], Row(rows[1]));
    }

    /// <summary>
    /// A null task counts as finished. Both parts are needed: the chart task may still be adding
    /// bars when those present have stopped growing.
    /// </summary>
    private static bool Drawn(ScoreHistoryMenu history) =>
        history.m_displayScoreTask is not { IsRunning: true } && history.m_scoreGauges!.TrueForAll(g => g.m_displayGaugeTask is not { IsRunning: true });

    [Fact]
    public void The_chart_can_be_limited_to_the_scores_made_with_the_current_options_and_old_scores_match_only_all()
    {
        using var run = new ScoresRun();
        StoreOldScores(run, 900);
        run.Record(100, 200);
        run.Model.SetCleFA(false);
        run.Record(300);
        // With the clef set back, the current options match 100 and 200 but not 300.
        run.Model.SetCleFA(true);
        var history = run.ShowHistory();
        Assert.Equal(4, history.m_scoreGauges!.Count);
        Assert.False(history.bCurrentOptionsOnly);

        run.App.Click(history.toggleCurrentOptions!);
        Assert.True(history.bCurrentOptionsOnly);
        Assert.True(run.App.RunUntil(() => Drawn(history), 300), "the chart did not finish");
        // Turns a bar's top back into its score: 100 of 900 stands at 0.25 + 0.67 * 100 / 900,
        // about 0.324. Rounding absorbs the float error.
        Assert.Equal([100, 200], history.m_scoreGauges!.Select(g => (int)MathF.Round((g.Transform.AnchorMax.Y - 0.25f) / (0.92f - 0.25f) * 900)));
        Assert.False(history.goNoMatch!.ActiveSelf);
        // scaled to the best score ever, which was made before the options were kept
        Assert.Equal("900", history.textAxixYmax!.text);
        Assert.Equal(4, history.scoreList!.Count); // the list shows every score

        // No stored score was made with this choice of strings. The filter stays on through
        // closing and reopening, so the chart comes up empty.
        run.Model.SetSelectedString(0, false);
        run.App.Click(history.GameObject.FindChild("HomeButton"));
        history = run.ShowHistory();
        Assert.Empty(history.m_scoreGauges!);
        Assert.True(history.goNoMatch!.ActiveSelf);

        run.App.Click(history.toggleCurrentOptions!);
        Assert.True(run.App.RunUntil(() => history.m_scoreGauges!.Count == 4, 120));
        Assert.False(history.goNoMatch.ActiveSelf);
    }

    [Fact]
    public void The_page_of_the_list_scrolls_over_many_scores_with_the_same_few_rows()
    {
        using var run = new ScoresRun();
        run.Record(Enumerable.Range(1, GC.MAX_SAVED_SCORES).Select(i => i * 10).ToArray());
        var history = run.ShowHistory();
        history.snapper!.JumpTo(1);
        run.App.Step(2);
        // Copied, so that the comparison after scrolling is with the rows as they were before it.
        var built = history.scoreList!.Rows.ToList();
        Assert.True(built.Count < GC.MAX_SAVED_SCORES, $"{built.Count} rows built for {GC.MAX_SAVED_SCORES} scores");
        Assert.Equal("200", Row(history.scoreRows[0])[6]);

        for (int i = 0; i < 10; i++) run.App.Wheel(-1, history.scoreList.Transform);
        run.App.Step(30);
        Assert.Equal(built, history.scoreList.Rows);
        Assert.Equal("10", Row(history.scoreList.RowOf(GC.MAX_SAVED_SCORES - 1)!)[6]);
    }
}
