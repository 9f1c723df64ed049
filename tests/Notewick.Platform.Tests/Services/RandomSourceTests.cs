/*
 * Checks random draws for range, evenness and replay. Fixed seeds make the statistical tests
 * repeatable, so their count limits give the same verdict on each run. The empty-range test needs
 * no seed, because its result must not depend on a draw.
 */
namespace Notewick.Platform.Tests.Services;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 4)]
    [InlineData(2, 5)]
    [InlineData(-3, 3)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Integers_fall_in_min_inclusive_max_exclusive_and_reach_every_value(int min, int max)
    {
        var rnd = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = rnd.Range(min, max);
            // Assert.InRange includes both ends, hence max - 1. The count after the loop then
            // demands each value at least once, for example 2, 3 and 4 for Range(2, 5).
            Assert.InRange(n, min, max - 1);
            seen.Add(n);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_range_gives_min(int min, int max)
    {
        Assert.Equal(min, new RandomSource().Range(min, max));
    }

    [Fact]
    public void Integers_are_uniform()
    {
        var rnd = new RandomSource(11);
        var counts = new int[4];
        for (int i = 0; i < 40_000; i++) counts[rnd.Range(0, 4)]++;
        foreach (int c in counts) Assert.InRange(c, 9_500, 10_500); // about 5 standard deviations
    }

    [Fact]
    public void Floats_stay_in_zero_to_one_and_spread_over_it()
    {
        var rnd = new RandomSource(3);
        var buckets = new int[10];
        for (int i = 0; i < 20_000; i++)
        {
            float v = rnd.Value;
            Assert.InRange(v, 0f, 1f);
            // The check above lets 1 through, and (int)(1f * 10) would be index 10, so Math.Min
            // puts it into the last bucket.
            buckets[Math.Min(9, (int)(v * 10))]++;
        }
        foreach (int b in buckets) Assert.InRange(b, 1_700, 2_300);
        Assert.Equal(2f, new RandomSource(1).Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        var a = new RandomSource(42);
        // Starting b from another seed means the sequences can match only if Seed(42) fully
        // replaces its state.
        var b = new RandomSource(1);
        b.Seed(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
        }
    }
}
