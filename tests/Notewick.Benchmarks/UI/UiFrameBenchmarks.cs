using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Headless frames of a screen of 300 widgets (100 buttons with labels, 100 rich-text labels, 50 toggles, 50 list rows
/// in a clipped scroll view) against an empty frame: nothing changing, the list scrolling every frame, and one label's
/// text changing every frame. Layout and text are cached, so a still screen should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost m_empty = null!, m_screen = null!;
    private ScrollView m_list = null!;
    private Label m_counter = null!;
    private string m_root = null!;
    private int m_tick;
    private readonly string[] m_texts = Enumerable.Range(0, 60).Select(i => $"Score {i}").ToArray();

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-bench-ui-" + Guid.NewGuid().ToString("N"));
        string resources = RepoPaths.Resources;
        m_empty = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "a"), resources), 1920, 1080);
        m_screen = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "b"), resources), 1920, 1080);
        m_screen.Engine.MakeCurrent();
        (m_list, m_counter) = Notewick.App.Host.WidgetsScene.Build(m_screen.Engine);
        m_screen.Step(5);
        m_empty.Step(5);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        m_empty.Engine.MakeCurrent();
        m_empty.Step();
    }

    [Benchmark]
    public void StillScreen300Widgets()
    {
        m_screen.Engine.MakeCurrent();
        m_screen.Step();
    }

    [Benchmark]
    public void ScrollingList()
    {
        m_screen.Engine.MakeCurrent();
        m_list.VerticalNormalizedPosition = (m_tick++ % 100) / 100f;
        m_screen.Step();
    }

    [Benchmark]
    public void OneLabelChanging()
    {
        m_screen.Engine.MakeCurrent();
        m_counter.Text = m_texts[m_tick++ % m_texts.Length];
        m_screen.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_screen.Dispose();
        m_empty.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
