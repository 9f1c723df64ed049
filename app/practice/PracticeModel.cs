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

    public bool AdaptiveChoiceOn { get; private set; }
    public bool HearTheNote { get; private set; }
    public PositionRecords Records { get; } = new();

    public void SetAdaptiveNoteChoice(bool bOn) => AdaptiveChoiceOn = bOn;

    public void SetHearTheNote(bool bOn) => HearTheNote = bOn;

    /// <summary>Puts the practice options and records into the store (the store's owner writes it out).</summary>
    public void PutInStore(qvGameSave gs)
    {
        gs.SetBool(KEY_ADAPTIVE, AdaptiveChoiceOn);
        gs.SetBool(KEY_HEAR_NOTE, HearTheNote);
        gs.SetString(KEY_RECORDS, Records.ToText());
    }

    /// <summary>Takes the practice options and records from the store; what is missing is off or empty.</summary>
    public void TakeFromStore(qvGameSave gs)
    {
        AdaptiveChoiceOn = gs.GetBool(KEY_ADAPTIVE, false);
        HearTheNote = gs.GetBool(KEY_HEAR_NOTE, false);
        Records.FromText(gs.GetString(KEY_RECORDS, ""));
    }
}
