/*
 * Triggers world events on a running app, then steps one frame before reading the model, the board
 * and the preferences, which must already show the result.
 */
namespace Notewick.App.Tests.Trainer;

/// <summary>The world events the trainer answers, through the world controller of the running app.</summary>
public sealed class TrainerEventTests
{
    [Fact]
    public void SAVE_CURR_SCORE_RecordsTheScoreAndTheSameFramesSaveHoldsIt()
    {
        using var run = new TrainerRun();
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE, 340);
        run.App.Step();
        Assert.Equal(340, Assert.Single(run.Model.m_scoresInfos).m_nScore);
        Assert.Equal(340, run.Model.m_nBestScoreEver);
        Assert.StartsWith("340;", run.App.Engine.Preferences.GetString("sScores", ""));
    }

    [Fact]
    public void DISPLAY_SCORE_EndsTrainingAndResetsTheSession()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        // StartSession itself asserts that m_bIsTraining is true, so the false checked below can
        // only come from what follows the start of the session.
        run.StartSession();
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE, 500);
        run.App.Step();
        Assert.Null(run.Board);
        Assert.False(run.Model.m_bIsTraining);
        Assert.Equal(-1, run.Model.m_nCurrNoteId);
    }
}
