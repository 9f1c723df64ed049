using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The training options, shown over the board before a session: how long a note and its answer stay up, the
/// session length, the strings and the part of the neck asked, three display switches; start or leave.
/// Every change goes straight into the model. Start stays disabled, with a hint, while no string is selected or the
/// strings and ranges chosen have no note to ask in the clef set (the E string's low frets in treble clef). On the desktop, Enter starts and Escape leaves.
/// The options are saved however the screen is left: by Start, by Leave or Escape, or by closing the window.
/// </summary>
public sealed partial class TrainerOptionsView : qvBehaviour, IKeyCommandHandler
{
    public const string VALUE_TAG = "%VALUE%";
    public const string NOTE_DURATION_KEY = "str_display_note_duration";
    public const string ANSWER_DURATION_KEY = "str_display_good_answer_duration";
    public const string TRAINING_DURATION_KEY = "str_training_duration";
    public const string SELECT_A_STRING_KEY = "str_select_a_string";
    public const string NOTHING_TO_ASK_KEY = "str_nothing_to_ask";
    /// <summary>Name part of the note-name keys of the open strings, string index 0 first.</summary>
    public static readonly string[] OPEN_STRING_NAMES = ["MI", "LA", "RE", "SOL"];

    // ---- parts of the template ----
    public Scrollbar? scrollbarNoteDuration;
    public qvLocalizedRichText? textNoteDuration;
    public Scrollbar? scrollbarAnswerDuration;
    public Scrollbar? scrollbarTrainingDuration;
    public qvLocalizedRichText? textAnswerDuration;
    public qvLocalizedRichText? textTrainingDuration;
    public Toggle? toggleHidePrevNote;
    public Toggle? toggleDisplayTabsNbrs;
    public Toggle? toggleDisplayNotesNames;
    public Toggle[] toggleStrings = [];
    public Toggle[] toggleNotesHighLow = [];
    /// <summary>Names of the four strings beside their toggles, in the player's note-name form.</summary>
    public qvLocalizedRichText[] textStringNames = [];
    /// <summary>Shown in place of the four string toggles on five or six strings: the strings asked, named.</summary>
    public GameObject? goStringsAsked;
    public qvLocalizedRichText? textStringsAsked;
    public Button? btnStart;
    /// <summary>Says why start is disabled.</summary>
    public GameObject? goNoStringHint;

    public TrainerController? m_trainerC { get; private set; }
    public TrainerModel? m_trainerM { get; private set; }

    private GameSingleton? m_app;

    protected override void Awake() => ScreenFocus.OpenOn(this, btnStart);

    public void Init(TrainerController trainerC, RectTransform rect)
    {
        m_trainerC = trainerC;
        m_trainerM = trainerC.m_trainerM;
        GameObject.SetActive(true);
        Transform.SetParent(rect, false);
        Transform.SetAsLastSibling();
        Transform.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        if (GameSingleton.IsInstanceValid())
        {
            GameSingleton.instance.keyRouter.Register(this, KeyLayer.Screen);
            if (m_app is null)
            {
                m_app = GameSingleton.instance;
                m_app.Closing += OnAppClosing;
            }
        }
        var model = m_trainerM;
        if (model is null) return;

        SetScrollbar(scrollbarNoteDuration, model.m_fNoteDisplayDuration, GC.MIN_DISPLAY_NOTE_DURATION, GC.MAX_DISPLAY_NOTE_DURATION);
        OnDisplayNoteDurationChanged();
        SetScrollbar(scrollbarAnswerDuration, model.m_fAnswerDisplayDuration, GC.MIN_DURATION_DISPLAY_ANSWER, GC.MAX_DURATION_DISPLAY_ANSWER);
        OnDisplayAnswerDurationChanged();
        SetScrollbar(scrollbarTrainingDuration, model.m_fTrainingDuration, GC.MIN_TRAINING_DURATION, GC.MAX_TRAINING_DURATION);
        OnDisplayTrainingDurationChanged();

        if (toggleHidePrevNote) toggleHidePrevNote.IsOn = !model.m_bDisplayPrevNote;
        if (toggleDisplayTabsNbrs) toggleDisplayTabsNbrs.IsOn = model.m_bDisplayFretsNumbers;
        if (toggleDisplayNotesNames) toggleDisplayNotesNames.IsOn = model.m_bDisplayNotesNames;
        for (int i = 0; i < toggleNotesHighLow.Length && i < model.m_bSelectedNotesRange.Length; i++) toggleNotesHighLow[i].IsOn = model.m_bSelectedNotesRange[i];
        RefreshStrings(model);
        RefreshStartButton();
    }

    private static void SetScrollbar(Scrollbar? scrollbar, float fValue, float fMin, float fMax)
    {
        if (scrollbar) scrollbar.Value = ToScrollbar(fValue, fMin, fMax);
    }

    /// <summary>The scrollbar position of a value: linear between the minimum and the maximum.</summary>
    public static float ToScrollbar(float fValue, float fMin, float fMax) => (fValue - fMin) / (fMax - fMin);

    /// <summary>The value of a scrollbar position. The screen keeps it at the precision its label shows.</summary>
    public static float FromScrollbar(float v, float fMin, float fMax) => fMin + v * (fMax - fMin);

    public void OnDisplayNoteDurationChanged()
    {
        if (m_trainerM is null || !scrollbarNoteDuration) return;
        m_trainerM.SetNoteDisplayDuration(LocalForms.AsShown(FromScrollbar(scrollbarNoteDuration.Value, GC.MIN_DISPLAY_NOTE_DURATION, GC.MAX_DISPLAY_NOTE_DURATION)));
        WriteDuration(textNoteDuration, NOTE_DURATION_KEY, m_trainerM.m_fNoteDisplayDuration);
    }

    public void OnDisplayAnswerDurationChanged()
    {
        if (m_trainerM is null || !scrollbarAnswerDuration) return;
        m_trainerM.SetAnswerDisplayDuration(LocalForms.AsShown(FromScrollbar(scrollbarAnswerDuration.Value, GC.MIN_DURATION_DISPLAY_ANSWER, GC.MAX_DURATION_DISPLAY_ANSWER)));
        WriteDuration(textAnswerDuration, ANSWER_DURATION_KEY, m_trainerM.m_fAnswerDisplayDuration);
    }

    public void OnDisplayTrainingDurationChanged()
    {
        if (m_trainerM is null || !scrollbarTrainingDuration) return;
        m_trainerM.SetTrainingDuration(LocalForms.AsShown(FromScrollbar(scrollbarTrainingDuration.Value, GC.MIN_TRAINING_DURATION, GC.MAX_TRAINING_DURATION)));
        WriteDuration(textTrainingDuration, TRAINING_DURATION_KEY, m_trainerM.m_fTrainingDuration);
    }

    private static void WriteDuration(qvLocalizedRichText? label, string sKey, float fValue)
    {
        if (!label) return;
        var langs = qvLanguageManager.instance;
        string text = langs.GetString(sKey).Replace(VALUE_TAG, LocalForms.Duration(fValue, langs.GetString, langs.currentCulture), StringComparison.Ordinal);
        label.SetText(text);
    }

    public void OnToggleHidePrevNoteChanged()
    {
        if (m_trainerM is not null && toggleHidePrevNote) m_trainerM.SetDisplayPrevNote(!toggleHidePrevNote.IsOn);
    }

    public void OnToggleDisplayTabsNbrsChanged()
    {
        if (m_trainerM is not null && toggleDisplayTabsNbrs) m_trainerM.SetDisplayTabsNumbers(toggleDisplayTabsNbrs.IsOn);
    }

    public void OnToggleDisplayNotesNamesChanged()
    {
        if (m_trainerM is not null && toggleDisplayNotesNames) m_trainerM.SetDisplayNotesNames(toggleDisplayNotesNames.IsOn);
    }

    public void OnToggleSelectedStringsChanged(int nStringId)
    {
        if (m_trainerM is null || nStringId < 0 || nStringId >= toggleStrings.Length) return;
        m_trainerM.SetSelectedString(nStringId, toggleStrings[nStringId].IsOn);
        // Has to follow the model update, because the refresh asks the model whether any string is
        // left.
        RefreshStartButton();
    }

    /// <summary>At least one range stays selected: switching off the only one switches the other on.</summary>
    public void OnToggleSelectedNotesRangeChanged(int nRangeId)
    {
        if (m_trainerM is null || nRangeId < 0 || nRangeId > 1 || toggleNotesHighLow.Length < 2) return;
        m_trainerM.SetSelectedNoteRange(nRangeId, toggleNotesHighLow[nRangeId].IsOn);
        int other = 1 - nRangeId;
        if (!toggleNotesHighLow[nRangeId].IsOn && !toggleNotesHighLow[other].IsOn)
        {
            toggleNotesHighLow[other].IsOn = true;
            m_trainerM.SetSelectedNoteRange(other, true);
        }
        RefreshStartButton();
    }

    private void RefreshStartButton()
    {
        bool any = m_trainerM?.HasSelectedString() ?? false;
        bool askable = CanStart();
        if (btnStart) btnStart.Interactable = askable;
        if (!goNoStringHint) return;
        if (goNoStringHint.ActiveSelf == askable) goNoStringHint.SetActive(!askable);
        if (!askable) goNoStringHint.GetComponent<qvLocalizedRichText>()?.SetTextId(any ? NOTHING_TO_ASK_KEY : SELECT_A_STRING_KEY);
    }

    /// <summary>A session can start: a string is selected and, with the clef and ranges, it has a note to ask.</summary>
    private bool CanStart() => m_trainerM?.HasNoteToAsk() ?? false;

    /// <summary>Start; over a running session it first asks, since that session's score would be lost.</summary>
    public void OnStartTrainingBtnPressed()
    {
        if (m_trainerC is null || m_trainerM is null || !CanStart()) return;
        if (m_trainerM.m_bIsTraining)
        {
            WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, GenericConfirmPopupView.RESTART_SESSION_TEXT_ID);
            return;
        }
        StartNewSession();
    }

    /// <summary>Hides the options and starts a session.</summary>
    public void StartNewSession()
    {
        if (m_trainerC is null || m_trainerM is null || !CanStart()) return;
        m_trainerC.DisplayOptionsMenu(false);
        m_trainerC.StartTraining();
    }

    /// <summary>
    /// Leave: what the player set here is saved before training ends, as a session start would. Over a running session
    /// it first asks, since that session's score would be lost.
    /// </summary>
    public void OnPauseBtnPressed()
    {
        if (m_trainerM is { m_bIsTraining: true })
        {
            WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, GenericConfirmPopupView.LEAVE_SESSION_TEXT_ID);
            return;
        }
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_TRAINER);
    }

    // the window closes with the screen open: its changes would be lost with it
    private void OnAppClosing()
    {
        if (GameObject.ActiveInHierarchy) WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
    }

    public bool OnBackKey()
    {
        if (!GameObject.ActiveInHierarchy) return false;
        OnPauseBtnPressed();
        return true;
    }

    public bool OnConfirmKey()
    {
        if (!GameObject.ActiveInHierarchy || !btnStart || !btnStart.Interactable) return false;
        OnStartTrainingBtnPressed();
        return true;
    }

    protected override void OnDestroy()
    {
        if (GameSingleton.IsInstanceValid()) GameSingleton.instance.keyRouter.Unregister(this);
        if (m_app is not null) m_app.Closing -= OnAppClosing;
        m_app = null;
        base.OnDestroy();
    }
}
