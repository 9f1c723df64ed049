using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>
/// The practice options (adaptive note choice, hearing the note; both off until chosen) and the records of every
/// place of the neck, under keys of their own in the save store.
/// </summary>
public sealed class PracticeModel
{
    public const string KEY_ADAPTIVE = "bAdaptiveNoteChoice";
    public const string KEY_HEAR_NOTE = "bHearTheNote";
    public const string KEY_RECORDS = "positionRecords";

    public bool m_bAdaptiveNoteChoice { get; private set; }
    public bool m_bHearTheNote { get; private set; }
    public PositionRecords m_positionRecords { get; } = new();

    public void SetAdaptiveNoteChoice(bool bOn) => m_bAdaptiveNoteChoice = bOn;

    public void SetHearTheNote(bool bOn) => m_bHearTheNote = bOn;

    /// <summary>Puts the practice options and records into the store (the store's owner writes it out).</summary>
    public void PutInStore(qvGameSave gs)
    {
        gs.SetBool(KEY_ADAPTIVE, m_bAdaptiveNoteChoice);
        gs.SetBool(KEY_HEAR_NOTE, m_bHearTheNote);
        gs.SetString(KEY_RECORDS, m_positionRecords.ToText());
    }

    /// <summary>Takes the practice options and records from the store; what is missing is off or empty.</summary>
    public void TakeFromStore(qvGameSave gs)
    {
        m_bAdaptiveNoteChoice = gs.GetBool(KEY_ADAPTIVE, false);
        m_bHearTheNote = gs.GetBool(KEY_HEAR_NOTE, false);
        m_positionRecords.FromText(gs.GetString(KEY_RECORDS, ""));
    }
}
