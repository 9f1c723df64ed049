namespace Notewick.Platform.Tests.Audio;

public class MixerTests
{
    private const int Rate = 8000;
    private static readonly int s_ramp = (int)Math.Round(Rate * AudioMixer.RampSeconds);

    /// <summary>A mono clip of a sine with a whole number of cycles, at <paramref name="amplitude"/> of full scale.</summary>
    private static AudioClip Sine(int frames, int cycles, double amplitude = 1.0 / 3, int frequency = Rate)
    {
        var pcm = new short[frames];
        for (int i = 0; i < frames; i++) pcm[i] = (short)Math.Round(amplitude * 32767 * Math.Sin(2 * Math.PI * cycles * i / frames));
        return AudioClip.Create("sine", pcm, 1, frequency);
    }

    /// <summary>Renders <paramref name="frames"/> output frames in buffers of odd sizes, as a device asks for them.</summary>
    private static float[] Render(AudioMixer mixer, int frames, int buffer = 333)
    {
        var all = new float[frames * AudioMixer.Channels];
        for (int at = 0; at < frames; at += buffer)
            mixer.Render(all.AsSpan(at * 2, Math.Min(buffer, frames - at) * 2));
        return all;
    }

    private static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    private static float LargestStep(ReadOnlySpan<float> wave)
    {
        float max = 0;
        for (int i = 1; i < wave.Length; i++) max = Math.Max(max, Math.Abs(wave[i] - wave[i - 1]));
        return max;
    }

    [Theory]
    [InlineData(333)]
    [InlineData(64)]
    [InlineData(4000)]
    public void A_loop_wraps_on_the_exact_sample_whatever_the_buffer_size(int buffer)
    {
        var mixer = new AudioMixer(Rate);
        var clip = Sine(1000, 7);
        var voice = mixer.CreateVoice(clip);
        voice.SetLoop(true);
        voice.Start(0);
        var heard = Left(Render(mixer, 3500, buffer));
        for (int i = 0; i < heard.Length; i++)
            Assert.True(Math.Abs(heard[i] - clip.Data[i % 1000] / 32768f) < 1e-6f, $"sample {i} differs");
    }

    [Fact]
    public void A_clip_plays_once_at_its_own_rate_whatever_the_output_rate()
    {
        var mixer = new AudioMixer(2 * Rate);
        var clip = Sine(1000, 5, frequency: Rate);
        mixer.CreateVoice(clip).Start(0);
        var heard = Left(Render(mixer, 2500));
        int last = Array.FindLastIndex(heard, s => Math.Abs(s) > 1e-4f);
        Assert.InRange(last, 1990, 1999);
        // Every other output sample is a sample of the clip; the ones between are interpolated.
        Assert.Equal(clip.Data[100] / 32768f, heard[200], 1e-6f);
        Assert.Equal((clip.Data[100] + clip.Data[101]) / 65536f, heard[201], 1e-6f);
    }

    /// <summary>
    /// A source lets go of its voice when the frame clock says the clip is over; the device, a buffer behind, has its
    /// last moments still to play. A clip played once plays them out; a loop, which has no end, fades.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_let_go_in_its_last_moments_plays_them_out_unless_it_loops(bool loop)
    {
        var mixer = new AudioMixer(Rate);
        var clip = Sine(1000, 7);
        var voice = mixer.CreateVoice(clip);
        voice.SetLoop(loop);
        voice.Start(0);
        Render(mixer, 900);
        voice.Dispose();
        var after = Left(Render(mixer, 300));
        if (loop)
            Assert.All(after[s_ramp..], s => Assert.Equal(0f, s));
        else
        {
            for (int i = 0; i < 100; i++) Assert.True(Math.Abs(after[i] - clip.Data[900 + i] / 32768f) < 1e-6f, $"sample {900 + i} differs");
            Assert.All(after[100..], s => Assert.Equal(0f, s));
        }
        Assert.Equal(0, mixer.VoiceCount);
    }

    /// <summary>
    /// A voice let go by a player its owner counts as finished plays to its end however much is left; one let go
    /// as a clip changes fades when its end is far. A loop fades either way.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_voice_let_go_to_the_end_plays_all_that_is_left(bool toTheEnd, bool loop, bool playsOut)
    {
        var mixer = new AudioMixer(Rate);
        var clip = Sine(4000, 28);
        var voice = mixer.CreateVoice(clip);
        voice.SetLoop(loop);
        voice.Start(0);
        Render(mixer, 1000);
        if (toTheEnd) voice.PlayOutAndDispose();
        else voice.Dispose();
        var after = Left(Render(mixer, 3500));
        if (playsOut)
        {
            for (int i = 0; i < 3000; i++) Assert.True(Math.Abs(after[i] - clip.Data[1000 + i] / 32768f) < 1e-6f, $"sample {1000 + i} differs");
            Assert.All(after[3000..], s => Assert.Equal(0f, s));
        }
        else
            Assert.All(after[s_ramp..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("dispose")]
    [InlineData("restart")]
    [InlineData("jump")]
    public void Stopping_pausing_and_jumping_ramp_instead_of_cutting(string what)
    {
        var mixer = new AudioMixer(Rate);
        // A square wave at a third of full scale: its own edges are the only steps allowed.
        var pcm = Enumerable.Range(0, 4000).Select(i => (short)(i / 200 % 2 == 0 ? 10922 : -10922)).ToArray();
        var clip = AudioClip.Create("square", pcm, 1, Rate);
        var voice = mixer.CreateVoice(clip);
        voice.Start(0);
        var before = Left(Render(mixer, 1300));
        Assert.Equal(10922 / 32768f, before[^1], 1e-5f);
        switch (what)
        {
            case "stop": voice.Stop(); break;
            case "pause": voice.Pause(); break;
            case "dispose": voice.Dispose(); break;
            case "restart": voice.Start(0); break;
            case "jump": voice.Start(1700); break;
        }
        var after = Left(Render(mixer, 600));
        // A restart from the beginning fades the clip in (it does not start at silence); what must not be cut is the
        // old place, fading out beside it.
        if (what == "restart")
            for (int i = 0; i < after.Length; i++) after[i] -= pcm[i] / 32768f * Math.Min(1f, (i + 1f) / s_ramp);
        float edge = Math.Abs(after[0] - before[^1]);
        Assert.True(edge < 0.34f / s_ramp * 1.5f, $"a step of {edge} at the {what}");
        // Within the ramp (and away from the square's own edges) no step exceeds a ramp's slope.
        Assert.True(LargestStep(after.AsSpan(0, s_ramp)) < 0.34f / s_ramp * 2.5f, $"the {what} clicks");
        if (what is "stop" or "pause" or "dispose")
            Assert.All(after[s_ramp..], s => Assert.Equal(0f, s));
        if (what == "dispose") Assert.Equal(0, mixer.VoiceCount);
    }

    /// <summary>
    /// A clip that starts loud (as a drone cut from a longer recording does) fades in over the ramp instead of jumping
    /// from silence to its first sample; one that starts at silence is heard exactly as made.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.0005, true)]   // 16 steps: within what counts as silence
    [InlineData(0.45, false)]
    [InlineData(-0.3, false)]
    public void A_start_fades_in_unless_the_clip_starts_at_silence(double first, bool asMade)
    {
        var mixer = new AudioMixer(Rate);
        var pcm = Enumerable.Range(0, 2000).Select(i => (short)Math.Round(32767 * (first + 0.1 * Math.Sin(2 * Math.PI * i / 400)))).ToArray();
        var clip = AudioClip.Create("drone", pcm, 1, Rate);
        Assert.Equal(asMade, clip.StartsAtSilence);
        mixer.CreateVoice(clip).Start(0);
        var heard = Left(Render(mixer, 400));
        for (int i = 0; i < heard.Length; i++)
        {
            float gain = asMade ? 1f : Math.Min(1f, (i + 1f) / s_ramp);
            Assert.True(Math.Abs(heard[i] - pcm[i] / 32768f * gain) < 1e-6f, $"sample {i}: {heard[i]}");
        }
        // the first step from silence is no larger than the clip's own steps or one ramp step of its level
        float ownStep = LargestStep(pcm.Select(p => p / 32768f).ToArray());
        Assert.True(Math.Abs(heard[0]) <= Math.Max(ownStep, (float)Math.Abs(first) / s_ramp) + 1e-4f, $"a step of {heard[0]} at the start");
    }

    [Fact]
    public void A_pause_holds_the_place_and_a_resume_fades_back_in_from_it()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(Sine(4000, 40));
        voice.Start(0);
        Render(mixer, 1000);
        voice.Pause();
        Render(mixer, 500);
        double held = voice.Position;
        Assert.Equal(1000 + s_ramp, held, 1.0);
        Render(mixer, 500);
        Assert.Equal(held, voice.Position);
        Assert.False(voice.IsAudible);
        voice.Resume();
        var back = Left(Render(mixer, 100));
        Assert.True(voice.IsAudible);
        Assert.True(Math.Abs(back[0]) < 0.34f / s_ramp * 1.5f);
        Assert.True(LargestStep(back) < 0.34f * 2 * Math.PI * 40 / 4000 + 0.34f / s_ramp);
        Assert.Equal(held + 100, voice.Position, 1.0);
    }

    [Fact]
    public void Mono_is_heard_on_both_sides_and_stereo_keeps_its_sides()
    {
        var mixer = new AudioMixer(Rate);
        // Both start at silence, so they are heard as made from the first frame on.
        mixer.CreateVoice(AudioClip.Create("mono", new short[] { 0, 16384, 16384, 16384, 16384 }, 1, Rate)).Start(0);
        mixer.CreateVoice(AudioClip.Create("stereo", new short[] { 0, 0, 8192, -8192, 8192, -8192, 8192, -8192 }, 2, Rate)).Start(0);
        var heard = Render(mixer, 3);
        Assert.Equal(new[] { 0f, 0f, 0.75f, 0.25f, 0.75f, 0.25f }, heard);
    }

    [Fact]
    public void The_mix_is_clamped_and_volume_changes_glide()
    {
        var mixer = new AudioMixer(Rate);
        var full = Enumerable.Repeat((short)30000, 2000).ToArray();
        var a = mixer.CreateVoice(AudioClip.Create("a", full, 1, Rate));
        var b = mixer.CreateVoice(AudioClip.Create("b", full, 1, Rate));
        a.Start(0);
        b.Start(0);
        Render(mixer, s_ramp); // both fade in: neither clip starts at silence
        Assert.All(Render(mixer, 10), s => Assert.Equal(1f, s));
        b.Stop();
        a.SetVolume(0.2f);
        var gliding = Left(Render(mixer, s_ramp * 2));
        Assert.True(LargestStep(gliding) < 1f / s_ramp * 2.1f);
        Assert.Equal(30000 / 32768f * 0.2f, gliding[^1], 1e-4f);
    }

    [Fact]
    public void Turning_the_loop_off_lets_the_current_pass_end()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(Sine(1000, 10));
        voice.SetLoop(true);
        voice.Start(0);
        Render(mixer, 1500);
        voice.SetLoop(false);
        var rest = Left(Render(mixer, 1000));
        int last = Array.FindLastIndex(rest, s => s != 0);
        Assert.InRange(last, 490, 499);
        Assert.False(voice.IsAudible);
    }
}
