using BenchmarkDotNet.Attributes;
using Notewick.App;

namespace Notewick.Benchmarks.App;

/// <summary>
/// Headless frames of the app on its main menu, after the whole start-up, against an empty frame: the event dispatch,
/// the world timer and the menu's layout and drawing calls. Nothing changes on the menu, so a frame should allocate
/// nothing.
/// </summary>
public class MainMenuFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_app = null!;

    protected override void Build()
    {
        m_app = NewHost(1280, 720);
        var app = GameSingleton.CreateInstance()!;
        // start-up waits for the manifest fetch, which ends on another thread
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!app.m_bInitDone && DateTime.UtcNow < deadline)
        {
            m_app.Step();
            Thread.Sleep(1);
        }
        if (!app.m_bInitDone) throw new InvalidOperationException("The app's start-up did not finish.");
        // past the first world-timer ticks and the fonts' first rasterising
        m_app.Step(120);
    }

    [Benchmark]
    public void MainMenuFrame()
    {
        m_app.Engine.MakeCurrent();
        m_app.Step();
    }
}
