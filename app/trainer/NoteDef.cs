using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>One note of the catalogue: its staff position, its names and the places on the neck where it is played.</summary>
public sealed class NoteDef
{
    /// <summary>Number of position slots of a note.</summary>
    public const int SLOT_COUNT = 4;
    /// <summary>
    /// Staff positions from the bass clef's to the treble clef's reading of the same written pitch: the bass clef's
    /// fourth line is F3, the treble clef's D5, twelve naturals (six line spacings) higher.
    /// </summary>
    public const float TREBLE_CLEF_SHIFT = 6f;
    /// <summary>The lowest note asked in treble clef: written F3, on the third ledger line below the staff.</summary>
    public const float TREBLE_LOWEST_LINE = -6f;

    /// <summary>Reads the "NOTE" element on which the reader stands; names come from <paramref name="getString"/>.</summary>
    public NoteDef(qvXmlReader xr, Func<string, string> getString)
    {
        m_nId = xr.GetAttributeInt("Id", 0);
        m_sNoteId = xr.GetAttribute("Note") ?? "";
        m_fScoreLine = xr.GetAttributeFloat("Line", 0f);
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            m_nStrings[i] = xr.GetAttributeInt(SlotAttributes.Strings[i], -1);
            m_nFrets[i] = xr.GetAttributeInt(SlotAttributes.Frets[i], -1);
            if (m_nStrings[i] != -1) m_nPositions++;
        }
        ParseName(getString);
    }

    /// <summary>An entry built by pitch arithmetic; a note with more places than four has a slot for each.</summary>
    public NoteDef(CatalogueEntry entry, Func<string, string> getString)
    {
        m_nId = entry.Id;
        m_sNoteId = entry.NoteId;
        m_fScoreLine = entry.Line;
        int slots = Math.Max(SLOT_COUNT, entry.Places.Count);
        m_nStrings = new int[slots];
        m_nFrets = new int[slots];
        for (int i = 0; i < slots; i++)
        {
            m_nStrings[i] = i < entry.Places.Count ? entry.Places[i].String : -1;
            m_nFrets[i] = i < entry.Places.Count ? entry.Places[i].Fret : -1;
        }
        m_nPositions = entry.Places.Count;
        ParseName(getString);
    }

    public int m_nId { get; private set; }
    public int m_nSerie { get; private set; }
    public string m_sNoteId { get; private set; }
    public string m_sNameLong { get; private set; } = "";
    public string m_sNameShort { get; private set; } = "";
    public string m_sNameShort_AEDG { get; private set; } = "";
    public float m_fScoreLine { get; private set; }
    public bool m_bBemol { get; private set; }
    public bool m_bDiese { get; private set; }
    /// <summary>String of each place (1 the lowest), −1 past the last; at least <see cref="SLOT_COUNT"/> slots.</summary>
    public int[] m_nStrings { get; private set; } = new int[SLOT_COUNT];
    /// <summary>Fret of each place, −1 past the last.</summary>
    public int[] m_nFrets { get; private set; } = new int[SLOT_COUNT];
    public int m_nPositions { get; private set; }
    /// <summary>The sounding pitch as a MIDI number, from the identifier; −1 when it names no pitch.</summary>
    public int m_nMidi { get; private set; } = -1;

    /// <summary>
    /// Staff position of the note's written pitch in a clef: <see cref="m_fScoreLine"/> in bass clef, and where the
    /// treble clef reads that same written pitch otherwise. Bass parts are written an octave above their sound in
    /// both clefs, so the open E string is written E2 in either.
    /// </summary>
    public float ScoreLine(bool bCleFA) => bCleFA ? m_fScoreLine : m_fScoreLine - TREBLE_CLEF_SHIFT;

    private void ParseName(Func<string, string> getString)
    {
        string id = m_sNoteId;
        int length = id.Length;
        char last = length > 0 ? id[^1] : '\0';
        bool accidental = last is 'd' or 'b';
        // a name part, an octave digit and maybe an accidental letter: anything shorter cannot be named
        if (length < (accidental ? 3 : 2))
        {
            Log.Warning("Note " + m_nId + ": the identifier '" + id + "' is too short to be named.");
            return;
        }
        string accidentalWord = "";
        int sign = Pitch.NATURAL;
        if (last == 'd')
        {
            m_bDiese = true;
            sign = Pitch.SHARP;
            accidentalWord = " " + getString("str_diese");
        }
        else if (last == 'b')
        {
            m_bBemol = true;
            sign = Pitch.FLAT;
            accidentalWord = " " + getString("str_bemol");
        }
        int octaveAt = accidental ? length - 2 : length - 1;
        char octave = id[octaveAt];
        m_nSerie = octave is >= '0' and <= '9' ? octave - '0' : 0;
        string namePart = id[..octaveAt];
        // the syllable takes the sign; letters have a key per spelling, as German writes Fis, Es and B
        string syllable = getString("str_" + namePart);
        m_sNameShort = syllable + NoteNames.Sign(sign);
        m_sNameShort_AEDG = getString(NoteNames.LettersKey(namePart, sign));
        int step = Array.IndexOf(Pitch.Syllables, namePart);
        if (step >= 0 && octave is >= '0' and <= '9') m_nMidi = Pitch.Midi(step, sign, m_nSerie);
        m_sNameLong = syllable + accidentalWord + " (série " + m_nSerie + ")";
    }

    private static class SlotAttributes
    {
        public static readonly string[] Strings = ["String0", "String1", "String2", "String3"];
        public static readonly string[] Frets = ["Fret0", "Fret1", "Fret2", "Fret3"];
    }
}
