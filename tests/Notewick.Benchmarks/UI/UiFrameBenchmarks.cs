using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Headless frames of a screen of 300 widgets (100 buttons with labels, 100 rich-text labels, 50 toggles, 50 list rows
/// in a clipped scroll view) against an empty frame: nothing changing, the list scrolling every frame, and one label's
/// text changing every frame. Layout and text are cached, so a still screen should cost little and allocate nothing.
/// </summary>
public class UiFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_screen = null!;
    private ScrollView m_list = null!;
    private Label m_counter = null!;
    private int m_tick;
    private readonly string[] m_texts = Enumerable.Range(0, 60).Select(i => $"Score {i}").ToArray();

    protected override void Build()
    {
        m_screen = NewHost(1920, 1080);
        (m_list, m_counter) = Notewick.App.Host.WidgetsScene.Build(m_screen.Engine);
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
}
