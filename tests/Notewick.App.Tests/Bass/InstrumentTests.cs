
/*
 * Checks the text form of an instrument, STRINGS:PITCHES:FRETS with an optional left-hand suffix,
 * through Instrument.TryParse and ToString. Accepted texts must survive a round trip, refused ones
 * must give a reason and fall back to the default instrument, and the default itself is pinned
 * down.
 */
namespace Notewick.App.Tests.Bass;

/// <summary>Instruments written as text: what reads, what is refused and why, and the round trip.</summary>
public sealed class InstrumentTests
{
    /// <summary>
    /// The last column is the canonical spelling, not an echo of the input: C#1 is written back as
    /// Db1, E♭1 and eb1 both as Eb1.
    /// </summary>
    [Theory]
    [InlineData("4:E1,A1,D2,G2:21", 4, 21, false, "4:E1,A1,D2,G2:21")]
    [InlineData("5:B0,E1,A1,D2,G2:24", 5, 24, false, "5:B0,E1,A1,D2,G2:24")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:22:left", 6, 22, true, "6:B0,E1,A1,D2,G2,C3:22:left")]
    [InlineData("4:E♭1,A♭1,D♭2,G♭2:20", 4, 20, false, "4:Eb1,Ab1,Db2,Gb2:20")] // black keys written flat, as tunings are named
    [InlineData("5:C#1,F#1,B1,E2,A2:22", 5, 22, false, "5:Db1,Gb1,B1,E2,A2:22")]
    [InlineData("4:eb1,ab1,db2,gb2:21", 4, 21, false, "4:Eb1,Ab1,Db2,Gb2:21")]
    public void ReadsAnInstrument(string text, int strings, int lastFret, bool left, string written)
    {
        Assert.True(Instrument.TryParse(text, out var instrument, out string problem), problem);
        Assert.Equal((strings, lastFret, left, written), (instrument.StringCount, instrument.LastFret, instrument.LeftHanded, instrument.ToString()));
        Assert.True(Instrument.TryParse(written, out var again, out _));
        // Compares by value, so a part that ToString dropped or changed would show here.
        Assert.Equal(instrument, again);
    }

    [Theory]
    [InlineData("", "STRINGS:PITCHES:FRETS")]
    [InlineData("3:E1,A1,D2:21", "'3' is not 4 to 6")]
    [InlineData("7:B0,E1,A1,D2,G2,C3,F3:21", "'7' is not 4 to 6")]
    [InlineData("5:E1,A1,D2,G2:21", "5 strings need 5 pitches, not 4")]
    [InlineData("4:E1,A1,D2,X2:21", "'X2' is not a pitch")]
    [InlineData("4:E1,A1,D2,G9:21", "'G9' is not a pitch")]
    [InlineData("4:E1,A1,D2,G2:23", "'23' is not one of 20, 21, 22, 24")]
    [InlineData("4:E1,A1,D2,G2:-1", "'-1' is not one of")]
    [InlineData("4:E1,A1,D2,G2:21:right", "'right' is not 'left'")]
    public void RefusesWithTheReason(string text, string reason)
    {
        Assert.False(Instrument.TryParse(text, out var instrument, out string problem));
        Assert.Contains(reason, problem);
        // A refused text still yields a usable instrument, the shared Default object itself rather
        // than null or a half-read one.
        Assert.Same(Instrument.Default, instrument);
    }

    [Fact]
    public void TheDefaultIsTodaysBassAndTheHandLeavesTheNeck()
    {
        Assert.Equal("4:E1,A1,D2,G2:21", Instrument.Default.ToString());
        // Frets 0 to 21 make 22 columns, one more than the last fret.
        Assert.Equal(22, Instrument.Default.FretColumns);
        var left = Instrument.Default.WithHand(true);
        Assert.True(left.HasDefaultNeck);
        // Equality counts the hand, while HasDefaultNeck ignores it.
        Assert.NotEqual(Instrument.Default, left);
    }
}
