using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Audio;

/// <summary>
/// The device thread's work: mixing one buffer of 1024 stereo frames at 44.1 kHz (23 ms of sound) with no voice, and
/// with 20 voices of 16 kHz clips (resampled, some looping, volumes gliding), as the stream callback does.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private readonly float[] m_buffer = new float[1024 * AudioMixer.Channels];
    private AudioMixer m_empty = null!;
    private AudioMixer m_busy = null!;
    private MixerVoice[] m_voices = null!;
    private int m_tick;

    [GlobalSetup]
    public void Setup()
    {
        m_empty = new AudioMixer(44100);
        m_busy = new AudioMixer(44100);
        var pcm = new short[16000 * 3];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(8000 * Math.Sin(i * 0.05));
        var clip = AudioClip.Create("tone", pcm, 1, 16000);
        m_voices = new MixerVoice[20];
        for (int i = 0; i < m_voices.Length; i++)
        {
            m_voices[i] = m_busy.CreateVoice(clip);
            m_voices[i].SetLoop(true);
            m_voices[i].SetPitch(0.5f + i * 0.05f);
            m_voices[i].Start(i * 997);
        }
    }

    [Benchmark(Baseline = true)]
    public void MixNothing() => m_empty.Render(m_buffer);

    [Benchmark]
    public void MixTwentyVoices()
    {
        // a fade's volume step reaches every voice each buffer
        float volume = 0.5f + 0.5f * (m_tick++ & 15) / 15f;
        foreach (var v in m_voices) v.SetVolume(volume);
        m_busy.Render(m_buffer);
    }
}
