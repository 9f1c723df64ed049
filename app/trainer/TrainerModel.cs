namespace Notewick.App;

/// <summary>
/// The rules of a training session: which note is asked, whether a tap answers it, what each answer is worth, when
/// the note is fully answered and how much time is left. Options and records are in the other parts of the class.
/// In both clefs the drawn note is the note to find: the treble clef draws it where that clef reads its written pitch
/// (<see cref="NoteDef.ScoreLine"/>), and asks only the notes it can show with at most three ledger lines below.
/// </summary>
public sealed partial class TrainerModel
{
    /// <summary>Strings of the default bass.</summary>
    public const int STRING_COUNT = 4;
    public const int RANGE_COUNT = 2;
    public const string NO_RANGE_WARNING = "Impossible to be here : should have at least one range selected!";

    public TrainerController? m_trainerC { get; private set; }
    public bool m_bIsTraining { get; private set; }
    /// <summary>Catalogue index of the drawn note; −1 for none.</summary>
    public int m_nCurrNoteId { get; private set; } = -1;
    /// <summary>The catalogue entry of <see cref="m_nCurrNoteId"/>: what is drawn on the staff.</summary>
    public NoteDef? m_currNoteDef { get; private set; }
    /// <summary>Catalogue index of the note to find: the drawn one, in either clef.</summary>
    public int m_nAnswerNoteId => m_nCurrNoteId;
    /// <summary>The entry whose places are judged, shown as the answer and named: the drawn one.</summary>
    public NoteDef? m_answerNoteDef => m_currNoteDef;
    public bool m_bIsDisplayingOptionsMenu { get; private set; }
    public List<TappedTab> m_tappedTabs { get; private set; } = new();
    public bool m_bIsDisplayingCorrectAnswer { get; private set; }
    public int m_nScore { get; private set; }
    public int m_nScoreDelta { get; private set; }
    public float m_fRemainingTime { get; private set; }
    public float m_fStartTime;
    public bool m_bAllAnswersCorrect { get; private set; }
    public List<int> m_nAvailableStrings { get; private set; } = new();

    /// <summary>The catalogue the notes come from; the world controller's unless one is given.</summary>
    public GameCollection? gameCollection
    {
        get => m_instrumentCollection ?? m_gameCollection ?? WorldCollection();
        set => m_gameCollection = value;
    }

    private GameCollection? m_gameCollection;

    /// <summary>Replaces the even draw of the next note while it is on (the adaptive choice); none: the even draw.</summary>
    public INoteChoice? m_noteChoice { get; set; }

    /// <summary>Told of each note asked and each tap judged.</summary>
    public ITrainerListener? m_listener { get; set; }

    private static float FrameClock => (float)Engine.Current.Time.Time;

    /// <summary>Every field to its construction value, then no taps and the starting score.</summary>
    public void Init(TrainerController? trainerC)
    {
        m_trainerC = trainerC;
        m_bIsTraining = false;
        m_nCurrNoteId = -1;
        m_currNoteDef = null;
        m_bIsDisplayingOptionsMenu = false;
        m_tappedTabs = new List<TappedTab>();
        m_bIsDisplayingCorrectAnswer = false;
        m_fRemainingTime = 0;
        m_fStartTime = 0;
        m_bAllAnswersCorrect = false;
        m_nAvailableStrings = new List<int>();
        InitOptionsAndRecords();
        ResetTappedTabs();
        ResetScore();
    }

    public void StartTraining()
    {
        m_bIsTraining = true;
        m_sessionOptions = ScoreOptions.Of(this);
        ResetTally();
        ResetRemainingTime();
        m_bIsDisplayingCorrectAnswer = false;
        ResetScore();
        m_nAvailableStrings.Clear();
        for (int s = 0; s < m_nStringCount; s++)
            if (m_bSelectedStrings[s]) m_nAvailableStrings.Add(s);
    }

    public void StopTraining()
    {
        m_bIsTraining = false;
        m_nCurrNoteId = -1;
        m_currNoteDef = null;
        ResetTappedTabs();
        ResetScore();
    }

    /// <summary>The session starts with its bonuses: hidden fret numbers and one note at a time are worth points.</summary>
    public void ResetScore()
    {
        int bonus = (m_bDisplayFretsNumbers ? 0 : GC.SCORE_BONUS_HIDE_FRET_NB)
            + (m_bDisplayPrevNote ? 0 : GC.SCORE_BONUS_ONE_NOTE_AT_A_TIME);
        m_nScore = bonus;
        m_nScoreDelta = bonus;
    }

    public void ResetTappedTabs()
    {
        m_tappedTabs.Clear();
        m_bAllAnswersCorrect = false;
    }

    public void ResetRemainingTime()
    {
        m_fStartTime = FrameClock;
        m_fRemainingTime = MathF.Max(m_fStartTime + m_fTrainingDuration - FrameClock, 0f);
    }

    public void UpdateRemainingTime() => m_fRemainingTime = MathF.Max(m_fTrainingDuration + m_fStartTime - FrameClock, 0f);

    public void SetIsDisplayingCorrectAnswer(bool bDisplaying) => m_bIsDisplayingCorrectAnswer = bDisplaying;

    public void SetIsDisplayingOptionsMenu(bool bDisplaying) => m_bIsDisplayingOptionsMenu = bDisplaying;

    /// <summary>
    /// Chooses the next note among the selected strings that have something to ask and returns the id of the note to
    /// draw; −1 when no selected string has a candidate (nothing is asked then).
    /// </summary>
    public int GetRandomNote()
    {
        ResetTappedTabs();
        m_bIsDisplayingCorrectAnswer = false;
        m_nCurrNoteId = -1;
        m_currNoteDef = null;
        var collection = gameCollection;
        if (collection is null)
        {
            Log.Warning("No note to ask: the note catalogue is not loaded.");
            return -1;
        }
        // a string is asked only when it has a candidate; the others are skipped
        var askable = new List<List<int>>(m_nStringCount);
        foreach (int s in m_nAvailableStrings)
        {
            var candidates = Candidates(collection, s);
            if (candidates.Count > 0) askable.Add(candidates);
        }
        if (askable.Count == 0)
        {
            Log.Warning("No note to ask: no selected string has a note in the selected ranges.");
            return -1;
        }
        List<int> chosen;
        int index;
        if (m_noteChoice is { bIsOn: true } choice)
        {
            (int nList, int nIndex) = choice.Choose(this, askable);
            chosen = askable[nList];
            index = nIndex;
        }
        else
        {
            chosen = askable[Random(0, askable.Count)];
            index = Random(0, chosen.Count);
        }
        m_nCurrNoteId = Spelled(collection, chosen[index]);
        m_currNoteDef = collection.m_noteDefList[m_nCurrNoteId];
        NotesAsked++;
        m_listener?.OnNoteAsked(this);
        return m_nCurrNoteId;
    }

    /// <summary>
    /// A selected string has a note to ask with the current clef and ranges: in treble clef the E string has nothing
    /// below the 12th fret that the clef shows with at most three ledger lines, so that string alone asks nothing there.
    /// </summary>
    public bool HasNoteToAsk()
    {
        var collection = gameCollection;
        if (collection is null) return HasSelectedString();
        for (int s = 0; s < m_nStringCount; s++)
            if (m_bSelectedStrings[s] && Candidates(collection, s).Count > 0) return true;
        return false;
    }

    /// <summary>
    /// The note ids filed under string <paramref name="nString"/> whose listed fret lies in a selected range and, in
    /// treble clef, that the clef shows with at most three ledger lines below the staff.
    /// </summary>
    private List<int> Candidates(GameCollection collection, int nString)
    {
        var candidates = new List<int>();
        if (!collection.m_noteIdPerStringList.TryGetValue(nString, out var ids)) return candidates;
        bool low = m_bSelectedNotesRange[0], high = m_bSelectedNotesRange[1];
        if (!m_bFretWindow && !low && !high) Log.Warning(NO_RANGE_WARNING);
        foreach (int id in ids)
        {
            var note = collection.m_noteDefList[id];
            if (IsLeftOut(note)) continue;
            if (!m_bCleFA && note.ScoreLine(false) < NoteDef.TREBLE_LOWEST_LINE) continue;
            int fret = note.m_nFrets[0];
            // a listed place off the neck could never be answered
            if (fret < 0 || fret >= m_nFretColumns) continue;
            if (IsAskedFret(fret)) candidates.Add(id);
        }
        return candidates;
    }

    public bool IsAlreadyTapped(int nStringId, int nFretId)
    {
        foreach (var tab in m_tappedTabs)
            if (tab.m_nString == nStringId && tab.m_nFret == nFretId) return true;
        return false;
    }

    /// <summary>Judges a tap on string index <paramref name="nStringId"/> (from 0, the lowest) and fret <paramref name="nFretId"/>.</summary>
    public void OnTappedTab(int nStringId, int nFretId)
    {
        var note = m_answerNoteDef;
        if (m_nCurrNoteId < 0 || note is null)
        {
            ResetTappedTabs();
            return;
        }
        bool correct = false;
        for (int i = 0; i < note.m_nStrings.Length; i++)
            if (note.m_nStrings[i] == nStringId + 1 && note.m_nFrets[i] == nFretId) correct = true;
        AddScore(correct);
        CountAnswer(correct);
        var judged = new TappedTab(nStringId, nFretId, correct);
        m_tappedTabs.Add(judged);
        m_bAllAnswersCorrect = AreAskedPlacesFound(note);
        m_listener?.OnTabJudged(this, judged);
    }

    /// <summary>
    /// Slot <paramref name="nSlot"/> of <paramref name="note"/> is a place the player is asked to find: filled, on the
    /// neck, on a selected string and in a selected range. The correct answer shows exactly these places.
    /// </summary>
    public bool IsAskedPlace(NoteDef note, int nSlot)
    {
        int s = note.m_nStrings[nSlot] - 1, f = note.m_nFrets[nSlot];
        if (s < 0 || s >= m_nStringCount || f < 0 || f >= m_nFretColumns || !m_bSelectedStrings[s]) return false;
        return IsAskedFret(f);
    }

    /// <summary>
    /// Every asked place of the note has been tapped. Places on other strings or in the other range still count as
    /// right when tapped, but none is needed: whatever the options, the places left to find can all be found.
    /// </summary>
    private bool AreAskedPlacesFound(NoteDef note)
    {
        bool any = false;
        for (int i = 0; i < note.m_nStrings.Length; i++)
        {
            if (!IsAskedPlace(note, i)) continue;
            any = true;
            if (!IsAlreadyTapped(note.m_nStrings[i] - 1, note.m_nFrets[i])) return false;
        }
        return any;
    }

    /// <summary>
    /// Adds the worth of an answer: more with more strings, less with a longer note time; single precision, halves
    /// to even, in steps of ten.
    /// </summary>
    public void AddScore(bool bWin)
    {
        int points = bWin ? GC.SCORE_POINTS_PER_CORRECT_ANSWER : GC.SCORE_POINTS_PER_WRONG_ANSWER;
        float perSecond = GC.SCORE_BONUS_PER_SECONDS / m_fNoteDisplayDuration;
        float perStrings = perSecond * m_nAvailableStrings.Count;
        float x = perStrings * points;
        int r = float.IsFinite(x) ? (int)MathF.Round(x, MidpointRounding.ToEven) : 0;
        m_nScoreDelta = 10 * r;
        m_nScore += m_nScoreDelta;
    }

    private static int Random(int nMin, int nMax) => Engine.Current.Random.Range(nMin, nMax);
}
