/*
 * Checks what leaves a source for the audio backend: the volume it works out, the calls it sends
 * and their order, and which backend an engine ends up with. A recording backend writes each call
 * down as text, so tests compare plain strings while the rig steps the clock. The last tests
 * replace it with silent, failing and real devices, where playback logic must carry on whether or
 * not anything can be heard.
 */
namespace Notewick.Platform.Tests.Audio;

public class VolumeAndBackendTests
{
    /// <summary>
    /// The rows multiply source and listener volume (0.8 × 0.5 = 0.4) unless the listener is
    /// ignored, and mute wins even then. Results outside 0 to 1 end at the nearer bound, and NaN
    /// counts as silence.
    /// </summary>
    [Theory]
    // volume, mute, listener volume, ignore listener volume → heard
    [InlineData(0.8f, false, 1f, false, 0.8f)]
    [InlineData(0.8f, true, 1f, false, 0f)]
    [InlineData(0.8f, false, 0.5f, false, 0.4f)]
    [InlineData(0.8f, false, 0.5f, true, 0.8f)]
    [InlineData(0.8f, true, 0.5f, true, 0f)]
    [InlineData(1.5f, false, 1f, false, 1f)]
    [InlineData(-1f, false, 1f, false, 0f)]
    [InlineData(float.NaN, false, 1f, false, 0f)]
    [InlineData(1f, false, 2f, false, 1f)]
    [InlineData(1f, false, -0.5f, false, 0f)]
    public void The_volume_heard_combines_source_mute_and_listener(float volume, bool mute, float listener, bool ignoreListener, float heard)
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Volume = volume;
        source.Mute = mute;
        source.IgnoreListenerVolume = ignoreListener;
        AudioListener.Volume = listener;
        Assert.Equal(heard, source.EffectiveVolume, 1e-6f);
    }

    [Fact]
    public void Mute_silences_but_playback_goes_on()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Play();
        source.Mute = true;
        // Two frames of 0.25 s must still move the position to 0.5, so that unmuting finds the
        // clip where it would have been anyway.
        rig.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 1e-6);
    }

    [Fact]
    public void The_backend_is_told_starts_holds_jumps_loops_and_volumes()
    {
        var backend = new RecordingBackend();
        using var rig = new AudioRig(_ => backend);
        var source = rig.Source();
        // Settings made before the first play send nothing by themselves. They reach the backend
        // with the new voice, ahead of its start.
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        rig.Step(5);                       // wraps at 1 s: the backend loops by itself, nothing is sent
        source.Time = 0.5f;                // a jump restarts it there
        source.Pause();
        source.UnPause();
        AudioListener.Pause = true;
        // A volume change is passed on even while the listener is paused: 0.5 × 0.5 gives the
        // "volume 0.25" between pause and resume.
        AudioListener.Volume = 0.5f;
        AudioListener.Pause = false;
        source.Stop();
        // The whole list is compared in order, so an extra call fails as surely as a missing one.
        // The jump to 0.5 s appears as "start 2000" at 4000 Hz, with loop and volume sent again
        // before it but no new voice.
        Assert.Equal(new[]
        {
            "voice beep", "pitch 1", "loop", "volume 0.5", "start 0",
            "loop", "volume 0.5", "start 2000",
            "pause", "resume",
            "pause", "volume 0.25", "resume",
            "stop",
        }, backend.Calls);
    }

    [Fact]
    public void A_delayed_start_reaches_the_backend_when_the_delay_is_over()
    {
        var backend = new RecordingBackend();
        using var rig = new AudioRig(_ => backend);
        var source = rig.Source();
        source.Play(3000);                 // 0.75 s
        // Two frames cover 0.5 s of the 0.75 s delay, so no start may be sent yet; the third
        // completes it.
        rig.Step(2);
        Assert.DoesNotContain(backend.Calls, c => c.StartsWith("start"));
        rig.Step();
        Assert.Contains("start 0", backend.Calls);
    }

    [Fact]
    public void A_clip_that_ends_is_not_cut_but_a_stop_is_sent()
    {
        var backend = new RecordingBackend();
        using var rig = new AudioRig(_ => backend);
        var source = rig.Source();
        source.Play();
        // Five frames are 1.25 s, past the end of the one-second clip. The source counts itself
        // finished without sending a stop, which would cut off whatever the device has yet to
        // play.
        rig.Step(5);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain("stop", backend.Calls);
        source.Play();
        source.Stop();
        Assert.Equal("stop", backend.Calls[^1]);
    }

    [Fact]
    public void Shutting_the_engine_down_lets_every_voice_and_the_backend_go()
    {
        var backend = new RecordingBackend();
        // Not a using declaration, because the test disposes the rig itself and then inspects the
        // backend and the engine's source list.
        var rig = new AudioRig(_ => backend);
        var source = rig.Source();
        source.Play();
        rig.Step();
        rig.Dispose();
        Assert.True(backend.Disposed);
        Assert.Contains("dispose", backend.Calls);
        Assert.Empty(rig.Engine.Audio.Sources);
    }

    [Fact]
    public void Headless_engines_are_silent_by_default()
    {
        using var host = new TestHost();
        Assert.True(host.Engine.Audio.IsSilent);
        Assert.IsType<SilentAudioBackend>(host.Engine.Audio.Backend);
        // Silence by default is a normal state for a headless engine, so nothing above information
        // level may be logged.
        Assert.DoesNotContain(host.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// A device can fail in two ways: by returning no backend with a reason, or by throwing as its
    /// native library loads. Each is wrapped in a function so that the exception rises inside the
    /// call under test, not while the rows are built.
    /// </summary>
    public static TheoryData<string, Func<(IAudioBackend?, string)>> FailingDevices => new()
    {
        { "device not ready", () => (null, "the audio device could not be initialised") },
        { "library missing", () => throw new DllNotFoundException("libraylib.so") },
    };

    [Theory]
    [MemberData(nameof(FailingDevices))]
    public void A_device_that_cannot_open_gives_the_silent_backend_with_one_warning(string why, Func<(IAudioBackend?, string)> open)
    {
        // The text only names the case in test results; the discard marks it as used.
        _ = why;
        var log = new EngineLog { EchoToConsole = false };
        var lines = new List<LogEntry>();
        log.Logged += lines.Add;
        var backend = AudioBackends.Device(log, open);
        Assert.IsType<SilentAudioBackend>(backend);
        // Single covers lines of any level, so the warning must be the only thing logged.
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("No audio device", warning.Message);
    }

    [Fact]
    public void The_real_device_opens_or_falls_back_and_sound_logic_runs_either_way()
    {
        // On a machine without a sound server the device does not open: the engine must go on, silent, with one warning.
        var backend = new List<IAudioBackend>();
        var warnings = 0;
        using var rig = new AudioRig(log =>
        {
            // Subscribed before the device is opened, since a warning raised during opening would
            // otherwise be missed and the count below would be wrong.
            log.Logged += l => warnings += l.Level == LogLevel.Warning ? 1 : 0;
            var b = RaylibAudio.Device(log);
            backend.Add(b);
            return b;
        });
        Assert.Equal(backend[0].IsSilent ? 1 : 0, warnings);
        // A sawtooth repeating every 40 samples, from -8000 up to 7600, which is 100 Hz for one
        // second at this rate.
        var source = rig.Source(AudioClip.Create("tone", Enumerable.Range(0, 4000).Select(i => (short)(i % 40 * 400 - 8000)).ToArray(), 1, 4000));
        source.Loop = true;
        source.Play();
        rig.Step(5);
        source.Time = 0.5f;
        source.Pause();
        source.UnPause();
        Assert.True(source.IsPlaying);
        // No frame has been stepped since the seek, so the time is exactly the place jumped to,
        // whichever backend is in use.
        Assert.Equal(0.5, source.Time, 1e-6);
        source.Stop();
        rig.Step();
        // Counted again after a full round of playback: a silent fallback warns once at opening
        // and not for each sound.
        Assert.Equal(backend[0].IsSilent ? 1 : 0, warnings);
    }
}
