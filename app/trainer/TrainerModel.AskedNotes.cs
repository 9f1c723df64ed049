using Notewick.Lib.Save;

namespace Notewick.App;

// Which notes are asked beyond the strings and the two halves of the neck: sharps and flats, and a fret window.
public sealed partial class TrainerModel
{
    /// <summary>The width of the fret window a first use starts with: the first position, frets 0 to 4.</summary>
    public const int DEFAULT_FRET_WINDOW_HIGHEST = 4;

    /// <summary>Sharps and flats are asked too, each place spelled one way or the other at random.</summary>
    public bool m_bSharpsAndFlats { get; private set; }
    /// <summary>The lowest and highest fret asked replace the two halves while on.</summary>
    public bool m_bFretWindow { get; private set; }
    public int m_nFretWindowLowest { get; private set; }
    public int m_nFretWindowHighest { get; private set; } = DEFAULT_FRET_WINDOW_HIGHEST;

    public void SetSharpsAndFlats(bool bOn) => m_bSharpsAndFlats = bOn;

    /// <summary>Turns the fret window on or off; its ends are kept on the neck and in order.</summary>
    public void SetFretWindow(bool bOn, int nLowest, int nHighest)
    {
        m_bFretWindow = bOn;
        m_nFretWindowLowest = Math.Clamp(Math.Min(nLowest, nHighest), 0, LastFret);
        m_nFretWindowHighest = Math.Clamp(Math.Max(nLowest, nHighest), 0, LastFret);
    }

    /// <summary>A fret is asked: inside the window while it is on, else in a selected half (below the 12th, from it).</summary>
    public bool IsAskedFret(int nFret)
    {
        if (m_bFretWindow) return nFret >= m_nFretWindowLowest && nFret <= m_nFretWindowHighest;
        return nFret >= GC.NOTE_RANGE_HIGH_ON_FRETBOARD ? m_bSelectedNotesRange[1] : m_bSelectedNotesRange[0];
    }

    /// <summary>
    /// An entry the options leave out before its fret is looked at: a sharp or a flat while they are off, and a flat
    /// always, since each place is drawn once, by its sharp, and spelled after the draw.
    /// </summary>
    private bool IsLeftOut(NoteDef note) => note.m_bBemol || (note.m_bDiese && !m_bSharpsAndFlats);

    /// <summary>
    /// The spelling of a drawn place: a sharp stays one or becomes its flat (the next entry, on the same places) at
    /// random; a natural is itself. Nothing is drawn for a natural, so the draw of naturals is as without the option.
    /// </summary>
    private int Spelled(GameCollection collection, int nId)
    {
        var notes = collection.m_noteDefList;
        if (!notes[nId].m_bDiese || nId + 1 >= notes.Count || !notes[nId + 1].m_bBemol) return nId;
        return Random(0, 2) == 0 ? nId : nId + 1;
    }

    private void InitAskedNotes()
    {
        m_bSharpsAndFlats = false;
        m_bFretWindow = false;
        m_nFretWindowLowest = 0;
        m_nFretWindowHighest = DEFAULT_FRET_WINDOW_HIGHEST;
    }

    private void SaveAskedNotes(qvGameSave gs)
    {
        gs.SetBool("bSharpsAndFlats", m_bSharpsAndFlats);
        gs.SetBool("bFretWindow", m_bFretWindow);
        gs.SetInt("nFretWindowLowest", m_nFretWindowLowest);
        gs.SetInt("nFretWindowHighest", m_nFretWindowHighest);
    }

    private void LoadAskedNotes(qvGameSave gs)
    {
        m_bSharpsAndFlats = gs.GetBool("bSharpsAndFlats", false);
        int lowest = gs.GetInt("nFretWindowLowest", 0), highest = gs.GetInt("nFretWindowHighest", DEFAULT_FRET_WINDOW_HIGHEST);
        SetFretWindow(gs.GetBool("bFretWindow", false), lowest, highest);
        if (lowest != m_nFretWindowLowest || highest != m_nFretWindowHighest)
            Log.Warning($"Stored fret window {lowest} to {highest} is not on the neck's frets 0 to {LastFret} in order; {m_nFretWindowLowest} to {m_nFretWindowHighest} is used.");
    }
}
