namespace Notewick.Lib.Text;

/// <summary>A malformed XML document: the error text with the line and column of the last character read.</summary>
public sealed class qvXmlParserException : SystemException
{
    private readonly int m_nLine;
    private readonly int m_nColumn;

    public qvXmlParserException(string sMessage, int nLine, int nColumn)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}. At ({1},{2})", sMessage, nLine, nColumn))
    {
        m_nLine = nLine;
        m_nColumn = nColumn;
    }

    /// <summary>Line of the last character read, from 1.</summary>
    public int Line => m_nLine;

    /// <summary>Column of the last character read, from 1 (0 before any).</summary>
    public int Column => m_nColumn;
}
