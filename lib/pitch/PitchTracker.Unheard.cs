namespace Notewick.Lib.Pitch;

// Notes that come without an onset heard: a slow swell, or a note already sounding when the input begins.
public sealed partial class PitchTracker
{
    private const float IdleClarity = 0.85f;
    private const int IdleBlocks = 4;
    // a note the background's level was taken from (it sounded from the first sample, or came in too slowly to rise
    // over the background) must repeat so clearly that what does not repeat with it, the noise and the hum, lies
    // GateRatio under it, and hold its period for StartPeriods of its periods
    private const float StartClarity = 1 - 1f / GateRatio;
    private const int StartPeriods = 2;

    // the period last named, 0 when none: a note dying away is not named again once let go
    private float m_lastNamed;
    private long m_pendingAt;
    // the background's level was guessed from the note held, not heard
    private bool m_floorGuessed;

    private PitchReading Idle()
    {
        bool loud = m_lastEnergy >= GateRatio * m_floor;
        int full = 2 * m_maxLag + 2;
        int length = (int)Math.Min(m_decimated.Count, full);
        // the quiet one is searched only on a whole window, so that the octave below is ruled out as well
        if (!loud && (m_lastEnergy < GateRatio * MinimumEnergy || length < full))
        {
            m_pending = 0;
            return PitchReading.None;
        }
        var window = m_decimated.Last(length);
        if (!m_search.Find(window, m_minLag, Math.Min(m_maxLag, length / 2), out float period, out float clarity)
            || clarity < (loud ? IdleClarity : StartClarity)
            || IsMains(m_decimatedRate / period) || IsMains(Refined(period, length))
            || (!loud && Named(period)))
        {
            m_pending = 0;
            return PitchReading.None;
        }
        if (m_pending > 0 && SameNote(period, m_pendingPeriod)) m_pending++;
        else (m_pending, m_pendingAt) = (1, m_decimated.Count);
        m_pendingPeriod = period;
        if (m_pending < IdleBlocks || (!loud && m_decimated.Count - m_pendingAt < StartPeriods * period)) return PitchReading.None;
        // the background is not the note itself: it is taken as low as the note's clarity vouches for, no lower (hum
        // near the note repeats with it a little and would read quieter than it is), and held there while the note
        // sounds, so a steady tone is not let go
        if (!loud)
        {
            m_floor = Math.Min(m_floor, Math.Max(MinimumEnergy, m_lastEnergy / GateRatio));
            m_floorGuessed = true;
        }
        m_state = State.Sustain;
        m_onsetAt = m_decimated.Count - length;
        m_period = period;
        m_announced = false;
        m_pending = 0;
        return Give(period, length);
    }

    /// <summary>The note last named, or one repeating with it: what is left of it, not a new note.</summary>
    private bool Named(float period) =>
        m_lastNamed > 0 && (SameNote(period, m_lastNamed) || Multiple(period, m_lastNamed) || Multiple(m_lastNamed, period));
}
