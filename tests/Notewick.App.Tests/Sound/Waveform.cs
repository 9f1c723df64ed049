namespace Notewick.App.Tests.Sound;

/// <summary>Measures on mono 16-bit samples: level, where sound begins and ends, pitch, and steps between samples.</summary>
internal static class Waveform
{
    public static int Peak(ReadOnlySpan<short> x, int from = 0, int count = -1)
    {
        var part = count < 0 ? x[from..] : x.Slice(from, count);
        int peak = 0;
        foreach (var s in part) peak = Math.Max(peak, Math.Abs((int)s));
        return peak;
    }

    /// <summary>First sample at or above <paramref name="threshold"/> in size; -1 when none.</summary>
    public static int FirstAbove(ReadOnlySpan<short> x, int threshold)
    {
        for (int i = 0; i < x.Length; i++) if (Math.Abs((int)x[i]) >= threshold) return i;
        return -1;
    }

    /// <summary>Last sample at or above <paramref name="threshold"/> in size; -1 when none.</summary>
    public static int LastAbove(ReadOnlySpan<short> x, int threshold)
    {
        for (int i = x.Length - 1; i >= 0; i--) if (Math.Abs((int)x[i]) >= threshold) return i;
        return -1;
    }

    /// <summary>
    /// The fundamental in Hz of <paramref name="count"/> samples from <paramref name="from"/>, by autocorrelation: the
    /// shortest lag whose correlation comes within 10 % of the best, refined between samples.
    /// </summary>
    public static double Pitch(ReadOnlySpan<short> x, int from, int count, int rate, double minHz = 30, double maxHz = 400)
    {
        int minLag = (int)(rate / maxHz), maxLag = (int)(rate / minHz) + 1;
        var corr = new double[maxLag + 2];
        var seg = x.Slice(from, count + maxLag + 2);
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0, e0 = 0, e1 = 0;
            for (int i = 0; i < count; i++)
            {
                double a = seg[i], b = seg[i + lag];
                sum += a * b;
                e0 += a * a;
                e1 += b * b;
            }
            corr[lag] = sum / Math.Sqrt(Math.Max(1e-9, e0 * e1));
        }
        double best = corr.Skip(minLag).Take(maxLag - minLag + 1).Max();
        int pick = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (corr[lag] < 0.9 * best || corr[lag] < corr[lag - 1] || corr[lag] < corr[lag + 1]) continue;
            pick = lag;
            break;
        }
        double y0 = corr[pick - 1], y1 = corr[pick], y2 = corr[pick + 1];
        double shift = (y0 - 2 * y1 + y2) == 0 ? 0 : 0.5 * (y0 - y2) / (y0 - 2 * y1 + y2);
        return rate / (pick + shift);
    }

    /// <summary>The largest step between neighbouring samples in [from, from + count).</summary>
    public static int LargestStep(ReadOnlySpan<short> x, int from, int count)
    {
        int max = 0;
        for (int i = Math.Max(1, from); i < Math.Min(x.Length, from + count); i++) max = Math.Max(max, Math.Abs(x[i] - x[i - 1]));
        return max;
    }

    /// <summary>The smallest loudness (RMS) of any window of <paramref name="window"/> samples in [from, to).</summary>
    public static double QuietestWindow(ReadOnlySpan<short> x, int from, int to, int window)
    {
        double sum = 0, least = double.MaxValue;
        for (int i = from; i < to; i++)
        {
            sum += (double)x[i] * x[i];
            if (i - from >= window) sum -= (double)x[i - window] * x[i - window];
            if (i - from >= window - 1) least = Math.Min(least, Math.Sqrt(Math.Max(0, sum) / window));
        }
        return least;
    }

    public static double Rms(ReadOnlySpan<short> x, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += (double)x[i] * x[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// The offset in [<paramref name="minOffset"/>, <paramref name="maxOffset"/>] at which <paramref name="count"/>
    /// samples from <paramref name="from"/> are matched most closely later on; returns the largest difference there.
    /// </summary>
    public static int BestMatch(ReadOnlySpan<short> x, int from, int minOffset, int maxOffset, int count, out int offset)
    {
        int best = int.MaxValue;
        offset = minOffset;
        for (int d = minOffset; d <= maxOffset; d++)
        {
            int worst = 0;
            for (int i = from; i < from + count && worst < best; i++) worst = Math.Max(worst, Math.Abs(x[i + d] - x[i]));
            if (worst < best)
            {
                best = worst;
                offset = d;
            }
        }
        return best;
    }

    /// <summary>Stretches of at least 1 ms of exact zeros in [from, to): where a device ran dry.</summary>
    public static List<(int At, int Length)> Dropouts(ReadOnlySpan<short> x, int from, int to)
    {
        var found = new List<(int, int)>();
        int run = 0;
        for (int i = from; i < to; i++)
        {
            if (x[i] == 0) { run++; continue; }
            if (run >= 44) found.Add((i - run, run));
            run = 0;
        }
        return found;
    }
}
