/*
 * Checks the decisions of WorldController: when the rating prompt is due, how it reacts to screen
 * events and which events it raises in turn. The prompt rule is a static function and needs no
 * app; the others launch one, trigger an event, step a frame and look at a recorder, the
 * preferences or the log.
 */
namespace Notewick.App.Tests.Core;

public sealed class WorldControllerTests
{
    /// <summary>
    /// Sessions 9, 18 and 27 are multiples of nine and due, 8 and 10 are not, and a rated app turns
    /// 18 into not due.
    /// </summary>
    [Theory]
    [InlineData(9, false, true)]
    [InlineData(10, false, false)]
    [InlineData(18, false, true)]
    [InlineData(18, true, false)]
    [InlineData(27, false, true)]
    [InlineData(8, false, false)]
    public void The_rate_prompt_is_due_on_every_ninth_session_until_the_app_is_rated(int nPlayedSessions, bool bRatedApp, bool bDue)
    {
        Assert.Equal(bDue, WorldController.IsRatePromptDue(nPlayedSessions, bRatedApp));
    }

    public static TheoryData<WorldEvent> ScreenEvents => new(
        WorldEvent.START_TRAINER, WorldEvent.EXIT_TRAINER, WorldEvent.DISPLAY_SCORE, WorldEvent.EXIT_SCORE,
        WorldEvent.DISPLAY_HISTORY, WorldEvent.EXIT_HISTORY, WorldEvent.SAVE_CURR_SCORE, WorldEvent.DISPLAY_CONFIG,
        WorldEvent.EXIT_CONFIG, WorldEvent.APP_RATED);

    [Theory]
    [MemberData(nameof(ScreenEvents))]
    public void An_event_for_a_screen_this_build_lacks_is_delivered_and_logged_and_the_app_goes_on(WorldEvent eEvent)
    {
        using var t = new AppRun();
        t.LaunchAndWait();
        var recorder = new RecordingController("after");
        WorldController.RegisterController(recorder);

        // The same integer goes with each event, including those that normally carry another kind
        // of payload, so a handler has to cope with it.
        WorldController.TriggerWorldEvent(eEvent, 120);
        t.Step(2);

        Assert.Contains(recorder.Received, r => r.evt == eEvent);
        // The prefix names the event, so the line cannot stem from a different one in the same
        // frames.
        Assert.Contains(t.Messages(LogLevel.Info), m => m.StartsWith($"World event {eEvent}: no ", StringComparison.Ordinal));
        Assert.True(WorldController.mainMenuC!.mainMenuV!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EXIT_SCORE_queues_the_history_behind_itself_in_the_same_drain()
    {
        using var t = new AppRun();
        t.LaunchAndWait();
        var recorder = new RecordingController("after");
        WorldController.RegisterController(recorder);

        WorldController.TriggerWorldEvent(WorldEvent.EXIT_SCORE);
        t.Step();

        // Timer ticks and the sound manager's event may fall into the same frame, so they are left
        // out before comparing the order.
        Assert.Equal([WorldEvent.EXIT_SCORE, WorldEvent.DISPLAY_HISTORY],
            recorder.Received.Select(r => r.evt).Where(e => e is not (WorldEvent.UPDATE_WORLD_TIMERS or WorldEvent.SOUND_MANAGER_INIT_DONE)));
    }

    [Fact]
    public void SAVE_CURR_SCORE_raises_SAVE_GAME_which_is_written_at_the_end_of_the_same_frame()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();

        // The controller answers by queuing SAVE_GAME in the same drain, and the write follows the
        // drain, so one step is enough.
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE, 340);
        t.Step();

        Assert.True(t.Engine.Preferences.HasKey("Options_Language"));
        Assert.False(app.m_bSave);
    }

    [Fact]
    public void Events_raised_with_no_world_controller_are_dropped_with_a_warning()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        EngineObject.Destroy(app.GameObject);
        // After this frame the destroyed app has released the world, so the trigger below finds no
        // controller.
        t.Step();

        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_HISTORY);

        Assert.Contains(t.Messages(LogLevel.Warning), m => m.Contains("DISPLAY_HISTORY raised with no world controller", StringComparison.Ordinal));
    }
}
