namespace Notewick.Lib.Pitch;

/// <summary>
/// Finds the period of a window from its normalised square difference function: the first local maximum that
/// comes within <see cref="KeyFactor"/> of the highest one (so a note's own period wins over its multiples, and a
/// strong upper harmonic does not pass for the note), placed between lags by a parabola.
/// </summary>
internal sealed class PeriodSearch
{
    /// <summary>A peak must reach this share of the highest peak to be taken.</summary>
    public const float KeyFactor = 0.7f;

    private readonly Nsdf m_nsdf;
    private readonly float[] m_n;

    public PeriodSearch(int maxWindow)
    {
        m_nsdf = new Nsdf(maxWindow);
        m_n = new float[maxWindow + 2];
    }

    /// <summary>
    /// Searches periods in [minLag, maxLag] (maxLag &lt; window length); returns false when the window shows no
    /// periodic lobe. The period is fractional, in samples of the window; clarity is n at that period.
    /// </summary>
    public bool Find(ReadOnlySpan<float> window, int minLag, int maxLag, out float period, out float clarity)
    {
        period = 0;
        clarity = 0;
        if (maxLag <= minLag + 1) return false;
        m_nsdf.Compute(window, 1, maxLag, m_n);
        m_n[0] = 1;
        // skip the lobe around lag 0: periods start after n first goes below zero
        int tau = 1;
        while (tau <= maxLag && m_n[tau] > 0) tau++;
        float best = 0;
        int firstPeak = -1;
        // two passes over the lobes: the highest peak, then the first peak near it
        for (int pass = 0; pass < 2 && firstPeak < 0; pass++)
        {
            float inLobeMax = 0;
            int inLobeAt = -1;
            for (int t = tau; t <= maxLag; t++)
            {
                float v = m_n[t];
                if (v > 0)
                {
                    if (v > inLobeMax) { inLobeMax = v; inLobeAt = t; }
                    if (t < maxLag) continue;
                }
                if (inLobeAt >= minLag && inLobeAt < maxLag)
                {
                    if (pass == 0) best = Math.Max(best, inLobeMax);
                    else if (inLobeMax >= KeyFactor * best) { firstPeak = inLobeAt; break; }
                }
                inLobeMax = 0;
                inLobeAt = -1;
            }
            if (best <= 0) return false;
        }
        if (firstPeak < 0) return false;
        period = Interpolate(m_n, firstPeak, out clarity);
        return true;
    }

    /// <summary>The highest n over lags [from, to] of the window, placed by a parabola; 0 when out of reach.</summary>
    public float Peak(ReadOnlySpan<float> window, int from, int to, out float clarity)
    {
        clarity = 0;
        from = Math.Max(from, 1);
        to = Math.Min(to, window.Length - 2);
        if (to < from + 2) return 0;
        m_nsdf.Prepare(window);
        int at = -1;
        float max = float.MinValue;
        for (int t = from - 1; t <= to + 1; t++)
        {
            m_n[t] = m_nsdf.At(window, t);
        }
        for (int t = from; t <= to; t++)
            if (m_n[t] > max) { max = m_n[t]; at = t; }
        return Interpolate(m_n, at, out clarity);
    }

    /// <summary>
    /// The lag in [from, to] at which the end of the window best matches the same length earlier, placed by a parabola;
    /// 0 when out of reach. The compared stretch is the same for every lag, so a window that starts with the note
    /// (quiet, then loud) does not pull the answer to shorter lags as n(τ) over a shrinking overlap does.
    /// </summary>
    public float Match(ReadOnlySpan<float> window, int from, int to)
    {
        from = Math.Max(from, 2);
        // the first eighth of the window is left out: it may hold the onset, or quiet before it
        int length = window.Length - window.Length / 8 - (to + 1);
        if (to < from + 2 || length < from / 2) return 0;
        var end = window[^length..];
        double endEnergy = Nsdf.Dot(end, end);
        if (endEnergy <= 1e-20) return 0;
        int at = -1;
        float max = float.MinValue;
        for (int t = from - 1; t <= to + 1; t++)
        {
            var earlier = window.Slice(window.Length - length - t, length);
            double energy = Nsdf.Dot(earlier, earlier);
            m_n[t] = energy <= 1e-20 ? 0 : (float)(Nsdf.Dot(end, earlier) / Math.Sqrt(endEnergy * energy));
        }
        for (int t = from; t <= to; t++)
            if (m_n[t] > max) { max = m_n[t]; at = t; }
        return Interpolate(m_n, at, out _);
    }

    /// <summary>n at one lag of the window (its squares are taken again).</summary>
    public float At(ReadOnlySpan<float> window, float lag)
    {
        int t = (int)MathF.Round(lag);
        if (t < 1 || t >= window.Length - 1) return 0;
        m_nsdf.Prepare(window);
        return Math.Max(m_nsdf.At(window, t - 1), Math.Max(m_nsdf.At(window, t), m_nsdf.At(window, t + 1)));
    }

    private static float Interpolate(float[] n, int at, out float value)
    {
        float a = n[at - 1], b = n[at], c = n[at + 1];
        float curve = a - 2 * b + c;
        if (curve >= 0)
        {
            value = b;
            return at;
        }
        float delta = 0.5f * (a - c) / curve;
        delta = Math.Clamp(delta, -0.5f, 0.5f);
        value = b - 0.25f * (a - c) * delta;
        return at + delta;
    }
}
