namespace Notewick.Lib.Text;

/// <summary>
/// A character cursor over an immutable string; the XML and JSON parsers read through it.
/// Reads past the end give -1 and never move the cursor beyond the text.
/// </summary>
public sealed class qvStringReader : IDisposable
{
    internal string m_sContent;
    internal int m_nPos;
    internal int m_nLength;

    public qvStringReader(string? sContent)
    {
        if (sContent is null)
        {
            Log.Warning("qvStringReader created with null string");
            sContent = "";
        }
        m_sContent = sContent;
        m_nLength = sContent.Length;
    }

    /// <summary>Index of the next character to read; the caller may set any value.</summary>
    public int Position
    {
        get => m_nPos;
        set => m_nPos = value;
    }

    /// <summary>The text being read (empty after <see cref="Dispose"/>).</summary>
    public string Content => m_sContent;

    /// <summary>Number of characters of the text.</summary>
    public int Length => m_nLength;

    /// <summary>The character at <paramref name="nPos"/>, or -1 outside the text.</summary>
    public int PeekAt(int nPos) => (uint)nPos < (uint)m_nLength ? m_sContent[nPos] : -1;

    /// <summary>The character at the cursor, or -1 at the end.</summary>
    public int Peek() => PeekAt(m_nPos);

    /// <summary>The character at the cursor, moving past it; -1 at the end (the cursor stays).</summary>
    public int Read()
    {
        int p = m_nPos;
        if ((uint)p >= (uint)m_nLength) return -1;
        m_nPos = p + 1;
        return m_sContent[p];
    }

    /// <summary>The next <paramref name="nChars"/> characters (fewer when the text ends first).</summary>
    public string Read(int nChars)
    {
        int begin = Math.Clamp(m_nPos, 0, m_nLength);
        int end = (int)Math.Min(m_nLength, (long)begin + Math.Max(0, nChars));
        m_nPos = end;
        return m_sContent.Substring(begin, end - begin);
    }

    /// <summary>
    /// The characters up to the next line feed, carriage return or the end, then skips every line break that follows,
    /// so empty lines are never returned; null at the end.
    /// </summary>
    public string? ReadLine()
    {
        if (IsEOF()) return null;
        int begin = Math.Max(0, m_nPos);
        var rest = m_sContent.AsSpan(begin, m_nLength - begin);
        int brk = rest.IndexOfAny('\n', '\r');
        if (brk < 0)
        {
            m_nPos = m_nLength;
            return rest.ToString();
        }
        string line = rest[..brk].ToString();
        int p = begin + brk;
        while (p < m_nLength && m_sContent[p] is '\n' or '\r') p++;
        m_nPos = p;
        return line;
    }

    /// <summary>The characters from <paramref name="nBegin"/> up to, not including, <paramref name="nEnd"/>; the cursor stays.</summary>
    public string Extract(int nBegin, int nEnd)
    {
        nBegin = Math.Clamp(nBegin, 0, m_nLength);
        nEnd = Math.Clamp(nEnd, nBegin, m_nLength);
        return m_sContent.Substring(nBegin, nEnd - nBegin);
    }

    /// <summary>Moves the cursor forward, stopping at the end.</summary>
    public void Skip(int nChars) => m_nPos = (int)Math.Min(m_nLength, (long)m_nPos + nChars);

    public bool IsEOF() => m_nPos >= m_nLength;

    public void Dispose()
    {
        m_sContent = "";
        m_nPos = 0;
        m_nLength = 0;
    }
}
