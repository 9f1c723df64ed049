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
    // a note ends when the band's level falls under EndRatio times the background (3 dB): after its click a slap's
    // tone may sit only a few dB over the hum
    // a note ends when the band's level falls under EndRatio times the background (3 dB): after its click a slap's
    // tone may sit only a few dB over the hum
    private const float OnsetRatio = 2f, HighOnsetRatio = 2f, RiseStart = 1.3f, GateRatio = 16f, EndRatio = 2f, MinimumEnergy = 1e-8f;

    private readonly int m_rate, m_factor;
    private readonly double m_decimatedRate;
    private readonly int m_minLag, m_maxLag;
    private readonly SlidingBuffer m_full, m_decimated;
    private readonly PeriodSearch m_search, m_fullSearch;
    private readonly float[] m_cancelled;
    private readonly float[] m_energies = new float[16];
    private Biquad m_highPass, m_low1, m_low2;
    private int m_phase, m_subCount;
    private float m_subSum, m_highSum, m_lastFull, m_lastDecimated, m_highFloor = 1;
    private readonly float[] m_highEnergies = new float[16], m_rises = new float[16];
    private long m_subBlocks, m_lastOnsetSub = long.MinValue / 2;
    private float m_floor = 1, m_lastEnergy;
    private readonly float m_floorRise, m_highRise;
    private readonly int m_refractory, m_attackSkip;

    public PitchTracker(int sampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate from 8 kHz to 192 kHz");
        m_rate = sampleRate;
        m_factor = Math.Max(1, sampleRate / 5500);
        m_decimatedRate = (double)sampleRate / m_factor;
        m_minLag = (int)Math.Floor(m_decimatedRate / SearchHighHz);
        m_maxLag = (int)Math.Ceiling(m_decimatedRate / SearchLowHz);
        m_floorRise = MathF.Pow(10f, 0.3f * SubBlock / (float)m_decimatedRate);
        m_highRise = MathF.Pow(10f, 3f * SubBlock / (float)m_decimatedRate);
        m_refractory = (int)(0.04 * m_decimatedRate);
        m_attackSkip = (int)(0.015 * m_decimatedRate);
        int keep = m_maxLag * 5;
        m_decimated = new SlidingBuffer(keep);
        m_full = new SlidingBuffer(keep * m_factor);
        m_search = new PeriodSearch(keep);
        m_cancelled = new float[keep];
        m_fullSearch = new PeriodSearch(keep * m_factor);
        m_highPass = Biquad.HighPass(sampleRate, 25, 0.7071);
        // fourth-order Butterworth before taking every factor-th sample: the fundamentals and first harmonics stay
        m_low1 = Biquad.LowPass(sampleRate, 800, 0.5412);
        m_low2 = Biquad.LowPass(sampleRate, 800, 1.3066);
    }

    public int SampleRate => m_rate;

    /// <summary>Level of the last 35 ms of the analysed band, in dB of full scale (−160 for silence).</summary>
    public float LevelDb => m_lastEnergy > 0 ? 10f * MathF.Log10(m_lastEnergy * 2) : -160f;

    /// <summary>Takes one block of mono samples (full scale ±1) and tells what sounds at its end.</summary>
    public PitchReading Process(ReadOnlySpan<float> block)
    {
        for (int i = 0; i < block.Length; i++)
        {
            float wide = m_highPass.Next(block[i]);
            float x = m_low2.Next(m_low1.Next(wide));
            // above the analysed band: the click of a pluck, which a note still ringing hardly has
            float high = wide - x;
            m_highSum += high * high;
            // the periods are searched on the slope of the signal: it weighs harmonics above a low hum, a sympathetic
            // lower string or a body thump, which would otherwise pass for a note an octave down
            m_full.Add(x - m_lastFull);
            m_lastFull = x;
            if (++m_phase < m_factor) continue;
            m_phase = 0;
            m_decimated.Add(x - m_lastDecimated);
            m_lastDecimated = x;
            m_subSum += x * x;
            if (++m_subCount == SubBlock) EndSubBlock();
        }
        return Analyse();
    }

    public void Reset()
    {
        m_highPass.Clear(); m_low1.Clear(); m_low2.Clear();
        m_full.Clear(); m_decimated.Clear();
        Array.Clear(m_energies);
        m_phase = m_subCount = 0;
        m_subSum = m_highSum = m_lastFull = m_lastDecimated = 0;
        m_highFloor = 1;
        Array.Clear(m_highEnergies);
        Array.Clear(m_rises);
        m_subBlocks = 0;
        m_lastOnsetSub = long.MinValue / 2;
        m_floor = 1;
        m_lastEnergy = 0;
        m_lastNamed = 0;
        EnterIdle();
    }

    private void EndSubBlock()
    {
        float energy = m_subSum / SubBlock, high = m_highSum / (SubBlock * m_factor);
        m_subSum = m_highSum = 0;
        m_subCount = 0;
        // the background: falls at once to a quieter stretch, rises 3 dB a second (so a note still ringing after the
        // tracker let it go is not taken for background); over 35 ms, a period of the mains and of the lowest note
        float smooth = energy;
        for (int k = 1; k <= 11; k++) smooth += m_energies[(m_subBlocks - k) & 15];
        smooth /= 12;
        m_lastEnergy = smooth;
        if (m_subBlocks >= 11) m_floor = Math.Max(MinimumEnergy, Math.Min(m_floorGuessed ? m_floor : m_floor * m_floorRise, smooth));
        float before = 0, highBefore = 0;
        for (int k = 2; k <= 13; k++) highBefore = Math.Max(highBefore, m_highEnergies[(m_subBlocks - k) & 15]);
        m_highEnergies[m_subBlocks & 15] = high;
        if (m_subBlocks >= 11) m_highFloor = Math.Max(MinimumEnergy * 1e-3f, Math.Min(m_highFloor * m_highRise, high));
        bool click = high > HighOnsetRatio * highBefore && high > GateRatio * m_highFloor && energy > GateRatio * m_floor;
        // the loudest sub-block of the 35 ms before: at least one period of the lowest note, so a loud part of the
        // previous note's own cycle is not taken for a new one
        for (int k = 2; k <= 13; k++) before = Math.Max(before, m_energies[(m_subBlocks - k) & 15]);
        m_energies[m_subBlocks & 15] = energy;
        bool onset = m_subBlocks >= 13 && ((energy > OnsetRatio * before && energy > GateRatio * m_floor) || click)
                     && (m_subBlocks - m_lastOnsetSub) * SubBlock >= m_refractory;
        // where a note most likely began, for a change heard later without a clear onset
        float rise = energy / Math.Max(before, MinimumEnergy);
        m_rises[m_subBlocks & 15] = rise;
        if (onset)
        {
            m_lastOnsetSub = m_subBlocks;
            // the note began where the level started to climb, often a few sub-blocks before it passed the ratio
            int back = 0;
            while (back < 5 && m_rises[(m_subBlocks - back - 1) & 15] > RiseStart) back++;
            StartAttack(m_decimated.Count - (back + 1) * SubBlock);
        }
        m_subBlocks++;
    }

    /// <summary>Start (in decimated samples) of the sub-block of the last 35 ms whose level rose most.</summary>
    private long LikelyStart()
    {
        int best = 1;
        for (int k = 1; k <= 12; k++)
            if (m_rises[(m_subBlocks - k) & 15] > m_rises[(m_subBlocks - best) & 15]) best = k;
        return m_decimated.Count - m_subCount - best * SubBlock;
    }

}
