namespace Notewick.Lib.Pitch;

/// <summary>One second-order section (RBJ cookbook), direct form I, state kept between blocks.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double sampleRate, double frequency, double q) => Make(sampleRate, frequency, q, low: true);

    public static Biquad HighPass(double sampleRate, double frequency, double q) => Make(sampleRate, frequency, q, low: false);

    private static Biquad Make(double sampleRate, double frequency, double q, bool low)
    {
        double w = 2 * Math.PI * frequency / sampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        double b1 = low ? 1 - cos : -(1 + cos);
        double b0 = low ? b1 / 2 : -b1 / 2;
        return new Biquad
        {
            _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b0 / a0),
            _a1 = (float)(-2 * cos / a0), _a2 = (float)((1 - alpha) / a0),
        };
    }

    public float Next(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1;
        // flush denormals in long silences
        _y1 = MathF.Abs(y) < 1e-20f ? 0 : y;
        return _y1;
    }

    public void Clear() => _x1 = _x2 = _y1 = _y2 = 0;
}
