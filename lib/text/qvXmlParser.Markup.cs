/*
 * Reads single pieces of XML: tags, attributes, text, references, comments, CDATA and processing
 * instructions. ReadContent takes the '<', looks at the next character and calls the matching
 * reader with the cursor still on it; that reader moves the cursor past the construct and leaves
 * its result in the node fields. m_buffer is shared: it holds character data pending for a handler
 * and is also scratch space for resolving references, so tags flush it before they reuse it. Start
 * tags push their name on m_elementNames and end tags pop it.
 */
using System.Buffers;
using NodeType = Notewick.Lib.Text.qvXmlReader.qvXmlNodeType;

namespace Notewick.Lib.Text;

public sealed partial class qvXmlParser
{
    private static readonly SearchValues<char> s_textStops = SearchValues.Create("<&");

    // The characters that end a name are all ASCII: a table answers for them, everything else is a name character.
    private static readonly bool[] s_asciiNameStop = MakeNameStopTable();

    private static bool[] MakeNameStopTable()
    {
        var table = new bool[128];
        // '[' is listed so that "CDATA[" gives the name CDATA, and ';' so that "amp;" gives amp.
        foreach (char c in "\t\n\r \"/;<=>?[") table[c] = true;
        return table;
    }

    /// <summary>
    /// End of input arrives as -1 and is refused, so a name stops there too.
    /// </summary>
    private static bool IsNameChar(int c) => c >= 128 || (c >= 0 && !s_asciiNameStop[c]);

    private static bool IsNameStart(int c) => IsNameChar(c) && c is not ('-' or '.' or (>= '0' and <= '9'));

    /// <summary>
    /// Takes at least one character, which Intern depends on, and leaves the cursor on the first
    /// character after the name.
    /// </summary>
    private string ReadName()
    {
        int begin = m_reader!.m_nPos;
        if (!IsNameStart(PeekChar())) throw Error("XML name start character is expected.");
        string src = m_src;
        int end = begin + 1;
        while (end < m_nLen && IsNameChar(src[end])) end++;
        m_reader.m_nPos = end;
        return Intern(src.AsSpan(begin, end - begin));
    }

    /// <summary>The one string of a name: looked up by length and a few characters, probing up to four slots.</summary>
    private string Intern(ReadOnlySpan<char> name)
    {
        // For "keyTime" the hash mixes length 7, 'k', the last 'e' and the middle 'T' (index 7 >>
        // 1 = 3).
        int len = name.Length;
        uint hash = (uint)len * 16777619u ^ name[0];
        hash = hash * 16777619u ^ name[len - 1];
        hash = hash * 16777619u ^ name[len >> 1];
        var slots = m_names;
        for (int probe = 0; probe < 4; probe++)
        {
            // The mask needs NameSlots to be a power of two; it also wraps a probe from slot 255
            // to slot 0.
            int slot = (int)((hash + (uint)probe) & (NameSlots - 1));
            string? known = slots[slot];
            if (known is null)
            {
                string added = name.ToString();
                slots[slot] = added;
                return added;
            }
            if (known.Length == len && name.SequenceEqual(known)) return known;
        }
        // Four other names hold the slots, so this string is not stored: equal names may be
        // different objects and must be compared by content.
        return name.ToString();
    }

    /// <summary>
    /// Reads up to the next '&lt;' or the end of input. ReadContent has already skipped leading
    /// white space and passed on pending CDATA, so clearing the buffer loses neither. The value is
    /// empty when only white space was left in the input; the handler is then not called.
    /// </summary>
    private void ReadText()
    {
        m_NodeType = NodeType.Text;
        m_buffer.Clear();
        m_bIsWhitespace = false;
        var r = m_reader!;
        string value;
        while (true)
        {
            int begin = r.m_nPos;
            int i = m_src.AsSpan(begin, m_nLen - begin).IndexOfAny(s_textStops);
            int end = i < 0 ? m_nLen : begin + i;
            if (end < m_nLen && m_src[end] == '&')
            {
                // For "a&lt;b" this adds "a", ReadReference adds '<', and the next round adds "b".
                m_buffer.Append(m_src.AsSpan(begin, end - begin));
                Consume(end + 1);
                ReadReference();
                continue;
            }
            if (m_buffer.Length == 0) value = m_src.Substring(begin, end - begin);
            else
            {
                m_buffer.Append(m_src.AsSpan(begin, end - begin));
                value = m_buffer.ToString();
            }
            Consume(end);
            break;
        }
        m_buffer.Clear();
        m_sValue = value;
        // Text runs are character data for a content handler too.
        if (m_handler is not null && value.Length > 0) m_handler.OnChars(value);
    }

    private void ReadProcessingInstruction()
    {
        m_NodeType = NodeType.ProcessingInstruction;
        // Earlier character data must reach the handler before this node does, to keep document
        // order.
        HandleBufferedContent();
        ReadChar();
        m_sName = ReadName();
        SkipWhitespace();
        var r = m_reader!;
        int textBegin = r.m_nPos, textEnd;
        if (PeekChar() == '?')
        {
            textEnd = textBegin;
            ReadChar();
        }
        else
        {
            while (true)
            {
                int from = r.m_nPos;
                // A '?' without '>' after it belongs to the text, and the search goes on behind
                // it: "a?b?>" gives "a?b".
                int q = m_src.IndexOf('?', from, m_nLen - from);
                if (q < 0) throw EndInside();
                Consume(q + 1);
                if (PeekChar() == '>')
                {
                    textEnd = q;
                    break;
                }
            }
        }
        m_bHasEnd = true;
        // The text goes to the handler only; m_sValue is not changed.
        m_handler?.OnProcessingInstruction(m_sName, m_src.Substring(textBegin, textEnd - textBegin));
        Expect('>');
    }

    private void ReadEndTag()
    {
        m_NodeType = NodeType.EndElement;
        HandleBufferedContent();
        if (m_elementNames.Count == 0) throw UnexpectedEnd();
        ReadChar();
        m_sName = ReadName();
        SkipWhitespace();
        // The innermost open element must match, case included: in "<a><b></a>" the pop gives b,
        // and the tag is refused.
        string expected = m_elementNames.Pop();
        if (!string.Equals(expected, m_sName, StringComparison.Ordinal))
            throw Error($"End tag mismatch: expected {expected} but found {m_sName}");
        m_bHasEnd = true;
        m_handler?.OnEndElement(m_sName);
        Expect('>');
    }

    private void ReadDeclaration()
    {
        ReadChar();
        int c = PeekChar();
        if (c == '[')
        {
            ReadChar();
            if (ReadName() != "CDATA") throw Error("Invalid declaration markup");
            Expect('[');
            ReadCData();
        }
        else if (c == '-') ReadComment();
        else if (ReadName() == "DOCTYPE") throw Error("This parser does not support document type.");
        else throw Error("Invalid declaration markup.");
    }

    private void ReadComment()
    {
        Expect('-');
        Expect('-');
        int begin = m_reader!.m_nPos;
        // The first "--" has to be the closing one, so "a--b" inside a comment fails at the 'b'.
        int dashes = m_src.IndexOf("--", begin, m_nLen - begin, StringComparison.Ordinal);
        if (dashes < 0) throw EndInside();
        Consume(dashes + 2);
        int c = ReadChar();
        if (c < 0) throw UnexpectedEnd();
        if (c != '>') throw Error("'--' is not allowed inside comment markup.");
        m_NodeType = NodeType.Comment;
        m_sValue = m_src.Substring(begin, dashes - begin);
    }

    private void ReadCData()
    {
        int begin = m_reader!.m_nPos;
        int close = m_src.IndexOf("]]>", begin, m_nLen - begin, StringComparison.Ordinal);
        if (close < 0) throw EndInside();
        Consume(close + 3);
        m_NodeType = NodeType.CDATA;
        // Taken as written: '&' and '<' have no meaning here.
        var content = m_src.AsSpan(begin, close - begin);
        // The section is the node's value; a content handler gets it as character data.
        m_sValue = content.ToString();
        if (m_handler is not null && content.Length > 0)
        {
            // Appended, not sent: adjacent sections "a" and "b" reach the handler as one "ab" at
            // the next flush.
            m_buffer.Append(content);
            m_bIsWhitespace = false;
        }
    }

    private void ReadStartTag()
    {
        m_NodeType = NodeType.Element;
        HandleBufferedContent();
        m_sName = ReadName();
        m_bHasEnd = false;
        m_attributes.Clear();
        while (PeekChar() is not ('>' or '/')) ReadAttribute();
        // The handler gets the live list, which the next start tag empties; it must copy what it
        // wants to keep.
        m_handler?.OnStartElement(m_sName, m_attributes);
        SkipWhitespace();
        if (PeekChar() == '/')
        {
            ReadChar();
            // An empty-element tag is never pushed, so no end tag is expected; pull mode sees one
            // Element node, a handler both calls.
            m_bHasEnd = true;
            m_handler?.OnEndElement(m_sName);
        }
        else m_elementNames.Push(m_sName);
        Expect('>');
    }

    private void ReadAttribute()
    {
        // Also ends the loop in ReadStartTag when the input stops inside a tag: no white space, or
        // no name after it, throws.
        if (SkipWhitespace() == 0) throw Error("Whitespace is expected, got " + PeekChar());
        // White space before the tag's end, as in "<a >", is not an attribute.
        if (PeekChar() is '/' or '>') return;
        string name = ReadName();
        var r = m_reader!;
        int p = r.m_nPos, quote;
        // Nearly every attribute is written name="value": take that without the general steps.
        if (p + 1 < m_nLen && m_src[p] == '=' && m_src[p + 1] is '"' or '\'')
        {
            quote = m_src[p + 1];
            r.m_nPos = p + 2;
        }
        else
        {
            // Handles forms such as name = "value", with white space around the '='.
            SkipWhitespace();
            Expect('=');
            SkipWhitespace();
            quote = ReadChar();
            if (quote is not ('"' or '\'')) throw Error("Invalid attribute value markup.");
        }
        m_attributes.Add(name, ReadAttributeValue((char)quote));
    }

    /// <summary>After the opening quote: the value up to the closing one, references resolved; the quote is taken.</summary>
    private string ReadAttributeValue(char quote)
    {
        var r = m_reader!;
        string src = m_src;
        int begin = r.m_nPos;
        int i = src.AsSpan(begin, m_nLen - begin).IndexOfAny(quote, '&');
        // No reference before the closing quote: the value is one slice of the source. The other
        // kind of quote is ordinary text.
        if (i >= 0 && src[begin + i] == quote)
        {
            r.m_nPos = begin + i + 1;
            return src.Substring(begin, i);
        }
        // ReadStartTag has flushed the buffer, so no pending character data is lost here.
        m_buffer.Clear();
        while (true)
        {
            if (i < 0) throw EndInside();
            int end = begin + i;
            m_buffer.Append(src.AsSpan(begin, end - begin));
            if (src[end] == quote)
            {
                r.m_nPos = end + 1;
                break;
            }
            r.m_nPos = end + 1;
            ReadReference();
            begin = r.m_nPos;
            i = src.AsSpan(begin, m_nLen - begin).IndexOfAny(quote, '&');
        }
        string value = m_buffer.ToString();
        m_buffer.Clear();
        return value;
    }

    /// <summary>After '&amp;': appends the character a reference stands for to the pending buffer.</summary>
    private void ReadReference()
    {
        // Tested before ReadName, which would accept '#' as the start of a name.
        if (PeekChar() == '#')
        {
            ReadChar();
            bool hex = PeekChar() == 'x';
            if (hex) ReadChar();
            int code = 0, digits = 0;
            while (true)
            {
                int d = DigitValue(PeekChar(), hex);
                if (d < 0) break;
                ReadChar();
                digits++;
                // Growth stops once the limit is passed, so a long run of digits cannot overflow:
                // the largest result is 0x10FFFF * 16 + 15. "&#x41;" gives 4 * 16 + 1 = 65, 'A'.
                if (code <= 0x10FFFF) code = code * (hex ? 16 : 10) + d;
            }
            Expect(';');
            // No digits, or beyond the last Unicode code point: no character to stand for.
            if (digits == 0 || code > 0x10FFFF) throw Error("Invalid character reference.");
            // Larger code points need two chars: 0x1F600 becomes the pair D83D DE00.
            if (code < 0x10000) m_buffer.Append((char)code);
            else m_buffer.Append(char.ConvertFromUtf32(code));
            return;
        }
        string name = ReadName();
        Expect(';');
        switch (name)
        {
            case "amp": m_buffer.Append('&'); break;
            case "quot": m_buffer.Append('"'); break;
            case "apos": m_buffer.Append('\''); break;
            case "lt": m_buffer.Append('<'); break;
            case "gt": m_buffer.Append('>'); break;
            default: throw Error("General non-predefined entity reference is not supported in this parser.");
        }
    }

    /// <summary>
    /// Returns -1 for a character that is no digit in the base, and for end of input, which ends
    /// the caller's loop.
    /// </summary>
    private static int DigitValue(int c, bool hex)
    {
        if (c is >= '0' and <= '9') return c - '0';
        if (!hex) return -1;
        if (c is >= 'a' and <= 'f') return c - 'a' + 10;
        if (c is >= 'A' and <= 'F') return c - 'A' + 10;
        return -1;
    }
}
