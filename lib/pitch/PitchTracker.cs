namespace Notewick.Lib.Pitch;

/// <summary>
/// Follows the pitch of a bass, from the low B of a five-string (30.9 Hz) to the 24th fret of the G string (392 Hz),
/// block by block (blocks of 5 ms or less keep the answer quick). A note starts at an onset, a jump of the level
/// well above the background (which is where steady mains hum and noise sit); its period is then searched in the
/// audio since the onset only, so the previous note still ringing weighs little, and an answer is given as soon as
/// two periods are in and the window rules out that the note is an octave lower. While the note sounds the period is
/// followed in a sliding window; an octave jump is not taken unless the note changes for good.
/// Nothing is allocated after construction.
/// </summary>
public sealed partial class PitchTracker
{
    public const double LowestHz = 30.9;
    public const double HighestHz = 392.0;

    // the search reaches a little past the range, for a bass tuned off
    private const double SearchLowHz = 29.0, SearchHighHz = 420.0;
    private const int SubBlock = 16;
    private const float OnsetRatio = 2f, HighOnsetRatio = 3f, RiseStart = 1.3f, GateRatio = 16f, EndRatio = 3f, MinimumEnergy = 1e-8f;

    private readonly int _rate, _factor;
    private readonly double _decimatedRate;
    private readonly int _minLag, _maxLag;
    private readonly SlidingBuffer _full, _decimated;
    private readonly PeriodSearch _search, _fullSearch;
    private readonly float[] _energies = new float[16];
    private Biquad _highPass, _low1, _low2;
    private int _phase, _subCount;
    private float _subSum, _highSum, _lastFull, _lastDecimated, _highFloor = 1;
    private readonly float[] _highEnergies = new float[16], _rises = new float[16];
    private long _subBlocks, _lastOnsetSub = long.MinValue / 2;
    private float _floor = 1, _lastEnergy;
    private readonly float _floorRise, _highRise;
    private readonly int _refractory, _attackSkip;

    public PitchTracker(int sampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate from 8 kHz to 192 kHz");
        _rate = sampleRate;
        _factor = Math.Max(1, sampleRate / 5500);
        _decimatedRate = (double)sampleRate / _factor;
        _minLag = (int)Math.Floor(_decimatedRate / SearchHighHz);
        _maxLag = (int)Math.Ceiling(_decimatedRate / SearchLowHz);
        _floorRise = MathF.Pow(10f, 0.3f * SubBlock / (float)_decimatedRate);
        _highRise = MathF.Pow(10f, 3f * SubBlock / (float)_decimatedRate);
        _refractory = (int)(0.04 * _decimatedRate);
        _attackSkip = (int)(0.015 * _decimatedRate);
        int keep = _maxLag * 5;
        _decimated = new SlidingBuffer(keep);
        _full = new SlidingBuffer(keep * _factor);
        _search = new PeriodSearch(keep);
        _fullSearch = new PeriodSearch(keep * _factor);
        _highPass = Biquad.HighPass(sampleRate, 25, 0.7071);
        // fourth-order Butterworth before taking every factor-th sample: the fundamentals and first harmonics stay
        _low1 = Biquad.LowPass(sampleRate, 800, 0.5412);
        _low2 = Biquad.LowPass(sampleRate, 800, 1.3066);
    }

    public int SampleRate => _rate;

    /// <summary>Level of the last 35 ms of the analysed band, in dB of full scale (−160 for silence).</summary>
    public float LevelDb => _lastEnergy > 0 ? 10f * MathF.Log10(_lastEnergy * 2) : -160f;

    /// <summary>Takes one block of mono samples (full scale ±1) and tells what sounds at its end.</summary>
    public PitchReading Process(ReadOnlySpan<float> block)
    {
        for (int i = 0; i < block.Length; i++)
        {
            float wide = _highPass.Next(block[i]);
            float x = _low2.Next(_low1.Next(wide));
            // above the analysed band: the click of a pluck, which a note still ringing hardly has
            float high = wide - x;
            _highSum += high * high;
            // the periods are searched on the slope of the signal: it weighs harmonics above a low hum, a sympathetic
            // lower string or a body thump, which would otherwise pass for a note an octave down
            _full.Add(x - _lastFull);
            _lastFull = x;
            if (++_phase < _factor) continue;
            _phase = 0;
            _decimated.Add(x - _lastDecimated);
            _lastDecimated = x;
            _subSum += x * x;
            if (++_subCount == SubBlock) EndSubBlock();
        }
        return Analyse();
    }

    public void Reset()
    {
        _highPass.Clear(); _low1.Clear(); _low2.Clear();
        _full.Clear(); _decimated.Clear();
        Array.Clear(_energies);
        _phase = _subCount = 0;
        _subSum = _highSum = _lastFull = _lastDecimated = 0;
        _highFloor = 1;
        Array.Clear(_highEnergies);
        Array.Clear(_rises);
        _subBlocks = 0;
        _lastOnsetSub = long.MinValue / 2;
        _floor = 1;
        _lastEnergy = 0;
        EnterIdle();
    }

    private void EndSubBlock()
    {
        float energy = _subSum / SubBlock, high = _highSum / (SubBlock * _factor);
        _subSum = _highSum = 0;
        _subCount = 0;
        // the background: falls at once to a quieter stretch, rises 3 dB a second (so a note still ringing after the
        // tracker let it go is not taken for background); over 35 ms, a period of the mains and of the lowest note
        float smooth = energy;
        for (int k = 1; k <= 11; k++) smooth += _energies[(_subBlocks - k) & 15];
        smooth /= 12;
        _lastEnergy = smooth;
        if (_subBlocks >= 11) _floor = Math.Max(MinimumEnergy, Math.Min(_floor * _floorRise, smooth));
        float before = 0, highBefore = 0;
        for (int k = 2; k <= 13; k++) highBefore = Math.Max(highBefore, _highEnergies[(_subBlocks - k) & 15]);
        _highEnergies[_subBlocks & 15] = high;
        if (_subBlocks >= 11) _highFloor = Math.Max(MinimumEnergy * 1e-3f, Math.Min(_highFloor * _highRise, high));
        bool click = high > HighOnsetRatio * highBefore && high > GateRatio * _highFloor && energy > GateRatio * _floor;
        // the loudest sub-block of the 35 ms before: at least one period of the lowest note, so a loud part of the
        // previous note's own cycle is not taken for a new one
        for (int k = 2; k <= 13; k++) before = Math.Max(before, _energies[(_subBlocks - k) & 15]);
        _energies[_subBlocks & 15] = energy;
        bool onset = _subBlocks >= 13 && ((energy > OnsetRatio * before && energy > GateRatio * _floor) || click)
                     && (_subBlocks - _lastOnsetSub) * SubBlock >= _refractory;
        // where a note most likely began, for a change heard later without a clear onset
        float rise = energy / Math.Max(before, MinimumEnergy);
        _rises[_subBlocks & 15] = rise;
        if (onset)
        {
            _lastOnsetSub = _subBlocks;
            // the note began where the level started to climb, often a few sub-blocks before it passed the ratio
            int back = 0;
            while (back < 5 && _rises[(_subBlocks - back - 1) & 15] > RiseStart) back++;
            StartAttack(_decimated.Count - (back + 1) * SubBlock);
        }
        _subBlocks++;
    }

    /// <summary>Start (in decimated samples) of the sub-block of the last 35 ms whose level rose most.</summary>
    private long LikelyStart()
    {
        int best = 1;
        for (int k = 1; k <= 12; k++)
            if (_rises[(_subBlocks - k) & 15] > _rises[(_subBlocks - best) & 15]) best = k;
        return _decimated.Count - _subCount - best * SubBlock;
    }

}
