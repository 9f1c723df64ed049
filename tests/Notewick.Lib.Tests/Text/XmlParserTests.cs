/*
 * Checks qvXmlParser when it is pulled node by node: the nodes it yields, its error texts with
 * their positions, and the state it holds between reads. The table tests go through XmlTrace,
 * which turns a whole document into one line of text or hands back the exception. The other tests
 * call Create, then Read until it gives false, and look at the parser's properties after each
 * step. Those properties describe the latest node only in part, since fields a node does not set
 * keep older values.
 */
using NodeType = Notewick.Lib.Text.qvXmlReader.qvXmlNodeType;

namespace Notewick.Lib.Tests.Text;

public class XmlParserTests
{
    /// <summary>
    /// In the expected text E is an element, with "/" after the name when it closes itself and
    /// attributes in braces; T is text, D is CDATA, C a comment, P a processing instruction and
    /// "/a" an end tag. Leading white space of a text is dropped and trailing white space kept, so
    /// "  hi &amp;lt;there&amp;gt;  " gives "hi &lt;there&gt;  ". White space alone before a tag
    /// gives no node, but at the end of the document it gives an empty text. Repeated attributes
    /// are both kept, in source order.
    /// </summary>
    [Theory]
    [InlineData("<a x='1' y=\"2\"/>", "E:a/{x=1,y=2}")]
    [InlineData("<t>  hi &lt;there&gt;  </t>", "E:t | T:\"hi <there>  \" | /t")]
    [InlineData("<a>\n  <b/>\t\r\n</a>", "E:a | E:b/ | /a")]
    [InlineData("<a/>  ", "E:a/ | T:\"\"")]
    [InlineData("<a>&#65;&#x41;&#x1F600;</a>", "E:a | T:\"AA\U0001F600\" | /a")]
    // every hex digit in both cases: a = U+0061, U+00FE is þ, U+0ABC, U+0DEF; and the last code point, both ways
    [InlineData("<a>&#x61;&#xfe;&#xaBc;&#xDeF;</a>", "E:a | T:\"a\u00FE\u0ABC\u0DEF\" | /a")]
    [InlineData("<a v='&#x10FFFF;&#x10ffff;&#1114111;'/>", "E:a/{v=\U0010FFFF\U0010FFFF\U0010FFFF}")]
    [InlineData("<a v='it&apos;s &quot;q&quot; &amp; &lt;&gt;'/>", "E:a/{v=it's \"q\" & <>}")]
    [InlineData("<a v=\"1\n2\t<>\" w='\"'/>", "E:a/{v=1\n2\t<>,w=\"}")]
    [InlineData("<a x = \"1\"\n y\t=\t'2' ></a >", "E:a{x=1,y=2} | /a")]
    [InlineData("<a x=\"1\" x=\"2\"/>", "E:a/{x=1,x=2}")]
    [InlineData("<ä.b-c:_d x!#,&'=\"1\"/>", "E:ä.b-c:_d/{x!#,&'=1}")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?><a/>", "P:xml | E:a/")]
    [InlineData("<!-- a-b --><a/><!---->", "C:\" a-b \" | E:a/ | C:\"\"")]
    [InlineData("<a><![CDATA[x]]]></a>", "E:a | D:\"x]\" | /a")]
    [InlineData("<a><![CDATA[<&]>]]></a>", "E:a | D:\"<&]>\" | /a")]
    [InlineData("<a v='&amp;' w=\"x&lt;y&#x41;&#66;z\" e=''/>", "E:a/{v=&,w=x<yABz,e=}")]
    [InlineData("<a v=\n\"1\"\n/>", "E:a/{v=1}")]
    [InlineData("<a a0='0' a1='1' a2='2' a3='3' a4='4' a5='5' a6='6' a7='7' a8='8' a9='9' a10='10'/><b c='d'/>",
        "E:a/{a0=0,a1=1,a2=2,a3=3,a4=4,a5=5,a6=6,a7=7,a8=8,a9=9,a10=10} | E:b/{c=d}")]
    [InlineData("text", "T:\"text\"")]
    [InlineData("", "")]
    public void Nodes_of_a_document(string xml, string expected)
    {
        Assert.Equal(expected, XmlTrace.Of(xml));
    }

    /// <summary>
    /// The position is that of the last character taken, not of the one looked at. In &lt;a
    /// x="1"y="2"&gt; the closing quote is column 8 and y, code 121, has only been peeked at; -1
    /// stands for the end of the input. Running out of input inside markup counts one column more:
    /// &lt;a x="1 has 7 characters and reports 8. The element stack is listed innermost first, as
    /// in "a,r". Names are compared with case, so &lt;/A&gt; does not close &lt;a&gt;. A character
    /// reference is checked against the range after its semicolon: 1114112 is one past the last
    /// code point, 1114111.
    /// </summary>
    [Theory]
    [InlineData("<a x=\"1\"y=\"2\">", "Whitespace is expected, got 121", 1, 8)]
    [InlineData("<a", "Whitespace is expected, got -1", 1, 2)]
    [InlineData("<a><b></a>", "End tag mismatch: expected b but found a", 1, 9)]
    [InlineData("<a>\n<b></c>", "End tag mismatch: expected b but found c", 2, 7)]
    [InlineData("<a>\n\n</A>", "End tag mismatch: expected a but found A", 3, 4)]
    [InlineData("</a>", "Unexpected end of stream. Element stack content is ", 1, 1)]
    [InlineData("<r><a><!-- x", "Unexpected end of stream. Element stack content is a,r", 1, 13)]
    [InlineData("<a x=\"1", "Unexpected end of stream. Element stack content is ", 1, 8)]
    [InlineData("<?xml version=\"1.0\"", "Unexpected end of stream. Element stack content is ", 1, 20)]
    [InlineData("<r><![CDATA[x]]", "Unexpected end of stream. Element stack content is r", 1, 16)]
    [InlineData("<r></r", "Unexpected end of stream. Element stack content is ", 1, 7)]
    [InlineData("<r><a><b>", "Insufficient close tag: b", 1, 9)]
    [InlineData("<a>  ", "Insufficient close tag: a", 1, 5)]
    [InlineData("<1a/>", "XML name start character is expected.", 1, 1)]
    [InlineData("<a>& b</a>", "XML name start character is expected.", 1, 4)]
    [InlineData("< a/>", "XML name start character is expected.", 1, 1)]
    [InlineData("<a x=1/>", "Invalid attribute value markup.", 1, 6)]
    [InlineData("<a x=\"&amp;", "Unexpected end of stream. Element stack content is ", 1, 12)]
    [InlineData("<a x=\"a&amp;b\"y=\"2\">", "Whitespace is expected, got 121", 1, 14)]
    [InlineData("<a x=\n\"1\"y=\"2\"/>", "Whitespace is expected, got 121", 2, 4)]
    [InlineData("<a x=\"&bad;\"/>", "General non-predefined entity reference is not supported in this parser.", 1, 11)]
    [InlineData("<a x='1\n2\n\n", "Unexpected end of stream. Element stack content is ", 4, 2)]
    [InlineData("<a x\"1\"/>", "Expected '=' but got \"", 1, 5)]
    [InlineData("<a></a x>", "Expected '>' but got x", 1, 8)]
    [InlineData("<a/x>", "Expected '>' but got x", 1, 4)]
    [InlineData("<a>&amp</a>", "Expected ';' but got <", 1, 8)]
    [InlineData("<!-x>", "Expected '-' but got x", 1, 4)]
    [InlineData("<![CDATA x]]>", "Expected '[' but got  ", 1, 9)]
    [InlineData("<![CDATA]>", "Invalid declaration markup", 1, 9)]
    [InlineData("<a>&nbsp;</a>", "General non-predefined entity reference is not supported in this parser.", 1, 9)]
    [InlineData("<a>&#;</a>", "Invalid character reference.", 1, 6)]
    [InlineData("<a>&#x110000;</a>", "Invalid character reference.", 1, 13)]
    [InlineData("<a>&#1114112;</a>", "Invalid character reference.", 1, 13)]
    [InlineData("<a>&#x10FFFF0;</a>", "Invalid character reference.", 1, 14)]
    [InlineData("<a>&#xg;</a>", "Expected ';' but got g", 1, 7)]
    [InlineData("<![FOO[x]]>", "Invalid declaration markup", 1, 6)]
    [InlineData("<!FOO>", "Invalid declaration markup.", 1, 5)]
    [InlineData("<!DOCTYPE html>", "This parser does not support document type.", 1, 9)]
    [InlineData("<!-- a -- b -->", "'--' is not allowed inside comment markup.", 1, 10)]
    [InlineData("<!-- abc", "Unexpected end of stream. Element stack content is ", 1, 9)]
    public void Errors_carry_text_and_position(string xml, string text, int line, int column)
    {
        // The message and the two properties must agree, since a caller may use either.
        var e = XmlTrace.ErrorOf(xml);
        Assert.Equal($"{text}. At ({line},{column})", e.Message);
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
    }

    /// <summary>
    /// The position is appended as ". At (line,column)" whatever the text ends with, so a text with
    /// its own full stop shows two. Code that compares messages has to expect both.
    /// </summary>
    [Fact]
    public void A_message_ending_in_a_full_stop_gets_a_second_one()
    {
        Assert.Equal("XML name start character is expected.. At (1,1)", XmlTrace.ErrorOf("<1a/>").Message);
    }

    /// <summary>
    /// Read changes only the fields that belong to the node kind it finds. A caller therefore has
    /// to look at NodeType first: after the comment, Name is still "a", and at &lt;/a&gt; HasEnd is
    /// still true from &lt;b/&gt;.
    /// </summary>
    [Fact]
    public void Fields_a_node_does_not_set_keep_their_earlier_value()
    {
        var p = new qvXmlParser();
        p.Create("<a k='v'>hi<!--c--><b/>x<?p t?></a>");
        Assert.Equal(NodeType.None, p.NodeType);

        Assert.True(p.Read()); // <a>
        Assert.Equal(("a", false), (p.Name, p.HasEnd));
        Assert.True(p.Read()); // text: name and HasEnd kept
        Assert.Equal((NodeType.Text, "a", "hi", false), (p.NodeType, p.Name, p.Value, p.HasEnd));
        Assert.Equal("v", p.GetAttribute("k"));
        Assert.True(p.Read()); // comment
        Assert.Equal((NodeType.Comment, "a", "c"), (p.NodeType, p.Name, p.Value));
        Assert.True(p.Read()); // <b/>: value kept, attributes replaced
        Assert.Equal((NodeType.Element, "b", "c", true), (p.NodeType, p.Name, p.Value, p.HasEnd));
        // A start tag replaces the whole attribute list even when it has no attributes itself,
        // whereas the text and comment before it left k readable.
        Assert.Null(p.GetAttribute("k"));
        Assert.True(p.Read()); // text: HasEnd kept from <b/>
        Assert.Equal((NodeType.Text, "b", "x", true), (p.NodeType, p.Name, p.Value, p.HasEnd));
        Assert.True(p.Read()); // processing instruction: value kept
        Assert.Equal((NodeType.ProcessingInstruction, "p", "x", true), (p.NodeType, p.Name, p.Value, p.HasEnd));
        Assert.True(p.Read()); // </a>
        Assert.Equal((NodeType.EndElement, "a", true), (p.NodeType, p.Name, p.HasEnd));
        // Reading past the end can be repeated and goes on giving false.
        Assert.False(p.Read());
        Assert.False(p.Read());
    }

    /// <summary>
    /// The second start tag has one attribute, so x and y of the first must be gone. Valid indexes
    /// run from 0 to Length - 1; both 1 and -1 throw here instead of giving null.
    /// </summary>
    [Fact]
    public void Attribute_list_holds_only_the_latest_tag()
    {
        var p = new qvXmlParser();
        p.Create("<a x='1' y='2'><b z='3'/></a>");
        p.Read();
        p.Read();
        var attrs = p.Attributes;
        Assert.Equal((1, "z", "3"), (attrs.Length, attrs.GetName(0), attrs.GetValue(0)));
        Assert.Equal(new[] { "z" }, attrs.Names);
        Assert.Throws<ArgumentOutOfRangeException>(() => attrs.GetName(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => attrs.GetValue(-1));
    }

    /// <summary>
    /// &lt;b/&gt; and &lt;/a&gt; are still unread when Close is called, yet Read gives false. The
    /// open element &lt;a&gt; does not raise the error for a missing close tag.
    /// </summary>
    [Fact]
    public void Close_ends_reading()
    {
        var p = new qvXmlParser();
        p.Create("<a><b/></a>");
        Assert.True(p.Read());
        p.Close();
        Assert.False(p.Read());
    }

    [Fact]
    public void Line_and_column_count_a_line_feed_as_column_one()
    {
        var p = new qvXmlParser();
        p.Create("<a>\r\n\t<b/>");
        // Before the first read nothing has been taken, hence column 0. Afterwards the column
        // equals the number of characters taken on the first line, 3 for "<a>".
        Assert.Equal((1, 0), (p.Line, p.Column));
        p.Read();
        Assert.Equal((1, 3), (p.Line, p.Column));
        p.Read();
        Assert.Equal((2, 6), (p.Line, p.Column)); // "\n" is column 1, "\t" 2, "<b/>" 3..6
    }

    /// <summary>
    /// Called on a start tag, ReadInnerXml gives the raw source up to the matching end tag. White
    /// space before that end tag is cut and white space at the start is kept, unless there is
    /// nothing else, which gives "". Nested elements of the same name are balanced: in the fourth
    /// row the inner &lt;a&gt;v&lt;/a&gt; and &lt;a/&gt; do not end the outer one, and &lt;A&gt; is
    /// a different name. An end tag inside a comment or CDATA does not count.
    /// </summary>
    [Theory]
    [InlineData("<a> <b x=\"1\"/> </a><z/>", " <b x=\"1\"/>")]
    [InlineData("<a/><z/>", "")]
    [InlineData("<a>  </a><z/>", "")]
    [InlineData("<a>t<A>u</A><a/>\n<a>v</a>\n</a><z/>", "t<A>u</A><a/>\n<a>v</a>")]
    [InlineData("<a><!-- </a> --><![CDATA[</a>]]></a><z/>", "<!-- </a> --><![CDATA[</a>]]>")]
    public void ReadInnerXml_returns_the_source_and_leaves_the_parser_after_the_end_tag(string xml, string inner)
    {
        var p = new qvXmlParser();
        p.Create(xml);
        Assert.True(p.Read());
        Assert.Equal(inner, p.ReadInnerXml());
        // The next node must be <z/>, which shows that the end tag of <a> was consumed together
        // with the content and is not reported again.
        Assert.True(p.Read());
        Assert.Equal("E:z/", XmlTrace.Node(p));
        Assert.False(p.Read());
    }

    /// <summary>
    /// The two reads stop on &lt;a&gt;, whose end tag is missing. The error names a, the innermost
    /// element still open, and not r; only the start of the message is compared, so its position is
    /// left open.
    /// </summary>
    [Fact]
    public void ReadInnerXml_of_an_unclosed_element_fails_like_Read()
    {
        var p = new qvXmlParser();
        p.Create("<r><a><b/>");
        p.Read();
        p.Read();
        var e = Assert.Throws<qvXmlParserException>(() => p.ReadInnerXml());
        Assert.StartsWith("Insufficient close tag: a.", e.Message);
    }
}
