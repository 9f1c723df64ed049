using System.Collections;
using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The score screen at the end of a session: records the score as soon as it is shown, counts it up from 0 over two
/// seconds, then shows it with a comment drawn at random from those that fit how good it is. Continue goes on to the
/// score history.
/// </summary>
public sealed class ScoreMenu : qvBehaviour, IKeyCommandHandler
{
    public const string COMMENT_KEY_PREFIX = "str_score_comment_";
    public const float DISPLAY_SCORE_DURATION = 2f;

    /// <summary>Comment numbers per tier: three rows of (lower bound included, upper bound excluded).</summary>
    public static readonly int[] COMMENT_RANGES = [0, 5, 6, 11, 12, 24];

    public qvLocalizedRichText? textScore;
    public qvLocalizedRichText? textComment;
    public int m_nScore;
    public FrameTask? m_displayScoreTask;

    private KeyRouter? m_keyRouter;

    public void Init(RectTransform? rRoot)
    {
        GameObject.SetActive(true);
        Transform.SetParent(rRoot, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        m_nScore = 0;
        SetTexts("", "");
    }

    public void DisplayScore(int nScore)
    {
        Log.Info($"Score screen shows {nScore}.");
        SetTexts("", "");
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
    }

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

    protected override void OnEnable()
    {
        m_keyRouter = KeyRouter.RegisterWithApp(this, KeyLayer.Screen);
    }

    protected override void OnDisable()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
    }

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
