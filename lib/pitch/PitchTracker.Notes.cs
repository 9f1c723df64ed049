namespace Notewick.Lib.Pitch;

// What the tracker does at the end of each block: wait for an onset, find the new note's period, follow it.
public sealed partial class PitchTracker
{
    private const float ClarityMin = 0.6f, FinalClarity = 0.75f, EarlyClarity = 0.85f, HoldClarity = 0.5f, SwitchClarity = 0.85f;
    private const float BelowFactor = 0.7f, HalfRise = 0.6f, HalfRiseBy = 0.3f;
    private const int SteadyBlocks = 2, EndMisses = 3, SwitchBlocks = 6, OctaveSwitchBlocks = 30;
    private const double AttackSeconds = 0.25;
    // the attack searches lags up to 1/AttackReach of the audio since the onset: a lag of three quarters of it still
    // compares a stretch long enough to find a note that repeats, and the answer comes about a period sooner than at
    // half; read from so short an overlap the frequency may be a few tenths of a semitone off, so an answer within
    // UnsureCents of the middle between two pitches waits for a longer window
    private const float AttackReach = 1.3f;
    // an onset this soon after the last one (the same note's attack still rising) keeps the answer it gives
    private const double KeepSeconds = 0.1;
    private const float UnsureCents = 30f;
    // the last stretch (a held period, at least 8 ms) is compared with the one a period before it: below this
    // another note came in, though its level did not jump
    private const float ChangeMatch = 0.5f;
    private const int ChangeStretch = 48;
    // a part of a common period that the previous note is not is the new note when it repeats at least this well
    // against the common period's clarity
    private const float PartShare = 0.5f;
    // a note found with the previous one cancelled is taken only when it repeats this clearly: the cancelling is not
    // perfect where the previous note was damped
    private const float CancelledClarity = 0.9f;
    private const int HalfPeriods = 6;

    private enum State { Idle, Attack, Sustain }

    private State m_state;
    private long m_onsetAt;
    private float m_period, m_pendingPeriod;
    private bool m_announced;
    private int m_misses, m_pending, m_steady;
    private float m_candidate, m_halfLow = 1;
    // the note held when this attack began, 0 when none
    private float m_previous;

    private void StartAttack(long at)
    {
        at = Math.Max(0, at);
        m_previous = m_state != State.Idle ? m_period : 0;
        bool soon = m_state != State.Idle && m_period > 0 && at - m_onsetAt < KeepSeconds * m_decimatedRate;
        m_state = State.Attack;
        m_onsetAt = at;
        m_floorGuessed = false;
        if (!soon)
        {
            m_period = 0;
            m_announced = false;
        }
        m_misses = m_pending = m_steady = 0;
        m_candidate = 0;
        m_halfLow = 1;
    }

    private void EnterIdle()
    {
        m_state = State.Idle;
        m_floorGuessed = false;
        m_period = 0;
        m_halfLow = 1;
        m_misses = m_pending = 0;
    }

    private PitchReading Analyse() => m_state switch
    {
        State.Attack => Attack(),
        State.Sustain => Sustain(),
        _ => Idle(),
    };

    private PitchReading Attack()
    {
        long since = m_decimated.Count - m_onsetAt;
        // the level is an average over 35 ms: it tells that the note died away only once that much of it is in
        if ((m_lastEnergy < EndRatio * m_floor && since > SubBlock * 12) || (m_period == 0 && since > AttackSeconds * m_decimatedRate))
        {
            EnterIdle();
            return PitchReading.None;
        }
        int length = (int)Math.Min(since, m_decimated.Keep);
        if (length < 2 * m_minLag + 4) return PitchReading.None;
        var window = m_decimated.Last(length);
        bool got = m_search.Find(window, m_minLag, Math.Min(m_maxLag, (int)(length / AttackReach)), out float period, out float clarity);
        // a slap or a pick starts with a click that is no pitch, and any note with a rising level whose shape still
        // changes: the window without its start may be clearer, even when the whole one is clear enough
        int skip = Math.Min(length / 3, m_attackSkip);
        if (skip >= SubBlock)
        {
            var later = m_decimated.Last(length - skip);
            if (m_search.Find(later, m_minLag, Math.Min(m_maxLag, (int)(later.Length / AttackReach)), out float laterPeriod, out float laterClarity) && laterClarity > clarity)
            {
                window = later;
                (length, period, clarity, got) = (later.Length, laterPeriod, laterClarity, true);
            }
        }
        // the window with the previous note cancelled may show the new one, when what is heard is the previous note
        // still ringing, a period common to it or nothing clear, or more clearly than the window as it is
        if (m_previous > 0)
        {
            bool old = !got || clarity < ClarityMin || SameNote(period, m_previous) || Multiple(period, m_previous);
            var combed = Cancelled(window.Length);
            if (combed.Length > 2 * m_minLag + 4
                && m_search.Find(combed, m_minLag, Math.Min(m_maxLag, (int)(combed.Length / AttackReach)), out float newPeriod, out float newClarity)
                && newClarity >= CancelledClarity && (old || newClarity > clarity)
                && !IsMains(m_decimatedRate / newPeriod)
                // what is left of the previous note (damped, decaying) still repeats at its period
                && !SameNote(newPeriod, m_previous) && !Multiple(newPeriod, m_previous))
            {
                window = combed;
                (length, period, clarity, got) = (combed.Length, newPeriod, newClarity, true);
            }
        }
        // the decimated period of a short window may read hum switched on a little off its harmonic: the full-rate
        // frequency tells
        if (!got || clarity < ClarityMin || IsMains(m_decimatedRate / period) || IsMains(Refined(period, length)))
            return m_period > 0 ? Give(m_period, length) : PitchReading.None;
        period = NotCommon(window, period, ref clarity);
        // the window must rule out the octave below before the answer is final: its lag is in, with half of it to compare
        bool belowInRange = 2 * period <= m_maxLag;
        bool belowInWindow = 2 * period + 2 <= length / 1.25f;
        if (belowInRange && belowInWindow)
        {
            float below = m_search.Peak(window, (int)(2 * period) - 2, (int)(2 * period) + 3, out float belowClarity);
            if (below > 0 && belowClarity * BelowFactor > clarity)
            {
                period = below;
                clarity = belowClarity;
            }
        }
        m_steady = m_candidate > 0 && SameNote(period, m_candidate) ? m_steady + 1 : 1;
        m_candidate = period;
        if ((!belowInRange || belowInWindow) && m_steady >= 2 && (clarity >= FinalClarity || m_steady >= SteadyBlocks + 1))
        {
            m_state = State.Sustain;
            Take(period);
            return Give(period, length);
        }
        if (clarity >= EarlyClarity && m_steady >= 2) Take(period);
        return m_period > 0 ? Give(m_period, length) : PitchReading.None;
    }

    /// <summary>Two, three or four times the other period.</summary>
    private static bool Multiple(float period, float of)
    {
        float times = period / of;
        int whole = (int)MathF.Round(times);
        return whole >= 2 && whole <= 4 && MathF.Abs(times - whole) < 0.03f * whole;
    }

    /// <summary>
    /// The newest samples (up to <paramref name="length"/>) less those one period of the previous note earlier: a
    /// comb that cancels the note still ringing and keeps the new one periodic at its own period (an octave above
    /// the previous note is cancelled with it; that one is found when its half period grows strong).
    /// </summary>
    private ReadOnlySpan<float> Cancelled(int length)
    {
        float lag = m_previous;
        int reach = (int)lag + 2;
        length = Math.Min(length, m_decimated.Keep - reach);
        var source = m_decimated.Last(length + reach);
        int offset = source.Length - length;
        if (length <= 0 || offset < reach) return [];
        for (int i = 0; i < length; i++)
        {
            // the delayed sample between two, by a straight line
            float at = offset + i - lag;
            int before = (int)at;
            float fraction = at - before;
            m_cancelled[i] = source[offset + i] - (source[before] * (1 - fraction) + source[before + 1] * fraction);
        }
        return m_cancelled.AsSpan(0, length);
    }

    /// <summary>
    /// The new note and the previous one still ringing repeat together at a common period: two, three or four of
    /// the previous note's periods (a fourth up, a fifth, an octave down share a lower note). When the period found is
    /// one, the new note is the first half, third or quarter of it that is no whole number of the previous note's
    /// periods, if it repeats well enough.
    /// </summary>
    private float NotCommon(ReadOnlySpan<float> window, float period, ref float clarity)
    {
        if (m_previous <= 0) return period;
        if (!Multiple(period, m_previous)) return period;
        int whole = (int)MathF.Round(period / m_previous);
        for (int part = 2; part <= 4; part++)
        {
            if (part == whole) continue;
            float lag = period / part;
            if (lag < m_minLag + 2) break;
            float ratio = lag / m_previous;
            if (ratio > 0.9f && MathF.Abs(ratio - MathF.Round(ratio)) < 0.03f * MathF.Round(ratio)) continue;
            float at = m_search.Peak(window, (int)lag - 1, (int)lag + 2, out float partClarity);
            if (at > 0 && partClarity >= PartShare * clarity)
            {
                clarity = partClarity;
                return at;
            }
        }
        return period;
    }

    /// <summary>The attack's answer; a note other than the one kept from before it is announced.</summary>
    private void Take(float period)
    {
        if (m_period > 0 && !SameNote(period, m_period)) m_announced = false;
        m_period = period;
    }

    private PitchReading Sustain()
    {
        if (m_lastEnergy < EndRatio * m_floor)
        {
            EnterIdle();
            return PitchReading.None;
        }
        if (Changed())
        {
            StartAttack(LikelyStart());
            return Attack();
        }
        long since = m_decimated.Count - m_onsetAt;
        int length = (int)Math.Min(Math.Min(since, m_decimated.Keep), Math.Max(2 * m_maxLag + 2, (int)(3 * m_period) + 2));
        var window = m_decimated.Last(length);
        // a note an octave above the one held, played without an onset heard: the mix still repeats at the lower
        // period, but its half period, weak in one note (and weaker as the note decays), grows strong; over the newest
        // few periods, where the new note weighs most
        if (m_period / 2 >= m_minLag)
        {
            float half = m_search.At(window[^Math.Min(window.Length, (int)(HalfPeriods * m_period) + 2)..], m_period / 2);
            m_halfLow = Math.Min(m_halfLow, half);
            if (half >= HalfRise && half - m_halfLow >= HalfRiseBy)
            {
                m_period /= 2;
                m_announced = false;
                m_halfLow = 1;
                return Give(m_period, length);
            }
        }
        bool found = m_search.Find(window, m_minLag, Math.Min(m_maxLag, length / 2), out float period, out float clarity) && clarity >= ClarityMin;
        if (found && SameNote(period, m_period))
        {
            m_period = period;
            m_misses = m_pending = 0;
            return Give(period, length);
        }
        if (found && clarity >= SwitchClarity && Changes(period)) return Give(m_period, length);
        float current = m_search.Peak(window, (int)m_period - 2, (int)m_period + 3, out float held);
        if (current > 0 && held >= HoldClarity)
        {
            m_period = current;
            m_misses = 0;
            return Give(current, length);
        }
        // the note is gone while the level holds: another began without a clear onset
        if (++m_misses >= EndMisses) StartAttack(LikelyStart());
        return PitchReading.None;
    }

    /// <summary>
    /// True when the newest stretch no longer repeats the one a held period before it: another note began under the
    /// one held (a soft note under a louder one, a slow attack) without a jump of the level. An octave above still
    /// repeats at the held period; that one is found by its half period.
    /// </summary>
    private bool Changed()
    {
        int lag = (int)MathF.Round(m_period);
        int length = Math.Max(lag, ChangeStretch);
        // not before a whole period of the note lies before the compared stretches: its attack may still rise
        if (length + 2 * lag + 1 > m_decimated.Count - m_onsetAt) return false;
        var window = m_decimated.Last(length + lag + 1);
        var recent = window[^length..];
        double recentEnergy = Nsdf.Dot(recent, recent);
        float best = 0;
        // a lag either side of the rounded period, for the fraction between them
        for (int t = lag - 1; t <= lag + 1; t++)
        {
            var earlier = window.Slice(window.Length - length - t, length);
            double energy = recentEnergy + Nsdf.Dot(earlier, earlier);
            if (energy > 1e-20) best = Math.Max(best, (float)(2 * Nsdf.Dot(recent, earlier) / energy));
        }
        return best < ChangeMatch;
    }

    /// <summary>
    /// Counts blocks that hear another steady note without an onset (a slide, a hammer-on); true when it took over.
    /// An octave takes much longer, so a strong harmonic for a moment does not move the note.
    /// </summary>
    private bool Changes(float period)
    {
        if (m_pending > 0 && SameNote(period, m_pendingPeriod)) m_pending++;
        else m_pending = 1;
        m_pendingPeriod = period;
        int needed = IsOctave(period, m_period) ? OctaveSwitchBlocks : SwitchBlocks;
        if (m_pending < needed) return false;
        m_period = period;
        m_announced = false;
        m_pending = 0;
        return true;
    }

    /// <summary>The answer for a period in decimated samples, its frequency refined on the full-rate signal.</summary>
    private PitchReading Give(float period, int length)
    {
        double frequency = Refined(period, length, out bool unsure);
        // a lag past half the window is read from a short overlap, a few tenths of a semitone at worst: an answer
        // near the middle between two pitches waits for a longer window rather than name the wrong one
        if (unsure && Math.Abs(Pitches.Cents(frequency, Pitches.Nearest(frequency))) > UnsureCents) return PitchReading.None;
        bool onset = !m_announced;
        m_announced = true;
        m_lastNamed = period;
        return PitchReading.Of((float)frequency, onset);
    }

    private double Refined(float period, int length) => Refined(period, length, out _);

    /// <summary>The frequency of a period in decimated samples, refined on the full-rate signal; unsure when read
    /// from a lag past half the window.</summary>
    private double Refined(float period, int length, out bool unsure)
    {
        var full = m_full.Last(length * m_factor);
        float lag = period * m_factor;
        // while the window starts at the onset the decimated period can be a few percent off: the full-rate search
        // then looks ±3 % around it, on the window without its first eighth (the onset, or quiet before it)
        bool attack = length >= m_decimated.Count - m_onsetAt;
        int reach = attack ? Math.Max(m_factor, (int)(lag * 0.03f)) : m_factor;
        var part = attack ? full[(full.Length / 8)..] : full;
        float refined = m_fullSearch.Peak(part, (int)lag - reach, (int)lag + reach + 1, out _);
        unsure = attack && 2 * lag > part.Length;
        return refined > 0 ? m_rate / refined : m_decimatedRate / period;
    }

    private static bool SameNote(float a, float b) => Math.Abs(12 * Math.Log2(a / b)) < 0.5;

    private static bool IsOctave(float a, float b)
    {
        double semitones = Math.Abs(12 * Math.Log2(a / b));
        return Math.Abs(semitones - 12) < 0.5 || Math.Abs(semitones - 24) < 0.5 || Math.Abs(semitones - 19) < 0.5;
    }

    /// <summary>
    /// Within 15 cents of a harmonic of 50 or 60 Hz, up to the 6th (an in-tune bass note is 20 cents or more from
    /// these; the 7th of 50 Hz would be F4).
    /// </summary>
    internal static bool IsMains(double frequency)
    {
        foreach (double mains in (ReadOnlySpan<double>)[50.0, 60.0])
        {
            double harmonic = Math.Round(frequency / mains);
            if (harmonic >= 1 && harmonic <= 6 && Math.Abs(1200 * Math.Log2(frequency / (harmonic * mains))) < 15) return true;
        }
        return false;
    }
}
