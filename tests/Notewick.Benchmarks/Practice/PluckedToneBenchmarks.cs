using BenchmarkDotNet.Attributes;
using Notewick.App;

namespace Notewick.Benchmarks.Practice;

/// <summary>
/// One second of plucked tone (44.1 kHz, mono) by the Karplus–Strong synthesiser, at the open E (41.2 Hz, the
/// longest delay line) and at the G string's 12th fret (196 Hz), against filling the same buffer with a plain sine.
/// The buffer is the caller's: the goal is under 1 ms and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class PluckedToneBenchmarks
{
    private readonly short[] m_buffer = new short[PluckedTone.SAMPLE_RATE];

    [Benchmark(Baseline = true)]
    public void SineSecond()
    {
        float step = 2 * MathF.PI * 41.2f / PluckedTone.SAMPLE_RATE;
        for (int i = 0; i < m_buffer.Length; i++) m_buffer[i] = (short)(MathF.Sin(i * step) * 16000);
    }

    [Benchmark]
    public void PluckOpenE() => PluckedTone.Synthesise(41.2f, m_buffer);

    [Benchmark]
    public void PluckG12() => PluckedTone.Synthesise(196f, m_buffer);
}
