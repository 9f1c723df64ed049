using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks;

/// <summary>
/// Base of the headless frame benchmarks: a throw-away folder, an empty host whose frame is the baseline, and hosts
/// made by the derived class, all disposed at the end.
/// </summary>
[MemoryDiagnoser]
public abstract class HostFrameBenchmark
{
    private readonly List<HeadlessHost> m_hosts = new();
    private HeadlessHost m_empty = null!;
    private string m_root = null!;

    /// <summary>Creates a host under the benchmark's folder and makes its engine current.</summary>
    protected HeadlessHost NewHost(int width = 1280, int height = 720)
    {
        m_root ??= Path.Combine(Path.GetTempPath(), "notewick-bench-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, m_hosts.Count.ToString()), RepoPaths.Resources), width, height);
        m_hosts.Add(host);
        host.Engine.MakeCurrent();
        return host;
    }

    /// <summary>Builds what is measured; the baseline host exists already.</summary>
    protected abstract void Build();

    [GlobalSetup]
    public void Setup()
    {
        m_empty = NewHost();
        Build();
        foreach (var host in m_hosts)
        {
            host.Engine.MakeCurrent();
            host.Step(5); // starts run, lists warm up
        }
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
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
