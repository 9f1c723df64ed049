/*
 * Drives a source on a hand-stepped clock of quarter-second frames and checks whether it plays and
 * where it stands. The largest test is a small interpreter: each row is a script whose tokens set
 * the source or listener, or step the rig, and only the state after the last token is asserted.
 * The remaining tests cover what a script cannot say, such as a start from inside an update, two
 * sources at once, activation, a missing clip and cloning. Each test builds its own rig, so frame
 * counts begin afresh.
 */
using System.Globalization;

namespace Notewick.Platform.Tests.Audio;

public class PlaybackTimingTests
{
    // Frames of 0.25 s on a one-second clip (4000 frames at 4000 Hz). A script is a list of commands:
    // loop / noloop, pitch:P, play, delay:SAMPLES (play after that many sample frames), after:SECONDS (play delayed),
    // step:N, pause, unpause, gpause / gunpause (the listener's global pause), stop, seek:SECONDS.
    [Theory]
    [InlineData("play step:2", true, 0.5)]
    [InlineData("play step:3", true, 0.75)]
    [InlineData("play step:4", false, 0)]
    [InlineData("play step:7", false, 0)]
    [InlineData("loop play step:5", true, 0.25)]
    [InlineData("loop play step:9", true, 0.25)]
    [InlineData("loop play step:5 noloop step:3", false, 0)]
    [InlineData("pitch:2 play step:1", true, 0.5)]
    [InlineData("pitch:2 play step:2", false, 0)]
    [InlineData("pitch:0.5 loop play step:5", true, 0.625)]
    [InlineData("pitch:0 play step:4", true, 0)]
    [InlineData("delay:2000 step:1", true, 0)]
    [InlineData("delay:2000 step:3", true, 0.25)]
    [InlineData("delay:2000 step:5", true, 0.75)]
    [InlineData("delay:2000 step:6", false, 0)]
    [InlineData("pitch:2 delay:2000 step:3", true, 0.5)]
    [InlineData("after:0.5 step:5", true, 0.75)]
    [InlineData("play step:2 pause step:4", false, 0.5)]
    [InlineData("play step:2 pause step:4 unpause step:1", true, 0.75)]
    [InlineData("delay:2000 step:1 pause step:4 unpause step:1", true, 0)]
    [InlineData("delay:2000 step:1 pause step:4 unpause step:2", true, 0.25)]
    [InlineData("play step:1 gpause step:8", true, 0.25)]
    [InlineData("play step:1 gpause step:8 gunpause step:2", true, 0.75)]
    [InlineData("delay:2000 gpause step:8 gunpause step:3", true, 0.25)]
    [InlineData("play step:2 pause gpause gunpause step:2", false, 0.5)]
    [InlineData("play step:2 stop step:1", false, 0)]
    [InlineData("play step:2 play step:1", true, 0.25)]
    [InlineData("play step:2 pause play step:1", true, 0.25)]
    [InlineData("seek:0.5 play step:1", true, 0.75)]
    [InlineData("play step:1 seek:0.5 step:1", true, 0.75)]
    [InlineData("play step:1 seek:0.75 step:1", false, 0)]
    [InlineData("loop play step:1 seek:0.75 step:2", true, 0.25)]
    [InlineData("pause unpause step:2", false, 0)]
    public void Playback_follows_the_frame_clock(string script, bool playing, double time)
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        foreach (var token in script.Split(' '))
        {
            // A token without a colon does not match the two-element pattern and keeps its whole
            // text with an empty argument, so "play" gives ("play", "") and "pitch:0.5" gives
            // ("pitch", "0.5").
            var (cmd, arg) = token.Split(':') is [var c, var a] ? (c, a) : (token, "");
            // Parsed only when a command asks for its number, so the empty argument of "play" is
            // never read. The invariant culture keeps "0.5" one half on machines that write a
            // decimal comma.
            double Num() => double.Parse(arg, CultureInfo.InvariantCulture);
            switch (cmd)
            {
                case "loop": source.Loop = true; break;
                case "noloop": source.Loop = false; break;
                case "pitch": source.Pitch = (float)Num(); break;
                case "play": source.Play(); break;
                // The delay is counted at the clip's rate and is not scaled by pitch: 2000 samples
                // are 0.5 s, or two frames. With pitch 2, three steps therefore leave one frame of
                // playback, heard at double speed, and the time is 0.5.
                case "delay": source.Play((long)Num()); break;
                case "after": source.PlayDelayed((float)Num()); break;
                case "step": rig.Step((int)Num()); break;
                case "pause": source.Pause(); break;
                case "unpause": source.UnPause(); break;
                // Unlike a pause of the source itself, the listener's pause leaves IsPlaying true
                // while the time stands still. It also holds back a delay that is still running.
                case "gpause": AudioListener.Pause = true; break;
                case "gunpause": AudioListener.Pause = false; break;
                case "stop": source.Stop(); break;
                // A seek before play is kept as the starting place, so "seek:0.5 play step:1" ends
                // at 0.75. Playing again without a seek starts from zero, even out of a pause.
                case "seek": source.Time = (float)Num(); break;
                default: throw new ArgumentException("unknown command " + cmd);
            }
        }
        // A source that has ended or been stopped must read zero, not the clip's length. The
        // sample position has to agree with the time: 0.625 s is sample 2500.
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 1e-4);
        Assert.Equal((int)Math.Round(time * 4000), source.TimeSamples);
    }

    /// <summary>
    /// Starts a source from within a frame's update, which a script cannot do because its commands
    /// run between steps.
    /// </summary>
    internal sealed class PlaysInUpdate : Behaviour
    {
        public AudioSource? Source;
        public long PlayOnFrame;
        protected internal override void Update()
        {
            // Equality matters here: a test for "this frame or later" would restart the source on
            // each following frame and hold its time at zero.
            if (Engine.Current.Time.FrameCount == PlayOnFrame) Source!.Play();
        }
    }

    [Fact]
    public void A_source_started_during_a_frame_counts_from_that_frames_clock()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        var starter = source.GameObject.AddComponent<PlaysInUpdate>();
        starter.Source = source;
        starter.PlayOnFrame = 3;
        // The third step runs the update that starts the source. That frame's quarter second must
        // not be credited to it, so the time is still zero, and the next two frames bring it to
        // 0.5.
        rig.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        rig.Step(2);
        Assert.Equal(0.5, source.Time, 1e-6);
    }

    [Fact]
    public void Sources_follow_one_clock_each_with_its_own_pitch_and_delay()
    {
        using var rig = new AudioRig();
        var a = rig.Source(name: "a");
        var b = rig.Source(name: "b");
        b.Pitch = 0.5f;
        a.Play();
        // 1000 samples are 0.25 s, so the first of the three frames is spent waiting. The other
        // two cover 0.5 s at half pitch, which moves b by 0.25 while a has reached 0.75.
        b.Play(1000);
        rig.Step(3);
        Assert.Equal(0.75, a.Time, 1e-6);
        Assert.Equal(0.25, b.Time, 1e-6);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active_and_deactivating_stops()
    {
        using var rig = new AudioRig();
        var go = new GameObject("Ambience");
        // The object is switched off before the component is added, so the clip can be assigned
        // before activation triggers the start. Nothing here sets play on awake: the test relies
        // on it being on by default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("amb", 8000, 2, 4000);
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        rig.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 1e-6);
        // Deactivating rewinds as well as stops, unlike a pause, which would keep the 0.5 s
        // reached.
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playing_a_disabled_source_warns_and_plays_nothing()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Enabled = false;
        source.Play();
        rig.Step();
        Assert.False(source.IsPlaying);
        // One refused start gives exactly one warning; the step that follows must not add another.
        var warning = Assert.Single(rig.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Player", warning.Message);
    }

    [Fact]
    public void A_source_without_a_clip_does_not_play()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Clip = null;
        source.Play();
        // The delayed form is tried too, since a delay left pending without a clip could otherwise
        // count as playing.
        source.Play(4000);
        rig.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void A_clone_keeps_the_settings_but_not_the_playback()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Loop = true;
        source.Volume = 0.3f;
        source.Pitch = 1.5f;
        source.Play();
        rig.Step();
        // The original is a frame into its clip when it is copied, so a copy that took over
        // playback state would show up as playing. The clip itself is shared, not duplicated.
        var copy = EngineObject.Instantiate(source);
        Assert.Same(source.Clip, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(0.3f, copy.Volume);
        Assert.Equal(1.5f, copy.Pitch);
        Assert.False(copy.IsPlaying);
    }
}
