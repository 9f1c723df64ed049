using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Audio;

/// <summary>
/// Headless frame cost of sound: an empty frame against a frame with a full pool of 20 playing sources (looping
/// ambience and effects ending and restarting), on the silent backend.
/// </summary>
public class AudioFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_sounding = null!;
    private readonly List<AudioSource> m_sources = new();

    protected override void Build()
    {
        m_sounding = NewHost();
        var clip = AudioClip.Create("sfx", 11025, 2, 44100);
        for (int i = 0; i < 20; i++)
        {
            var source = new GameObject("Sound_Object" + i).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            source.Loop = i % 4 == 0;
            source.Pitch = 0.5f + i * 0.05f;
            source.Play(i * 100L);
            m_sources.Add(source);
        }
    }

    [Benchmark]
    public void TwentyPlayingSources()
    {
        m_sounding.Engine.MakeCurrent();
        foreach (var s in m_sources)
            if (!s.IsPlaying) s.Play();
        m_sounding.Step();
    }
}
