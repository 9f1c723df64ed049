using System.Collections;
using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

// What the board shows about the answers: markers, the ring effect, the score and its change, the time left.
public sealed partial class Trainer2dView
{
    public static readonly Color COLOR_TAPPED_CORRECT = new(0, 1, 0, 1);
    public static readonly Color COLOR_TAPPED_WRONG = new(1, 0, 0, 1);
    public const float FX_DURATION = 0.7f;
    public const float FX_THIN_GROWTH = 10f;
    public const float FX_BIG_GROWTH = 5f;
    public const float SCORE_DELTA_FADE = 1f;

    /// <summary>One marker per position slot of the note to find.</summary>
    public List<GameObject> m_correctAnswers { get; private set; } = new();
    /// <summary>One marker per judged tap of the current note.</summary>
    public List<GameObject> m_tappedAnswers { get; private set; } = new();
    public GameObject? m_goFx1 { get; private set; }
    public GameObject? m_goFx2 { get; private set; }
    public FrameTask? m_playFxWinLoseTask { get; private set; }
    public FrameTask? m_displayScoreDeltaTask { get; private set; }

    // the remaining time is rewritten only when its whole seconds or the language change
    private int m_nShownSeconds = int.MinValue;
    /// <summary>
    /// The seconds compared with these start values are never negative, so the first refresh always
    /// writes the label.
    /// </summary>
    private int m_nShownLanguage = int.MinValue;

    public void DisplayTappedAnswer()
    {
        var model = m_trainerM;
        if (model is null || model.m_tappedTabs.Count == 0 || !goTappedAnswer || !rRootTabLines) return;
        var tap = model.m_tappedTabs[^1];
        var marker = EngineObject.Instantiate(goTappedAnswer, rRootTabLines);
        marker.Name = "Tapped_" + tap.m_nString + "_" + tap.m_nFret;
        marker.SetActive(true);
        marker.Transform.SetAsLastSibling();
        if (marker.GetComponent<Image>() is { } image) image.Color = tap.m_bCorrect ? COLOR_TAPPED_CORRECT : COLOR_TAPPED_WRONG;
        // the shape tells right from wrong too, for a player who cannot tell the colours apart
        marker.Transform.Find("Check")?.GameObject.SetActive(tap.m_bCorrect);
        marker.Transform.Find("Cross")?.GameObject.SetActive(!tap.m_bCorrect);
        PlaceAtCell(marker.Transform, tap.m_nString, tap.m_nFret);
        m_tappedAnswers.Add(marker);
        StopTask(m_playFxWinLoseTask);
        m_playFxWinLoseTask = StartTask(PlayFxWinLoseTask(tap.m_bCorrect, marker.Transform, rRootTabLines));
        if (goTappedFinger) goTappedFinger.Transform.SetAsLastSibling();
    }

    private void PlaceAtCell(RectTransform marker, int nString, int nFret)
    {
        var centre = CellCentre(nString, nFret);
        marker.Position = new Vector3(centre.X, centre.Y, 0);
    }

    /// <summary>Two rings grow from the marker and fade out over 0.7 s, green for a right answer, red for a wrong one.</summary>
    public IEnumerator PlayFxWinLoseTask(bool bWin, RectTransform rRoot, RectTransform rParent)
    {
        if (!m_goFx1 && goFxThinRound) m_goFx1 = EngineObject.Instantiate(goFxThinRound, rParent);
        if (!m_goFx2 && goFxBigRound) m_goFx2 = EngineObject.Instantiate(goFxBigRound, rParent);
        var thin = PrepareRing(m_goFx1, rRoot, rParent);
        var big = PrepareRing(m_goFx2, rRoot, rParent);
        var s0 = rRoot.LocalRect.Size;
        float t0 = FrameClock;
        var c0 = bWin ? GC.COLOR_WIN : GC.COLOR_LOSE;
        while (FrameClock < t0 + FX_DURATION)
        {
            float t = Math.Clamp((FrameClock - t0) / FX_DURATION, 0f, 1f);
            float e = Math.Clamp(1 - (1 - t) * (1 - t), 0f, 1f);
            if (thin is not null)
            {
                SetSize(thin.Transform, s0 + (FX_THIN_GROWTH * s0 - s0) * e);
                thin.Color = Blend(c0, GC.COLOR_TRANSPARENT, t);
            }
            if (big is not null)
            {
                SetSize(big.Transform, s0 + (FX_BIG_GROWTH * s0 - s0) * e);
                big.Color = Blend(c0, GC.COLOR_TRANSPARENT, e);
            }
            yield return null;
        }
    }

    private static Image? PrepareRing(GameObject? ring, RectTransform rRoot, RectTransform rParent)
    {
        if (!ring) return null;
        ring.SetActive(true);
        var t = ring.Transform;
        t.SetParent(rParent, false);
        t.SetAsLastSibling();
        t.Position = rRoot.Position;
        SetSize(t, rRoot.LocalRect.Size);
        return ring.GetComponent<Image>();
    }

    private static void SetSize(RectTransform t, Vector2 size)
    {
        t.SetSizeWithCurrentAnchors(0, size.X);
        t.SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>
    /// Linear in all four channels and not clamped; callers pass t within 0 to 1.
    /// </summary>
    private static Color Blend(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Shows the places of the note to find that lie on selected strings and in selected ranges; the neck is covered
    /// meanwhile and takes no press.
    /// </summary>
    public void DisplayCorrectAnswers(bool bDisplay)
    {
        SetActive(goAnswerCover, bDisplay);
        var model = m_trainerM;
        var note = model?.m_answerNoteDef;
        for (int i = 0; i < m_correctAnswers.Count; i++)
        {
            var marker = m_correctAnswers[i];
            if (!marker) continue;
            int s = note is null || i >= note.m_nStrings.Length ? -1 : note.m_nStrings[i] - 1;
            if (!bDisplay || s < 0 || s >= model!.m_nStringCount)
            {
                marker.SetActive(false);
                continue;
            }
            int f = note!.m_nFrets[i];
            if (!model.m_bSelectedStrings[s]) continue;
            if (!model.m_bFretWindow && !model.m_bSelectedNotesRange[0] && !model.m_bSelectedNotesRange[1])
            {
                Log.Warning(TrainerModel.NO_RANGE_WARNING);
                continue;
            }
            // left as the last call left it, hidden: the places the player was not asked for
            if (!model.IsAskedPlace(note, i)) continue;
            marker.SetActive(true);
            marker.Transform.SetAsLastSibling();
            PlaceAtCell(marker.Transform, s, f);
        }
    }

    public void DeleteTappedAnswers()
    {
        foreach (var marker in m_tappedAnswers)
            if (marker) EngineObject.Destroy(marker);
        m_tappedAnswers.Clear();
    }

    public void RefreshScore()
    {
        var model = m_trainerM;
        if (model is null) return;
        LabelOf(goScore)?.SetText(model.m_nScore.ToString(CultureInfo.InvariantCulture));
        int delta = model.m_nScoreDelta;
        LabelOf(goScoreDelta)?.SetText(delta == 0 ? "" : delta.ToString(CultureInfo.InvariantCulture));
        if (goScoreDelta && goScoreDelta.GetComponent<Label>() is { } label) label.Color = delta >= 0 ? GC.COLOR_WIN : GC.COLOR_LOSE;
        StopTask(m_displayScoreDeltaTask);
        m_displayScoreDeltaTask = IsActiveAndEnabled ? StartTask(DisplayScoreDeltaTask(delta >= 0)) : null;
    }

    /// <summary>The score change fades out over a second.</summary>
    public IEnumerator DisplayScoreDeltaTask(bool bWin)
    {
        var label = goScoreDelta ? goScoreDelta.GetComponent<Label>() : null;
        var c0 = bWin ? GC.COLOR_WIN : GC.COLOR_LOSE;
        float t0 = FrameClock;
        while (FrameClock < t0 + SCORE_DELTA_FADE)
        {
            float t = Math.Clamp((FrameClock - t0) / SCORE_DELTA_FADE, 0f, 1f);
            if (label is not null) label.Color = Blend(c0, GC.COLOR_TRANSPARENT, t);
            yield return null;
        }
    }

    public void RefreshRemainingTime()
    {
        if (!textRemainTime || m_trainerM is null) return;
        float remaining = m_trainerM.m_fRemainingTime;
        int seconds = float.IsNaN(remaining) ? 0 : (int)MathF.Max(MathF.Truncate(remaining), 0f);
        int language = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.nCurrentLanguageIndex : -1;
        if (seconds == m_nShownSeconds && language == m_nShownLanguage) return;
        m_nShownSeconds = seconds;
        m_nShownLanguage = language;
        textRemainTime.SetText(TimeGame.ToText(remaining, false));
    }

    public void DisplayTutorial(bool bDisplay) => SetActive(goTutorial, bDisplay);

    public void DisplayNoteFullName(bool bDisplay)
    {
        if (!textNoteFullName || textNoteFullName.GameObject.ActiveSelf == bDisplay) return;
        textNoteFullName.GameObject.SetActive(bDisplay);
        if (bDisplay && m_trainerM?.m_answerNoteDef is { } note) textNoteFullName.SetText(note.m_sNameLong);
    }

    /// <summary>Leave; during a session it first asks, since the session's score would be lost.</summary>
    public void OnPauseBtnPressed()
    {
        if (m_trainerM is { m_bIsTraining: true })
        {
            WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, GenericConfirmPopupView.LEAVE_SESSION_TEXT_ID);
            return;
        }
        LeaveSession();
    }

    /// <summary>Ends training at once, without asking (the player has already said so).</summary>
    public void LeaveSession()
    {
        StopTraining();
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_TRAINER);
    }

    public void OnOptionsBtnPressed()
    {
        m_trainerC?.DisplayOptionsMenu(true);
        StopTraining();
    }

    /// <summary>Escape during a session goes back to the options, like the options button.</summary>
    public bool OnBackKey()
    {
        // Returns false, leaving the key unhandled, when there is no model, the options are
        // already open or the board is not active.
        if (m_trainerM is null || m_trainerM.m_bIsDisplayingOptionsMenu || !GameObject.ActiveInHierarchy) return false;
        OnOptionsBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => false;

    private static qvLocalizedRichText? LabelOf(GameObject? go) => go ? go.GetComponent<qvLocalizedRichText>() : null;
}
