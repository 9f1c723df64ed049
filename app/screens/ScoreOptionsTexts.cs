using System.Globalization;
using System.Text;

namespace Notewick.App;

/// <summary>How the score list writes the options a score was made with, one short text per column.</summary>
public static class ScoreOptionsTexts
{
    /// <summary>Written in every option column of a score recorded before the options were kept.</summary>
    public const string NONE = "—";
    public const string BASS_KEY = "str_history_bass";
    public const string TREBLE_KEY = "str_history_treble";

    /// <summary>
    /// The selected strings' names, lowest first, in the player's note-name form ("E A D G"); on a bass other than
    /// the default, its strings' open pitches ("B0 E1 A1 D2 G2").
    /// </summary>
    public static string Strings(ScoreOptions options, bool bAEDG, Func<string, string> getString)
    {
        var sb = new StringBuilder(16);
        if (!options.Instrument.HasDefaultNeck)
        {
            for (int i = 0; i < options.Strings.Count && i < options.Instrument.StringCount; i++)
                if (options.Strings[i]) sb.Append(sb.Length > 0 ? " " : "").Append(Pitch.Name(options.Instrument.OpenPitch(i)));
            return sb.Length > 0 ? sb.ToString() : NONE;
        }
        for (int i = 0; i < options.Strings.Count && i < TrainerOptionsView.OPEN_STRING_NAMES.Length; i++)
        {
            if (!options.Strings[i]) continue;
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(getString("str_" + TrainerOptionsView.OPEN_STRING_NAMES[i] + (bAEDG ? "_AEDG" : "")));
        }
        return sb.Length > 0 ? sb.ToString() : NONE;
    }

    /// <summary>The frets asked: "0–11", "12–21", or "0–21" for both parts of the neck (up to the bass's highest fret).</summary>
    public static string Frets(ScoreOptions options)
    {
        var c = CultureInfo.InvariantCulture;
        bool low = options.NoteRange.Count > 0 && options.NoteRange[0], high = options.NoteRange.Count > 1 && options.NoteRange[1];
        if (!low && !high) return NONE;
        int from = low ? 0 : GC.NOTE_RANGE_HIGH_ON_FRETBOARD, to = high ? options.Instrument.LastFret : GC.NOTE_RANGE_HIGH_ON_FRETBOARD - 1;
        return from.ToString(c) + "–" + to.ToString(c);
    }

    public static string Clef(ScoreOptions options, Func<string, string> getString) => getString(options.BassClef ? BASS_KEY : TREBLE_KEY);

    /// <summary>The note time as its option label shows it ("0,5 s", "10 s").</summary>
    public static string NoteTime(ScoreOptions options, Func<string, string> getString, CultureInfo culture) =>
        LocalForms.Duration(options.NoteDisplayDuration, getString, culture).Trim();

    /// <summary>The session length as its option label shows it ("2 min", "1 min 30 s").</summary>
    public static string Session(ScoreOptions options, Func<string, string> getString, CultureInfo culture) =>
        LocalForms.Duration(options.TrainingDuration, getString, culture).Trim();
}
