/*
 * Drives the app's sound front through its static calls and checks the banks, pooled players and
 * sources they leave behind. Started launches a whole app with chosen volumes and frame time, and
 * hands the run to the test, which must dispose it; one test instead builds a bare host and sets
 * the front up by hand. Time passes only as a test steps the run, so frame time multiplied by
 * steps gives the seconds a fade has had. The front is reached through the static
 * SoundManager.instance, which these tests share.
 */
using Notewick.App.Tests.Core;
using Notewick.Lib.Assets;
using static Notewick.App.SoundManager;

namespace Notewick.App.Tests.Sound;

public sealed class SoundFrontTests
{
    /// <summary>The app started on the shipped resources, its sound front ready.</summary>
    private static (AppRun Run, SoundManager Front) Started(float volSfx = 1f, float volAmb = 1f, double delta = 1.0 / 60)
    {
        var run = new AppRun();
        run.Host.Delta = delta;
        // Both volumes go into the preferences before the launch, so the app already starts with
        // them.
        run.Engine.Preferences.SetFloat("Options_VolSfx", volSfx);
        run.Engine.Preferences.SetFloat("Options_VolAmb", volAmb);
        run.LaunchAndWait();
        var front = SoundManager.instance;
        Assert.NotNull(front);
        Assert.True(front.bInitDone);
        return (run, front);
    }

    [Fact]
    public void Start_up_creates_the_front_with_both_banks_loaded_and_tells_the_world_once()
    {
        var (run, front) = Started();
        using var _ = run;
        var seen = new RecordingController("test");
        // The recorder joins when the front is already initialised, so the event has to reach it
        // during the five steps below, and exactly once.
        WorldController.RegisterController(seen);
        Assert.Equal("SoundManager", front.GameObject.Name);
        Assert.Null(front.GameObject.Transform.Parent);

        var sfx = front.GetSoundBank((int)Bank.SFX)!;
        var amb = front.GetSoundBank((int)Bank.AMB)!;
        Assert.Equal(("SFX", "Music"), (sfx.name, amb.name));
        Assert.Equal((int)Sfx.Count, sfx.clips!.Length);
        Assert.Equal((int)Amb.Count, amb.clips!.Length);
        Assert.All(sfx.clips, c => Assert.True(c));
        Assert.All(amb.clips, c => Assert.True(c));
        Assert.Equal(20, front.audioSFXPool!.GetPooledInstanceCount());

        run.Step(5);
        Assert.Single(seen.Received, r => r.evt == WorldEvent.SOUND_MANAGER_INIT_DONE);
    }

    [Fact]
    public void The_ready_event_is_raised_before_the_clips_load()
    {
        // No world here: a raised event is dropped with a warning, which puts it in order with the clip loads' lines.
        using var t = new TestHost(ownResources: true);
        // The bank names a single clip that does not exist, so its load leaves a warning whose
        // place in the log can be compared with the event's.
        t.WriteResource("AssetHolder.xml",
            "<HOLDER><ASSETARRAY name=\"SFX\" type=\"Notewick.Platform.AudioClip\" rootpath=\"/Sounds/\"><ASSET path=\"gone.wav\"/></ASSETARRAY></HOLDER>");
        qvAssetHolder.Init(false);
        CreateSceneObject(null).AddComponent<SoundManager>();
        StartInitSoundBanks(SOUND_BANK_NAMES);

        var lines = t.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        int raised = lines.FindIndex(m => m.Contains("SOUND_MANAGER_INIT_DONE"));
        int loaded = lines.FindIndex(m => m.StartsWith("Error loading clip 0 in bank SFX"));
        // Also fails if either line is missing: raised at -1 lies below 0, and loaded at -1 makes
        // the upper bound -2, which no index can meet.
        Assert.InRange(raised, 0, loaded - 1);
        Assert.True(SoundManager.instance!.bInitDone);
        SoundManager.FreeInstance();
    }

    [Fact]
    public void Effects_at_volume_0_take_no_player_and_a_low_volume_gates_but_does_not_scale()
    {
        var (run, front) = Started(volSfx: 0f);
        using var _ = run;
        Assert.Null(PlaySfx(Sfx.A_Fret00));
        Assert.Equal(0, front.audioSFXPool!.GetUsedInstanceCount());

        // The setting changes while the app runs. The expected 0.4 is 0.8 from the call times the
        // bank's 0.5; scaling by the 0.01 setting too would give 0.004.
        run.App!.gameSave!.m_fVolSfx = 0.01f;
        front.GetSoundBank((int)Bank.SFX)!.volumeFactor = 0.5f;
        var player = PlaySfx(Sfx.A_Fret00, fVolume: 0.8f)!;
        Assert.True(player.isPlaying);
        Assert.Equal("bass_A1", player.clip!.Name);
        Assert.Equal(0.4f, player.source!.Volume, 1e-6f);
    }

    [Fact]
    public void A_new_ambience_starts_while_the_old_one_fades_out()
    {
        var (run, front) = Started(delta: 0.125);
        using var _ = run;
        StopAmb(true); // nothing has played yet
        Assert.False(front.bIsPlayingAmb);

        var first = PlayAmb(Amb.StudyPads, false, true)!;
        var firstSource = first.source!;
        // At 0.125 s a frame, eight steps are one second. The old source must be near half volume
        // 1 s after the second start and silent after 18 steps, 2.25 s, which fits a fade of about
        // two seconds.
        run.Step(8);
        var second = PlayAmb(Amb.StudyPads, false, true)!;
        Assert.NotSame(first, second);
        Assert.True(second.source!.IsPlaying);
        Assert.True(first.isFadingOut || first.isPlaying);
        run.Step(8);
        Assert.InRange(firstSource.Volume, 0.3f, 0.7f);
        run.Step(10);
        Assert.False(firstSource.IsPlaying);
        Assert.True(second.source.IsPlaying);
        Assert.Equal(Amb.StudyPads, front.currentAmb);
    }

    [Fact]
    public void A_busy_ambience_loops_without_a_fade_and_pauses_and_stops()
    {
        var (run, front) = Started();
        using var _ = run;
        ChangeAmb(true);
        // Either clip may be chosen, so the source is looked up through currentAmb.
        Assert.True(front.currentAmb is Amb.SessionPulse or Amb.SessionGroove);
        var source = front.GetPlayingSource((int)Bank.AMB, (int)front.currentAmb)!;
        Assert.True(source.loop);
        // Full volume is checked before any step has run, which rules out a fade in.
        Assert.Equal(1f, source.source!.Volume);

        PauseAmb(true);
        run.Step(2);
        Assert.True(source.source.IsPaused);
        PauseAmb(false);
        Assert.False(source.source.IsPaused);

        // Held in a local so the check after the stop does not depend on the pooled object still
        // pointing to it.
        var player = source.source;
        StopAmb(false);
        Assert.False(player.IsPlaying);
        Assert.True(front.bIsPlayingAmb); // stays true once an ambience has been started
    }

    [Fact]
    public void The_ambience_volume_at_0_plays_nothing()
    {
        var (run, front) = Started(volAmb: 0f);
        using var _ = run;
        Assert.Null(PlayAmb(Amb.StudyDrone, true, true));
        ChangeAmb(false);
        Assert.False(front.bIsPlayingAmb);
        Assert.Equal(0, front.audioSFXPool!.GetUsedInstanceCount());
    }

    [Fact]
    public void Teardown_destroys_the_sound_front()
    {
        var (run, front) = Started();
        using var _ = run;
        var go = front.GameObject;
        // The app's object is destroyed, not the front's. The front has no parent, so it does not
        // go as a child of the app; the app's teardown has to take it along.
        EngineObject.Destroy(run.App!.GameObject);
        run.Step();
        // The reference itself is not null; its conversion to bool turns false once the object is
        // destroyed.
        Assert.False(go);
        Assert.Null(SoundManager.instance);
    }
}
