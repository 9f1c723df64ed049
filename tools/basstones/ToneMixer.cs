namespace Notewick.Tools.BassTones;

/// <summary>Mixes a note with the previous one still ringing, mains hum with its harmonics, and noise.</summary>
public static class ToneMixer
{
    private const int Rate = FluidSynth.SampleRate;

    /// <param name="target">The note to find, starting at its first sample.</param>
    /// <param name="previous">The note before it, which starts <paramref name="lead"/> seconds in.</param>
    public static float[] Mix(float[] target, float[] previous, Random random, double mainsHz, double lead, double length,
        out double onset, out double humDb, out double ringGain)
    {
        double gap = 0.35 + 0.25 * random.NextDouble();
        onset = lead + gap;
        int start = (int)Math.Round(lead * Rate), at = (int)Math.Round(onset * Rate);
        onset = (double)at / Rate;
        var mix = new float[at + (int)(length * Rate)];
        // the previous note, partly damped when the new one comes (another string, a hand lying on it)
        ringGain = 0.35 + 0.35 * random.NextDouble();
        int ramp = Rate / 100;
        for (int i = 0; i < previous.Length && start + i < mix.Length; i++)
        {
            int n = start + i;
            double gain = n < at ? 1 : n < at + ramp ? 1 - (1 - ringGain) * (n - at) / ramp : ringGain;
            mix[n] += (float)(previous[i] * gain);
        }
        for (int i = 0; i < target.Length && at + i < mix.Length; i++) mix[at + i] += target[i];
        float peak = 0;
        for (int i = 0; i < target.Length; i++) peak = Math.Max(peak, Math.Abs(target[i]));
        // mains hum: 50 or 60 Hz a little off, with harmonics falling off, 20 to 30 dB under the note's peak
        humDb = -20 - 10 * random.NextDouble();
        double hum = peak * Math.Pow(10, humDb / 20), mains = mainsHz + 0.1 * (random.NextDouble() - 0.5);
        double[] harmonics = [1, 0.6, 0.45, 0.3, 0.2, 0.15, 0.1];
        var phases = harmonics.Select(_ => random.NextDouble() * 2 * Math.PI).ToArray();
        double norm = Math.Sqrt(harmonics.Sum(h => h * h));
        double noise = peak * Math.Pow(10, (-55 + 10 * random.NextDouble()) / 20);
        for (int n = 0; n < mix.Length; n++)
        {
            double t = (double)n / Rate, h = 0;
            for (int k = 0; k < harmonics.Length; k++) h += harmonics[k] * Math.Sin(2 * Math.PI * mains * (k + 1) * t + phases[k]);
            mix[n] += (float)(hum * h / norm + noise * Gaussian(random));
        }
        float scale = 0.5f / Math.Max(1e-6f, mix.Max(MathF.Abs));
        for (int n = 0; n < mix.Length; n++) mix[n] *= scale;
        return mix;
    }

    private static double Gaussian(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
}
