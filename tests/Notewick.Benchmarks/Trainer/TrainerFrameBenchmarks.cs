using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Lang;

namespace Notewick.Benchmarks.Trainer;

/// <summary>
/// Headless frames of a running training session against an empty frame: the whole app started, the board up with
/// one note on the staff, the clock counting (the session and the note are made long enough never to end while
/// measured), and the same with one wrong answer judged and marked every frame.
/// </summary>
public class TrainerFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_app = null!;
    private Trainer2dView m_board = null!;
    private TrainerModel m_model = null!;
    private System.Numerics.Vector2[] m_wrongCells = [];
    private int m_tick;

    protected override void Build()
    {
        m_app = NewHost();
        qvLanguageManager.DestroyInstance();
        var app = GameSingleton.CreateInstance()!;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!app.m_bInitDone && DateTime.UtcNow < deadline) m_app.Step();
        var trainer = app.m_worldC!.m_trainerC!;
        trainer.Get2DView(app.m_worldC.m_mainMenuC!.mainMenuV!.rRootTrainingNotesMenu);
        m_model = trainer.m_trainerM!;
        m_model.SetTrainingDuration(1e7f);
        m_model.SetNoteDisplayDuration(1e7f);
        trainer.DisplayOptionsMenu(false);
        trainer.StartTraining();
        m_board = trainer.m_trainer2dV!;
        // cells on the open E string that are no place of the note: each click is judged (once per note) and marked
        var cells = new List<System.Numerics.Vector2>();
        for (int f = 0; f < Notewick.App.GC.VERT_TAB_COUNT; f++) cells.Add(m_board.CellCentre(0, f));
        m_wrongCells = cells.ToArray();
        m_app.Step(120);
    }

    [Benchmark]
    public void RunningSession()
    {
        m_app.Engine.MakeCurrent();
        m_app.Step();
    }

    [Benchmark]
    public void RunningSessionWithAClickEveryFrame()
    {
        m_app.Engine.MakeCurrent();
        var input = m_app.Input;
        input.MoveTo(m_wrongCells[m_tick++ % m_wrongCells.Length]);
        input.Press();
        input.Release();
        // a new note now and then, so that clicks keep being judged rather than ignored as already tapped
        if (m_tick % m_wrongCells.Length == 0) m_model.GetRandomNote();
        m_app.Step();
    }
}
