namespace Notewick.Platform.Tests.Audio;

/// <summary>Engine sources played through the mixer the device uses, rendered by hand between frames.</summary>
public class MixedPlaybackTests
{
    private const int Rate = 8000;

    /// <summary>A backend whose voices are the mixer's, as on the device.</summary>
    private sealed class MixerBackend(AudioMixer mixer) : IAudioBackend
    {
        public string Name => "mixer";
        public bool IsSilent => false;
        public IAudioVoice CreateVoice(AudioClip clip) => mixer.CreateVoice(clip);
        public void Release(AudioClip clip) { }
        public void Dispose() { }
    }

    private static AudioClip Saw(int frames)
    {
        var pcm = new short[frames];
        for (int i = 0; i < frames; i++) pcm[i] = (short)(10922 * (2.0 * (i % 80) / 80 - 1));
        return AudioClip.Create("saw", pcm, 1, Rate);
    }

    /// <summary>Steps frames of 1/40 s and renders what the device would play meanwhile.</summary>
    private static float[] Play(AudioRig rig, AudioMixer mixer, int frames)
    {
        var heard = new List<float>();
        var buffer = new float[Rate / 40 * 2];
        for (int f = 0; f < frames; f++)
        {
            rig.Step();
            mixer.Render(buffer);
            for (int i = 0; i < buffer.Length; i += 2) heard.Add(buffer[i]);
        }
        return heard.ToArray();
    }

    [Fact]
    public void A_looping_source_wraps_on_the_sample_while_the_frame_clock_runs_apart()
    {
        var mixer = new AudioMixer(Rate);
        using var rig = new AudioRig(_ => new MixerBackend(mixer), delta: 1.0 / 40);
        // 0.35 s: the wraps fall between frames, where a restart by the frame clock would cut or pause the wave.
        var clip = Saw(2800);
        var source = rig.Source(clip);
        source.Loop = true;
        source.Play();
        var heard = Play(rig, mixer, 60);
        // the saw does not start at silence: it fades in over the ramp, then every sample is the clip's
        int ramp = (int)Math.Round(Rate * AudioMixer.RampSeconds);
        for (int i = 0; i < heard.Length; i++)
            Assert.True(Math.Abs(heard[i] - clip.Data[i % 2800] / 32768f * Math.Min(1f, (i + 1f) / ramp)) < 1e-6f, $"sample {i} is not the clip's");
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("mute")]
    [InlineData("disable")]
    public void Stopping_pausing_muting_and_disabling_a_source_fade_instead_of_cutting(string what)
    {
        var mixer = new AudioMixer(Rate);
        using var rig = new AudioRig(_ => new MixerBackend(mixer), delta: 1.0 / 40);
        var pcm = Enumerable.Repeat((short)10922, 8000).ToArray(); // a third of full scale, held
        var source = rig.Source(AudioClip.Create("dc", pcm, 1, Rate));
        source.Play();
        Play(rig, mixer, 4);
        switch (what)
        {
            case "stop": source.Stop(); break;
            case "pause": source.Pause(); break;
            case "mute": source.Mute = true; break;
            case "disable": source.Enabled = false; break;
        }
        var after = Play(rig, mixer, 2);
        int ramp = (int)Math.Round(Rate * AudioMixer.RampSeconds);
        float largest = 10922 / 32768f - after[0];
        for (int i = 1; i < after.Length; i++) largest = Math.Max(largest, Math.Abs(after[i] - after[i - 1]));
        Assert.True(largest < 0.34f / ramp * 1.5f, $"a step of {largest} at the {what}");
        Assert.All(after[ramp..], s => Assert.Equal(0f, s));
    }
}
