using Notewick.Lib.Lang;
using Notewick.Lib.Save;

namespace Notewick.App;

// The bass played: its strings, frets and hand. The default is today's four-string bass with the shipped notes
// file and today's keys; another one has its catalogue built by pitch arithmetic and its strings stored apart.
public sealed partial class TrainerModel
{
    public const string INSTRUMENT_KEY = "sInstrument";
    public const string SELECTED_STRINGS_KEY = "selectedStrings";

    public Instrument m_instrument { get; private set; } = Instrument.Default;

    /// <summary>Strings of the bass played; string index 0 is the lowest, the bottom tab line.</summary>
    public int m_nStringCount => m_instrument.StringCount;
    /// <summary>Fret columns of the bass played: the open string's and one per fret.</summary>
    public int m_nFretColumns => m_instrument.FretColumns;
    /// <summary>The highest fret of the bass played.</summary>
    public int LastFret => m_instrument.LastFret;

    // the catalogue of a bass other than the default, naturals first and then its sharps and flats
    private GameCollection? m_instrumentCollection;

    /// <summary>
    /// Plays <paramref name="instrument"/>: another neck builds its catalogue, another string count selects all its
    /// strings; the fret window stays on the neck.
    /// </summary>
    public void SetInstrument(Instrument instrument)
    {
        bool sameNeck = instrument.SameNeck(m_instrument);
        m_instrument = instrument;
        if (sameNeck) return;
        if (m_bSelectedStrings.Length != instrument.StringCount) m_bSelectedStrings = Enumerable.Repeat(true, instrument.StringCount).ToArray();
        m_instrumentCollection = instrument.HasDefaultNeck ? null : new GameCollection(instrument, true, Name);
        SetFretWindow(m_bFretWindow, m_nFretWindowLowest, m_nFretWindowHighest);
    }

    private static string Name(string key) => qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.GetString(key) : key;

    /// <summary>The key of the selected strings: today's for the default neck, one per neck for the others.</summary>
    private string SelectedStringsKey => m_instrument.HasDefaultNeck ? SELECTED_STRINGS_KEY : SELECTED_STRINGS_KEY + " " + m_instrument.NeckText;

    private void SaveInstrument(qvGameSave gs)
    {
        gs.SetString(INSTRUMENT_KEY, m_instrument.ToString());
        gs.SetString(SelectedStringsKey, FlagsText(m_bSelectedStrings));
    }

    /// <summary>The stored bass, or the default with a warning when the text is not one.</summary>
    private void LoadInstrument(qvGameSave gs)
    {
        string text = gs.GetString(INSTRUMENT_KEY, "");
        var instrument = Instrument.Default;
        if (text.Length > 0 && !Instrument.TryParse(text, out instrument, out string problem))
            Log.Warning("Stored instrument '" + text + "' cannot be read (" + problem + "); the four-string bass is used.");
        SetInstrument(instrument);
        ReadFlags(gs.GetString(SelectedStringsKey, ""), m_bSelectedStrings);
    }
}
