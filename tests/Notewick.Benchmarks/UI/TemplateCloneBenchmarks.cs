using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Opening a screen: a loaded template cloned into the scene (its components woken), then destroyed again. The
/// gallery (about 180 objects, built from parts) and the main menu (about 60 objects).
/// </summary>
[MemoryDiagnoser]
public class TemplateCloneBenchmarks
{
    private TestHost m_host = null!;
    private GameObject m_gallery = null!;
    private GameObject m_mainMenu = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = typeof(Notewick.App.GameSingleton).Assembly;
        m_host = new TestHost();
        m_gallery = m_host.Engine.Resources.Load<GameObject>("UI/Gallery")!;
        m_mainMenu = m_host.Engine.Resources.Load<GameObject>("UI/Menus/MainMenu")!;
    }

    [Benchmark(Baseline = true)]
    public void Gallery() => EngineObject.DestroyImmediate(EngineObject.Instantiate(m_gallery));

    [Benchmark]
    public void MainMenu() => EngineObject.DestroyImmediate(EngineObject.Instantiate(m_mainMenu));

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
