using System.Collections;
using System.Globalization;
using System.Numerics;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The score history: a bar chart of the recorded scores, oldest on the left, heights to scale with the best score
/// ever, the bars appearing one after the other, all scores or only those made with the current options; and, one
/// page to the right, the scores as a list with their dates, times and options. Home returns to the main menu.
/// </summary>
public sealed partial class ScoreHistoryMenu : qvBehaviour
{
    public const string BEST_SCORE_KEY = "str_best_score_ever";
    public const string VALUE_TAG = "%VALUE%";
    public const string ITEMS_ARRAY = "ItemsUI";
    /// <summary>Scale of the chart when there is no best score yet.</summary>
    public const float DEFAULT_BEST_SCORE = 100f;
    public const double GAUGE_INTERVAL = 0.1;

    public qvLocalizedRichText? textBestScore;
    public qvLocalizedRichText? textAxixYmax;
    public qvLocalizedRichText? textAxixYmin;
    public RectTransform? rRootGauges;
    public RectTransform? rAxisX;
    public RectTransform? rAxisY;
    public FrameTask? m_displayScoreTask;
    public TrainerModel? m_trainerM;
    public List<ScoreGaugeView>? m_scoreGauges = new();
    /// <summary>Limits the chart to the scores made with the current options.</summary>
    public Toggle? toggleCurrentOptions;
    /// <summary>Shown over the chart when no score was made with the current options.</summary>
    public GameObject? goNoMatch;

    // the records the chart draws, oldest first
    private readonly List<ScoreInfo> m_chartRecords = new();

    public void Init(TrainerModel? trainerM, RectTransform? rRoot)
    {
        m_trainerM = trainerM;
        textAxixYmin?.SetText("0");
        GameObject.SetActive(true);
        Transform.SetParent(rRoot, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    public void DisplayScore()
    {
        // a display rebuilds every bar; bars of an earlier display that was not left by home go first
        ReleaseGauges();
        int nBest = m_trainerM?.m_nBestScoreEver ?? 0;
        textBestScore?.SetText(qvLanguageManager.instance.GetString(BEST_SCORE_KEY).Replace(VALUE_TAG, nBest.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        ShowFirstPage();
        FillScoreList();
        BuildChart();
    }

    /// <summary>The chart's switch: all scores, or only those made with the options a session would start with now.</summary>
    public void OnCurrentOptionsOnlyChanged()
    {
        if (!GameObject.ActiveInHierarchy) return;
        ReleaseGauges();
        BuildChart();
    }

    /// <summary>The chart limited to the scores made with the current options; scores kept without options never are.</summary>
    public bool bCurrentOptionsOnly => toggleCurrentOptions && toggleCurrentOptions!.IsOn;

    private void BuildChart()
    {
        m_chartRecords.Clear();
        var records = m_trainerM?.m_scoresInfos;
        if (records is not null)
        {
            var current = bCurrentOptionsOnly ? ScoreOptions.Of(m_trainerM!) : null;
            foreach (var record in records)
                if (current is null || (record.m_options is { } options && options.SameAs(current))) m_chartRecords.Add(record);
        }
        if (goNoMatch) goNoMatch!.SetActive(records is { Count: > 0 } && m_chartRecords.Count == 0);
        m_displayScoreTask = StartTask(DisplayScoreTask());
    }

    private IEnumerator DisplayScoreTask()
    {
        float best = BestScale(m_trainerM?.m_nBestScoreEver ?? 0);
        textAxixYmax?.SetText(best.ToString("0", CultureInfo.InvariantCulture));
        Log.Debug("=== Best Score: " + best.ToString(CultureInfo.InvariantCulture));
        var records = m_chartRecords;
        int n = records.Count;
        var culture = qvLanguageManager.instance.currentCulture;
        var template = n > 0 ? qvAssetHolder.GetArrayAssetElement<GameObject>(ITEMS_ARRAY, (int)ItemUI.ScoreGauge) : null;
        if (n > 0 && template is null)
        {
            Log.Error($"No bar template at element {(int)ItemUI.ScoreGauge} of \"{ITEMS_ARRAY}\": the chart stays empty.");
            yield break;
        }
        for (int i = 0; i < n; i++)
        {
            var gauge = EngineObject.Instantiate(template!).GetComponent<ScoreGaugeView>();
            if (gauge is null)
            {
                Log.Error($"Element {(int)ItemUI.ScoreGauge} of \"{ITEMS_ARRAY}\" carries no ScoreGaugeView: the chart stops.");
                yield break;
            }
            m_scoreGauges?.Add(gauge);
            var record = records[i];
            int s = record.m_nScore;
            bool bBest = s == (int)best;
            var bar = GaugeFor(i, n, s, best);
            string sDate = bBest || i == 0 || i == n - 1 ? LocalForms.DayMonth(record.m_dateTime, culture) : "";
            gauge.Init(rRootGauges!, bar.X, bar.MinY, bar.MaxY, bBest, bBest ? s.ToString(CultureInfo.InvariantCulture) : "", sDate, ZeroLine);
            Log.Debug("Entry " + i + " RealScore: " + s + "  Min: " + bar.MinY.ToString(CultureInfo.InvariantCulture) + "  Max: " + bar.MaxY.ToString(CultureInfo.InvariantCulture));
            yield return new WaitSeconds(GAUGE_INTERVAL);
        }
    }

    /// <summary>The chart's scale: the best score ever, or <see cref="DEFAULT_BEST_SCORE"/> while there is none above 0.</summary>
    public static float BestScale(int nBestScoreEver) => nBestScoreEver <= 0 ? DEFAULT_BEST_SCORE : nBestScoreEver;

    /// <summary>The zero line: the minimum anchor y of the vertical axis.</summary>
    public float ZeroLine => rAxisY ? rAxisY!.AnchorMin.Y : 0f;

    /// <summary>
    /// Where bar <paramref name="i"/> of <paramref name="n"/> stands and how far it reaches, in anchor units of the
    /// chart: scores of 0 or more rise from the zero line to scale with the best score's height (a score of 0 has
    /// no height; no floor, which would draw 100 and 1,140 alike beside 25,300), negative ones reach down to the
    /// bottom.
    /// </summary>
    public (float X, float MinY, float MaxY) GaugeFor(int i, int n, int s, float best)
    {
        float zero = ZeroLine;
        float top = rAxisY ? rAxisY!.AnchorMax.Y : 1f;
        float minY, maxY;
        if (s >= 0)
        {
            minY = zero;
            maxY = zero + Math.Clamp(s / best, 0f, 1f) * (top - zero);
        }
        else
        {
            minY = 0f;
            maxY = zero;
        }
        float xMin = rAxisX ? rAxisX!.AnchorMin.X : 0f, xMax = rAxisX ? rAxisX!.AnchorMax.X : 1f;
        float x = xMin + (xMax - xMin) * Math.Clamp(n > 0 ? (float)i / n : 0f, 0f, 1f);
        return (x, minY, maxY);
    }

    public void ReleaseGauges()
    {
        StopTask(m_displayScoreTask);
        m_displayScoreTask = null;
        if (m_scoreGauges is null) return;
        foreach (var gauge in m_scoreGauges)
            if (gauge) EngineObject.Destroy(gauge.GameObject);
        m_scoreGauges.Clear();
    }

    public void OnHomeBtnPressed()
    {
        ReleaseGauges();
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_HISTORY);
    }

    protected override void OnDestroy()
    {
        ReleaseGauges();
        m_scoreGauges = null;
        base.OnDestroy();
    }
}
