namespace Notewick.App;

/// <summary>The in-house random generator: Park–Miller minimal standard, seeded once at start-up.</summary>
public static class qvRndHandler
{
    private const double MODULUS = 2147483647.0;
    private const double MULTIPLIER = 16807.0;

    public static uint m_nSeed;

    /// <summary>Seeds from a uniform value in 0..1, scaled to 0..2^31.</summary>
    public static void Seed(float fUniform) => m_nSeed = (uint)(fUniform * 2147483648.0);

    /// <summary>Next value in (0, 1].</summary>
    public static double Draw()
    {
        m_nSeed = (uint)(m_nSeed * MULTIPLIER % MODULUS);
        return m_nSeed / MODULUS + 2.33e-10;
    }
}
