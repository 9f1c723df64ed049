namespace Notewick.App.Tests.Play;

/// <summary>A made-up plucked bass tone at a MIDI pitch (fractions are cents off): harmonics falling as 1/k^1.5, each decaying a little faster, a 2 ms attack.</summary>
internal static class Pluck
{
    public static float[] Tone(double fPitch, double fSeconds, int nRate = 48000, double fAmplitude = 0.3)
    {
        double frequency = 440.0 * Math.Pow(2.0, (fPitch - 69) / 12.0);
        var samples = new float[(int)(fSeconds * nRate)];
        for (int n = 0; n < samples.Length; n++)
        {
            double t = (double)n / nRate, sum = 0;
            for (int k = 1; k <= 30 && k * frequency < 4000; k++)
                sum += Math.Sin(2 * Math.PI * k * frequency * t) / Math.Pow(k, 1.5) * Math.Exp(-t * (1.5 + 0.4 * k));
            samples[n] = (float)(fAmplitude * Math.Min(1, t / 0.002) * sum);
        }
        return samples;
    }
}
