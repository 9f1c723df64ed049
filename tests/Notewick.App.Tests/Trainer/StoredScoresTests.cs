using System.Globalization;
using Notewick.App.Tests.Scores;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Trainer;

/// <summary>A stored score list longer than the kept twenty: only the newest come back, the rest of the store as it was.</summary>
public sealed class StoredScoresTests
{
    private static readonly DateTime s_first = new(2025, 1, 1, 8, 0, 0);

    private static ModelHost NewHost()
    {
        var h = new ModelHost();
        h.Host.Engine.Device.RegionalCulture = new CultureInfo("fr-FR");
        return h;
    }

    /// <summary>Entry i scores i and was recorded i minutes after the first; <paramref name="bad"/> entries have no readable date.</summary>
    private static string Scores(ModelHost h, int n, params int[] bad)
        => string.Join("|", Enumerable.Range(0, n).Select(i =>
            i + ";" + (bad.Contains(i) ? "31/31/31 99:99:99" : h.Host.Engine.Device.FormatDateTime(s_first.AddMinutes(i)))));

    public static TheoryData<int, int[], int[]> Lists => new()
    {
        // stored entries, unreadable ones, scores loaded
        { 19, [], Enumerable.Range(0, 19).ToArray() },
        { 20, [], Enumerable.Range(0, 20).ToArray() },
        { 21, [], Enumerable.Range(1, 20).ToArray() },
        { 10_000, [], Enumerable.Range(9_980, 20).ToArray() },
        // unreadable entries among the newest are skipped and older ones take their places
        { 30, [29, 15], [.. Enumerable.Range(8, 7), .. Enumerable.Range(16, 13)] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Loading_keeps_the_newest_twenty_readable_scores_in_order(int nStored, int[] bad, int[] expected)
    {
        using var h = NewHost();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        gs.SetString("sScores", Scores(h, nStored, bad));
        h.Model.Load(gs);
        Assert.Equal(expected, h.Model.m_scoresInfos.Select(s => s.m_nScore));
        Assert.Equal(expected.Select(i => s_first.AddMinutes(i)), h.Model.m_scoresInfos.Select(s => s.m_dateTime));
    }

    [Fact]
    public void Ten_thousand_stored_scores_load_twenty_and_the_records_around_them_stay()
    {
        using var h = NewHost();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        gs.SetString("sScores", Scores(h, 10_000));
        // the best is older than the kept twenty
        gs.SetInt("nBestScoreEver", 12_345);
        gs.SetInt("nPlayedSessions", 10_000);
        h.Model.Load(gs);
        Assert.Equal(GC.MAX_SAVED_SCORES, h.Model.m_scoresInfos.Count);
        Assert.Equal((12_345, 10_000), (h.Model.m_nBestScoreEver, h.Model.m_nPlayedSessions));

        // the next score still drops just the oldest; the save writes the twenty kept
        h.Model.SaveCurrScore(50);
        Assert.Equal([.. Enumerable.Range(9_981, 19), 50], h.Model.m_scoresInfos.Select(s => s.m_nScore));
        Assert.Equal(12_345, h.Model.m_nBestScoreEver);
        h.Model.Save(gs);
        Assert.Equal(20, gs.GetString("sScores", "").Split('|').Length);
        Assert.Equal(12_345, gs.GetInt("nBestScoreEver", 0));
    }

    [Fact]
    public void The_history_of_ten_thousand_stored_scores_shows_twenty_bars_and_lists_twenty_scores()
    {
        using var run = new ScoresRun();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        var device = run.App.Engine.Device;
        gs.SetString("sScores", string.Join("|", Enumerable.Range(0, 10_000).Select(i => (i % 700) + ";" + device.FormatDateTime(s_first.AddHours(i)))));
        gs.SetInt("nBestScoreEver", 699);
        run.Model.Load(gs);
        var history = run.ShowHistory();
        Assert.Equal(20, history.m_scoreGauges!.Count);
        Assert.Equal(20, history.scoreList!.Count);
        Assert.Equal("Best score ever: 699", history.textBestScore!.text);
        Assert.Equal("699", history.textAxixYmax!.text);
    }
}
