using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

// The hover text of the weak-spot map.
public sealed partial class WeakSpotMapMenu
{
    public const string HOVER_TEXT_ID = "str_weak_spots_hover";
    public const string HOVER_NEVER_TEXT_ID = "str_weak_spots_hover_never";
    /// <summary>A place asked but never found: no mean time to tell.</summary>
    public const string HOVER_NOT_FOUND_TEXT_ID = "str_weak_spots_hover_not_found";
    public const string HINT_TEXT_ID = "str_weak_spots_hint";
    /// <summary>A place by its string, its fret and its note with the sounding octave ("A string, fret 5: D2").</summary>
    public const string PLACE_TEXT_ID = "str_weak_spots_place";
    /// <summary>Stems of the counts, each with a singular and a plural key.</summary>
    public const string ASKED_STEM = "str_weak_spots_asked_";
    public const string FOUND_STEM = "str_weak_spots_found_";
    public const string WRONG_STEM = "str_weak_spots_wrong_";

    private void RefreshHover(PositionRecords records, Vector2 pointer)
    {
        if (!Hover || !Neck) return;
        int cell = -1;
        bool inside = !Viewport || Viewport.LocalRect.Contains(Viewport.ScreenToLocal(pointer));
        if (inside && TryGetCell(Neck.ScreenToLocal(pointer) + Neck.LocalRect.Size * Neck.Pivot, out int s, out int f))
            cell = s * Shown.FretColumns + f;
        int language = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.nCurrentLanguageIndex : -1;
        if (cell == m_nHoveredCell && language == m_nHoverLanguage) return;
        m_nHoveredCell = cell;
        m_nHoverLanguage = language;
        if (cell < 0)
        {
            Hover.SetTextId(HINT_TEXT_ID);
            return;
        }
        Hover.SetText(HoverText(records, cell / Shown.FretColumns, cell % Shown.FretColumns));
    }

    /// <summary>The place, its note and its record, in the current language.</summary>
    public string HoverText(PositionRecords records, int nString, int nFret)
    {
        var r = records.Get(nString, nFret)!;
        // numbers as the language writes them ("2,5" outside English)
        var culture = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.currentCulture : CultureInfo.InvariantCulture;
        string place = PlaceName(nString, nFret, culture);
        if (r.Asked == 0 && r.Wrong == 0) return Text(HOVER_NEVER_TEXT_ID).Replace("%PLACE%", place);
        return Text(r.Found == 0 ? HOVER_NOT_FOUND_TEXT_ID : HOVER_TEXT_ID).Replace("%PLACE%", place)
            .Replace("%ASKED%", CountedText.Format(Text, ASKED_STEM, r.Asked, culture))
            .Replace("%FOUND%", CountedText.Format(Text, FOUND_STEM, r.Found, culture))
            .Replace("%WRONG%", CountedText.Format(Text, WRONG_STEM, r.Wrong, culture))
            .Replace("%TIME%", r.MeanFoundTime.ToString("0.0", culture));
    }

    /// <summary>The string (by its open note), the fret and the note with its octave, in the player's naming.</summary>
    public string PlaceName(int nString, int nFret, CultureInfo culture)
        => Text(PLACE_TEXT_ID).Replace("%STRING%", StringName(nString)).Replace("%FRET%", nFret.ToString(culture))
            .Replace("%NOTE%", NoteName(nString, nFret));

    /// <summary>A string is named by its open note, without an octave.</summary>
    public string StringName(int nString)
    {
        bool letters = Practice?.Trainer?.m_bNotesNameAEDG ?? true;
        if (FindNatural(Catalogue, nString, 0) is { } open) return ShortName(open, letters);
        string name = LetterName(Shown.OpenPitch(nString));
        return name[..^1];
    }

    /// <summary>
    /// The name the trainer gives the note at a place (letters or syllables as chosen) with its sounding octave, as
    /// the catalogue's entry for the place holds it; a place between two naturals is the lower one sharpened, in
    /// the same octave (no octave starts between two naturals a tone apart).
    /// </summary>
    public string NoteName(int nString, int nFret)
    {
        var catalogue = Catalogue;
        bool letters = Practice?.Trainer?.m_bNotesNameAEDG ?? true;
        if (FindNatural(catalogue, nString, nFret) is { } natural) return WithOctave(ShortName(natural, letters), natural);
        if (nFret > 0 && FindNatural(catalogue, nString, nFret - 1) is { } below) return WithOctave(ShortName(below, letters) + "♯", below);
        return LetterName(Shown.OpenPitch(nString) + nFret);
    }

    /// <summary>The catalogue of the neck shown: the trainer's while it plays that neck, else the notes file's.</summary>
    private GameCollection? Catalogue
        => Practice?.Trainer is { } trainer && trainer.m_instrument.SameNeck(Shown) ? trainer.gameCollection : Shown.HasDefaultNeck ? WorldController.gameCollection : null;

    private static string WithOctave(string sName, NoteDef note) => sName + note.m_nSerie.ToString(CultureInfo.InvariantCulture);

    private static string ShortName(NoteDef note, bool bLetters) => bLetters ? note.m_sNameShort_AEDG : note.m_sNameShort;

    /// <summary>
    /// Notes number their strings from 1, so string 0 here matches 1 there, while frets compare as
    /// they are. The first match in list order wins.
    /// </summary>
    private static NoteDef? FindNatural(GameCollection? catalogue, int nString, int nFret)
    {
        if (catalogue is null) return null;
        foreach (var note in catalogue.m_noteDefList)
            for (int slot = 0; slot < NoteDef.SLOT_COUNT; slot++)
                if (note.m_nStrings[slot] == nString + 1 && note.m_nFrets[slot] == nFret) return note;
        return null;
    }

    private static readonly string[] s_letters = ["C", "C♯", "D", "D♯", "E", "F", "F♯", "G", "G♯", "A", "A♯", "B"];

    /// <summary>
    /// 60 gives index 0 and octave 60 / 12 - 1 = 4, so "C4"; a negative number can index outside
    /// the table.
    /// </summary>
    public static string LetterName(int nMidi) => s_letters[nMidi % 12] + (nMidi / 12 - 1).ToString(CultureInfo.InvariantCulture);

    private static string Text(string sKey) => qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.GetString(sKey) : sKey;
}
