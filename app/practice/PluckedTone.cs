namespace Notewick.App;

/// <summary>
/// A plucked bass string made by the Karplus–Strong method: a burst of filtered noise circulates in a delay line one
/// period long, losing its highs on every pass. An all-pass stage supplies the fraction of a sample the whole-sample
/// line cannot, so the tone sounds at the asked pitch and not at the nearest whole-sample period.
/// </summary>
public static class PluckedTone
{
    public const int SAMPLE_RATE = 44100;
    /// <summary>Seconds a tone lasts; the last <see cref="FADE_OUT_SECONDS"/> fade to silence.</summary>
    public const float TONE_SECONDS = 1.2f;
    public const float FADE_OUT_SECONDS = 0.08f;
    /// <summary>Seconds for the string to lose 60 dB if nothing else damped it.</summary>
    public const float RING_SECONDS = 2.2f;
    public const float PEAK = 0.55f;
    public const float MIN_FREQUENCY = 20f;
    public const float MAX_FREQUENCY = 2000f;
    // a delay line up to this long lives on the stack (20 Hz at 96 kHz needs 4800 samples)
    private const int STACK_LINE = 8192;

    /// <summary>MIDI numbers of the open strings, string index 0 (bottom tab line, E1) to 3 (G2).</summary>
    public static readonly int[] OPEN_STRING_MIDI = [28, 33, 38, 43];

    /// <summary>Equal-tempered frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Frequency(int nMidi) => 440f * MathF.Pow(2f, (nMidi - 69) / 12f);

    /// <summary>The sounding pitch of string index <paramref name="nString"/> stopped at fret <paramref name="nFret"/>.</summary>
    public static int MidiAt(int nString, int nFret) => OPEN_STRING_MIDI[nString] + nFret;

    /// <summary>Sample frames of one tone at <paramref name="nSampleRate"/>.</summary>
    public static int ToneFrames(int nSampleRate = SAMPLE_RATE) => (int)(TONE_SECONDS * nSampleRate);

    /// <summary>
    /// Writes one plucked tone at <paramref name="fFrequency"/> Hz (clamped to 20..2000) into <paramref name="output"/>,
    /// mono, filling it whole. The same seed gives the same samples. Allocates nothing.
    /// </summary>
    public static void Synthesise(float fFrequency, Span<short> output, int nSampleRate = SAMPLE_RATE, uint nSeed = 0x9E3779B9u)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nSampleRate, 8000);
        if (output.IsEmpty) return;
        float f = float.IsFinite(fFrequency) ? Math.Clamp(fFrequency, MIN_FREQUENCY, MAX_FREQUENCY) : MIN_FREQUENCY;
        double period = nSampleRate / (double)f;
        // the two-point average delays by half a sample; the all-pass takes a fraction kept in 0.1..1.1 (well behaved)
        int n = (int)Math.Floor(period - 0.5 - 0.1);
        double frac = period - 0.5 - n;
        float c = (float)((1 - frac) / (1 + frac));
        float loss = MathF.Pow(0.001f, 1f / (f * RING_SECONDS));

        Span<float> line = n <= STACK_LINE ? stackalloc float[n] : new float[n];
        uint state = nSeed == 0 ? 1u : nSeed;
        float smooth = 0, mean = 0;
        for (int i = 0; i < n; i++)
        {
            // xorshift noise, softened by a one-pole low-pass: a finger, not a pick
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state >> 8) / (float)(1 << 23) - 1f;
            smooth += 0.5f * (white - smooth);
            line[i] = smooth;
            mean += smooth;
        }
        mean /= n;
        float peak = 1e-6f;
        for (int i = 0; i < n; i++) { line[i] -= mean; peak = MathF.Max(peak, MathF.Abs(line[i])); }
        float gain = PEAK / peak;
        for (int i = 0; i < n; i++) line[i] *= gain;

        int fadeOut = Math.Min(output.Length, (int)(FADE_OUT_SECONDS * nSampleRate));
        int fadeStart = output.Length - fadeOut;
        int index = 0;
        float previous = 0, apIn = 0, apOut = 0;
        for (int t = 0; t < output.Length; t++)
        {
            float y = line[index];
            float averaged = loss * 0.5f * (y + previous);
            previous = y;
            float tuned = c * averaged + apIn - c * apOut;
            apIn = averaged;
            apOut = tuned;
            line[index] = tuned;
            if (++index == n) index = 0;

            float sample = y;
            if (t >= fadeStart) sample *= (output.Length - t) / (float)fadeOut;
            output[t] = (short)Math.Clamp(MathF.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);
        }
    }
}
