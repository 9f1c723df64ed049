using System.Globalization;
using System.Text;

namespace Notewick.App;

/// <summary>
/// The training options a score was made with. Written as one "key=value" pair per option, pairs joined by ",", so
/// that an option added later (the instrument, an answer mode) is one more key: a record written before it has no
/// such key and reads as the value the option had before it existed, and keys this build does not know are kept and
/// written back as they were read.
/// </summary>
public sealed class ScoreOptions
{
    public const string STRINGS_KEY = "strings";
    public const string RANGE_KEY = "range";
    public const string CLEF_KEY = "clef";
    public const string NOTE_TIME_KEY = "noteTime";
    public const string SESSION_KEY = "session";
    /// <summary>Written only for a score made by playing: a record without it was made with taps.</summary>
    public const string ANSWER_BY_PLAYING_KEY = "answerByPlaying";
    /// <summary>The bass played, written only for one other than the default (its commas as spaces).</summary>
    public const string INSTRUMENT_KEY = "instrument";
    public const string BASS_CLEF = "bass";
    public const string TREBLE_CLEF = "treble";

    private readonly bool[] m_strings;
    private readonly bool[] m_noteRange;
    private readonly List<KeyValuePair<string, string>> m_otherPairs;

    public ScoreOptions(bool[] strings, bool[] noteRange, bool bCleFA, float fNoteDisplayDuration, float fTrainingDuration, bool bAnswerByPlaying = false, Instrument? instrument = null)
        : this(strings, noteRange, bCleFA, fNoteDisplayDuration, fTrainingDuration, bAnswerByPlaying, instrument ?? Instrument.Default, new List<KeyValuePair<string, string>>())
    {
    }

    private ScoreOptions(bool[] strings, bool[] noteRange, bool bCleFA, float fNoteDisplayDuration, float fTrainingDuration, bool bAnswerByPlaying, Instrument instrument, List<KeyValuePair<string, string>> otherPairs)
    {
        AnswerByPlaying = bAnswerByPlaying;
        Instrument = instrument;
        m_strings = (bool[])strings.Clone();
        m_noteRange = (bool[])noteRange.Clone();
        BassClef = bCleFA;
        NoteDisplayDuration = fNoteDisplayDuration;
        TrainingDuration = fTrainingDuration;
        m_otherPairs = otherPairs;
    }

    /// <summary>Strings asked, by string index 0 (bottom tab line) to 3.</summary>
    public IReadOnlyList<bool> Strings => m_strings;
    /// <summary>Index 0: frets 0 to 11; index 1: frets 12 and up.</summary>
    public IReadOnlyList<bool> NoteRange => m_noteRange;
    public bool BassClef { get; }
    public float NoteDisplayDuration { get; }
    public float TrainingDuration { get; }
    /// <summary>The notes were answered by playing them.</summary>
    public bool AnswerByPlaying { get; }
    /// <summary>The bass played; the default for a record written before it was kept.</summary>
    public Instrument Instrument { get; }

    /// <summary>The same options with the answer mode given (a session whose input could not open ran with taps).</summary>
    public ScoreOptions WithAnswerByPlaying(bool bPlaying) =>
        bPlaying == AnswerByPlaying ? this : new(m_strings, m_noteRange, BassClef, NoteDisplayDuration, TrainingDuration, bPlaying, Instrument, m_otherPairs);

    /// <summary>The options a session started now would be played with.</summary>
    public static ScoreOptions Of(TrainerModel model) =>
        new(model.m_bSelectedStrings, model.m_bSelectedNotesRange, model.m_bCleFA, model.m_fNoteDisplayDuration, model.m_fTrainingDuration, model.m_bAnswerByPlaying, model.m_instrument);

    /// <summary>
    /// The same options as a player sees them: the same strings, part of the neck and clef, and durations equal as
    /// their labels show them (tenths below a second, whole seconds above), since the sliders are continuous. Keys
    /// kept from another build are not compared: this build cannot tell what they would have changed.
    /// </summary>
    public bool SameAs(ScoreOptions other) =>
        Instrument.Equals(other.Instrument) && m_strings.AsSpan().SequenceEqual(other.m_strings) && m_noteRange.AsSpan().SequenceEqual(other.m_noteRange) && BassClef == other.BassClef
        && AnswerByPlaying == other.AnswerByPlaying
        && LocalForms.AsShown(NoteDisplayDuration) == LocalForms.AsShown(other.NoteDisplayDuration)
        && LocalForms.AsShown(TrainingDuration) == LocalForms.AsShown(other.TrainingDuration);

    /// <summary>The record's text: its pairs, this build's keys first, then the ones it kept from another build.</summary>
    public void WriteTo(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        text.Append(STRINGS_KEY).Append('=').Append(TrainerModel.FlagsText(m_strings));
        text.Append(',').Append(RANGE_KEY).Append('=').Append(TrainerModel.FlagsText(m_noteRange));
        text.Append(',').Append(CLEF_KEY).Append('=').Append(BassClef ? BASS_CLEF : TREBLE_CLEF);
        text.Append(',').Append(NOTE_TIME_KEY).Append('=').Append(NoteDisplayDuration.ToString("R", c));
        text.Append(',').Append(SESSION_KEY).Append('=').Append(TrainingDuration.ToString("R", c));
        if (AnswerByPlaying) text.Append(',').Append(ANSWER_BY_PLAYING_KEY).Append("=1");
        if (!Instrument.Equals(Instrument.Default)) text.Append(',').Append(INSTRUMENT_KEY).Append('=').Append(Instrument.ToString().Replace(',', ' '));
        foreach (var pair in m_otherPairs) text.Append(',').Append(pair.Key).Append('=').Append(pair.Value);
    }

    /// <summary>
    /// Reads a record's pairs (those in <paramref name="pairs"/>, the rest of an entry already taken out). A missing
    /// key reads as the construction value of its option; an unreadable value too, with a warning.
    /// </summary>
    public static ScoreOptions Read(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        string? stringsText = null;
        bool[] range = [true, false];
        bool bass = true;
        float noteTime = GC.DEFAULT_DISPLAY_NOTE_DURATION, session = GC.DEFAULT_TRAINING_DURATION;
        bool playing = false;
        var instrument = Instrument.Default;
        var others = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in pairs)
        {
            switch (key)
            {
                case STRINGS_KEY: stringsText = value; break;
                case RANGE_KEY: TrainerModel.ReadFlags(value, range); break;
                case CLEF_KEY: bass = value != TREBLE_CLEF; break;
                case NOTE_TIME_KEY: noteTime = ReadSeconds(key, value, noteTime); break;
                case SESSION_KEY: session = ReadSeconds(key, value, session); break;
                case ANSWER_BY_PLAYING_KEY: playing = value == "1"; break;
                case INSTRUMENT_KEY: instrument = ReadInstrument(value); break;
                default: others.Add(new KeyValuePair<string, string>(key, value)); break;
            }
        }
        // one flag per string of the bass played, whichever pair came first
        var strings = Enumerable.Repeat(true, instrument.StringCount).ToArray();
        if (stringsText is not null) TrainerModel.ReadFlags(stringsText, strings);
        return new ScoreOptions(strings, range, bass, noteTime, session, playing, instrument, others);
    }

    /// <summary>Splits "key=value,key=value" into its pairs; a part without "=" is dropped.</summary>
    public static List<KeyValuePair<string, string>> Pairs(string sText)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var part in sText.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            pairs.Add(new KeyValuePair<string, string>(part[..eq], part[(eq + 1)..]));
        }
        return pairs;
    }

    private static Instrument ReadInstrument(string sValue)
    {
        if (Instrument.TryParse(sValue.Replace(' ', ','), out var instrument, out string problem)) return instrument;
        Log.Warning($"A score's option \"{INSTRUMENT_KEY}\" = \"{sValue}\" is not a bass ({problem}); the four-string bass is shown.");
        return Instrument.Default;
    }

    private static float ReadSeconds(string sKey, string sValue, float fDefault)
    {
        if (float.TryParse(sValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) return f;
        Log.Warning($"A score's option \"{sKey}\" = \"{sValue}\" is not a number; {fDefault.ToString(CultureInfo.InvariantCulture)} s is shown.");
        return fDefault;
    }
}
