using System.Numerics;
using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.Benchmarks.Scores;

/// <summary>
/// The score history screen (its own template, twenty records of which four are negative) on the headless host at
/// 1920 × 1080, against an empty frame: a frame while all twenty bars grow, a frame of the finished chart, and a whole
/// display from the first bar to the last bar's full height at 60 frames a second. For the growing frames every bar
/// is set growing again at once and the clock then moves a few microseconds a frame, so the bars keep moving (their
/// anchors change every frame) through the whole measurement.
/// </summary>
public class HistoryChartBenchmarks : HostFrameBenchmark
{
    private const double FRAME = 1.0 / 60;
    /// <summary>Game time per frame while the bars grow: a second of growth lasts about 600 000 frames.</summary>
    private const double SLOW_FRAME = FRAME / 10000;

    private static readonly int[] s_scores = [650, 1200, -150, 1800, 2400, 900, -400, 2100, 2700, 3050, 1500, 2250, -60, 2900, 3300, 2600, 3100, 2800, 3400, -300];

    private HeadlessHost m_growing = null!, m_still = null!, m_display = null!;
    private ScoreHistoryMenu m_displayHistory = null!;

    private static ScoreHistoryMenu OpenHistory()
    {
        qvAssetHolder.Init(false);
        var langs = qvLanguageManager.instance;
        foreach (var culture in new[] { "en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT" })
            langs.AddTextFile(culture, "Texts", "Texts/" + culture);
        langs.SetLanguage("en-US");
        var model = new TrainerModel();
        model.Init(null);
        foreach (int s in s_scores) model.SaveCurrScore(s);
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

    private static void RunChart(HeadlessHost host, ScoreHistoryMenu history)
    {
        host.Engine.MakeCurrent();
        while (history.m_displayScoreTask is { IsRunning: true } || history.m_scoreGauges!.Exists(g => g.m_displayGaugeTask is { IsRunning: true }))
            host.StepWith(FRAME);
    }

    protected override void Build()
    {
        m_still = NewHost(1920, 1080);
        RunChart(m_still, OpenHistory());

        m_growing = NewHost(1920, 1080);
        var growing = OpenHistory();
        RunChart(m_growing, growing);
        // every bar grows again from the zero line, all at once
        float best = ScoreHistoryMenu.BestScale(3400);
        for (int i = 0; i < growing.m_scoreGauges!.Count; i++)
        {
            var (x, minY, maxY) = growing.GaugeFor(i, s_scores.Length, s_scores[i], best);
            growing.m_scoreGauges[i].Init(growing.rRootGauges!, x, minY, maxY, s_scores[i] == 3400, "", "", growing.ZeroLine);
        }
        m_growing.StepWith(SLOW_FRAME);

        m_display = NewHost(1920, 1080);
        m_displayHistory = OpenHistory();
        RunChart(m_display, m_displayHistory);
    }

    [Benchmark]
    public void TwentyBarsGrowing()
    {
        m_growing.Engine.MakeCurrent();
        m_growing.StepWith(SLOW_FRAME);
    }

    [Benchmark]
    public void FinishedChart()
    {
        m_still.Engine.MakeCurrent();
        m_still.StepWith(FRAME);
    }

    /// <summary>One whole display: home, then the chart built and grown again (about 180 frames).</summary>
    [Benchmark]
    public void WholeDisplay()
    {
        m_display.Engine.MakeCurrent();
        m_displayHistory.ReleaseGauges();
        m_displayHistory.DisplayScore();
        RunChart(m_display, m_displayHistory);
    }
}
