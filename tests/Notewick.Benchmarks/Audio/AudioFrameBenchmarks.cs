using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Audio;

/// <summary>
/// Headless frame cost of sound: an empty frame against a frame with a full pool of 20 playing sources (looping
/// ambience and effects ending and restarting), on the silent backend.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmarks
{
    private HeadlessHost m_empty = null!;
    private HeadlessHost m_sounding = null!;
    private readonly List<AudioSource> m_sources = new();
    private string m_root = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-bench-" + Guid.NewGuid().ToString("N"));
        m_empty = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "a")));
        m_sounding = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "b")));
        m_sounding.Engine.MakeCurrent();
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
        m_sounding.Step(5);
        m_empty.Step(5);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        m_empty.Engine.MakeCurrent();
        m_empty.Step();
    }

    [Benchmark]
    public void TwentyPlayingSources()
    {
        m_sounding.Engine.MakeCurrent();
        foreach (var s in m_sources)
            if (!s.IsPlaying) s.Play();
        m_sounding.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_sounding.Dispose();
        m_empty.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
