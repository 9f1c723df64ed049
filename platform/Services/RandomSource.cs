namespace Notewick.Platform;

/// <summary>
/// The engine's uniform random numbers. Seeded from the system's entropy unless a seed is given, so tests can
/// replay a sequence. Not for secrets.
/// </summary>
public sealed class RandomSource
{
    // Floats in 0..1 are k / 2^24 for k in 0..2^24: every step a float can hold exactly, both ends included.
    private const int FloatSteps = 1 << 24;

    private Random m_random;

    /// <summary>A source seeded from the system's entropy.</summary>
    public RandomSource() => m_random = new Random();

    /// <summary>A source that replays the same sequence for the same seed.</summary>
    public RandomSource(int seed) => m_random = new Random(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed) => m_random = new Random(seed);

    /// <summary>A uniform integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : m_random.Next(min, max);

    /// <summary>A uniform float in [min, max], both ends included; min when max ≤ min.</summary>
    public float Range(float min, float max) => max <= min ? min : MathF.Min(max, min + (max - min) * Value);

    /// <summary>A uniform float in 0..1, both ends included.</summary>
    public float Value => m_random.Next(FloatSteps + 1) / (float)FloatSteps;
}
