/*
 * Runs the command line in process with captured writers and checks the exit code, the JSON and
 * the error text of the catalogue dump. The JSON is parsed back and read as dictionaries and
 * lists, so its layout is not tested.
 */
using Notewick.App.Host;
using Notewick.Lib.Text;

namespace Notewick.App.Tests.Bass;

/// <summary>`--dump-catalogue`: the catalogue of an instrument as JSON on the output, exit 0; a bad instrument is a usage error.</summary>
public sealed class DumpCatalogueTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback returns 99, a code no test here expects, so 0 or 2 cannot have come from
        // it.
        int code = CommandLine.Run(args, _ => 99, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Frets 0 to 21 hold 13 naturals on each of the four strings, hence 52, and 9 black keys that
    /// count twice for their two spellings. Frets 0 to 24 hold 15 naturals per string.
    /// </summary>
    [Theory]
    [InlineData("4:E1,A1,D2,G2:21", false, 52)]
    [InlineData("5:B0,E1,A1,D2,G2:24", false, 5 * 15)]
    [InlineData("4:E1,A1,D2,G2:21", true, 4 * (13 + 2 * 9))]
    public void PrintsEveryEntryWithItsPlacesAndExits(string instrument, bool accidentals, int count)
    {
        var (code, output, error) = accidentals ? Run("--dump-catalogue", instrument, "--sharps-and-flats") : Run("--dump-catalogue", instrument);
        Assert.Equal((0, ""), (code, error));
        var root = Assert.IsType<Dictionary<string, object?>>(qvJSON.Deserialize(output));
        Assert.Equal(instrument, root["instrument"]);
        var notes = Assert.IsType<List<object?>>(root["notes"]);
        Assert.Equal(count, notes.Count);
        var first = Assert.IsType<Dictionary<string, object?>>(notes[0]);
        Assert.Equal(instrument.StartsWith('5') ? "B" : "E", first["name"]);
        Assert.Equal("natural", first["accidental"]);
        var place = Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(first["places"])[0]);
        // Strings count from 1 and frets from 0 in the output. The conversion keeps the check
        // independent of the number type the parser returns.
        Assert.Equal((1L, 0L), (Convert.ToInt64(place["string"]), Convert.ToInt64(place["fret"])));
        if (accidentals)
        {
            var sharp = Assert.IsType<Dictionary<string, object?>>(notes[52]); // after the naturals: F♯ on the E string's second fret, then G♭
            Assert.Equal(("F♯", "sharp"), (sharp["name"], sharp["accidental"]));
            Assert.Equal("G♭", Assert.IsType<Dictionary<string, object?>>(notes[53])["name"]);
        }
    }

    [Fact]
    public void ABadInstrumentIsAUsageError()
    {
        // The text announces four strings but names two pitches, so the command must fail with
        // code 2 and leave the output empty.
        var (code, output, error) = Run("--dump-catalogue", "4:E1,A1:21");
        Assert.Equal((2, ""), (code, output));
        Assert.Contains("--dump-catalogue: 4 strings need 4 pitches, not 2", error);
    }
}
