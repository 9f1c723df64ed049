namespace Notewick.App;

/// <summary>
/// Turns what happens to each asked note into the records of its places: a found place at the click that finds it
/// (with the time since the note appeared), a wrong click at once, and the places still unfound when the note has run
/// its course. A note cut short (the session ended, was left or restarted) counts only what was found.
/// </summary>
public sealed class PracticeRecorder : ITrainerListener
{
    private readonly PositionRecords m_records;
    private NoteDef? m_note;
    private float m_fAskedAt;
    private bool m_bHadWrong;
    private readonly bool[] m_bFoundSlots = new bool[Instrument.MAX_STRINGS];

    public PracticeRecorder(PositionRecords records) => m_records = records;

    private static float FrameClock => (float)Engine.Current.Time.Time;

    public void OnNoteAsked(TrainerModel model)
    {
        // the records are the default bass's places: another neck's places are other notes, and are not recorded there
        m_note = model.m_instrument.HasDefaultNeck ? model.m_answerNoteDef : null;
        m_fAskedAt = FrameClock;
        m_bHadWrong = false;
        Array.Clear(m_bFoundSlots);
    }

    public void OnTabJudged(TrainerModel model, TappedTab tab)
    {
        if (m_note is null || !ReferenceEquals(m_note, model.m_answerNoteDef)) return;
        if (!tab.m_bCorrect)
        {
            m_bHadWrong = true;
            m_records.RecordWrong(tab.m_nString, tab.m_nFret);
            return;
        }
        for (int slot = 0; slot < m_note.m_nStrings.Length; slot++)
        {
            if (m_bFoundSlots[slot] || m_note.m_nStrings[slot] != tab.m_nString + 1 || m_note.m_nFrets[slot] != tab.m_nFret) continue;
            m_bFoundSlots[slot] = true;
            float seconds = FrameClock - m_fAskedAt;
            m_records.RecordFound(tab.m_nString, tab.m_nFret, seconds, !m_bHadWrong && seconds <= PositionRecords.FAST_SECONDS);
            return;
        }
    }

    public void OnNoteFinished(TrainerModel model)
    {
        if (m_note is null || !ReferenceEquals(m_note, model.m_answerNoteDef)) return;
        for (int slot = 0; slot < m_note.m_nStrings.Length; slot++)
            if (!m_bFoundSlots[slot] && AdaptiveNoteChoice.IsAskedPlace(model, m_note, slot, out int s, out int f))
                m_records.RecordMissed(s, f);
        m_note = null;
    }
}
