using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Engine;

/// <summary>Headless frame cost: an empty scene against 1,000 objects with per-frame hooks and 100 running tasks.</summary>
public class FrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_busy = null!;

    protected override void Build()
    {
        m_busy = NewHost();
        BusyScene.Build();
    }

    [Benchmark]
    public void ThousandObjectsHundredTasks()
    {
        m_busy.Engine.MakeCurrent();
        m_busy.Step();
    }
}
