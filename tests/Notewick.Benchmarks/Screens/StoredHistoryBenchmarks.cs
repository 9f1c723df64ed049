using System.Numerics;
using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;
using Notewick.Lib.Save;

namespace Notewick.Benchmarks.Screens;

/// <summary>
/// The score history over a store holding 10,000 scores, loaded as at start-up, on the headless host at
/// 1920 × 1080: a frame five seconds into the display (the clock then moves a few microseconds a frame, so the chart
/// stays there), and the opening of the screen (bars and list rows built, its first frame).
/// </summary>
public class StoredHistoryBenchmarks : HostFrameBenchmark
{
    private const double FRAME = 1.0 / 60;
    private const double SLOW_FRAME = FRAME / 10000;
    private const int STORED = 10_000;

    private HeadlessHost m_frame = null!, m_open = null!;
    private ScoreHistoryMenu m_openHistory = null!;

    private static ScoreHistoryMenu OpenHistory(HeadlessHost host)
    {
        qvAssetHolder.Init(false);
        var langs = qvLanguageManager.instance;
        langs.AddTextFile("en-US", "Texts", "Texts/en-US");
        langs.SetLanguage("en-US");
        var gs = new qvGameSave("Quillmoth", "Notewick");
        var first = new DateTime(2020, 1, 1, 8, 0, 0);
        gs.SetString("sScores", string.Join("|", Enumerable.Range(0, STORED).Select(i => (i * 37 % 3000) + ";" + host.Engine.Device.FormatDateTime(first.AddHours(i)))));
        gs.SetInt("nBestScoreEver", 2999);
        var model = new TrainerModel();
        model.Init(null);
        model.Load(gs);
        var canvas = new GameObject("Canvas");
        var c = canvas.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1920, 1080);
        c.ScaleMode = CanvasScaleMode.Expand;
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>("Menus", (int)MenuType.HISTORY)!;
        var history = EngineObject.Instantiate(template).GetComponent<ScoreHistoryMenu>()!;
        history.Init(model, canvas.Transform);
        history.DisplayScore();
        return history;
    }

    protected override void Build()
    {
        m_frame = NewHost(1920, 1080);
        OpenHistory(m_frame);
        for (int i = 0; i < 300; i++) m_frame.StepWith(FRAME);
        m_frame.StepWith(SLOW_FRAME);

        m_open = NewHost(1920, 1080);
        m_openHistory = OpenHistory(m_open);
        m_open.StepWith(FRAME);
    }

    [Benchmark]
    public void FrameFiveSecondsIn()
    {
        m_frame.Engine.MakeCurrent();
        m_frame.StepWith(SLOW_FRAME);
    }

    /// <summary>Home, then the screen shown again: bars and rows built and the first frame drawn.</summary>
    [Benchmark]
    public void Open()
    {
        m_open.Engine.MakeCurrent();
        m_openHistory.ReleaseGauges();
        m_openHistory.DisplayScore();
        m_open.StepWith(FRAME);
    }
}
