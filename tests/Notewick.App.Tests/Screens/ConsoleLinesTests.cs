/*
 * Reads the messages logged by a headless run, by level: a plain start must give no warnings, and
 * the chart's lines must appear only as debug output.
 */
using Notewick.App.Tests.Core;
using Notewick.App.Tests.Scores;

namespace Notewick.App.Tests.Screens;

/// <summary>What a player sees on the console: no warning on a plain start, no developer lines.</summary>
public sealed class ConsoleLinesTests
{
    [Fact]
    public void A_plain_start_warns_of_nothing()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        app.Step(3);
        Assert.Empty(app.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_charts_bar_lines_go_to_the_debug_level()
    {
        using var run = new ScoresRun();
        run.Record(120, 80);
        run.ShowHistory();
        Assert.DoesNotContain(run.App.Messages(LogLevel.Info), m => m.Contains("RealScore", StringComparison.Ordinal) || m.StartsWith("=== ", StringComparison.Ordinal));
        // Entries count from zero, so the second of the two recorded scores, 80, is entry 1.
        Assert.Contains(run.App.Messages(LogLevel.Debug), m => m.StartsWith("Entry 1 RealScore: 80", StringComparison.Ordinal));
    }
}
