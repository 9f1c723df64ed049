using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Lang;

namespace Notewick.Benchmarks.Trainer;

/// <summary>
/// Headless frames of a running session on today's 4 × 22 board beside the largest one, a left-handed 6-string neck
/// with 24 frets (6 × 25) and sharps and flats asked: the same session as <see cref="TrainerFrameBenchmarks"/>.
/// </summary>
public class InstrumentFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_app = null!;

    [Params("4:E1,A1,D2,G2:21", "6:B0,E1,A1,D2,G2,C3:24:left")]
    public string Bass { get; set; } = "";

    protected override void Build()
    {
        m_app = NewHost();
        qvLanguageManager.DestroyInstance();
        var app = GameSingleton.CreateInstance()!;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!app.m_bInitDone && DateTime.UtcNow < deadline) m_app.Step();
        var trainer = app.m_worldC!.m_trainerC!;
        trainer.Get2DView(app.m_worldC.m_mainMenuC!.mainMenuV!.rRootTrainingNotesMenu);
        var model = trainer.m_trainerM!;
        if (!Instrument.TryParse(Bass, out var instrument, out string problem)) throw new ArgumentException(problem);
        model.SetInstrument(instrument);
        model.SetSharpsAndFlats(!instrument.HasDefaultNeck);
        model.SetTrainingDuration(1e7f);
        model.SetNoteDisplayDuration(1e7f);
        trainer.DisplayOptionsMenu(false);
        trainer.StartTraining();
        m_app.Step(120);
    }

    [Benchmark]
    public void RunningSession()
    {
        m_app.Engine.MakeCurrent();
        m_app.Step();
    }
}
