/*
 * Pins down what the application singleton does within a frame and around start-up: when queued
 * world events are delivered, when a requested save is written, how the world timer ticks and
 * where keys go. Each test launches the app on a headless host, waits for start-up, then registers
 * a recording controller or key handler and steps frames by hand. Registration has to come before
 * the step whose events are to be seen, because delivery happens inside the step.
 */
namespace Notewick.App.Tests.Core;

public sealed class GameSingletonFrameTests
{
    [Fact]
    public void Three_SAVE_GAME_in_one_frame_write_once_after_the_last_event_of_the_frame()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        var prefs = t.Engine.Preferences;
        var versionSeen = new List<int>();
        // each delivery checks that no write happened since the previous one, then marks the key again
        var watcher = new RecordingController("watch")
        {
            OnEvent = e =>
            {
                if (e != WorldEvent.SAVE_GAME) return false;
                versionSeen.Add(prefs.GetInt("version", -1));
                prefs.SetInt("version", 99);
                return false;
            },
        };
        WorldController.RegisterController(watcher);
        // 99 serves as a marker that a save overwrites with GC.SAVE_VERSION, so a write ahead of
        // the first delivery would show too.
        prefs.SetInt("version", 99);
        for (int i = 0; i < 3; i++) WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);

        t.Step();

        Assert.Equal([99, 99, 99], versionSeen);
        // The third delivery set 99 last, so finding the save version here means the write came
        // after it, still within the same step.
        Assert.Equal(GC.SAVE_VERSION, prefs.GetInt("version", -1));
        Assert.True(prefs.HasKey("WebData"));
        Assert.False(app.m_bSave);
    }

    [Fact]
    public void The_sound_front_raises_its_event_during_start_up_and_it_is_delivered_in_the_first_frame_after()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        var recorder = new RecordingController("after");
        WorldController.RegisterController(recorder);
        // LaunchAndWait stops stepping as soon as start-up is done, so the event is still queued
        // and a controller registered only now can receive it.
        Assert.Single(app.m_worldC!.m_msgManager!.m_msgList, m => m.m_eEvent == WorldEvent.SOUND_MANAGER_INIT_DONE);

        t.Step();

        Assert.Equal(WorldEvent.SOUND_MANAGER_INIT_DONE, recorder.Received[0].evt);
    }

    [Fact]
    public void Events_raised_while_start_up_is_not_done_wait_and_come_in_order_in_the_first_frame_after()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        // Delivers what start-up left in the queue, so that the recorder sees only the events
        // raised below.
        t.Step();
        var recorder = new RecordingController("after");
        WorldController.RegisterController(recorder);
        // the state of the frames between the world's construction and the end of start-up
        app.m_bInitDone = false;
        WorldController.TriggerWorldEvent(WorldEvent.RESET_PROGRESSION);
        WorldController.TriggerWorldEvent(WorldEvent.CHANGED_LANG, 3);
        t.Step(3);
        // Three frames pass without a delivery, and the assertion after the flag is set again
        // shows that the events were kept, not lost.
        Assert.Empty(recorder.Received);

        app.m_bInitDone = true;
        t.Step();

        // Only the first two are compared, since the same frame may deliver other events after
        // them.
        Assert.Equal([WorldEvent.RESET_PROGRESSION, WorldEvent.CHANGED_LANG], recorder.Received.Select(r => r.evt).Take(2));
    }

    [Fact]
    public void A_save_asked_for_after_the_dispatch_of_the_last_frame_is_written_when_the_app_closes()
    {
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The root is chosen by the test so that the preferences can be read again once this
            // run is disposed.
            using (var t = new AppRun(root))
            {
                var app = t.LaunchAndWait();
                app.gameSave!.m_fVolSfx = 0.25f;
                // raised in the end-of-frame hook, after this frame's dispatch; then the window closes
                new GameObject("LateSaver").AddComponent<LateSaver>();
                t.Step();
                // The step has ended and the volume is still unwritten, so the value found later
                // must come from closing the app at the end of this block.
                Assert.False(t.Engine.Preferences.HasKey("Options_VolSfx"));
            }
            // A new Preferences object reads the file from disk. The fallback of 1 differs from
            // the saved 0.25, so a missing key cannot pass for a saved one.
            var prefs = new Preferences(Folders.UnderRoot(root).PreferencesPath);
            prefs.Load();
            Assert.Equal(0.25f, prefs.GetFloat("Options_VolSfx", 1f));
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide its real result.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private sealed class LateSaver : qvBehaviour
    {
        /// <summary>
        /// Limits the component to one save request, however many frames run.
        /// </summary>
        private bool m_bDone;
        protected override void LateUpdate()
        {
            if (m_bDone) return;
            m_bDone = true;
            WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        }
    }

    [Fact]
    public void The_world_timer_ticks_every_half_second_of_the_frame_clock_with_the_period_as_payload()
    {
        using var t = new AppRun();
        t.LaunchAndWait();
        var recorder = new RecordingController("timer");
        WorldController.RegisterController(recorder);

        // 92 frames last about 1.53 s, which takes in the ticks at 0.5, 1.0 and 1.5 s. The two
        // frames beyond 90 leave room for rounding, and a fourth tick would need about 120.
        t.Step(92);  // a little over 1.5 s at 60 frames per second

        var ticks = recorder.Received.Where(r => r.evt == WorldEvent.UPDATE_WORLD_TIMERS).ToList();
        Assert.Equal(3, ticks.Count);
        Assert.All(ticks, r => Assert.Equal(0.5f, r.data.AsFloat()));
    }

    [Fact]
    public void Escape_and_Enter_go_to_the_top_handler_once_the_app_runs()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        var handler = new CountingHandler();
        app.keyRouter.Register(handler, KeyLayer.Screen);

        t.PressKey(Key.Escape);
        t.PressKey(Key.Enter);

        Assert.Equal((1, 1), (handler.Backs, handler.Confirms));
    }

    [Fact]
    public void A_key_registration_answers_Escape_while_taken_and_never_after_it_is_released()
    {
        using var t = new AppRun();
        t.LaunchAndWait();
        var handler = new CountingHandler();
        var keys = new KeyRegistration();

        keys.Take(handler, KeyLayer.Screen);
        t.PressKey(Key.Escape);
        keys.Release(handler);
        // Releasing a second time must do no harm.
        keys.Release(handler);
        t.PressKey(Key.Escape);

        // The count stays at 1 because the second Escape came after the release.
        Assert.Equal(1, handler.Backs);
    }

    private sealed class CountingHandler : IKeyCommandHandler
    {
        public int Backs, Confirms;
        public bool OnBackKey() { Backs++; return true; }
        public bool OnConfirmKey() { Confirms++; return true; }
    }
}
