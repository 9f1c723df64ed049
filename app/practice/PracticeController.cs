using Notewick.Lib.Assets;
using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>
/// The practice features beside the trainer: the records of every place of the neck, the adaptive note choice,
/// hearing the note, the pause of a running session and the weak-spot map screen. The world controller owns it; it
/// listens to the training model and hands the model its note choice.
/// </summary>
public sealed class PracticeController : ITrainerListener
{
    /// <summary>The practice templates: the weak-spot map, the pause popup, the reset question.</summary>
    public const string PRACTICE_ARRAY = "Practice";
    public const int WEAK_SPOT_MAP = 0;
    public const int PAUSE_POPUP = 1;
    public const int RESET_POPUP = 2;

    public PracticeModel m_practiceM { get; } = new();
    public PracticeRecorder m_recorder { get; }
    public AdaptiveNoteChoice m_noteChoice { get; }
    public NoteVoice m_noteVoice { get; } = new();
    public TrainerModel? m_trainerM { get; private set; }
    public WeakSpotMapMenu? m_weakSpotMapV { get; private set; }

    public PracticeController()
    {
        m_recorder = new PracticeRecorder(m_practiceM.m_positionRecords);
        m_noteChoice = new AdaptiveNoteChoice(m_practiceM.m_positionRecords, () => m_practiceM.m_bAdaptiveNoteChoice);
    }

    /// <summary>Starts listening to the training model and offers it the adaptive choice (used only while the option is on).</summary>
    public void Init(TrainerModel? trainerM)
    {
        m_trainerM = trainerM;
        if (trainerM is null) return;
        trainerM.m_listener = this;
        trainerM.m_noteChoice = m_noteChoice;
    }

    public void TakeFromStore(qvGameSave gs) => m_practiceM.TakeFromStore(gs);

    public void PutInStore(qvGameSave gs) => m_practiceM.PutInStore(gs);

    /// <summary>Training was entered: the board gets its pause (Escape during a session).</summary>
    public void OnTrainingEntered(Trainer2dView? board)
    {
        if (!board) return;
        var pause = board.GameObject.GetComponent<SessionPause>() ?? board.GameObject.AddComponent<SessionPause>();
        pause.Init(board);
    }

    public void OnNoteAsked(TrainerModel model)
    {
        m_recorder.OnNoteAsked(model);
        if (m_practiceM.m_bHearTheNote) m_noteVoice.PlayNote(model.m_answerNoteDef);
    }

    public void OnTabJudged(TrainerModel model, TappedTab tab)
    {
        m_recorder.OnTabJudged(model, tab);
        if (m_practiceM.m_bHearTheNote) m_noteVoice.PlayAnswer(tab.m_bCorrect);
    }

    public void OnNoteFinished(TrainerModel model) => m_recorder.OnNoteFinished(model);

    /// <summary>Shows the weak-spot map over <paramref name="rRoot"/> (built on first use and kept).</summary>
    public WeakSpotMapMenu? DisplayWeakSpotMap(RectTransform? rRoot)
    {
        if (!m_weakSpotMapV)
        {
            var go = Clone(WEAK_SPOT_MAP);
            m_weakSpotMapV = go?.GetComponent<WeakSpotMapMenu>();
            if (m_weakSpotMapV is null)
            {
                Log.Error($"Element {WEAK_SPOT_MAP} of \"{PRACTICE_ARRAY}\" is missing or carries no WeakSpotMapMenu.");
                if (go) EngineObject.Destroy(go);
                return null;
            }
            m_weakSpotMapV.Init(this, rRoot);
        }
        m_weakSpotMapV.Display(rRoot);
        Log.Info($"Weak-spot map shown: {m_practiceM.m_positionRecords.nRecordedCount} places recorded.");
        return m_weakSpotMapV;
    }

    /// <summary>Forgets the records of every place (only those) and saves.</summary>
    public void ResetRecords()
    {
        m_practiceM.m_positionRecords.Clear();
        Log.Info("Weak-spot records reset.");
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
    }

    /// <summary>A clone of element <paramref name="nIndex"/> of the practice templates; none (logged) when missing.</summary>
    public static GameObject? Clone(int nIndex)
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(PRACTICE_ARRAY, nIndex);
        if (template is null)
        {
            Log.Error($"No template at element {nIndex} of \"{PRACTICE_ARRAY}\".");
            return null;
        }
        return EngineObject.Instantiate(template);
    }

    public void Destroy()
    {
        if (m_trainerM is not null)
        {
            if (ReferenceEquals(m_trainerM.m_listener, this)) m_trainerM.m_listener = null;
            if (ReferenceEquals(m_trainerM.m_noteChoice, m_noteChoice)) m_trainerM.m_noteChoice = null;
        }
        m_trainerM = null;
        if (m_weakSpotMapV) EngineObject.Destroy(m_weakSpotMapV.GameObject);
        m_weakSpotMapV = null;
        m_noteVoice.Release();
    }
}
