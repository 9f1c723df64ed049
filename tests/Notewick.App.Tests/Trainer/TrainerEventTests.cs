using Notewick.App;
using Notewick.App.Tests.Core;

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

    [Theory]
    [InlineData(9, false, true)]
    [InlineData(10, false, false)]
    [InlineData(18, true, false)]
    public void EXIT_SCORE_AsksForARatingAfterEveryNinthSessionUntilRated(int sessions, bool rated, bool asked)
    {
        using var run = new TrainerRun();
        for (int i = 0; i < sessions; i++) run.Model.IncrementPlayedSesssions();
        run.Model.SetRatedApp(rated);
        var recorder = new RecordingController("after");
        WorldController.RegisterController(recorder);
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_SCORE);
        run.App.Step();
        var seen = recorder.Received.Select(r => r.evt).Where(e => e != WorldEvent.UPDATE_WORLD_TIMERS).ToList();
        Assert.Equal(asked
            ? [WorldEvent.EXIT_SCORE, WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, WorldEvent.DISPLAY_HISTORY]
            : [WorldEvent.EXIT_SCORE, WorldEvent.DISPLAY_HISTORY], seen);
    }

    [Fact]
    public void DISPLAY_SCORE_EndsTrainingAndResetsTheSession()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE, 500);
        run.App.Step();
        Assert.Null(run.Board);
        Assert.False(run.Model.m_bIsTraining);
        Assert.Equal(-1, run.Model.m_nCurrNoteId);
    }
}
