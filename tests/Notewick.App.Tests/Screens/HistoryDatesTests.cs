using Notewick.Lib.Lang;
using Notewick.App.Tests.Scores;

namespace Notewick.App.Tests.Screens;

/// <summary>A score's date on the chart and in the list: one date, in the language's own short form.</summary>
public sealed class HistoryDatesTests
{
    [Theory]
    [InlineData("en-US", "3/4")]
    [InlineData("fr-FR", "04/03")]
    [InlineData("de-DE", "04.03.")]
    [InlineData("it-IT", "04/03")]
    [InlineData("es-ES", "4/3")]
    [InlineData("pt-PT", "04/03")]
    public void The_chart_and_the_list_write_the_date_in_the_same_order(string culture, string chartDate)
    {
        using var run = new ScoresRun(culture);
        run.Record(250); // on 4 March 2026
        var history = run.ShowHistory();
        var bar = Assert.Single(history.m_scoreGauges!);
        Assert.Equal(chartDate, bar.txtDate!.text);
        var when = history.scoreRows[0].Transform.Find("When")!.GameObject.GetComponent<qvLocalizedRichText>()!.text;
        Assert.StartsWith(chartDate.TrimEnd('.'), when, StringComparison.Ordinal);
    }
}
