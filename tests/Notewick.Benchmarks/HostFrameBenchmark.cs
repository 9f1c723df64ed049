using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks;

/// <summary>
/// Base of the headless frame benchmarks: an empty test host whose frame is the baseline, and hosts made by the
/// derived class, all disposed (with their throw-away folders) at the end.
/// </summary>
[MemoryDiagnoser]
public abstract class HostFrameBenchmark
{
    private readonly List<TestHost> m_hosts = new();
    private HeadlessHost m_empty = null!;

    /// <summary>Creates a host on the shipped resources and makes its engine current.</summary>
    protected HeadlessHost NewHost(int width = 1280, int height = 720)
    {
        var host = new TestHost(width, height);
        m_hosts.Add(host);
        host.Engine.MakeCurrent();
        return host.Host;
    }

    /// <summary>Builds what is measured; the baseline host exists already.</summary>
    protected abstract void Build();

    [GlobalSetup]
    public void Setup()
    {
        m_empty = NewHost();
        Build();
        foreach (var host in m_hosts) host.Step(5); // starts run, lists warm up
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        m_empty.Engine.MakeCurrent();
        m_empty.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var host in m_hosts) host.Dispose();
        m_hosts.Clear();
    }
}
