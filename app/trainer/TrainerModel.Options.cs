namespace Notewick.App;

/// <summary>The training options, the score records and the operations that change them.</summary>
public sealed partial class TrainerModel
{
    public float m_fTrainingDuration { get; private set; }
    public float m_fNoteDisplayDuration { get; private set; }
    public float m_fAnswerDisplayDuration { get; private set; }
    public bool m_bDisplayFretsNumbers { get; private set; }
    public bool m_bDisplayNotesNames { get; private set; }
    public bool m_bDisplayPrevNote { get; private set; }
    public bool m_bNotesNameAEDG { get; private set; }
    /// <summary>The player picked the naming; a language chosen later then leaves it as it is.</summary>
    public bool m_bNotesNameChosen { get; private set; }
    public bool m_bCleFA { get; private set; }
    /// <summary>Strings to ask, by string index from 0 (the bottom tab line), one per string of the bass played.</summary>
    public bool[] m_bSelectedStrings { get; private set; } = [true, true, true, true];
    /// <summary>Index 0: listed fret below 12; index 1: listed fret 12 and up.</summary>
    public bool[] m_bSelectedNotesRange { get; private set; } = [true, false];

    /// <summary>Recent session scores, oldest first.</summary>
    public List<ScoreInfo> m_scoresInfos { get; private set; } = new();
    public int m_nBestScoreEver { get; private set; }
    /// <summary>Sessions whose clock ran out.</summary>
    public int m_nPlayedSessions { get; private set; }
    public bool m_bRatedApp { get; set; }
    /// <summary>The options the running (or last) session started with: its score is recorded with them.</summary>
    private ScoreOptions? m_sessionOptions;

    private void InitOptionsAndRecords()
    {
        m_fTrainingDuration = GC.DEFAULT_TRAINING_DURATION;
        m_fNoteDisplayDuration = GC.DEFAULT_DISPLAY_NOTE_DURATION;
        m_fAnswerDisplayDuration = GC.DEFAULT_DISPLAY_ANSWER_DURATION;
        m_bDisplayFretsNumbers = true;
        m_bDisplayNotesNames = true;
        m_bDisplayPrevNote = false;
        m_bNotesNameAEDG = false;
        m_bNotesNameChosen = false;
        m_bCleFA = true;
        m_bSelectedStrings = [true, true, true, true];
        m_bSelectedNotesRange = [true, false];
        m_scoresInfos = new List<ScoreInfo>();
        m_nBestScoreEver = 0;
        m_nPlayedSessions = 0;
        m_bRatedApp = false;
        m_instrument = Instrument.Default;
        m_instrumentCollection = null;
        InitAskedNotes();
    }

    public void SetNoteDisplayDuration(float fDuration) => m_fNoteDisplayDuration = fDuration;
    public void SetAnswerDisplayDuration(float fDuration) => m_fAnswerDisplayDuration = fDuration;
    public void SetTrainingDuration(float fDuration) => m_fTrainingDuration = fDuration;
    public void SetDisplayPrevNote(bool bDisplay) => m_bDisplayPrevNote = bDisplay;
    public void SetDisplayTabsNumbers(bool bDisplay) => m_bDisplayFretsNumbers = bDisplay;
    public void SetDisplayNotesNames(bool bDisplay) => m_bDisplayNotesNames = bDisplay;
    public void SetNotesNameAEDG(bool bAEDG) => m_bNotesNameAEDG = bAEDG;

    /// <summary>The player's own choice of naming: it stays whatever language is chosen afterwards.</summary>
    public void ChooseNotesNameAEDG(bool bAEDG)
    {
        if (m_bNotesNameAEDG == bAEDG) return;
        m_bNotesNameAEDG = bAEDG;
        m_bNotesNameChosen = true;
    }

    /// <summary>After a language choice: the naming of that language's musicians, unless the player chose one.</summary>
    public void OnLanguageChosen()
    {
        if (!m_bNotesNameChosen) m_bNotesNameAEDG = DefaultNotesNameAEDG();
    }
    public void SetCleFA(bool bFA) => m_bCleFA = bFA;
    public void SetRatedApp(bool bRated) => m_bRatedApp = bRated;

    /// <summary>Selects or deselects string index <paramref name="nStringId"/>; an index off the neck is ignored.</summary>
    public void SetSelectedString(int nStringId, bool bSelected)
    {
        if (nStringId >= 0 && nStringId < m_bSelectedStrings.Length) m_bSelectedStrings[nStringId] = bSelected;
        else Log.Warning("No string " + nStringId + " to select.");
    }

    /// <summary>Selects or deselects range <paramref name="nRangeId"/> (0 low, 1 high); another index is ignored.</summary>
    public void SetSelectedNoteRange(int nRangeId, bool bSelected)
    {
        if (nRangeId >= 0 && nRangeId < m_bSelectedNotesRange.Length) m_bSelectedNotesRange[nRangeId] = bSelected;
        else Log.Warning("No note range " + nRangeId + " to select.");
    }

    /// <summary>True when at least one string is selected: a session needs one to ask anything.</summary>
    public bool HasSelectedString() => Array.IndexOf(m_bSelectedStrings, true) >= 0;

    public void IncrementPlayedSesssions() => m_nPlayedSessions += 1;

    /// <summary>
    /// Records a finished session's score with the options its session started with (the current ones when no
    /// session started since the last score): the oldest of a full list goes, the best score follows.
    /// </summary>
    public void SaveCurrScore(int nScore)
    {
        if (m_scoresInfos.Count >= GC.MAX_SAVED_SCORES) m_scoresInfos.RemoveAt(0);
        if (nScore >= m_nBestScoreEver) m_nBestScoreEver = nScore;
        m_scoresInfos.Add(new ScoreInfo(nScore, Engine.Current.Device.Now, m_sessionOptions ?? ScoreOptions.Of(this)));
        m_sessionOptions = null;
    }

    /// <summary>The player said yes to the rate prompt; the next save keeps it.</summary>
    public void AppRated()
    {
        m_bRatedApp = true;
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
    }

    /// <summary>Empties the records and the taps and drops the selections.</summary>
    public void Destroy()
    {
        m_scoresInfos.Clear();
        m_tappedTabs.Clear();
        m_scoresInfos = null!;
        m_tappedTabs = null!;
        m_bSelectedStrings = null!;
        m_bSelectedNotesRange = null!;
    }
}
