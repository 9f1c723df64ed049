using System.Buffers;
using NodeType = Notewick.Lib.Text.qvXmlReader.qvXmlNodeType;

namespace Notewick.Lib.Text;

/// <summary>
/// A small XML parser over a whole document held in memory. Pull mode: <see cref="Create"/>, then <see cref="Read"/>
/// one node at a time. Push mode: <see cref="Parse"/> walks the document and calls an <see cref="IContentHandler"/>.
/// Errors are raised as <see cref="qvXmlParserException"/> with the position of the last character read.
/// </summary>
public sealed partial class qvXmlParser
{
    private IContentHandler? m_handler;
    private qvStringReader? m_reader;
    private string m_src = "";
    private int m_nLen;
    private readonly Stack<string> m_elementNames = new();
    private readonly qvCharBuffer m_buffer = new(200);
    private string m_sName = "";
    private string m_sValue = "";
    private bool m_bHasEnd;
    private NodeType m_NodeType = NodeType.None;
    private bool m_bIsWhitespace;
    private readonly AttrListImpl m_attributes = new();
    // Cursor at the start of the last node read, white space before its markup included.
    private int m_nNodeStart;

    // Element and attribute names repeat; one string per distinct name keeps nodes from allocating them again.
    private readonly string?[] m_names = new string?[NameSlots];
    private const int NameSlots = 256;

    public qvXmlReader.qvXmlNodeType NodeType => m_NodeType;
    public string Name => m_sName;
    public string Value => m_sValue;
    /// <summary>The current node is complete in itself: an empty-element tag, an end tag or a processing instruction.</summary>
    public bool HasEnd => m_bHasEnd;
    /// <summary>Line of the last character read, from 1.</summary>
    public int Line
    {
        get
        {
            CountPosition();
            return m_nLine;
        }
    }

    /// <summary>Column of the last character read; a line feed is column 1 of the line it starts.</summary>
    public int Column
    {
        get
        {
            CountPosition();
            return m_nColumn;
        }
    }
    /// <summary>Attributes of the most recent start tag.</summary>
    public IAttrList Attributes => m_attributes;

    /// <summary>Starts pull mode over a document.</summary>
    public void Create(string? sXml)
    {
        m_handler = null;
        Attach(new qvStringReader(sXml));
    }

    /// <summary>Reads the next node; false once the parser is closed or the input is exhausted.</summary>
    public bool Read()
    {
        var r = m_reader;
        if (r is null) return false;
        if (r.m_nPos < 0) r.m_nPos = 0;
        if (r.m_nPos >= m_nLen)
        {
            HandleBufferedContent();
            if (m_elementNames.Count > 0) throw Error("Insufficient close tag: " + m_elementNames.Peek());
            return false;
        }
        ReadContent();
        return true;
    }

    /// <summary>The first value of the attribute in the most recent start tag, or null.</summary>
    public string? GetAttribute(string sAttr) => m_attributes.GetValue(sAttr);

    public string[] GetAttributeNames() => m_attributes.Names;

    public string[] GetAttributeValues() => m_attributes.Values;

    /// <summary>
    /// On a start tag: the exact source text between it and its end tag (white space right before the end tag left
    /// out), leaving the parser after the end tag. Empty for an empty-element tag.
    /// </summary>
    public string ReadInnerXml()
    {
        if (m_bHasEnd || m_reader is null) return "";
        string name = m_sName;
        int start = m_reader.m_nPos;
        int depth = 0;
        while (Read())
        {
            if (m_NodeType == NodeType.Element)
            {
                if (!m_bHasEnd) depth++;
            }
            else if (m_NodeType == NodeType.EndElement)
            {
                if (depth == 0 && string.Equals(m_sName, name, StringComparison.OrdinalIgnoreCase))
                    return m_reader!.Extract(start, m_nNodeStart);
                depth--;
            }
        }
        return m_reader is null ? "" : m_reader.Extract(start, m_reader.m_nPos);
    }

    /// <summary>Drops the input; later reads return false.</summary>
    public void Close()
    {
        CountPosition();
        m_reader = null;
        m_src = "";
        m_nLen = 0;
    }

    /// <summary>Push mode: reads the whole input, calling <paramref name="handler"/>, then resets the parser.</summary>
    public void Parse(qvStringReader input, IContentHandler? handler)
    {
        ArgumentNullException.ThrowIfNull(input);
        m_handler = handler;
        Attach(input);
        if (input.m_nPos < 0) input.m_nPos = 0;
        StartCounting();
        handler?.OnStartParsing(this);
        while (input.m_nPos < m_nLen) ReadContent();
        HandleBufferedContent();
        if (m_elementNames.Count > 0) throw Error("Insufficient close tag: " + m_elementNames.Peek());
        handler?.OnEndParsing(this);
        Cleanup();
    }

    private void Attach(qvStringReader reader)
    {
        CountPosition();
        m_reader = reader;
        m_src = reader.m_sContent;
        m_nLen = reader.m_nLength;
        StartCounting();
    }

    private void Cleanup()
    {
        m_handler = null;
        m_reader = null;
        m_nLine = 1;
        m_nColumn = 0;
        m_src = "";
        m_nLen = 0;
        m_elementNames.Clear();
        m_attributes.Clear();
        m_buffer.Clear();
        m_bIsWhitespace = false;
        m_NodeType = NodeType.None;
    }

    /// <summary>Hands pending character data to the handler, then empties it.</summary>
    private void HandleBufferedContent()
    {
        if (m_buffer.Length > 0 && m_handler is not null)
        {
            string text = m_buffer.ToString();
            if (m_bIsWhitespace) m_handler.OnIgnorableWhitespace(text);
            else m_handler.OnChars(text);
        }
        m_buffer.Clear();
        m_bIsWhitespace = false;
    }

    private void ReadContent()
    {
        var r = m_reader!;
        m_nNodeStart = r.m_nPos;
        // Pending data that is not white space can only be CDATA content; a text node must not drop it.
        int nPendingChars = m_bIsWhitespace ? 0 : m_buffer.Length;
        int c = PeekChar();
        if (IsWhitespace(c))
        {
            if (m_buffer.Length == 0) m_bIsWhitespace = true;
            int begin = r.m_nPos;
            int end = SkipRun(begin);
            if (m_handler is not null) m_buffer.Append(m_src.AsSpan(begin, end - begin));
            Consume(end);
            c = PeekChar();
            if (c != '<' && c >= 0) m_bIsWhitespace = false;
        }
        if (c != '<')
        {
            if (nPendingChars > 0) m_handler?.OnChars(new string(m_buffer.AsSpan()[..nPendingChars]));
            ReadText();
            return;
        }
        ReadChar();
        switch (PeekChar())
        {
            case '?': ReadProcessingInstruction(); break;
            case '/': ReadEndTag(); break;
            case '!': ReadDeclaration(); break;
            default: ReadStartTag(); break;
        }
    }

    private static readonly SearchValues<char> s_whitespace = SearchValues.Create("\t\n\r ");

    private static bool IsWhitespace(int c) => c is ' ' or '\t' or '\n' or '\r';

    /// <summary>End of the white-space run starting at <paramref name="begin"/>.</summary>
    private int SkipRun(int begin)
    {
        // Most runs are a space or a line break and an indent: test a few characters before searching.
        int end = begin, stop = Math.Min(m_nLen, begin + 8);
        while (end < stop && IsWhitespace(m_src[end])) end++;
        if (end < stop || end == m_nLen) return end;
        int i = m_src.AsSpan(end, m_nLen - end).IndexOfAnyExcept(s_whitespace);
        return i < 0 ? m_nLen : end + i;
    }

    /// <summary>Skips white space; returns how many characters were skipped.</summary>
    private int SkipWhitespace()
    {
        int begin = m_reader!.m_nPos;
        if (begin >= m_nLen || !IsWhitespace(m_src[begin])) return 0;
        int end = SkipRun(begin);
        Consume(end);
        return end - begin;
    }

    private int PeekChar()
    {
        int p = m_reader!.m_nPos;
        return (uint)p < (uint)m_nLen ? m_src[p] : -1;
    }

    /// <summary>Takes one character; past the end the column still moves and -1 comes back.</summary>
    private int ReadChar()
    {
        var r = m_reader!;
        int p = r.m_nPos;
        if ((uint)p >= (uint)m_nLen)
        {
            m_nPastEnd++;
            return -1;
        }
        r.m_nPos = p + 1;
        return m_src[p];
    }

    /// <summary>Takes every character up to <paramref name="end"/>.</summary>
    private void Consume(int end) => m_reader!.m_nPos = end;

    /// <summary>Takes the rest of the input and one read past its end, then fails: a construct was cut short.</summary>
    private qvXmlParserException EndInside()
    {
        Consume(m_nLen);
        ReadChar();
        return UnexpectedEnd();
    }

    private void Expect(char expected)
    {
        int c = ReadChar();
        if (c < 0) throw UnexpectedEnd();
        if (c != expected) throw Error($"Expected '{expected}' but got {(char)c}");
    }

    private qvXmlParserException UnexpectedEnd()
        => Error("Unexpected end of stream. Element stack content is " + string.Join(",", m_elementNames));

    private qvXmlParserException Error(string sMessage)
    {
        CountPosition();
        return new(sMessage, m_nLine, m_nColumn);
    }
}
