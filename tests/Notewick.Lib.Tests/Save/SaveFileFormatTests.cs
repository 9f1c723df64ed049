/*
 * Checks the text form of a save: a version line in brackets, then one key=value line per entry.
 * Parse adds to a dictionary passed to it, Build produces the text, and the last test runs one
 * into the other to show that entries and their order survive. No files or host are involved.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// Parse fills the dictionary in place, so passing one in lets a test check merging; left out,
    /// a new one is used.
    /// </summary>
    private static OrderedDictionary<string, string> Parse(string text, OrderedDictionary<string, string>? into = null)
    {
        into ??= new OrderedDictionary<string, string>();
        SaveFileFormat.Parse(text, into);
        return into;
    }

    /// <summary>
    /// The cases also fix that the later of two equal keys wins, that blank lines do no harm, that
    /// a last line needs no line end, and that spaces around a value are kept.
    /// </summary>
    [Theory]
    [InlineData("[1.0]\na=b=c\n", "a", "b=c")]
    [InlineData("s=\n", "s", "")]
    [InlineData("k=v", "k", "v")]
    [InlineData("k=1\r\nk=2\r\n", "k", "2")]
    [InlineData("x=1\ry=2\rk= spaced \r", "k", " spaced ")]
    [InlineData("[v]\n\n\nk=last\n", "k", "last")]
    public void A_line_sets_the_text_before_its_first_equals_sign(string text, string key, string value) =>
        Assert.Equal(value, Parse(text)[key]);

    [Theory]
    [InlineData("=x\n")]
    [InlineData("novalue\n")]
    [InlineData("[1.0.0]\n")]
    [InlineData("\r\n\n\r")]
    [InlineData("")]
    public void Lines_without_a_key_are_ignored(string text) => Assert.Empty(Parse(text));

    [Fact]
    public void Line_ends_of_every_kind_split_lines()
    {
        // A carriage return with its line feed counts as one line end, and the entries keep the
        // order of the text.
        var d = Parse("a=1\nb=2\rc=3\r\nd=4");
        Assert.Equal(["a", "b", "c", "d"], d.Keys);
        Assert.Equal(["1", "2", "3", "4"], d.Values);
    }

    [Fact]
    public void Entries_absent_from_the_text_stay()
    {
        var d = new OrderedDictionary<string, string> { ["kept"] = "1", ["k"] = "old" };
        Parse("k=new\n", d);
        Assert.Equal("1", d["kept"]);
        Assert.Equal("new", d["k"]);
    }

    [Fact]
    public void Writes_the_version_line_then_one_line_per_entry()
    {
        var d = new OrderedDictionary<string, string> { ["b"] = "2", ["a"] = "x=y", ["e"] = "" };
        string text = SaveFileFormat.Build("2.1.0", d);
        Assert.Equal("[2.1.0]\nb=2\na=x=y\ne=\n", text);
        // The value "x=y" survives because a line splits at its first equals sign. A key with an
        // equals sign would not: "p=q" with value "r" would read back as key p.
        Assert.Equal(d, Parse(text));
        Assert.Equal("[]\n", SaveFileFormat.Build("", []));
    }
}
