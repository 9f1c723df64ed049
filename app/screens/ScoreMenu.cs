using System.Collections;
using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The score screen at the end of a session: records the score as soon as it is shown, counts it up from 0 over two
/// seconds, then shows it with a comment drawn at random from those that fit how good it is, and "New best!" when it
/// beat the best score. Under it, what the session came to: notes asked, places found, wrong clicks, accuracy.
/// Continue goes on to the score history.
/// </summary>
public sealed class ScoreMenu : qvBehaviour, IKeyCommandHandler
{
    public const string COMMENT_KEY_PREFIX = "str_score_comment_";
    public const float DISPLAY_SCORE_DURATION = 2f;

    /// <summary>Comment numbers per tier: three rows of (lower bound included, upper bound excluded).</summary>
    public static readonly int[] COMMENT_RANGES = [0, 5, 6, 11, 12, 24];

    public qvLocalizedRichText? textScore;
    public qvLocalizedRichText? textComment;
    /// <summary>Notes asked, places found, wrong clicks and accuracy of the session.</summary>
    public qvLocalizedRichText? textStats;
    /// <summary>Shown once the count is over when the score beat the best one.</summary>
    public GameObject? goNewBest;
    public int m_nScore;
    /// <summary>The score shown beat the best score recorded before it.</summary>
    public bool m_bNewBest;

    public const string STATS_KEY = "str_score_stats";
    public FrameTask? m_displayScoreTask;

    private readonly KeyRegistration m_keys = new();

    public void Init(RectTransform? rRoot)
    {
        GameObject.SetActive(true);
        Transform.SetParent(rRoot, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        m_nScore = 0;
        SetTexts("", "");
        if (goNewBest) goNewBest.SetActive(false);
    }

    public void DisplayScore(int nScore)
    {
        Log.Info($"Score screen shows {nScore}.");
        SetTexts("", "");
        // read before the score is recorded: recording it makes it the best
        var model = WorldController.trainerC?.m_trainerM;
        m_bNewBest = model is not null && nScore > model.m_nBestScoreEver;
        if (goNewBest) goNewBest.SetActive(false);
        if (model is not null) textStats?.SetText(StatsText(model, qvLanguageManager.instance.GetString, qvLanguageManager.instance.currentCulture));
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE, nScore);
        m_nScore = nScore;
        StopTask(m_displayScoreTask);
        m_displayScoreTask = StartTask(DisplayScoreTask());
    }

    private IEnumerator DisplayScoreTask()
    {
        var clock = Engine.Current.Time;
        double s = clock.Time;
        double d = DISPLAY_SCORE_DURATION;
        while (clock.Time < s + d)
        {
            float k = Math.Clamp((float)((clock.Time - s) / d), 0f, 1f);
            textScore?.SetText(CountUpFigure(k, m_nScore).ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        textScore?.SetText(m_nScore.ToString(CultureInfo.InvariantCulture));
        textComment?.SetTextId(GetScoreCommentId(m_nScore));
        if (goNewBest && m_bNewBest) goNewBest.SetActive(true);
    }

    /// <summary>The session's figures in the language's words and numbers; a dash for the accuracy of no click.</summary>
    public static string StatsText(TrainerModel model, Func<string, string> getString, CultureInfo culture) =>
        getString(STATS_KEY)
            .Replace("%ASKED%", model.NotesAsked.ToString(culture), StringComparison.Ordinal)
            .Replace("%FOUND%", model.PlacesFound.ToString(culture), StringComparison.Ordinal)
            .Replace("%WRONG%", model.WrongClicks.ToString(culture), StringComparison.Ordinal)
            .Replace("%ACCURACY%", model.Accuracy is { } a ? Percent(a, culture) : "\u2013", StringComparison.Ordinal);

    /// <summary>
    /// A whole percentage as the language writes it, the space some languages put before the sign made a no-break
    /// space (the app's font has no narrow one), so the sign never wraps away from its number.
    /// </summary>
    public static string Percent(float fRatio, CultureInfo culture) =>
        fRatio.ToString("P0", culture).Replace('\u202F', '\u00A0').Replace(' ', '\u00A0');

    /// <summary>The figure shown a fraction <paramref name="k"/> of the way through the count: rounded up.</summary>
    public static int CountUpFigure(float k, int nScore) => (int)MathF.Ceiling(k * nScore);

    /// <summary>The tier of a score: 0 up to three times the base, 2 above twenty times, 1 between.</summary>
    public static int GetScoreTier(int nScore)
    {
        int nBase = 10 * (int)MathF.Round(GC.SCORE_BONUS_PER_SECONDS / GC.DEFAULT_DISPLAY_ANSWER_DURATION * GC.SCORE_POINTS_PER_CORRECT_ANSWER, MidpointRounding.ToEven);
        if (nScore <= 3 * nBase) return 0;
        if (nScore > 20 * nBase) return 2;
        return 1;
    }

    public static string GetScoreCommentId(int nScore)
    {
        int tier = GetScoreTier(nScore);
        int number = Engine.Current.Random.Range(COMMENT_RANGES[2 * tier], COMMENT_RANGES[2 * tier + 1]);
        return COMMENT_KEY_PREFIX + number.ToString("00", CultureInfo.InvariantCulture);
    }

    public void OnContinueBtnPressed() => WorldController.TriggerWorldEvent(WorldEvent.EXIT_SCORE);

    protected override void Awake() => ScreenFocus.Open(this, "Card/ContinueButton");

    protected override void OnEnable() => m_keys.Take(this, KeyLayer.Screen);

    protected override void OnDisable() => m_keys.Release(this);

    /// <summary>Escape and Enter both continue: the screen has no other way out.</summary>
    public bool OnBackKey()
    {
        OnContinueBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => OnBackKey();

    private void SetTexts(string sScore, string sComment)
    {
        textScore?.SetText(sScore);
        textComment?.SetText(sComment);
    }

    protected override void OnDestroy()
    {
        StopTask(m_displayScoreTask);
        m_displayScoreTask = null;
        base.OnDestroy();
    }
}
