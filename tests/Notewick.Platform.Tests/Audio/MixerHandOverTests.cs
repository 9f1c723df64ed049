namespace Notewick.Platform.Tests.Audio;

/// <summary>
/// How changes reach the mixing thread: through a queue taken up at the next buffer, in order, however many wait, and
/// without the mixing thread allocating or waiting on the game's thread.
/// </summary>
public class MixerHandOverTests
{
    private const int Rate = 8000;

    private static AudioClip Tone(int frames = 4000)
    {
        var pcm = new short[frames];
        for (int i = 0; i < frames; i++) pcm[i] = (short)(8000 * Math.Sin(2 * Math.PI * i / 80));
        return AudioClip.Create("tone", pcm, 1, Rate);
    }

    [Fact]
    public void Changes_wait_for_the_next_buffer_and_are_applied_in_order_however_many()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(AudioClip.Create("dc", Enumerable.Repeat((short)16384, 4000).ToArray(), 1, Rate));
        voice.SetVolume(0.25f);
        voice.Start(0);
        Assert.False(voice.IsAudible); // nothing is heard before the device asks for it
        var buffer = new float[2 * 200];
        mixer.Render(buffer);
        Assert.True(voice.IsAudible);
        Assert.Equal(0.5f * 0.25f, buffer[^1], 1e-6f);
        // far more changes than the queue holds: the later ones wait on the sending side, in order
        for (int i = 0; i < 10000; i++) voice.SetVolume(i % 2 == 0 ? 1f : 0f);
        voice.SetVolume(0.5f);
        Assert.Equal(10001, mixer.PendingCommands);
        for (int i = 0; i < 4 && mixer.PendingCommands > 0; i++)
        {
            mixer.Render(buffer);
            mixer.Flush();
        }
        Assert.Equal(0, mixer.PendingCommands);
        mixer.Render(buffer);
        Assert.Equal(0.5f * 0.5f, buffer[^1], 1e-6f);
    }

    [Fact]
    public void Mixing_allocates_nothing_while_voices_come_go_and_change()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Tone();
        var buffer = new float[2 * 256];
        mixer.Render(buffer);
        var voices = new List<MixerVoice>();
        // more voices than the mixer's first table holds: a larger table is handed over with them
        for (int i = 0; i < 100; i++)
        {
            var v = mixer.CreateVoice(clip);
            v.SetLoop(i % 3 == 0);
            v.SetPitch(0.5f + i * 0.01f);
            v.Start(i * 7);
            voices.Add(v);
        }
        long allocated = ThreadAllocations.During(() =>
        {
            for (int n = 0; n < 50; n++)
            {
                mixer.Render(buffer);
                voices[n].SetVolume(0.5f);
                if (n % 5 == 0) voices[n].Dispose();
            }
        });
        Assert.Equal(0, allocated);
        // the ten let go have faded and left the mix
        Assert.Equal(90, mixer.VoiceCount);
    }

    [Fact]
    public void A_game_thread_and_a_device_thread_play_at_once_without_losing_a_change()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Tone();
        var voices = Enumerable.Range(0, 8).Select(_ => mixer.CreateVoice(clip)).ToArray();
        using var stop = new CancellationTokenSource();
        long rendered = 0;
        var device = new Thread(() =>
        {
            var buffer = new float[2 * 64];
            while (!stop.IsCancellationRequested)
            {
                mixer.Render(buffer);
                rendered++;
            }
        });
        device.Start();
        for (int round = 0; round < 2000; round++)
        {
            var v = voices[round % voices.Length];
            v.Start(round % 100);
            v.SetVolume((round % 10) / 10f);
            if (round % 3 == 0) v.Pause();
            if (round % 3 == 1) v.Resume();
        }
        foreach (var v in voices) v.Dispose();
        // more changes than the queue holds were sent: the rest go in as the engine flushes after each frame
        Assert.True(SpinWait.SpinUntil(() =>
        {
            mixer.Flush();
            return mixer.VoiceCount == 0;
        }, TimeSpan.FromSeconds(10)), "the voices let go never left the mix");
        stop.Cancel();
        device.Join();
        Assert.True(rendered > 0);
        Assert.All(voices, v => Assert.False(v.IsAudible));
    }

    [Fact]
    public void Closing_waits_by_the_frames_taken_until_the_fade_and_a_buffer_of_silence_have_been_played()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(Tone());
        voice.SetLoop(true);
        voice.Start(0);
        var heard = new List<float>();
        using var stop = new CancellationTokenSource();
        var device = new Thread(() =>
        {
            var buffer = new float[2 * 40];
            while (!stop.IsCancellationRequested)
            {
                mixer.Render(buffer);
                lock (heard) for (int i = 0; i < buffer.Length; i += 2) heard.Add(buffer[i]);
                Thread.Sleep(1);
            }
        });
        device.Start();
        // a five-second one-shot let go to play to its end: closing fades it too
        var pluck = mixer.CreateVoice(Tone(5 * Rate));
        pluck.Start(0);
        Assert.True(SpinWait.SpinUntil(() => mixer.FramesRendered > Rate / 10, TimeSpan.FromSeconds(10)));
        pluck.PlayOutAndDispose();
        voice.Stop();
        voice.Dispose();
        mixer.FadeOutAll();
        long asked = mixer.FramesRendered;
        Assert.True(RaylibAudioBackend.WaitForSilence(mixer, 40, TimeSpan.FromSeconds(10)));
        long waited = mixer.FramesRendered - asked;
        stop.Cancel();
        device.Join();
        // the fade (5 ms) and 40 ms of silence after it were taken before the wait ended
        Assert.True(waited >= Rate * 45 / 1000, $"only {waited} frames were taken");
        float[] all;
        lock (heard) all = heard.ToArray();
        int last = Array.FindLastIndex(all, s => s != 0);
        Assert.True(all.Length - last >= Rate * 40 / 1000, "the wait ended before a buffer of silence followed the fade");
        Assert.True(last - asked <= Rate * AudioMixer.RampSeconds + 3 * 40, $"sound went on {last - asked} frames after closing began");
        Assert.Equal(0, mixer.AudibleVoices);
    }

    [Fact]
    public void Closing_does_not_wait_past_its_limit_on_a_device_that_stopped_asking()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(Tone());
        voice.Start(0);
        mixer.Render(new float[2 * 40]);
        voice.Stop();
        voice.Dispose();
        Assert.False(RaylibAudioBackend.WaitForSilence(mixer, 40, TimeSpan.FromMilliseconds(100)));
        // a device that never asked for sound has nothing to play out
        Assert.True(RaylibAudioBackend.WaitForSilence(new AudioMixer(Rate), 40, TimeSpan.FromSeconds(5)));
    }
}
