/*
 * Drives qvAudioSource players through simulated frames and checks their volume, position and
 * events. A test takes a player from the rig's sound manager, hooks an EventLog to it before
 * starting playback, then steps the rig and compares what was heard with times on the frame clock.
 * The frame length is fixed, so a count of frames stands for an exact stretch of time. A separate
 * class at the end checks that a fade curve survives being read from a template.
 */
using System.Globalization;
using Notewick.Lib.Sound;

namespace Notewick.Lib.Tests.Sound;

public class AudioSourceTests
{
    /// <summary>
    /// Bank numbers, the first argument of the manager's calls.
    /// </summary>
    private const int Sfx = 0, Music = 1;
    /// <summary>
    /// Clip indices within a bank, so they go with one bank each: index 0 is the ten-second clip in
    /// Music but the one-second clip in Sfx.
    /// </summary>
    private const int TenSeconds = 0, ThreeSeconds = 1, OneSecond = 0;

    // Frames of 1/8 s add up exactly in single precision, so fades end on a known frame.
    private const double Frame = 0.125;

    /// <summary>A rig one frame in, so that calls made between frames see a frame delta, as calls made in a frame do.</summary>
    private static SoundRig Rig()
    {
        // Callers must dispose the rig.
        var rig = new SoundRig(delta: Frame);
        rig.Step();
        return rig;
    }

    /// <summary>Events of a player with the frame clock time they came at, from when the log was made.</summary>
    private sealed class EventLog
    {
        public List<(qvAudioSource.SoundCallback Event, double Time)> Events { get; } = new();

        public EventLog(SoundRig rig, qvAudioSource player)
        {
            // Times count from here, and events fired before the callback is added are lost, so
            // make the log before the call under test.
            double start = rig.Now;
            player.AddSoundCallback(e => Events.Add((e, rig.Now - start)));
        }

        public string Names => string.Join(" ", Events.Select(e => e.Event));

        /// <summary>
        /// The events in order at the expected times, each within one frame: a timed step counts the delta of the
        /// frame it starts in, so it may end a frame early.
        /// </summary>
        public void AssertTimes(string expected)
        {
            var want = expected.Split(", ").Select(w => w.Split('@')).ToList();
            Assert.Equal(string.Join(" ", want.Select(w => w[0])), Names);
            for (int i = 0; i < want.Count; i++)
            {
                double at = double.Parse(want[i][1], CultureInfo.InvariantCulture);
                Assert.True(Math.Abs(Events[i].Time - at) <= Frame + 1e-9, $"{Events[i].Event} at {Events[i].Time}, expected {at}");
            }
        }
    }

    [Fact]
    public void A_symmetric_fade_rises_plays_and_falls_over_the_clip()
    {
        using var rig = Rig();
        var manager = rig.Manager();
        // GetSound only prepares the player; Fade below starts it, and its volume is already 0
        // before the next frame.
        var player = manager.GetSound(Music, TenSeconds, false, 1, 1, true)!;
        var log = new EventLog(rig, player);
        player.Fade(0f, 1f, 2f);
        Assert.True(player.source!.IsPlaying);
        Assert.Equal(0f, player.source.Volume);

        // Eight frames are 1 s, half of the 2 s rise, so the volume should be near 0.5. One frame
        // moves it by 0.0625, which the tolerance of 0.07 covers.
        rig.Step(8);
        Assert.Equal(0.5f, player.source.Volume, 0.07f);
        rig.Host.RunUntil(() => !player.isPlaying, 200);
        // The fall mirrors the rise and ends with the clip: it starts at 10 - 2 = 8 s.
        log.AssertTimes("StartSoundOrStartFadeIn@0.0, EndFadeIn@2.0, StartFadeOut@8.0, EndSoundOrEndFadeOut@10.0");
        Assert.Equal(0f, player.currentVolume);
        Assert.True(player.hasFinished);
    }

    [Fact]
    public void A_fade_longer_than_the_clip_is_shortened_to_it()
    {
        using var rig = Rig();
        var player = rig.Manager().GetSound(Music, ThreeSeconds, false, 1, 1, true)!;
        var log = new EventLog(rig, player);
        // Five seconds are cut to the clip's 3 s. The rise takes all of them and the fall another
        // 3 s, so the end event is expected at 6 s.
        player.Fade(0f, 1f, 5f);
        rig.Host.RunUntil(() => !player.isPlaying, 200);
        log.AssertTimes("StartSoundOrStartFadeIn@0.0, EndFadeIn@3.0, StartFadeOut@3.0, EndSoundOrEndFadeOut@6.0");
    }

    [Fact]
    public void A_fade_between_equal_volumes_is_a_plain_play()
    {
        using var rig = Rig();
        var player = rig.Manager().GetSound(Sfx, OneSecond, false, 0.5f, 1, true)!;
        var log = new EventLog(rig, player);
        // With nothing to fade, neither EndFadeIn nor StartFadeOut is fired, and the end comes
        // with the clip's own length of 1 s.
        player.Fade(0.5f, 0.5f, 2f);
        Assert.Equal(0.5f, player.source!.Volume);
        rig.Host.RunUntil(() => !player.isPlaying, 50);
        log.AssertTimes("StartSoundOrStartFadeIn@0.0, EndSoundOrEndFadeOut@1.0");
    }

    [Fact]
    public void Fading_a_playing_sound_to_silence_does_not_restart_it_and_stops_it()
    {
        using var rig = Rig();
        var player = rig.Manager().PlaySound(Music, TenSeconds, true, 1, 1, true)!;
        var source = player.source!;
        // 24 frames of 0.125 s bring the looping clip to 3 s.
        rig.Step(24);
        Assert.Equal(3f, source.Time, 1e-3f);
        var log = new EventLog(rig, player);
        player.Fade(1f, 0f, 2f);
        rig.Step(8);
        // A restart by Fade would put the position at 1 s; 4 s shows that playback went on.
        Assert.Equal(4f, source.Time, 1e-3f);
        Assert.Equal(0.5f, source.Volume, 0.07f);
        rig.Step(8);
        Assert.False(source.IsPlaying);
        Assert.False(player.isPlaying);
        Assert.True(player.hasFinished);
        // Fade fires a start event of its own although the sound was already playing. The move to
        // silence counts as a fade in, so it ends with EndFadeIn and no StartFadeOut appears.
        Assert.Equal("StartSoundOrStartFadeIn EndFadeIn EndSoundOrEndFadeOut", log.Names);
    }

    [Fact]
    public void A_curve_fade_follows_the_curve_read_from_xml()
    {
        using var rig = Rig();
        // Both tangents equal the slope between the keys, (1 - 0) / 2 = 0.5, so the curve is a
        // straight line and gives 0.5 after 1 s.
        var curve = qvXmlCurve.XmlToAnimationCurve(
            "<curve><key keyTime=\"0\" keyValue=\"0\" keyInTangent=\"0.5\" keyOutTangent=\"0.5\"/><key keyTime=\"2\" keyValue=\"1\" keyInTangent=\"0.5\" keyOutTangent=\"0.5\"/></curve>");
        Assert.Equal(2, curve.Length);
        var player = rig.Manager().GetSound(Music, TenSeconds, false, 1, 1, true)!;
        var log = new EventLog(rig, player);
        player.Fade(curve);
        rig.Step(8);
        Assert.Equal(curve.Evaluate(1f), player.source!.Volume, 1e-5f);
        rig.Host.RunUntil(() => log.Events.Count == 4, 200);
        // The fade length is the time of the last key, 2 s, and the fall again starts that long
        // before the clip's end.
        log.AssertTimes("StartSoundOrStartFadeIn@0.0, EndFadeIn@2.0, StartFadeOut@8.0, EndSoundOrEndFadeOut@10.0");
        Assert.Equal(0f, player.currentVolume);
    }

    [Fact]
    public void Repeated_plays_fire_their_events_and_a_looping_player_plays_nothing()
    {
        using var rig = Rig();
        var manager = rig.Manager();
        var looping = manager.GetSound(Sfx, OneSecond, true, 1, 1, true)!;
        var loopLog = new EventLog(rig, looping);
        // A looping clip has no end to count plays by, so the call fires no event and starts
        // nothing.
        looping.PlayMutliple(2);
        rig.Step();
        Assert.Empty(loopLog.Events);
        Assert.False(looping.source!.IsPlaying);

        var player = manager.GetSound(Sfx, OneSecond, false, 1, 1, true)!;
        var log = new EventLog(rig, player);
        player.PlayMutliple(2);
        rig.Host.RunUntil(() => log.Events.Count == 6, 100);
        // StartMultipleSound stands for the first start. After that, an end and a start come
        // together at 1 s and again at 2 s, the last start directly before EndMultipleSound, which
        // makes the six events waited for above.
        log.AssertTimes("StartMultipleSound@0.0, EndSoundOrEndFadeOut@1.0, StartSoundOrStartFadeIn@1.0, " +
                     "EndSoundOrEndFadeOut@2.0, StartSoundOrStartFadeIn@2.0, EndMultipleSound@2.0");
        Assert.True(player.hasFinished);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void A_pause_right_after_play_waits_for_playback_to_begin()
    {
        using var rig = Rig();
        var player = rig.Manager().PlaySound(Music, TenSeconds, false, 1, 1, true)!;
        // The player reports the pause at once, but the engine player takes it over only on the
        // next frame, when playback has begun.
        player.Pause();
        Assert.True(player.isPaused);
        Assert.False(player.source!.IsPaused);
        rig.Step();
        Assert.True(player.source.IsPaused);
        float held = player.source.Time;
        rig.Step(4);
        Assert.Equal(held, player.source.Time);
        player.UnPause();
        Assert.False(player.isPaused);
        rig.Step(4);
        // Four frames add 0.5 s to the held position: the pause itself moved nothing.
        Assert.Equal(held + 0.5f, player.source.Time, 1e-4f);
    }

    [Theory]
    // base volume, bank factor, follows the bank, attached to it → player volume
    [InlineData(0.8f, 0.5f, true, true, 0.4f)]
    [InlineData(0.8f, 3f, true, true, 1f)]
    [InlineData(0.8f, 3f, false, true, 1f)]   // attaching applies the factor once; not following, it stays
    [InlineData(0.8f, 0.5f, true, false, 0.8f)]
    [InlineData(-0.2f, 1f, true, true, 0f)]
    public void The_player_volume_is_the_base_volume_times_the_bank_factor_clamped(float baseVolume, float factor, bool follows, bool attached, float heard)
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var player = manager.GetEmptySound(Sfx)!;
        // An empty sound comes attached to its bank. It is detached first so that the assignment
        // below is what applies the factor.
        player.parentBank = null;
        player.recordToBankVolumeChanges = follows;
        player.baseVolume = baseVolume;
        var bank = manager.GetSoundBank(Sfx)!;
        bank.volumeFactor = factor;
        // Attaching multiplies and clamps whether or not the player follows the bank: 0.8 × 3 =
        // 2.4 becomes 1. Without it, the factor has no effect and 0.8 stays.
        if (attached) player.parentBank = bank;
        Assert.Equal(heard, player.currentVolume, 1e-6f);
        Assert.Equal(heard, player.source!.Volume, 1e-6f);
    }

    [Fact]
    public void A_follower_hears_every_factor_change_until_it_leaves_the_bank()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var player = manager.PlaySound(Music, TenSeconds, true, 0.8f, 1, true)!;
        var bank = manager.GetSoundBank(Music)!;
        bank.volumeFactor = 0.5f;
        Assert.Equal(0.4f, player.source!.Volume, 1e-6f);
        bank.volumeFactor = 3f;
        Assert.Equal(1f, player.source.Volume);
        // Stop detaches the player from the bank, so the next factor leaves its volume at 1, and
        // no subscription is left behind to keep it reachable.
        player.Stop();
        Assert.Null(player.parentBank);
        bank.volumeFactor = 0.25f;
        Assert.Equal(1f, player.currentVolume);
        Assert.Equal(0, bank.SubscriberCount);
    }

    [Fact]
    public void Stopping_a_sound_that_does_not_play_fires_nothing()
    {
        using var rig = new SoundRig();
        var player = rig.Manager().GetSound(Sfx, OneSecond, false, 1, 1, true)!;
        var log = new EventLog(rig, player);
        // Stopping before any play still marks the player as finished, though no event is fired.
        player.Stop();
        Assert.Empty(log.Events);
        Assert.True(player.hasFinished);

        player = rig.Manager().GetSound(Sfx, OneSecond, false, 1, 1, true)!;
        log = new EventLog(rig, player);
        player.Play();
        player.Stop();
        Assert.Equal("StartSoundOrStartFadeIn EndSoundOrEndFadeOut", log.Names);
    }

    [Fact]
    public void Waiting_by_real_time_ignores_the_frame_clock()
    {
        using var rig = Rig();
        // Two frames move the frame clock by only 0.25 s, too little for the one-second clip. The
        // extra 0.4 s of real time per frame is what lets the wait run out.
        rig.Host.ExtraRealTimePerFrame = 0.4;
        var player = rig.Manager().GetSound(Sfx, OneSecond, false, 1, 1, true)!;
        player.useTimeScale = false;
        var log = new EventLog(rig, player);
        player.Play();
        rig.Step(2);
        Assert.Equal("StartSoundOrStartFadeIn EndSoundOrEndFadeOut", log.Names);
    }

    [Fact]
    public void A_player_can_wrap_any_engine_player()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var go = new GameObject("Own player");
        var source = go.AddComponent<AudioSource>();
        source.Volume = 0.3f;
        // Wrapping takes the base volume from the engine player and switches PlayOnAwake off. The
        // result is not one of the manager's own players, so the playing count stays 0.
        var player = manager.GetSoundFromSource(source)!;
        Assert.Same(source, player.source);
        Assert.Equal(0.3f, player.baseVolume);
        Assert.False(source.PlayOnAwake);
        Assert.Equal(0, manager.GetPlayingSoundCount());
        Assert.Null(manager.GetSoundFromSource(null));
    }
}

/// <summary>
/// Follows a fade curve from a template file through loading and cloning to a player that can use
/// it.
/// </summary>
public class FadeCurveTemplateTests
{
    [Fact]
    public void A_template_gives_a_player_its_fade_curve_as_curve_xml()
    {
        using var rig = new SoundRig();
        Directory.CreateDirectory(Path.Combine(rig.ResourcesPath, "UI"));
        // The curve is a whole XML document inside an attribute, so its angle brackets are escaped
        // and its own attributes use single quotes. It is parsed a second time after the outer XML
        // is unescaped.
        File.WriteAllText(Path.Combine(rig.ResourcesPath, "UI", "Player.xml"),
            "<Object name=\"Player\"><qvAudioSource FadeCurveXml=\"&lt;curve&gt;&lt;key keyTime='0' keyValue='0'/&gt;" +
            "&lt;key keyTime='1.5' keyValue='0.8'/&gt;&lt;/curve&gt;\"/></Object>");
        var template = rig.Engine.Resources.Load<GameObject>("UI/Player");
        Assert.NotNull(template);
        // The curve is read from the clone, so it has to come through Instantiate and not just sit
        // on the template.
        var player = EngineObject.Instantiate(template).GetComponent<qvAudioSource>()!;
        var curve = player.fadeCurve!;
        Assert.Equal(2, curve.Length);
        Assert.Equal(1.5f, curve[1].Time);
        Assert.Equal(0.8f, curve.Evaluate(1.5f));
    }
}
