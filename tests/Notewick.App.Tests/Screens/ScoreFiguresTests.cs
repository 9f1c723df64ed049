/*
 * Checks the figures of the score screen at three depths: a whole session played by clicks, a
 * score raised as an event on a prepared run, and the text formatting called directly on a fresh
 * model. The first compares the screen with the model's own counters, the second waits for the
 * score to finish counting up, and the third needs no host at all.
 */
using System.Globalization;
using Notewick.App.Tests.Scores;
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>The score screen tells what the session came to, and whether it beat the best score.</summary>
public sealed class ScoreFiguresTests
{
    [Fact]
    public void A_played_session_shows_notes_asked_places_found_wrong_clicks_and_accuracy()
    {
        using var run = new TrainerRun();
        run.Model.SetTrainingDuration(GC.MIN_TRAINING_DURATION);
        run.EnterTraining();
        run.StartSession();
        var places = run.AskedPlaces();
        var wrong = run.WrongCell();
        // One wrong click comes before the right ones, while the first note is still being asked.
        Assert.True(run.ClickCell(wrong.String, wrong.Fret));
        foreach (var (s, f) in places) Assert.True(run.ClickCell(s, f));
        Assert.True(run.App.RunUntil(() => run.App.World.m_scoreMenu is { } m && m.GameObject.ActiveInHierarchy, 60 * 10), "the session did not end");

        var model = run.Model;
        Assert.Equal((places.Count, 1), (model.PlacesFound, model.WrongClicks));
        Assert.True(model.NotesAsked >= 2, "the second note was not counted");
        // The one wrong click joins the total: 3 places found would give 3 / 4, shown as 75%.
        string accuracy = (places.Count / (float)(places.Count + 1)).ToString("P0", CultureInfo.GetCultureInfo("en-US"));
        Assert.Equal($"Notes asked: {model.NotesAsked}   Places found: {places.Count}\nWrong clicks: 1   Accuracy: {accuracy}",
            run.App.World.m_scoreMenu!.textStats!.text);
    }

    [Theory]
    [InlineData(800, true)]
    [InlineData(500, false)] // equal is not beaten
    [InlineData(300, false)]
    public void New_best_shows_once_the_count_is_over_only_when_the_best_score_was_beaten(int nScore, bool bNewBest)
    {
        using var run = new ScoresRun();
        // Sets the best score of 500 that each case is measured against.
        run.Record(500);
        run.Raise(WorldEvent.DISPLAY_SCORE, nScore);
        var score = run.Score!;
        // The mark must stay hidden while the score is still counting up.
        Assert.False(score.goNewBest!.ActiveSelf);
        Assert.True(run.App.RunUntil(() => score.m_displayScoreTask is not { IsRunning: true }, 60 * 4));
        Assert.Equal(bNewBest, score.goNewBest.ActiveSelf);
    }

    [Fact]
    public void With_no_click_the_accuracy_is_a_dash_and_french_writes_its_percent_sign_apart()
    {
        var model = new TrainerModel();
        model.Init(null);
        // The lookup returns the same template for any key, so only the filling in of the accuracy
        // is tested.
        Assert.EndsWith(": \u2013", ScoreMenu.StatsText(model, k => "Accuracy: %ACCURACY%", CultureInfo.GetCultureInfo("en-US")), StringComparison.Ordinal);
        Assert.Null(model.Accuracy);
        Assert.Equal("50\u00A0%", ScoreMenu.Percent(0.5f, CultureInfo.GetCultureInfo("fr-FR")));
        Assert.Equal("50%", ScoreMenu.Percent(0.5f, CultureInfo.GetCultureInfo("en-US")));
    }
}
