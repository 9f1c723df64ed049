/*
 * Checks the push side of qvXmlParser, where Parse drives a content handler through a whole
 * document, and the character cursor qvStringReader that feeds it. Recorder writes each callback
 * down as text, so that order and content are compared in one string. StartSpy looks at the
 * attributes while the start callback runs. The cursor tests at the end use qvStringReader alone
 * and cover its limits at the end of the text.
 */
using NodeType = Notewick.Lib.Text.qvXmlReader.qvXmlNodeType;

namespace Notewick.Lib.Tests.Text;

public class XmlPushParserTests
{
    private sealed class Recorder : IContentHandler
    {
        public readonly List<string> Events = new();
        public void OnStartParsing(qvXmlParser parser) => Events.Add("start");
        public void OnEndParsing(qvXmlParser parser) => Events.Add("end");
        public void OnStartElement(string sName, IAttrList attrs)
            => Events.Add("<" + sName + string.Concat(Enumerable.Range(0, attrs.Length).Select(i => " " + attrs.GetName(i) + "=" + attrs.GetValue(i))));
        public void OnEndElement(string sName) => Events.Add("</" + sName);
        public void OnProcessingInstruction(string sName, string sText) => Events.Add("?" + sName + "[" + sText + "]");
        public void OnChars(string sText) => Events.Add("chars[" + sText + "]");
        /// <summary>
        /// Only the length is recorded, which keeps line feeds out of the expected strings.
        /// </summary>
        public void OnIgnorableWhitespace(string sText) => Events.Add("ws[" + sText.Length + "]");
    }

    /// <summary>
    /// A self-closed element still gets both a start and an end callback, and comments give none.
    /// White space before a tag is reported as ignorable, as the 2 characters before &lt;b/&gt;,
    /// but next to a comment or after the root it is not reported. White space around CDATA joins
    /// it, giving " c " in one call, while text between two CDATA sections comes as a call of its
    /// own, with its leading white space dropped.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><a x=\"1\" y='2'/>", "start|?xml[version=\"1.0\"]|<a x=1 y=2|</a|end")]
    [InlineData("<?x?><?x a?b?>", "start|?x[]|?x[a?b]|end")]
    [InlineData("<a>\n <b/>t &amp; u<!-- c --></a>", "start|<a|ws[2]|<b|</b|chars[t & u]|</a|end")]
    [InlineData("<a> <![CDATA[c]]> </a>", "start|<a|chars[ c ]|</a|end")]
    [InlineData("<a><![CDATA[c]]>t<![CDATA[d]]>\n u</a>", "start|<a|chars[c]|chars[t]|chars[d]|chars[u]|</a|end")]
    [InlineData("<a> <!-- c --> t</a>", "start|<a|chars[t]|</a|end")]
    [InlineData("<a/>\n", "start|<a|</a|end")]
    public void Handler_gets_the_document_in_order(string xml, string expected)
    {
        var rec = new Recorder();
        new qvXmlParser().Parse(new qvStringReader(xml), rec);
        Assert.Equal(expected, string.Join("|", rec.Events));
    }

    /// <summary>
    /// The names are read inside the callback, while the attributes belong to the tag being
    /// handled. Both attributes called p are listed; the list does not merge duplicates.
    /// </summary>
    [Fact]
    public void Start_tag_callback_comes_before_the_tag_is_closed_and_sees_its_attributes()
    {
        IAttrList? seen = null;
        string[]? names = null;
        var handler = new StartSpy(a => { seen = a; names = a.Names; });
        new qvXmlParser().Parse(new qvStringReader("<a p='1' q='2' p='3'/>"), handler);
        Assert.Equal(new[] { "p", "q", "p" }, names);
        Assert.NotNull(seen);
    }

    private sealed class StartSpy(Action<IAttrList> onStart) : DefaultHandler
    {
        public override void OnStartElement(string sName, IAttrList attrs)
        {
            // Looking up a repeated name gives the first value, "1" and not "3". A name that is
            // not there gives null.
            Assert.Equal("1", attrs.GetValue("p"));
            Assert.Null(attrs.GetValue("z"));
            Assert.False(attrs.IsEmpty);
            onStart(attrs);
        }
    }

    [Fact]
    public void Parse_resets_the_parser_when_done()
    {
        var p = new qvXmlParser();
        p.Parse(new qvStringReader("<a>\n<b/></a>"), null);
        Assert.Equal((NodeType.None, 1, 0), (p.NodeType, p.Line, p.Column));
        Assert.False(p.Read());
    }

    [Fact]
    public void Incomplete_document_fails_without_end_of_parsing()
    {
        var rec = new Recorder();
        var e = Assert.Throws<qvXmlParserException>(() => new qvXmlParser().Parse(new qvStringReader("<a><b>"), rec));
        Assert.Equal("Insufficient close tag: b. At (1,6)", e.Message);
        // OnEndParsing is called only for a complete document, so a handler cannot rely on it for
        // clean-up after an error.
        Assert.DoesNotContain("end", rec.Events);
    }
}

public class StringReaderTests
{
    /// <summary>
    /// A run of line ends counts as one break: the blank line between a and b is skipped. The end
    /// is reported as null, so a loop can stop on it.
    /// </summary>
    [Fact]
    public void ReadLine_never_returns_empty_lines()
    {
        var r = new qvStringReader("a\r\n\r\nb");
        Assert.Equal("a", r.ReadLine());
        Assert.Equal("b", r.ReadLine());
        Assert.Null(r.ReadLine());
    }

    /// <summary>
    /// Reading at the end gives -1 and leaves the position at 3. Skip is held to the end as well,
    /// so 10 more from position 1 gives 3 and not 11. Extract leaves the cursor where it is, and
    /// after Dispose the reader acts like one over an empty text instead of throwing.
    /// </summary>
    [Fact]
    public void Cursor_stops_at_the_end()
    {
        var r = new qvStringReader("abc");
        Assert.Equal('a', r.Read());
        Assert.Equal("bc", r.Read(2));
        Assert.Equal(-1, r.Read());
        Assert.Equal(3, r.Position);
        Assert.True(r.IsEOF());
        r.Position = 1;
        Assert.Equal('b', r.Peek());
        Assert.Equal(-1, r.PeekAt(3));
        r.Skip(10);
        Assert.Equal(3, r.Position);
        Assert.Equal("ab", r.Extract(0, 2));
        Assert.Equal(3, r.Position);
        r.Dispose();
        Assert.Equal((0, 0), (r.Position, r.Length));
        Assert.Equal(-1, r.Read());
    }

    [Fact]
    public void Null_text_gives_an_empty_cursor_and_a_warning()
    {
        // The host must exist before the reader is made, since the warning is looked for in the
        // host's lines.
        using var host = new TextTestHost();
        var r = new qvStringReader(null);
        Assert.True(r.IsEOF());
        Assert.Null(r.ReadLine());
        Assert.Contains(host.Lines, l => l.Level == LogLevel.Warning && l.Message == "qvStringReader created with null string");
    }
}
