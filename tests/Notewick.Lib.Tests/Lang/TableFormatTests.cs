/*
 * Checks how the text of one table becomes text and resource entries. Tests pass a string straight
 * to the manager's parser through Parse, without registering a table file, then look at the stored
 * keys and the logged errors. xUnit makes a new instance of the class for each case, so entries
 * and log lines do not carry over from one to the next. The cases fix the format's exact limits:
 * what is kept as written, what is dropped, and which message a rejected line gives.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>How one table text is read: header, "key;value" lines, text and resource keys, and every rejection.</summary>
public sealed class TableFormatTests : IDisposable
{
    private readonly LangFixture m_f = LangFixture.WithLangs("en-US\n");

    public TableFormatTests()
    {
        m_f.AddResource("Pictures/Flag.png", TestPictures.Png(4, 2));
        // Reading the property brings the manager up before the log is cleared, so its start-up
        // messages cannot mix with those of the parser.
        _ = m_f.Manager;
        m_f.ClearLog();
    }

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Fills the dictionaries of the fixture's manager and returns that same manager for the
    /// lookups.
    /// </summary>
    private qvLanguageManager Parse(string sTable)
    {
        m_f.Manager.FillDictionaryWithCsvContent(sTable);
        return m_f.Manager;
    }

    private string[] Errors => m_f.Messages(LogLevel.Error).ToArray();

    /// <summary>A table, then the texts it must hold as key, value, key, value…</summary>
    public static TheoryData<string, string[]> TextCases => new()
    {
        { "key;value\n", [] },
        { "", [] },
        { "str_a;first line is the header\nstr_b;kept\n", ["str_b", "kept"] },
        { "header\n\n\nstr_a;x\n\nstr_b;y", ["str_a", "x", "str_b", "y"] },
        { "header\nstr_a;\n", ["str_a", ""] },
        { "header\nstr_a;one\\ntwo\n", ["str_a", "one\ntwo"] },
        { "header\nstr_a;a\\\\nb\n", ["str_a", "a\\\nb"] },
        { "header\nstr_a;tab\\t and \\r stay\n", ["str_a", "tab\\t and \\r stay"] },
        { "header\r\nstr_a;x\r\nstr_b;y\r\n", ["str_a", "x\r", "str_b", "y\r"] },
        { "header\nstr_a ; b \n", ["str_a ", " b "] },
        { "header\nstr_a;x\nstr_a;y\n", ["str_a", "x"] },
        { "header\nstr_a;«guillemets» — ü ß é ñ ã %VALUE%\n", ["str_a", "«guillemets» — ü ß é ñ ã %VALUE%"] },
    };

    /// <summary>
    /// The first line is dropped whatever it holds, even a valid entry. Values are kept as written,
    /// spaces and carriage returns included, apart from a backslash followed by n, which becomes a
    /// line feed. A doubled backslash is no escape: in a\\nb the first one stays and the second
    /// joins the n, giving a\, a line feed and b.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextCases))]
    public void Text_lines_store_their_value(string sTable, string[] expected)
    {
        var m = Parse(sTable);
        // The array holds pairs, so the index moves by two: the key at i and its value at i + 1.
        for (int i = 0; i < expected.Length; i += 2)
        {
            Assert.True(m.HasStringKey(expected[i]), expected[i]);
            Assert.Equal(expected[i + 1], m.GetString(expected[i]));
        }
        // With no pairs the loop checks nothing, so the absence of entries is tested here instead.
        if (expected.Length == 0) Assert.False(m.HasStringKey("str_a") || m.HasStringKey("key"));
    }

    /// <summary>
    /// The cases follow the order of the checks. A line needs exactly two fields, then a key that
    /// is not empty. A key not beginning with lower-case "str_" is read as a resource, so
    /// "Str_a;text" fails on its path and not on its key. The path must have two parts, and its
    /// array must exist under that exact case.
    /// </summary>
    [Theory]
    [InlineData("str_a;b;c", "Language Manager : parsing a CSV file resulted in a parsing error with line 'str_a;b;c'.")]
    [InlineData("str_a", "Language Manager : parsing a CSV file resulted in a parsing error with line 'str_a'.")]
    [InlineData("# a comment", "Language Manager : parsing a CSV file resulted in a parsing error with line '# a comment'.")]
    [InlineData(";x", "Language Manager : empty localization key found while parsing ';x'.")]
    [InlineData(";", "Language Manager : empty localization key found while parsing ';'.")]
    [InlineData("Str_a;text", "Language manager : error while parsing resource path 'text' for key 'Str_a'.")]
    [InlineData("#str_a;text", "Language manager : error while parsing resource path 'text' for key '#str_a'.")]
    [InlineData("flag;Pictures|UI|Flag", "Language manager : error while parsing resource path 'Pictures|UI|Flag' for key 'flag'.")]
    [InlineData("flag;|Pictures|", "Language manager : error while parsing resource path '|Pictures|' for key 'flag'.")]
    [InlineData("flag;", "Language manager : error while parsing resource path '' for key 'flag'.")]
    [InlineData("flag;Nowhere|Flag", "Language manager : error while parsing resource path 'Nowhere|Flag' for key 'flag' : the asset array 'Nowhere' does not exist..")]
    [InlineData("flag;pictures|Flag", "Language manager : error while parsing resource path 'pictures|Flag' for key 'flag' : the asset array 'pictures' does not exist..")]
    public void A_bad_line_is_rejected_with_its_message_and_the_next_line_is_still_read(string sLine, string sError)
    {
        // The good line after the bad one shows that a rejection skips one line and does not end
        // the parse.
        var m = Parse("header\n" + sLine + "\nstr_after;read\n");
        Assert.Equal([sError], Errors);
        Assert.Equal("read", m.GetString("str_after"));
        Assert.False(m.HasStringKey("str_a"));
        Assert.False(m.HasResourceKey("flag"));
    }

    /// <summary>
    /// Empty pieces between bars are dropped before the parts are counted, so
    /// "||Pictures|||Pictures/Flag||" still leaves two: the array and the asset.
    /// </summary>
    [Theory]
    [InlineData("flag;Pictures|Pictures/Flag")]
    [InlineData("flag;Pictures||Pictures/Flag")]
    [InlineData("flag;|Pictures|Pictures/Flag|")]
    [InlineData("flag;||Pictures|||Pictures/Flag||")]
    public void A_resource_line_names_an_array_and_an_asset(string sLine)
    {
        var m = Parse("header\n" + sLine + "\n");
        Assert.Empty(Errors);
        Assert.True(m.HasResourceKey("flag"));
        Assert.False(m.HasStringKey("flag"));
        Assert.NotNull(m.GetResource<Sprite>("flag"));
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_definition_and_names_the_key()
    {
        var m = Parse("header\nstr_a;first\nflag;Pictures|Pictures/Flag\nstr_a;second\nflag;Pictures|Other\n");
        Assert.Equal("first", m.GetString("str_a"));
        Assert.Equal([
            "Language manager : localization key 'str_a' already registered.",
            "Language manager : localization key 'flag' already registered.",
        ], Errors);
        // The second definition names another asset, so still finding the picture shows that the
        // first path was not overwritten.
        Assert.NotNull(m.GetResource<Sprite>("flag"));
    }

    /// <summary>
    /// Only the exact prefix "str_" makes a text key: str_a and str_A are two texts, while Str_a
    /// goes to the resources. None of the three counts as a duplicate of another.
    /// </summary>
    [Fact]
    public void Text_and_resource_keys_live_apart_and_keys_are_case_sensitive()
    {
        var m = Parse("header\nstr_a;lower\nstr_A;upper\nStr_a;Pictures|Pictures/Flag\n");
        Assert.Empty(Errors);
        Assert.Equal("lower", m.GetString("str_a"));
        Assert.Equal("upper", m.GetString("str_A"));
        Assert.True(m.HasResourceKey("Str_a"));
        Assert.False(m.HasStringKey("Str_a"));
        Assert.False(m.HasResourceKey("str_a"));
    }
}
