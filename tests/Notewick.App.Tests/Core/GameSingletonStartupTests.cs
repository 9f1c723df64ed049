/*
 * Checks the app's start-up and teardown through GameSingleton: the order of its steps, the
 * settings it applies, what it refuses before it is ready and what is gone after it is destroyed.
 * Start-up is spread over frames, so tests either wait for m_bInitDone with LaunchAndWait or take
 * the unfinished app from Launch and step it themselves. Preferences and device values must be set
 * before launching, because start-up reads them.
 */
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Core;

public sealed class GameSingletonStartupTests
{
    [Fact]
    public void Start_up_loads_the_settings_sets_the_language_before_the_world_and_leaves_the_world_running()
    {
        using var t = new AppRun();
        t.Engine.Device.UiCulture = "fr-FR";
        // The manager is a static instance; dropping it makes this start-up create one and pick
        // the language from the culture set above.
        qvLanguageManager.DestroyInstance();
        var app = GameSingleton.CreateInstance()!;
        // Three states: null means no language change was observed, otherwise it tells whether the
        // world existed at the first change, since ??= keeps the first answer.
        bool? worldBuiltWhenLanguageSet = null;
        // the manager is created by start-up's step 6; listen from the first frame on
        Assert.True(t.StepUntil(() => app.m_langManager is not null || app.m_bInitDone));
        if (!app.m_bInitDone) app.m_langManager!.m_onLanguageChangedEvent += () => worldBuiltWhenLanguageSet ??= app.m_worldC is not null;
        Assert.True(t.StepUntil(() => app.m_bInitDone));

        Assert.True(t.Logged(LogLevel.Info, "Loaded game version: 1"));
        // No language is saved, which reads as -1, so the French below comes from the device
        // culture.
        Assert.Equal(-1, app.gameSave!.m_nLanguage);
        Assert.Equal("fr-FR", app.langManager!.currentLanguage!.m_sLanguageCulture);
        Assert.NotEqual(true, worldBuiltWhenLanguageSet);
        Assert.Equal(60, t.Engine.TargetFrameRate);
        Assert.Equal(0f, t.Engine.AmbientLight);

        Assert.NotNull(app.m_goEventSystem!.GetComponent<EventSystem>());
        Assert.Same(app.Transform, app.m_goEventSystem.Transform.Parent);
        // Engine objects convert to bool as "exists and is not destroyed", so this checks more
        // than a null reference would.
        Assert.True(app.m_worldC!.m_worldUpdater);
        Assert.True(WorldController.mainMenuC!.mainMenuV);
        Assert.True(WorldController.mainMenuC.mainMenuV!.GameObject.ActiveInHierarchy);
        // The list is in registration order, which is also the order in which events are offered,
        // so a change here changes who can consume an event first.
        Assert.Equal([typeof(WorldController), typeof(MainMenuController), typeof(PopupController)],
            app.m_worldC.m_msgManager!.m_controllers.Select(c => c.GetType()));
    }

    /// <summary>
    /// A saved quality of -1 leaves the engine's own level, 2, in place, while 0 is a real level
    /// and is applied. Battery saver 5 gives 30 like 1 does, so the value is not limited to 0 and
    /// 1.
    /// </summary>
    public static TheoryData<int, int, int, int> FrameRateAndQuality => new()
    {
        // battery saver, saved quality, frame rate, quality level
        { 0, -1, 60, 2 },
        { 1, -1, 30, 2 },
        { 5, 0, 30, 0 },
        { 0, 4, 60, 4 },
    };

    [Theory]
    [MemberData(nameof(FrameRateAndQuality))]
    public void Battery_saver_gives_30_frames_per_second_and_a_saved_quality_of_0_or_more_is_applied(int nBatterySaver, int nGraphics, int nFps, int nQuality)
    {
        using var t = new AppRun();
        // Pins the level the engine starts with, on which the rows expecting 2 depend.
        Assert.Equal(2, t.Engine.QualityLevel);
        t.Engine.Preferences.SetInt("Options_BatterySaver", nBatterySaver);
        t.Engine.Preferences.SetInt("Options_Graphics", nGraphics);

        t.LaunchAndWait();

        Assert.Equal((nFps, nQuality), (t.Engine.TargetFrameRate, t.Engine.QualityLevel));
    }

    [Fact]
    public void A_save_asked_for_before_start_up_has_finished_is_dropped()
    {
        using var t = new AppRun();
        var app = t.Launch();
        Assert.False(app.m_bInitDone);

        app.Save();

        Assert.False(app.m_bSave);
        t.StepUntil(() => app.m_bInitDone);
        t.Step(2);
        // A save writes this key, so its absence two frames after start-up shows the early request
        // was not kept for later.
        Assert.False(t.Engine.Preferences.HasKey("Options_Language"));
    }

    [Fact]
    public void WaitGameContextInit_ends_in_the_first_frame_start_up_is_done_and_at_once_after()
    {
        using var t = new AppRun();
        var app = t.Launch();
        var waiter = new GameObject("Waiter").AddComponent<TaskRunner>();
        long? endedAt = null;
        long? doneAt = null;
        // The frame number is taken inside the task, at the moment the wait lets go, and compared
        // with the frame in which the flag was seen.
        waiter.StartTask(Wait(app, () => endedAt = t.Engine.Time.FrameCount));
        t.StepUntil(() => app.m_bInitDone);
        doneAt = t.Engine.Time.FrameCount;
        t.Step(2);

        // start-up ends in the task phase of its frame: the waiter sees it the next frame at the latest
        Assert.InRange(endedAt!.Value, doneAt.Value, doneAt.Value + 1);
        var again = app.WaitGameContextInit();
        // With start-up done, a fresh wait finishes on its first MoveNext and costs its caller no
        // frame.
        Assert.False(again.MoveNext());
    }

    private static System.Collections.IEnumerator Wait(GameSingleton app, Action ended)
    {
        // The runner works through the yielded inner enumerator before resuming here, so ended
        // runs only when the wait is over.
        yield return app.WaitGameContextInit();
        ended();
    }

    [Fact]
    public void LockInputs_deactivates_the_event_system_and_unlocking_brings_it_back()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();

        app.LockInputs(true);
        Assert.False(app.m_goEventSystem!.ActiveSelf);
        app.LockInputs(false);
        Assert.True(app.m_goEventSystem.ActiveSelf);
    }

    [Fact]
    public void A_second_singleton_does_not_start_the_app_and_its_destruction_tears_nothing_down()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        var second = new GameObject("Second").AddComponent<GameSingleton>();
        t.Step();
        // The extra component wakes up beside a valid instance and must not build a world of its
        // own.
        Assert.Null(second.m_worldC);

        EngineObject.Destroy(second.GameObject);
        t.Step(2);

        Assert.True(GameSingleton.IsInstanceEqualTo(app));
        Assert.True(app.m_bInitDone);
        Assert.NotNull(app.m_worldC!.m_msgManager);
        // The updater logs this line when it is destroyed, so its absence shows the first app's
        // world was left alone.
        Assert.DoesNotContain("WorldUpdater destroyed", t.Messages(LogLevel.Info));
    }

    [Fact]
    public void Destroying_the_singleton_tears_the_world_down_and_frees_the_instance()
    {
        using var t = new AppRun();
        var app = t.LaunchAndWait();
        // World and updater are kept in locals because the app clears its own references during
        // teardown.
        var world = app.m_worldC!;
        var updater = world.m_worldUpdater!;

        EngineObject.Destroy(app.GameObject);
        t.Step();

        Assert.False(app.m_bInitDone);
        Assert.Null(app.m_worldC);
        Assert.Null(app.gameSave);
        Assert.Null(app.langManager);
        Assert.Null(world.m_msgManager);
        // The reference is still held, but the object behind it is destroyed and therefore
        // converts to false.
        Assert.False(updater);
        Assert.False(GameSingleton.IsInstanceValid());
        Assert.Contains("WorldUpdater destroyed", t.Messages(LogLevel.Info));
        // controllers may still unregister, and events raised now go nowhere
        WorldController.UnregisterController(world);
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
    }

    /// <summary>A bare behaviour to run frame tasks on.</summary>
    private sealed class TaskRunner : qvBehaviour { }
}
