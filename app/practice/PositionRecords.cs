using System.Globalization;
using System.Text;

namespace Notewick.App;

/// <summary>
/// The record of every place of the neck, 4 strings × 22 frets. Counts are bounded: past <see cref="MAX_COUNT"/> a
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

    private readonly PositionRecord[] m_records = new PositionRecord[STRING_COUNT * FRET_COUNT];

    public PositionRecords()
    {
        for (int i = 0; i < m_records.Length; i++) m_records[i] = new PositionRecord();
    }

    /// <summary>Raised after any change (a record, a load, a reset), so a screen can redraw.</summary>
    public event Action? Changed;

    public static bool IsOnNeck(int nString, int nFret) => nString is >= 0 and < STRING_COUNT && nFret is >= 0 and < FRET_COUNT;

    /// <summary>The record of a place; none off the neck.</summary>
    public PositionRecord? Get(int nString, int nFret) => IsOnNeck(nString, nFret) ? m_records[nString * FRET_COUNT + nFret] : null;

    public int nRecordedCount
    {
        get
        {
            int n = 0;
            foreach (var r in m_records) if (!r.bIsEmpty) n++;
            return n;
        }
    }

    public void RecordFound(int nString, int nFret, float fSeconds, bool bFast) => Change(nString, nFret, r =>
    {
        r.m_nAsked++;
        r.m_nFound++;
        r.m_fFoundTimeSum += float.IsFinite(fSeconds) ? Math.Max(fSeconds, 0f) : 0f;
        r.m_nFastStreak = bFast ? Math.Min(r.m_nFastStreak + 1, MAX_STREAK) : 0;
    });

    public void RecordMissed(int nString, int nFret) => Change(nString, nFret, static r =>
    {
        r.m_nAsked++;
        r.m_nFastStreak = 0;
    });

    public void RecordWrong(int nString, int nFret) => Change(nString, nFret, static r =>
    {
        r.m_nWrong++;
        r.m_nFastStreak = 0;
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
        while (r.m_nAsked > MAX_COUNT || r.m_nWrong > MAX_COUNT)
        {
            int found = r.m_nFound;
            r.m_nAsked /= 2;
            r.m_nFound = Math.Min(found / 2, r.m_nAsked);
            r.m_nWrong /= 2;
            r.m_nFastStreak = Math.Min(r.m_nFastStreak / 2, r.m_nFound);
            r.m_fFoundTimeSum = found > 0 ? r.m_fFoundTimeSum * r.m_nFound / found : 0f;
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
        if (r.m_nAsked == 0) return WeakSpotClass.NEVER_ASKED;
        float success = r.fSuccess;
        if (success < OFTEN_MISSED_BELOW) return WeakSpotClass.OFTEN_MISSED;
        if (success < SOMETIMES_MISSED_BELOW) return WeakSpotClass.SOMETIMES_MISSED;
        if (r.m_nFastStreak >= SURE_STREAK || r.fMeanFoundTime <= FAST_SECONDS) return WeakSpotClass.SURE_AND_FAST;
        return WeakSpotClass.SURE_BUT_SLOW;
    }

    public string ToText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < m_records.Length; i++)
        {
            if (m_records[i].bIsEmpty) continue;
            if (text.Length > 0) text.Append('|');
            AppendEntry(text, i, m_records[i]);
        }
        return text.ToString();
    }

    private static string EntryText(int nIndex, PositionRecord r) => AppendEntry(new StringBuilder(), nIndex, r).ToString();

    private static StringBuilder AppendEntry(StringBuilder text, int nIndex, PositionRecord r)
        => text.Append(nIndex / FRET_COUNT).Append(';').Append(nIndex % FRET_COUNT).Append(';').Append(r.m_nAsked).Append(';')
            .Append(r.m_nFound).Append(';').Append(r.m_nWrong).Append(';')
            .Append(r.m_fFoundTimeSum.ToString("0.###", CultureInfo.InvariantCulture)).Append(';').Append(r.m_nFastStreak);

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

    private static PositionRecord? ParseEntry(string sEntry, out int nIndex)
    {
        nIndex = -1;
        var fields = sEntry.Split(';');
        if (fields.Length != FIELD_COUNT) return null;
        if (!TryInt(fields[0], out int s) || !TryInt(fields[1], out int f) || !IsOnNeck(s, f)) return null;
        if (!TryInt(fields[2], out int asked) || !TryInt(fields[3], out int found) || !TryInt(fields[4], out int wrong)
            || !TryInt(fields[6], out int streak)) return null;
        if (!float.TryParse(fields[5], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
            || !float.IsFinite(seconds) || seconds < 0) return null;
        nIndex = s * FRET_COUNT + f;
        return new PositionRecord { m_nAsked = asked, m_nFound = found, m_nWrong = wrong, m_fFoundTimeSum = seconds, m_nFastStreak = streak };
    }

    /// <summary>Brings a stored record into the shape recording keeps; true when something had to change.</summary>
    private static bool MakeConsistent(PositionRecord r)
    {
        var before = (r.m_nAsked, r.m_nFound, r.m_nWrong, r.m_fFoundTimeSum, r.m_nFastStreak);
        r.m_nFound = Math.Min(r.m_nFound, r.m_nAsked);
        r.m_nFastStreak = Math.Min(Math.Min(r.m_nFastStreak, MAX_STREAK), r.m_nFound);
        if (r.m_nFound == 0) r.m_fFoundTimeSum = 0f;
        Bound(r);
        return before != (r.m_nAsked, r.m_nFound, r.m_nWrong, r.m_fFoundTimeSum, r.m_nFastStreak);
    }

    private static bool TryInt(string sText, out int nValue)
        => int.TryParse(sText, NumberStyles.Integer, CultureInfo.InvariantCulture, out nValue) && nValue >= 0;

    private static string Shorten(string sText) => sText.Length <= 80 ? sText : sText[..80] + "…";
}
