using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>
/// The practice options (adaptive note choice, hearing the note; both off until chosen) and the records of every
/// place of each neck played, under keys of their own in the save store: today's bass under "positionRecords", any
/// other neck under "positionRecords " followed by its strings and frets (both hands share a neck's places).
/// </summary>
public sealed class PracticeModel
{
    public const string KEY_ADAPTIVE = "bAdaptiveNoteChoice";
    public const string KEY_HEAR_NOTE = "bHearTheNote";
    public const string KEY_RECORDS = "positionRecords";

    public bool AdaptiveChoiceOn { get; private set; }
    public bool HearTheNote { get; private set; }
    /// <summary>The records of today's bass.</summary>
    public PositionRecords Records { get; } = new();

    // the records of other necks met since the store was read, by neck text; the others stay in the store as they are
    private readonly Dictionary<string, PositionRecords> m_otherNecks = new(StringComparer.Ordinal);
    private qvGameSave? m_store;

    /// <summary>The key of a neck's records.</summary>
    public static string RecordsKey(Instrument instrument) => instrument.HasDefaultNeck ? KEY_RECORDS : KEY_RECORDS + " " + instrument.NeckText;

    /// <summary>The records of the neck of <paramref name="instrument"/>, read from the store on first use.</summary>
    public PositionRecords RecordsFor(Instrument instrument)
    {
        if (instrument.HasDefaultNeck) return Records;
        string neck = instrument.NeckText;
        if (!m_otherNecks.TryGetValue(neck, out var records))
        {
            records = new PositionRecords(instrument.StringCount, instrument.FretColumns);
            if (m_store is not null) records.FromText(m_store.GetString(RecordsKey(instrument), ""));
            m_otherNecks[neck] = records;
        }
        return records;
    }

    public void SetAdaptiveNoteChoice(bool bOn) => AdaptiveChoiceOn = bOn;

    public void SetHearTheNote(bool bOn) => HearTheNote = bOn;

    /// <summary>Puts the practice options and records into the store (the store's owner writes it out).</summary>
    public void PutInStore(qvGameSave gs)
    {
        gs.SetBool(KEY_ADAPTIVE, AdaptiveChoiceOn);
        gs.SetBool(KEY_HEAR_NOTE, HearTheNote);
        gs.SetString(KEY_RECORDS, Records.ToText());
        foreach (var (neck, records) in m_otherNecks) gs.SetString(KEY_RECORDS + " " + neck, records.ToText());
    }

    /// <summary>Takes the practice options and records from the store; what is missing is off or empty.</summary>
    public void TakeFromStore(qvGameSave gs)
    {
        AdaptiveChoiceOn = gs.GetBool(KEY_ADAPTIVE, false);
        HearTheNote = gs.GetBool(KEY_HEAR_NOTE, false);
        Records.FromText(gs.GetString(KEY_RECORDS, ""));
        m_store = gs;
        foreach (var (neck, records) in m_otherNecks) records.FromText(gs.GetString(KEY_RECORDS + " " + neck, ""));
    }
}
