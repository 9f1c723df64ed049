/*
 * Checks the Line and Column of qvXmlParser in both ways of using it. For pull reading, Counted
 * works out the expected position from the source text up to the end of each node, so the tables
 * need only offsets. For push parsing, PositionSpy notes the position seen inside each callback.
 * The remaining tests cover a start in the middle of the text and the position left after Close.
 */
namespace Notewick.Lib.Tests.Text;

/// <summary>Line and column against the counting rule applied to the text each node has taken.</summary>
public class XmlPositionTests
{
    /// <summary>Every character taken: a line feed starts a new line at column 1, anything else moves the column.</summary>
    private static (int Line, int Column) Counted(string taken)
    {
        // Starts at column 0 because nothing has been taken yet. For "<a>\n<b" the count goes to
        // (1,3), the line feed makes it (2,1), and the two characters after it give (2,3).
        int line = 1, column = 0;
        foreach (char c in taken)
        {
            if (c == '\n') (line, column) = (line + 1, 1);
            else column++;
        }
        return (line, column);
    }

    // Each node's end offset: the parser has taken the text up to there once the node is read.
    [Theory]
    [InlineData("<a x='1'\n  y=\"2\">\r\n\t<b/>text\n</a>\n", new[] { 17, 24, 29, 33, 34 }, true)]
    [InlineData("<a x='1'\n  y=\"2\">\r\n\t<b/>text\n</a>\n", new[] { 17, 24, 29, 33, 34 }, false)]
    [InlineData("<?xml v='1'?>\n<!-- one\ntwo\n-->\n<r><![CDATA[x\ny]]>&#65;\n&lt;</r>", new[] { 13, 30, 34, 49, 59, 63 }, true)]
    [InlineData("<?xml v='1'?>\n<!-- one\ntwo\n-->\n<r><![CDATA[x\ny]]>&#65;\n&lt;</r>", new[] { 13, 30, 34, 49, 59, 63 }, false)]
    [InlineData("<a v=\"line\nbreaks\n\nin a value that is longer than a short run\"\n/>", new[] { 65 }, true)]
    public void Pull_reading_counts_every_character_taken(string xml, int[] nodeEnds, bool askEveryNode)
    {
        var p = new qvXmlParser();
        p.Create(xml);
        foreach (int end in nodeEnds)
        {
            Assert.True(p.Read());
            // Asked for only at the end, the count must still cover everything taken in between.
            if (askEveryNode || end == nodeEnds[^1]) Assert.Equal(Counted(xml[..end]), (p.Line, p.Column));
        }
        Assert.False(p.Read());
    }

    /// <summary>
    /// Element and text callbacks get no parser, so it is kept from OnStartParsing, which has to
    /// come first. The position is read during the callback, as it moves on afterwards.
    /// </summary>
    private sealed class PositionSpy : DefaultHandler
    {
        public readonly List<string> Seen = new();
        private qvXmlParser? m_parser;
        public override void OnStartParsing(qvXmlParser parser)
        {
            m_parser = parser;
            Add("start");
        }
        public override void OnStartElement(string sName, IAttrList attrs) => Add("<" + sName);
        public override void OnEndElement(string sName) => Add("</" + sName);
        public override void OnChars(string sText) => Add("chars");
        private void Add(string what) => Seen.Add($"{what}@{m_parser!.Line},{m_parser.Column}");
    }

    /// <summary>
    /// Start and end callbacks come before the "&gt;" is taken: &lt;a x="1"&gt; has 9 characters
    /// and reports 8. For &lt;b/&gt; the start is seen at column 3 and the end at 4, after the
    /// slash. The count begins at (1,0) wherever the input is positioned, and a position of -4 acts
    /// like 0.
    /// </summary>
    [Theory]
    [InlineData("<a x=\"1\">\n<b/>\n</a>", 0, "start@1,0|<a@1,8|<b@2,3|</b@2,4|</a@3,4")]
    [InlineData("<a>x<![CDATA[y]]></a>", 0, "start@1,0|<a@1,2|chars@1,4|chars@1,18|</a@1,20")]
    [InlineData("xx\n<a/>", 3, "start@1,0|<a@1,2|</a@1,3")]
    [InlineData("<a/>", -4, "start@1,0|<a@1,2|</a@1,3")]
    public void Push_callbacks_see_the_position_reached(string xml, int startAt, string expected)
    {
        var spy = new PositionSpy();
        var input = new qvStringReader(xml) { Position = startAt };
        new qvXmlParser().Parse(input, spy);
        Assert.Equal(expected, string.Join("|", spy.Seen));
    }

    [Fact]
    public void Push_parsing_from_a_later_position_counts_from_there()
    {
        // Position 4 skips "<x>" and the line feed, so x is never opened and the error is at
        // (1,3), not (2,4).
        var input = new qvStringReader("<x>\n<a>") { Position = 4 };
        var e = Assert.Throws<qvXmlParserException>(() => new qvXmlParser().Parse(input, null));
        Assert.Equal("Insufficient close tag: a. At (1,3)", e.Message);
    }

    [Fact]
    public void Close_keeps_the_position_reached()
    {
        var p = new qvXmlParser();
        p.Create("<a>\n <b/>\n</a>");
        p.Read();
        p.Read();
        p.Close();
        Assert.Equal((2, 6), (p.Line, p.Column));
    }
}
