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

    public PracticeModel Model { get; } = new();
    public PracticeRecorder Recorder { get; }
    public AdaptiveNoteChoice NoteChoice { get; }
    public NoteVoice NoteVoice { get; } = new();
    public TrainerModel? Trainer { get; private set; }
    public WeakSpotMapMenu? WeakSpotMap { get; private set; }

    public PracticeController()
    {
        Recorder = new PracticeRecorder(Model.RecordsFor);
        NoteChoice = new AdaptiveNoteChoice(Model.RecordsFor, () => Model.AdaptiveChoiceOn);
    }

    /// <summary>Starts listening to the training model and offers it the adaptive choice (used only while the option is on).</summary>
    public void Init(TrainerModel? trainerM)
    {
        Trainer = trainerM;
        if (trainerM is null) return;
        trainerM.m_listener = this;
        trainerM.m_noteChoice = NoteChoice;
    }

    public void TakeFromStore(qvGameSave gs) => Model.TakeFromStore(gs);

    public void PutInStore(qvGameSave gs) => Model.PutInStore(gs);

    /// <summary>Training was entered: the board gets its pause (Escape during a session).</summary>
    public void OnTrainingEntered(Trainer2dView? board)
    {
        if (!board) return;
        var pause = board.GameObject.GetComponent<SessionPause>() ?? board.GameObject.AddComponent<SessionPause>();
        pause.Init(board);
    }

    public void OnNoteAsked(TrainerModel model)
    {
        Recorder.OnNoteAsked(model);
        if (Model.HearTheNote) NoteVoice.PlayNote(model.m_answerNoteDef);
    }

    public void OnTabJudged(TrainerModel model, TappedTab tab)
    {
        Recorder.OnTabJudged(model, tab);
        if (Model.HearTheNote) NoteVoice.PlayAnswer(tab.m_bCorrect);
    }

    public void OnNoteFinished(TrainerModel model) => Recorder.OnNoteFinished(model);

    /// <summary>Shows the weak-spot map over <paramref name="rRoot"/> (built on first use and kept).</summary>
    public WeakSpotMapMenu? DisplayWeakSpotMap(RectTransform? rRoot)
    {
        if (!WeakSpotMap)
        {
            var go = Clone(WEAK_SPOT_MAP);
            WeakSpotMap = go?.GetComponent<WeakSpotMapMenu>();
            if (WeakSpotMap is null)
            {
                Log.Error($"Element {WEAK_SPOT_MAP} of \"{PRACTICE_ARRAY}\" is missing or carries no WeakSpotMapMenu.");
                if (go) EngineObject.Destroy(go);
                return null;
            }
            WeakSpotMap.Init(this, rRoot);
        }
        WeakSpotMap.Display(rRoot);
        Log.Info($"Weak-spot map shown: {WeakSpotMap.ShownRecords?.RecordedCount ?? 0} places recorded on {WeakSpotMap.Shown}.");
        return WeakSpotMap;
    }

    /// <summary>Forgets the records of every place of the neck of <paramref name="instrument"/> (only those) and saves.</summary>
    public void ResetRecords(Instrument instrument)
    {
        Model.RecordsFor(instrument).Clear();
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
        if (Trainer is not null)
        {
            if (ReferenceEquals(Trainer.m_listener, this)) Trainer.m_listener = null;
            if (ReferenceEquals(Trainer.m_noteChoice, NoteChoice)) Trainer.m_noteChoice = null;
        }
        Trainer = null;
        if (WeakSpotMap) EngineObject.Destroy(WeakSpotMap.GameObject);
        WeakSpotMap = null;
        NoteVoice.Release();
    }
}
