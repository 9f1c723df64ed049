/*
 * Checks qvRndHandler's static seed against exact numbers, first stepped by Draw from a known
 * start, then set directly by Seed.
 */
namespace Notewick.App.Tests.Core;

public sealed class qvRndHandlerTests
{
    [Fact]
    public void The_generator_is_Park_Miller_minimal_standard()
    {
        qvRndHandler.m_nSeed = 1;

        double first = qvRndHandler.Draw();
        Assert.Equal(16807u, qvRndHandler.m_nSeed);
        Assert.Equal(16807 / 2147483647.0 + 2.33e-10, first, 15);
        // 16807 × 16807 = 282475249 is still below 2147483647, so this step involves no reduction.
        qvRndHandler.Draw();
        Assert.Equal(282475249u, qvRndHandler.m_nSeed);
        // the ten-thousandth seed from 1 is the generator's published check value
        for (int i = 2; i < 10000; i++) qvRndHandler.Draw();
        // Two draws came before the loop and it adds 9998, which makes 10000.
        Assert.Equal(1043618065u, qvRndHandler.m_nSeed);
    }

    [Theory]
    [InlineData(0f, 0u)]
    [InlineData(0.5f, 1073741824u)]
    [InlineData(1f, 2147483648u)]
    public void The_seed_is_the_uniform_value_times_two_to_the_31(float fUniform, uint nSeed)
    {
        qvRndHandler.Seed(fUniform);
        Assert.Equal(nSeed, qvRndHandler.m_nSeed);
    }
}
