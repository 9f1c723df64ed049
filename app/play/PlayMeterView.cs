using Notewick.Lib.Assets;

namespace Notewick.App;

/// <summary>
/// The level meter over the board while a session is answered by playing, and its one line: "an octave too
/// high/low" while a wrong note's answer is shown, else a hint when the input is too quiet or clips. Changes what it
/// shows only when that changes, so a steady frame allocates nothing.
/// </summary>
public sealed class PlayMeterView : qvBehaviour
{
    public const string PLAY_ARRAY = "Play";

    public RectTransform? FillRect;
    public GameObject? OctaveHigh, OctaveLow, TooQuiet, Clipping;

    private float m_fShownFill = -1;
    private GameObject? m_goShown;
    private bool m_bCleared;

    /// <summary>The meter from its template under <paramref name="rParent"/>; null, with an error, without it.</summary>
    public static PlayMeterView? Create(RectTransform rParent)
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(PLAY_ARRAY, 0);
        var go = template is null ? null : EngineObject.Instantiate(template, rParent);
        var view = go?.GetComponent<PlayMeterView>();
        if (view is null)
        {
            Log.Error($"Element 0 of \"{PLAY_ARRAY}\" is missing or carries no PlayMeterView.");
            if (go) EngineObject.Destroy(go);
        }
        return view;
    }

    public void Show(InputLevel level, TrainerModel model)
    {
        if (!m_bCleared)
        {
            m_bCleared = true;
            foreach (var go in new[] { OctaveHigh, OctaveLow, TooQuiet, Clipping })
                if (go) go.SetActive(false);
        }
        float fill = MathF.Round(level.Fill * 100f) / 100f;
        if (fill != m_fShownFill && FillRect && FillRect.Parent is RectTransform meter)
        {
            m_fShownFill = fill;
            FillRect.SetSizeWithCurrentAnchors(0, fill * meter.LocalRect.Width);
        }
        GameObject? line = model is { m_playVerdict: PlayVerdict.Wrong, m_bIsDisplayingCorrectAnswer: true } && model.m_nOctavesOff != 0
            ? (model.m_nOctavesOff > 0 ? OctaveHigh : OctaveLow)
            : level.Hint switch { LevelHint.Clipping => Clipping, LevelHint.TooQuiet => TooQuiet, _ => null };
        if (line == m_goShown) return;
        if (m_goShown) m_goShown.SetActive(false);
        m_goShown = line;
        if (line) line.SetActive(true);
    }
}
