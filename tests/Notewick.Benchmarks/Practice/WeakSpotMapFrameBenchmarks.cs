using System.Numerics;
using BenchmarkDotNet.Attributes;
using Notewick.App;

namespace Notewick.Benchmarks.Practice;

/// <summary>
/// Headless frames of the whole app with the weak-spot map open over the history (88 coloured places, lines, dots,
/// numbers, the legend and the hover line), against an empty frame: with the pointer resting on a place (the steady
/// state, which should allocate nothing), with it moving from place to place (the hover text is rewritten), and
/// with the zoomed neck dragged back and forth by the map scroll-and-zoom control.
/// </summary>
public class WeakSpotMapFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_app = null!;
    private Vector2 m_a, m_b;
    private bool m_bOnA;
    private bool m_bDragging;
    private Vector2 m_viewCentre;

    protected override void Build()
    {
        m_app = NewHost(1280, 720);
        var app = GameSingleton.CreateInstance()!;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!app.m_bInitDone && DateTime.UtcNow < deadline)
        {
            m_app.Step();
            Thread.Sleep(1);
        }
        if (!app.m_bInitDone) throw new InvalidOperationException("The app's start-up did not finish.");
        var practice = WorldController.practiceC!;
        var records = practice.Model.Records;
        for (int s = 0; s < 4; s++)
            for (int f = 0; f < 22; f += 1 + s)
            {
                records.RecordFound(s, f, 1f + f % 7, f % 3 == 0);
                if (f % 4 == 0) records.RecordMissed(s, f);
            }
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_HISTORY, WorldController.mainMenuC!.mainMenuV!.rRootTrainingNotesMenu);
        m_app.Step(3);
        var map = practice.DisplayWeakSpotMap(WorldController.mainMenuC!.mainMenuV!.rRootTrainingNotesMenu)!;
        var neck = map.Neck!;
        m_app.Step();
        m_a = neck.LocalToScreen(map.CellCentre(1, 5) - neck.LocalRect.Size * neck.Pivot);
        m_b = neck.LocalToScreen(map.CellCentre(2, 9) - neck.LocalRect.Size * neck.Pivot);
        m_viewCentre = map.Viewport!.WorldRect.Center;
        m_app.Input.MoveTo(m_a);
        m_app.Step(120);
    }

    [Benchmark]
    public void MapFramePointerResting()
    {
        m_app.Engine.MakeCurrent();
        m_app.Input.MoveTo(m_a);
        m_app.Step();
    }

    [Benchmark]
    public void MapFramePointerMovingBetweenPlaces()
    {
        m_app.Engine.MakeCurrent();
        m_bOnA = !m_bOnA;
        m_app.Input.MoveTo(m_bOnA ? m_a : m_b);
        m_app.Step();
    }

    [Benchmark]
    public void MapFrameDraggingTheZoomedNeck()
    {
        m_app.Engine.MakeCurrent();
        if (!m_bDragging)
        {
            for (int i = 0; i < 10; i++)
            {
                m_app.Input.KeyDown(Key.Plus); m_app.Step();
                m_app.Input.KeyUp(Key.Plus); m_app.Step();
            }
            m_app.Input.MoveTo(m_viewCentre);
            m_app.Input.Press();
            m_app.Step();
            m_bDragging = true;
        }
        m_bOnA = !m_bOnA;
        m_app.Input.MoveTo(m_viewCentre + new Vector2(m_bOnA ? 30 : -30, 0));
        m_app.Step();
    }
}
