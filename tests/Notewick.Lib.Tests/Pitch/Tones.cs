namespace Notewick.Lib.Tests.Pitch;

/// <summary>Made-up signals for the tracker: plucked-string tones, mains hum, noise.</summary>
internal static class Tones
{
    public const int Rate = 44100;

    /// <summary>
    /// A plucked tone from <paramref name="start"/> seconds: harmonics falling as 1/k^1.5 and tapering off towards
    /// 3 kHz (as a string's do, without a sharp edge that would ring), each decaying a little faster than the one
    /// below, the attack 2 ms. A start before 0 gives a note already ringing when the signal begins.
    /// </summary>
    public static void AddPluck(float[] into, double frequency, double start, double amplitude, int harmonics = 40)
    {
        int from = (int)(start * Rate);
        for (int n = Math.Max(0, from); n < into.Length; n++)
        {
            double t = (double)(n - from) / Rate, sum = 0;
            for (int k = 1; k <= harmonics && k * frequency < 4000; k++)
                sum += Math.Sin(2 * Math.PI * k * frequency * t) / Math.Pow(k, 1.5) * Math.Exp(-k * frequency / 1500 - t * (1.5 + 0.4 * k));
            into[n] += (float)(amplitude * Math.Min(1, t / 0.002) * sum);
        }
    }

    /// <summary>Mains hum: the line frequency and six harmonics.</summary>
    public static void AddHum(float[] into, double mains, double amplitude)
    {
        for (int n = 0; n < into.Length; n++)
        {
            double t = (double)n / Rate, sum = 0;
            for (int k = 1; k <= 7; k++) sum += Math.Sin(2 * Math.PI * k * mains * t + k) / k;
            into[n] += (float)(amplitude * sum);
        }
    }

    public static void AddNoise(float[] into, double amplitude, int seed = 7)
    {
        var random = new Random(seed);
        for (int n = 0; n < into.Length; n++) into[n] += (float)(amplitude * (random.NextDouble() * 2 - 1));
    }

    /// <summary>The tracker's answers over a signal, 5 ms blocks, each with the time at the end of its block.</summary>
    public static List<(double Time, Notewick.Lib.Pitch.PitchReading Reading)> Track(float[] samples)
    {
        var tracker = new Notewick.Lib.Pitch.PitchTracker(Rate);
        var readings = new List<(double, Notewick.Lib.Pitch.PitchReading)>();
        int block = Rate / 200;
        for (int at = 0; at + block <= samples.Length; at += block)
            readings.Add(((double)(at + block) / Rate, tracker.Process(samples.AsSpan(at, block))));
        return readings;
    }
}
