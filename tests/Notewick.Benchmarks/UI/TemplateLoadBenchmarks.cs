using System.Text;
using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Template loading: the gallery (built from parts) parsed from its text, and templates nested far past the limit,
/// which are refused in the first pass over the text.
/// </summary>
[MemoryDiagnoser]
public class TemplateLoadBenchmarks
{
    private TestHost m_host = null!;
    private string m_gallery = "";
    private string m_deep = "";

    [Params(10_000, 40_000, 87_000)]
    public int Levels;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new TestHost();
        m_gallery = File.ReadAllText(Path.Combine(RepoPaths.Resources, "UI", "Gallery.xml"));
        var sb = new StringBuilder();
        for (int i = 0; i < Levels; i++) sb.Append("<Object name=\"L").Append(i).Append("\">\n");
        for (int i = 0; i < Levels; i++) sb.Append("</Object>");
        m_deep = sb.ToString();
    }

    [Benchmark(Baseline = true)]
    public GameObject GalleryFromParts() => TemplateLoader.Parse(m_gallery, "UI/Gallery.xml", m_host.Engine);

    [Benchmark]
    public string DeepTemplateRefused()
    {
        try
        {
            TemplateLoader.Parse(m_deep, "UI/Deep.xml", m_host.Engine);
            return "";
        }
        catch (TemplateException e) { return e.Name; }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
