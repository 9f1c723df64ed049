using System.Globalization;
using System.Text;

namespace Notewick.App;

/// <summary>
/// The record of every place of a neck (today's bass: 4 strings × 22 frets; another bass: its own strings and frets). Counts are bounded: past <see cref="MAX_COUNT"/> a
/// record's counts (the fast streak among them) are halved together, which keeps its proportions and lets recent
/// answers weigh more. Stored as one text of entries "string;fret;asked;found;wrong;seconds;streak" joined by "|",
/// only places with something recorded.
/// </summary>
public sealed class PositionRecords
{
    public const int STRING_COUNT = TrainerModel.STRING_COUNT;
    public const int FRET_COUNT = GC.VERT_TAB_COUNT;
    public const int MAX_COUNT = 999;
    public const int MAX_STREAK = 99;
    /// <summary>A find within this many seconds, with no wrong click before it, is fast.</summary>
    public const float FAST_SECONDS = 3f;
    /// <summary>Right and fast this many times in a row: the place is sure.</summary>
    public const int SURE_STREAK = 3;
    public const float OFTEN_MISSED_BELOW = 0.5f;
    public const float SOMETIMES_MISSED_BELOW = 0.8f;
    private const int FIELD_COUNT = 7;

    private readonly PositionRecord[] m_records;

    /// <summary>The records of today's bass.</summary>
    public PositionRecords() : this(STRING_COUNT, FRET_COUNT)
    {
    }

    /// <summary>The records of a neck of <paramref name="nStrings"/> strings and <paramref name="nFretColumns"/> fret columns.</summary>
    public PositionRecords(int nStrings, int nFretColumns)
    {
        StringCount = nStrings;
        FretColumns = nFretColumns;
        m_records = new PositionRecord[nStrings * nFretColumns];
        for (int i = 0; i < m_records.Length; i++) m_records[i] = new PositionRecord();
    }

    public int StringCount { get; }
    public int FretColumns { get; }

    /// <summary>Raised after any change (a record, a load, a reset), so a screen can redraw.</summary>
    public event Action? Changed;

    /// <summary>A place of today's bass.</summary>
    public static bool IsOnNeck(int nString, int nFret) => nString is >= 0 and < STRING_COUNT && nFret is >= 0 and < FRET_COUNT;

    /// <summary>A place of this neck.</summary>
    public bool Holds(int nString, int nFret) => nString >= 0 && nString < StringCount && nFret >= 0 && nFret < FretColumns;

    /// <summary>The record of a place; none off the neck.</summary>
    public PositionRecord? Get(int nString, int nFret) => Holds(nString, nFret) ? m_records[nString * FretColumns + nFret] : null;

    public int RecordedCount
    {
        get
        {
            int n = 0;
            foreach (var r in m_records) if (!r.IsEmpty) n++;
            return n;
        }
    }

    public void RecordFound(int nString, int nFret, float fSeconds, bool bFast) => Change(nString, nFret, r =>
    {
        r.Asked++;
        r.Found++;
        r.FoundTimeSum += float.IsFinite(fSeconds) ? Math.Max(fSeconds, 0f) : 0f;
        r.FastStreak = bFast ? Math.Min(r.FastStreak + 1, MAX_STREAK) : 0;
    });

    public void RecordMissed(int nString, int nFret) => Change(nString, nFret, static r =>
    {
        r.Asked++;
        r.FastStreak = 0;
    });

    public void RecordWrong(int nString, int nFret) => Change(nString, nFret, static r =>
    {
        r.Wrong++;
        r.FastStreak = 0;
    });

    /// <summary>Applies a change to the record of a place on the neck, keeps it within bound and tells the screens.</summary>
    private void Change(int nString, int nFret, Action<PositionRecord> change)
    {
        var r = Get(nString, nFret);
        if (r is null) return;
        change(r);
        Bound(r);
        Changed?.Invoke();
    }

    /// <summary>
    /// Halves every count together until asks and wrong clicks are within the bound; the streak stays a part of the
    /// finds and the summed time keeps its mean.
    /// </summary>
    private static void Bound(PositionRecord r)
    {
        while (r.Asked > MAX_COUNT || r.Wrong > MAX_COUNT)
        {
            int found = r.Found;
            r.Asked /= 2;
            r.Found = Math.Min(found / 2, r.Asked);
            r.Wrong /= 2;
            r.FastStreak = Math.Min(r.FastStreak / 2, r.Found);
            r.FoundTimeSum = found > 0 ? r.FoundTimeSum * r.Found / found : 0f;
        }
    }

    /// <summary>Forgets every record.</summary>
    public void Clear()
    {
        foreach (var r in m_records) r.Clear();
        Changed?.Invoke();
    }

    public WeakSpotClass Classify(int nString, int nFret) => Get(nString, nFret) is { } r ? Classify(r) : WeakSpotClass.NEVER_ASKED;

    /// <summary>
    /// The class a record falls in, as the map's legend states it: a wrong click counts as a miss; missed more than
    /// 1 time in 2 is often missed, more than 1 in 5 sometimes missed, whatever the speed; otherwise sure, and fast
    /// when found in <see cref="FAST_SECONDS"/> or less on average or fast the last <see cref="SURE_STREAK"/> times.
    /// </summary>
    public static WeakSpotClass Classify(PositionRecord r)
    {
        if (r.Asked == 0) return WeakSpotClass.NEVER_ASKED;
        float success = r.Success;
        if (success < OFTEN_MISSED_BELOW) return WeakSpotClass.OFTEN_MISSED;
        if (success < SOMETIMES_MISSED_BELOW) return WeakSpotClass.SOMETIMES_MISSED;
        if (r.FastStreak >= SURE_STREAK || r.MeanFoundTime <= FAST_SECONDS) return WeakSpotClass.SURE_AND_FAST;
        return WeakSpotClass.SURE_BUT_SLOW;
    }

    public string ToText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < m_records.Length; i++)
        {
            if (m_records[i].IsEmpty) continue;
            if (text.Length > 0) text.Append('|');
            AppendEntry(text, i, m_records[i]);
        }
        return text.ToString();
    }

    private string EntryText(int nIndex, PositionRecord r) => AppendEntry(new StringBuilder(), nIndex, r).ToString();

    private StringBuilder AppendEntry(StringBuilder text, int nIndex, PositionRecord r)
        => text.Append(nIndex / FretColumns).Append(';').Append(nIndex % FretColumns).Append(';').Append(r.Asked).Append(';')
            .Append(r.Found).Append(';').Append(r.Wrong).Append(';')
            .Append(r.FoundTimeSum.ToString("0.###", CultureInfo.InvariantCulture)).Append(';').Append(r.FastStreak);

    /// <summary>
    /// Replaces the records with those of a stored text. An entry that does not read (wrong number of fields, a place
    /// off the neck, a field that is not a number, a negative count or time, a second entry for one place) is skipped
    /// with a warning. An entry that reads but does not hold together is kept and brought into shape, with a warning:
    /// counts past the bound are halved together, finds are at most the asks, the streak at most the finds.
    /// </summary>
    public void FromText(string? sText)
    {
        foreach (var r in m_records) r.Clear();
        var seen = new bool[m_records.Length];
        foreach (var entry in (sText ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var r = ParseEntry(entry, out int nIndex);
            if (r is null || seen[nIndex])
            {
                Log.Warning("Position record '" + Shorten(entry) + "' cannot be read; it is skipped.");
                continue;
            }
            seen[nIndex] = true;
            if (MakeConsistent(r)) Log.Warning("Position record '" + Shorten(entry) + "' does not hold together; it is kept as " + EntryText(nIndex, r) + ".");
            m_records[nIndex].CopyFrom(r);
        }
        Changed?.Invoke();
    }

    private PositionRecord? ParseEntry(string sEntry, out int nIndex)
    {
        nIndex = -1;
        var fields = sEntry.Split(';');
        if (fields.Length != FIELD_COUNT) return null;
        if (!TryInt(fields[0], out int s) || !TryInt(fields[1], out int f) || !Holds(s, f)) return null;
        if (!TryInt(fields[2], out int asked) || !TryInt(fields[3], out int found) || !TryInt(fields[4], out int wrong)
            || !TryInt(fields[6], out int streak)) return null;
        if (!float.TryParse(fields[5], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
            || !float.IsFinite(seconds) || seconds < 0) return null;
        nIndex = s * FretColumns + f;
        return new PositionRecord { Asked = asked, Found = found, Wrong = wrong, FoundTimeSum = seconds, FastStreak = streak };
    }

    /// <summary>Brings a stored record into the shape recording keeps; true when something had to change.</summary>
    private static bool MakeConsistent(PositionRecord r)
    {
        var before = (r.Asked, r.Found, r.Wrong, r.FoundTimeSum, r.FastStreak);
        r.Found = Math.Min(r.Found, r.Asked);
        r.FastStreak = Math.Min(Math.Min(r.FastStreak, MAX_STREAK), r.Found);
        if (r.Found == 0) r.FoundTimeSum = 0f;
        Bound(r);
        return before != (r.Asked, r.Found, r.Wrong, r.FoundTimeSum, r.FastStreak);
    }

    private static bool TryInt(string sText, out int nValue)
        => int.TryParse(sText, NumberStyles.Integer, CultureInfo.InvariantCulture, out nValue) && nValue >= 0;

    private static string Shorten(string sText) => sText.Length <= 80 ? sText : sText[..80] + "…";
}
