using System.Collections;
using System.Numerics;
using Notewick.Lib.Assets;

namespace Notewick.App;

// The session on the board: notes in display slots, each timed by its own frame task, and taps turned into cells.
public sealed partial class Trainer2dView
{
    public const string ITEMS_ARRAY = "ItemsUI";
    public const float SUCCESS_PAUSE = 1f;
    public const float PREVIOUS_NOTE_SHARE = 0.2f;
    /// <summary>Where the middle of the open-string cell is measured from: ten units left of the screen's edge.</summary>
    public const float OPEN_STRING_LEFT = -10f;

    public List<Note2dView>? m_note2dViews { get; private set; }
    /// <summary>Note tasks by display slot; an empty entry is a free slot.</summary>
    public List<FrameTask?>? m_displayNoteTasks { get; private set; }

    public void StartTraining()
    {
        var model = m_trainerM;
        if (model is null) return;
        DisplayFretsNumbers(model.m_bDisplayFretsNumbers);
        textTutorial?.SetTextId(model.m_bSessionByPlaying ? "str_tutorial_hint_play" : "str_tutorial_hint");
        DisplayTutorial(model.m_nPlayedSessions == 0);
        RefreshScore();
        RefreshRemainingTime();
        DisplayCorrectAnswers(false);
        FollowInstrument();
        if (m_imgTabLines is null) return;
        for (int s = 0; s < m_imgTabLines.Count; s++)
            m_imgTabLines[s].Color = model.m_bSelectedStrings[s] ? GC.COLOR_TAB_LINES_SELECTED : GC.COLOR_TAB_LINES_DESELECTED;
    }

    /// <summary>Clears the session display; the model is left as it is.</summary>
    public void StopTraining()
    {
        DeleteTappedAnswers();
        StopTask(m_displayScoreDeltaTask);
        m_displayScoreDeltaTask = null;
        StopTask(m_playFxWinLoseTask);
        m_playFxWinLoseTask = null;
        if (m_note2dViews is not null)
        {
            foreach (var view in m_note2dViews)
                if (view) EngineObject.Destroy(view.GameObject);
            m_note2dViews.Clear();
        }
        if (m_displayNoteTasks is not null)
        {
            foreach (var task in m_displayNoteTasks) StopTask(task);
            m_displayNoteTasks.Clear();
        }
    }

    public void StartDisplayNote(int nNoteId)
    {
        m_displayNoteTasks ??= new List<FrameTask?>();
        int slot = GetAvailableDisplayNoteTaskId();
        if (slot == m_displayNoteTasks.Count) m_displayNoteTasks.Add(null);
        // the first step runs at once and may already finish the task; store the handle only if it still runs
        var task = StartTask(DisplayNoteTask(nNoteId, slot));
        if (task.IsRunning && slot < m_displayNoteTasks.Count) m_displayNoteTasks[slot] = task;
    }

    /// <summary>The first free display slot, or the next new one.</summary>
    public int GetAvailableDisplayNoteTaskId()
    {
        if (m_displayNoteTasks is null) return 0;
        for (int i = 0; i < m_displayNoteTasks.Count; i++)
            if (m_displayNoteTasks[i] is null) return i;
        return m_displayNoteTasks.Count;
    }

    /// <summary>Question, then the answer when the note was missed, a pause when it was found, then the next note.</summary>
    public IEnumerator DisplayNoteTask(int nNoteId, int nQueueId)
    {
        var model = m_trainerM!;
        var view = CreateNoteView(nNoteId, m_rRootNotes, nQueueId);
        view?.DisplayNoteName(model.m_bDisplayNotesNames);
        float t0 = FrameClock;
        float d = model.m_fNoteDisplayDuration;
        while (FrameClock < t0 + d && !model.m_bAllAnswersCorrect && model.m_playVerdict == PlayVerdict.None) yield return null;

        // a played note, right or wrong, shows every place of the note as its answer
        bool played = model.m_playVerdict != PlayVerdict.None;
        if (played || (model.m_fAnswerDisplayDuration > 0 && !model.m_bAllAnswersCorrect))
        {
            DisplayCorrectAnswers(true);
            model.SetIsDisplayingCorrectAnswer(true);
            view?.DisplayNoteName(true);
        }
        float t1 = FrameClock;
        d = played && model.m_bAllAnswersCorrect ? SUCCESS_PAUSE : model.m_fAnswerDisplayDuration;
        while (FrameClock < t1 + d && (played || !model.m_bAllAnswersCorrect)) yield return null;

        DisplayCorrectAnswers(false);
        DisplayNoteFullName(false);
        if (model.m_bAllAnswersCorrect && !played) yield return new WaitSeconds(SUCCESS_PAUSE);

        DeleteTappedAnswers();
        m_trainerC?.OnFinishedCurrNote();
        if (model.m_bDisplayPrevNote) yield return new WaitSeconds(model.m_fNoteDisplayDuration * PREVIOUS_NOTE_SHARE);

        ReleaseNote2dView(view);
        if (m_displayNoteTasks is not null && nQueueId < m_displayNoteTasks.Count) m_displayNoteTasks[nQueueId] = null;
    }

    public Note2dView? CreateNoteView(int nNoteId, RectTransform? rRoot, int nPos)
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(ITEMS_ARRAY, (int)ItemUI.Note);
        var go = template is null ? null : EngineObject.Instantiate(template);
        var view = go?.GetComponent<Note2dView>();
        if (view is null || rRoot is null || m_trainerM is null)
        {
            Log.Error($"The note (element {(int)ItemUI.Note} of \"{ITEMS_ARRAY}\") is missing or carries no Note2dView.");
            if (go) EngineObject.Destroy(go);
            return null;
        }
        view.Init(nNoteId, rRoot, nPos, m_trainerM.m_bNotesNameAEDG, m_trainerM.m_bCleFA, m_trainerM.gameCollection);
        m_note2dViews ??= new List<Note2dView>();
        m_note2dViews.Add(view);
        return view;
    }

    public void ReleaseNote2dView(Note2dView? view)
    {
        if (!view || m_note2dViews is null || !m_note2dViews.Remove(view)) return;
        EngineObject.Destroy(view.GameObject);
    }

    protected override void Update()
    {
        base.Update();
        var model = m_trainerM;
        // a board released this frame (the clock ran out, training left) runs no clock
        if (model is null || m_trainerC is null || GameObject.IsDestroyPending) return;
        ShowHoveredCell();
        m_trainerC.UpdatePlay();
        if (!model.m_bIsDisplayingOptionsMenu) m_trainerC.UpdateRemainingTime();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // after the scaler's per-frame fit, so a resized window has its numbers and dots in place before drawing
        if (rRootTabLines && rRootTabLines.LocalRect.Width != m_fMarksLaidOutWidth) LayOutFretMarks();
    }

    // where the pointer is over the board's background, told by it; none while something covers the neck
    private bool m_bNeckHovered;
    private Vector2 m_vNeckPointer;

    /// <summary>
    /// A press that reached the board's background (<see cref="BoardBackground"/>), at its own place: each press of a
    /// frame comes on its own, so two quick clicks in one slow frame are two answers. Nothing covered the neck there.
    /// </summary>
    public void OnNeckPressed(Vector2 pointer)
    {
        // a board released this frame (the clock ran out, training left) judges nothing more
        if (m_trainerM is null || GameObject.IsDestroyPending) return;
        if (TryGetCell(pointer, out int s, out int f)) AnswerAt(s, f);
        OnNeckHovered(pointer);
    }

    /// <summary>An answer at a cell, from a click or from the keyboard's cursor: judged the same either way.</summary>
    public void AnswerAt(int s, int f)
    {
        if (m_trainerM is null) return;
        DisplayTutorial(false);
        if (m_trainerM.IsAlreadyTapped(s, f)) return;
        m_trainerM.OnTappedTab(s, f);
        DisplayTappedAnswer();
        RefreshScore();
    }

    /// <summary>The pointer is over the board's background at <paramref name="pointer"/>.</summary>
    public void OnNeckHovered(Vector2 pointer)
    {
        m_bNeckHovered = true;
        m_vNeckPointer = pointer;
        ShowHoveredCell();
    }

    /// <summary>The pointer left the board's background, or something now covers it.</summary>
    public void OnNeckLeft()
    {
        m_bNeckHovered = false;
        ShowHoveredCell();
    }

    /// <summary>The finger marks the cell under the pointer while a note waits for answers: a desktop hover.</summary>
    private void ShowHoveredCell()
    {
        if (!goTappedFinger || m_trainerM is not { } model) return;
        bool show = false;
        if (m_bNeckHovered && model.m_nCurrNoteId >= 0 && TryGetCell(m_vNeckPointer, out int s, out int f)
            && !model.IsAlreadyTapped(s, f))
        {
            PlaceAtCell(goTappedFinger.Transform, s, f);
            show = true;
        }
        SetActive(goTappedFinger, show);
    }

    private static float FrameClock => (float)Engine.Current.Time.Time;
}
