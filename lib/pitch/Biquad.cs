/*
 * Filters a signal one sample at a time; each result feeds the next, so samples must arrive in
 * order through the same variable, not a copy.
 */
namespace Notewick.Lib.Pitch;

/// <summary>One second-order section (RBJ cookbook), direct form I, state kept between blocks.</summary>
internal struct Biquad
{
    private float m_b0, m_b1, m_b2, m_a1, m_a2;
    private float m_x1, m_x2, m_y1, m_y2;

    public static Biquad LowPass(double sampleRate, double frequency, double q) => Make(sampleRate, frequency, q, low: true);

    public static Biquad HighPass(double sampleRate, double frequency, double q) => Make(sampleRate, frequency, q, low: false);

    private static Biquad Make(double sampleRate, double frequency, double q, bool low)
    {
        double w = 2 * Math.PI * frequency / sampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        double b1 = low ? 1 - cos : -(1 + cos);
        // The b terms sum to zero for high pass, which removes a constant input; low pass passes
        // it at gain 1.
        double b0 = low ? b1 / 2 : -b1 / 2;
        return new Biquad
        {
            m_b0 = (float)(b0 / a0), m_b1 = (float)(b1 / a0), m_b2 = (float)(b0 / a0),
            m_a1 = (float)(-2 * cos / a0), m_a2 = (float)((1 - alpha) / a0),
        };
    }

    public float Next(float x)
    {
        float y = m_b0 * x + m_b1 * m_x1 + m_b2 * m_x2 - m_a1 * m_y1 - m_a2 * m_y2;
        // Shift older values first: m_y2 must take m_y1 before it is overwritten below.
        m_x2 = m_x1; m_x1 = x; m_y2 = m_y1;
        // flush denormals in long silences
        m_y1 = MathF.Abs(y) < 1e-20f ? 0 : y;
        return m_y1;
    }

    /// <summary>
    /// Zeroes the history only; the coefficients stay, so filtering can restart at once.
    /// </summary>
    public void Clear() => m_x1 = m_x2 = m_y1 = m_y2 = 0;
}
