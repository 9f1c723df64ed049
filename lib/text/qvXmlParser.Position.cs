namespace Notewick.Lib.Text;

public sealed partial class qvXmlParser
{
    // Line and column are counted only when asked for (an error, Line, Column), over the text taken since the last
    // count: reading then just moves the cursor, and line feeds are counted a span at a time.
    private int m_nLine = 1;
    private int m_nColumn;
    // Cursor position the counters were brought up to.
    private int m_nCountedTo;
    // Index of the last line feed counted, or where counting started, minus the column there: a column is the
    // distance from it.
    private int m_nLineStart;
    // Reads tried past the end: each one moves the column without taking a character.
    private int m_nPastEnd;

    /// <summary>Starts counting at the cursor, carrying on from the current line and column.</summary>
    private void StartCounting()
    {
        int start = m_reader!.m_nPos;
        m_nCountedTo = start;
        m_nLineStart = start - m_nColumn;
        m_nPastEnd = 0;
    }

    /// <summary>Brings the line and column up to the cursor.</summary>
    private void CountPosition()
    {
        var r = m_reader;
        if (r is null) return;
        int pos = r.m_nPos;
        if (pos > m_nCountedTo)
        {
            var taken = m_src.AsSpan(m_nCountedTo, pos - m_nCountedTo);
            int last = taken.LastIndexOf('\n');
            if (last >= 0)
            {
                m_nLine += taken.Count('\n');
                m_nLineStart = m_nCountedTo + last;
            }
            m_nCountedTo = pos;
        }
        m_nColumn = pos - m_nLineStart + m_nPastEnd;
    }
}
