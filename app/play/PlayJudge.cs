using Notewick.Lib.Pitch;

namespace Notewick.App;

/// <summary>What a played note came to: not yet judged, right, or wrong (and by how many octaves, when a whole number).</summary>
public enum PlayVerdict
{
    None,
    Right,
    Wrong,
}

/// <summary>
/// Judges the tracker's readings against the pitch to play: right once the tracker has held that pitch for
/// <see cref="RIGHT_HOLD"/> of audio, wrong once it has held one other pitch for <see cref="WRONG_HOLD"/>. Time is the
/// audio's own (blocks times their length), so a slow frame changes nothing. Only a note begun after the ask counts (from
/// the tracker's onset on): the previous note still ringing is not judged against the new one. Silence, and a pitch
/// that keeps changing, judge nothing. Allocates nothing.
/// </summary>
public sealed class PlayJudge
{
    public const double RIGHT_HOLD = 0.040;
    public const double WRONG_HOLD = 0.080;

    private int m_nExpected = -1;
    private int m_nHeld = -1;
    private double m_fHeldFor;
    private bool m_bStarted;

    /// <summary>The pitch asked (MIDI number); −1 for none.</summary>
    public int ExpectedPitch => m_nExpected;

    public PlayVerdict Verdict { get; private set; }

    /// <summary>The pitch judged wrong; −1 otherwise.</summary>
    public int WrongPitch { get; private set; } = -1;

    /// <summary>Whole octaves between a wrong pitch and the asked one (+1 an octave too high); 0 when not an octave off.</summary>
    public int OctavesOff => Verdict == PlayVerdict.Wrong && (WrongPitch - m_nExpected) % 12 == 0 ? (WrongPitch - m_nExpected) / 12 : 0;

    /// <summary>A new note to play: what was heard so far is forgotten.</summary>
    public void Ask(int nPitch)
    {
        m_nExpected = nPitch;
        m_nHeld = -1;
        m_fHeldFor = 0;
        m_bStarted = false;
        Verdict = PlayVerdict.None;
        WrongPitch = -1;
    }

    /// <summary>No note is asked: nothing is judged until the next <see cref="Ask"/>.</summary>
    public void Clear() => Ask(-1);

    /// <summary>Takes one block's reading, <paramref name="fSeconds"/> of audio long; returns the verdict once reached.</summary>
    public PlayVerdict Take(in PitchReading reading, double fSeconds)
    {
        if (Verdict != PlayVerdict.None || m_nExpected < 0) return Verdict;
        m_bStarted |= reading.Onset;
        if (!m_bStarted) return Verdict;
        if (!reading.HasNote)
        {
            m_nHeld = -1;
            m_fHeldFor = 0;
            return Verdict;
        }
        if (reading.Pitch != m_nHeld || reading.Onset)
        {
            m_nHeld = reading.Pitch;
            m_fHeldFor = 0;
        }
        m_fHeldFor += fSeconds;
        // a little slack for the blocks' rounding: 40 ms of 5 ms blocks is eight blocks, not nine
        const double slack = 1e-6;
        if (m_nHeld == m_nExpected && m_fHeldFor + slack >= RIGHT_HOLD) Verdict = PlayVerdict.Right;
        else if (m_nHeld != m_nExpected && m_fHeldFor + slack >= WRONG_HOLD)
        {
            Verdict = PlayVerdict.Wrong;
            WrongPitch = m_nHeld;
        }
        return Verdict;
    }
}
