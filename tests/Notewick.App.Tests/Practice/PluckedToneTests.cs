/*
 * Checks the synthesised plucked tone by analysing its samples. MeasurePitch finds the period by
 * autocorrelation, and the pitch test compares the result with the frequency listed for each
 * string and fret. The other tests look at loudness over time, repeatability by seed, and
 * frequencies outside the usable range.
 */
namespace Notewick.App.Tests.Practice;

public sealed class PluckedToneTests
{
    /// <summary>
    /// The period by autocorrelation: the first lag whose normalised correlation comes within 10 % of the best one
    /// (so a strong harmonic does not pass for the fundamental), refined by a parabola through its neighbours.
    /// </summary>
    internal static double MeasurePitch(ReadOnlySpan<short> samples, int nSampleRate, int nFrom, int nLength)
    {
        var x = new double[nLength];
        for (int i = 0; i < nLength; i++) x[i] = samples[nFrom + i];
        // Lags are periods in samples, so these bounds search from 1000 Hz down to 30 Hz; at 48000
        // samples a second that is lag 48 to 1600.
        int minLag = nSampleRate / 1000, maxLag = nSampleRate / 30;
        var r = new double[maxLag + 2];
        // Every lag is summed over the same number of samples, and i + lag stays inside x up to
        // lag maxLag + 1. nLength must therefore exceed maxLag + 2.
        int window = nLength - maxLag - 2;
        double best = 0;
        // Runs one lag past each end, because the peak test and the parabola read both neighbours.
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0, e0 = 0, e1 = 0;
            for (int i = 0; i < window; i++)
            {
                sum += x[i] * x[i + lag];
                e0 += x[i] * x[i];
                e1 += x[i + lag] * x[i + lag];
            }
            // The small term keeps the division from being 0 / 0 on silent samples.
            r[lag] = sum / Math.Sqrt(e0 * e1 + 1e-12);
            if (lag >= minLag && lag <= maxLag) best = Math.Max(best, r[lag]);
        }
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            // Multiples of the period correlate about as well as the period itself; taking the
            // first local peak that is high enough picks the shortest.
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            double a = r[lag - 1], b = r[lag], c = r[lag + 1];
            // The parabola's top relative to lag: neighbours 0.8 and 0.9 around a peak of 1.0 give
            // 0.5 * -0.1 / -0.3, about 0.17 of a sample later.
            double shift = 0.5 * (a - c) / (a - 2 * b + c);
            return nSampleRate / (lag + shift);
        }
        return 0;
    }

    /// <summary>
    /// String, fret and expected frequency in Hz; twelve frets up doubles it, as from 55 to 110.
    /// </summary>
    public static TheoryData<int, int, double> Places => new()
    {
        { 0, 0, 41.203 }, { 1, 0, 55.0 }, { 2, 0, 73.416 }, { 3, 0, 97.999 },
        { 0, 12, 82.407 }, { 1, 12, 110.0 }, { 2, 12, 146.832 }, { 3, 12, 195.998 },
        { 3, 21, 329.628 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_sounds_at_its_true_pitch_within_two_cents(int nString, int nFret, double hz)
    {
        Assert.Equal(hz, PluckedTone.Frequency(PluckedTone.MidiAt(nString, nFret)), 2);
        var samples = new short[PluckedTone.ToneFrames()];
        PluckedTone.Synthesise(PluckedTone.Frequency(PluckedTone.MidiAt(nString, nFret)), samples);
        // Skips the first twentieth of a second, where the pluck is, and measures over the next
        // half second.
        double measured = MeasurePitch(samples, PluckedTone.SAMPLE_RATE, PluckedTone.SAMPLE_RATE / 20, PluckedTone.SAMPLE_RATE / 2);
        double cents = 1200 * Math.Log2(measured / hz);
        Assert.True(Math.Abs(cents) < 2, $"{hz} Hz measured as {measured:0.000} Hz ({cents:0.00} cents)");
    }

    [Fact]
    public void A_tone_is_loud_at_the_pluck_dies_away_and_ends_in_silence()
    {
        var samples = new short[PluckedTone.ToneFrames()];
        PluckedTone.Synthesise(55f, samples);
        static double Rms(ReadOnlySpan<short> s) { double e = 0; foreach (var v in s) e += (double)v * v; return Math.Sqrt(e / s.Length); }
        int tenth = PluckedTone.SAMPLE_RATE / 10;
        // The late stretch is the tenth of a second before the last one, so the silence at the
        // very end does not decide the comparison.
        double start = Rms(samples.AsSpan(0, tenth)), late = Rms(samples.AsSpan(samples.Length - 2 * tenth, tenth));
        Assert.True(start > 3000, $"start RMS {start}");
        Assert.True(late < start / 2, $"late RMS {late} against {start}");
        Assert.Equal(0, samples[^1]);
        // Widened to int first, since Math.Abs throws on the lowest short.
        Assert.InRange(samples.Max(v => Math.Abs((int)v)), 3000, short.MaxValue);
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_ones()
    {
        var a = new short[4000]; var b = new short[4000]; var c = new short[4000];
        PluckedTone.Synthesise(98f, a, nSeed: 5);
        PluckedTone.Synthesise(98f, b, nSeed: 5);
        PluckedTone.Synthesise(98f, c, nSeed: 6);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(1e9f)]
    public void A_frequency_out_of_reach_is_held_to_the_range_and_still_gives_a_tone(float hz)
    {
        var samples = new short[PluckedTone.SAMPLE_RATE / 4];
        PluckedTone.Synthesise(hz, samples);
        Assert.Contains(samples, v => v != 0);
    }
}
