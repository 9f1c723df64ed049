/*
 * Checks that pitch numbers, names and frequencies agree with one another, with 69 as A4 at 440
 * Hz, and that cents carry the right sign.
 */
using Notewick.Lib.Pitch;

namespace Notewick.Lib.Tests.Pitch;

public class PitchesTests
{
    [Theory]
    [InlineData(23, "B0", 30.868)]
    [InlineData(28, "E1", 41.203)]
    [InlineData(69, "A4", 440.0)]
    [InlineData(67, "G4", 391.995)]
    [InlineData(61, "C#4", 277.183)]
    public void NamesAndFrequencies(int pitch, string name, double hz)
    {
        Assert.Equal(name, Pitches.Name(pitch));
        Assert.Equal(hz, Pitches.Frequency(pitch), 0.01);
        Assert.Equal(pitch, Pitches.Nearest(hz));
    }

    [Fact]
    public void Cents_are_signed_around_the_nearest_pitch()
    {
        // 30 cents above 440 Hz is about 447.7 Hz, still nearest to 69; rounding absorbs the float
        // error.
        var sharp = PitchReading.Of((float)(440 * Math.Pow(2, 30 / 1200.0)), onset: false);
        Assert.Equal((69, 30f), (sharp.Pitch, MathF.Round(sharp.Cents)));
        var flat = PitchReading.Of((float)(440 * Math.Pow(2, -40 / 1200.0)), onset: true);
        Assert.Equal((69, -40f, true), (flat.Pitch, MathF.Round(flat.Cents), flat.Onset));
    }
}
