using System.Collections;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// One bar of the score history: placed at its column on the zero line, it grows over one second, up to its score
/// or, for a negative score, down to the bottom of the chart. The best score's bar and negative bars have colours of
/// their own.
/// </summary>
public sealed class ScoreGaugeView : qvBehaviour
{
    public const float GROW_DURATION = 1f;

    public qvLocalizedRichText? txtScore;
    public qvLocalizedRichText? txtDate;
    /// <summary>The bar's face, coloured by the kind of score.</summary>
    public Image? imgBar;
    public Color colorBar = new(0.50f, 0.61f, 0.78f, 1f);
    public Color colorBest = new(0.89f, 0.64f, 0.10f, 1f);
    public Color colorNegative = new(0.74f, 0.0f, 0.0f, 1f);
    public FrameTask? m_displayGaugeTask;

    public void Init(RectTransform rRoot, float fPosX, float fMinY, float fMaxY, bool bHighScore, string sScore, string sDate, float fAxisY)
    {
        GameObject.SetActive(true);
        var rt = Transform;
        rt.SetParent(rRoot, false);
        rt.AnchorMin = new Vector2(fPosX, fAxisY);
        rt.AnchorMax = new Vector2(fPosX, fAxisY);
        rt.LocalScale = Vector3.One;
        if (txtScore)
        {
            txtScore.SetText(sScore);
            txtScore.GameObject.SetActive(false);
        }
        txtDate?.SetText(sDate);
        if (imgBar) imgBar.Color = bHighScore ? colorBest : fMinY < fAxisY ? colorNegative : colorBar;
        StopTask(m_displayGaugeTask);
        m_displayGaugeTask = StartTask(DisplayGaugeTask(rt, fPosX, fMinY, fMaxY, fAxisY));
    }

    private IEnumerator DisplayGaugeTask(RectTransform rt, float fPosX, float fMinY, float fMaxY, float fAxisY)
    {
        var clock = Engine.Current.Time;
        double t0 = clock.Time;
        while (clock.Time < t0 + GROW_DURATION)
        {
            float k = Math.Clamp((float)((clock.Time - t0) / GROW_DURATION), 0f, 1f);
            if (fMinY >= fAxisY) rt.AnchorMax = new Vector2(fPosX, fMinY + k * (fMaxY - fMinY));
            else rt.AnchorMin = new Vector2(fPosX, fAxisY + (fMinY - fAxisY) * k);
            yield return null;
        }
        // the last frame falls short of the second: the bar ends at its full extent, level with the best-score line
        if (fMinY >= fAxisY) rt.AnchorMax = new Vector2(fPosX, fMaxY);
        else rt.AnchorMin = new Vector2(fPosX, fMinY);
    }

    protected override void OnDestroy()
    {
        StopTask(m_displayGaugeTask);
        m_displayGaugeTask = null;
        base.OnDestroy();
    }
}
