using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Loading large templates from their files, 0.5 to 4 MB (the most a template may be) in four shapes: the time per
/// megabyte shows whether loading stays linear, and the memory diagnoser what it allocates. Peak memory is measured
/// by <see cref="TemplateMemoryFigures"/> in a process of its own per load.
/// </summary>
[MemoryDiagnoser]
public class LargeTemplateLoadBenchmarks
{
    private TestHost m_host = null!;
    private string m_file = "";

    [Params("objects", "groups", "parts", "text")]
    public string Shape = "";

    [Params(512 * 1024, 1024 * 1024, 2 * 1024 * 1024, 4 * 1024 * 1024 - 4096)]
    public int Bytes;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new TestHost();
        m_file = Path.Combine(m_host.Root, "Large.xml");
        File.WriteAllText(m_file, LargeTemplates.Make(Shape, Bytes));
    }

    [Benchmark]
    public GameObject Load() => TemplateLoader.Load(m_file, m_host.Engine);

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
