namespace Notewick.Lib.Pitch;

// What the tracker does at the end of each block: wait for an onset, find the new note's period, follow it.
public sealed partial class PitchTracker
{
    private const float ClarityMin = 0.6f, FinalClarity = 0.75f, EarlyClarity = 0.85f, HoldClarity = 0.5f, SwitchClarity = 0.85f, IdleClarity = 0.85f;
    private const float BelowFactor = 0.7f;
    private const int SteadyBlocks = 2, EndMisses = 3, SwitchBlocks = 6, OctaveSwitchBlocks = 30, IdleBlocks = 4;
    private const double AttackSeconds = 0.25;
    private const float AttackReach = 2f;

    private enum State { Idle, Attack, Sustain }

    private State _state;
    private long _onsetAt;
    private float _period, _pendingPeriod;
    private bool _announced;
    private int _misses, _pending, _steady;
    private float _candidate;

    private void StartAttack(long at)
    {
        _state = State.Attack;
        _onsetAt = Math.Max(0, at);
        _period = 0;
        _announced = false;
        _misses = _pending = _steady = 0;
        _candidate = 0;
    }

    private void EnterIdle()
    {
        _state = State.Idle;
        _period = 0;
        _misses = _pending = 0;
    }

    private PitchReading Analyse() => _state switch
    {
        State.Attack => Attack(),
        State.Sustain => Sustain(),
        _ => Idle(),
    };

    private PitchReading Attack()
    {
        long since = _decimated.Count - _onsetAt;
        // the level is an average over 35 ms: it tells that the note died away only once that much of it is in
        if ((_lastEnergy < EndRatio * _floor && since > SubBlock * 12) || (_period == 0 && since > AttackSeconds * _decimatedRate))
        {
            EnterIdle();
            return PitchReading.None;
        }
        int length = (int)Math.Min(since, _decimated.Keep);
        if (length < 2 * _minLag + 4) return PitchReading.None;
        var window = _decimated.Last(length);
        bool got = _search.Find(window, _minLag, Math.Min(_maxLag, (int)(length / AttackReach)), out float period, out float clarity);
        // a slap or a pick starts with a click that is no pitch: the window without its start may be clearer
        int skip = Math.Min(length / 3, _attackSkip);
        if ((!got || clarity < FinalClarity) && skip >= SubBlock)
        {
            var later = _decimated.Last(length - skip);
            if (_search.Find(later, _minLag, Math.Min(_maxLag, (int)(later.Length / AttackReach)), out float laterPeriod, out float laterClarity) && laterClarity > clarity)
            {
                window = later;
                (length, period, clarity, got) = (later.Length, laterPeriod, laterClarity, true);
            }
        }
        if (!got || clarity < ClarityMin || IsMains(_decimatedRate / period))
            return _period > 0 ? Give(_period, length) : PitchReading.None;
        // the window must rule out the octave below before the answer is final: its lag is in, with half of it to compare
        bool belowInRange = 2 * period <= _maxLag;
        bool belowInWindow = 2 * period + 2 <= length / 1.25f;
        if (belowInRange && belowInWindow)
        {
            float below = _search.Peak(window, (int)(2 * period) - 2, (int)(2 * period) + 3, out float belowClarity);
            if (below > 0 && belowClarity * BelowFactor > clarity)
            {
                period = below;
                clarity = belowClarity;
            }
        }
        _steady = _candidate > 0 && SameNote(period, _candidate) ? _steady + 1 : 1;
        _candidate = period;
        if ((!belowInRange || belowInWindow) && _steady >= 2 && (clarity >= FinalClarity || _steady >= SteadyBlocks + 1))
        {
            _state = State.Sustain;
            _period = period;
            return Give(period, length);
        }
        if (clarity >= EarlyClarity && _steady >= 2) _period = period;
        return _period > 0 ? Give(_period, length) : PitchReading.None;
    }

    private PitchReading Sustain()
    {
        if (_lastEnergy < EndRatio * _floor)
        {
            EnterIdle();
            return PitchReading.None;
        }
        long since = _decimated.Count - _onsetAt;
        int length = (int)Math.Min(Math.Min(since, _decimated.Keep), Math.Max(2 * _maxLag + 2, (int)(3 * _period) + 2));
        var window = _decimated.Last(length);
        bool found = _search.Find(window, _minLag, Math.Min(_maxLag, length / 2), out float period, out float clarity) && clarity >= ClarityMin;
        if (found && SameNote(period, _period))
        {
            _period = period;
            _misses = _pending = 0;
            return Give(period, length);
        }
        if (found && clarity >= SwitchClarity && Changes(period)) return Give(_period, length);
        float current = _search.Peak(window, (int)_period - 2, (int)_period + 3, out float held);
        if (current > 0 && held >= HoldClarity)
        {
            _period = current;
            _misses = 0;
            return Give(current, length);
        }
        // the note is gone while the level holds: another began without a clear onset
        if (++_misses >= EndMisses) StartAttack(LikelyStart());
        return PitchReading.None;
    }

    /// <summary>
    /// Counts blocks that hear another steady note without an onset (a slide, a hammer-on); true when it took over.
    /// An octave takes much longer, so a strong harmonic for a moment does not move the note.
    /// </summary>
    private bool Changes(float period)
    {
        if (_pending > 0 && SameNote(period, _pendingPeriod)) _pending++;
        else _pending = 1;
        _pendingPeriod = period;
        int needed = IsOctave(period, _period) ? OctaveSwitchBlocks : SwitchBlocks;
        if (_pending < needed) return false;
        _period = period;
        _announced = false;
        _pending = 0;
        return true;
    }

    private PitchReading Idle()
    {
        // a note that started without an onset the tracker saw: taken when steady, loud and not the mains
        if (_lastEnergy < GateRatio * _floor)
        {
            _pending = 0;
            return PitchReading.None;
        }
        int length = (int)Math.Min(_decimated.Count, 2 * _maxLag + 2);
        var window = _decimated.Last(length);
        if (!_search.Find(window, _minLag, Math.Min(_maxLag, length / 2), out float period, out float clarity)
            || clarity < IdleClarity || IsMains(_decimatedRate / period))
        {
            _pending = 0;
            return PitchReading.None;
        }
        if (_pending > 0 && SameNote(period, _pendingPeriod)) _pending++;
        else _pending = 1;
        _pendingPeriod = period;
        if (_pending < IdleBlocks) return PitchReading.None;
        _state = State.Sustain;
        _onsetAt = _decimated.Count - length;
        _period = period;
        _announced = false;
        _pending = 0;
        return Give(period, length);
    }

    /// <summary>The answer for a period in decimated samples, its frequency refined on the full-rate signal.</summary>
    private PitchReading Give(float period, int length)
    {
        var full = _full.Last(length * _factor);
        float lag = period * _factor;
        // while the window starts at the onset the decimated period can be a few percent off: the full-rate search
        // then looks ±3 % around it, on the window without its first eighth (the onset, or quiet before it)
        bool attack = length >= _decimated.Count - _onsetAt;
        int reach = attack ? Math.Max(_factor, (int)(lag * 0.03f)) : _factor;
        var part = attack ? full[(full.Length / 8)..] : full;
        float refined = _fullSearch.Peak(part, (int)lag - reach, (int)lag + reach + 1, out _);
        double frequency = refined > 0 ? _rate / refined : _decimatedRate / period;
        bool onset = !_announced;
        _announced = true;
        return PitchReading.Of((float)frequency, onset);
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
